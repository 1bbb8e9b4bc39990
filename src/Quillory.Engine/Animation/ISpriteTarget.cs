namespace Quillory.Engine;

/// <summary>Something showing one sprite that sprite tracks can switch (a UI image, say); sprite renderers are driven directly.</summary>
public interface ISpriteTarget
{
    Sprite? Sprite { get; set; }
}
