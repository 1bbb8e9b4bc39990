namespace Quillory.Game;

/// <summary>
/// The combination, colour-bomb, obstacle-phase and hint operations the turn loop calls. Their rules are not
/// on the board yet: no pair combines, the obstacle phase ends as soon as it starts, and any swappable pair
/// counts as a move.
/// </summary>
public sealed partial class BlockManager
{
    public bool IsCombineBlocks() => false;

    public void ActiveCombine() => firstBlock = secondBlock = null;

    public void RegisterRainbow(EColor color, EID id, GameBlock block, bool hasJam)
    {
    }

    public bool IsActiveBomb() => false;

    public void ShowClearBomb()
    {
    }

    public void RelicCountCheck()
    {
    }

    public bool IsRainbowBoxBroken() => false;

    public void ActiveRainbowBox()
    {
    }

    /// <summary>Runs the move's obstacle phase; with no obstacle turns yet it is over as soon as it starts.</summary>
    public void ActiveObstacle()
    {
        IsEndObstacleActive = true;
    }

    /// <summary>
    /// A move the player can make: while matches are not judged, the first swappable pair of the live window
    /// counts, so the board only shuffles when nothing at all can be swapped.
    /// </summary>
    public HintInfo? HintCheck()
    {
        var tm = TileManager.GetInstance;
        if (tm is null) return null;
        foreach (var b in blockList)
        {
            var t = b.Tile;
            if (t is null || !ReferenceEquals(t.NormalBlock, b) || !tm.IsPreViewTile(t.Matrix) || !t.IsSwapAble(EDirection.NONE)) continue;
            foreach (var d in SearchOrder)
            {
                var n = t.GetConnectTileOrNull(d);
                if (n?.NormalBlock is null || !tm.IsPreViewTile(n.Matrix) || !n.IsSwapAble(EDirection.NONE) || !t.IsSwapAble(d)) continue;
                var hint = new HintInfo { moveBlock = b, moveBlockDirection = d, centerBlock = n.NormalBlock, centerBlockDirection = d.Reverse() };
                hint.blocks.Add(b);
                hint.blocks.Add(n.NormalBlock);
                return hint;
            }
        }
        return null;
    }
}
