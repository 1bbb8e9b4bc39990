using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>Small helpers the screen builders share: canvases, pictures from the art atlas by name, and texts.</summary>
public static class UiBuild
{
    /// <summary>A portrait canvas at the game's reference size.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(720, 1280);
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty rectangle stretched over its parent.</summary>
    public static RectTransform Layer(string name, Transform parent)
    {
        var rect = RectTransform.Create(name, parent);
        rect.StretchToParent();
        return rect;
    }

    /// <summary>
    /// A picture of the atlas by name. Without the picture (a headless run, a name the atlas lacks) the image is a
    /// plain rectangle of the fall-back colour, so the layout still holds.
    /// </summary>
    public static Image Image(string name, Transform parent, string? sprite, Color fallback, Vector2 size, Vector2 position, Vector2? anchor = null)
    {
        var rect = RectTransform.Create(name, parent);
        rect.AnchorMin = rect.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite is null ? null : Runtime.Current.Service<SpriteRegistry>().Get(sprite);
        image.Color = image.Sprite is null ? fallback : Color.White;
        image.PreserveAspect = image.Sprite is not null;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A full-screen plain backdrop.</summary>
    public static Image Backdrop(string name, Transform parent, Color color, bool blocksPointer = false)
    {
        var rect = Layer(name, parent);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = blocksPointer;
        return image;
    }

    /// <summary>A localised text: it shows the term in the current language and follows language changes.</summary>
    public static Text Term(string name, Transform parent, string term, float fontSize, Vector2 size, Vector2 position, Vector2? anchor = null)
    {
        var rect = RectTransform.Create(name, parent);
        rect.AnchorMin = rect.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.RaycastTarget = false;
        text.TermKey = term;
        return text;
    }
}
