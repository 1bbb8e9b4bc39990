using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The match cycle: find the groups that pop, read their shapes, pop them and queue the specials they leave,
/// then turn the queued masters into those specials.
/// </summary>
public sealed partial class BlockManager
{
    private readonly List<List<GameBlock>> popList = [];
    private readonly List<ItemInfo> itemList = [];
    // What a pop resolves, group by group: a shape read from a group, or a plain three taken as it stands. A plain
    // three is most of the groups a cascade pops, and its shape needs no reading: it pops whole, with no special.
    // Its blocks go in a list kept for the next pop, instead of a fresh shape and its lists every time.
    private readonly List<(ItemBlockList? Shape, List<GameBlock> Blocks)> _popSteps = [];
    private readonly List<List<GameBlock>> _spareThrees = [];
    private readonly List<GameBlock> _floodScratch = [];

    public IReadOnlyList<List<GameBlock>> PopGroups => popList;
    public IReadOnlyList<ItemInfo> PendingItems => itemList;

    public static readonly EDirection[] SearchOrder = [EDirection.UP, EDirection.LEFT, EDirection.RIGHT, EDirection.DOWN];

    // Every block with a match mark or a pop-condition flag set, so that clearing them touches only those. A
    // block not in play keeps its flags through a clear, as a sweep over the blocks in play would leave it, and
    // so stays listed until its flags are gone.
    private readonly List<GameBlock> _flagged = [];

    // The last search that found no match over a board it found with no marks, by what it read. Until the board
    // reports a change, the same search finds the same.
    private bool _noMatchKept;
    private (TileManager Board, MatchReadVersion Reads, bool FirstSetting) _noMatchAt;

    // The groups the last search found, left standing for the next search by a caller that goes straight to
    // popping them, with what that search read. Any other clear or search clears them first, as it would have.
    private bool _foundKept;
    private (TileManager Board, MatchReadVersion Reads, bool FirstSetting) _foundAt;
    private bool _foundAtKnown;

    internal static readonly bool VerifyByDefault = Environment.GetEnvironmentVariable("QUILLORY_CHECK_MATCH_MEMO") == "1";

    /// <summary>
    /// When set, a no-match answer given without a search (kept from the last one, or read off the board's
    /// lines) is checked against a fresh search, which throws if they differ (a debug aid;
    /// QUILLORY_CHECK_MATCH_MEMO=1 turns it on for every board).
    /// </summary>
    internal bool VerifyKeptMatchAnswers
    {
        get => _verifyKeptMatchAnswers;
        set
        {
            _verifyKeptMatchAnswers = value;
            // The fresh search reads the cells afresh, whether their blocks may pop too.
            if (TileManager.GetInstance is { } board) board.KeepsPopAnswers = !value;
        }
    }

    private bool _verifyKeptMatchAnswers = VerifyByDefault;

    /// <summary>Hands a block whose match flags were set from outside the search to the next clear.</summary>
    internal void NoteFlagged(GameBlock block) => _flagged.Add(block);

    public void ClearPopCondition()
    {
        _foundKept = false;
        popList.Clear();
        var kept = 0;
        for (var i = 0; i < _flagged.Count; i++)
        {
            var b = _flagged[i];
            if (!b.IsMatchMark && !b.IsPopConditionClear) continue;
            if (!b.InBlockList)
            {
                _flagged[kept++] = b;
                continue;
            }
            b.IsPopConditionClear = false;
            b.IsMatchMark = false;
        }
        _flagged.RemoveRange(kept, _flagged.Count - kept);
    }

