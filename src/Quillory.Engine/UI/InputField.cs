using System.Numerics;

namespace Quillory.Engine.UI;

public enum InputContentType
{
    Standard,

    /// <summary>Digits with an optional leading minus.</summary>
    IntegerNumber,

    /// <summary>Digits with an optional leading minus and one decimal point.</summary>
    DecimalNumber,
}

/// <summary>
/// A one-line text field. A press on it takes the keyboard focus; typed text goes in at the caret, Backspace
/// and Delete remove a character, the arrow, Home and End keys move the caret, Enter ends the edit. A press
/// anywhere else ends it too. <see cref="OnEndEdit"/> runs with the text whenever an edit ends.
/// Text set from code obeys the content type and the limit too: characters that do not fit are dropped.
/// </summary>
public sealed class InputField : Selectable, ISelectHandler, IDeselectHandler
{
    private const float BlinkPeriod = 1.06f;

    private string _value = "";
    private Text? _textComponent;
    private Graphic? _placeholder;
    private int _caret;
    private double _focusTime;
    private float _caretOffset;
    private bool _caretOffsetValid;

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();

    public InputContentType ContentType { get; set; }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f);
    public float CaretWidth { get; set; } = 2f;

    public bool IsFocused { get; private set; }
    public int CaretPosition => _caret;

    public string Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            if (_textComponent.IsAlive()) _textComponent.CaretOwner = null;
            _textComponent = value;
            if (value is not null) value.CaretOwner = this;
            Show();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            Show();
        }
    }

    public void SetTextWithoutNotify(string value) => SetValue(value, notify: false);

    /// <summary>Takes the keyboard focus, as a press on the field does.</summary>
    public void ActivateInputField() => GameObject.Runtime.Service<UiEventSystem>().SetSelected(GameObject);

    /// <summary>Gives the focus up, ending the edit.</summary>
    public void DeactivateInputField()
    {
        var events = GameObject.Runtime.Service<UiEventSystem>();
        if (ReferenceEquals(events.Selected, GameObject)) events.SetSelected(null);
        else EndEdit();
    }

    public void OnSelect()
    {
        if (!IsInteractable()) return;
        IsFocused = true;
        _caret = _value.Length;
        _caretOffsetValid = false;
        _focusTime = GameObject.Runtime.RealTime;
    }

    public void OnDeselect() => EndEdit();

    protected override void Awake()
    {
        base.Awake();
        Show();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused) DeactivateInputField();
    }

    protected override void OnDestroy()
    {
        if (_textComponent.IsAlive()) _textComponent.CaretOwner = null;
    }

    protected internal override void Update()
    {
        if (!IsFocused) return;
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        var input = GameObject.Runtime.Service<InputState>();
        var before = _value;
        var typed = input.TypedText;
        for (var i = 0; i < typed.Length; i++) Insert(typed[i]);

        if (input.GetKeyDownOrRepeat(Key.Backspace) && _caret > 0)
        {
            _caret--;
            Edit(_value.Remove(_caret, 1));
        }
        if (input.GetKeyDownOrRepeat(Key.Delete) && _caret < _value.Length) Edit(_value.Remove(_caret, 1));
        if (input.GetKeyDownOrRepeat(Key.Left)) MoveCaret(_caret - 1);
        if (input.GetKeyDownOrRepeat(Key.Right)) MoveCaret(_caret + 1);
        if (input.GetKeyDown(Key.Home)) MoveCaret(0);
        if (input.GetKeyDown(Key.End)) MoveCaret(_value.Length);

        // One change event per frame, however many characters arrived in it.
        if (_value != before)
        {
            Show();
            OnValueChanged.Invoke(_value);
        }
        if (input.GetKeyDown(Key.Enter)) DeactivateInputField();
    }

    private void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        OnEndEdit.Invoke(_value);
    }

    private void MoveCaret(int to)
    {
        var clamped = Math.Clamp(to, 0, _value.Length);
        if (clamped == _caret) return;
        _caret = clamped;
        _caretOffsetValid = false;
        _focusTime = GameObject.Runtime.RealTime;
    }

    private void Insert(char c)
    {
        if (char.IsControl(c)) return;
        if (CharacterLimit > 0 && _value.Length >= CharacterLimit) return;
        if (!Accepts(_value, _caret, c)) return;
        var next = _value.Insert(_caret, c.ToString());
        _caret++;
        Edit(next);
    }

    private void Edit(string next)
    {
        _caretOffsetValid = false;
        _focusTime = GameObject.Runtime.RealTime;
        _value = next;
    }

    private void SetValue(string? value, bool notify)
    {
        var clean = Sanitize(value ?? "");
        _caret = Math.Min(_caret, clean.Length);
        if (IsFocused) _caret = clean.Length;
        _caretOffsetValid = false;
        if (clean == _value) return;
        _value = clean;
        Show();
        if (notify) OnValueChanged.Invoke(_value);
    }

    private string Sanitize(string value)
    {
        if (ContentType == InputContentType.Standard)
            return CharacterLimit > 0 && value.Length > CharacterLimit ? value[..CharacterLimit] : value;
        var kept = "";
        foreach (var c in value)
        {
            if (CharacterLimit > 0 && kept.Length >= CharacterLimit) break;
            if (Accepts(kept, kept.Length, c)) kept += c;
        }
        return kept;
    }

    private bool Accepts(string text, int at, char c)
    {
        switch (ContentType)
        {
            case InputContentType.IntegerNumber:
            case InputContentType.DecimalNumber:
                // Nothing may go in front of a minus sign.
                if (at == 0 && text.Length > 0 && text[0] == '-') return false;
                if (c is >= '0' and <= '9') return true;
                if (c == '-') return at == 0;
                return ContentType == InputContentType.DecimalNumber && c == '.' && !text.Contains('.');
            default:
                return true;
        }
    }

    private void Show()
    {
        if (_textComponent.IsAlive()) _textComponent.Value = _value;
        if (_placeholder.IsAlive()) _placeholder.Enabled = _value.Length == 0;
    }

    /// <summary>Draws the caret over the text component while focused, blinking on the unscaled clock.</summary>
    internal void EmitCaret(DrawList list, in UiDrawContext context, Text text)
    {
        if (!IsFocused) return;
        var since = GameObject.Runtime.RealTime - _focusTime;
        if (since % BlinkPeriod >= BlinkPeriod / 2) return;

        if (!_caretOffsetValid)
        {
            var before = _caret == 0 ? Vector2.Zero : Measure(text, _value[.._caret]);
            var whole = Measure(text, _value);
            var rect = text.RectTransform.Rect;
            var startX = text.Alignment switch
            {
                TextAlign.UpperCenter or TextAlign.MiddleCenter or TextAlign.LowerCenter => -whole.X / 2,
                TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight => rect.Width / 2 - whole.X,
                _ => -rect.Width / 2,
            };
            _caretOffset = startX + before.X;
            _caretOffsetValid = true;
        }
        var lineHeight = text.FontSize * 1.2f;
        var boxHeight = text.RectTransform.Rect.Height;
        var offsetY = text.Alignment switch
        {
            TextAlign.UpperLeft or TextAlign.UpperCenter or TextAlign.UpperRight => boxHeight / 2 - lineHeight / 2,
            TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight => -boxHeight / 2 + lineHeight / 2,
            _ => 0f,
        };
        // Offsets are in the text's local units, y up; on screen they turn with the text and y flips.
        var turned = Mathf.RotateZ(new Vector2(_caretOffset, offsetY), context.RotationDegrees);
        ref var cmd = ref list.AddUi();
        context.Fill(ref cmd, CaretColor);
        cmd.Kind = DrawKind.Quad;
        cmd.Position = context.Position + new Vector2(turned.X, -turned.Y) * context.UniformScale;
        cmd.Size = new Vector2(CaretWidth, lineHeight) * context.UniformScale;
        cmd.Sprite = null;
    }

    private Vector2 Measure(Text text, string s)
    {
        var runtime = GameObject.Runtime;
        var measurer = runtime.TryGetService<ITextMeasurer>(out var m) ? m : runtime.Service<EstimatingTextMeasurer>();
        return measurer.Measure(s, text.Style);
    }
}
