namespace Quillory.Game;

/// <summary>
/// Finds the groups of same-coloured, settled blocks that pop. A flood fill collects each connected group;
/// a group is queued only when some member starts a straight run of three of its colour.
/// </summary>
internal static class MatchFinder
{
    private static readonly EDirection[] Order = BlockManager.SearchOrder;

    /// <summary>
    /// Seeds every unmarked block of <paramref name="blocks"/> in order; appends accepted groups. Each group is
    /// flooded into <paramref name="scratch"/>, which is reused from seed to seed: only a group that is queued
    /// gets a list of its own.
    /// </summary>
    public static bool PopCheck(IReadOnlyList<GameBlock> blocks, List<List<GameBlock>> popList, bool isFirstSetting, List<GameBlock> scratch)
    {
        var tm = TileManager.GetInstance;
        // The search only sets match marks, which no fall walk reads: the walks may share answers throughout.
        var memo = tm?.BeginFallMemo() ?? default;
        try
        {
            return PopCheck(blocks, popList, isFirstSetting, scratch, tm);
        }
        finally
        {
            tm?.EndFallMemo(memo);
        }
    }

    private static bool PopCheck(IReadOnlyList<GameBlock> blocks, List<List<GameBlock>> popList, bool isFirstSetting, List<GameBlock> scratch, TileManager? tm)
    {
        var found = false;
        // The registry does not change during a search; indexing keeps the walk free of enumerator state.
        for (var i = 0; i < blocks.Count; i++)
        {
            var seed = blocks[i];
            if (!IsSeed(seed, tm, isFirstSetting)) continue;
            var group = scratch;
            group.Clear();
            group.Add(seed);
            seed.IsMatchMark = true;
            Flood(group, seed.Color, tm, isFirstSetting);
            if (group.Count < 3 || !HasStraightThree(group, tm, isFirstSetting)) continue;
            popList.Add(new List<GameBlock>(group));
            found = true;
        }
        scratch.Clear();
        return found;
    }

    private static bool IsSeed(GameBlock? b, TileManager? tm, bool isFirstSetting)
    {
        if (b is null || b.IsDestroyed || b.Tile is not { } t) return false;
        // Every test here only reads the board, so the order is free: the block's own flags come first, as
        // they are the cheapest and rule out every member of a group flooded already.
        if (b.IsMatchMark || b.IsCombine || b.ID == EID.COLOR_BOMB) return false;
        // Only the block in a cell's normal layer takes part in matching; a floor or cover block must not
        // start a group that then pulls plain blocks of its (lack of) colour along.
        if (!ReferenceEquals(t.NormalBlock, b)) return false;
        if (!InScope(t, tm, isFirstSetting) || !t.IsPopAble()) return false;
        if (b.IsDropAbleMaybe()) return false;
        return IsSettled(b);
    }

    private static void Flood(List<GameBlock> group, EColor colour, TileManager? tm, bool isFirstSetting)
    {
        for (var m = 0; m < group.Count; m++)
        {
            var tile = group[m].Tile;
            if (tile is null) continue;
            foreach (var d in Order)
            {
                var n = tile.GetConnectTileOrNull(d);
                if (n is null || !n.IsPopAble() || !InScope(n, tm, isFirstSetting)) continue;
                var nb = n.NormalBlock;
                if (nb is null || nb.IsCombine) continue;
                // A neighbour still on its way down ends this member's look; others may still reach past it.
                if (nb.IsDropAbleMaybe()) break;
                // Only reads from here on: the cheap tests, which rule out most neighbours, go first.
                if (nb.IsMatchMark || nb.Color != colour || nb.ID == EID.COLOR_BOMB || !IsSettled(nb)) continue;
                nb.IsMatchMark = true;
                group.Add(nb);
            }
        }
    }

    /// <summary>Queues the group when one member starts a run of three of its colour, counted over any blocks in line.</summary>
    public static bool NormalPopCheck(List<GameBlock> floodBlocks, List<List<GameBlock>> popList, bool isFirstSetting)
    {
        var tm = TileManager.GetInstance;
        var memo = tm?.BeginFallMemo() ?? default;
        try
        {
            if (!HasStraightThree(floodBlocks, tm, isFirstSetting)) return false;
        }
        finally
        {
            tm?.EndFallMemo(memo);
        }
        popList.Add(floodBlocks);
        return true;
    }

    private static bool HasStraightThree(List<GameBlock> floodBlocks, TileManager? tm, bool isFirstSetting)
    {
        var found = false;
        foreach (var d in Order)
        {
            foreach (var member in floodBlocks)
            {
                if (member.IsDropAbleMaybe()) return false;
                var t = member.Tile;
                if (t is null || !InScope(t, tm, isFirstSetting) || !t.IsPopAble() || t.IsDropAble(t.DropDirection)) continue;
                var n = t.GetConnectTileOrNull(d);
                if (n is null || !n.IsPopAble() || !InScope(n, tm, isFirstSetting)) continue;
                var nb = n.NormalBlock;
                if (nb is null) continue;
                if (nb.IsDropAbleMaybe()) return false;
                // A neighbour of another colour starts no run, settled or not, so its fall is not read.
                if (nb.Color != member.Color || !IsSettled(nb)) continue;
                var run = 1;
                var cur = n;
                var block = nb;
                while (block.Color == member.Color)
                {
                    run++;
                    cur = cur.GetConnectTileOrNull(d);
                    if (cur is null || !cur.IsPopAble() || !InScope(cur, tm, isFirstSetting)) break;
                    var next = cur.NormalBlock;
                    if (next is null) break;
                    if (next.IsDropAbleMaybe()) return false;
                    block = next;
                }
                if (run >= 3) found = true;
            }
            if (found) break;
        }
        return found;
    }

    private static bool InScope(GameTile t, TileManager? tm, bool isFirstSetting) =>
        isFirstSetting || tm is null || tm.IsPreViewTile(t.Matrix);

    /// <summary>The block cannot move on from its cell right now.</summary>
    public static bool IsSettled(GameBlock b) => !(b.IsDropAble() && b.Tile!.IsDropAble(b.Tile.DropDirection));
}
