using SkiaSharp;

namespace Quillory.Window.Tests.Text;

/// <summary>Reads back what a text bitmap actually shows.</summary>
public static class PixelProbe
{
    public static int InkCount(SKBitmap bitmap, byte threshold = 16)
    {
        var count = 0;
        var pixels = bitmap.Pixels;
        foreach (var p in pixels)
            if (p.Alpha > threshold) count++;
        return count;
    }

    /// <summary>Bounding box of visible pixels, or null for a blank bitmap.</summary>
    public static SKRectI? InkBounds(SKBitmap bitmap, byte threshold = 16)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var y = 0; y < bitmap.Height; y++)
        for (var x = 0; x < bitmap.Width; x++)
        {
            if (bitmap.GetPixel(x, y).Alpha <= threshold) continue;
            minX = Math.Min(minX, x);
            minY = Math.Min(minY, y);
            maxX = Math.Max(maxX, x);
            maxY = Math.Max(maxY, y);
        }
        return maxX < 0 ? null : new SKRectI(minX, minY, maxX + 1, maxY + 1);
    }

    /// <summary>Whether any pixel touches the bitmap's border (ink cut off by too small a bitmap).</summary>
    public static bool TouchesBorder(SKBitmap bitmap, byte threshold = 16)
    {
        for (var x = 0; x < bitmap.Width; x++)
            if (bitmap.GetPixel(x, 0).Alpha > threshold || bitmap.GetPixel(x, bitmap.Height - 1).Alpha > threshold) return true;
        for (var y = 0; y < bitmap.Height; y++)
            if (bitmap.GetPixel(0, y).Alpha > threshold || bitmap.GetPixel(bitmap.Width - 1, y).Alpha > threshold) return true;
        return false;
    }
}
