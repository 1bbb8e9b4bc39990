using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// One carrying step of a rail line or a gear ring: every cell passes its NORMAL and TOP blocks to the next
/// cell of the list, all in the same frame, the last cell's to the first.
/// </summary>
internal static class CarryStep
{
    /// <param name="cells">The cells in carrying order.</param>
    /// <param name="wrapBySide">For an open rail line: the side the tail's blocks leave by; they come back at the
    /// head through the tunnel pass. NONE on a loop or a gear, where the last cell's blocks simply drop into the first.</param>
    public static void Carry(IReadOnlyList<GameTile> cells, EDirection wrapBySide)
    {
        if (cells.Count < 2) return;
        var carriedNormal = cells[0].NormalBlock;
        var carriedTop = cells[0].GetTopBlockOrNull();
        for (var i = 0; i < cells.Count; i++)
        {
            var last = i == cells.Count - 1;
            var target = last ? cells[0] : cells[i + 1];
            var nextNormal = target.NormalBlock;
            var nextTop = target.GetTopBlockOrNull();
            if (nextNormal is not null) target.RemoveBlock(nextNormal);
            if (carriedNormal is not null)
            {
                var moved = last && wrapBySide != EDirection.NONE
                    ? carriedNormal.EnterTunnel(target, wrapBySide, wrapBySide)
                    : carriedNormal.Drop(target);
                if (!moved) Place(carriedNormal, target);
            }
            if (nextTop is not null) target.RemoveBlock(nextTop);
            if (carriedTop is not null)
            {
                carriedTop.Move(target);
                if (!ReferenceEquals(carriedTop.Tile, target)) Place(carriedTop, target);
            }
            carriedNormal = nextNormal;
            carriedTop = nextTop;
        }
    }

    /// <summary>A block whose own motion refused the target is put there all the same: no block is left behind.</summary>
    private static void Place(GameBlock block, GameTile target)
    {
        block.SetTile(target);
        block.Transform.DoLocalMove(target.GetPosition(), 0.09f).SetEase(Ease.Linear);
    }
}
