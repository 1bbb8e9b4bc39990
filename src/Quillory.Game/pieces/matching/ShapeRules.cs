namespace Quillory.Game;

/// <summary>
/// Reads the shape of one matched group: which lines, corners, plus and T shapes it holds, the special each
/// leaves and on which block. Candidates are accepted by a fixed priority as long as they share no block;
/// blocks of the group in no accepted shape stay on the board.
/// </summary>
internal static class ShapeRules
{
    private static readonly EDirection[] Order = BlockManager.SearchOrder;

    /// <summary>
    /// The blocks of the group being read, told by a stamp each member carries for the read: a member test is
    /// one field read, where a set of the blocks would hash each block for every step of every run.
    /// </summary>
    private readonly struct Members
    {
        private readonly int _stamp;

        private Members(int stamp) => _stamp = stamp;

        // Per thread: boards played side by side each read shapes on their own thread, and a block is read on
        // the thread of its board only.
        [ThreadStatic] private static int _reads;

        public static Members Of(List<GameBlock> group)
        {
            var members = None();
            foreach (var b in group) members.Add(b);
            return members;
        }

        /// <summary>A new set with no block in it; a block is in one set at a time.</summary>
        public static Members None()
        {
            var stamp = ++_reads;
            if (stamp == 0) stamp = ++_reads;
            return new Members(stamp);
        }

        public void Add(GameBlock b) => b.ShapeReadAt = _stamp;

        public bool Contains(GameBlock b) => b.ShapeReadAt == _stamp;
    }

    private static readonly EItem[] AcceptOrder =
        [EItem.COLOR_BOMB, EItem.RHOMBUS_BOMB, EItem.X_BOMB, EItem.VERTICAL_BOMB, EItem.HORIZONTAL_BOMB, EItem.FISH, EItem.NONE];

    public static List<ItemBlockList> ItemCreateCheck(List<GameBlock> group)
    {
        // Most groups are a plain three: one candidate without a master, which nothing can turn down.
        if (group.Count < 3) return [];
        if (group.Count == 3)
        {
            var three = Candidate(EItem.NONE, null);
            three.removeBlocks.AddRange(group);
            return [three];
        }
        var members = Members.Of(group);
        var candidates = group.Count == 4 ? FourCandidates(group, members) : LargeCandidates(group, members);
        foreach (var c in candidates) c.masterBlock = AvoidJail(c.masterBlock, group);
        // A lone candidate shares no block with another and its kind is always one of those accepted.
        return candidates.Count <= 1 ? candidates : Accept(candidates);
    }

    private static List<ItemBlockList> FourCandidates(List<GameBlock> group, Members members)
    {
        var best = 0;
        GameBlock? start = null;
        var direction = EDirection.NONE;
        foreach (var m in group)
        {
            foreach (var d in Order)
            {
                var run = Run(m, d, members);
                if (run <= best) continue;
                best = run;
                start = m;
                direction = d;
            }
            if (best == 4) break;
        }
        if (start is null) return [];
        if (best == 4)
        {
            // The whole group is the line: every block of it goes into the special on the line's second block.
            var line = Candidate(LineItem(direction), null);
            line.masterBlock = Neighbour(start, direction, members);
            line.removeBlocks.AddRange(group);
            return [line];
        }
        if (best == 3) return [Along(Candidate(EItem.NONE, null), start, direction, 2, members)];
        return [];
    }

    private static List<ItemBlockList> LargeCandidates(List<GameBlock> group, Members members)
    {
        var result = new List<ItemBlockList>();
        Span<int> runs = stackalloc int[4];
        foreach (var b in group)
        {
            var longest = 0;
            var main = EDirection.NONE;
            foreach (var d in Order)
            {
                var run = Run(b, d, members);
                runs[(int)d] = run;
                if (run > longest)
                {
                    longest = run;
                    main = d;
                }
            }
            if (longest >= 5)
            {
                result.Add(Along(Candidate(EItem.COLOR_BOMB, b), b, main, 4, members));
                continue;
            }
            if (longest <= 2)
            {
                if (Plus(b, members) is { } plus) result.Add(plus);
                continue;
            }

            var made = false;
            foreach (var s in Order)
            {
                if (s == main || runs[(int)s] < 3) continue;
                // The side arm with the block itself, then the main arm without it.
                var corner = Along(Candidate(EItem.RHOMBUS_BOMB, b), b, s, 2, members);
                Along(corner, b, main, 2, members, skipFirst: true);
                result.Add(corner);
                made = true;
            }
            if (made) continue;

            if (Plus(b, members) is { } centre)
            {
                result.Add(centre);
                continue;
            }

            var (left, right) = main is EDirection.UP or EDirection.DOWN ? (EDirection.LEFT, EDirection.RIGHT) : (EDirection.UP, EDirection.DOWN);
            if (Neighbour(b, left, members) is { } l && Neighbour(b, right, members) is { } r)
            {
                var t = Along(Candidate(EItem.X_BOMB, b), b, main, 2, members);
                t.removeBlocks.Add(l);
                t.removeBlocks.Add(r);
                result.Add(t);
                continue;
            }

            foreach (var d in Order)
            {
                if (runs[(int)d] < 4) continue;
                var line = Along(Candidate(LineItem(d), null), b, d, 3, members);
                line.masterBlock = line.removeBlocks[1];
                result.Add(line);
                made = true;
            }
            if (made) continue;

            result.Add(Along(Candidate(EItem.NONE, null), b, main, 2, members));
        }
        return result;
    }

