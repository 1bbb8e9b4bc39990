using System.Numerics;

namespace Quillory.Engine;

/// <summary>
/// Text drawn in the world at its object's position. The style's font size is in world units; the backend
/// rasterises it at the screen's scale. Alignment places the text relative to the object's position: middle
/// centre is centred on it, upper left hangs below and right of it.
/// </summary>
public sealed class TextMesh : Renderer
{
    public string Text { get; set; } = "";

    public TextStyle Style { get; set; } = new(0.5f, Color.White);

    /// <summary>Wrap width in world units; 0 keeps each line whole.</summary>
    public float WrapWidth { get; set; }

    public override Color Color
    {
        get => Style.Color;
        set => Style = Style with { Color = value };
    }
}
