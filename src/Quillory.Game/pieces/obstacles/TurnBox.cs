namespace Quillory.Game;

/// <summary>
/// A box that switches every move: switched on (red) it takes side hits from any match and blasts, switched off
/// (no colour) it takes neither. A box of another colour keeps the flags of its row and never switches.
/// </summary>
public sealed class TurnBox : ObstacleBlock
{
    public bool IsOn => color == EColor.RED;

    public override void SetProperty(BlockProperty? blockProperty)
    {
        base.SetProperty(blockProperty);
        if (color == EColor.NONE) property.popProperty = property.popProperty with { SidePop = false, BombPop = false };
        else if (color == EColor.RED) property.popProperty = property.popProperty with { SidePop = true, BombPop = true };
    }

    public override void ActiveAbility()
    {
        if (color is not (EColor.RED or EColor.NONE)) return;
        var next = color == EColor.RED ? EColor.NONE : EColor.RED;
        var keep = property.Clone();
        Setting(next, id, hp, etc);
        SetProperty(keep);
        ApplySprite();
    }
}