    private static ItemBlockList? Plus(GameBlock b, Members members)
    {
        foreach (var d in Order)
        {
            if (Neighbour(b, d, members) is null) return null;
        }
        var plus = Candidate(EItem.RHOMBUS_BOMB, b);
        plus.removeBlocks.Add(b);
        foreach (var d in Order) plus.removeBlocks.Add(Neighbour(b, d, members)!);
        return plus;
    }

    /// <summary>Takes candidates kind by kind in priority order; each accepted one must share no block with those before.</summary>
    private static List<ItemBlockList> Accept(List<ItemBlockList> candidates)
    {
        var accepted = new List<ItemBlockList>();
        // The group's members are not asked for any more: the blocks taken by accepted shapes are told the same way.
        var used = Members.None();
        foreach (var kind in AcceptOrder)
        {
            var i = 0;
            while (i < candidates.Count)
            {
                var c = candidates[i];
                if (c.eItem != kind || SharesAny(c.removeBlocks, used))
                {
                    i++;
                    continue;
                }
                accepted.Add(c);
                foreach (var b in c.removeBlocks) used.Add(b);
                candidates.RemoveAt(i);
                i = 0;
            }
        }
        return accepted;
    }

    private static bool SharesAny(List<GameBlock> blocks, Members used)
    {
        foreach (var b in blocks)
        {
            if (used.Contains(b)) return true;
        }
        return false;
    }

    /// <summary>
    /// A special cannot be made under a jail: the first plain or chameleon member in group order that is free
    /// takes its place; with none free the jailed block stays master.
    /// </summary>
    private static GameBlock? AvoidJail(GameBlock? master, List<GameBlock> group)
    {
        if (master is null || !IsJailed(master)) return master;
        foreach (var m in group)
        {
            if (m.ID is EID.NORMAL or EID.CHAMELEON && !IsJailed(m)) return m;
        }
        return master;
    }

    private static bool IsJailed(GameBlock b) => b.Tile?.GetTopBlockOrNull() is { ID: EID.JAIL };

    private static EItem LineItem(EDirection d) => d is EDirection.LEFT or EDirection.RIGHT ? EItem.VERTICAL_BOMB : EItem.HORIZONTAL_BOMB;

    private static ItemBlockList Candidate(EItem item, GameBlock? master) => new(item, master);

    private static GameBlock? Neighbour(GameBlock b, EDirection d, Members members)
    {
        var n = b.Tile?.GetConnectTileOrNull(d)?.NormalBlock;
        return n is not null && members.Contains(n) ? n : null;
    }

    /// <summary>Members met stepping from <paramref name="b"/> along <paramref name="d"/>, b included.</summary>
    private static int Run(GameBlock b, EDirection d, Members members)
    {
        var run = 1;
        for (var n = Neighbour(b, d, members); n is not null && run <= 81; n = Neighbour(n, d, members)) run++;
        return run;
    }

    /// <summary>
    /// Adds <paramref name="b"/> (unless <paramref name="skipFirst"/>) and the next <paramref name="k"/> members
    /// along <paramref name="d"/> to the candidate's blocks, straight into its list.
    /// </summary>
    private static ItemBlockList Along(ItemBlockList c, GameBlock b, EDirection d, int k, Members members, bool skipFirst = false)
    {
        var list = c.removeBlocks;
        if (!skipFirst) list.Add(b);
        var cur = b;
        for (var i = 0; i < k && Neighbour(cur, d, members) is { } n; i++)
        {
            list.Add(n);
            cur = n;
        }
        return c;
    }
}
