/*
 * Exercises the text rasterizer from input string to pixels: the font picked for each script, the
 * ink in the bitmap, the measured text box, the cache with its eviction event, and placement in a
 * box. The tests share one font resolver through the collection fixture, but each builds its own
 * rasterizer from it, so cached entries and the Han variant do not carry over between tests. Ink
 * is read back through PixelProbe, while LogicalSize gives the text box, which outline, shadow and
 * pixel scale must leave unchanged.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Window.Text;
using SkiaSharp;

namespace Quillory.Window.Tests.Text;

/// <summary>
/// Classes in one xUnit collection share the fixture instance and do not run in parallel with each
/// other, so one test at a time uses the resolver.
/// </summary>
[Collection(TextFontsCollection.Name)]
public sealed class TextRasterizerTests(TextTestFonts fonts)
{
    /// <summary>
    /// Base style that tests vary with "with". The size bounds below are multiples of its 32, and
    /// its white fill can be told apart by colour from a black outline or a red shadow.
    /// </summary>
    private static readonly TextStyle Plain = new(32, Color.White);

    /// <summary>
    /// Runs once per sample. The theory data carries just the language name; the text and expected
    /// script are looked up inside the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(TextSamples.Languages), MemberType = typeof(TextSamples))]
    public void EveryLanguageRendersWithItsOwnFontAndNoMissingGlyphs(string language)
    {
        var (_, text, script) = TextSamples.Get(language);
        using var rasterizer = fonts.NewRasterizer();
        // Has to be set before drawing, because it decides which regional font draws Han
        // characters. Traditional Chinese, Japanese and Korean samples set their own variant; the
        // others get Simplified Chinese.
        rasterizer.HanScript = TextSamples.HanScriptFor(script);

        var result = rasterizer.Rasterize(text, Plain);

        Assert.Equal(SKColorType.Rgba8888, result.Bitmap.ColorType);
        Assert.Equal(SKAlphaType.Premul, result.Bitmap.AlphaType);
        var runs = result.Layout.Runs.ToList();
        // Glyph 0 is the "missing glyph" of a font, so finding it in a run means the chosen font
        // does not cover the text.
        Assert.All(runs, r => Assert.DoesNotContain((ushort)0, r.Glyphs));
        // Letters of the language's script are drawn with its font; digits and punctuation may come from the Latin one.
        var main = runs.Where(r => r.Script == script && HasLetters(result.Layout.Text, r)).ToList();
        // Assert.All passes on an empty list, so without this check the family test below could
        // succeed with no matching run.
        Assert.NotEmpty(main);
        // The last arm stands for Traditional Chinese, the one sample script not named above it.
        // Russian and Turkish samples are marked Latin, so they expect Noto Sans too.
        var expectedFamily = script switch
        {
            FontScript.Latin => "Noto Sans",
            FontScript.Thai => "Noto Sans Thai",
            FontScript.Arabic => "Noto Sans Arabic",
            FontScript.Korean => "Noto Sans CJK KR",
            FontScript.Japanese => "Noto Sans CJK JP",
            FontScript.SimplifiedChinese => "Noto Sans CJK SC",
            _ => "Noto Sans CJK TC",
        };
        Assert.All(main, r => Assert.Equal(expectedFamily, r.Face.Typeface.FamilyName));

        // One line of a 32 px sentence: a line's height, and a width of a few hundred pixels.
        Assert.Equal(1, result.LineCount);
        // For one line at size 32 this allows a height from 32 to 72.
        Assert.InRange(result.LogicalSize.Y, 32f, 32f * 2.25f);
        // The bounds grow with the character count: the 32 characters of the English sample must
        // measure between 204.8 and 1126.4. The upper factor leaves room for full-width CJK
        // characters, which are about one em wide.
        Assert.InRange(result.LogicalSize.X, text.Length * 32f * 0.2f, text.Length * 32f * 1.1f);
        var ink = PixelProbe.InkCount(result.Bitmap);
        // Catches text that is laid out but not drawn. The English sample needs more than 320
        // visible pixels.
        Assert.True(ink > text.Length * 10, $"{language}: only {ink} visible pixels");
        Assert.False(PixelProbe.TouchesBorder(result.Bitmap), $"{language}: ink is cut off at the bitmap's edge");
    }

    /// <summary>
    /// Tells a run with real letters from one holding just digits, spaces or punctuation (Common)
    /// or combining marks (Inherited). One character with a script of its own is enough, so a run
    /// with only "3" does not count.
    /// </summary>
    private static bool HasLetters(string text, GlyphRun run)
    {
        for (var i = run.TextStart; i < run.TextStart + run.TextLength; i++)
            if (UnicodeData.Script(text[i]) is not (CharScript.Common or CharScript.Inherited)) return true;
        return false;
    }

    [Fact]
    public void OutlineEnlargesTheInkAndKeepsTheTextBox()
    {
        using var rasterizer = fonts.NewRasterizer();
        var plain = rasterizer.Rasterize("Outline", Plain);
        var outlined = rasterizer.Rasterize("Outline", Plain with { OutlineWidth = 3, OutlineColor = Color.Black });

        // An outline may enlarge the bitmap but not the text box, or switching it on would shift
        // the surrounding layout.
        Assert.Equal(plain.LogicalSize, outlined.LogicalSize);
        var plainBox = PixelProbe.InkBounds(plain.Bitmap)!.Value;
        var outlinedBox = PixelProbe.InkBounds(outlined.Bitmap)!.Value;
        // An outline of 3 on both sides adds about 6 pixels to each dimension; asking for 5 leaves
        // one pixel for soft edges.
        Assert.True(outlinedBox.Width >= plainBox.Width + 5, $"{outlinedBox} vs {plainBox}");
        Assert.True(outlinedBox.Height >= plainBox.Height + 5, $"{outlinedBox} vs {plainBox}");
        Assert.True(PixelProbe.InkCount(outlined.Bitmap) > PixelProbe.InkCount(plain.Bitmap) * 1.3);
        Assert.False(PixelProbe.TouchesBorder(outlined.Bitmap));

        // The outline is drawn in its own colour around the white fill.
        var pixels = outlined.Bitmap.Pixels;
        // Only fully opaque pixels are compared, since antialiased edge pixels are blended or
        // partly transparent and match neither pure colour.
        Assert.Contains(pixels, p => p is { Alpha: 255, Red: 0, Green: 0, Blue: 0 });
        Assert.Contains(pixels, p => p is { Alpha: 255, Red: 255, Green: 255, Blue: 255 });
    }

    [Fact]
    public void ShadowIsDrawnAtItsOffsetRightAndDown()
    {
        using var rasterizer = fonts.NewRasterizer();
        var red = new Color(1, 0, 0);
        var plain = rasterizer.Rasterize("I", Plain);
        var shadowed = rasterizer.Rasterize("I", Plain with { ShadowOffset = new Vector2(6, 4), ShadowColor = red });

        Assert.Equal(plain.LogicalSize, shadowed.LogicalSize);
        var fillBox = PixelProbe.InkBounds(plain.Bitmap)!.Value;
        var box = PixelProbe.InkBounds(shadowed.Bitmap)!.Value;
        // The ink box covers the letter and its copy moved by (6, 4), so it grows by 6 in width
        // and 4 in height, give or take one pixel of rounding.
        Assert.InRange(box.Width - fillBox.Width, 5, 7);
        Assert.InRange(box.Height - fillBox.Height, 3, 5);
        // The bottom-right corner of the ink belongs to the shadow.
        var corner = shadowed.Bitmap.GetPixel(box.Right - 2, box.Bottom - 2);
        // Right and Bottom are exclusive, so the last ink pixel is at minus 1; minus 2 steps past
        // the soft edge. The straight stem of "I" makes this corner solid shadow.
        Assert.True(corner.Red > 200 && corner.Green < 50, corner.ToString());
        Assert.False(PixelProbe.TouchesBorder(shadowed.Bitmap));
    }

    /// <summary>
    /// A maxWidth of 0 means no wrapping. The cases cover explicit line breaks, wrapping at spaces,
    /// wrapping Chinese without spaces, right-to-left text and the empty string.
    /// </summary>
    [Theory]
    [InlineData("Stage clear!", 0f)]
    [InlineData("Two\nlines", 0f)]
    [InlineData("A longer sentence that will have to wrap onto several lines.", 150f)]
    [InlineData("关卡完成！你获得了3颗星星。关卡完成！", 120f)]
    [InlineData("اكتملت المرحلة! لقد حصلت على 3 نجوم.", 140f)]
    [InlineData("", 0f)]
    public void MeasureEqualsTheRasterisedTextBox(string text, float maxWidth)
    {
        using var rasterizer = fonts.NewRasterizer();
        var style = Plain with { Bold = true, OutlineWidth = 2, OutlineColor = Color.Black };

        // Measured before anything is drawn, so the size cannot come from an entry that Rasterize
        // has already cached.
        var measured = rasterizer.Measure(text, style, maxWidth);
        var drawn = rasterizer.Rasterize(text, style, maxWidth);

        Assert.Equal(measured, drawn.LogicalSize);
        // Holds for the empty string as well: it still takes up the height of a line.
        Assert.True(measured.Y > 0);
        if (maxWidth > 0) Assert.True(measured.X <= maxWidth + 0.5f, $"{measured.X} > {maxWidth}");
        // The text box lies inside the bitmap.
        Assert.True(drawn.Origin.X >= 0 && drawn.Origin.Y >= 0);
        // Origin is where the text box starts inside the bitmap, after the margin that the outline
        // needs. The small tolerance absorbs float rounding.
        Assert.True(drawn.Origin.X + measured.X <= drawn.BitmapSize.X + 0.01f);
        Assert.True(drawn.Origin.Y + measured.Y <= drawn.BitmapSize.Y + 0.01f);
    }

    [Fact]
    public void TheEngineMeasurerInterfaceGivesTheSameSize()
    {
        using var rasterizer = fonts.NewRasterizer();
        // The call goes through the interface, so this covers the path of code that knows only
        // ITextMeasurer.
        ITextMeasurer measurer = rasterizer;
        Assert.Equal(rasterizer.Rasterize("Coins: 1,250", Plain).LogicalSize, measurer.Measure("Coins: 1,250", Plain));
    }

    [Fact]
    public void CacheReturnsTheSameBitmapAndEvictsTheOldestWithNotice()
    {
        using var rasterizer = fonts.NewRasterizer(maxEntries: 2);
        var evicted = new List<RasterizedText>();
        rasterizer.Evicted += evicted.Add;

        var first = rasterizer.Rasterize("one", Plain);
        Assert.Same(first, rasterizer.Rasterize("one", Plain));
        Assert.Same(first.Bitmap, rasterizer.Rasterize("one", Plain).Bitmap);
        Assert.NotSame(first, rasterizer.Rasterize("one", Plain with { Color = Color.Red }));
        // This is the third distinct key in a cache of two, after plain and red. The repeated hits
        // on the plain entry came before red was added, so it is still the oldest and is evicted
        // here.
        Assert.NotSame(first, rasterizer.Rasterize("one", Plain, maxWidth: 200));
        var version = rasterizer.Version;
        Assert.Equal(2, rasterizer.CachedCount);
        Assert.Contains(first, evicted);
        Assert.True(first.IsEvicted);
        // Eviction disposes the bitmap, and a disposed SkiaSharp object has a zero handle. Holders
        // of an evicted entry must not draw it any more.
        Assert.Equal(IntPtr.Zero, first.Bitmap.Handle);

        // Touching an entry keeps it: after "two", using "one" at 200 again leaves "two" the oldest.
        var two = rasterizer.Rasterize("two", Plain);
        // "two" has just pushed out the red entry, leaving the 200-wide one oldest. This hit makes
        // it the newest again, so "three" evicts "two" instead.
        var kept = rasterizer.Rasterize("one", Plain, maxWidth: 200);
        rasterizer.Rasterize("three", Plain);
        Assert.True(rasterizer.Version > version);
        Assert.True(two.IsEvicted);
        Assert.False(kept.IsEvicted);
        Assert.Equal(2, rasterizer.CachedCount);
        // Text drawn again after eviction gets a new Id, so a lookup keyed on Id cannot confuse it
        // with the disposed entry.
        Assert.NotEqual(first.Id, rasterizer.Rasterize("one", Plain).Id);
    }

    [Fact]
    public void AnEvictionHandlerMayUseTheRasterizerAndSeesALiveBitmap()
    {
        using var rasterizer = fonts.NewRasterizer(maxEntries: 1);
        var seen = new List<int>();
        rasterizer.Evicted += e =>
        {
            // Reading pixels here works only if the event is raised before the bitmap is disposed.
            seen.Add(PixelProbe.InkCount(e.Bitmap));
            // Calls back into the rasterizer while it is evicting, which must neither throw nor
            // set off another eviction.
            rasterizer.Measure("again", Plain);
        };
        rasterizer.Rasterize("first", Plain);
        rasterizer.Rasterize("second", Plain);
        // "second" pushes out "first", and that is the one eviction so far; the rasterizer is
        // disposed after these checks.
        Assert.Single(seen);
        Assert.True(seen[0] > 0);
    }

    [Fact]
    public void CacheStaysWithinItsByteBound()
    {
        using var rasterizer = fonts.NewRasterizer(maxBytes: 200_000);
        // At 4 bytes a pixel the bound holds 50,000 pixels, too few for 40 different strings, so
        // older ones must go along the way.
        for (var i = 0; i < 40; i++) rasterizer.Rasterize($"Score {i} points", Plain);
        Assert.True(rasterizer.CachedBytes <= 200_000, rasterizer.CachedBytes.ToString());
        // Shows that old entries are dropped one by one, not the whole cache at once.
        Assert.True(rasterizer.CachedCount >= 2);
    }

    [Fact]
    public void ChangingTheHanVariantRedrawsWithTheOtherFont()
    {
        using var rasterizer = fonts.NewRasterizer();
        var evicted = 0;
        rasterizer.Evicted += _ => evicted++;
        var simplified = rasterizer.Rasterize("骨", Plain);
        Assert.Equal("Noto Sans CJK SC", simplified.Layout.Runs.Single().Face.Typeface.FamilyName);

        rasterizer.HanScript = FontScript.TraditionalChinese;

        // The setter itself evicts the cached bitmap, before anything is drawn again. Otherwise
        // the same text and style could still return the old regional shape.
        Assert.Equal(1, evicted);
        var traditional = rasterizer.Rasterize("骨", Plain);
        Assert.Equal("Noto Sans CJK TC", traditional.Layout.Runs.Single().Face.Typeface.FamilyName);
        // Kana still mark text as Japanese whatever the variant.
        Assert.Equal("Noto Sans CJK JP", rasterizer.Layout("骨です", Plain).Runs.First().Face.Typeface.FamilyName);
    }

    [Theory]
    [InlineData(TextAlign.UpperLeft, 10f, 20f)]
    [InlineData(TextAlign.MiddleCenter, 110f, 70f)]
    [InlineData(TextAlign.LowerRight, 210f, 120f)]
    public void PlaceInPutsTheTextBoxWhereTheAlignmentSays(TextAlign align, float expectedRight, float expectedBottom)
    {
        using var rasterizer = fonts.NewRasterizer();
        var text = rasterizer.Rasterize("Place", Plain with { Align = align, OutlineWidth = 2, OutlineColor = Color.Black });
        // Spans 10 to 210 across and 20 to 120 down, so its centre is (110, 70). Those are the
        // numbers in the theory data.
        var box = new RectF(10, 20, 200, 100);

        var rect = text.PlaceIn(box);

        var size = text.LogicalSize;
        // PlaceIn returns the rectangle of the whole bitmap, outline margin included; adding
        // Origin gives the text box, which is what gets aligned.
        var textLeft = rect.X + text.Origin.X;
        var textTop = rect.Y + text.Origin.Y;
        // expected* give the box point the text box's matching corner or centre lands on.
        var f = align switch { TextAlign.UpperLeft => 0f, TextAlign.MiddleCenter => 0.5f, _ => 1f };
        Assert.Equal(expectedRight, textLeft + size.X * f, 3);
        Assert.Equal(expectedBottom, textTop + size.Y * f, 3);
        Assert.Equal(text.BitmapSize.X, rect.Width, 3);
        var pivot = text.Pivot;
        // Pivot is a fraction of the bitmap's size and points at the same alignment point, so
        // scaling the bitmap about it keeps that point in place.
        Assert.Equal(textLeft + size.X * f, rect.X + pivot.X * rect.Width, 3);
    }

    [Fact]
    public void PixelScaleDrawsMorePixelsForTheSameTextBox()
    {
        using var rasterizer = fonts.NewRasterizer();
        var normal = rasterizer.Rasterize("Scale", Plain);
        var doubled = rasterizer.Rasterize("Scale", Plain, pixelScale: 2);

        Assert.Equal(normal.LogicalSize, doubled.LogicalSize);
        Assert.Equal(2f, doubled.PixelScale);
        // Margins and rounding to whole pixels need not double exactly, hence the 3 pixels either
        // way.
        Assert.InRange(doubled.Bitmap.Width, normal.Bitmap.Width * 2 - 3, normal.Bitmap.Width * 2 + 3);
    }

    /// <summary>
    /// Covers empty and blank text, sizes that are zero, negative or not a number, and a tab, a
    /// CRLF and a control character inside text.
    /// </summary>
    [Theory]
    [InlineData("", 32f)]
    [InlineData("   ", 32f)]
    [InlineData("text", 0f)]
    [InlineData("text", -5f)]
    [InlineData("text", float.NaN)]
    [InlineData("tab\there\r\nnext\u0001", 32f)]
    public void DegenerateInputGivesAUsableBitmap(string text, float size)
    {
        using var rasterizer = fonts.NewRasterizer();
        var result = rasterizer.Rasterize(text, Plain with { FontSize = size });
        Assert.True(result.Bitmap.Width >= 1 && result.Bitmap.Height >= 1);
        // Control characters must not reach a font as missing glyphs. A layout without runs
        // passes, which suits the empty string.
        Assert.All(result.Layout.Runs, r => Assert.DoesNotContain((ushort)0, r.Glyphs));
    }

    [Fact]
    public void HugeTextIsDrawnAtALowerScaleInsteadOfAGiantBitmap()
    {
        using var rasterizer = fonts.NewRasterizer();
        // Even at half an em per letter, 400 letters at size 200 would be 40,000 units wide.
        var result = rasterizer.Rasterize(new string('W', 400), Plain with { FontSize = 200 });
        Assert.True(result.Bitmap.Width <= TextRasterizer.MaxBitmapSide);
        Assert.True(result.PixelScale < 1);
        // The text box keeps its full size; just the pixel scale drops, so layout does not notice
        // the limit.
        Assert.True(result.LogicalSize.X > TextRasterizer.MaxBitmapSide);
    }
}
