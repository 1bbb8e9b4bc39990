namespace Quillory.Game;

/// <summary>Which tutorial plays in which stage.</summary>
public sealed class TutoData
{
    public int id;
    public int stage;
}
