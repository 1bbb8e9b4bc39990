using System.Numerics;
using Quillory.Engine;
using Raylib_cs;

namespace Quillory.Window;

/// <summary>
/// Text rasterised once and kept as a texture while it is drawn. A text unused for a while, or the oldest when the
/// cache is full, is dropped and its texture freed. Colour alpha is left out of the key and applied as a tint,
/// so fading text does not rasterise again every frame.
/// </summary>
internal sealed class TextTextureCache(ITextBitmapSource? source) : IDisposable
{
    private const int UnusedFramesBeforeDrop = 120;
    private const int Capacity = 1024;

    private readonly Dictionary<Key, Entry> _entries = [];
    private readonly List<Key> _drop = [];
    private int _frame;

    public int Count => _entries.Count;

    public readonly record struct Key(string Text, TextStyle Style, int MaxWidth);

    public sealed class Entry(Texture2D texture, TextBitmap placement)
    {
        public Texture2D Texture { get; } = texture;

        /// <summary>Text box size, its corner in the bitmap and the bitmap's draw size, in pixels.</summary>
        public Vector2 Size { get; } = placement.Size;
        public Vector2 Origin { get; } = placement.Origin;
        public Vector2 DrawSize { get; } = placement.DrawSize;
        public int LastUsed { get; set; }
    }

    /// <summary>Splits the style into a cache key with opaque colours and the alpha to tint with.</summary>
    public static (TextStyle Key, float Alpha) Normalise(TextStyle style)
    {
        var a = style.Color.A;
        if (a <= 0) return (style, 0);
        var keyed = style with
        {
            Color = style.Color with { A = 1 },
            OutlineColor = style.OutlineColor with { A = Math.Min(1, style.OutlineColor.A / a) },
            ShadowColor = style.ShadowColor with { A = Math.Min(1, style.ShadowColor.A / a) },
        };
        return (keyed, a);
    }

    public unsafe Entry? Get(string text, TextStyle pixelStyle, float maxWidth)
    {
        if (source is null) return null;
        var key = new Key(text, pixelStyle, (int)MathF.Round(maxWidth));
        if (_entries.TryGetValue(key, out var hit))
        {
            hit.LastUsed = _frame;
            return hit;
        }
        var made = source.Rasterize(text, pixelStyle, key.MaxWidth);
        if (made is not { } bitmap) return null;
        var texture = TextureUpload.FromBitmap(bitmap.Bitmap);
        if (bitmap.CallerOwnsBitmap) bitmap.Bitmap.Dispose();
        var entry = new Entry(texture, bitmap) { LastUsed = _frame };
        _entries[key] = entry;
        return entry;
    }

    /// <summary>Called once per frame after drawing.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0 && _entries.Count <= Capacity) return;
        _drop.Clear();
        foreach (var (key, entry) in _entries)
        {
            if (_frame - entry.LastUsed > UnusedFramesBeforeDrop) _drop.Add(key);
        }
        if (_entries.Count - _drop.Count > Capacity)
        {
            _drop.AddRange(_entries.Where(e => !_drop.Contains(e.Key)).OrderBy(e => e.Value.LastUsed)
                .Take(_entries.Count - _drop.Count - Capacity).Select(e => e.Key));
        }
        foreach (var key in _drop)
        {
            Raylib.UnloadTexture(_entries[key].Texture);
            _entries.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
    }
}
