using System.Collections;
using System.Runtime.CompilerServices;
using Quillory.Engine;

namespace Quillory.Game;

public sealed partial class TileManager
{
    private readonly List<GameTile> _wave = [];
    private readonly List<GameTile> _nextWave = [];
    private readonly List<GameTile> _dropOrder = [];
    private readonly List<GameTile> _relicStarts = [];
    private readonly List<GameTile> _walkChain = [];
    // Stamps are unique over every board, so that a stamp left on a cell by one board never matches another's.
    // Each board takes a range of them at a time from this shared count and hands them out within it, so that
    // boards played side by side on several threads do not all contend for one counter several times a frame.
    private static int _walkStamps;
    private const int StampRange = 4096;
    private int _nextStamp;
    private int _stampRangeEnd;
    private int _walkStamp;
    private readonly List<GameTile> _fallChain = [];

    private int NewStamp()
    {
        if (_nextStamp == _stampRangeEnd)
        {
            _stampRangeEnd = Interlocked.Add(ref _walkStamps, StampRange);
            _nextStamp = _stampRangeEnd - StampRange;
        }
        return ++_nextStamp;
    }

    public GameTile? GetNextTileOrNull(GameTile t) => t.PathNext;

    public GameTile? GetPreviousTileOrNull(GameTile t) => t.PathPrevious;

    public bool CheckBarricade(Vector2Int m, EDirection direction) => direction switch
    {
        EDirection.UP => barricadesHorizontalObjs.ContainsKey(m),
        EDirection.DOWN => barricadesHorizontalObjs.ContainsKey(new Vector2Int(m.X, m.Y + 1)),
        EDirection.RIGHT => barricadesVerticalObjs.ContainsKey(new Vector2Int(m.X + 1, m.Y)),
        _ => barricadesVerticalObjs.ContainsKey(m),
    };

    /// <summary>Non-zero while a drop check or a read-only search runs: what each cell holds cannot change until it ends.</summary>
    internal int BlockReadStamp { get; private set; }

    // Counts the changes to what the drop check reads: which blocks each cell holds, their layers and move
    // rules, their drop marks and the cells' side-drop marks. The cells and blocks report them.
    private int _gravityChanges;

    // The count at the end of the last drop check that changed nothing, with its answer; -1 when there is none.
    private int _stillAt = -1;
    private bool _stillAnswer;

    internal void GravityChanged() => _gravityChanges++;

    /// <summary>A block held by a cell no one knows has changed: every cell reads what it holds again.</summary>
    internal void ForgetCellAnswers()
    {
        foreach (var t in _tileOrder) t.ContentsChanged();
    }

    private static readonly bool VerifyByDefault = Environment.GetEnvironmentVariable("QUILLORY_CHECK_GRAVITY") == "1";

    /// <summary>
    /// When set, an answer taken again is checked against a fresh drop check, and every kept cell answer and
    /// every cell a sweep leaves out against a fresh read (a debug aid for tests; QUILLORY_CHECK_GRAVITY=1 turns
    /// it on for every board).
    /// </summary>
    internal bool VerifyStillAnswers
    {
        get => _verifyStillAnswers;
        set
        {
            _verifyStillAnswers = value;
            // The cells read their own copy: they ask on every kept answer.
            foreach (var t in _tileOrder) t.VerifyKeptAnswers = value;
        }
    }

    private bool _verifyStillAnswers = VerifyByDefault;

    /// <summary>The cells keep whether their blocks may pop (see GameTile.IsPopAble); off while the match search is checked against fresh ones.</summary>
    internal bool KeepsPopAnswers { get; set; } = !BlockManager.VerifyByDefault;

