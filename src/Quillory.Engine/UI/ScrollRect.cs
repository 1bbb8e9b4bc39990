using System.Numerics;

namespace Quillory.Engine.UI;

public enum ScrollMovement
{
    /// <summary>The content may go anywhere.</summary>
    Unrestricted,

    /// <summary>The content may be pulled past its ends and springs back.</summary>
    Elastic,

    /// <summary>The content stops at its ends.</summary>
    Clamped,
}

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging and the mouse wheel, with inertia after a fling and
/// elastic or hard ends. The content's anchored position is the scroll position (y up: a larger y shows rows
/// further down). <see cref="OnValueChanged"/> runs in LateUpdate of every frame the content moved or changed size,
/// whoever moved it, with the normalized position.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _viewport;
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    private bool _dragging;
    private bool _scrolling;
    private Vector2 _prevPosition;
    private RectF _prevContentBounds;
    private RectF _prevViewBounds;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; its own rectangle when not set.</summary>
    public RectTransform Viewport
    {
        get => _viewport.IsAlive() ? _viewport : RectTransform.Of(GameObject);
        set => _viewport = value;
    }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the content takes to spring back from past an end.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Canvas units per second the content is gliding at.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>0 shows the left end and 1 the right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    /// <summary>0 shows the bottom end and 1 the top end.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    protected override void Awake() => RectTransform.Of(GameObject);

    protected override void OnEnable() => RememberState();

    protected override void OnDisable()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) Velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || Content is null) return;
        if (!Viewport.ScreenPointToLocal(eventData.Position, out _pointerStartLocal)) return;
        _contentStartPosition = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.Button != PointerButton.Left || Content is null) return;
        if (!Viewport.ScreenPointToLocal(eventData.Position, out var local)) return;
        var position = _contentStartPosition + (local - _pointerStartLocal);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var view = ViewBounds();
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Height);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) _dragging = false;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null || !IsActiveAndEnabled) return;
        // A notch away from the player shows what lies above: the content moves down.
        var delta = new Vector2(0, -eventData.ScrollDelta);
        if (Horizontal && !Vertical)
        {
            delta = new Vector2(delta.Y, 0);
        }
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType == ScrollMovement.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
        _scrolling = true;
    }

    protected internal override void LateUpdate()
    {
        if (Content is null || !Content.IsAlive()) return;
        var dt = Runtime.Current.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && dt > 0 && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            var velocity = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var p = Get(position, axis);
                var v = Get(velocity, axis);
                var o = Get(offset, axis);
                if (MovementType == ScrollMovement.Elastic && o != 0)
                {
                    // The wheel lands softer than a released drag.
                    var smoothTime = _scrolling ? Elasticity * 3f : Elasticity;
                    p = SmoothDamp(p, p + o, ref v, smoothTime, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else
                {
                    v = 0;
                }
                position = With(position, axis, p);
                velocity = With(velocity, axis, v);
            }
            Velocity = velocity;
            if (MovementType == ScrollMovement.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }

        if (_dragging && Inertia && dt > 0)
        {
            var moved = (Content.AnchoredPosition - _prevPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, moved, MathF.Min(1f, dt * 10f));
        }

        var content = ContentBounds();
        var viewBounds = ViewBounds();
        if (Content.AnchoredPosition != _prevPosition || content != _prevContentBounds || viewBounds != _prevViewBounds)
        {
            RememberState();
            OnValueChanged.Invoke(NormalizedPosition);
        }
        _scrolling = false;
    }

    private void RememberState()
    {
        if (Content is null || !Content.IsAlive()) return;
        _prevPosition = Content.AnchoredPosition;
        _prevContentBounds = ContentBounds();
        _prevViewBounds = ViewBounds();
    }

    private void SetContentPosition(Vector2 position)
    {
        if (Content is null) return;
        var current = Content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position != current) Content.AnchoredPosition = position;
    }

    private RectF ViewBounds() => Viewport.Rect;

    /// <summary>
    /// The content's box in viewport units. A content smaller than the view counts as view-sized, grown around
    /// its pivot, so a short list rests at its pivot's end (a top-pivoted list at the top).
    /// </summary>
    private RectF ContentBounds()
    {
        if (Content is null) return default;
        var viewport = Viewport;
        if (!Matrix3x2.Invert(viewport.LocalToCanvasMatrix(), out var toViewport)) return default;
        var m = Content.LocalToCanvasMatrix() * toViewport;
        var r = Content.Rect;
        ReadOnlySpan<Vector2> corners =
        [
            Vector2.Transform(new Vector2(r.X, r.Y), m),
            Vector2.Transform(new Vector2(r.X, r.YMax), m),
            Vector2.Transform(new Vector2(r.XMax, r.YMax), m),
            Vector2.Transform(new Vector2(r.XMax, r.Y), m),
        ];
        var b = RectTransform.Bounds(corners);
        var view = viewport.Rect;
        var pivot = Content.Pivot;
        float x = b.X, y = b.Y, w = b.Width, h = b.Height;
        if (w < view.Width)
        {
            var excess = view.Width - w;
            x -= excess * pivot.X;
            w = view.Width;
        }
        if (h < view.Height)
        {
            var excess = view.Height - h;
            y -= excess * pivot.Y;
            h = view.Height;
        }
        return new RectF(x, y, w, h);
    }

    /// <summary>How far the content, moved by delta, must go back to sit inside the view's ends.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted || Content is null) return Vector2.Zero;
        var content = ContentBounds();
        var view = ViewBounds();
        var offset = Vector2.Zero;
        var minX = content.X + delta.X;
        var maxX = content.XMax + delta.X;
        var minY = content.Y + delta.Y;
        var maxY = content.YMax + delta.Y;
        if (Horizontal)
        {
            if (minX > view.X) offset.X = view.X - minX;
            else if (maxX < view.XMax) offset.X = view.XMax - maxX;
        }
        if (Vertical)
        {
            if (maxY < view.YMax) offset.Y = view.YMax - maxY;
            else if (minY > view.Y) offset.Y = view.Y - minY;
        }
        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (Content is null) return 0;
        var content = ContentBounds();
        var view = ViewBounds();
        var contentMin = axis == 0 ? content.X : content.Y;
        var viewMin = axis == 0 ? view.X : view.Y;
        var hidden = (axis == 0 ? content.Width - view.Width : content.Height - view.Height);
        if (hidden <= 0.0001f) return viewMin > contentMin + 0.0001f ? 1 : 0;
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is null) return;
        var content = ContentBounds();
        var view = ViewBounds();
        var contentMin = axis == 0 ? content.X : content.Y;
        var viewMin = axis == 0 ? view.X : view.Y;
        var hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        var wantedMin = viewMin - value * hidden;
        var position = Content.AnchoredPosition;
        var moved = Get(position, axis) + wantedMin - contentMin;
        if (MathF.Abs(moved - Get(position, axis)) > 0.01f) Content.AnchoredPosition = With(position, axis, moved);
        Velocity = With(Velocity, axis, 0);
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards the target; never overshoots it.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        if (target - current > 0 == output > target)
        {
            output = target;
            velocity = 0;
        }
        return output;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
