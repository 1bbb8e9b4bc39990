using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// Builders the screens share for UI made from code: canvases, rectangles, pictures from the art atlas by name,
/// texts and buttons. Every rectangle is pinned to the middle of its parent unless an anchor is given.
/// </summary>
public static class UiKit
{
    public static readonly Color Ink = new(0.27f, 0.16f, 0.32f);
    public static readonly Color Cream = new(1f, 0.97f, 0.9f);

    /// <summary>A portrait canvas at the game's reference size.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(720, 1280);
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>The atlas picture of that name, or null without one (no name, a headless run, a name the atlas lacks).</summary>
    public static Sprite? Sprite(string? name) =>
        name is not null && Runtime.HasCurrent ? Runtime.Current.Service<SpriteRegistry>().Get(name) : null;

    /// <summary>An empty rectangle under a parent; <paramref name="anchor"/> is the point of the parent it is pinned to (0..1 on each axis).</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = rt.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>An empty rectangle stretched over its parent.</summary>
    public static RectTransform Layer(string name, Transform parent)
    {
        var rt = RectTransform.Create(name, parent);
        rt.StretchToParent();
        return rt;
    }

    /// <summary>A plain rectangle of one colour over the whole parent; it keeps the pointer from what lies below when asked to.</summary>
    public static Image Backdrop(string name, Transform parent, Color color, bool blocksPointer = false)
    {
        var image = Layer(name, parent).GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = blocksPointer;
        return image;
    }

    /// <summary>
    /// A picture from the atlas, tinted by <paramref name="tint"/>. Without the picture it is a plain rectangle of
    /// <paramref name="fallback"/> (or of the tint when no fall-back is given), so the layout still holds.
    /// <paramref name="preserveAspect"/> keeps a found picture's proportions inside the rectangle.
    /// </summary>
    public static Image Picture(string name, Transform parent, string? sprite, Vector2 position, Vector2 size,
        Color? tint = null, Color? fallback = null, bool preserveAspect = false, Vector2? anchor = null)
    {
        var image = Rect(name, parent, position, size, anchor).GameObject.AddComponent<Image>();
        image.Sprite = Sprite(sprite);
        image.Color = image.Sprite is null && fallback is { } missing ? missing : tint ?? Color.White;
        image.PreserveAspect = preserveAspect && image.Sprite is not null;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A text that lets the pointer through; an outline, when given, is drawn in <see cref="Ink"/>.</summary>
    public static Text Label(string name, Transform parent, Vector2 position, Vector2 size, string value, float fontSize,
        Color? color = null, TextAlign align = TextAlign.MiddleCenter, bool bold = true, float outline = 0f, Vector2? anchor = null)
    {
        var text = Rect(name, parent, position, size, anchor).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color ?? Ink;
        text.Alignment = align;
        text.Bold = bold;
        text.RaycastTarget = false;
        if (outline > 0)
        {
            text.OutlineWidth = outline;
            text.OutlineColor = Ink;
        }
        return text;
    }

    /// <summary>An atlas button with a caption that runs <paramref name="onClick"/>.</summary>
    public static Button Button(string name, Transform parent, string tone, Vector2 position, Vector2 size, string caption, Action onClick)
    {
        var image = Picture(name, parent, AssetNames.Ui.Button(tone), position, size);
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        Label("Caption", image.Transform, new Vector2(0, 4), size, caption, size.Y * 0.38f, Color.White, outline: 2f);
        return button;
    }

}