    /// <summary>
    /// Marks every block that falls on this step and tells whether any does. A check that marked nothing new
    /// leaves the board as it found it, so until the next change the same check would give the same answer
    /// and mark the same: most frames of a cascade ask again while blocks only slide into cells they already hold.
    /// A check whose marks leave nothing more to mark is as good: the pop step's check marks the falling
    /// columns, and the drop step asks again before anything has moved.
    /// </summary>
    public bool DropCheck()
    {
        if (_stillAt == _gravityChanges)
        {
            if (VerifyStillAnswers) VerifyStillAnswer();
            return _stillAnswer;
        }
        var before = _gravityChanges;
        var answer = RunDropCheck();
        if (_gravityChanges == before || _checkSettled)
        {
            _stillAt = _gravityChanges;
            _stillAnswer = answer;
        }
        else
        {
            _stillAt = -1;
        }
        return answer;
    }

    private bool RunDropCheck()
    {
        var previous = BlockReadStamp;
        BlockReadStamp = NewStamp();
        // A check's marks only open cells, so once the open list is sifted at its start, each of its passes
        // need only add the cells its marks opened.
        RefreshOpenCells();
        _openCellsOnlyOpen = true;
        try
        {
            return MarkDrops();
        }
        finally
        {
            _openCellsOnlyOpen = false;
            BlockReadStamp = previous;
        }
    }

    private void VerifyStillAnswer()
    {
        var before = _gravityChanges;
        var answer = RunDropCheck();
        if (answer != _stillAnswer || _gravityChanges != before)
            throw new InvalidOperationException($"drop check: the kept answer {_stillAnswer} is stale (fresh answer {answer}, {_gravityChanges - before} changes)");
    }

    // Set by a check whose marks leave the board where the same check made again would mark nothing new and
    // give the same answer (see MarkDrops).
    private bool _checkSettled;

    private bool MarkDrops()
    {
        _checkSettled = false;
        _sweepLeftBehind = false;
        var any = CheckDirectionDrop(EDirection.LEFT);
        if (!any) any = CheckDirectionDrop(EDirection.RIGHT);
        var before = _gravityChanges;
        var straight = CheckDrop();
        // Neither search marked anything, so the board reads as it did for the first side searches: they would
        // find nothing again. This is the common case while blocks are still sliding into cells already settled.
        if (!any && !straight) return false;
        // The same when the straight search only found blocks marked already: it changed nothing.
        if (!any && _gravityChanges == before)
        {
            if (VerifyStillAnswers && (CheckDirectionDrop(EDirection.LEFT) || CheckDirectionDrop(EDirection.RIGHT)))
                throw new InvalidOperationException("drop check: a side search left out after an unchanged straight search marks a block");
            return true;
        }
        var beforeSide = _gravityChanges;
        var side = CheckDirectionDrop(EDirection.LEFT);
        if (!side) side = CheckDirectionDrop(EDirection.RIGHT);
        // The common case in a cascade: only the straight search marked blocks, it reached every cell its marks
        // opened, and the side searches after it found nothing. The same check made now would find nothing to
        // slide again, and every block the straight search can mark marked already: it would change nothing
        // and answer yes, so that answer holds until the next change.
        if (!any && !side && straight && _gravityChanges == beforeSide && !_sweepLeftBehind) _checkSettled = true;
        return any || straight || side;
    }

    public bool CheckDrop()
    {
        // Only a cell whose landing takes a block can be marked; a mark makes its own cell take one, which the
        // cells after it may read.
        RefreshOpenCells();
        _sweep.Begin(_sweepCells.Count);
        foreach (var c in _openCells) QueueAfter(_straightFrom.Of(c), -1);
        var marked = false;
        var last = -1;
        while (_sweep.TryTake(out var k))
        {
            if (VerifyStillAnswers) VerifyLeftOut(last, k, straight: true, left: false);
            last = k;
            var t = _sweepCells[k];
            // The tests only read the board. A cell whose own blocks cannot start a fall fails the fall test
            // whatever its landing; most cells visited are in the hole itself and hold nothing, and this is told
            // from the cell alone. Of the rest, the landing cell is the one that rules most cells out.
            if (!t.BlocksLetFall()) continue;
            var target = t.StraightTarget;
            if (target is null || !target.IsDroppedAble()) continue;
            if (!t.IsDropAble(t.DropDirection)) continue;
            var b = t.NormalBlock;
            if (b is null) continue;
            b.IsDropped = true;
            marked = true;
            QueueNewlyOpen(k, _straightFrom);
        }
        if (VerifyStillAnswers) VerifyLeftOut(last, _sweepCells.Count, straight: true, left: false);
        return marked;
    }

