/*
 * Hands a Skia bitmap's pixels to Raylib as a texture, first copying them into tightly packed
 * premultiplied RGBA when they are in any other layout.
 */
using Raylib_cs;
using SkiaSharp;

namespace Quillory.Window;

/// <summary>Copies Skia bitmaps into GPU textures (premultiplied RGBA, drawn with premultiplied blending).</summary>
internal static class TextureUpload
{
    public static unsafe Texture2D FromBitmap(SKBitmap bitmap, bool repeat = false)
    {
        SKBitmap? converted = null;
        var source = bitmap;
        // Raylib's image has no row stride, so padding would skew the picture: a bitmap 10 pixels
        // wide with 48-byte rows is copied into 40-byte rows.
        if (bitmap.ColorType != SKColorType.Rgba8888 || bitmap.AlphaType != SKAlphaType.Premul || bitmap.RowBytes != bitmap.Width * 4)
        {
            converted = new SKBitmap(new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
            using var from = bitmap.PeekPixels();
            from.ReadPixels(converted.Info, converted.GetPixels(), converted.RowBytes);
            source = converted;
        }
        try
        {
            var image = new Image
            {
                Data = (void*)source.GetPixels(),
                Width = source.Width,
                Height = source.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            return texture;
        }
        finally
        {
            // The image only points at the pixels, so the copy must outlive the upload; the
            // caller's own bitmap is left undisposed.
            converted?.Dispose();
        }
    }
}
