/*
 * Tests which font face is chosen for a script and that each problem is logged only once. Every
 * test has its own temporary folder, filled before a FontResolver is made from it, and captures
 * the log from construction to Dispose so that Warnings can count messages. Some tests switch the
 * system fonts off to see the folder alone; the others depend on the fonts installed on the
 * machine. The rasterizer and shaper are used where the fallback must be seen in real text.
 */
using Quillory.Engine;
using Quillory.Window.Text;

namespace Quillory.Window.Tests.Text;

[Collection(TextFontsCollection.Name)]
public sealed class FontResolverTests : IDisposable
{
    /// <summary>
    /// Both paths must exist on the machine that runs the tests; without the first, File.Copy
    /// throws before anything is checked.
    /// </summary>
    private const string NotoSans = "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf";
    private const string CjkCollection = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillory-fonts-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();
    private readonly IDisposable _capture;

    public FontResolverTests()
    {
        Directory.CreateDirectory(_folder);
        _capture = Log.Capture(_log);
    }

    /// <summary>
    /// The log capture ends first, then the folder goes with all that a test put in it. Resolvers
    /// are disposed inside the tests, before this runs.
    /// </summary>
    public void Dispose()
    {
        _capture.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Counts warnings that contain the fragment, matching case exactly. A folder path is unique to
    /// its test, so it picks out the messages about that folder.
    /// </summary>
    private int Warnings(string fragment) => _log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains(fragment, StringComparison.Ordinal));

    [Fact]
    public void AScriptWithoutAFontWarnsOnceAndDrawsWithTheFallback()
    {
        File.Copy(NotoSans, Path.Combine(_folder, "Latin.ttf"));
        // Without system fonts the Latin face is the only one there is, so Thai has nowhere else
        // to go.
        using var fonts = new FontResolver(_folder, useSystemFonts: false);
        using var rasterizer = new TextRasterizer(fonts);

        var latin = rasterizer.Rasterize("Score", new TextStyle(20, Color.White));
        var thai = rasterizer.Rasterize("ผ่านด่านแล้ว", new TextStyle(20, Color.White));
        // Other text, another weight and another size are tried so that the warning has to be
        // remembered for the script, not for a single string or style.
        rasterizer.Rasterize("คุณได้รับ", new TextStyle(20, Color.White, Bold: true));
        rasterizer.Rasterize("ดาว", new TextStyle(30, Color.White));

        Assert.Equal("Noto Sans", latin.Layout.Runs.Single().Face.Typeface.FamilyName);
        Assert.Equal("Noto Sans", thai.Layout.Runs.Single().Face.Typeface.FamilyName);
        Assert.True(thai.Bitmap.Width > 1);
        Assert.Equal(1, Warnings("Thai"));
        Assert.Equal(1, Warnings(_folder));
    }

    [Fact]
    public void FolderFontsComeFirstAndCollectionsOpenEveryFace()
    {
        File.Copy(NotoSans, Path.Combine(_folder, "a.ttf"));
        // A link saves copying the collection, and the resolver must open it like a normal file.
        File.CreateSymbolicLink(Path.Combine(_folder, "cjk.ttc"), CjkCollection);
        using var fonts = new FontResolver(_folder, useSystemFonts: false);

        Assert.Contains(fonts.FolderFaces, f => f.FamilyName == "Noto Sans CJK TC");
        // All four faces come from the same collection file, so opening only its first face would
        // fail here.
        Assert.Equal("Noto Sans CJK KR", fonts.Resolve(FontScript.Korean, false).Typeface.FamilyName);
        Assert.Equal("Noto Sans CJK JP", fonts.Resolve(FontScript.Japanese, false).Typeface.FamilyName);
        Assert.Equal("Noto Sans CJK SC", fonts.Resolve(FontScript.SimplifiedChinese, false).Typeface.FamilyName);
        Assert.Equal("Noto Sans CJK TC", fonts.Resolve(FontScript.TraditionalChinese, false).Typeface.FamilyName);
        // Only regular faces are in the folder: bold is synthesised.
        Assert.True(fonts.Resolve(FontScript.Latin, true).FakeBold);
        Assert.Equal(0, Warnings(_folder));
    }

    [Fact]
    public void AMissingOrBrokenFontsFolderWarnsOnceAndFallsBackToSystemFonts()
    {
        var missing = Path.Combine(_folder, "nowhere");
        // The block disposes this resolver before the second case starts. System fonts are on by
        // default, which is how Thai is still found.
        using (var fonts = new FontResolver(missing))
        {
            Assert.Equal("Noto Sans Thai", fonts.Resolve(FontScript.Thai, false).Typeface.FamilyName);
            Assert.Equal(1, Warnings(missing));
        }

        var broken = Path.Combine(_folder, "broken");
        Directory.CreateDirectory(broken);
        File.WriteAllText(Path.Combine(broken, "bad.ttf"), "not a font");
        using (var fonts = new FontResolver(broken))
        {
            Assert.Equal("Noto Sans", fonts.Resolve(FontScript.Latin, false).Typeface.FamilyName);
            // The warning must name the file and not just the folder, so that the bad font can be
            // found.
            Assert.Equal(1, Warnings(Path.Combine(broken, "bad.ttf")));
        }
    }

    [Fact]
    public void ACharacterNoFontHasWarnsOnceAndIsDrawnAnyway()
    {
        using var fonts = new FontResolver();
        using var rasterizer = new TextRasterizer(fonts);
        // A private-use character from the supplementary planes: no installed font draws it.
        const string unknown = "x\U000F0001y";

        var result = rasterizer.Rasterize(unknown, new TextStyle(20, Color.White));
        // The character now appears twice and at another size, yet the count must stay at one. In
        // a string it is a surrogate pair, so the warning can say U+F0001 only if both halves are
        // read together.
        rasterizer.Rasterize(unknown + unknown, new TextStyle(24, Color.White));

        Assert.True(result.Bitmap.Width > 1);
        Assert.Equal(1, Warnings("U+F0001"));
    }

    [Fact]
    public void OtherScriptsAreFoundPerCharacterFromTheSystem()
    {
        using var fonts = new FontResolver();
        using var shaper = new TextShaper(fonts);
        // Hebrew and Devanagari have no chain of their own; fontconfig still finds faces that draw them.
        var runs = shaper.Layout("שלום नमस्ते", 20).Runs.ToList();
        // Glyph 0 is the font's mark for a missing character, so none may appear if a fitting face
        // was found for each part.
        Assert.All(runs, r => Assert.DoesNotContain((ushort)0, r.Glyphs));
        Assert.Contains(runs, r => r.Face.Typeface.FamilyName.Contains("Devanagari", StringComparison.Ordinal));
        // The Hebrew makes the whole line right to left, although the Devanagari in it is read
        // from left to right.
        Assert.True(shaper.Layout("שלום नमस्ते", 20).Lines.Single().RightToLeft);
    }
}