    /// <summary>
    /// Queues every group of settled same-coloured blocks holding a straight three. False means the whole
    /// board (<paramref name="isFirstSetting"/>) or the live window holds no match; the search then leaves no
    /// mark on the blocks in play, as every caller clears them at once.
    /// </summary>
    /// <remarks>
    /// Most frames of a cascade ask while blocks are still in flight and nothing has settled. Two answers need
    /// no search: the last one, when it found nothing on a board without marks and the board has reported no
    /// change to what it reads since; and a board where no cell starts a line of three of one colour, which no
    /// search can find a match on.
    /// </remarks>
    public bool PopCheck(bool isFirstSetting)
    {
        if (_foundKept) ClearPopCondition();
        _foundAtKnown = false;
        var tm = TileManager.GetInstance;
        if (tm is null) return Search(isFirstSetting);
        var at = (tm, tm.MatchReads, isFirstSetting);
        if (_flagged.Count != 0) return SearchFrom(at);
        if (_noMatchKept && _noMatchAt == at)
        {
            if (VerifyKeptMatchAnswers) VerifyNoMatch(tm, isFirstSetting, "kept");
            return false;
        }
        _noMatchKept = false;
        if (!MatchFinder.MayHoldStraightThree(tm, isFirstSetting, VerifyKeptMatchAnswers))
        {
            if (VerifyKeptMatchAnswers) VerifyNoMatch(tm, isFirstSetting, "lineless");
            Keep(at);
            return false;
        }
        var found = SearchFrom(at);
        if (!found && _flagged.Count == 0 && tm.MatchReads == at.MatchReads) Keep(at);
        return found;

        bool SearchFrom((TileManager Board, MatchReadVersion Reads, bool FirstSetting) reads)
        {
            var any = Search(reads.FirstSetting);
            // Groups found over a board the search itself left as it was can be kept for a repeat of it.
            if (any && reads.Board.MatchReads == reads.Reads)
            {
                _foundAtKnown = true;
                _foundAt = reads;
            }
            return any;
        }

        void Keep((TileManager, MatchReadVersion, bool) reads)
        {
            _noMatchKept = true;
            _noMatchAt = reads;
        }
    }

    // A search that finds nothing takes back the marks it set on blocks in play.
    private bool Search(bool isFirstSetting)
    {
        var from = _flagged.Count;
        var board = isFirstSetting ? TileManager.GetInstance : null;
        var found = board is not null && ReferenceEquals(board, _dealtBoard) && board.CellsInOrder.Count > DealtFromLinesAbove
            && (_dealtFloodsAlike ??= MatchFinder.FloodsAlikeFromAnyMember(board))
            ? VerifyAround(MatchFinder.PopCheckFromLines(blockList, popList, _floodScratch, _flagged, board), from, "from the lines' first blocks")
            : board is not null && ReferenceEquals(board, _searchAroundOn)
                && MatchFinder.PopCheckAround(_recoloured, blockList, popList, _floodScratch, _flagged, board) is { } around
                ? VerifyAround(around, from, "around the recoloured blocks")
                : MatchFinder.PopCheck(blockList, popList, isFirstSetting, _floodScratch, _flagged, VerifyKeptMatchAnswers);
        if (found) return true;
        var kept = from;
        for (var i = from; i < _flagged.Count; i++)
        {
            var b = _flagged[i];
            if (b.InBlockList) b.IsMatchMark = false;
            else _flagged[kept++] = b;
        }
        _flagged.RemoveRange(kept, _flagged.Count - kept);
        return false;
    }

    // The members of the groups the last set-up search found, recoloured since, and the board whose next
    // whole-board search may look only around them: set only for that search.
    private readonly List<GameBlock> _recoloured = [];
    private TileManager? _searchAroundOn;

    // The board just dealt, during its first set-up search, and whether it floods alike from any member: read
    // only when that search gets as far as flooding, as most boards drawn by hand hold no line at all.
    private TileManager? _dealtBoard;
    private bool? _dealtFloodsAlike;

    /// <summary>
    /// The cells a dealt board must have over for its first search to start from the lines' first blocks. On a
    /// board no bigger than the window, reading where every line starts, and whether the board floods alike,
    /// costs what the whole search does.
    /// </summary>
    internal int DealtFromLinesAbove { get; set; } = MapPacking.SubMapSize * MapPacking.SubMapSize;

    /// <summary>
    /// The first search of a board just dealt. On a board bigger than the window that
    /// <see cref="MaySearchAroundRecoloured"/> accepts, only the groups with a member that starts a line of three
    /// of its colour are flooded: the whole search turns every other group down, and the answer is the one it
    /// gives. When it finds a match,
    /// <paramref name="floodsAlike"/> tells whether the board is one such.
    /// </summary>
    internal bool SearchDealtBoard(out bool floodsAlike)
    {
        var board = TileManager.GetInstance;
        _dealtBoard = board;
        _dealtFloodsAlike = null;
        try
        {
            var found = PopCheck(true);
            floodsAlike = found && (_dealtFloodsAlike ?? MaySearchAroundRecoloured(board));
            return found;
        }
        finally
        {
            _dealtBoard = null;
            _dealtFloodsAlike = null;
        }
    }

