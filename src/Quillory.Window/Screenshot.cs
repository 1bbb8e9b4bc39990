using Raylib_cs;
using SkiaSharp;

namespace Quillory.Window;

/// <summary>
/// Reads the frame just drawn back from the screen and writes it as PNG, into the folder the path names
/// (created when missing). Pixels are made opaque: the screen is what the player sees, and the back buffer's
/// alpha after premultiplied blending means nothing. A file that cannot be written is a reason in words, never
/// an exception out of the frame.
/// </summary>
internal static class Screenshot
{
    /// <summary>Null when the frame was written; otherwise why it could not be.</summary>
    public static unsafe string? Save(string path, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var pixels = Rlgl.ReadScreenPixels(width, height);
        try
        {
            return Write(path, new Span<byte>(pixels, width * height * 4), width, height);
        }
        finally
        {
            Raylib.MemFree(pixels);
        }
    }

    /// <summary>Writes RGBA pixels (their alpha is overwritten) as an opaque PNG; null, or why it failed.</summary>
    internal static unsafe string? Write(string path, Span<byte> rgba, int width, int height)
    {
        try
        {
            using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque));
            for (var i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
            rgba.CopyTo(new Span<byte>((void*)bitmap.GetPixels(), rgba.Length));
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var image = SKImage.FromBitmap(bitmap);
            using var data = image.Encode(SKEncodedImageFormat.Png, 100);
            if (data is null) return $"the screenshot for {path} could not be encoded as PNG";
            using var file = File.Create(full);
            data.SaveTo(file);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the screenshot could not be written to {path}: {e.Message}";
        }
    }
}
