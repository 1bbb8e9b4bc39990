/*
 * Checks focus, typing, caret movement, filtering and caret drawing of a text field through
 * simulated clicks and keys. Setup builds the field with its text and placeholder over a
 * full-screen background and records value changes and finished edits in two lists. A test first
 * clicks the field, because keys only reach it while it has focus, and then types and reads the
 * value. The caret is checked through the draw commands.
 */
using System.Numerics;
using Quillory.Engine.UI;

namespace Quillory.Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// The field is 300 x 60 at the centre, so this point is inside it, while Elsewhere, 400 up,
    /// hits only the background.
    /// </summary>
    private static readonly Vector2 FieldPoint = UiTestKit.Screen(0, 0);
    private static readonly Vector2 Elsewhere = UiTestKit.Screen(0, 400);

    /// <summary>
    /// A limit of 0 means no limit. Type and limit are set before the listeners are added, so the
    /// lists hold only what the test itself causes. The caller disposes the returned kit.
    /// </summary>
    private static (UiTestKit ui, InputField field, List<string> changes, List<string> ends) Setup(InputContentType type = InputContentType.Standard, int limit = 0)
    {
        var ui = new UiTestKit();
        var canvas = ui.MakeCanvas();
        UiTestKit.Box("background", canvas.Transform, Vector2.Zero, new Vector2(720, 1280)).StretchToParent();
        var rt = UiTestKit.Box("moves", canvas.Transform, Vector2.Zero, new Vector2(300, 60));
        var text = UiTestKit.Box("text", rt.Transform, Vector2.Zero, new Vector2(280, 50), image: false).GameObject.AddComponent<Text>();
        // Text and placeholder lie over the field's box, so they are taken out of hit testing and
        // a press lands on the field.
        text.RaycastTarget = false;
        var placeholder = UiTestKit.Box("hint", rt.Transform, Vector2.Zero, new Vector2(280, 50), image: false).GameObject.AddComponent<Text>();
        placeholder.Value = "Enter a number";
        placeholder.RaycastTarget = false;
        var field = rt.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.ContentType = type;
        field.CharacterLimit = limit;
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        return (ui, field, changes, ends);
    }

    [Fact]
    public void A_click_focuses_typing_edits_and_enter_ends_the_edit()
    {
        var (ui, field, changes, ends) = Setup();
        using var _ = ui;
        ui.Type("ignored");
        Assert.Equal("", field.Value);

        ui.Click(FieldPoint);
        Assert.True(field.IsFocused);
        ui.Type("Stage");
        ui.Type(" 12");
        ui.Tap(Key.Backspace);
        Assert.Equal("Stage 1", field.Value);
        Assert.Equal("Stage 1", field.TextComponent!.Value);
        Assert.False(field.Placeholder!.Enabled);
        // One change is reported per edit, not per character: typing "Stage" in one go gives a
        // single entry.
        Assert.Equal(["Stage", "Stage 12", "Stage 1"], changes);

        ui.Tap(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(["Stage 1"], ends);
        ui.Type("x");
        Assert.Equal("Stage 1", field.Value);
    }

    [Fact]
    public void The_caret_moves_with_the_arrow_keys_and_text_goes_in_at_it()
    {
        var (ui, field, _, _) = Setup();
        using var _ = ui;
        // Trace: the click leaves the caret after "ac", Left puts it between the letters, and "b"
        // makes "abc". Home and Delete then remove the "a", leaving "bc" with the caret at 0.
        field.Value = "ac";
        ui.Click(FieldPoint);
        ui.Tap(Key.Left);
        ui.Type("b");
        ui.Tap(Key.Home);
        ui.Tap(Key.Delete);
        Assert.Equal("bc", field.Value);
        Assert.Equal(0, field.CaretPosition);
        ui.Tap(Key.Backspace); // nothing before the caret
        Assert.Equal("bc", field.Value);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit()
    {
        var (ui, field, _, ends) = Setup();
        using var _ = ui;
        ui.Click(FieldPoint);
        ui.Type("7");
        ui.Click(Elsewhere);
        Assert.False(field.IsFocused);
        Assert.Equal(["7"], ends);
    }

    /// <summary>
    /// Unfit characters are dropped one by one and the rest is kept. In "-12a3-4.5" the letter, the
    /// second minus and the point go; in "3.1.4x" the second point and the letter go; in "1-2" the
    /// minus goes because it does not lead.
    /// </summary>
    public static TheoryData<InputContentType, int, string, string> Filters => new()
    {
        { InputContentType.Standard, 5, "abcdefg", "abcde" },
        { InputContentType.IntegerNumber, 0, "-12a3-4.5", "-12345" },
        { InputContentType.IntegerNumber, 3, "98765", "987" },
        { InputContentType.DecimalNumber, 0, "3.1.4x", "3.14" },
        { InputContentType.DecimalNumber, 0, "1-2", "12" },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void Content_type_and_limit_filter_typed_text_and_text_set_from_code(InputContentType type, int limit, string typed, string expected)
    {
        var (ui, field, _, _) = Setup(type, limit);
        using var _ = ui;
        ui.Click(FieldPoint);
        ui.Type(typed);
        Assert.Equal(expected, field.Value);

        // Assigning replaces the whole text instead of inserting at the caret, and the same filter
        // and limit apply.
        field.Value = typed;
        Assert.Equal(expected, field.Value);
    }

    [Fact]
    public void A_minus_can_only_lead_and_nothing_goes_in_front_of_it()
    {
        var (ui, field, _, _) = Setup(InputContentType.IntegerNumber);
        using var _ = ui;
        ui.Click(FieldPoint);
        ui.Type("5");
        ui.Tap(Key.Home);
        // At the start the minus is accepted, giving "-5". The "3" typed after going Home again
        // would make "3-5", so it is refused.
        ui.Type("-");
        ui.Tap(Key.Home);
        ui.Type("3");
        Assert.Equal("-5", field.Value);
    }

    [Fact]
    public void A_non_interactable_field_takes_no_focus()
    {
        var (ui, field, _, _) = Setup();
        using var _ = ui;
        // Set before the click, since the click is what would give focus; without focus the typed
        // "1" has nowhere to go.
        field.Interactable = false;
        ui.Click(FieldPoint);
        ui.Type("1");
        Assert.False(field.IsFocused);
        Assert.Equal("", field.Value);
    }

    [Fact]
    public void The_focused_field_draws_a_blinking_caret_after_its_text()
    {
        var (ui, field, _, _) = Setup();
        using var _ = ui;
        ui.Click(FieldPoint);
        ui.Type("ab");
        // The caret has no marker of its own in the draw list, so it is picked out as a plain quad
        // without a sprite whose width equals CaretWidth.
        var carets = ui.Draw().Ui.ToArray().Where(c => c.Kind == DrawKind.Quad && c.Sprite is null && c.Size.X == field.CaretWidth).ToArray();
        Assert.Single(carets);
        // Centred text of two estimated glyphs: the caret sits just right of the centre.
        var glyphs = new EstimatingTextMeasurer().Measure("ab", field.TextComponent!.Style).X;
        // 360 is the horizontal centre of the screen. The text spreads equally to both sides of
        // it, so its right end lies half the measured width further on.
        Assert.Equal(360 + glyphs / 2, carets[0].Position.X, 1);

        ui.Runtime.StepFrames(40); // about 0.67 s: in the off half of the blink
        Assert.DoesNotContain(ui.Draw().Ui.ToArray(), c => c.Size.X == field.CaretWidth);
    }
}
