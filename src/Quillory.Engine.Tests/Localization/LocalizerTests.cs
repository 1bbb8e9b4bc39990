/*
 * Checks how a Localizer turns a term into text: from the table of the current language, then from
 * English, then as the term itself. Tables come from small JSON files held in memory, or from a
 * real folder where a file has to change during the test. Choosing a language only sets it; the
 * table is read when a text is first asked for, and listeners hear of the change on Apply. The
 * last tests cover tables shared between localizers and the static Localization, which works
 * through the current runtime.
 */
namespace Quillory.Engine.Tests.Languages;

public sealed class LocalizerTests : IDisposable
{
    /// <summary>
    /// Collects what is logged during a test, so that warnings about missing or malformed tables
    /// can be counted. It is made before the test body runs and released in Dispose.
    /// </summary>
    private readonly LogCapture _log = new();

    public void Dispose() => _log.Dispose();

    private static TextResources Tables(Dictionary<string, string>? extra = null)
    {
        // Each table carries a case of its own: Korean has an empty text and a number in place of
        // a text, Arabic breaks off in the middle of its JSON, and OnlyEnglish exists in English
        // alone.
        var files = new Dictionary<string, string>
        {
            ["Localization/English.json"] = "{\"Play\":\"Play\",\"OnlyEnglish\":\"English text\",\"Untranslated\":\"Not yet\"}",
            ["Localization/Korean.json"] = "{\"Play\":\"플레이\",\"Untranslated\":\"\",\"Number\":5}",
            ["Localization/Chinese_SW.json"] = "{\"Play\":\"开始\"}",
            ["Localization/Chinese_TW.json"] = "{\"Play\":\"開始\"}",
            ["Localization/Arabic.json"] = "{\"Play\":",
        };
        // An extra file is added, or takes the place of a standard one with the same path.
        foreach (var (k, v) in extra ?? []) files[k] = v;
        return TextResources.InMemory(files);
    }

    /// <summary>
    /// An empty text counts as missing, so Untranslated in Korean gives the English "Not yet".
    /// Number is not a text and has no English entry, so the term itself comes back. French has no
    /// file and Arabic cannot be parsed, and both fall through to English.
    /// </summary>
    [Theory]
    [InlineData("Korean", "Play", "플레이")]
    [InlineData("Korean", "OnlyEnglish", "English text")]
    [InlineData("Korean", "Untranslated", "Not yet")]
    [InlineData("Korean", "Number", "Number")]
    [InlineData("Korean", "Nowhere", "Nowhere")]
    [InlineData("Chinese (SW)", "Play", "开始")]
    [InlineData("Chinese (TW)", "Play", "開始")]
    [InlineData("French", "Play", "Play")]
    [InlineData("Arabic", "Play", "Play")]
    [InlineData("English", "Nowhere", "Nowhere")]
    [InlineData("English", "", "")]
    public void A_term_falls_back_to_english_and_then_to_itself(string language, string term, string expected)
    {
        var localizer = new Localizer(Tables());
        localizer.SetLanguage(language);
        Assert.Equal(expected, localizer.Get(term));
    }

    /// <summary>
    /// A run of other characters becomes one underscore, and none is left at either end: "Chinese
    /// (SW)" gives "Chinese_SW", "../../etc/passwd" gives "etc_passwd", and a name of nothing but
    /// brackets gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("English", "English")]
    [InlineData("Chinese (SW)", "Chinese_SW")]
    [InlineData("Chinese (TW)", "Chinese_TW")]
    [InlineData("Portuguese", "Portuguese")]
    [InlineData("../../etc/passwd", "etc_passwd")]
    [InlineData("()", "")]
    public void Language_names_become_safe_file_names(string language, string file)
    {
        Assert.Equal(file, Localizer.FileNameOf(language));
    }

    [Fact]
    public void Every_offered_language_has_a_distinct_file_name()
    {
        // Two languages with the same file name would show each other's texts. A language added to
        // or taken from the list also means changing the 16 below.
        var files = Localizer.LanguageNames.Select(Localizer.FileNameOf).ToList();
        Assert.Equal(16, files.Distinct().Count());
        Assert.All(files, f => Assert.Matches("^[A-Za-z0-9_]+$", f));
    }

