namespace Quillory.Engine;

/// <summary>Something with a tint that tweens and animations can drive (renderers, UI images and texts).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
