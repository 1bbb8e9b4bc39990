namespace Quillory.Game;

/// <summary>
/// What lets the end of a drop step look at a few blocks instead of every block on the board: a number for each
/// block giving its turn in the marking order, the blocks that are marked to fall right now, and the blocks whose
/// cell has already dropped them (going cell by cell would never find those).
/// </summary>
public sealed partial class BlockManager
{
    private int _listPlaces;
    private readonly List<GameBlock> _markedBlocks = [];
    private readonly List<GameBlock> _unlistedTenants = [];
    private readonly BlockPlaceQueue _markQueue = new();
    private readonly List<GameTile> _openedScratch = [];
    private int _markStamp;

    private void Listed(GameBlock block)
    {
        block.ListPlace = ++_listPlaces;
        if (block.IsDropped) DropMarked(block);
        if (block.NamesCellNotHoldingIt()) UnlistedTenant(block);
    }

    private static void Unlisted(GameBlock block) => block.ListPlace = 0;

    internal void DropMarked(GameBlock block) => ListedOnce.Add(_markedBlocks, ref block.InMarkedList, block);

    internal void UnlistedTenant(GameBlock block) => ListedOnce.Add(_unlistedTenants, ref block.InTenantList, block);

    private void QueueMark(GameBlock b, int stamp, int after)
    {
        if (b.ListPlace <= after || b.MarkQueuedAt == stamp) return;
        b.MarkQueuedAt = stamp;
        _markQueue.Enqueue(b, b.ListPlace);
    }

    /// <summary>Queues the blocks held by the cells whose next cell lands in <paramref name="open"/>.</summary>
    private void QueueFeeders(TileManager board, GameTile open, int stamp, int after)
    {
        foreach (var place in board.FeedersOf(open))
        {
            var held = board.CellAt(place).HeldBlocks;
            for (var i = 0; i < held.Count; i++) QueueMark(held[i], stamp, after);
        }
    }

    private void QueueAlwaysFed(TileManager board, int stamp)
    {
        var fed = board.AlwaysFed;
        for (var f = 0; f < fed.Count; f++)
        {
            var held = fed[f].HeldBlocks;
            for (var i = 0; i < held.Count; i++) QueueMark(held[i], stamp, -1);
        }
    }

    private void DropSettledLists()
    {
        var kept = 0;
        for (var i = 0; i < _markedBlocks.Count; i++)
        {
            var b = _markedBlocks[i];
            if (b.IsDropped) _markedBlocks[kept++] = b;
            else b.InMarkedList = false;
        }
        _markedBlocks.RemoveRange(kept, _markedBlocks.Count - kept);
        kept = 0;
        for (var i = 0; i < _unlistedTenants.Count; i++)
        {
            var b = _unlistedTenants[i];
            if (b.ListPlace != 0 && b.NamesCellNotHoldingIt()) _unlistedTenants[kept++] = b;
            else b.InTenantList = false;
        }
        _unlistedTenants.RemoveRange(kept, _unlistedTenants.Count - kept);
    }
}
