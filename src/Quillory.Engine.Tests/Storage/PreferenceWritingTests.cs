/*
 * Checks when changes travel from memory to disk and how failures are passed on. A store installed
 * as a runtime service has its changes gathered until the frame ends, then written directly or by
 * a background writer whose result is taken in at a later frame end. A pause, a shutdown or an
 * explicit Save forces the write sooner. Tests read the disk through a second store, and block the
 * temporary file's path with a folder to make writes fail.
 */
using System.Text;

namespace Quillory.Engine.Tests.Storage;

/// <summary>When the store reaches the disk: gathered per frame, on a pause, at shutdown, and what a failure does.</summary>
public sealed class PreferenceWritingTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = new();
    private readonly EngineFixture _engine = new();

    private string FilePath => _dir.File("prefs/preferences.json");

    /// <summary>
    /// The engine goes first because shutting its runtime down can still write and log; the capture
    /// and the folder have to outlive that.
    /// </summary>
    public void Dispose()
    {
        _engine.Dispose();
        _log.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Registering the store as a service ties it to the runtime's frame end, pause and shutdown. A
    /// store that is only constructed gets none of these.
    /// </summary>
    private PreferenceStore Installed(bool background)
    {
        var store = new PreferenceStore(FilePath) { WritesInBackground = background };
        _engine.Runtime.SetService(store);
        return store;
    }

    /// <summary>
    /// The default of -1 tells a missing file or key apart from any amount these tests store.
    /// </summary>
    private int GoldOnDisk() => new PreferenceStore(FilePath).GetInt("Gold", -1);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_changes_of_a_frame_reach_the_disk_as_one_write_once_the_frame_is_over(bool background)
    {
        var store = Installed(background);
        _engine.Frame();
        Assert.Equal(0, store.FilesWritten);

        store.SetInt("Gold", 10);
        store.SetInt("Gold", 20);
        store.SetInt("ItemHammer", 4);
        store.SetString("StartDay", "2026-01-01");
        // Four sets, two of them on the same key, have happened and still no file exists: setting
        // a value does not write by itself.
        Assert.False(File.Exists(FilePath));

        _engine.Frame();
        // Save waits for a write under way and only writes itself when something is still missing.
        Assert.True(store.Save());
        Assert.Equal(1, store.FilesWritten);
        Assert.Equal(20, GoldOnDisk());
        Assert.False(store.HasUnsavedChanges);

        // Frames without changes must not write, so the count stays at 1.
        _engine.Frames(5);
        Assert.True(store.Save());
        Assert.Equal(1, store.FilesWritten);
    }

    [Fact]
    public void A_pause_writes_at_once_without_waiting_for_the_frame_to_end()
    {
        var store = Installed(background: true);
        _engine.Frame();
        store.SetInt("Gold", 33);
        // No frame and no Save follow before the disk is read, so the write has to be finished
        // when Raise returns, even with background writing on.
        _engine.Runtime.Service<ApplicationPause>().Raise(true);
        Assert.Equal(33, GoldOnDisk());
    }

    [Fact]
    public void Shutting_the_runtime_down_writes_what_is_left()
    {
        var store = Installed(background: true);
        _engine.Frame();
        store.SetInt("Gold", 44);
        _engine.Runtime.Dispose();
        Assert.Equal(44, GoldOnDisk());
    }

    [Fact]
    public void A_failing_disk_is_reported_once_until_a_save_succeeds_again()
    {
        var store = Installed(background: true);
        var reports = new List<string>();
        store.SaveFailed += reports.Add;
        _engine.Frame();

        // A folder where the temporary file must go: every write fails.
        Directory.CreateDirectory(FilePath + AtomicFile.TempSuffix);
        // Each round makes a new change and a new failing write. Save returns false all four
        // times, yet the event and the error log fire only for the first.
        for (var i = 1; i <= 4; i++)
        {
            store.SetInt("Gold", i);
            _engine.Frame();
            Assert.False(store.Save());
        }
        Assert.Single(reports);
        Assert.NotNull(store.SaveError);
        Assert.True(store.HasUnsavedChanges);
        Assert.Single(_log.LinesAbout(FilePath), l => l.Level == LogLevel.Error);

        // With the folder gone a write succeeds, which clears SaveError and also allows the next
        // failure to be reported.
        Directory.Delete(FilePath + AtomicFile.TempSuffix);
        store.SetInt("Gold", 5);
        _engine.Frame();
        Assert.True(store.Save());
        Assert.Null(store.SaveError);
        Assert.Equal(5, GoldOnDisk());

        Directory.CreateDirectory(FilePath + AtomicFile.TempSuffix);
        store.SetInt("Gold", 6);
        _engine.Frame();
        store.Save();
        // One report from the first run of failures and one from the failure after the success.
        Assert.Equal(2, reports.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void What_the_writer_did_is_taken_in_at_a_later_frame_end_without_a_save(bool diskWorks)
    {
        var store = Installed(background: true);
        var reports = new List<string>();
        store.SaveFailed += reports.Add;
        _engine.Frame();
        if (!diskWorks) Directory.CreateDirectory(FilePath + AtomicFile.TempSuffix);

        store.SetInt("Gold", 7);
        _engine.Frame();
        // The writer runs on a thread of its own: frames go on until one of them has taken its result in.
        Func<bool> taken = diskWorks ? () => !store.HasUnsavedChanges : () => reports.Count > 0;
        // The frame has to run inside the condition: the result is taken in only at a frame end,
        // so waiting without frames would run into the timeout.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            _engine.Frame();
            return taken();
        }, TimeSpan.FromSeconds(30)));
        // Further frames must not repeat the report, which the single-report check below relies
        // on.
        _engine.Frames(3);

        if (diskWorks)
        {
            Assert.Null(store.SaveError);
            Assert.Equal(7, GoldOnDisk());
            Assert.Empty(reports);
        }
        else
        {
            Assert.NotNull(store.SaveError);
            Assert.True(store.HasUnsavedChanges);
            Assert.Single(reports);
        }
    }

    [Fact]
    public void Text_that_no_file_can_hold_is_refused_when_set()
    {
        // Half a surrogate pair has no UTF-8 form. It is refused in keys and in values before
        // anything is stored, so Count stays 0 and a later save cannot fail on it.
        var store = new PreferenceStore();
        Assert.Throws<ArgumentException>(() => store.SetString("Name", "half a pair \ud800"));
        Assert.Throws<ArgumentException>(() => store.SetInt("key \udc00", 1));
        Assert.Equal(0, store.Count);
    }
}
