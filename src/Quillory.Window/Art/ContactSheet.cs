/*
 * Draws catalogue entries into one labelled grid bitmap and can write it as a PNG. Save picks
 * entries by name prefix, passes them to Render and encodes the result. Render paints each entry
 * afresh through ArtCatalog.Rasterise, without the atlas, and the caller owns the bitmap it
 * returns.
 */
using SkiaSharp;

namespace Quillory.Window.Art;

/// <summary>
/// A picture of all sprites side by side with their names, for reviewing the art. Set QUILLORY_CONTACT_SHEET
/// to a file path and run the art tests to write one.
/// </summary>
public static class ContactSheet
{
    public const string PathVariable = "QUILLORY_CONTACT_SHEET";

    /// <summary>Renders the given entries into a grid of <paramref name="cell"/>-pixel boxes.</summary>
    public static SKBitmap Render(IReadOnlyList<ArtEntry> entries, int cell = 132, int columns = 12)
    {
        const int label = 18;
        // Rounds up, so 25 entries in 12 columns give (25 + 11) / 12 = 3 rows. The minimum of 1
        // keeps the bitmap's height above the bare margin for an empty list.
        var rows = Math.Max(1, (entries.Count + columns - 1) / columns);
        var width = columns * cell;
        var height = rows * (cell + label) + 8;
        var sheet = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(sheet);
        using (var background = new SKPaint())
        {
            background.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height),
                [new SKColor(0xFF3B2A6E), new SKColor(0xFF2A4E8E)], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, width, height, background);
        }

        using var font = new SKFont(SKTypeface.Default, 10.5f);
        using var text = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var box = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 22) };
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            // Both divisions are on integers, which snaps to the grid: with the defaults, entry 13
            // lands in column 1, row 1, at x = 132 and y = 150 + 4.
            float x = i % columns * cell, y = i / columns * (cell + label) + 4;
            canvas.DrawRoundRect(new SKRect(x + 3, y + 3, x + cell - 3, y + cell - 3), 8, 8, box);
            using var picture = ArtCatalog.Rasterise(entry);
            // Shrinks to leave 5 pixels free on each side of the longer dimension, but never
            // enlarges: 720 × 176 in a 132 box becomes 122 × about 30.
            var fit = Math.Min(1f, (cell - 10f) / Math.Max(entry.Width, entry.Height));
            var w = entry.Width * fit;
            var h = entry.Height * fit;
            var rect = SKRect.Create(x + (cell - w) / 2, y + (cell - h) / 2, w, h);
            using var image = SKImage.FromBitmap(picture);
            canvas.DrawImage(image, rect, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            // Each pass drops two characters and adds the ellipsis, so the name gets one shorter
            // and keeps its distinctive end. It stops at 4 characters even if that is still too
            // wide.
            var name = entry.Name;
            while (name.Length > 4 && font.MeasureText(name) > cell - 4) name = "…" + name[^(name.Length - 2)..];
            canvas.DrawText(name, x + cell / 2f, y + cell + 11, SKTextAlign.Center, font, text);
        }

        canvas.Flush();
        return sheet;
    }

    /// <summary>Writes a PNG contact sheet of the entries whose name starts with <paramref name="prefix"/>.</summary>
    public static void Save(string path, string prefix = "", int cell = 132, int columns = 12)
    {
        var entries = ArtCatalog.Entries.Where(e => e.Name.StartsWith(prefix, StringComparison.Ordinal)).ToList();
        using var sheet = Render(entries, cell, columns);
        using var image = SKImage.FromBitmap(sheet);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // Taking the full path first gives a bare file name a directory; the result is null only
        // for a root.
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (directory is not null) Directory.CreateDirectory(directory);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
