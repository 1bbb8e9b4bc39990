namespace Quillory.Game;

/// <summary>
/// The cell block under a big object, gear or tablet: it holds the cell in its layer and passes side and blast
/// hits to its object, which decides what they do. Colour hits are ignored.
/// </summary>
public sealed class BigCellBlock : ObstacleBlock
{
    public override void Pop(bool isShowParticle)
    {
    }

    public override void SidePop(EColor _color, EDirection _direction)
    {
        if (tile is null || tile.IsDamagedThisTurn) return;
        var board = tile.Manager;
        if (board is null || !board.IsPreViewTile(tile.Matrix)) return;
        board.BigSidePop(this, _color, _direction);
    }

    public override void BombPop()
    {
        if (tile is null || RainbowLightningCount > 0) return;
        if (tile.IsDamagedThisTurn && property.depth != EDepth.FLOOR) return;
        tile.Manager?.BigBombPop(this);
    }

    public override void BombSidePop()
    {
    }
}
