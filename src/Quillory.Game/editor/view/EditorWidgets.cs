using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The editor's small widgets, placed by their top-left corner in the parent's top-left frame (y down), in
/// canvas units of the 720 × 1280 screen: rectangles, labels, buttons, number fields and toggles.
/// </summary>
public static class EditorWidgets
{
    public static readonly Color Panel = new(0.16f, 0.17f, 0.22f);
    public static readonly Color Field = new(0.95f, 0.95f, 0.97f);
    public static readonly Color ButtonColor = new(0.32f, 0.45f, 0.75f);
    public static readonly Color Chosen = new(1f, 0.8f, 0.2f);
    public static readonly Color Off = new(0.3f, 0.3f, 0.34f);
    public static readonly Color Warning = new(1f, 0.45f, 0.4f);

    public static RectTransform At(string name, Transform parent, float x, float y, float w, float h)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(x, -y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    public static Image Box(string name, Transform parent, float x, float y, float w, float h, Color color, bool raycast = false)
    {
        var image = At(name, parent, x, y, w, h).GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Text Label(string name, Transform parent, float x, float y, float w, float h, string text, float size = 20,
        Color? color = null, TextAlign align = TextAlign.MiddleLeft, string? term = null)
    {
        var label = At(name, parent, x, y, w, h).GameObject.AddComponent<Text>();
        label.FontSize = size;
        label.Color = color ?? Color.White;
        label.Alignment = align;
        label.RaycastTarget = false;
        if (term is not null) label.TermKey = term;
        else label.Value = text;
        return label;
    }

    /// <summary>A button with a caption: a term key (localised) or a fixed text such as a number.</summary>
    public static Button Button(string name, Transform parent, float x, float y, float w, float h, string caption, Action onClick,
        bool term = false, Color? color = null, float size = 20)
    {
        var image = Box(name, parent, x, y, w, h, color ?? ButtonColor, raycast: true);
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        Label("Caption", image.Transform, 0, 0, w, h, term ? "" : caption, size, align: TextAlign.MiddleCenter, term: term ? caption : null);
        return button;
    }

    /// <summary>A switch with a localised caption, lit while on; <paramref name="onChanged"/> gets the new state.</summary>
    public static Toggle ToggleButton(string name, Transform parent, float x, float y, float w, float h, string term, bool isOn,
        Action<bool> onChanged, float size = 16)
    {
        var frame = Box(name, parent, x, y, w, h, Off, raycast: true);
        var lit = Box("Lit", frame.Transform, 0, 0, w, h, Chosen);
        var toggle = frame.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = lit;
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.OnValueChanged.AddListener(onChanged);
        Label("Caption", frame.Transform, 0, 0, w, h, "", size, align: TextAlign.MiddleCenter, term: term);
        return toggle;
    }

    /// <summary>A square button showing a picture (or a short text without one), framed when chosen.</summary>
    public static Button PictureButton(string name, Transform parent, float x, float y, float size, Sprite? sprite, string fallback, bool chosen,
        Action onClick, float turn = 0)
    {
        var frame = Box(name, parent, x, y, size, size, chosen ? Chosen : Off, raycast: true);
        var button = frame.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        var inner = Box("Face", frame.Transform, 3, 3, size - 6, size - 6, sprite is null ? Panel : Color.White);
        inner.Sprite = sprite;
        inner.PreserveAspect = sprite is not null;
        inner.Transform.LocalRotationZ = turn;
        if (sprite is null) Label("Text", frame.Transform, 0, 0, size, size, fallback, Math.Min(18, size * 0.34f), align: TextAlign.MiddleCenter);
        return button;
    }

    /// <summary>A one-line number field; <paramref name="onEnd"/> gets the text and returns a message to show when it refuses it.</summary>
    public static InputField NumberField(string name, Transform parent, float x, float y, float w, float h, int value, Func<string, string?> onEnd,
        Action<string?> showMessage)
    {
        var box = Box(name, parent, x, y, w, h, Field, raycast: true);
        var text = Label("Text", box.Transform, 4, 0, w - 8, h, "", Math.Min(20, h * 0.6f), new Color(0.1f, 0.1f, 0.15f), TextAlign.MiddleCenter);
        var field = box.GameObject.AddComponent<InputField>();
        field.ContentType = InputContentType.IntegerNumber;
        field.CharacterLimit = 8;
        field.TextComponent = text;
        field.SetTextWithoutNotify(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        field.OnEndEdit.AddListener(t => showMessage(onEnd(t)));
        return field;
    }

    /// <summary>Removes every child of a container (they vanish at once and are destroyed at the end of the frame).</summary>
    public static void Empty(Transform container)
    {
        foreach (var child in container.Children.ToList())
        {
            child.GameObject.SetActive(false);
            GameObject.Destroy(child.GameObject);
        }
    }

    public static Sprite? Sprite(string name) => Runtime.HasCurrent ? Runtime.Current.Service<SpriteRegistry>().Get(name) : null;

    /// <summary>A short label for a kind without a picture: its name's first letters.</summary>
    public static string Short(EID id)
    {
        var parts = id.ToString().Split('_');
        return parts.Length == 1 ? parts[0][..Math.Min(3, parts[0].Length)] : string.Concat(parts.Select(p => p[0]));
    }
}
