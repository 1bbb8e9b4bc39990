using System.Runtime.CompilerServices;

namespace Quillory.Game;

/// <summary>
/// Finds the groups of same-coloured, settled blocks that pop. A flood fill collects each connected group;
/// a group is queued only when some member starts a straight run of three of its colour.
/// </summary>
internal static partial class MatchFinder
{
    private static readonly EDirection[] Order = BlockManager.SearchOrder;

    /// <summary>
    /// Seeds every unmarked block of <paramref name="blocks"/> in order; appends accepted groups. Each group is
    /// flooded into <paramref name="scratch"/>, which is reused from seed to seed: only a group that is queued
    /// gets a list of its own. Every block the search marks is added to <paramref name="marked"/>.
    /// </summary>
    /// <remarks>
    /// The blocks are the board's registry, in the order they were listed. A search of the live window on a
    /// board bigger than it seeds only from the blocks in the window's cells, in the same order.
    /// </remarks>
    public static bool PopCheck(IReadOnlyList<GameBlock> blocks, List<List<GameBlock>> popList, bool isFirstSetting, List<GameBlock> scratch, List<GameBlock> marked, bool verify = false)
    {
        var tm = TileManager.GetInstance;
        // The search only sets match marks, which no fall walk reads: the walks may share answers throughout.
        var memo = tm?.BeginFallMemo() ?? default;
        try
        {
            if (!isFirstSetting && tm is not null && tm.CellsInWindow(verify) is var cells && cells.Count < tm.CellsInOrder.Count)
                return PopCheckWindow(blocks, cells, popList, scratch, marked, tm, verify);
            // The board asks only whether a cell is in the window: when all of it is, no cell need be asked.
            var scope = !isFirstSetting && tm is not null && tm.WholeBoardInWindow(verify) ? null : tm;
            return PopCheck(blocks, popList, isFirstSetting, scratch, marked, scope);
        }
        finally
        {
            tm?.EndFallMemo(memo);
        }
    }

    // tm bounds the search to its window; null when nothing bounds it.
    private static bool PopCheck(IReadOnlyList<GameBlock> blocks, List<List<GameBlock>> popList, bool isFirstSetting, List<GameBlock> scratch, List<GameBlock> marked, TileManager? tm)
    {
        var found = false;
        // The registry does not change during a search; indexing keeps the walk free of enumerator state.
        for (var i = 0; i < blocks.Count; i++)
        {
            if (SeedGroup(blocks[i], popList, isFirstSetting, scratch, marked, tm)) found = true;
        }
        scratch.Clear();
        return found;
    }

    private static bool PopCheckWindow(IReadOnlyList<GameBlock> registry, List<GameTile> cells, List<List<GameBlock>> popList, List<GameBlock> scratch, List<GameBlock> marked, TileManager tm, bool verify)
    {
        var found = false;
        // Nothing a search does changes what a cell holds, so each seed is read off its cell again.
        foreach (var key in WindowSeedOrder(registry, cells, tm, verify))
        {
            if (SeedGroup(cells[(int)(uint)key].NormalBlock, popList, false, scratch, marked, tm)) found = true;
        }
        scratch.Clear();
        return found;
    }

    /// <summary>Floods the group of an unmarked seed; true when it holds a straight three and is queued.</summary>
    private static bool SeedGroup(GameBlock? seed, List<List<GameBlock>> popList, bool isFirstSetting, List<GameBlock> scratch, List<GameBlock> marked, TileManager? tm)
    {
        if (!IsSeed(seed, tm, isFirstSetting)) return false;
        var group = scratch;
        group.Clear();
        group.Add(seed!);
        seed!.SetMatchMark();
        marked.Add(seed);
        Flood(group, seed.Color, tm, isFirstSetting, marked);
        if (group.Count < 3 || !HasStraightThree(group, tm, isFirstSetting)) return false;
        popList.Add(new List<GameBlock>(group));
        return true;
    }

    /// <summary>
    /// The window cells whose blocks may seed a search of the window, in registry order: a seed is a listed
    /// block in the normal layer of the cell it names, and that cell is in the window. The registry is in the
    /// order of the blocks' places in it, so sorting by place gives its order. Each key is the block's place
    /// above the cell's index in <paramref name="cells"/>.
    /// </summary>
    private static ReadOnlySpan<long> WindowSeedOrder(IReadOnlyList<GameBlock> registry, List<GameTile> cells, TileManager tm, bool verify)
    {
        var keys = _seedKeys;
        if (keys is null || keys.Length < cells.Count) keys = _seedKeys = new long[cells.Count];
        var n = 0;
        for (var i = 0; i < cells.Count; i++)
        {
            var c = cells[i];
            var b = c.NormalBlock;
            if (b is null || !b.InBlockList || !ReferenceEquals(b.Tile, c)) continue;
            keys[n++] = ((long)b.ListPlace << 32) | (uint)i;
        }
        var order = keys.AsSpan(0, n);
        order.Sort();
        if (verify) VerifyWindowSeeds(registry, order, cells, tm);
        return order;
    }

