namespace Quillory.Game;

/// <summary>
/// Base of the obstacles. Their hit rules come with the obstacle kinds; until then an obstacle sits in its
/// layer, falls and moves like a block where its rules allow, and takes blast hits by its row.
/// </summary>
public class ObstacleBlock : GameBlock
{
    public override void SetTile(GameTile? _tile)
    {
        base.SetTile(_tile);
        tile?.AddBlock(this);
    }

    public override bool Drop(GameTile targetTile)
    {
        base.Drop(targetTile);
        if (targetTile.NormalBlock is not null || isMoving || isTunnel) return false;
        tile = null;
        SetTile(targetTile);
        AddWaypoint(targetTile.GetPosition());
        return true;
    }
}
