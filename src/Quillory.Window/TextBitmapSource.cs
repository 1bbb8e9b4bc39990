using System.Numerics;
using Quillory.Engine;
using Quillory.Window.Text;
using SkiaSharp;

namespace Quillory.Window;

/// <summary>
/// Shaped text as pixels, all sizes in pixels: the premultiplied RGBA bitmap, the laid-out text box, where that
/// box's top-left corner lies in the bitmap, and the size to draw the bitmap at.
/// </summary>
public readonly record struct TextBitmap(SKBitmap Bitmap, Vector2 Size, Vector2 Origin, Vector2 DrawSize, bool CallerOwnsBitmap);

/// <summary>Turns text into bitmaps for the renderer.</summary>
public interface ITextBitmapSource
{
    /// <summary>Style sizes are in pixels; maxWidth 0 keeps lines whole. Null when there is nothing to draw.</summary>
    TextBitmap? Rasterize(string text, TextStyle style, float maxWidth);
}

/// <summary>The window's text: shaped and drawn by <see cref="TextRasterizer"/>, whose cache keeps the bitmaps.</summary>
public sealed class TextRasterizerSource(TextRasterizer rasterizer) : ITextBitmapSource
{
    public TextRasterizer Rasterizer { get; } = rasterizer;

    public TextBitmap? Rasterize(string text, TextStyle style, float maxWidth)
    {
        var r = Rasterizer.Rasterize(text, style, maxWidth);
        if (r.IsEvicted) return null;
        return new TextBitmap(r.Bitmap, r.LogicalSize, r.Origin, r.BitmapSize, CallerOwnsBitmap: false);
    }
}
