/*
 * Checks that the preference store keeps typed values across a restart and survives damaged files.
 * Most tests save through one store and then open a second one on the same path, so the assertions
 * see what reached the disk and not what the first store held in memory. Recovery tests call
 * SavedWith twice, which leaves 2 in the main file and 1 in the backup, then spoil the main file:
 * reading 1 proves the backup was used. Log lines are captured to tell a quiet start, a recovery
 * warning and an error apart.
 */
using System.Text;

namespace Quillory.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees another's files or
    /// log lines.
    /// </summary>
    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = new();

    /// <summary>
    /// Only combines the path: the "prefs" folder does not exist until a save creates it.
    /// </summary>
    private string FilePath => _dir.File("prefs/preferences.json");

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Opens a new store on the path, so a second call first loads what the first one wrote. Its
    /// save then moves that file into the backup's place: SavedWith(1) followed by SavedWith(2)
    /// leaves 2 in the main file and 1 in the backup.
    /// </summary>
    private PreferenceStore SavedWith(int gold)
    {
        var store = new PreferenceStore(FilePath);
        store.SetInt("Gold", gold);
        Assert.True(store.Save());
        return store;
    }

    [Fact]
    public void Values_keep_their_type_and_value_across_a_restart()
    {
        var store = new PreferenceStore(FilePath);
        store.SetInt("Gold", -12345);
        store.SetInt("Max", int.MaxValue);
        store.SetFloat("Volume", 0.1f);
        store.SetFloat("Big", float.MaxValue);
        // JSON has no number literal for NaN, so this value needs a form of its own in the file.
        store.SetFloat("Odd", float.NaN);
        // Text that looks like a date must come back as the same text, not reinterpreted or
        // reformatted.
        store.SetString("StartDay", "2026-01-01");
        store.SetString("Name", "퀼로리 \"quoted\" \\ \n line");
        store.SetString("Empty", "");
        Assert.True(store.Save());

        var again = new PreferenceStore(FilePath);
        Assert.Equal(8, again.Count);
        Assert.Equal(-12345, again.GetInt("Gold"));
        Assert.Equal(int.MaxValue, again.GetInt("Max"));
        Assert.Equal(0.1f, again.GetFloat("Volume"));
        Assert.Equal(float.MaxValue, again.GetFloat("Big"));
        Assert.True(float.IsNaN(again.GetFloat("Odd")));
        Assert.Equal("2026-01-01", again.GetString("StartDay"));
        Assert.Equal("퀼로리 \"quoted\" \\ \n line", again.GetString("Name"));
        // Presence and kind are checked because an empty string is still an entry and must not be
        // dropped on the way.
        Assert.True(again.HasKey("Empty"));
        Assert.Equal(PreferenceKind.String, again.KindOf("Empty"));
        // Loading fills the store without counting as a change, otherwise each start would cause a
        // needless write.
        Assert.False(again.HasUnsavedChanges);
    }

    [Fact]
    public void Deletes_are_saved_too()
    {
        var store = new PreferenceStore(FilePath);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();
        // The second save only drops the key on disk if a deletion counts as a change, just as a
        // set does.
        store.DeleteKey("a");
        store.Save();
        var again = new PreferenceStore(FilePath);
        Assert.False(again.HasKey("a"));
        Assert.Equal(2, again.GetInt("b"));

        // The backup still holds "b" after this save, so a count of 0 shows that a valid file
        // without entries is accepted and not mistaken for a damaged one.
        again.DeleteAll();
        again.Save();
        Assert.Equal(0, new PreferenceStore(FilePath).Count);
    }

    /// <summary>
    /// Each row reads one key through all three getters. For "asInt" the int getter gives 7 while
    /// the others give -1 and "none": nothing is converted, not even 7 to 7f. For "absent" storedAs
    /// is null, so the three comparisons are false and only defaults are expected.
    /// </summary>
    [Theory]
    [InlineData("asInt", PreferenceKind.Int)]
    [InlineData("asFloat", PreferenceKind.Float)]
    [InlineData("asString", PreferenceKind.String)]
    [InlineData("absent", null)]
    public void A_key_read_through_another_slot_gives_the_default(string key, PreferenceKind? storedAs)
    {
        var store = new PreferenceStore();
        store.SetInt("asInt", 7);
        store.SetFloat("asFloat", 7.5f);
        store.SetString("asString", "7");

        Assert.Equal(storedAs == PreferenceKind.Int ? 7 : -1, store.GetInt(key, -1));
        Assert.Equal(storedAs == PreferenceKind.Float ? 7.5f : -1f, store.GetFloat(key, -1f));
        Assert.Equal(storedAs == PreferenceKind.String ? "7" : "none", store.GetString(key, "none"));
        Assert.Equal(storedAs is not null, store.HasKey(key));
    }

    [Fact]
    public void Setting_a_key_in_another_slot_moves_it()
    {
        var store = new PreferenceStore();
        store.SetInt("k", 3);
        // A key lives in one slot at a time. Were the int entry left behind, GetInt would still
        // give 3 and Count would be 2.
        store.SetString("k", "three");
        Assert.Equal(PreferenceKind.String, store.KindOf("k"));
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("three", store.GetString("k"));
        Assert.Equal(1, store.Count);
    }

    [Fact]
    public void A_corrupt_main_file_falls_back_to_the_backup_and_the_next_save_keeps_that_backup()
    {
        SavedWith(1);
        SavedWith(2); // the backup now holds 1
        // The JSON stops in the middle of the int section, like a write that was cut off.
        File.WriteAllText(FilePath, "{\"format\":\"quillory-preferences\",\"version\":1,\"int\":{\"Gold\":");

        var recovered = new PreferenceStore(FilePath);
        Assert.Equal(1, recovered.GetInt("Gold"));
        Assert.Contains(_log.LinesAbout(FilePath), l => l.Level == LogLevel.Warning);

        // Saving must not rotate the corrupt file into the backup's place.
        recovered.SetInt("Gold", 3);
        Assert.True(recovered.Save());
        Assert.Equal(3, new PreferenceStore(FilePath).GetInt("Gold"));
        // With the main file spoiled again, only the backup can answer. It still holds 1, so the
        // save that wrote 3 left it alone.
        File.WriteAllText(FilePath, "garbage");
        Assert.Equal(1, new PreferenceStore(FilePath).GetInt("Gold"));
    }

    /// <summary>
    /// Builds a preference file that is sound except for the bad bytes, which go into the string
    /// section after a valid entry. It works on bytes because invalid UTF-8 could not pass through
    /// a C# string unchanged. The text in before is used only when section is "string"; after
    /// closes whatever before opened, and the two braces close the section and the root.
    /// </summary>
    private static byte[] Damaged(string section, string before, byte[] bad, string after)
    {
        // Gold is intact here with the value 2, so a test that reads 1 knows the whole file was
        // rejected and not just the damaged entry.
        var head = Encoding.UTF8.GetBytes("{\"format\":\"quillory-preferences\",\"version\":1,\"int\":{\"Gold\":2},\"float\":{},\"string\":{\"StartDay\":\"2026-01-01\"");
        var body = Encoding.UTF8.GetBytes(section == "string" ? "," + before : "");
        var tail = Encoding.UTF8.GetBytes(after + "}}");
        return [.. head, .. body, .. bad, .. tail];
    }

    /// <summary>
    /// The first four rows are valid UTF-8 whose escapes go wrong only when the JSON string is
    /// unescaped. The last four are already wrong as raw bytes. Both kinds occur in keys as well as
    /// in values.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableText => new()
    {
        { "lone high surrogate escape in a value", Damaged("string", "\"Name\":\"", Encoding.ASCII.GetBytes("\\ud800"), "\"") },
        { "lone low surrogate escape in a value", Damaged("string", "\"Name\":\"a", Encoding.ASCII.GetBytes("\\udc00b"), "\"") },
        { "lone surrogate escape in a key", Damaged("string", "\"", Encoding.ASCII.GetBytes("\\ud83dName"), "\":\"x\"") },
        { "reversed surrogate pair in a key", Damaged("string", "\"", Encoding.ASCII.GetBytes("\\ude00\\ud83d"), "\":\"x\"") },
        { "invalid UTF-8 byte in a value", Damaged("string", "\"Name\":\"a", [0xFF, 0xFE], "\"") },
        { "invalid UTF-8 byte in a key", Damaged("string", "\"Na", [0xC0, 0x80], "me\":\"x\"") },
        { "multi-byte sequence cut short in a value", Damaged("string", "\"Name\":\"", [0xE2, 0x82], "\"") },
        { "encoded surrogate half in a value", Damaged("string", "\"Name\":\"", [0xED, 0xA0, 0x80], "\"") },
    };

    [Theory]
    [MemberData(nameof(UnreadableText))]
    public void A_main_file_with_text_that_is_not_valid_falls_back_to_the_backup(string what, byte[] damaged)
    {
        SavedWith(1);
        SavedWith(2);
        File.WriteAllBytes(FilePath, damaged);

        var store = new PreferenceStore(FilePath);
        // The row's description is the failure message, since the byte array alone would not tell
        // which case broke.
        Assert.True(store.GetInt("Gold") == 1, what);
        Assert.NotNull(store.LoadProblem);
        Assert.Contains(_log.LinesAbout(FilePath), l => l.Level == LogLevel.Warning);

        // And the store so recovered saves and reads back normally.
        store.SetString("Name", "fine");
        Assert.True(store.Save());
        Assert.Equal("fine", new PreferenceStore(FilePath).GetString("Name"));
    }

    [Fact]
    public void A_folder_in_the_files_place_is_reported_and_the_backup_used()
    {
        SavedWith(1);
        SavedWith(2);
        File.Delete(FilePath);
        Directory.CreateDirectory(FilePath);

        var store = new PreferenceStore(FilePath);
        Assert.Equal(1, store.GetInt("Gold"));
        Assert.Contains("folder", store.LoadProblem);
        Assert.Contains(_log.LinesAbout(FilePath), l => l.Level == LogLevel.Warning && l.Message.Contains("folder", StringComparison.Ordinal));
        store.SetInt("Gold", 3);
        // The folder still occupies the file's path, so the save cannot put its result there and
        // must say so.
        Assert.False(store.Save());
        // Opens the backup as a main file of its own, which shows that the failed save did not
        // touch it.
        Assert.Equal(1, new PreferenceStore(FilePath + AtomicFile.BackupSuffix).GetInt("Gold"));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("one byte")]
    [InlineData("half")]
    [InlineData("all but the last byte")]
    public void A_main_file_cut_short_anywhere_falls_back_to_the_backup(string cut)
    {
        SavedWith(1);
        SavedWith(2);
        var bytes = File.ReadAllBytes(FilePath);
        // The cuts are taken from the real saved length: for 100 bytes they keep 0, 1, 50 and 99.
        // The last case relies on the final byte being needed for the file to parse.
        var keep = cut switch
        {
            "empty" => 0,
            "one byte" => 1,
            "half" => bytes.Length / 2,
            _ => bytes.Length - 1,
        };
        File.WriteAllBytes(FilePath, bytes[..keep]);
        Assert.Equal(1, new PreferenceStore(FilePath).GetInt("Gold"));
    }

    [Fact]
    public void When_both_files_are_unreadable_the_store_starts_empty_with_one_error_line()
    {
        SavedWith(1);
        SavedWith(2);
        File.WriteAllText(FilePath, "not json");
        // The backup is well-formed JSON, but Gold is text inside the int section. A value of the
        // wrong type makes the file as unreadable as broken syntax does.
        File.WriteAllText(FilePath + ".bak", "{\"format\":\"quillory-preferences\",\"version\":1,\"int\":{\"Gold\":\"two\"},\"float\":{},\"string\":{}}");

        var store = new PreferenceStore(FilePath);
        Assert.Equal(0, store.Count);
        // The match is by substring, so a line naming the backup's path would be counted too. One
        // line therefore covers both files.
        var lines = _log.LinesAbout(FilePath).ToList();
        Assert.Single(lines);
        Assert.Equal(LogLevel.Error, lines[0].Level);
    }

    [Fact]
    public void A_first_start_with_no_files_is_quiet()
    {
        var store = new PreferenceStore(FilePath);
        Assert.Equal(0, store.Count);
        // Missing files are the normal state of a first start, so not even a warning is expected.
        Assert.Empty(_log.LinesAbout(FilePath));
    }

    [Fact]
    public void A_torn_temp_file_from_an_interrupted_save_is_ignored_and_replaced()
    {
        SavedWith(1);
        // Only one save came before, so the main file is sound and the leftover must neither be
        // read nor block the next save.
        File.WriteAllText(FilePath + ".tmp", "{\"format\":\"quillory-pref");

        var store = new PreferenceStore(FilePath);
        Assert.Equal(1, store.GetInt("Gold"));
        store.SetInt("Gold", 2);
        Assert.True(store.Save());
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Equal(2, new PreferenceStore(FilePath).GetInt("Gold"));
    }

    [Fact]
    public void A_save_that_cannot_write_reports_failure_and_keeps_the_values()
    {
        // A file stands where the store needs a folder, so the target's folder cannot be created.
        var blocker = _dir.Write("blocker", "a file where a folder should be");
        var store = new PreferenceStore(Path.Combine(blocker, "preferences.json"));
        store.SetInt("Gold", 5);

        Assert.False(store.Save());
        // The changes stay marked as unsaved, which lets a later save try again.
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(5, store.GetInt("Gold"));
        Assert.Contains(_log.LinesAbout(blocker), l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_memory_store_writes_nothing()
    {
        var store = new PreferenceStore();
        store.SetInt("Gold", 5);
        // Without a path there is nothing to write, and that counts as success.
        Assert.True(store.Save());
        Assert.Null(store.FilePath);
        Assert.Empty(Directory.EnumerateFileSystemEntries(_dir.Path));
    }

    [Fact]
    public void The_static_facade_uses_the_current_runtimes_store()
    {
        using var f = new EngineFixture();
        Prefs.SetInt("Gold", 9);
        Prefs.SetFloat("Volume", 0.8f);
        Assert.Equal(9, f.Runtime.Service<PreferenceStore>().GetInt("Gold"));
        Assert.Equal(0.8f, Prefs.GetFloat("Volume"));
        Assert.Equal("fallback", Prefs.GetString("Missing", "fallback"));
        Assert.True(Prefs.Save());

        // The first fixture is still alive here, as both are disposed at the end of the method.
        // Prefs must follow the newer runtime, whose store has no Gold.
        using var other = new EngineFixture();
        Assert.False(Prefs.HasKey("Gold"));
    }
}