    [ThreadStatic] private static long[]? _seedKeys;

    private static void VerifyWindowSeeds(IReadOnlyList<GameBlock> registry, ReadOnlySpan<long> order, List<GameTile> cells, TileManager tm)
    {
        var expected = new List<GameBlock>();
        foreach (var b in registry)
        {
            if (b.Tile is { } t && tm.IsPreViewTile(t.Matrix) && ReferenceEquals(t.NormalBlock, b)) expected.Add(b);
        }
        var seeds = new List<GameBlock?>();
        foreach (var key in order) seeds.Add(cells[(int)(uint)key].NormalBlock);
        if (!expected.SequenceEqual(seeds))
            throw new InvalidOperationException($"match search: the window's {seeds.Count} seeds are not the registry's {expected.Count} blocks in the window");
    }

    private static bool IsSeed(GameBlock? b, TileManager? tm, bool isFirstSetting)
    {
        if (b is null || b.IsDestroyed || b.Tile is not { } t) return false;
        // Every test here only reads the board, so the order is free: the block's own flags come first, as
        // they are the cheapest and rule out every member of a group flooded already.
        if (b.IsMatchMark || b.IsCombine || b.ID == EID.COLOR_BOMB) return false;
        // Only the block in a cell's normal layer takes part in matching; a floor or cover block must not
        // start a group that then pulls plain blocks of its (lack of) colour along.
        // The window test comes before: on a board bigger than the window it rules out most blocks, and it
        // reads the cell's place alone.
        if (!InScope(t, tm, isFirstSetting)) return false;
        if (!ReferenceEquals(t.NormalBlock, b) || !t.IsPopAble()) return false;
        if (b.IsDropAbleMaybe()) return false;
        return IsSettled(b);
    }

    private static void Flood(List<GameBlock> group, EColor colour, TileManager? tm, bool isFirstSetting, List<GameBlock> marked)
    {
        for (var m = 0; m < group.Count; m++)
        {
            var tile = group[m].Tile;
            if (tile is null) continue;
            // The neighbours of another colour passed over since the last one of this colour, by direction.
            var passed = 0;
            for (var k = 0; k < Order.Length; k++)
            {
                var n = tile.GetConnectTileOrNull(Order[k]);
                // Every test here only reads the board, so they may come in any order that gives the same
                // outcome. Whether the cell is open to matching is asked last: a neighbour that cannot fall and
                // has another colour, or was taken already, is passed over whatever the answer.
                if (n is null || !InScope(n, tm, isFirstSetting)) continue;
                var nb = n.NormalBlock;
                if (nb is null || nb.IsCombine) continue;
                // A neighbour still on its way down, in a cell open to matching, ends this member's look; others
                // may still reach past it. That ending matters only if a later neighbour would join, and most
                // neighbours have another colour: theirs is read when one of this colour comes after them.
                if (nb.Color != colour)
                {
                    passed |= 1 << k;
                    continue;
                }
                if (passed != 0 && EndsLookBefore(tile, passed)) break;
                passed = 0;
                if (nb.IsDropAbleMaybe())
                {
                    if (n.IsPopAble()) break;
                    continue;
                }
                if (nb.IsMatchMark || !n.IsPopAble() || nb.ID == EID.COLOR_BOMB || !IsSettled(nb)) continue;
                nb.SetMatchMark();
                marked.Add(nb);
                group.Add(nb);
            }
        }
    }

    // Whether one of the neighbours passed over (a bit for each direction of Order) is on its way down in a
    // cell open to matching, which would have ended the look there.
    private static bool EndsLookBefore(GameTile tile, int passed)
    {
        for (var k = 0; passed != 0; k++, passed >>= 1)
        {
            if ((passed & 1) == 0) continue;
            var n = tile.GetConnectTileOrNull(Order[k])!;
            if (n.NormalBlock!.IsDropAbleMaybe() && n.IsPopAble()) return true;
        }
        return false;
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
        // Most groups of three or more that a search floods are bent or broken and hold no line at all: the
        // colours alone tell them, before any cell or fall is read.
        if (!AnyColourLine(floodBlocks)) return false;
        // A member that may still fall rules the group out whatever else is found, as the first direction's
        // pass meets every member before any pass ends; and whether a member's cell can start a run does not
        // depend on the direction. Both are read once a member instead of once a direction.
        var starts = _starts ??= [];
        starts.Clear();
        foreach (var member in floodBlocks)
        {
            if (member.IsDropAbleMaybe()) return false;
            var t = member.Tile;
            starts.Add(t is null || !InScope(t, tm, isFirstSetting) || !t.IsPopAble() || t.IsDropAble(t.DropDirection) ? null : t);
        }
        try
        {
            return HasStraightThree(floodBlocks, starts, tm, isFirstSetting);
        }
        finally
        {
            starts.Clear();
        }
    }