    /// <summary>
    /// Checks that every place a sweep left out between two it visited has a landing that takes nothing, or, in a
    /// side pass, a side cell that the slide test refuses.
    /// </summary>
    private void VerifyLeftOut(int from, int to, bool straight, bool left)
    {
        for (var k = from + 1; k < to; k++)
        {
            if (straight && _sweepPathHead[k]) continue;
            var t = _sweepCells[k];
            var target = straight ? t.StraightTarget : left ? t.SideTargetLeft : t.SideTargetRight;
            if (target is null || !target.ReadsAsTaking()) continue;
            if (!straight && !CheckNotBlockState(target, t, left ? EDirection.LEFT : EDirection.RIGHT)) continue;
            throw new InvalidOperationException($"drop check: cell {t.Matrix} was left out though {target.Matrix} takes a block");
        }
    }

    public static EDirection SideDirection(EDirection drop, EDirection pass) => (drop, pass) switch
    {
        (EDirection.UP, EDirection.LEFT) => EDirection.UP_RIGHT,
        (EDirection.UP, _) => EDirection.UP_LEFT,
        (EDirection.LEFT, EDirection.LEFT) => EDirection.UP_LEFT,
        (EDirection.LEFT, _) => EDirection.DOWN_LEFT,
        (EDirection.RIGHT, EDirection.LEFT) => EDirection.DOWN_RIGHT,
        (EDirection.RIGHT, _) => EDirection.UP_RIGHT,
        (EDirection.DOWN, EDirection.LEFT) => EDirection.DOWN_LEFT,
        (EDirection.DOWN, _) => EDirection.DOWN_RIGHT,
        (_, EDirection.LEFT) => EDirection.NONE,
        _ => EDirection.RIGHT,
    };

    public bool CheckDirectionDrop(EDirection pass)
    {
        var marked = false;
        var bound = _tileOrder.Count + 1;
        var left = pass == EDirection.LEFT;
        var readers = left ? _sideLeftFrom : _sideRightFrom;
        // Only a cell whose side cell takes a block, and will not be fed from upstream, can slide into it; a mark
        // opens its own cell to the cells after it that look to it. In a cascade nearly every open cell has a
        // falling block right above it, so most side passes visit nothing.
        RefreshOpenCells();
        ListSlideTargets();
        if (_slideTargets.Count == 0 && !VerifyStillAnswers) return false;
        _walkStamp = NewStamp();
        _sweep.Begin(_sweepCells.Count);
        foreach (var c in _slideTargets) QueueAfter(readers.Of(c), -1);
        var last = -1;
        while (_sweep.TryTake(out var k))
        {
            if (VerifyStillAnswers) VerifyLeftOut(last, k, straight: false, left);
            last = k;
            var t = _sweepCells[k];
            // Every test below only reads the board until a cell is marked. A side cell that takes a block
            // is rare, so it is looked at before the cell's own blocks and the walk down its fall path.
            var target = left ? t.SideTargetLeft : t.SideTargetRight;
            if (target is null || !target.IsDroppedAble()) continue;
            if (!t.IsDropAble(EDirection.NONE)) continue;
            if (OpensBelow(GetNextTileOrNull(t), bound)) continue;
            var side = left ? t.SideLeft : t.SideRight;
            if (!CheckNotBlockState(target, t, pass)) continue;
            t.SideDropDirection = side;
            t.IsSideDrop = true;
            var b = t.NormalBlock;
            if (b is not null)
            {
                // A block marked to drop makes its cell take blocks: every walk read so far may now open.
                if (!b.IsDropped) _walkStamp = NewStamp();
                b.IsDropped = true;
            }
            marked = true;
            QueueNewlyOpen(k, readers);
        }
        if (VerifyStillAnswers) VerifyLeftOut(last, _sweepCells.Count, straight: false, left);
        return marked;
    }

