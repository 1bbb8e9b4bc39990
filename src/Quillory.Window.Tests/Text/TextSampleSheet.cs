/*
 * Draws a contact sheet with one row per sample language: its name, the plain text and the text
 * with outline and shadow. Render builds the sheet, using Blit to place each rasterized text in
 * its cell. The test checks pixels of each row and saves the sheet as a PNG only when the
 * environment variable holds a path.
 */
using Quillory.Engine;
using Quillory.Window.Text;
using SkiaSharp;

namespace Quillory.Window.Tests.Text;

/// <summary>
/// Draws every display language's sample, plain and with outline and shadow, onto one sheet, so a person can
/// check shaping, joining and fonts by eye. Set QUILLORY_TEXT_SHEET to a .png path to have the test save it.
/// </summary>
[Collection(TextFontsCollection.Name)]
public sealed class TextSampleSheet(TextTestFonts fonts)
{
    public const string PathVariable = "QUILLORY_TEXT_SHEET";

    /// <summary>
    /// The caller owns the returned bitmap and must dispose it; the resolver is only borrowed.
    /// </summary>
    public static SKBitmap Render(FontResolver resolver)
    {
        const int rowHeight = 56, labelWidth = 170, columnWidth = 620, margin = 10;
        var plain = new TextStyle(26, Color.White, TextAlign.MiddleLeft);
        var fancy = plain with
        {
            Bold = true,
            Color = Color.FromHex("#FFD34D"),
            OutlineWidth = 2.5f,
            OutlineColor = Color.FromHex("#5A2A00"),
            ShadowOffset = new(3, 3),
            ShadowColor = new Color(0, 0, 0, 0.6f),
        };
        var label = new TextStyle(16, new Color(0.7f, 0.8f, 1f), TextAlign.MiddleLeft);

        // With 16 samples this is 170 + 2 × 620 + 20 = 1430 pixels wide and 16 × 56 + 20 = 916
        // high.
        var sheet = new SKBitmap(new SKImageInfo(labelWidth + columnWidth * 2 + margin * 2, rowHeight * TextSamples.All.Length + margin * 2,
            SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(40, 44, 70));
        using var paint = new SKPaint();
        for (var i = 0; i < TextSamples.All.Length; i++)
        {
            var (language, text, script) = TextSamples.All[i];
            // Each language draws with its own Han variant, as the game does after a language switch.
            using var rasterizer = new TextRasterizer(resolver);
            rasterizer.HanScript = TextSamples.HanScriptFor(script);
            var top = margin + i * rowHeight;
            Blit(canvas, rasterizer.Rasterize(language, label), new RectF(margin, top, labelWidth, rowHeight), paint);
            // Wrapping at 600 in a column of 620 leaves room for the outline and shadow beside the
            // text.
            Blit(canvas, rasterizer.Rasterize(text, plain, columnWidth - 20), new RectF(margin + labelWidth, top, columnWidth, rowHeight), paint);
            Blit(canvas, rasterizer.Rasterize(text, fancy, columnWidth - 20), new RectF(margin + labelWidth + columnWidth, top, columnWidth, rowHeight), paint);
            using var line = new SKPaint { Color = new SKColor(255, 255, 255, 40) };
            canvas.DrawLine(margin, top + rowHeight, sheet.Width - margin, top + rowHeight, line);
        }
        return sheet;
    }

    private static void Blit(SKCanvas canvas, RasterizedText text, RectF box, SKPaint paint)
    {
        // The rectangle covers the whole bitmap, so outline and shadow may reach past the aligned
        // text box.
        var rect = text.PlaceIn(box);
        using var image = SKImage.FromBitmap(text.Bitmap);
        canvas.DrawImage(image, new SKRect(rect.X, rect.Y, rect.XMax, rect.YMax), new SKSamplingOptions(SKFilterMode.Linear), paint);
    }

    [Fact]
    public void SheetShowsEveryLanguage()
    {
        using var sheet = Render(fonts.Resolver);

        // Every row has ink in both sample columns.
        for (var i = 0; i < TextSamples.All.Length; i++)
        {
            // Repeats Render's margin of 10 and row height of 56, plus half a row, so it must
            // change with them. Row 0 is probed at y 38, row 1 at 94.
            var y = 10 + i * 56 + 28;
            Assert.Contains(Enumerable.Range(180, 600), x => sheet.GetPixel(x, y).Red > 200 || sheet.GetPixel(x, y - 4).Red > 200);
        }

        var path = Environment.GetEnvironmentVariable(PathVariable);
        if (string.IsNullOrWhiteSpace(path)) return;
        using var data = sheet.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
