using System.Runtime.CompilerServices;

namespace Quillory.Game;

/// <summary>
/// The hint search: one swap the player could make, found from fixed patterns around each block rather than by
/// trying swaps. Combinations of specials come first, then the move that leaves the strongest special, then the
/// plain move with the best score.
/// </summary>
public sealed partial class BlockManager
{
    private static readonly EItem[] HintItemOrder =
        [EItem.COLOR_BOMB, EItem.RHOMBUS_BOMB, EItem.X_BOMB, EItem.VERTICAL_BOMB, EItem.HORIZONTAL_BOMB, EItem.FISH];

    // The plain moves of one search, kept as parts rather than hints: only the one returned becomes a hint.
    private readonly List<HintCandidate> _hintPlain = [];

    /// <summary>The move to show or play, or null when the board offers none. Reads the board only.</summary>
    public HintInfo? HintCheck()
    {
        var tm = TileManager.GetInstance;
        if (tm is null) return null;
        var memo = tm.BeginFallMemo();
        try
        {
            return HintCheck(tm);
        }
        finally
        {
            tm.EndFallMemo(memo);
        }
    }

    /// <summary>
    /// Whether the board offers any move: the search of <see cref="HintCheck()"/> stopped at its first find, for
    /// those who ask only that (a board dealt, shuffled or set up) and need no move chosen. Reads the board only.
    /// </summary>
    public bool HasMove()
    {
        var tm = TileManager.GetInstance;
        if (tm is null) return false;
        var memo = tm.BeginFallMemo();
        bool found;
        try
        {
            found = SearchCentres(tm, firstOnly: true, out _);
        }
        finally
        {
            tm.EndFallMemo(memo);
        }
        if (VerifyHasMove && found != HintCheck() is not null)
            throw new InvalidOperationException($"hint search: stopped at its first find it says {(found ? "a move" : "no move")}, the whole search says otherwise");
        return found;
    }

    /// <summary>When set, every answer of <see cref="HasMove"/> is checked against a whole search (a debug aid).</summary>
    internal bool VerifyHasMove { get; set; } = VerifyByDefault;

    /// <summary>
    /// Looks from every centre in list order: the strongest pair of specials into <paramref name="held"/> and the
    /// plain moves into the search's list. True when it found anything; with <paramref name="firstOnly"/> it
    /// stops at the first centre that gives something.
    /// </summary>
    private bool SearchCentres(TileManager tm, bool firstOnly, out HintInfo? held)
    {
        held = null;
        var plain = _hintPlain;
        plain.Clear();
        var centres = HintCentres(tm);
        // The registry does not change during the search.
        for (var i = 0; i < centres.Count; i++)
        {
            var centre = centres[i];
            var t0 = centre.Tile!;
            if (!IsHintSettled(centre)) continue;
            // Looking again from the same centre never finds a stronger pair, so once per centre is enough.
            if (IsCombineCentre(centre.ID)) held = HoldCombination(centre, t0, tm, held);
            foreach (var d in SearchOrder)
            {
                AddPlainCandidate(centre, t0, d, tm, plain);
            }
            if (firstOnly && (held is not null || plain.Count > 0)) return true;
        }
        return held is not null || plain.Count > 0;
    }

    private HintInfo? HintCheck(TileManager tm)
    {
        SearchCentres(tm, firstOnly: false, out var held);
        var plain = _hintPlain;
        if (held is not null && held.combine != ECombine.RAINBOW_NORMAL) return held;
        foreach (var item in HintItemOrder)
        {
            foreach (var c in plain)
            {
                if (c.Kind == item) return c.ToHint();
            }
        }
        if (held is not null) return held;
        var best = -1;
        var bestScore = int.MinValue;
        for (var i = 0; i < plain.Count; i++)
        {
            var score = HintScore(plain[i]);
            if (score <= bestScore) continue;
            best = i;
            bestScore = score;
        }
        return best < 0 ? null : plain[best].ToHint();
    }

    /// <summary>
    /// The blocks a swap could start from, in the order of the block list: listed here, in the normal layer of
    /// the live window's cell they stand on, that cell swappable. Only the block in a cell's normal layer is
    /// displaced by a swap. On a board of several sub-maps most blocks lie outside the window, so the search
    /// reads the window's cells and puts what it found in list order; on a board no bigger than the window the
    /// list holds hardly more blocks than the window has cells, and walking it gives its order without a sort.
    /// </summary>
    private List<GameBlock> HintCentres(TileManager tm)
    {
        var centres = _hintCentres;
        var cells = tm.CellsInWindow();
        var fromList = blockList.Count <= 2 * cells.Count;
        if (fromList) CentresFromList(tm, centres);
        else CentresFromWindow(tm, cells, centres);
        if (VerifyHintCentres) CheckHintCentres(tm, cells, centres, fromList);
        return centres;
    }