    /// <summary>
    /// Lays out each cell's fixed fall geometry once the fall paths are built: where a straight drop lands and
    /// which neighbour each side pass looks at. The drop checks read these every frame of a cascade.
    /// </summary>
    private void LayFallTargets()
    {
        foreach (var t in _tileOrder)
        {
            var straight = t.ExitTile ?? GetConnectedTileOrNull(t.Matrix, t.DropDirection);
            t.StraightTarget = straight is null ? null : SkipLadders(straight, out _);
            t.SideLeft = SideDirection(t.DropDirection, EDirection.LEFT);
            t.SideRight = SideDirection(t.DropDirection, EDirection.RIGHT);
            t.SideTargetLeft = t.GetConnectTileOrNull(t.SideLeft);
            t.SideTargetRight = t.GetConnectTileOrNull(t.SideRight);
            t.FallBarred = CheckBarricade(t.Matrix, t.DropDirection);
            t.LayBarricades(CheckBarricade(t.Matrix, EDirection.UP), CheckBarricade(t.Matrix, EDirection.DOWN),
                CheckBarricade(t.Matrix, EDirection.RIGHT), CheckBarricade(t.Matrix, EDirection.LEFT));
            var next = t.GetConnectTileOrNull(t.DropDirection);
            t.FallCrossed = false;
            t.FallNext = next is null ? null : SkipLadders(next, out t.FallCrossed);
            t.FallTableBoard = this;
        }
        LayDropOrder();
        LayOpenCells();
        _stillAt = -1;
    }

    /// <summary>
    /// The order in which <see cref="Drop"/> moves cells: in waves from the downstream end of every fall path
    /// (merging flows included, so their blocks move too), each cell once. It depends on the paths alone.
    /// </summary>
    private void LayDropOrder()
    {
        _dropOrder.Clear();
        _dropOrder.EnsureCapacity(_tileOrder.Count);
        _wave.Clear();
        NewSeenRound();
        foreach (var path in endToStartTiles)
        {
            if (path.Count > 0 && MarkSeen(path[0])) _wave.Add(path[0]);
        }
        while (_wave.Count > 0)
        {
            _nextWave.Clear();
            foreach (var t in _wave)
            {
                _dropOrder.Add(t);
                var up = GetPreviousTileOrNull(t);
                if (up is not null && MarkSeen(up)) _nextWave.Add(up);
            }
            _wave.Clear();
            _wave.AddRange(_nextWave);
        }
    }

    /// <summary>
    /// Whether the fall path from <paramref name="walk"/> on reaches a cell that takes a block before one that
    /// holds it back. Every cell of a path shares the answer of the cell below it, so each is walked once per
    /// stamp instead of once per cell above it; the stamp changes whenever a mark could change an answer.
    /// </summary>
    private bool OpensBelow(GameTile? walk, int bound)
    {
        _walkChain.Clear();
        var opens = false;
        for (var steps = 0; walk is not null && steps < bound; steps++)
        {
            if (walk.DropWalkStamp == _walkStamp)
            {
                opens = walk.DropWalkOpens;
                break;
            }
            _walkChain.Add(walk);
            if (walk.IsDroppedAble())
            {
                opens = true;
                break;
            }
            if (!walk.IsDropAble(EDirection.NONE)) break;
            walk = GetNextTileOrNull(walk);
        }
        foreach (var c in _walkChain)
        {
            c.DropWalkStamp = _walkStamp;
            c.DropWalkOpens = opens;
        }
        return opens;
    }

    /// <summary>
    /// Starts a stretch in which the board is only read (a match or hint search): the cells' kept reads of their
    /// blocks share one stamp in it. Hand the result to <see cref="EndFallMemo"/> when the search ends.
    /// </summary>
    internal int BeginFallMemo()
    {
        var previous = BlockReadStamp;
        // Such a search changes no cell's blocks.
        BlockReadStamp = NewStamp();
        return previous;
    }

