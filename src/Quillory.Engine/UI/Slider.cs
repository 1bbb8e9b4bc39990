/*
 * Turns pointer presses, drags and property writes into one stored number, and moves two
 * rectangles to show it. Pointer input goes from OnPointerDown or OnDrag through UpdateDrag, which
 * makes a fraction of the slide area and assigns NormalizedValue. That and the other setters that
 * affect the number end in Set, the one place that writes _value, which limits it, redraws and
 * then notifies. UpdateVisuals reads the stored value back, so the handle shows the limited or
 * rounded result, not the raw pointer position.
 */
using System.Numerics;

namespace Quillory.Engine.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> picked by pressing or dragging along a
/// track. The fill and handle follow the value through their anchors inside their parents (the slide areas).
/// A press on the handle keeps the grab point under the pointer instead of jumping.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;
    private Vector2 _grabOffset;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private SliderDirection _direction;

    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => _minValue;
        set
        {
            // The old value is passed through Set again to fit the new range, which may raise the
            // event. Order shows: from 0 in 0..1, setting min 5 then max 10 gives 1, then 5, with
            // two events.
            _minValue = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction from min (0) to max (1).</summary>
    public float NormalizedValue
    {
        // Equal bounds would divide by zero, so they read as 0. Inverted bounds work: min 10, max
        // 0, value 7 gives -3 / -10 = 0.3.
        get => _maxValue == _minValue ? 0 : Mathf.Clamp01((_value - _minValue) / (_maxValue - _minValue));
        set => Value = Mathf.LerpUnclamped(_minValue, _maxValue, Mathf.Clamp01(value));
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    /// <summary>
    /// The event system sends this before the press itself; without the threshold, the first
    /// movement already reaches OnDrag.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        // Cleared on each left press, or a press on the track would reuse the offset of an earlier
        // handle grab.
        _grabOffset = Vector2.Zero;
        var area = SlideArea();
        if (_handleRect.IsAlive() && _handleRect.ContainsScreenPoint(eventData.Position) && area.ScreenPointToLocal(eventData.Position, out var local))
        {
            var handle = _handleRect.LocalPosition;
            // Pointer at 52 with the handle at 50 stores 2; dragging to 62 then aims at 60. The
            // value stays untouched until the pointer moves.
            _grabOffset = local - new Vector2(handle.X, handle.Y);
            return;
        }
        UpdateDrag(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        // Checked on each drag event, so a slider disabled in mid-drag stops following.
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        UpdateDrag(eventData.Position);
    }

    private bool IsHorizontal => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    private bool IsReversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>The rectangle the value maps onto: the handle's parent, else the fill's parent, else the slider.</summary>
    private RectTransform SlideArea()
    {
        if (_handleRect.IsAlive() && _handleRect.ParentRect is { } handleArea) return handleArea;
        if (_fillRect.IsAlive() && _fillRect.ParentRect is { } fillArea) return fillArea;
        return RectTransform;
    }

    private void UpdateDrag(Vector2 screen)
    {
        var area = SlideArea();
        if (!area.ScreenPointToLocal(screen, out var local)) return;
        local -= _grabOffset;
        var r = area.Rect;
        // Measured from the area's low edge: X -100, width 200 and local 50 give 0.75, or 0.25
        // when reversed.
        var t = IsHorizontal
            ? (r.Width <= 0 ? 0 : (local.X - r.X) / r.Width)
            : (r.Height <= 0 ? 0 : (local.Y - r.Y) / r.Height);
        t = Mathf.Clamp01(t);
        NormalizedValue = IsReversed ? 1 - t : t;
    }

    private void Set(float value, bool notify)
    {
        var lo = MathF.Min(_minValue, _maxValue);
        var hi = MathF.Max(_minValue, _maxValue);
        // The bounds were ordered first because Math.Clamp throws when min exceeds max. NaN
        // becomes the low bound.
        var v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        // Midpoints round to the even number: 2.5 becomes 2, 3.5 becomes 4.
        if (_wholeNumbers) v = MathF.Round(v);
        var changed = v != _value;
        _value = v;
        // Needed even when the value is unchanged, since a new bound shifts its fraction. It
        // precedes the event, so listeners see the value and visuals already updated.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var along = IsReversed ? 1 - t : t;
        var axis = IsHorizontal ? 0 : 1;
        if (_fillRect.IsAlive())
        {
            // The fill grows from the track's start end towards the handle.
            var min = Vector2.Zero;
            var max = Vector2.One;
            // At t 0.25 a reversed fill spans 0.75 to 1, a forward one 0 to 0.25.
            if (IsReversed) SetAxis(ref min, axis, 1 - t);
            else SetAxis(ref max, axis, t);
            _fillRect.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }
        if (_handleRect.IsAlive())
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // Equal anchors along the track pin the handle to one point; across it they keep the
            // full 0 to 1 span.
            SetAxis(ref min, axis, along);
            SetAxis(ref max, axis, along);
            _handleRect.AnchorMin = min;
            _handleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
