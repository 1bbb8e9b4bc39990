using Raylib_cs;
using SkiaSharp;

namespace Quillory.Window;

/// <summary>
/// Reads the frame just drawn back from the screen and writes it as PNG, into the folder the path names
/// (created when missing). Pixels are made opaque: the screen is what the player sees, and the back buffer's
/// alpha after premultiplied blending means nothing.
/// </summary>
internal static class Screenshot
{
    public static unsafe void Save(string path, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var pixels = Rlgl.ReadScreenPixels(width, height);
        try
        {
            using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque));
            var span = new Span<byte>(pixels, width * height * 4);
            for (var i = 3; i < span.Length; i += 4) span[i] = 255;
            span.CopyTo(new Span<byte>((void*)bitmap.GetPixels(), span.Length));
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var image = SKImage.FromBitmap(bitmap);
            using var data = image.Encode(SKEncodedImageFormat.Png, 100);
            using var file = File.Create(full);
            data.SaveTo(file);
        }
        finally
        {
            Raylib.MemFree(pixels);
        }
    }
}
