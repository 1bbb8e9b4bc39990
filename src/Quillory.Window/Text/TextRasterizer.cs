using System.Numerics;
using Quillory.Engine;
using SkiaSharp;

namespace Quillory.Window.Text;

/// <summary>
/// Draws shaped text with outline and drop shadow into bitmaps for the window backend, and measures text for
/// layout. Bitmaps are kept in an LRU cache keyed by (text, style, max width, pixel scale), bounded in entries and
/// bytes; each evicted entry is announced through <see cref="Evicted"/> (and <see cref="Version"/> moves) so the
/// backend can free its texture. The style's outline width and shadow offset are in its font size's units; the
/// shadow offset points right and down (y down, as in the bitmap and the UI pass).
/// </summary>
public sealed class TextRasterizer : ITextMeasurer, IDisposable
{
    public const long DefaultCacheBytes = 64L * 1024 * 1024;
    public const int DefaultCacheEntries = 512;
    public const int DefaultLayoutCacheEntries = 2048;

    /// <summary>No bitmap side exceeds this; larger text is rasterised at a lower pixel scale instead.</summary>
    public const int MaxBitmapSide = 8192;

    private readonly object _gate = new();
    private readonly bool _ownsFonts;
    private readonly LruCache<BitmapKey, RasterizedText> _bitmaps;
    private readonly LruCache<LayoutKey, TextLayout> _layouts;
    private readonly List<RasterizedText> _pendingEvictions = [];
    private long _nextId;
    private long _version;
    private bool _disposed;

    /// <param name="fonts">Where faces come from; null makes a resolver over the system fonts, owned by this rasterizer.</param>
    public TextRasterizer(FontResolver? fonts = null, long maxCacheBytes = DefaultCacheBytes, int maxCacheEntries = DefaultCacheEntries)
    {
        _ownsFonts = fonts is null;
        Fonts = fonts ?? new FontResolver();
        Shaper = new TextShaper(Fonts);
        _bitmaps = new LruCache<BitmapKey, RasterizedText>(maxCacheEntries, maxCacheBytes, OnEvicted);
        _layouts = new LruCache<LayoutKey, TextLayout>(DefaultLayoutCacheEntries, long.MaxValue);
    }

    public FontResolver Fonts { get; }
    public TextShaper Shaper { get; }

    /// <summary>
    /// Raised for each bitmap the cache drops, before its bitmap is disposed; outside the cache's lock, so a
    /// handler may call back into the rasterizer.
    /// </summary>
    public event Action<RasterizedText>? Evicted;

    /// <summary>Moves on every eviction, so a backend can notice drops by polling instead of subscribing.</summary>
    public long Version
    {
        get { lock (_gate) return _version; }
    }

    public int CachedCount
    {
        get { lock (_gate) return _bitmaps.Count; }
    }

    public long CachedBytes
    {
        get { lock (_gate) return _bitmaps.Cost; }
    }

    /// <summary>The font variant for Han text that has no kana or Hangul (see <see cref="TextShaper.HanScript"/>); changing it empties the caches.</summary>
    public FontScript HanScript
    {
        get => Shaper.HanScript;
        set
        {
            lock (_gate)
            {
                if (Shaper.HanScript == value) return;
                Shaper.HanScript = value;
                ClearLocked();
            }
            RaiseEvictions();
        }
    }

    /// <summary>The size of the text box, as <see cref="Rasterize"/> would report it, without drawing.</summary>
    public Vector2 Measure(string text, TextStyle style) => Measure(text, style, 0);

    /// <summary>The size of the text box wrapped to maxWidth (0 for no wrapping), without drawing.</summary>
    public Vector2 Measure(string text, TextStyle style, float maxWidth) => Layout(text, style, maxWidth).Size;