    internal void EndFallMemo(int previous) => BlockReadStamp = previous;

    /// <summary>
    /// Whether a block in <paramref name="from"/> could fall on: some cell along the fall path lets it out
    /// into one that takes it. Every cell the walk passes keeps the answer of the cell it walks on to, until the
    /// cells' contents version moves on.
    /// </summary>
    /// <remarks>
    /// The walk reads only the cells' kept answers and the fixed layout, and every change to what those read
    /// moves the version on, so an answer kept at this version is the walk's answer. Falling blocks at rest on
    /// their cells ask each physics step, the match and hint searches ask of most blocks they look at, and
    /// nothing changes between one search and the next in most frames, so each cell is walked once a version
    /// rather than once a search.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool FallsOnFrom(GameTile from) =>
        from.KeptFall.At == ContentsVersion && !VerifyStillAnswers ? from.KeptFall.Opens : FallsOnFromAgain(from);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool FallsOnFromAgain(GameTile from)
    {
        var version = ContentsVersion;
        // Fall paths are acyclic by construction, but a bound keeps a faulty path from hanging a physics step.
        var guard = TileCount + 1;
        if (from.KeptFall.At == version)
        {
            if (VerifyStillAnswers && from.KeptFall.Opens != WalkFallsOn(from, guard)) throw new InvalidOperationException($"fall walk from {from.Matrix}: the kept answer is stale");
            return from.KeptFall.Opens;
        }
        // Most walks end at their first cell: its block cannot leave it, or it lands in a cell that takes it.
        var next = GetNextTileOrNull(from);
        bool opens;
        if (next is null || !from.IsDropAble(from.DropDirection)) opens = false;
        else if (next.IsDroppedAble()) opens = true;
        else return WalkFallsOn(from, next, guard - 1, version);
        from.KeptFall = new FallMemo { At = version, Opens = opens };
        return opens;
    }

    /// <summary>The cells' contents version, moved on by every change a fall walk could read (see GameTile.ContentsChanged).</summary>
    internal int ContentsVersion;

    /// <summary>
    /// The fall walk on from <paramref name="into"/>, the cell after <paramref name="from"/>, which the block
    /// leaves; every cell it passes keeps the answer under <paramref name="version"/>.
    /// </summary>
    private bool WalkFallsOn(GameTile from, GameTile into, int guard, int version)
    {
        _fallChain.Clear();
        _fallChain.Add(from);
        var cur = into;
        var next = GetNextTileOrNull(cur);
        var opens = false;
        while (true)
        {
            if (cur.KeptFall.At == version)
            {
                opens = cur.KeptFall.Opens;
                break;
            }
            _fallChain.Add(cur);
            if (next is null || guard-- <= 0) break;
            var passes = cur.IsDropAble(cur.DropDirection);
            if (passes && next.IsDroppedAble())
            {
                opens = true;
                break;
            }
            if (!passes) break;
            cur = next;
            next = GetNextTileOrNull(cur);
        }
        foreach (var c in _fallChain) c.KeptFall = new FallMemo { At = version, Opens = opens };
        return opens;
    }

    /// <summary>The fall walk itself, nothing kept.</summary>
    private bool WalkFallsOn(GameTile cur, int guard)
    {
        var next = GetNextTileOrNull(cur);
        while (next is not null && guard-- > 0)
        {
            var passes = cur.IsDropAble(cur.DropDirection);
            if (passes && next.IsDroppedAble()) return true;
            if (!passes) return false;
            cur = next;
            next = GetNextTileOrNull(cur);
        }
        return false;
    }

    public bool CheckNotBlockState(GameTile target, GameTile basic, EDirection pass)
    {
        if (!target.IsDroppedAble() || target.TileKind == ETileKind.START) return false;
        var p = GetPreviousTileOrNull(target);
        if (p is null) return true;
        var n = GetNextTileOrNull(basic);
        if (n is not null)
        {
            if (Barr(basic, pass) && Barr(n, pass)) return false;
            if (Barr(p, p.DropDirection) && Barr(n, pass)) return false;
        }
        if (p.TileKind == ETileKind.VOID) return true;
        if (Barr(basic, basic.DropDirection) && Barr(p, p.DropDirection)) return false;
        if (Barr(basic, basic.DropDirection) && Barr(basic, pass)) return false;
        return NotFedFrom(p);
    }

