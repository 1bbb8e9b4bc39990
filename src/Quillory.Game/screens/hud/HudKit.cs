/*
 * Builds display elements in layers: a named rectangle under a parent comes first, a picture or
 * label adds its component to that rectangle, and a button is a picture with a click handler and a
 * label as its child. Pictures and labels are created with raycasts off, and only the button turns
 * them on again, for its own image. The anchoring helpers change an existing rectangle and return
 * it, so they can be chained onto a builder's result.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>Small builders for the in-game display: atlas pictures, labels and buttons on a canvas.</summary>
public static class HudKit
{
    public static readonly Color Ink = new(0.27f, 0.16f, 0.32f);
    public static readonly Color Cream = new(1f, 0.97f, 0.9f);

    /// <summary>
    /// Gives null instead of throwing when no runtime is current, so a picture can still be built
    /// then, just without a sprite.
    /// </summary>
    public static Sprite? Sprite(string name) =>
        Runtime.HasCurrent ? Runtime.Current.Service<SpriteRegistry>().Get(name) : null;

    public static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A picture from the atlas; without it (a missing name) a plain tinted rectangle.</summary>
    public static Image Picture(string name, Transform parent, string sprite, Vector2 position, Vector2 size, Color? tint = null)
    {
        var rt = Rect(name, parent, position, size);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = Sprite(sprite);
        image.Color = tint ?? Color.White;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(string name, Transform parent, Vector2 position, Vector2 size, string value, float fontSize,
        Color? color = null, TextAlign align = TextAlign.MiddleCenter, bool bold = true, float outline = 0f)
    {
        var rt = Rect(name, parent, position, size);
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color ?? Ink;
        text.Alignment = align;
        text.Bold = bold;
        text.RaycastTarget = false;
        // At zero or below, the component's own outline settings stay untouched.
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
        var image = Picture(name, parent, "ui/button/" + tone, position, size);
        // Picture has just switched this off; without it the image would not be a raycast target
        // for the button.
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        // The font follows the button's height: a height of 100 gives a size of 38.
        Label("Caption", image.Transform, new Vector2(0, 4), size, caption, size.Y * 0.38f, Color.White, outline: 2f);
        return button;
    }

    /// <summary>Pins a rectangle to a point of its parent (0..1 on each axis).</summary>
    public static RectTransform Anchor(this RectTransform rt, float x, float y)
    {
        // Equal minimum and maximum make the anchor a single point; position and size keep their
        // values.
        rt.AnchorMin = new Vector2(x, y);
        rt.AnchorMax = new Vector2(x, y);
        return rt;
    }

    /// <summary>Stretches a rectangle over its whole parent.</summary>
    public static RectTransform Fill(this RectTransform rt)
    {
        // Overwrites any position and size given earlier, so call it after Rect, not before.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = Vector2.Zero;
        return rt;
    }
}