    private void CentresFromList(TileManager tm, List<GameBlock> centres)
    {
        centres.Clear();
        foreach (var b in blockList)
        {
            var t = b.Tile;
            if (t is null || !tm.IsPreViewTile(t.Matrix) || !ReferenceEquals(t.NormalBlock, b) || !t.IsSwapAble(EDirection.NONE)) continue;
            centres.Add(b);
        }
    }

    private void CentresFromWindow(TileManager tm, List<GameTile> cells, List<GameBlock> centres)
    {
        centres.Clear();
        if (_hintCentreKeys.Length < cells.Count) _hintCentreKeys = new long[cells.Count];
        var keys = _hintCentreKeys;
        var n = 0;
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            // A board no bigger than the window hands over all its cells, which the window may not all cover.
            if (!tm.IsPreViewTile(cell.Matrix)) continue;
            var b = cell.NormalBlock;
            if (b is null || !ReferenceEquals(b.Tile, cell) || !b.InBlockList || !ReferenceEquals(b.ListedIn, this)) continue;
            if (cell.IsSwapAble(EDirection.NONE)) keys[n++] = ((long)b.ListPlace << 32) | (uint)i;
        }
        // List places grow as blocks join, and the list only appends and removes: their order is the list's. The
        // keys carry the place above the cell's index, so the sort compares plain numbers.
        var order = keys.AsSpan(0, n);
        order.Sort();
        foreach (var key in order) centres.Add(cells[(int)(uint)key].NormalBlock!);
    }

    private long[] _hintCentreKeys = [];

    private readonly List<GameBlock> _hintCentres = [];

    /// <summary>When set, the centres taken one way are checked against the centres taken the other way (a debug aid).</summary>
    internal bool VerifyHintCentres { get; set; } = VerifyByDefault;

    private void CheckHintCentres(TileManager tm, List<GameTile> cells, List<GameBlock> centres, bool fromList)
    {
        var other = new List<GameBlock>();
        if (fromList) CentresFromWindow(tm, cells, other);
        else CentresFromList(tm, other);
        var (mine, theirs) = fromList ? ("block list", "window") : ("window", "block list");
        for (var at = 0; at < Math.Min(centres.Count, other.Count); at++)
        {
            if (!ReferenceEquals(centres[at], other[at]))
                throw new InvalidOperationException($"hint search: the {mine} gives {centres[at].ID} at {centres[at].Tile?.Matrix} where the {theirs} gives {other[at].ID} at {other[at].Tile?.Matrix}");
        }
        if (centres.Count != other.Count) throw new InvalidOperationException($"hint search: the {mine} gives {centres.Count} centres, the {theirs} {other.Count}");
    }

    /// <summary>The rank a centre and partner pair would fire with; NONE when the pair does not combine.</summary>
    public static ECombine HintCombineRank(EID centre, EID partner)
    {
        switch (centre)
        {
            case EID.HORIZONTAL or EID.VERTICAL:
                return partner switch
                {
                    EID.HORIZONTAL or EID.VERTICAL => ECombine.CROSS,
                    EID.RHOMBUS => ECombine.BIG_CROSS,
                    EID.X => ECombine.ASTERISK,
                    EID.COLOR_BOMB => ECombine.RAINBOW_DIRECTION,
                    _ => ECombine.NONE,
                };
            case EID.RHOMBUS:
                return partner switch
                {
                    EID.HORIZONTAL or EID.VERTICAL => ECombine.BIG_CROSS,
                    EID.RHOMBUS => ECombine.BIG_RHOMBUS,
                    EID.X => ECombine.BIG_X,
                    EID.COLOR_BOMB => ECombine.RAINBOW_RHOMBUS,
                    _ => ECombine.NONE,
                };
            case EID.X:
                return partner switch
                {
                    EID.HORIZONTAL or EID.VERTICAL or EID.X => ECombine.ASTERISK,
                    EID.RHOMBUS => ECombine.BIG_X,
                    EID.COLOR_BOMB => ECombine.RAINBOW_X,
                    _ => ECombine.NONE,
                };
            case EID.COLOR_BOMB:
                return partner switch
                {
                    EID.NORMAL => ECombine.RAINBOW_NORMAL,
                    EID.HORIZONTAL or EID.VERTICAL => ECombine.RAINBOW_DIRECTION,
                    EID.RHOMBUS => ECombine.RAINBOW_RHOMBUS,
                    EID.X => ECombine.RAINBOW_X,
                    EID.COLOR_BOMB => ECombine.RAINBOW_RAINBOW,
                    _ => ECombine.NONE,
                };
            default:
                return ECombine.NONE;
        }
    }

    private static bool IsCombineCentre(EID id) => id is EID.HORIZONTAL or EID.VERTICAL or EID.RHOMBUS or EID.X or EID.COLOR_BOMB;

    // A colour bomb next to a plain block is the weakest pair: any other pair, or a move leaving a special, wins.
    private static int CombineValue(ECombine c) => c == ECombine.RAINBOW_NORMAL ? -1 : (int)c;

    private static HintInfo? HoldCombination(GameBlock centre, GameTile t0, TileManager tm, HintInfo? held)
    {
        foreach (var j in SearchOrder)
        {
            var n = t0.GetConnectTileOrNull(j);
            if (n is null || !tm.IsPreViewTile(n.Matrix) || !CanMove(n, j.Reverse())) continue;
            var partner = n.NormalBlock;
            if (partner is null || !IsHintSettled(partner) || partner.ID is < EID.NORMAL or > EID.FISH) continue;
            var rank = HintCombineRank(centre.ID, partner.ID);
            if (rank == ECombine.NONE) continue;
            if (held is not null && CombineValue(held.combine) >= CombineValue(rank)) continue;
            held = new HintInfo
            {
                eItem = default,
                combine = rank,
                centerBlock = centre,
                centerBlockDirection = j,
                moveBlock = partner,
                moveBlockDirection = j.Reverse(),
                blocks = [centre, partner],
            };
        }
        return held;
    }

    /// <summary>The cross directions of d: the first and the second; each is the other's opposite.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (EDirection A, EDirection B) Cross(EDirection d) => d switch
    {
        EDirection.UP => (EDirection.LEFT, EDirection.RIGHT),
        EDirection.LEFT => (EDirection.DOWN, EDirection.UP),
        EDirection.RIGHT => (EDirection.UP, EDirection.DOWN),
        _ => (EDirection.RIGHT, EDirection.LEFT),
    };

    /// <summary>Adds the plain move, if any, that a block coming in beside the centre along d would make.</summary>
    /// <remarks>
    /// Most looks end at once: no block of another colour beside the centre, or no block to move in. The rarer
    /// finds build their move in parts of their own, so the common look holds no move under construction and
    /// stays a few reads of cells already read.
    /// </remarks>
    private static void AddPlainCandidate(GameBlock centre, GameTile t0, EDirection d, TileManager tm, List<HintCandidate> into)
    {
        var first = WalkStep(t0, d, tm, out var beyond);
        // A colourless block (a colour bomb, an uncoloured obstacle) never lines up into a match.
        if (first is null || first.Color == centre.Color || first.Color == EColor.NONE) return;
        var colour = first.Color;
        if (beyond is not null && WalkStep(beyond, d, tm, out _) is { } second && second.Color == colour)
        {
            AddLineOfTwo(centre, t0, d, tm, first, second, into);
            return;
        }
        // A mover beside the centre closing a line across it. The same line may be met again from the opposite
        // direction; the repeat is harmless (ties go to the first), whereas skipping one side misses moves. Only
        // the first block on the mover's side and on the opposite side count here.
        var (a, b) = Cross(d);
        var mover = FirstOf(t0, b, colour, tm);
        if (mover is null || !Moves(mover, a)) return;
        var closer = FirstOf(t0, d.Reverse(), colour, tm);
        if (closer is not null) AddCrossing(centre, mover, a, b, first, closer, into);
    }

    /// <summary>
    /// Adds the move, if any, that closes the line of two along d at the centre: the strongest special it can
    /// leave first, then a plain move from the mover's side, the other side, or the far end.
    /// </summary>
    /// <remarks>The move is built once, from the parts the first case that holds names.</remarks>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void AddLineOfTwo(GameBlock centre, GameTile t0, EDirection d, TileManager tm, GameBlock first, GameBlock second, List<HintCandidate> into)
    {
        var line = new HintRun(first, second, 2);
        var o = d.Reverse();
        var (a, b) = Cross(d);
        var colour = first.Color;
        var opposite = Collect(t0, o, colour, tm);
        var sideB = Collect(t0, b, colour, tm);
        var sideA = Collect(t0, a, colour, tm);
        var o1 = opposite.First;
        var b1 = sideB.First;
        var a1 = sideA.First;

        EItem item;
        GameBlock mover;
        EDirection moveDir, centreDir;
        HintRun p2, p3 = default, p4 = default;
        if (opposite.Count == 2 && Moves(b1, a))
        {
            (item, mover, moveDir, centreDir, p2, p3) = (EItem.COLOR_BOMB, b1!, a, b, opposite, HintRun.Of(b1!));
        }
        else if (opposite.Count == 1 && sideB.Count == 2 && Moves(o1, d))
        {
            (item, mover, moveDir, centreDir, p2, p3) = (EItem.RHOMBUS_BOMB, o1!, d, o, sideB, HintRun.Of(o1!));
        }
        else if (opposite.Count <= 1 && sideB.Count == 2 && Moves(a1, b))
        {
            (item, mover, moveDir, centreDir, p2, p3) = (EItem.RHOMBUS_BOMB, a1!, b, a, sideB, HintRun.Of(a1!));
        }
        else if (opposite.Count == 1 && sideB.Count == 1 && a1 is not null && Moves(o1, d))
        {
            (item, mover, moveDir, centreDir, p2, p3, p4) = (EItem.X_BOMB, o1!, d, o, HintRun.Of(b1!), HintRun.Of(a1), HintRun.Of(o1!));
        }
        else if (opposite.Count == 1 && sideB.Count <= 1 && Moves(b1, a))
        {
            (item, mover, moveDir, centreDir, p2, p3) = (LineItem(b), b1!, a, b, HintRun.Of(o1!), HintRun.Of(b1!));
        }
        else if (opposite.Count == 1 && sideB.Count <= 1 && Moves(a1, b))
        {
            (item, mover, moveDir, centreDir, p2, p3) = (LineItem(a), a1!, b, a, HintRun.Of(o1!), HintRun.Of(a1!));
        }
        else if (Moves(b1, a))
        {
            (item, mover, moveDir, centreDir, p2) = (EItem.NONE, b1!, a, b, HintRun.Of(b1!));
        }
        else if (Moves(a1, b))
        {
            (item, mover, moveDir, centreDir, p2) = (EItem.NONE, a1!, b, a, HintRun.Of(a1!));
        }
        else if (Moves(o1, d))
        {
            (item, mover, moveDir, centreDir, p2) = (EItem.NONE, o1!, d, o, HintRun.Of(o1!));
        }
        else
        {
            return;
        }
        into.Add(new HintCandidate(item, centre, mover, moveDir, centreDir, line, p2, p3, p4));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void AddCrossing(GameBlock centre, GameBlock mover, EDirection a, EDirection b, GameBlock first, GameBlock closer, List<HintCandidate> into) =>
        into.Add(new HintCandidate(EItem.NONE, centre, mover, a, b, HintRun.Of(first), HintRun.Of(mover), HintRun.Of(closer), default));

    private static bool Moves(GameBlock? x, EDirection dir) => x?.Tile is { } t && CanMove(t, dir);

    private static EItem LineItem(EDirection along) =>
        along is EDirection.UP or EDirection.DOWN ? EItem.VERTICAL_BOMB : EItem.HORIZONTAL_BOMB;

    /// <summary>
    /// A plain move as the search found it. Its blocks are the parts in order: the line first, then the blocks
    /// that close it.
    /// </summary>
    private readonly record struct HintCandidate(EItem Kind, GameBlock Centre, GameBlock Mover, EDirection MoveDir, EDirection CentreDir,
        HintRun P1, HintRun P2, HintRun P3, HintRun P4)
    {
        public int Count => P1.Count + P2.Count + P3.Count + P4.Count;

        /// <summary>The <paramref name="i"/>-th block of the move, in the order of its parts.</summary>
        public GameBlock this[int i]
        {
            get
            {
                if (i < P1.Count) return P1[i];
                i -= P1.Count;
                if (i < P2.Count) return P2[i];
                i -= P2.Count;
                if (i < P3.Count) return P3[i];
                return P4[i - P3.Count];
            }
        }

        public HintInfo ToHint()
        {
            var hint = new HintInfo
            {
                eItem = Kind,
                centerBlock = Centre,
                centerBlockDirection = CentreDir,
                moveBlock = Mover,
                moveBlockDirection = MoveDir,
            };
            P1.AddTo(hint.blocks);
            P2.AddTo(hint.blocks);
            P3.AddTo(hint.blocks);
            P4.AddTo(hint.blocks);
            return hint;
        }
    }

    /// <summary>Up to two blocks met in a row from the centre; the search reads them without a list per look.</summary>
    private readonly record struct HintRun(GameBlock? First, GameBlock? Second, int Count)
    {
        public static HintRun Of(GameBlock block) => new(block, null, 1);

        public GameBlock this[int i] => i == 0 ? First! : Second!;

        public void AddTo(List<GameBlock> blocks)
        {
            if (Count >= 1) blocks.Add(First!);
            if (Count >= 2) blocks.Add(Second!);
        }
    }

    /// <summary>The block one step from <paramref name="from"/>, or null where a walk stops; <paramref name="tile"/> is its cell.</summary>
    private static GameBlock? WalkStep(GameTile from, EDirection d, TileManager tm, out GameTile? tile)
    {
        tile = from.GetConnectTileOrNull(d);
        return tile is null ? null : StepBlock(tile, tm);
    }

    /// <summary>
    /// The block a walk finds on <paramref name="tile"/>. It depends on the cell alone, and a search changes
    /// nothing on the board, so each cell is read once a search however many walks pass it.
    /// </summary>
    /// <remarks>Nearly every call is a cell read already in this search: that answer is given in place.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static GameBlock? StepBlock(GameTile tile, TileManager tm)
    {
        var stamp = tm.BlockReadStamp;
        return stamp != 0 && tile.HintStepStamp == stamp ? tile.HintStepBlock : ReadStepBlock(tile, tm, stamp);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static GameBlock? ReadStepBlock(GameTile tile, TileManager tm, int stamp)
    {
        GameBlock? found = null;
        if (tm.IsPreViewTile(tile.Matrix) && tile.IsPopAble() && tile.NormalBlock is { } block && IsHintSettled(block)) found = block;
        if (stamp != 0)
        {
            tile.HintStepStamp = stamp;
            tile.HintStepBlock = found;
        }
        return found;
    }

    /// <summary>The block next to <paramref name="t0"/> along d when it is of <paramref name="colour"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static GameBlock? FirstOf(GameTile t0, EDirection d, EColor colour, TileManager tm) =>
        WalkStep(t0, d, tm, out _) is { } first && first.Color == colour ? first : null;

    /// <summary>Up to two consecutive blocks of <paramref name="colour"/> next to <paramref name="t0"/> along d.</summary>
    private static HintRun Collect(GameTile t0, EDirection d, EColor colour, TileManager tm)
    {
        var first = WalkStep(t0, d, tm, out var tile);
        if (first is null || first.Color != colour) return default;
        if (WalkStep(tile!, d, tm, out _) is { } second && second.Color == colour) return new HintRun(first, second, 2);
        return HintRun.Of(first);
    }

    /// <summary>The block on <paramref name="t"/> may be swapped at all, and across the side towards d.</summary>
    /// <remarks>
    /// Asked towards a side, the cell's test reads its blocks as the test towards no side does and then the
    /// barricade; once the blocks let the swap, only the barricade is left to read.
    /// </remarks>
    private static bool CanMove(GameTile t, EDirection d) =>
        t.IsSwapAble(EDirection.NONE) && (d == EDirection.NONE || t.Manager is not { } tm || !tm.CheckBarricade(t.Matrix, d));

    private static bool IsHintSettled(GameBlock b) => b.Tile is not null && !b.IsDropAbleMaybe() && MatchFinder.IsSettled(b);

    /// <summary>
    /// How much a plain move would also clear: specials it fires, side-hit obstacles around the line, breakable
    /// floors under it, and jam it would spread.
    /// </summary>
    private int HintScore(in HintCandidate hint)
    {
        var score = 0;
        var jam = 0;
        var count = hint.Count;
        for (var i = 0; i < count; i++)
        {
            var block = hint[i];
            if (block.ID != EID.NORMAL) score += 5;
            var own = block.Tile;
            if (own is null) continue;
            var at = ReferenceEquals(block, hint.Mover) ? hint.Centre.Tile ?? own : own;
            foreach (var d in SearchOrder)
            {
                var n = at.GetConnectTileOrNull(d);
                if (n is null) continue;
                score += SideScore(n.GetTopBlockOrNull(), block.Color);
                var normal = n.NormalBlock;
                if (normal is not null && GetBlockKind(normal.ID) == EBlockKind.OBSTACLE) score += SideScore(normal, block.Color);
            }
            var floor = at.GetBlockOrNULL(EDepth.FLOOR);
            if (floor is null) continue;
            if (floor.Property.popProperty.Break) score += 10;
            if (floor.ID == EID.JAM) jam++;
        }
        if (jam > 0 && jam < count) score += 10 * (count - jam);
        return score;
    }

    private static int SideScore(GameBlock? side, EColor colour)
    {
        if (side is null) return 0;
        var pop = side.Property.popProperty;
        var score = 0;
        if (pop.SidePop || pop.SideColorPop) score += 10;
        if (pop.SideColorPop && side.Color == colour) score += 10;
        return score;
    }
}
