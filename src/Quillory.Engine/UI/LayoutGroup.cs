using System.Numerics;

namespace Quillory.Engine.UI;

/// <summary>Inner margins of a layout, in canvas units.</summary>
public readonly record struct UiPadding(float Left = 0, float Right = 0, float Top = 0, float Bottom = 0)
{
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}

/// <summary>
/// Places the active children of its object. Children are anchored to the top left corner and positioned by
/// their pivot, so their own anchors are overwritten. Layouts are applied before each raycast and draw.
/// <see cref="ChildAlignment"/> says where the block of children sits when it is smaller than the rectangle.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> _children = new(16);

    public UiPadding Padding { get; set; }
    public TextAlign ChildAlignment { get; set; } = TextAlign.UpperLeft;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    // Sealed: the count of awake layout nodes must see every group come and go.
    protected sealed override void Awake()
    {
        RectTransform.Of(GameObject);
        GameObject.Runtime.Service<UiLayoutNodes>().Added();
    }

    protected sealed override void OnDestroy() => GameObject.Runtime.Service<UiLayoutNodes>().Removed();

    /// <summary>The size the children need with padding and spacing, canvas units.</summary>
    public abstract Vector2 PreferredSize { get; }

    /// <summary>Places the children now (it also happens by itself before each raycast and draw).</summary>
    public abstract void Arrange();

    /// <summary>The active children with a rectangle, in order; reused between calls.</summary>
    protected List<RectTransform> LayoutChildren()
    {
        _children.Clear();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!go.ActiveSelf || go.IsDestroyed) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt is not null) _children.Add(rt);
        }
        return _children;
    }

    /// <summary>0 for left/top, 0.5 centre, 1 right/bottom: how much of the free room goes before the block.</summary>
    protected (float X, float Y) AlignmentFactors() => ChildAlignment switch
    {
        TextAlign.UpperLeft => (0f, 0f),
        TextAlign.UpperCenter => (0.5f, 0f),
        TextAlign.UpperRight => (1f, 0f),
        TextAlign.MiddleLeft => (0f, 0.5f),
        TextAlign.MiddleCenter => (0.5f, 0.5f),
        TextAlign.MiddleRight => (1f, 0.5f),
        TextAlign.LowerLeft => (0f, 1f),
        TextAlign.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };

    /// <summary>Puts a child's top left corner at (x, y) measured right and down from this rectangle's top left.</summary>
    protected static void Place(RectTransform child, float x, float y, Vector2 size)
    {
        var topLeft = new Vector2(0, 1);
        child.AnchorMin = topLeft;
        child.AnchorMax = topLeft;
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(x + child.Pivot.X * size.X, -y - (1 - child.Pivot.Y) * size.Y);
    }
}