    // The open cells that a block may slide into, for the drop check that runs, and how much of the open list
    // they were taken from (see ListSlideTargets).
    private readonly List<GameTile> _slideTargets = [];
    private int _slideTargetsRun;
    private int _slideTargetsFrom;
    private int _slideTargetsSifting;

    /// <summary>
    /// Brings the list of open cells a side pass may slide a block into up to date for the drop check that runs.
    /// While a check runs the board changes only by its own marks, and a mark only makes more cells take a block
    /// and so more blocks upstream able to fall: a cell once found fed from upstream stays fed until the check
    /// ends, and no open cell closes. So the passes of one check look only at the cells opened since the last
    /// one; the list is made again for another check, or when a sifting has taken cells off the open list.
    /// </summary>
    private void ListSlideTargets()
    {
        var run = BlockReadStamp;
        if (run == 0 || run != _slideTargetsRun || _slideTargetsSifting != _openCellsSiftedOut)
        {
            _slideTargets.Clear();
            _slideTargetsFrom = 0;
            _slideTargetsRun = run;
            _slideTargetsSifting = _openCellsSiftedOut;
        }
        for (var i = _slideTargetsFrom; i < _openCells.Count; i++)
        {
            if (MayBeSlidInto(_openCells[i])) _slideTargets.Add(_openCells[i]);
        }
        _slideTargetsFrom = _openCells.Count;
    }

    /// <summary>
    /// Whether a side pass could slide a block into <paramref name="target"/>: the part of
    /// <see cref="CheckNotBlockState"/> that reads the target's own path alone. When it says no, that test refuses
    /// the target for every neighbour and either pass. A yes is only a maybe: the full test is made where a
    /// neighbour looks to the target.
    /// </summary>
    private bool MayBeSlidInto(GameTile target)
    {
        if (target.TileKind == ETileKind.START) return false;
        var p = GetPreviousTileOrNull(target);
        return p is null || p.TileKind == ETileKind.VOID || NotFedFrom(p);
    }

    /// <summary>
    /// Walks up the path from <paramref name="p"/>, the cell before a side pass's target: true when nothing up
    /// there is about to fall into the target, so a block may slide in from the side.
    /// </summary>
    private bool NotFedFrom(GameTile p)
    {
        var t = p;
        var bound = _tileOrder.Count + 1;
        while (t.TileKind != ETileKind.START)
        {
            if (t.IsDropAble(t.DropDirection)) return false;
            if (t.NormalBlock is not null) return true;
            var up = GetPreviousTileOrNull(t);
            if (up is null || bound-- <= 0) return true;
            t = up;
        }
        var normal = t.NormalBlock;
        if (normal is not null && (!normal.Property.moveProperty.Drop || !t.IsDropAble(EDirection.NONE))) return true;
        var top = t.GetBlockOrNULL(EDepth.TOP);
        if (top is null) return false;
        return !top.Property.moveProperty.AnotherDrop;
    }

    private bool Barr(GameTile t, EDirection d) =>
        ReferenceEquals(t.FallTableBoard, this) ? t.IsBarredTowards(d) : CheckBarricade(t.Matrix, d);

