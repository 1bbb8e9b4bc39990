namespace Quillory.Engine;

/// <summary>How a renderer relates to the rectangular masks around it.</summary>
public enum MaskInteraction
{
    None,
    VisibleInsideMask,
    VisibleOutsideMask,
}

/// <summary>
/// Base of everything drawn in world space. Draw order: sorting layer, then sorting order, then the order in
/// which renderers were made, so ties are stable.
/// </summary>
public abstract class Renderer : Component
{
    protected Renderer() => CreationIndex = Runtime.NextOrdinal();

    /// <summary>Sorting layers are compared by number; the game names them (Background=0, Default=1, ...).</summary>
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    /// <summary>Which camera layer draws it; the tutorial lifts highlighted renderers to their own layer.</summary>
    public int RenderLayer { get; set; }

    public MaskInteraction MaskInteraction { get; set; }

    public long CreationIndex { get; }

    /// <summary>The colour every renderer can be tinted and faded with (animation and tweens drive it).</summary>
    public abstract Color Color { get; set; }
}

/// <summary>Draws one sprite at its object's pose.</summary>
public class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public override Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Draw size in world units; null means the sprite's own size.</summary>
    public System.Numerics.Vector2? DrawSize { get; set; }

    /// <summary>
    /// Without a sprite, draw a rectangle of <see cref="Color"/> in <see cref="DrawSize"/>. Off, a renderer whose
    /// sprite is missing draws nothing: a missing picture must never show as a solid block.
    /// </summary>
    public bool PlainRectangle { get; set; }

    /// <summary>Material values by name ("shine", "offset_x" ...), read by the backend's shaders.</summary>
    public Dictionary<string, float> MaterialValues { get; } = new(StringComparer.Ordinal);

    public void SetMaterialValue(string name, float value) => MaterialValues[name] = value;

    public float GetMaterialValue(string name) => MaterialValues.GetValueOrDefault(name);
}
