using System.Numerics;

namespace Quillory.Engine.UI;

/// <summary>
/// A string drawn in the rectangle. Sizes (font, outline, shadow) are in canvas units and scale with the canvas
/// and the object's scale. The shadow offset is y up like every other UI offset (a drop shadow is (2, -2)).
/// With a <see cref="TermKey"/> the string comes from <see cref="UiLocalization"/> and follows language changes.
/// </summary>
public sealed class Text : Graphic
{
    private string? _termKey;
    private UiLocalization? _subscribed;
    private readonly Action _onLanguageChanged;

    public Text()
    {
        _onLanguageChanged = ApplyTerm;
    }

    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 32f;
    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;
    public bool Bold { get; set; }
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;
    public Vector2 ShadowOffset { get; set; }
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>A localisation term; setting it replaces <see cref="Value"/> now and on each language change. Null to stop.</summary>
    public string? TermKey
    {
        get => _termKey;
        set
        {
            _termKey = string.IsNullOrEmpty(value) ? null : value;
            ApplyTerm();
        }
    }

    /// <summary>The text field that draws its caret over this text, if any.</summary>
    internal InputField? CaretOwner { get; set; }

    /// <summary>The style in canvas units, before the canvas scale and group alpha.</summary>
    public TextStyle Style => new(FontSize, Color * StateTint, Alignment, Bold, OutlineWidth, OutlineColor, ShadowOffset, ShadowColor);

    protected override void OnEnable()
    {
        _subscribed = GameObject.Runtime.Service<UiLocalization>();
        _subscribed.LanguageChanged += _onLanguageChanged;
        // The language may have changed while this text was hidden.
        ApplyTerm();
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null) _subscribed.LanguageChanged -= _onLanguageChanged;
        _subscribed = null;
    }

    private void ApplyTerm()
    {
        if (_termKey is null || IsDestroyed || GameObject.IsDestroyed) return;
        Value = GameObject.Runtime.Service<UiLocalization>().Translate(_termKey);
    }

    internal override void Emit(DrawList list, in UiDrawContext context)
    {
        EmitText(list, context);
        if (CaretOwner.IsAlive()) CaretOwner.EmitCaret(list, context, this);
    }

    private void EmitText(DrawList list, in UiDrawContext context)
    {
        if (string.IsNullOrEmpty(Value)) return;
        ref var cmd = ref list.AddUi();
        var color = Color * StateTint;
        context.Fill(ref cmd, color);
        cmd.Kind = DrawKind.Text;
        cmd.Text = Value;
        var scale = context.UniformScale;
        cmd.TextStyle = new TextStyle(
            FontSize * scale,
            cmd.Color,
            Alignment,
            Bold,
            OutlineWidth * scale,
            OutlineColor.WithAlpha(OutlineColor.A * context.Alpha),
            new Vector2(ShadowOffset.X, -ShadowOffset.Y) * scale,
            ShadowColor.WithAlpha(ShadowColor.A * context.Alpha));
    }
}
