namespace Quillory.Game;

/// <summary>
/// The set-up's searches of a freshly dealt board on which every group floods alike from any member: the first
/// floods only the groups that hold a line of three's first cell, and after it only the groups it found are
/// recoloured, so a group far from them is the one the last search flooded and turned down.
/// </summary>
internal static partial class MatchFinder
{
    /// <summary>
    /// True when a whole-board search floods each connected group alike from any of its members: every link
    /// is answered by one back, and every cell's normal block is listed, names that cell and can neither fall
    /// nor is being merged. A search of such a board seeds each group from its first listed member and reads
    /// only colours within two links of a member, which recolouring is all that changes.
    /// </summary>
    public static bool FloodsAlikeFromAnyMember(TileManager tm)
    {
        foreach (var t in tm.CellsInOrder)
        {
            foreach (var d in Order)
            {
                var n = t.GetConnectTileOrNull(d);
                if (n is not null && !ReferenceEquals(n.GetConnectTileOrNull(d.Reverse()), t)) return false;
            }
            if (t.NormalBlock is { } b && !StaysPut(b, t)) return false;
        }
        return true;
    }

    // Listed, in its own cell, not merging, not marked to fall and with nowhere to fall to.
    private static bool StaysPut(GameBlock b, GameTile t) =>
        b.InBlockList && ReferenceEquals(b.Tile, t) && !b.IsDestroyed && !b.IsCombine && !b.IsDropped && !b.IsDropAbleMaybe();

    /// <summary>
    /// The whole-board search, on a board that <see cref="FloodsAlikeFromAnyMember"/> accepted, after only the
    /// members of the groups the last search found (<paramref name="changed"/>) may have changed colour. A group
    /// with no member within two links of them has the members, and the verdict, it had then: it was turned
    /// down, as none of its members was in a group found. Every other group is flooded again from its first
    /// listed member, as the whole search would, and the groups found are queued in the order of those seeds.
    /// </summary>
    /// <remarks>Null, with nothing searched, when a recoloured block no longer stays put in its cell.</remarks>
    public static bool? PopCheckAround(List<GameBlock> changed, IReadOnlyList<GameBlock> registry, List<List<GameBlock>> popList, List<GameBlock> scratch, List<GameBlock> marked, TileManager tm)
    {
        var memo = tm.BeginFallMemo();
        try
        {
            return SearchAround(changed, registry, popList, scratch, marked, tm);
        }
        finally
        {
            tm.EndFallMemo(memo);
        }
    }

    private static bool? SearchAround(List<GameBlock> changed, IReadOnlyList<GameBlock> registry, List<List<GameBlock>> popList, List<GameBlock> scratch, List<GameBlock> marked, TileManager tm)
    {
        if (registry.Count == 0) return false;
        var near = NearFlags(registry);
        foreach (var b in changed)
        {
            // Recolouring keeps a block to its cell; where one did not, this search is not exact.
            if (b.Tile is not { } t || !ReferenceEquals(t.NormalBlock, b) || !StaysPut(b, t)) return null;
            Near(near, t);
            foreach (var d in Order)
            {
                if (t.GetConnectTileOrNull(d) is not { } n) continue;
                Near(near, n);
                foreach (var d2 in Order)
                {
                    if (n.GetConnectTileOrNull(d2) is { } far) Near(near, far);
                }
            }
        }
        return SearchNear(near, registry, popList, scratch, marked, tm);
    }

