using SkiaSharp;

namespace Quillory.Window.Art;

/// <summary>One atlas page: premultiplied RGBA pixels, ready to be uploaded as a texture.</summary>
public sealed class AtlasPage : IDisposable
{
    internal AtlasPage(int index, SKBitmap bitmap)
    {
        Index = index;
        Bitmap = bitmap;
    }

    public int Index { get; }

    /// <summary>Colour type <see cref="SKColorType.Rgba8888"/>, alpha <see cref="SKAlphaType.Premul"/>.</summary>
    public SKBitmap Bitmap { get; }

    public int Width => Bitmap.Width;
    public int Height => Bitmap.Height;

    public void Dispose() => Bitmap.Dispose();
}