    /// <summary>
    /// Whether the board just dealt may have its repeat set-up searches made around the recoloured groups alone
    /// (see <see cref="RecolourAndSearchAgain"/>).
    /// </summary>
    internal static bool MaySearchAroundRecoloured(TileManager? tm) => tm is not null && MatchFinder.FloodsAlikeFromAnyMember(tm);

    /// <summary>
    /// Gives the groups the last set-up search found new colours and searches the whole board again. On a board
    /// <see cref="MaySearchAroundRecoloured"/> accepted, only the groups near the recoloured blocks are flooded
    /// again: the others are those the last search turned down, and the answer is the one a whole search gives.
    /// </summary>
    internal bool RecolourAndSearchAgain(IReadOnlyCollection<Vector2Int> fixedCells, bool aroundOnly)
    {
        _recoloured.Clear();
        if (aroundOnly)
        {
            foreach (var group in popList) _recoloured.AddRange(group);
        }
        ChangeColorToMapSetting(fixedCells);
        ClearPopCondition();
        _searchAroundOn = aroundOnly ? TileManager.GetInstance : null;
        try
        {
            return PopCheck(true);
        }
        finally
        {
            _searchAroundOn = null;
            _recoloured.Clear();
        }
    }

    // Under the verify switch, the groups a set-up search found by looking at part of the board are checked
    // against a whole search, whose marks and groups are then the ones kept.
    private bool VerifyAround(bool found, int from, string how)
    {
        if (!VerifyKeptMatchAnswers) return found;
        var groups = popList.ConvertAll(g => g.ToArray());
        for (var i = from; i < _flagged.Count; i++)
        {
            if (_flagged[i].InBlockList) _flagged[i].IsMatchMark = false;
        }
        _flagged.RemoveRange(from, _flagged.Count - from);
        popList.Clear();
        var whole = MatchFinder.PopCheck(blockList, popList, true, _floodScratch, _flagged, true);
        var same = whole == found && groups.Count == popList.Count;
        for (var i = 0; same && i < groups.Count; i++) same = groups[i].AsSpan().SequenceEqual(popList[i].ToArray());
        if (!same)
            throw new InvalidOperationException($"match search: the search {how} found {groups.Count} groups, a whole search {popList.Count}, or not in the same order");
        return whole;
    }

    /// <summary>
    /// Leaves the groups the last <see cref="PopCheck"/> found, and its marks, for <see cref="PopCheckAgain"/> to
    /// take instead of searching the same board once more; any other clear or search clears them first.
    /// </summary>
    internal void KeepFoundMatches()
    {
        if (_foundAtKnown && popList.Count != 0) _foundKept = true;
        else ClearPopCondition();
    }

    /// <summary>
    /// Clears the last search's marks and searches afresh, unless its groups were kept and the board has
    /// reported no change to what the search reads since it found them: the same search finds the same groups.
    /// </summary>
    public bool PopCheckAgain(bool isFirstSetting)
    {
        var tm = TileManager.GetInstance;
        if (_foundKept && tm is not null && _foundAt == (tm, tm.MatchReads, isFirstSetting))
        {
            _foundKept = false;
            if (VerifyKeptMatchAnswers) VerifyKeptGroups(isFirstSetting);
            return true;
        }
        ClearPopCondition();
        return PopCheck(isFirstSetting);
    }

    private void VerifyKeptGroups(bool isFirstSetting)
    {
        var kept = popList.ConvertAll(g => g.ToArray());
        var marked = MarkedInPlay();
        ClearPopCondition();
        var found = PopCheck(isFirstSetting);
        var same = found && kept.Count == popList.Count && marked.SetEquals(MarkedInPlay());
        for (var i = 0; same && i < kept.Count; i++) same = kept[i].AsSpan().SequenceEqual(popList[i].ToArray());
        if (!same)
            throw new InvalidOperationException($"match search: the kept groups are wrong (kept {kept.Count}, a fresh search found {popList.Count})");
    }

