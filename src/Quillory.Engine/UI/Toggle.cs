namespace Quillory.Engine.UI;

/// <summary>
/// An on/off switch. <see cref="OnValueChanged"/> runs whenever the state really changes, by a click or from
/// code; <see cref="SetIsOnWithoutNotify"/> changes it silently. In a group the group's rule holds: turning one
/// on turns the others off, and without <see cref="ToggleGroup.AllowSwitchOff"/> the last one on stays on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _checkmark;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The graphic shown while on (enabled) and hidden while off.</summary>
    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowState();
        }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group?.Unregister(this);
            _group = value;
            if (value is null) return;
            value.Register(this);
            if (_isOn) value.NotifyToggleOn(this, notify: true);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        IsOn = !_isOn;
    }

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        if (!value && _group.IsAlive() && !_group.AllowSwitchOff && !_group.AnyOtherOn(this)) return;
        _isOn = value;
        if (value && _group.IsAlive()) _group.NotifyToggleOn(this, notify);
        ShowState();
        if (notify) OnValueChanged.Invoke(_isOn);
    }

    protected override void Awake()
    {
        base.Awake();
        ShowState();
    }

    protected override void OnDestroy() => _group?.Unregister(this);

    private void ShowState()
    {
        if (_checkmark.IsAlive()) _checkmark.Enabled = _isOn;
    }
}