    public TextLayout Layout(string text, TextStyle style, float maxWidth = 0)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return LayoutLocked(text ?? "", style, CleanWidth(maxWidth));
        }
    }

    /// <summary>
    /// The text drawn in its style, from the cache when it was drawn before. pixelScale gives bitmap pixels per
    /// unit of the style (1 for logical screen pixels; more for high-density screens or world-space text).
    /// </summary>
    public RasterizedText Rasterize(string text, TextStyle style, float maxWidth = 0, float pixelScale = 1)
    {
        text ??= "";
        maxWidth = CleanWidth(maxWidth);
        if (!float.IsFinite(pixelScale) || pixelScale <= 0) pixelScale = 1;
        RasterizedText result;
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            var key = new BitmapKey(text, style, maxWidth, pixelScale);
            if (_bitmaps.TryGet(key, out var cached)) return cached;

            var layout = LayoutLocked(text, style, maxWidth);
            result = Draw(layout, style, maxWidth, pixelScale);
            _bitmaps.Add(key, result, result.Bitmap.ByteCount);
        }
        RaiseEvictions();
        return result;
    }

    /// <summary>Drops every cached bitmap (raising <see cref="Evicted"/> for each) and layout.</summary>
    public void Clear()
    {
        lock (_gate) ClearLocked();
        RaiseEvictions();
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            ClearLocked();
            _disposed = true;
            Shaper.Dispose();
            if (_ownsFonts) Fonts.Dispose();
        }
        RaiseEvictions();
    }

    private void ClearLocked()
    {
        _bitmaps.Clear();
        _layouts.Clear();
    }

    private TextLayout LayoutLocked(string text, TextStyle style, float maxWidth)
    {
        var align = (TextAlign)TextShaper.Horizontal(style.Align);
        var key = new LayoutKey(text, style.FontSize, style.Bold, maxWidth, align);
        if (_layouts.TryGet(key, out var layout)) return layout;
        layout = Shaper.Layout(text, style.FontSize, style.Bold, maxWidth, align);
        _layouts.Add(key, layout, 0);
        return layout;
    }

    private RasterizedText Draw(TextLayout layout, TextStyle style, float maxWidth, float scale)
    {
        var hasOutline = style.OutlineWidth > 0 && float.IsFinite(style.OutlineWidth) && style.OutlineColor.A > 0;
        var outline = hasOutline ? style.OutlineWidth : 0;
        var shadowOffset = style.ShadowOffset;
        var hasShadow = style.ShadowColor.A > 0 && shadowOffset != Vector2.Zero
            && float.IsFinite(shadowOffset.X) && float.IsFinite(shadowOffset.Y);

        using var blob = BuildBlob(layout, out var ink);
        // Outline strokes straddle the glyph edge; one pixel more keeps antialiased edges inside the bitmap.
        var pad = outline + 1f / scale;
        ink = ink.IsEmpty ? ink : SKRect.Inflate(ink, pad, pad);
        var bounds = SKRect.Union(new SKRect(0, 0, layout.Size.X, layout.Size.Y), ink);
        if (hasShadow && !ink.IsEmpty)
        {
            var shadowInk = ink;
            shadowInk.Offset(shadowOffset.X, shadowOffset.Y);
            bounds = SKRect.Union(bounds, shadowInk);
        }

        var (left, top, width, height) = PixelRect(bounds, scale);
        if (width > MaxBitmapSide || height > MaxBitmapSide)
        {
            scale *= MaxBitmapSide / (float)Math.Max(width, height) * 0.999f;
            (left, top, width, height) = PixelRect(bounds, scale);
        }

        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        if (blob is not null)
        {
            using var canvas = new SKCanvas(bitmap);
            canvas.Translate(-left, -top);
            canvas.Scale(scale);

            using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
            using var stroke = new SKPaint
            {
                IsAntialias = true,
                Style = SKPaintStyle.Stroke,
                StrokeWidth = outline * 2,
                StrokeJoin = SKStrokeJoin.Round,
                StrokeCap = SKStrokeCap.Round,
            };

            if (hasShadow)
            {
                // The shadow is cast by the outlined text, so it has the outline's shape.
                fill.Color = stroke.Color = ToSkia(style.ShadowColor);
                if (hasOutline) canvas.DrawText(blob, shadowOffset.X, shadowOffset.Y, stroke);
                canvas.DrawText(blob, shadowOffset.X, shadowOffset.Y, fill);
            }
            if (hasOutline)
            {
                stroke.Color = ToSkia(style.OutlineColor);
                canvas.DrawText(blob, 0, 0, stroke);
            }
            fill.Color = ToSkia(style.Color);
            canvas.DrawText(blob, 0, 0, fill);
        }

        var origin = new Vector2(-left / scale, -top / scale);
        return new RasterizedText(++_nextId, bitmap, layout, style, maxWidth, scale, origin);
    }

    /// <summary>All glyphs of the layout in one blob, and the union of their ink in layout units.</summary>
    private static SKTextBlob? BuildBlob(TextLayout layout, out SKRect ink)
    {
        ink = SKRect.Empty;
        using var builder = new SKTextBlobBuilder();
        var any = false;
        foreach (var line in layout.Lines)
        {
            foreach (var run in line.Runs)
            {
                if (run.Glyphs.Length == 0) continue;
                using var font = TextShaper.MakeFont(run.Face, layout.FontSize);
                var positions = new SKPoint[run.Positions.Length];
                for (var i = 0; i < positions.Length; i++)
                    positions[i] = new SKPoint(run.Positions[i].X + line.X, run.Positions[i].Y + line.Baseline);
                builder.AddPositionedRun(run.Glyphs, font, positions);
                any = true;

                var widths = new float[run.Glyphs.Length];
                var glyphBounds = new SKRect[run.Glyphs.Length];
                font.GetGlyphWidths(run.Glyphs, widths, glyphBounds, null);
                for (var i = 0; i < glyphBounds.Length; i++)
                {
                    var b = glyphBounds[i];
                    if (b.IsEmpty) continue;
                    b.Offset(positions[i]);
                    ink = ink.IsEmpty ? b : SKRect.Union(ink, b);
                }
            }
        }
        return any ? builder.Build() : null;
    }

    private static (int Left, int Top, int Width, int Height) PixelRect(SKRect bounds, float scale)
    {
        var left = (int)MathF.Floor(bounds.Left * scale);
        var top = (int)MathF.Floor(bounds.Top * scale);
        var right = (int)MathF.Ceiling(bounds.Right * scale);
        var bottom = (int)MathF.Ceiling(bounds.Bottom * scale);
        return (left, top, Math.Max(1, right - left), Math.Max(1, bottom - top));
    }

    private void OnEvicted(RasterizedText entry)
    {
        _version++;
        entry.IsEvicted = true;
        _pendingEvictions.Add(entry);
    }

    private void RaiseEvictions()
    {
        RasterizedText[] evicted;
        lock (_gate)
        {
            if (_pendingEvictions.Count == 0) return;
            evicted = _pendingEvictions.ToArray();
            _pendingEvictions.Clear();
        }
        foreach (var entry in evicted)
        {
            try
            {
                Evicted?.Invoke(entry);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Text cache eviction handler failed");
            }
            entry.Bitmap.Dispose();
        }
    }

    private static float CleanWidth(float maxWidth) => float.IsFinite(maxWidth) && maxWidth > 0 ? maxWidth : 0;

    private static SKColor ToSkia(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => float.IsNaN(v) ? (byte)0 : (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private readonly record struct BitmapKey(string Text, TextStyle Style, float MaxWidth, float PixelScale);

    private readonly record struct LayoutKey(string Text, float FontSize, bool Bold, float MaxWidth, TextAlign Align);
}