    /// <summary>Moves every block that may fall by one cell, cell by cell in the laid-out drop order.</summary>
    public void Drop()
    {
        // A cell moves a block only when a side slide is marked on it or its landing takes one; a block that
        // moves opens its cell to the cells after it that land there.
        RefreshOpenCells();
        _sweep.Begin(_dropOrder.Count);
        foreach (var c in _openCells) QueueAfter(_dropFrom.Of(c), -1);
        foreach (var k in _dropAlways) _sweep.Add(k);
        foreach (var c in _sideDropCells)
        {
            if (c.DropOrderIndex >= 0) _sweep.Add(c.DropOrderIndex);
        }
        var last = -1;
        while (_sweep.TryTake(out var k))
        {
            if (VerifyStillAnswers) VerifyDropLeftOut(last, k);
            last = k;
            // Most cells visited hold nothing that can fall; their own kept answer says so without the call.
            var t = _dropOrder[k];
            if (t.BlocksLetFall()) t.Drop();
            QueueNewlyOpen(k, _dropFrom);
        }
        if (VerifyStillAnswers) VerifyDropLeftOut(last, _dropOrder.Count);
        var kept = 0;
        for (var i = 0; i < _sideDropCells.Count; i++)
        {
            var c = _sideDropCells[i];
            if (c.IsSideDrop) _sideDropCells[kept++] = c;
            else c.InSideDropList = false;
        }
        _sideDropCells.RemoveRange(kept, _sideDropCells.Count - kept);
    }


    private void VerifyDropLeftOut(int from, int to)
    {
        for (var k = from + 1; k < to; k++)
        {
            var t = _dropOrder[k];
            if (!t.DropIsIdle()) throw new InvalidOperationException($"drop: cell {t.Matrix} was left out though it may move a block");
        }
    }

    public bool IsAbleToCreateBlock()
    {
        var starts = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(startTiles);
        for (var i = 0; i < starts.Length; i++)
        {
            if (starts[i].IsCreateBlock()) return true;
        }
        return false;
    }

    public void CreateBlock()
    {
        var stage = StageManager.GetInstance;
        var bm = BlockManager.GetInstance;
        if (stage is null || bm is null) return;
        DropDueRelic(stage, bm);
        foreach (var s in startTiles)
        {
            if (!s.IsCreateBlock()) continue;
            var info = s.IsSpecialTile ? SpecialSpawn(s, stage, bm) : PlainSpawn(stage);
            if (info is null) continue;
            var block = CreateAt(s, info, bm);
            if (block is not null && info.ID == EID.COLOR_BOMB && s.IsSpecialTile) BlockManager.AttachRainbowDummy(block, pooled: true);
            if (info.ID == EID.DROP_RELIC3) _dropReclicCount = 0;
        }
    }

    private static BlockInfo? PlainSpawn(StageManager stage)
    {
        var info = stage.GetRandomBlock();
        if (info is null) return null;
        // A kind of colour keeps a colour of the stage's own; the stage's colours need not be the first few numbers.
        var colour = info.color == EColor.NONE || Contains(stage.SpawnColours, info.color) ? info.color : stage.DrawSpawnColour();
        return new BlockInfo(info.ID, colour, 1, info.ETC);
    }

    private static bool Contains(IReadOnlyList<EColor> colours, EColor colour)
    {
        for (var i = 0; i < colours.Count; i++)
        {
            if (colours[i] == colour) return true;
        }
        return false;
    }

    private static readonly int[] Relic3Bonus = [0, 5, 10, 30, 50];

