using System.Numerics;
using Quillory.Engine;
using SkiaSharp;

namespace Quillory.Window;

/// <summary>Shaped text as pixels: a premultiplied RGBA bitmap and the size it occupies, both in pixels.</summary>
public readonly record struct TextBitmap(SKBitmap Bitmap, Vector2 Size);

/// <summary>Turns text into bitmaps for the renderer; the text backend provides the real one.</summary>
public interface ITextBitmapSource
{
    /// <summary>Style sizes are in pixels; maxWidth 0 keeps lines whole. Null when there is nothing to draw.
    /// The caller owns and disposes the bitmap.</summary>
    TextBitmap? Rasterize(string text, TextStyle style, float maxWidth);
}
