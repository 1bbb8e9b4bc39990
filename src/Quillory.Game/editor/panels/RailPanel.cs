namespace Quillory.Game;

/// <summary>
/// The rail panel: the kind of rail piece painted (0 erases, above 40 a rail cover), its power, order and
/// remove flag. Each field has its own handler; a value the file cannot hold is refused with a message.
/// </summary>
public sealed class RailPanel
{
    public bool _isRemove;
    public int _powerValue = 1;
    public int _orderValue = 1;
    public int _raileKind = 1;

    /// <summary>Pushes the selection to the editor (the hub's push).</summary>
    public Action? Push { get; set; }

    /// <summary>The order whose pieces stand out on the board (0: none yet).</summary>
    public int HighlightOrder { get; private set; }

    public bool IsOpen { get; set; }

    public string? SetPower(string text)
    {
        if (EditorNumber.InRange(text, 0, EditorLimits.MaxRailPower, "rail power", out var message) is not { } v) return message;
        _powerValue = v;
        Push?.Invoke();
        return null;
    }

    public string? SetOrder(string text)
    {
        if (EditorNumber.InRange(text, 1, EditorLimits.MaxRailOrder, "rail order", out var message) is not { } v) return message;
        _orderValue = v;
        Push?.Invoke();
        return null;
    }

    /// <summary>The remove flag reaches the brush with the next push.</summary>
    public void SetRemove(bool on) => _isRemove = on;

    public void ChooseKind(int kind)
    {
        _raileKind = kind;
        Push?.Invoke();
    }

    public void ChangeOrderButton(int num)
    {
        _orderValue = num;
        Push?.Invoke();
        HighlightOrder = num;
    }

    public RailProperty GetStatus() => new(_powerValue, _isRemove, _orderValue, _raileKind);
}
