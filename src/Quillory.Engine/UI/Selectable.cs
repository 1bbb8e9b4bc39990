namespace Quillory.Engine.UI;

/// <summary>
/// Base of the widgets that take the pointer: an interactable switch and a look per state (normal, highlighted,
/// pressed, disabled) made of a tint on the target graphic and a scale of the widget. Only the left button
/// presses a widget. A widget under a group that is not interactable counts as not interactable.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private bool _targetSet;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyState();
        }
    }

    /// <summary>The graphic tinted by the state; by default the first graphic on the widget's own object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetSet ? _targetGraphic : GetComponent<Graphic>();
        set
        {
            if (_targetGraphic.IsAlive()) _targetGraphic.StateTint = Color.White;
            _targetGraphic = value;
            _targetSet = true;
            ApplyState();
        }
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Scale of the widget while pressed (1 keeps the size); children scale with it.</summary>
    public float PressedScale { get; set; } = 1f;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    protected bool IsPointerInside { get; private set; }
    protected bool IsPointerDown { get; private set; }

    public SelectionState State
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown && IsPointerInside) return SelectionState.Pressed;
            return IsPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    public bool IsInteractable() => _interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    private Presentation? _presentation;

    protected override void Awake()
    {
        RectTransform.Of(GameObject);
        _presentation = GameObject.Runtime.Service<Presentation>();
    }

    protected override void OnEnable()
    {
        ApplyState();
        // With nothing shown and no pointer, the only thing the per-frame follow-up could change is a tint no one
        // sees: the look is still set whenever the widget itself changes.
        SetResting(UpdateHooks.LateUpdate, _presentation is { Shown: false });
    }

    protected override void OnDisable()
    {
        IsPointerInside = false;
        IsPointerDown = false;
        if (TargetGraphic is { } g && g.IsAlive()) g.StateTint = Color.White;
        RectTransform.StateScale = 1f;
    }

    // A group above may change at any time; the look follows it once per frame.
    protected internal override void LateUpdate() => ApplyState();

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        ApplyState();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        IsPointerDown = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        IsPointerDown = false;
        ApplyState();
    }

    protected void ApplyState()
    {
        if (IsDestroyed || !IsActiveAndEnabled) return;
        var state = State;
        var tint = state switch
        {
            SelectionState.Disabled => DisabledColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Highlighted => HighlightedColor,
            _ => NormalColor,
        };
        if (TargetGraphic is { } g && g.IsAlive()) g.StateTint = tint;
        RectTransform.StateScale = state == SelectionState.Pressed ? PressedScale : 1f;
    }
}

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
