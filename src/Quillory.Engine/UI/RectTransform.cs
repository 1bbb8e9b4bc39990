using System.Numerics;

namespace Quillory.Engine.UI;

public enum RectAxis
{
    Horizontal,
    Vertical,
}

/// <summary>
/// The rectangle of a UI object, laid out inside its parent's rectangle.
///
/// Conventions (y up inside the canvas, like most UI toolkits):
/// - Anchors and the pivot are fractions of the parent's and own rectangle, (0, 0) bottom left, (1, 1) top right.
/// - <see cref="AnchoredPosition"/> is where the pivot sits relative to the anchor reference point, y up.
/// - <see cref="Rect"/> is the own rectangle relative to the own pivot, y up.
/// - Canvas space: canvas units (reference pixels), origin at the canvas's bottom left, y up.
/// - Screen space (pointer, draw list): logical screen pixels, origin top left, y down. Conversion happens only
///   at the canvas root, in <see cref="Canvas"/>.
/// Position comes from this component; rotation and scale come from the object's <see cref="Transform"/>
/// (its LocalPosition is not used by UI objects).
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Extra scale from a widget's own state (a pressed button), multiplied onto the transform's scale.</summary>
    internal float StateScale { get; set; } = 1f;

    /// <summary>Makes a UI object with a rectangle under a parent (or at the scene root).</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>The object's rectangle, added when it has none yet.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>The nearest rectangle above this one, skipping plain objects; null at a canvas root.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var r = t.GameObject.GetComponent<RectTransform>();
                if (r is not null) return r;
            }
            return null;
        }
    }

    /// <summary>The root canvas this rectangle is drawn by, or null when it is under none.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c is not null) found = c;
            }
            return found;
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + SizeDelta * Pivot;
        }
    }

    /// <summary>Own rectangle relative to the own pivot, y up, in the object's local units.</summary>
    public RectF Rect
    {
        get
        {
            var parent = ParentRect;
            if (parent is not null) return ComputeRect(parent.Rect);
            return GetComponent<Canvas>() is { } canvas ? RootRect(canvas) : ComputeRect(ParentRectOrCanvas());
        }
    }

    /// <summary>Width and height of <see cref="Rect"/>.</summary>
    public Vector2 Size
    {
        get
        {
            var r = Rect;
            return new Vector2(r.Width, r.Height);
        }
    }

    /// <summary>
    /// Where the pivot sits relative to the parent's pivot, y up: the anchored position plus the anchors' offset.
    /// Setting it moves the anchored position, so it stays where it is put while the parent keeps its size.
    /// </summary>
    public Vector3 LocalPosition
    {
        get
        {
            var p = PivotInParent(ParentRectOrCanvas());
            return new Vector3(p, Transform.LocalPosition.Z);
        }
        set
        {
            var parent = ParentRectOrCanvas();
            var reference = AnchorReference(parent);
            AnchoredPosition = new Vector2(value.X, value.Y) - reference;
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors (and the pivot's place).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentRectOrCanvas();
        var d = SizeDelta;
        if (axis == RectAxis.Horizontal) d.X = size - parentSize.Width * (AnchorMax.X - AnchorMin.X);
        else d.Y = size - parentSize.Height * (AnchorMax.Y - AnchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Anchors the rectangle to stretch over the whole parent with no margins.</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>From local y-up units around the own pivot to canvas space (y up, origin bottom left).</summary>
    public Matrix3x2 LocalToCanvasMatrix()
    {
        var parent = ParentRect;
        if (parent is null) return RootMatrix();
        return LocalToParentMatrix(parent.Rect) * parent.LocalToCanvasMatrix();
    }

    /// <summary>The four corners in canvas units (y up): bottom left, top left, top right, bottom right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        var m = LocalToCanvasMatrix();
        var r = Rect;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>The four corners in screen pixels (y down), in the same order as <see cref="GetCanvasCorners"/>.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        GetCanvasCorners(corners);
        var canvas = Canvas;
        if (canvas is null) return;
        for (var i = 0; i < 4; i++) corners[i] = canvas.CanvasToScreen(corners[i]);
    }

    /// <summary>The axis-aligned box around the rectangle in screen pixels (origin top left, y down).</summary>
    public RectF GetScreenRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(c);
        return Bounds(c);
    }

    /// <summary>A screen pixel as a point in this rectangle's local y-up units; false when it cannot be mapped.</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        var canvas = Canvas;
        if (canvas is null) return false;
        if (!Matrix3x2.Invert(LocalToCanvasMatrix(), out var inverse)) return false;
        local = Vector2.Transform(canvas.ScreenToCanvas(screen), inverse);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenPointToLocal(screen, out var local) && Rect.Contains(local);

    // ---- layout arithmetic, shared by the walkers that carry the parent's values down ----

    /// <summary>The parent's rectangle, or the canvas's own when this is the root.</summary>
    private RectF ParentRectOrCanvas()
    {
        var parent = ParentRect;
        if (parent is not null) return parent.Rect;
        var canvas = GetComponent<Canvas>();
        var size = canvas?.CanvasSize ?? SizeDelta;
        // A root without a canvas behaves as if its parent were exactly its own size, centred on it.
        return new RectF(-size.X / 2, -size.Y / 2, size.X, size.Y);
    }

    /// <summary>A canvas root fills the whole canvas, whatever its anchors say.</summary>
    internal RectF RootRect(Canvas canvas)
    {
        var s = canvas.CanvasSize;
        return new RectF(-Pivot.X * s.X, -Pivot.Y * s.Y, s.X, s.Y);
    }

    internal RectF ComputeRect(RectF parent)
    {
        var size = new Vector2(parent.Width * (AnchorMax.X - AnchorMin.X), parent.Height * (AnchorMax.Y - AnchorMin.Y)) + SizeDelta;
        return new RectF(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
    }

    private Vector2 AnchorReference(RectF parent)
    {
        var min = new Vector2(parent.X + AnchorMin.X * parent.Width, parent.Y + AnchorMin.Y * parent.Height);
        var max = new Vector2(parent.X + AnchorMax.X * parent.Width, parent.Y + AnchorMax.Y * parent.Height);
        return Vector2.Lerp(min, max, Pivot);
    }

    private Vector2 PivotInParent(RectF parent) => AnchorReference(parent) + AnchoredPosition;

    /// <summary>From own local units to the parent's local units, given the parent's rectangle.</summary>
    internal Matrix3x2 LocalToParentMatrix(RectF parentRect)
    {
        var t = Transform;
        var scale = new Vector2(t.LocalScale.X, t.LocalScale.Y) * StateScale;
        var m = Matrix3x2.CreateScale(scale);
        if (t.LocalRotationZ != 0f) m *= Matrix3x2.CreateRotation(t.LocalRotationZ * Mathf.Deg2Rad);
        m *= Matrix3x2.CreateTranslation(PivotInParent(parentRect));
        return m;
    }

    /// <summary>For the canvas root: from its pivot-centred local units to canvas space (origin bottom left).</summary>
    internal Matrix3x2 RootMatrix()
    {
        var r = Rect;
        return Matrix3x2.CreateTranslation(-r.X, -r.Y);
    }

    internal static RectF Bounds(ReadOnlySpan<Vector2> c)
    {
        var minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        var maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        var minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        var maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }
}