    // Per thread: boards played side by side each search on their own thread, one search at a time.
    [ThreadStatic] private static List<GameTile?>? _starts;

    // Whether some member's cell is followed, two cells along one direction, by normal blocks of the member's
    // colour: every run of three the full test can count passes that way, so without one it finds none.
    private static bool AnyColourLine(List<GameBlock> floodBlocks)
    {
        foreach (var member in floodBlocks)
        {
            if (member.Tile is not { } t) continue;
            var colour = member.Color;
            foreach (var d in Order)
            {
                if (t.GetConnectTileOrNull(d) is { NormalBlock: { } nb } n && nb.Color == colour
                    && n.GetConnectTileOrNull(d) is { NormalBlock: { } fb } && fb.Color == colour) return true;
            }
        }
        return false;
    }

    private static bool HasStraightThree(List<GameBlock> floodBlocks, List<GameTile?> starts, TileManager? tm, bool isFirstSetting)
    {
        var found = false;
        foreach (var d in Order)
        {
            for (var i = 0; i < floodBlocks.Count; i++)
            {
                var t = starts[i];
                if (t is null) continue;
                var member = floodBlocks[i];
                var n = t.GetConnectTileOrNull(d);
                // As in the flood, whether the cell is open to matching is asked only where the outcome turns on it.
                if (n is null || !InScope(n, tm, isFirstSetting)) continue;
                var nb = n.NormalBlock;
                if (nb is null) continue;
                if (nb.IsDropAbleMaybe())
                {
                    if (n.IsPopAble()) return false;
                    continue;
                }
                // A neighbour of another colour starts no run, settled or not, so its fall is not read.
                if (nb.Color != member.Color || !n.IsPopAble() || !IsSettled(nb)) continue;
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

    /// <summary>
    /// False only when no search can find a match: a match needs a group member whose cell starts a line of
    /// three cells, each one open to matching and in scope, whose normal blocks have the member's colour.
    /// </summary>
    /// <remarks>
    /// The search takes its members, and sets its marks, only among the normal blocks of cells in scope. A block
    /// there that is not in play or names another cell (cleared, or half-way through a swap) is out of the usual
    /// run of things, and such a board is searched.
    /// </remarks>
    public static bool MayHoldStraightThree(TileManager tm, bool isFirstSetting, bool verify = false)
    {
        var changed = _changed ??= [];
        var since = tm.TakeLineChanges(isFirstSetting, changed);
        var cells = isFirstSetting ? tm.CellsInOrder : tm.CellsInWindow(verify);
        // A line lies wholly in the window, so a changed cell outside it is on none: on a board bigger than the
        // window most changes are out there, and only those inside count towards reading every line instead.
        if (!isFirstSetting && cells.Count != tm.CellsInOrder.Count) KeepInWindow(changed, tm);
        // A changed cell has up to nine lines to read, a cell of a whole read four, nearly always ruled out by
        // the neighbour's colour: past a quarter of the cells changed, reading every line is as quick.
        var few = changed.Count * 4 <= cells.Count;
        if (isFirstSetting) tm.ForgetLineIndex();
        var reads = new LineReads(tm, tm.LineReadEpoch, verify, isFirstSetting || tm.WholeBoardInWindow(verify) ? null : tm);
        bool maybe;
        if (since && few && tm.LinesIndexed)
        {
            var starts = tm.NextLineStarts();
            var stamp = tm.NewScanStamp();
            KeptAndChangedStarts(tm.LineStarts, changed, reads, starts, stamp);
            if (verify) VerifyLineStarts(cells, reads, stamp, changed.Count);
            maybe = starts.Count != 0;
        }
        else if (isFirstSetting)
        {
            maybe = ScanAll(cells, reads, true);
        }
        else
        {
            if (!tm.LinesIndexed) IndexLines(tm, cells);
            // Every start is gathered, not just the first: the next scan then reads those and the changed cells.
            var starts = tm.NextLineStarts();
            AllStarts(cells, reads, starts, tm.NewScanStamp());
            maybe = starts.Count != 0;
        }
        changed.Clear();
        tm.LineScanned(isFirstSetting, !isFirstSetting);
        return maybe;
    }

    [ThreadStatic] private static List<GameTile>? _changed;

    private static void KeepInWindow(List<GameTile> changed, TileManager tm)
    {
        var kept = 0;
        for (var i = 0; i < changed.Count; i++)
        {
            if (InScope(changed[i], tm, false)) changed[kept++] = changed[i];
        }
        changed.RemoveRange(kept, changed.Count - kept);
    }

    // What one line scan reads the cells with: the board, the epoch of the reads its cells keep, whether each
    // kept read is checked against a fresh one, and the board whose window bounds the scan (null when the whole
    // board lies in it, so that no cell need be asked).
    private readonly record struct LineReads(TileManager Board, int Epoch, bool Verify, TileManager? Scope);

    private static bool ScanAll(List<GameTile> cells, LineReads reads, bool isFirstSetting)
    {
        for (var i = 0; i < cells.Count; i++)
        {
            var t = cells[i];
            if (!InScope(t, reads.Scope, isFirstSetting)) continue;
            if (StartsLine(t, reads, isFirstSetting)) return true;
        }
        return false;
    }

    private static void AllStarts(List<GameTile> cells, LineReads reads, List<GameTile> starts, int stamp)
    {
        for (var i = 0; i < cells.Count; i++)
        {
            var t = cells[i];
            if (!InScope(t, reads.Scope, false) || !StartsLine(t, reads, false)) continue;
            t.LineStartAt = stamp;
            starts.Add(t);
        }
    }

    /// <summary>
    /// Since a read that found every cell starting a line in the window, a line through no changed cell is one
    /// that was there then, and starts at a cell it found; any other passes through a changed cell, starting
    /// there or at a cell that starts a line through it. Each cell that starts one now is listed once.
    /// </summary>
    private static void KeptAndChangedStarts(List<GameTile> kept, List<GameTile> changed, LineReads reads, List<GameTile> starts, int stamp)
    {
        var tm = reads.Scope;
        foreach (var s in kept)
        {
            if (s.LineStartAt != stamp && InScope(s, tm, false) && StartsLine(s, reads, false)) Add(s);
        }
        foreach (var x in changed)
        {
            if (x.LineStartAt != stamp && InScope(x, tm, false) && StartsLine(x, reads, false)) Add(x);
            // Most changed cells hold a block still on the move, or none: no line passes through them.
            if (LineColourOf(x, reads) == Closed || x.LinesThroughAt != reads.Board.LinesIndexStamp) continue;
            foreach (var (start, d) in x.LinesThrough)
            {
                if (start.LineStartAt != stamp && InScope(start, tm, false) && LineFrom(start, d, LineColourOf(start, reads), reads, false)) Add(start);
            }
        }

        void Add(GameTile t)
        {
            t.LineStartAt = stamp;
            starts.Add(t);
        }
    }

    // Every cell a read of every line finds starting one must be among those listed under the stamp.
    private static void VerifyLineStarts(List<GameTile> cells, LineReads reads, int stamp, int changes)
    {
        foreach (var t in cells)
        {
            if (InScope(t, reads.Scope, false) && t.LineStartAt != stamp && StartsLine(t, reads, false))
                throw new InvalidOperationException($"match search: cell {t.Matrix} starts a line that the kept starts and the lines through {changes} changed cells do not show");
        }
    }

    // A cell in scope: its normal block is out of the usual run of things, or it starts a line of one colour.
    private static bool StartsLine(GameTile t, LineReads reads, bool isFirstSetting)
    {
        int colour;
        if (t.LineReadAt == reads.Epoch && !reads.Verify)
        {
            if (t.LineReadOdd) return true;
            colour = t.LineReadColour;
        }
        else
        {
            colour = LineRead(t, reads, out var odd);
            if (odd) return true;
        }
        if (colour == Closed) return false;
        for (var d = 0; d < Order.Length; d++)
        {
            // The neighbour's colour rules out nearly every line: it is read here before the rest of the line.
            var n = t.GetConnectTileOrNull(Order[d]);
            if (n is null || LineColourOf(n, reads) != colour) continue;
            if (LineFrom(t, Order[d], colour, reads, isFirstSetting)) return true;
        }
        return false;
    }

    private static bool LineFrom(GameTile t, EDirection d, int colour, LineReads reads, bool isFirstSetting)
    {
        if (colour == Closed) return false;
        // Colours first: they rule out nearly every line, and the cell tests walk each cell's blocks.
        var n = t.GetConnectTileOrNull(d);
        if (n is null || LineColourOf(n, reads) != colour) return false;
        var far = n.GetConnectTileOrNull(d);
        if (far is null || LineColourOf(far, reads) != colour) return false;
        var tm = reads.Scope;
        return OpenInScope(t, tm, isFirstSetting) && OpenInScope(n, tm, isFirstSetting) && OpenInScope(far, tm, isFirstSetting);
    }

    // Every cell a scan looks at is read for its colour, nearly always from what the cell kept: that read is
    // made where it is asked.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int LineColourOf(GameTile t, LineReads reads) =>
        t.LineReadAt == reads.Epoch && !reads.Verify ? t.LineReadColour : LineRead(t, reads, out _);

    /// <summary>
    /// The cell's line colour, and whether its normal block is not in play or names another cell. Most cells
    /// keep still from one scan to the next, so the read is kept with the cell until it reports a change.
    /// </summary>
    private static int LineRead(GameTile t, LineReads reads, out bool odd)
    {
        if (t.LineReadAt == reads.Epoch)
        {
            if (reads.Verify) VerifyLineRead(t);
            odd = t.LineReadOdd;
            return t.LineReadColour;
        }
        var colour = ReadLine(t, out odd);
        // Only this board's cells tell it of their changes.
        if (ReferenceEquals(t.Board, reads.Board))
        {
            t.LineReadColour = colour;
            t.LineReadOdd = odd;
            t.LineReadAt = reads.Epoch;
        }
        return colour;
    }

    private static int ReadLine(GameTile t, out bool odd) => LineOf(t, t.NormalBlock, out odd);

    private static int LineOf(GameTile t, GameBlock? member, out bool odd)
    {
        odd = member is not null && (!member.InBlockList || !ReferenceEquals(member.Tile, t));
        return LineColour(member);
    }

    private static void VerifyLineRead(GameTile t)
    {
        // The cell's normal block is itself a kept answer: the check reads the cell's blocks afresh.
        var colour = LineOf(t, t.ReadsAsNormalBlock(), out var odd);
        if (colour != t.LineReadColour || odd != t.LineReadOdd)
            throw new InvalidOperationException($"match search: the kept line read of cell {t.Matrix} is stale");
    }

    /// <summary>Lists with each cell the lines of three that pass through it from a cell of the window.</summary>
    /// <remarks>
    /// Only the cells within reach of the window are given lists: those of any other cell belong to an older
    /// index, told by their stamp, and are not read.
    /// </remarks>
    private static void IndexLines(TileManager tm, List<GameTile> cells)
    {
        var stamp = tm.NewScanStamp();
        foreach (var t in cells)
        {
            if (!InScope(t, tm, false)) continue;
            foreach (var d in Order)
            {
                var n = t.GetConnectTileOrNull(d);
                if (n is null) continue;
                LinesThrough(n, stamp).Add((t, d));
                if (n.GetConnectTileOrNull(d) is { } far) LinesThrough(far, stamp).Add((t, d));
            }
        }
        tm.LinesIndexedNow(stamp);
    }

    private static List<(GameTile Start, EDirection Direction)> LinesThrough(GameTile cell, int stamp)
    {
        if (cell.LinesThroughAt != stamp)
        {
            cell.LinesThrough.Clear();
            // At most eight lines pass through a cell: from the two cells before it in each direction. A cell
            // indexed for the first time gets room for all of them at once.
            cell.LinesThrough.EnsureCapacity(2 * Order.Length);
            cell.LinesThroughAt = stamp;
        }
        return cell.LinesThrough;
    }

    // Read for a cell that can be in no line: it has no normal block, or that block slides or falls, which
    // closes the cell to matching. No colour has this value.
    private const int Closed = int.MinValue;

    private static int LineColour(GameBlock? normal) =>
        normal is null || normal.IsMoving || normal.IsDropMoving ? Closed : (int)normal.Color;

    private static bool OpenInScope(GameTile t, TileManager? tm, bool isFirstSetting) => t.IsPopAble() && InScope(t, tm, isFirstSetting);

    private static bool InScope(GameTile t, TileManager? tm, bool isFirstSetting) =>
        isFirstSetting || tm is null || tm.IsPreViewTile(t.Matrix);

    /// <summary>The block cannot move on from its cell right now.</summary>
    public static bool IsSettled(GameBlock b) => !(b.IsDropAble() && b.Tile!.IsDropAble(b.Tile.DropDirection));
}
