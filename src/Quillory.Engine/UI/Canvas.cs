using System.Numerics;

namespace Quillory.Engine.UI;

/// <summary>How a canvas turns the logical screen into its own units.</summary>
public enum ScreenMatchMode
{
    /// <summary>The whole reference resolution stays visible: the smaller of the two ratios wins.</summary>
    Expand,

    /// <summary>The reference resolution covers the screen: the larger ratio wins.</summary>
    Shrink,

    /// <summary>A blend between matching the width (0) and the height (1), see <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,
}

/// <summary>
/// The root of a screen-space UI tree. Its rectangle always covers the whole logical screen; its units are
/// reference pixels, scaled so the reference resolution fits the screen. Canvases draw in
/// <see cref="SortingOrder"/> (higher on top), ties in the order they were enabled.
/// A canvas below another canvas is part of that one's tree and has no effect of its own.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(720, 1280);
    public ScreenMatchMode MatchMode { get; set; } = ScreenMatchMode.Expand;

    /// <summary>For <see cref="ScreenMatchMode.MatchWidthOrHeight"/>: 0 scales by width, 1 by height.</summary>
    public float MatchWidthOrHeight { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>Copied into every draw command of the canvas, for cameras that pick layers.</summary>
    public int RenderLayer { get; set; }

    /// <summary>Sprite pixels per canvas unit are sprite.PixelsPerUnit divided by this (native sizes).</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    internal long EnableOrder { get; private set; }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is not null) return false;
            }
            return true;
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = ScreenSize;
            var rw = ReferenceResolution.X <= 0 ? screen.X : ReferenceResolution.X;
            var rh = ReferenceResolution.Y <= 0 ? screen.Y : ReferenceResolution.Y;
            var sx = screen.X / rw;
            var sy = screen.Y / rh;
            var scale = MatchMode switch
            {
                ScreenMatchMode.Shrink => MathF.Max(sx, sy),
                // Blending in log space keeps half-way at the geometric mean, so no ratio dominates.
                ScreenMatchMode.MatchWidthOrHeight => MathF.Pow(2, Mathf.LerpUnclamped(MathF.Log2(sx), MathF.Log2(sy), Mathf.Clamp01(MatchWidthOrHeight))),
                _ => MathF.Min(sx, sy),
            };
            return scale > 0 && float.IsFinite(scale) ? scale : 1f;
        }
    }

    /// <summary>The logical screen in canvas units.</summary>
    public Vector2 CanvasSize => ScreenSize / ScaleFactor;

    private Vector2 ScreenSize
    {
        get
        {
            var s = GameObject.Runtime.Service<ScreenState>();
            return new Vector2(Math.Max(1, s.Width), Math.Max(1, s.Height));
        }
    }

    /// <summary>Canvas units (origin bottom left, y up) to screen pixels (origin top left, y down).</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var scale = ScaleFactor;
        return new Vector2(canvasPoint.X * scale, ScreenSize.Y - canvasPoint.Y * scale);
    }

    public Vector2 ScreenToCanvas(Vector2 screenPoint)
    {
        var scale = ScaleFactor;
        return new Vector2(screenPoint.X / scale, (ScreenSize.Y - screenPoint.Y) / scale);
    }

    /// <summary>The matrix from canvas units to screen pixels.</summary>
    internal Matrix3x2 CanvasToScreenMatrix()
    {
        var scale = ScaleFactor;
        return Matrix3x2.CreateScale(scale, -scale) * Matrix3x2.CreateTranslation(0, ScreenSize.Y);
    }

    protected override void Awake()
    {
        RectTransform.Of(GameObject);
        UiEventSystem.Install(GameObject.Runtime);
    }

    protected override void OnEnable()
    {
        EnableOrder = Runtime.NextOrdinal();
        GameObject.Runtime.Service<UiCanvases>().Add(this);
    }

    protected override void OnDisable() => GameObject.Runtime.Service<UiCanvases>().Remove(this);
}
