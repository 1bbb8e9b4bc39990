using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The look shared by the popups made in code: the screen dimmed behind a framed panel (named "Panel", which the
/// animated close shrinks) with a ribbon title, a close button in its corner, and buttons and switches built on
/// the art atlas. Titles and captions are localisation terms, so an open popup follows a change of language.
/// </summary>
public static class PopupKit
{
    public const string PanelName = "Panel";
    public const float OpenSeconds = 0.25f;
    public const float CloseSeconds = 0.12f;

    /// <summary>Dims the screen (and keeps the pointer from what lies below) and returns the framed panel.</summary>
    public static Transform Window(GameObject popup, string titleTerm, Vector2 size, Action? onClose = null)
    {
        RectTransform.Of(popup).StretchToParent();
        UiKit.Backdrop("Dim", popup.Transform, ScreenPalette.Dim, blocksPointer: true);
        var panel = UiKit.Picture(PanelName, popup.Transform, "ui/panel", new Vector2(0, 0), size, fallback: UiKit.Cream);
        panel.RaycastTarget = true;
        panel.GameObject.AddComponent<AnimatedPanel>();
        var ribbon = UiKit.Picture("Ribbon", panel.Transform, "ui/panel/ribbon", new Vector2(0, size.Y / 2 - 6), new Vector2(440, 120));
        Term(UiKit.Label("Title", ribbon.Transform, new Vector2(0, 10), new Vector2(400, 80), "", 40, Color.White, outline: 3f), titleTerm);
        if (onClose is not null)
        {
            var close = UiKit.Picture("Close", panel.Transform, "ui/button/close", new Vector2(size.X / 2 - 30, size.Y / 2 - 30), new Vector2(84, 84));
            close.RaycastTarget = true;
            close.GameObject.AddComponent<Button>().OnClick.AddListener(onClose);
        }
        panel.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        panel.Transform.DoScale(1f, OpenSeconds).SetEase(Ease.OutBack);
        return panel.Transform;
    }

    /// <summary>A caption button whose text is a term.</summary>
    public static Button Button(string name, Transform parent, string tone, Vector2 position, Vector2 size, string term, Action onClick)
    {
        var button = UiKit.Button(name, parent, tone, position, size, "", onClick);
        var caption = button.Transform.Find("Caption")?.GameObject.GetComponent<Text>();
        if (caption is not null) caption.TermKey = term;
        return button;
    }

    /// <summary>A text from a term.</summary>
    public static Text Text(string name, Transform parent, Vector2 position, Vector2 size, string term, float fontSize, Color? color = null)
    {
        var text = UiKit.Label(name, parent, position, size, "", fontSize, color, bold: false);
        text.TermKey = term;
        return text;
    }

    /// <summary>
    /// A round switch with an icon: its image shows <paramref name="onSprite"/> or <paramref name="offSprite"/> as
    /// its owner decides. Returns the toggle and the icon image the owner swaps.
    /// </summary>
    public static (Toggle Toggle, Image Icon) Switch(string name, Transform parent, Vector2 position, string labelTerm, string onSprite)
    {
        var back = UiKit.Picture(name, parent, "ui/button/round/blue", position, new Vector2(110, 110));
        back.RaycastTarget = true;
        var icon = UiKit.Picture("IconToggle", back.Transform, onSprite, new Vector2(0, 2), new Vector2(76, 76));
        var toggle = back.GameObject.AddComponent<Toggle>();
        Text("Label", back.Transform, new Vector2(0, -80), new Vector2(200, 40), labelTerm, 26);
        return (toggle, icon);
    }

    private static void Term(Text text, string term) => text.TermKey = term;
}

/// <summary>Marks the panel a popup without an animation controller shrinks as it closes.</summary>
public sealed class AnimatedPanel : Component;