    /// <summary>
    /// The first whole-board search of a board just dealt, on a board that <see cref="FloodsAlikeFromAnyMember"/>
    /// accepted. A group is queued only when a member starts a line of three of its colour, so a group with no
    /// such member is one the whole search turns down: only the groups of the members that start one are
    /// flooded, each from its first listed member, and queued in the order of those members.
    /// </summary>
    public static bool PopCheckFromLines(IReadOnlyList<GameBlock> registry, List<List<GameBlock>> popList, List<GameBlock> scratch, List<GameBlock> marked, TileManager tm)
    {
        if (registry.Count == 0) return false;
        var memo = tm.BeginFallMemo();
        try
        {
            var near = NearFlags(registry);
            foreach (var t in tm.CellsInOrder)
            {
                if (t.NormalBlock is { } b && b.ListPlace < near.Length && StartsColourLine(t, b.Color)) near[b.ListPlace] = true;
            }
            return SearchNear(near, registry, popList, scratch, marked, tm);
        }
        finally
        {
            tm.EndFallMemo(memo);
        }
    }

    // The two cells after t along some direction hold normal blocks of the colour (as AnyColourLine reads a member).
    private static bool StartsColourLine(GameTile t, EColor colour)
    {
        foreach (var d in Order)
        {
            if (t.GetConnectTileOrNull(d) is { NormalBlock: { } nb } n && nb.Color == colour
                && n.GetConnectTileOrNull(d) is { NormalBlock: { } fb } && fb.Color == colour) return true;
        }
        return false;
    }

    // A flag by registry place, all down. Registry places rise along the registry: a flag by place tells the
    // blocks to seed from, and a walk of the registry then meets them in its order.
    private static bool[] NearFlags(IReadOnlyList<GameBlock> registry)
    {
        var near = _near;
        var places = registry[^1].ListPlace + 1;
        if (near is null || near.Length < places) near = _near = new bool[Math.Max(places, 2 * (near?.Length ?? 0))];
        else Array.Clear(near, 0, places);
        return near;
    }

    // Floods the groups of the flagged blocks, each from its first listed member as the whole search would, and
    // queues those found in the order of those members.
    private static bool SearchNear(bool[] near, IReadOnlyList<GameBlock> registry, List<List<GameBlock>> popList, List<GameBlock> scratch, List<GameBlock> marked, TileManager tm)
    {
        var found = _foundAround ??= [];
        found.Clear();
        for (var i = 0; i < registry.Count; i++)
        {
            var seed = registry[i];
            if (!near[seed.ListPlace] || !IsSeed(seed, tm, true)) continue;
            var from = marked.Count;
            FloodFrom(seed, scratch, marked, tm);
            var first = seed;
            foreach (var m in scratch)
            {
                if (m.ListPlace < first.ListPlace) first = m;
            }
            if (!ReferenceEquals(first, seed))
            {
                // The whole search meets the group first at its first listed member and floods it from there.
                foreach (var m in scratch) m.IsMatchMark = false;
                marked.RemoveRange(from, marked.Count - from);
                FloodFrom(first, scratch, marked, tm);
            }
            if (scratch.Count < 3 || !HasStraightThree(scratch, tm, true)) continue;
            // Queued in the order of their first members; a group met late may have started early. Few groups
            // are found on a repeat, so each is put in its place as it comes.
            var at = found.Count;
            while (at > 0 && found[at - 1].Place > first.ListPlace) at--;
            found.Insert(at, (first.ListPlace, new List<GameBlock>(scratch)));
        }
        scratch.Clear();
        foreach (var (_, group) in found) popList.Add(group);
        var any = found.Count != 0;
        found.Clear();
        return any;
    }

    private static void Near(bool[] near, GameTile t)
    {
        // Only a listed block in its own cell can seed; any other is left to the seeds that reach it.
        if (t.NormalBlock is { } b && b.ListPlace < near.Length) near[b.ListPlace] = true;
    }

    private static void FloodFrom(GameBlock seed, List<GameBlock> group, List<GameBlock> marked, TileManager tm)
    {
        group.Clear();
        group.Add(seed);
        seed.SetMatchMark();
        marked.Add(seed);
        Flood(group, seed.Color, tm, true, marked);
    }

    [ThreadStatic] private static bool[]? _near;
    [ThreadStatic] private static List<(int Place, List<GameBlock> Group)>? _foundAround;
}
