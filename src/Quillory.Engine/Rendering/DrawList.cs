using System.Numerics;

namespace Quillory.Engine;

public enum DrawKind : byte
{
    /// <summary>A sprite (or a plain rectangle when Sprite is null) on a quad.</summary>
    Quad,

    /// <summary>A line strip with width and a colour gradient.</summary>
    Line,

    /// <summary>A run of shaped text.</summary>
    Text,
}

public enum TextAlign : byte
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>How a piece of text looks; also the key of a rasterised-text cache, so it is a value type.</summary>
public readonly record struct TextStyle(
    float FontSize,
    Color Color,
    TextAlign Align = TextAlign.MiddleCenter,
    bool Bold = false,
    float OutlineWidth = 0,
    Color OutlineColor = default,
    Vector2 ShadowOffset = default,
    Color ShadowColor = default);

/// <summary>
/// One thing to draw, in the coordinates of its pass: world units for the world pass, logical screen pixels
/// (origin top left, y down) for the UI pass. Quads carry the full affine pose so rotation and flips survive.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;

    /// <summary>Centre of the quad (or the text box).</summary>
    public Vector2 Position;

    /// <summary>Full size of the quad or text box, before rotation.</summary>
    public Vector2 Size;

    /// <summary>Fraction of the size that sits left of / below the position (0.5, 0.5 = centred).</summary>
    public Vector2 Pivot;

    public float RotationDegrees;
    public Color Color;
    public Sprite? Sprite;
    public bool FlipX;
    public bool FlipY;

    /// <summary>Scrolling texture offset in UV units, for moving backgrounds.</summary>
    public Vector2 UvOffset;

    /// <summary>Horizontal fill from 0 to 1 (bars); 1 draws the whole quad.</summary>
    public float Fill;

    /// <summary>Clip rectangle in the pass's coordinates; empty means none.</summary>
    public RectF Clip;

    /// <summary>True to draw only outside Clip instead of inside.</summary>
    public bool ClipOutside;

    public string? Text;
    public TextStyle TextStyle;

    /// <summary>Points of a line strip, with its width and the colours at its ends.</summary>
    public Vector2[]? Points;
    public int PointCount;
    public float LineWidth;
    public Color EndColor;

    public int RenderLayer;
}

/// <summary>An axis-aligned rectangle, x and y at its minimum corner.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public static readonly RectF Empty = default;
    public bool IsEmpty => Width <= 0 || Height <= 0;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    public RectF Intersect(RectF other)
    {
        if (IsEmpty) return other;
        if (other.IsEmpty) return this;
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        var w = Math.Min(XMax, other.XMax) - x;
        var h = Math.Min(YMax, other.YMax) - y;
        return w <= 0 || h <= 0 ? new RectF(x, y, 0, 0) : new RectF(x, y, w, h);
    }
}

/// <summary>
/// The frame's drawing, in order: the world pass (already sorted, camera applied by the backend) then the UI
/// pass. Collectors in the engine fill it headless; the window backend only walks it. Reused every frame.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _world = new DrawCommand[1024];
    private DrawCommand[] _ui = new DrawCommand[256];
    private int _worldUsed;
    private int _uiUsed;

    public int WorldCount { get; private set; }
    public int UiCount { get; private set; }

    /// <summary>The world camera for this frame: centre and vertical half-height in world units.</summary>
    public Vector2 CameraPosition { get; set; }
    public float CameraOrthographicSize { get; set; } = 5f;
    public Color ClearColor { get; set; } = new(0.1f, 0.1f, 0.15f);

    public ReadOnlySpan<DrawCommand> World => _world.AsSpan(0, WorldCount);
    public ReadOnlySpan<DrawCommand> Ui => _ui.AsSpan(0, UiCount);

    public void Clear()
    {
        // Slots are reset as they are handed out again, while they are in the cache anyway. Slots past this
        // frame's count still hold an older frame's sprites and strings: drop those references, so nothing
        // destroyed is kept alive by the buffer for longer than a frame.
        if (_worldUsed > WorldCount) Array.Clear(_world, WorldCount, _worldUsed - WorldCount);
        if (_uiUsed > UiCount) Array.Clear(_ui, UiCount, _uiUsed - UiCount);
        _worldUsed = WorldCount;
        _uiUsed = UiCount;
        WorldCount = 0;
        UiCount = 0;
    }

    /// <summary>A fresh command (every field at its default) at the end of the world pass.</summary>
    public ref DrawCommand AddWorld()
    {
        if (WorldCount == _world.Length) Array.Resize(ref _world, _world.Length * 2);
        ref var slot = ref _world[WorldCount++];
        slot = default;
        return ref slot;
    }

    /// <summary>A fresh command (every field at its default) at the end of the UI pass.</summary>
    public ref DrawCommand AddUi()
    {
        if (UiCount == _ui.Length) Array.Resize(ref _ui, _ui.Length * 2);
        ref var slot = ref _ui[UiCount++];
        slot = default;
        return ref slot;
    }
}
