/*
 * Checks that an unusable data folder or screenshot path is reported as a message, and that a
 * usable one gives null. xUnit makes a new instance for each test case, so the constructor and
 * Dispose give each case a temporary folder of its own. The tables are static and know nothing of
 * that folder, so they carry {file} and {folder} marks that the tests replace with real paths.
 */
namespace Quillory.Tests;

public sealed class StartChecksTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillory-start-" + Guid.NewGuid().ToString("N"));

    public StartChecksTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string In(string relative) => Path.Combine(_folder, relative);

    /// <summary>
    /// Makes an ordinary file where a folder is wanted. No folder can be created beneath it,
    /// whatever rights the user running the tests has.
    /// </summary>
    private string AFile()
    {
        var path = In("a-file");
        File.WriteAllText(path, "not a folder");
        return path;
    }

    /// <summary>
    /// Columns are a label for failures, the option, the variable and a part of the expected
    /// message. Null means not given; empty or blank means given without a value, which is refused
    /// and not passed over.
    /// </summary>
    public static TheoryData<string, string?, string?, string> RefusedDataFolders => new()
    {
        { "empty option", "", null, "--data-dir is empty" },
        { "blank option", "   ", null, "--data-dir is empty" },
        { "empty variable", null, "", "QUILLORY_DATA_DIR is empty" },
        { "a file, by option", "{file}", null, "is a file, not a folder" },
        { "a file, by variable", null, "{file}", "is a file, not a folder" },
        { "under a file", "{file}/data", null, "cannot be written" },
        { "under a file, by variable", null, "{file}/data", "cannot be written" },
    };

    [Theory]
    [MemberData(nameof(RefusedDataFolders))]
    public void A_data_folder_that_cannot_hold_the_record_is_refused_before_the_start(string what, string? option, string? variable, string message)
    {
        var file = AFile();
        // Null stays null here, so "not given" does not turn into "given but empty".
        string? Fill(string? s) => s?.Replace("{file}", file, StringComparison.Ordinal);
        var problem = StartChecks.DataDirectoryProblem(Fill(option), Fill(variable));
        Assert.True(problem is not null, what);
        Assert.Contains(message, problem);
    }

    [Fact]
    public void A_usable_data_folder_is_made_when_missing_and_left_clean()
    {
        var folder = In("new/profile");
        Assert.Null(StartChecks.DataDirectoryProblem(folder, null));
        // The first call made the folder, so this one covers a folder that already exists, named
        // by the variable this time.
        Assert.Null(StartChecks.DataDirectoryProblem(null, folder));
        Assert.True(Directory.Exists(folder));
        // Whatever the check does to find out if the folder can be written, it must leave no entry
        // behind.
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
        // Without either, the machine's own folder is used: nothing to check here.
        Assert.Null(StartChecks.DataDirectoryProblem(null, null));
    }

    [Fact]
    public void The_option_wins_over_the_variable()
    {
        // The bad value sits on the losing side first and is ignored. In the next line it is on
        // the winning side, and the good variable does not rescue it.
        Assert.Null(StartChecks.DataDirectoryProblem(In("ok"), ""));
        Assert.NotNull(StartChecks.DataDirectoryProblem("", In("ok")));
    }

    public static TheoryData<string, string, string> RefusedScreenshots => new()
    {
        { "a folder", "{folder}", "is a folder" },
        { "under a file", "{file}/shot.png", "cannot be written" },
        { "blank", "  ", "needs a file name" },
    };

    [Theory]
    [MemberData(nameof(RefusedScreenshots))]
    public void A_screenshot_that_could_not_be_written_is_refused_before_the_run(string what, string path, string message)
    {
        var file = AFile();
        var problem = StartChecks.ScreenshotProblem(path.Replace("{file}", file, StringComparison.Ordinal).Replace("{folder}", _folder, StringComparison.Ordinal));
        Assert.True(problem is not null, what);
        Assert.Contains(message, problem);
    }

    [Fact]
    public void A_screenshot_in_a_new_folder_or_over_an_old_one_is_fine_and_nothing_is_written_yet()
    {
        Assert.Null(StartChecks.ScreenshotProblem(In("shots/today/one.png")));
        // Listing a missing folder throws, so this line also shows that the check has created
        // shots/today, but not the picture.
        Assert.Empty(Directory.EnumerateFileSystemEntries(In("shots/today")));
        var old = In("old.png");
        File.WriteAllText(old, "yesterday");
        Assert.Null(StartChecks.ScreenshotProblem(old));
        // An existing picture must keep its content, so the check may not truncate the file to
        // test it.
        Assert.Equal("yesterday", File.ReadAllText(old));
    }

    [Fact]
    public void The_whole_check_reads_the_data_folder_from_the_environment_when_no_option_gives_it()
    {
        var file = AFile();
        var options = new GameOptions { ScreenshotPath = In("shot.png"), Frames = 10 };
        // The screenshot path is usable here, so the problem can only come from the variable,
        // which names a file.
        Assert.Contains("QUILLORY_DATA_DIR", StartChecks.Problem(options, name => name == "QUILLORY_DATA_DIR" ? file : null));
        Assert.Null(StartChecks.Problem(options, _ => null));
        // A folder given as the screenshot path must be reported under the name of its option.
        Assert.Contains("--screenshot", StartChecks.Problem(options with { ScreenshotPath = _folder }, _ => null));
    }
}