    [Fact]
    public void A_missing_table_is_reported_once_and_only_when_first_needed()
    {
        var localizer = new Localizer(Tables());
        localizer.SetLanguage("Klingon (KL)");
        // Setting the language has not touched its table yet, so there is nothing to report.
        Assert.Empty(_log.LinesAbout("Klingon"));

        Assert.Equal("Play", localizer.Get("Play"));
        Assert.Equal("Play", localizer.Get("Play"));
        Assert.Equal("English text", localizer.Get("OnlyEnglish"));
        // Three lookups, two of them of the same term, leave one line: the failed read is
        // remembered and not tried again.
        Assert.Single(_log.LinesAbout("Klingon (KL)"));
        Assert.Contains("Localization/Klingon_KL", _log.LinesAbout("Klingon (KL)").Single().Message);
    }

    [Fact]
    public void A_table_that_is_not_json_is_reported_and_english_is_used()
    {
        // An array is well-formed JSON, but it has no terms to look up by name, so it is turned
        // down as a whole.
        var localizer = new Localizer(Tables(new() { ["Localization/Thai.json"] = "[\"not\",\"an object\"]" }));
        localizer.SetLanguage("Thai");
        Assert.Equal("Play", localizer.Get("Play"));
        Assert.Contains(_log.Sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Localization/Thai is not a JSON object of texts", StringComparison.Ordinal));
    }

    [Fact]
    public void Tables_are_read_once_and_kept()
    {
        // A real folder is used because the file has to change between two lookups.
        using var dir = new TempFolder();
        dir.Write("Localization/German.json", "{\"Play\":\"Spielen\"}");
        var localizer = new Localizer(new TextResources(dir.Path));
        localizer.SetLanguage("German");
        Assert.Equal("Spielen", localizer.Get("Play"));

        dir.Write("Localization/German.json", "{\"Play\":\"changed\"}");
        Assert.Equal("Spielen", localizer.Get("Play"));
    }

    [Fact]
    public void Localizers_sharing_term_tables_read_each_table_once_and_keep_their_own_language()
    {
        var shared = new TermTables();
        using var first = new EngineFixture();
        first.Runtime.SetService(Tables());
        var a = new Localizer(shared);
        a.SetLanguage("Korean");
        Assert.Equal("플레이", a.Get("Play"));
        // This term is not in the Korean table, so the lookup makes sure the English one is read
        // too, before a runtime with a different English file exists.
        Assert.Equal("English text", a.Get("OnlyEnglish"));

        // The next runtime's files say otherwise: what it shows comes from the tables already read.
        using var second = new EngineFixture();
        second.Runtime.SetService(TextResources.InMemory(new Dictionary<string, string> { ["Localization/English.json"] = "{\"Play\":\"Go\"}" }));
        var b = new Localizer(shared);
        Assert.Equal("English", b.CurrentLanguage);
        Assert.Equal("Play", b.Get("Play"));
        b.SetLanguage("Korean");
        // The second runtime has no Korean file at all, so this text can only come from the shared
        // tables.
        Assert.Equal("플레이", b.Get("Play"));
        Assert.Equal("Korean", a.CurrentLanguage);
    }

    [Fact]
    public void Apply_tells_listeners_the_language_and_setting_alone_does_not()
    {
        var localizer = new Localizer(Tables());
        var heard = new List<string>();
        localizer.LanguageChanged += heard.Add;

        localizer.SetLanguage("Korean");
        // The new language already counts for Get, but listeners are told only by Apply.
        Assert.Empty(heard);
        Assert.Equal("플레이", localizer.Get("Play"));

        localizer.Apply();
        localizer.SetLanguage("Chinese (TW)");
        localizer.Apply();
        Assert.Equal(["Korean", "Chinese (TW)"], heard);
        Assert.Equal("Chinese (TW)", localizer.CurrentLanguage);
    }

    [Fact]
    public void The_static_facade_uses_the_current_runtimes_localizer_and_resources()
    {
        using var f = new EngineFixture();
        f.Runtime.SetService(Tables());
        var heard = new List<string>();
        Localization.LanguageChanged += heard.Add;

        Assert.Equal("English", Localization.CurrentLanguage);
        Localization.SetLanguage("Korean");
        Localization.Apply();
        Assert.Equal("플레이", Localization.Get("Play"));
        Assert.Equal(["Korean"], heard);

        // This is a new delegate, yet it equals the one added above because target and method are
        // the same, so the removal takes effect.
        Localization.LanguageChanged -= heard.Add;
        Localization.Apply();
        Assert.Single(heard);
    }
}