    private HashSet<GameBlock> MarkedInPlay()
    {
        var set = new HashSet<GameBlock>();
        foreach (var b in _flagged)
        {
            if (b.InBlockList && b.IsMatchMark) set.Add(b);
        }
        return set;
    }

    private void VerifyNoMatch(TileManager tm, bool isFirstSetting, string kind)
    {
        var before = tm.MatchReads;
        var found = Search(isFirstSetting);
        if (found || _flagged.Count != 0 || tm.MatchReads != before)
            throw new InvalidOperationException($"match search: the {kind} no-match answer is wrong (a fresh search found {(found ? "a match" : "none")}, left {_flagged.Count} marks, {(tm.MatchReads == before ? "changed nothing" : "changed the board")})");
    }

    public bool NormalPopCheck(List<GameBlock> floodBlocks, bool isFirstSetting) =>
        MatchFinder.NormalPopCheck(floodBlocks, popList, isFirstSetting);

    /// <summary>Resolves every queued group: plain shapes pop, special shapes pull their blocks into the master.</summary>
    public void Pop()
    {
        GiveBackThrees();
        foreach (var group in popList)
        {
            if (group.Count == 0) continue;
            if (group.Count == 3)
            {
                var three = _spareThrees.Count == 0 ? new List<GameBlock>(3) : TakeSpareThree();
                three.AddRange(group);
                _popSteps.Add((null, three));
                continue;
            }
            foreach (var shape in group[0].ItemCreateCheck(group)) _popSteps.Add((shape, shape.removeBlocks));
        }
        var tm = TileManager.GetInstance;
        foreach (var (shape, blocks) in _popSteps)
        {
            var jam = tm is not null && tm.IsJamTiles(blocks);
            if (shape is null || shape.eItem == EItem.NONE)
            {
                if (jam)
                {
                    foreach (var b in blocks) b.JamPop();
                }
                foreach (var b in blocks) b.Pop(true);
                continue;
            }
            if (blocks.Exists(b => b.Tile is null)) continue;
            var master = shape.masterBlock ?? blocks[0];
            // The player's swapped block becomes the special when it is plain, the second of the pair winning.
            if (firstBlock is not null && firstBlock.ID == EID.NORMAL && blocks.Contains(firstBlock)) master = firstBlock;
            if (secondBlock is not null && secondBlock.ID == EID.NORMAL && blocks.Contains(secondBlock)) master = secondBlock;
            master.SetMasterBlock(shape.eItem);
            foreach (var b in blocks)
            {
                if (jam) b.JamPop();
                b.ItemCreatePop(master);
            }
        }
        GiveBackThrees();
        popList.Clear();
    }

    private List<GameBlock> TakeSpareThree()
    {
        var three = _spareThrees[^1];
        _spareThrees.RemoveAt(_spareThrees.Count - 1);
        return three;
    }

    private void GiveBackThrees()
    {
        foreach (var (shape, blocks) in _popSteps)
        {
            if (shape is not null) continue;
            blocks.Clear();
            _spareThrees.Add(blocks);
        }
        _popSteps.Clear();
    }

    /// <summary>Queues a special to create; a second one for the same cell in one cycle is dropped.</summary>
    public void AddCreateItem(ItemInfo info)
    {
        foreach (var queued in itemList)
        {
            if (queued.matrix == info.matrix) return;
        }
        itemList.Add(info);
    }

    /// <summary>Turns every queued master into its special.</summary>
    public void CreateSpecialBlock()
    {
        if (itemList.Count == 0) return;
        var pool = DynamicObjectPool.GetInstance;
        foreach (var info in itemList)
        {
            var block = info.block;
            // A master that has left the board since it was queued is now some other block, or none.
            if (block.Life != info.life || block.IsDestroyed) continue;
            block.Setting(info.color, info.ID, 1, 0);
            block.ApplySprite();
            if (block.Tile is null) continue;
            var particle = pool?.GetObjectForType("Particle_ChangeItem", false);
            if (particle is not null) particle.Transform.LocalPosition = block.Tile.GetPosition();
            if (info.ID == EID.COLOR_BOMB) AttachRainbowDummy(block, pooled: false);
        }
        itemList.Clear();
    }
}