    private BlockInfo? SpecialSpawn(GameTile s, StageManager stage, BlockManager bm)
    {
        var fallback = stage.GetRandomBlock();
        if (fallback is null) return null;
        var relicSpawner = s.SpecialTileValue is 1 or 2;
        var list = SpecialTileItemList.GetInstance?.GetSpecialItems(s.SpecialTileValue);
        if (list is null) return relicSpawner ? new BlockInfo(fallback.ID, fallback.color, 1, 0) : fallback;
        var d = Rand.Range(0, 100);
        SpecialItemStatus? chosen = null;
        foreach (var entry in list)
        {
            var weight = entry.persent;
            if (relicSpawner && entry.blockInfo.ID == EID.DROP_RELIC3)
                weight = _dropReclicCount >= 5 ? 100 : entry.persent + Relic3Bonus[Math.Max(0, _dropReclicCount)];
            d -= weight;
            if (d < 0)
            {
                chosen = entry;
                break;
            }
        }
        var cleared = stage.IsStageClear();
        if (chosen is null || cleared) return fallback;
        var e = chosen.blockInfo;
        var colour = e.ID is EID.COLOR_BOMB or EID.DROP_RELIC1 or EID.DROP_RELIC2 or EID.SHIELD or EID.DROP_RELIC3
            ? EColor.NONE
            : e.color == EColor.NONE ? fallback.color : EColor.NONE;
        var info = new BlockInfo(e.ID, colour, e.HP, e.ETC);
        if (!relicSpawner) return info;
        if (info.ID == EID.DROP_RELIC3 && stage.IsMissionClear(EID.DROP_RELIC3)) return fallback;
        if (stage.IsMissionBeing(EID.DROP_RELIC3))
        {
            var g = Math.Max(stage.RemainingMission(EID.DROP_RELIC3) / 2, 1);
            if (bm.GetBlocksToUseID(EID.DROP_RELIC3) >= g)
            {
                _dropReclicCount = 0;
                if (info.ID == EID.DROP_RELIC3) return fallback;
            }
        }
        else if (info.ID == EID.DROP_RELIC3) return fallback;
        return info;
    }

    private void DropDueRelic(StageManager stage, BlockManager bm)
    {
        var due = EID.NONE;
        if (stage.IsMissionBeing(EID.DROP_RELIC1) && !stage.IsMissionClear(EID.DROP_RELIC1) && bm.RelicCoolTime1 < 1) due = EID.DROP_RELIC1;
        if (stage.IsMissionBeing(EID.DROP_RELIC2) && !stage.IsMissionClear(EID.DROP_RELIC2) && bm.RelicCoolTime2 < 1) due = EID.DROP_RELIC2;
        if (due == EID.NONE) return;
        _relicStarts.Clear();
        foreach (var s in startTiles)
        {
            if (s.IsCreateBlock() && !s.IsSpecialTile) _relicStarts.Add(s);
        }
        if (_relicStarts.Count == 0) return;
        var at = _relicStarts[Rand.Range(0, _relicStarts.Count)];
        CreateAt(at, new BlockInfo(due, EColor.NONE, 1, 0), bm);
        if (due == EID.DROP_RELIC1) bm.RelicCoolTime1 = 2;
        else bm.RelicCoolTime2 = 2;
    }

    private static GameBlock? CreateAt(GameTile s, BlockInfo info, BlockManager bm)
    {
        var block = bm.GetGameBlockOrNull(info.ID);
        if (block is null) return null;
        block.Init();
        block.Setting(info.color, info.ID, info.HP, info.ETC);
        block.SetProperty(DataContainer.GetInstance?.GetObstacleDataOrNULL(info.ID));
        block.SetStartTile(s);
        block.ApplySprite();
        return block;
    }

    public void ShowGravity() => StartRoutine(GravityArrows());

    private IEnumerator GravityArrows()
    {
        var pool = DynamicObjectPool.GetInstance;
        var wave = new List<GameTile>(startTiles);
        var seen = new HashSet<GameTile>(wave);
        var next = new List<GameTile>();
        while (wave.Count > 0)
        {
            next.Clear();
            foreach (var t in wave)
            {
                var arrow = pool?.GetObjectForType("GravityObj", true);
                if (arrow is not null)
                {
                    arrow.Transform.LocalPosition = t.GetPosition();
                    arrow.Transform.LocalRotationZ = t.DropDirection switch
                    {
                        EDirection.RIGHT => 90f,
                        EDirection.UP => 180f,
                        EDirection.LEFT => 270f,
                        _ => 0f,
                    };
                }
                var n = GetNextTileOrNull(t);
                var guard = _tileOrder.Count;
                while (n is not null && n.TileKind == ETileKind.VOID && guard-- > 0) n = GetConnectedTileOrNull(n.Matrix, n.DropDirection);
                if (n is not null && seen.Add(n)) next.Add(n);
            }
            yield return new WaitForSeconds(0.15f);
            (wave, next) = (next, wave);
        }
        yield return new WaitForSeconds(0.15f);
    }
}
