using System.Numerics;

namespace Quillory.Engine;

/// <summary>
/// Fills the world pass of the frame's <see cref="DrawList"/>: every enabled renderer on an active object in the
/// loaded scenes that the main camera's culling mask draws, sorted by sorting layer, sorting order and then
/// creation order, each with the clip of its mask. Buffers are kept between frames, so a steady scene
/// collects without allocating.
/// </summary>
public sealed class WorldDrawCollector
{
    // A cached delegate: sorting through an IComparer makes a new delegate on every call.
    private static readonly Comparison<Entry> Order = EntryOrder.Compare;
    private Entry[] _entries = new Entry[256];
    private int _count;
    private readonly List<SpriteMask> _masks = [];
    private Camera? _camera;

    /// <summary>Renderers drawn in the last collect, in draw order (for tests and debugging).</summary>
    public int LastRendererCount => _count;

    public void Collect(DrawList list)
    {
        _count = 0;
        _masks.Clear();
        _camera = Camera.Main;
        if (_camera is not null)
        {
            var p = _camera.Transform.Position;
            list.CameraPosition = new Vector2(p.X, p.Y);
            list.CameraOrthographicSize = _camera.OrthographicSize;
            list.ClearColor = _camera.BackgroundColor;
        }

        var scenes = Runtime.Current.Scenes.LoadedScenesWithPersistent;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var i = 0; i < roots.Count; i++) Walk(roots[i], null);
        }

        // Walk order is creation order more often than not, and a sorted list needs one look rather than a sort.
        if (!IsSorted(_entries.AsSpan(0, _count))) _entries.AsSpan(0, _count).Sort(Order);
        for (var i = 0; i < _count; i++) Emit(list, in _entries[i]);
        // Keep no references to renderers past the frame.
        Array.Clear(_entries, 0, _count);
        _masks.Clear();
        _camera = null;
    }

    private static bool IsSorted(ReadOnlySpan<Entry> entries)
    {
        for (var i = 1; i < entries.Length; i++)
        {
            if (EntryOrder.Compare(entries[i - 1], entries[i]) > 0) return false;
        }
        return true;
    }

    private void Walk(GameObject obj, SpriteMask? mask)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is SpriteMask { Enabled: true, IsDestroyed: false } m)
            {
                mask = m;
                _masks.Add(m);
                break;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Renderer { Enabled: true, IsDestroyed: false } r) continue;
            if (_camera is not null && !_camera.Draws(r.RenderLayer)) continue;
            if (_count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
            _entries[_count++] = new Entry(r, mask);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].GameObject, mask);
    }

    private void Emit(DrawList list, in Entry e)
    {
        var r = e.Renderer;
        var clip = RectF.Empty;
        var outside = false;
        if (r.MaskInteraction != MaskInteraction.None)
        {
            var mask = e.Mask ?? RangeMaskFor(r);
            var inside = r.MaskInteraction == MaskInteraction.VisibleInsideMask;
            if (mask is null)
            {
                if (inside) return;
            }
            else
            {
                clip = mask.WorldRect;
                if (clip.IsEmpty)
                {
                    if (inside) return;
                }
                else
                {
                    outside = !inside;
                }
            }
        }

        switch (r)
        {
            case SpriteRenderer sr: EmitSprite(list, sr, clip, outside); break;
            case LineRenderer lr: EmitLine(list, lr, clip, outside); break;
            case TextMesh tm: EmitText(list, tm, clip, outside); break;
            case ParticleEmitter pe: pe.Emit(list, clip, outside); break;
        }
    }

    private SpriteMask? RangeMaskFor(Renderer r)
    {
        foreach (var m in _masks)
        {
            if (m.InRange(r)) return m;
        }
        return null;
    }

    /// <summary>A sprite renderer with no sprite draws a plain rectangle only when it asks for one and has a draw size.</summary>
    private static void EmitSprite(DrawList list, SpriteRenderer sr, RectF clip, bool outside)
    {
        var sprite = sr.Sprite;
        if (sprite is null && !sr.PlainRectangle) return;
        Vector2 size;
        if (sr.DrawSize is { } ds) size = ds;
        else if (sprite is not null) size = sprite.Size;
        else return;

        var t = sr.Transform;
        var p = t.Position;
        var scale = t.LossyScale;
        ref var cmd = ref list.AddWorld();
        cmd.Kind = DrawKind.Quad;
        cmd.Position = new Vector2(p.X, p.Y);
        cmd.Size = new Vector2(size.X * Math.Abs(scale.X), size.Y * Math.Abs(scale.Y));
        cmd.Pivot = sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
        cmd.RotationDegrees = t.RotationZ;
        cmd.Color = sr.Color;
        cmd.Sprite = sprite;
        cmd.FlipX = sr.FlipX ^ (scale.X < 0);
        cmd.FlipY = sr.FlipY ^ (scale.Y < 0);
        if (sr.MaterialValues.Count > 0)
        {
            cmd.UvOffset = new Vector2(sr.GetMaterialValue(MaterialKeys.OffsetX), sr.GetMaterialValue(MaterialKeys.OffsetY));
        }
        cmd.Fill = 1f;
        cmd.Clip = clip;
        cmd.ClipOutside = outside;
        cmd.RenderLayer = sr.RenderLayer;
    }

    private static void EmitLine(DrawList list, LineRenderer lr, RectF clip, bool outside)
    {
        if (lr.PositionCount < 2 || lr.Width <= 0) return;
        ref var cmd = ref list.AddWorld();
        cmd.Kind = DrawKind.Line;
        cmd.Points = lr.WorldPoints();
        cmd.PointCount = lr.PositionCount;
        cmd.LineWidth = lr.Width;
        cmd.Color = lr.StartColor * lr.Color;
        cmd.EndColor = lr.EndColor * lr.Color;
        cmd.Fill = 1f;
        cmd.Clip = clip;
        cmd.ClipOutside = outside;
        cmd.RenderLayer = lr.RenderLayer;
    }

    private static void EmitText(DrawList list, TextMesh tm, RectF clip, bool outside)
    {
        if (string.IsNullOrEmpty(tm.Text)) return;
        var t = tm.Transform;
        var p = t.Position;
        var scale = t.LossyScale;
        var sy = Math.Abs(scale.Y);
        var style = tm.Style;
        ref var cmd = ref list.AddWorld();
        cmd.Kind = DrawKind.Text;
        cmd.Position = new Vector2(p.X, p.Y);
        cmd.Size = new Vector2(tm.WrapWidth * Math.Abs(scale.X), 0);
        cmd.Pivot = new Vector2(0.5f, 0.5f);
        cmd.RotationDegrees = t.RotationZ;
        cmd.Color = style.Color;
        cmd.Text = tm.Text;
        cmd.TextStyle = sy == 1f ? style : style with
        {
            FontSize = style.FontSize * sy,
            OutlineWidth = style.OutlineWidth * sy,
            ShadowOffset = style.ShadowOffset * sy,
        };
        cmd.Fill = 1f;
        cmd.Clip = clip;
        cmd.ClipOutside = outside;
        cmd.RenderLayer = tm.RenderLayer;
    }

    private readonly record struct Entry(Renderer Renderer, SpriteMask? Mask);

    private static class EntryOrder
    {
        public static int Compare(Entry x, Entry y)
        {
            var a = x.Renderer;
            var b = y.Renderer;
            var c = a.SortingLayer.CompareTo(b.SortingLayer);
            if (c != 0) return c;
            c = a.SortingOrder.CompareTo(b.SortingOrder);
            return c != 0 ? c : a.CreationIndex.CompareTo(b.CreationIndex);
        }
    }
}

/// <summary>Material value names the backend understands on sprite renderers.</summary>
public static class MaterialKeys
{
    /// <summary>Texture offset in UV units; animate it to scroll a repeating texture.</summary>
    public const string OffsetX = "offset_x";
    public const string OffsetY = "offset_y";
}
