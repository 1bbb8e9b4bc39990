using Quillory.Engine;

namespace Quillory.Game;

/// <summary>One row of the sprite catalogue: a colour and its pictures by strength (entry k is strength k + 1).</summary>
public sealed class HpColorMatrix
{
    public EColor color = EColor.NONE;
    public List<Sprite?> hp = [];

    /// <summary>The picture for a strength, or null when the row has none for it.</summary>
    public Sprite? ForStrength(int strength) => strength >= 1 && strength <= hp.Count ? hp[strength - 1] : null;
}
