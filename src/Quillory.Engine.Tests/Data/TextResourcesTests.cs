/*
 * Checks how text resources are found by a path without extension, listed, kept in memory and
 * refused when a path is not allowed. xUnit makes a new instance for each test, so the constructor
 * writes a fresh folder tree and Dispose removes it along with the log capture. Tests that change
 * files open their own store over the same tree, with KeepsTexts on or off. The last two tests
 * cover a store held in memory and the static Resources facade, which asks the current runtime for
 * its store.
 */
using System.Text;

namespace Quillory.Engine.Tests.Data;

public sealed class TextResourcesTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = new();
    private readonly TextResources _resources;

    public TextResourcesTests()
    {
        _dir.Write("Resources/MapData/0001.json", "{\"from\":\"json\"}");
        _dir.Write("Resources/MapData/0001.txt", "shadowed by the .json");
        _dir.Write("Resources/MapData/0002.txt", "from txt");
        _dir.Write("Resources/MapData/Plain", "bare name");
        // Has no text extension, so it must be missing from the listing.
        _dir.Write("Resources/MapData/picture.png", "not text");
        _dir.Write("Resources/MapData/Old/0003.json", "in a sub-folder");
        // Written as raw bytes to put a UTF-8 byte order mark in front; the loaded text must come
        // without it.
        File.WriteAllBytes(_dir.File("Resources/MapData/Base_Mapdata.json"), [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"bom\":\"저장\"}")]);
        _dir.Write("Resources/BlockData.json", "{}");
        // Really exists one level above the store, so a null for ../secret shows a refusal and not
        // merely a missing file.
        _dir.Write("secret.json", "outside the resource folder");
        _resources = new TextResources(_dir.File("Resources"));
    }

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// 0001 exists as both .json and .txt, and the .json wins. A missing file and the name of a
    /// folder both give null instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("MapData/0001", "{\"from\":\"json\"}")]
    [InlineData("MapData/0002", "from txt")]
    [InlineData("MapData/Plain", "bare name")]
    [InlineData("MapData/Old/0003", "in a sub-folder")]
    [InlineData("BlockData", "{}")]
    [InlineData("MapData/Base_Mapdata", "{\"bom\":\"저장\"}")]
    [InlineData("MapData/0009", null)]
    [InlineData("MapData", null)]
    public void A_path_without_extension_tries_json_then_txt_then_the_bare_name(string path, string? expected)
    {
        Assert.Equal(expected, _resources.LoadText(path));
        Assert.Equal(expected is not null, _resources.Exists(path));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_store_that_keeps_texts_answers_from_memory_once_read_and_another_reads_the_files_again(bool keeps)
    {
        var store = new TextResources(_dir.File("Resources")) { KeepsTexts = keeps };
        Assert.Equal("from txt", store.LoadText("MapData/0002"));
        // A miss is remembered as well: a keeping store still answers null after the file has been
        // made, while the other one finds it.
        Assert.Null(store.LoadText("MapData/0009"));
        Assert.Null(store.LoadText("../secret"));

        _dir.Write("Resources/MapData/0002.txt", "changed");
        _dir.Write("Resources/MapData/0009.txt", "made later");
        Assert.Equal(keeps ? "from txt" : "changed", store.LoadText("MapData/0002"));
        Assert.Equal(keeps ? null : "made later", store.LoadText("MapData/0009"));
        Assert.Null(store.LoadText("../secret"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_store_that_keeps_texts_keeps_what_was_parsed_of_them_by_path_and_kind(bool keeps)
    {
        var store = new TextResources(_dir.File("Resources")) { KeepsTexts = keeps };
        var parses = 0;
        // Counts its calls, which tells a kept result from a fresh parse. It is also called for a
        // missing resource, with null, and so has to cope with that.
        string[] Words(string? text)
        {
            parses++;
            return text?.Split(' ') ?? [];
        }
        Assert.Equal(["from", "txt"], store.LoadParsed("MapData/0002", Words));
        _dir.Write("Resources/MapData/0002.txt", "changed");
        Assert.Equal(keeps ? ["from", "txt"] : ["changed"], store.LoadParsed("MapData/0002", Words));
        Assert.Empty(store.LoadParsed("MapData/0009", Words));
        // The same path with a string as the result: what was kept for the array must not be
        // handed out for another type.
        Assert.Equal(keeps ? "from txt" : "changed", store.LoadParsed("MapData/0002", text => text ?? ""));
        // A keeping store parses 0002 and 0009 once each; the other parses 0002 twice and 0009
        // once. The lambda above is not counted.
        Assert.Equal(keeps ? 2 : 3, parses);
    }

    [Fact]
    public void Listing_gives_loadable_names_once_each_in_ordinal_order()
    {
        // 0001 has two files but is listed once, and the picture and the Old sub-folder are left
        // out. In ordinal order digits come before capital letters.
        Assert.Equal(["0001", "0002", "Base_Mapdata", "Plain"], _resources.List("MapData"));
        Assert.Equal(["BlockData"], _resources.List(""));
        Assert.Empty(_resources.List("Nowhere"));
    }

    [Theory]
    [InlineData("../secret", "\"../secret\"")]
    [InlineData("MapData/../../secret", "\"MapData/../../secret\"")]
    [InlineData("MapData\\0001", "\"MapData\\0001\"")]
    [InlineData("/etc/passwd", "\"/etc/passwd\"")]
    [InlineData("", "\"\"")]
    [InlineData("../a\nb", "\"../a\\u000ab\"")]
    public void Paths_that_could_leave_the_folder_are_refused_with_a_warning(string path, string shownAs)
    {
        Assert.Null(_resources.LoadText(path));
        Assert.False(_resources.Exists(path));
        Assert.Contains(_log.Sink.Lines, l => l.Level == LogLevel.Warning && l.Message == $"resources: refused resource path {shownAs}");
    }

    [Fact]
    public void Refused_folders_list_nothing()
    {
        Assert.Empty(_resources.List(".."));
        Assert.Empty(_resources.List("MapData/../.."));
    }

    [Fact]
    public void Resources_in_memory_follow_the_same_rules()
    {
        var memory = TextResources.InMemory(new Dictionary<string, string>
        {
            ["MapData/0007.json"] = "seven",
            ["MapData/0007.txt"] = "shadowed",
            ["MapData/Deep/0008.json"] = "deeper",
            ["Localization/English.json"] = "{}",
        });
        Assert.Equal("seven", memory.LoadText("MapData/0007"));
        // 0008 lies in the Deep sub-folder, and a look-up does not search below the folder it
        // names.
        Assert.Null(memory.LoadText("MapData/0008"));
        Assert.Equal(["0007"], memory.List("MapData"));
        // This path would end at an existing entry, but a .. segment is refused wherever it leads.
        Assert.Null(memory.LoadText("MapData/../Localization/English"));
        Assert.Null(memory.Root);
    }

    [Fact]
    public void The_static_facade_reads_the_current_runtimes_resources_and_defaults_beside_the_assemblies()
    {
        using var f = new EngineFixture();
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "Resources"), Resources.Store.Root);
        // Until this call the facade uses the default store; afterwards it reads the one set on
        // the current runtime.
        f.Runtime.SetService(_resources);
        Assert.Equal("from txt", Resources.LoadText("MapData/0002"));
        Assert.True(Resources.Exists("BlockData"));
        Assert.Equal(4, Resources.List("MapData").Count);
    }
}
