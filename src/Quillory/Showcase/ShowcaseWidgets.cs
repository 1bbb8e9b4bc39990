/*
 * Builds a fixed tree of UI objects once, with every position and size written in canvas units
 * relative to the parent. Box makes a coloured rectangle and Label a text, and Build nests them,
 * then adds the widget component to the outer box and hands it the parts it drives. Parts
 * therefore have to exist before the component that refers to them, and starting values are set
 * after the references. Only the button has a handler here, and it just writes a log line.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Showcase;

/// <summary>The showcase's UI panel: one of every widget on a canvas along the bottom of the screen.</summary>
internal static class ShowcaseWidgets
{
    private static readonly Color Panel = new(0.97f, 0.94f, 0.88f);
    /// <summary>
    /// Serves as the default text colour, the outline colour and the slider handle's colour, so a
    /// change shows in all three.
    /// </summary>
    private static readonly Color Ink = new(0.25f, 0.18f, 0.3f);
    private static readonly Color Accent = new(0.95f, 0.55f, 0.25f);

    public static void Build()
    {
        var canvas = new GameObject("UI Canvas").AddComponent<Canvas>();
        var root = canvas.RectTransform;

        // Centred at y -470 and 320 tall, the panel covers y -630 to -310; the offsets of its
        // children count from its centre.
        var panel = Box("Panel", root, new Vector2(0, -470), new Vector2(700, 320), Panel);
        Label(panel, "Title", new Vector2(0, 132), new Vector2(660, 40), "Widgets", 28, bold: true);

        // Button
        var button = Box("Button", panel, new Vector2(-230, 75), new Vector2(200, 64), Accent);
        button.GameObject.AddComponent<Button>().OnClick.AddListener(() => Log.Info("Showcase: button clicked"));
        Label(button, "Caption", Vector2.Zero, new Vector2(200, 64), "Button", 26, Color.White, bold: true, outline: true);

        // Toggle with a check mark
        var toggleBox = Box("Toggle", panel, new Vector2(-40, 75), new Vector2(48, 48), Color.White);
        var check = Box("Checkmark", toggleBox, Vector2.Zero, new Vector2(30, 30), Accent);
        var toggle = toggleBox.GameObject.AddComponent<Toggle>();
        // Box returns the rectangle, so the image it added is fetched back here; it is assigned
        // before IsOn so that the toggle already has its mark when switched on.
        toggle.Checkmark = check.GameObject.GetComponent<Image>();
        toggle.IsOn = true;
        Label(panel, "Toggle label", new Vector2(70, 75), new Vector2(150, 48), "Toggle", 24, align: TextAlign.MiddleLeft);

        // Slider: background, fill and handle
        var sliderBack = Box("Slider", panel, new Vector2(-130, 0), new Vector2(400, 18), new Color(0.8f, 0.76f, 0.7f));
        // Zero size is deliberate: the anchors below give the fill its extent, 0.6 of the 400-unit
        // track, or 240 units, at full track height.
        var fill = Box("Fill", sliderBack, Vector2.Zero, Vector2.Zero, Accent);
        fill.AnchorMin = new Vector2(0, 0);
        fill.AnchorMax = new Vector2(0.6f, 1);
        var handle = Box("Handle", sliderBack, Vector2.Zero, new Vector2(34, 34), Ink);
        var slider = sliderBack.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // Matches the fill's right anchor of 0.6; change both together.
        slider.Value = 0.6f;

        // Text field
        var field = Box("Input field", panel, new Vector2(-130, -75), new Vector2(400, 56), Color.White);
        var fieldText = Label(field, "Text", new Vector2(8, 0), new Vector2(370, 56), "", 24, align: TextAlign.MiddleLeft);
        var placeholder = Label(field, "Placeholder", new Vector2(8, 0), new Vector2(370, 56), "Type here…", 24, new Color(0.6f, 0.55f, 0.6f), align: TextAlign.MiddleLeft);
        var input = field.GameObject.AddComponent<InputField>();
        input.TextComponent = fieldText;
        input.Placeholder = placeholder;
        // Sets the starting text without raising the change event. The placeholder is meant for an
        // empty field, so it only comes into play once this text is deleted.
        input.SetTextWithoutNotify("Quillory");

        // Scroll view with a vertical list behind a mask
        var view = Box("Scroll view", panel, new Vector2(230, -30), new Vector2(200, 200), new Color(0.9f, 0.86f, 0.8f));
        // The mask belongs on the view, which stays still, and not on the content, which moves
        // under it.
        view.GameObject.AddComponent<RectMask>();
        var content = RectTransform.Create("Content", view.Transform);
        // Anchored along the view's top edge with the pivot at its own top, the content takes the
        // view's width and extends downwards, so the list starts at its first row.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // Eight steps of 44, a row's 40 plus the spacing of 4, make 352 units against a view of
        // 200, which leaves 152 to scroll through. Keep the 8 equal to the loop count below.
        content.SizeDelta = new Vector2(0, 8 * 44);
        var list = content.GameObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 4;
        list.ControlChildWidth = true;
        list.Padding = new UiPadding(6, 6, 6, 6);
        for (var i = 0; i < 8; i++)
        {
            // Rows are created at zero because the layout group positions them, in the order they
            // are added.
            var row = Box($"Row {i + 1}", content, Vector2.Zero, new Vector2(180, 40), i % 2 == 0 ? Color.White : new Color(1f, 0.9f, 0.8f));
            Label(row, "Text", Vector2.Zero, new Vector2(180, 40), $"Item {i + 1}", 22);
        }
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
    }

    /// <summary>
    /// Returns the rectangle rather than the image, so callers can nest children in it and add a
    /// widget component to the same object.
    /// </summary>
    private static RectTransform Box(string name, RectTransform parent, Vector2 position, Vector2 size, Color color)
    {
        var rt = RectTransform.Create(name, parent.Transform);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        rt.GameObject.AddComponent<Image>().Color = color;
        return rt;
    }

    /// <summary>
    /// A null colour falls back to Ink. The outline is drawn in Ink too, so it only stands out on
    /// text of another colour, such as the button's white caption.
    /// </summary>
    private static Text Label(RectTransform parent, string name, Vector2 position, Vector2 size, string value, float fontSize,
        Color? color = null, TextAlign align = TextAlign.MiddleCenter, bool bold = false, bool outline = false)
    {
        var rt = RectTransform.Create(name, parent.Transform);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color ?? Ink;
        text.Alignment = align;
        text.Bold = bold;
        if (outline)
        {
            text.OutlineWidth = 2;
            text.OutlineColor = Ink;
        }
        return text;
    }
}
