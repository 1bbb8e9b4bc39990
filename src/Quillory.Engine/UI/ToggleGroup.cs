namespace Quillory.Engine.UI;

/// <summary>Toggles of which at most one is on; exactly one while <see cref="AllowSwitchOff"/> is false and any is there.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles)
        {
            if (t.IsOn) return true;
        }
        return false;
    }

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? ActiveToggle()
    {
        foreach (var t in _toggles)
        {
            if (t.IsOn) return t;
        }
        return null;
    }

    /// <summary>Turns every toggle off (allowed even without switch-off: the choice is taken back on purpose).</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        var keep = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            for (var i = 0; i < _toggles.Count; i++) _toggles[i].Set(false, notify);
        }
        finally
        {
            AllowSwitchOff = keep;
        }
    }

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal bool AnyOtherOn(Toggle toggle)
    {
        foreach (var t in _toggles)
        {
            if (!ReferenceEquals(t, toggle) && t.IsOn) return true;
        }
        return false;
    }

    internal void NotifyToggleOn(Toggle toggle, bool notify)
    {
        // Off first, on a snapshot: a listener may move toggles between groups.
        var snapshot = _toggles.ToArray();
        foreach (var t in snapshot)
        {
            if (ReferenceEquals(t, toggle) || !t.IsOn) continue;
            t.Set(false, notify);
        }
    }

    /// <summary>With switch-off forbidden, a group where none is on turns its first toggle on; more than one on keeps the first.</summary>
    protected override void Start()
    {
        if (_toggles.Count == 0) return;
        var on = ActiveToggle();
        if (on is not null) NotifyToggleOn(on, notify: true);
        else if (!AllowSwitchOff) _toggles[0].IsOn = true;
    }
}
