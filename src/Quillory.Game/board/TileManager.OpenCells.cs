namespace Quillory.Game;

/// <summary>
/// The cells that take a falling block, kept up to date from the cells' own change reports, and the sweeps of
/// the drop check and of the drop limited to the cells that read one of them. On a full board only the holes
/// and the cells whose blocks are marked to fall take a block, so a sweep visits a few cells instead of every
/// one. The sweeps still run in their laid-out order, and a cell that starts to take a block in the middle of
/// one brings in the cells after the current one that read it: every cell left out would have changed nothing.
/// </summary>
public sealed partial class TileManager
{
    // Cells whose held blocks changed since the open list was last brought up to date.
    private readonly List<GameTile> _touchedCells = [];
    // Every cell that takes a block, and possibly a few that no longer do (dropped when next brought up to date).
    private readonly List<GameTile> _openCells = [];

    internal IReadOnlyList<GameTile> OpenCells => _openCells;

    // No cell was touched since the open list was last sifted for cells that no longer take a block.
    private bool _openCellsSifted;
    // Counts the siftings that took a cell off the open list: the list only grows at its end in between.
    private int _openCellsSiftedOut;
    // Set while a drop check runs: no cell stops taking a block then (see RunDropCheck).
    private bool _openCellsOnlyOpen;

    // The cells of the fall paths, path after path from each path's end, as the drop check walks them; a cell on
    // two paths is there twice. The link tables below say which of these places read a cell.
    private readonly List<GameTile> _sweepCells = [];
    private readonly List<bool> _sweepPathHead = [];
    // The cells the drop moves that no landing cell alone can rule out (a tunnel's exit aside, a cell of another
    // board's table or one without a drop direction): they are visited every time.
    private readonly List<int> _dropAlways = [];
    // The cells marked for a side slide, and possibly a few whose mark the drop has since taken away.
    private readonly List<GameTile> _sideDropCells = [];
    // The cells whose next cell no landing cell alone can rule out: the end of a drop step visits their blocks.
    private readonly List<GameTile> _alwaysFed = [];

    internal IReadOnlyList<GameTile> AlwaysFed => _alwaysFed;

    private readonly PlaceSweep _sweep = new();

    internal void CellTouched(GameTile cell) => _touchedCells.Add(cell);

    internal void SideDropMarked(GameTile cell) => _sideDropCells.Add(cell);

    // Which places read a cell: the drop check's walk (straight landing, side landing to the left and to the
    // right) and the drop order; and which cells feed it, for the end of a drop step (by their cell place).
    private readonly CellLinks _straightFrom = new();
    private readonly CellLinks _sideLeftFrom = new();
    private readonly CellLinks _sideRightFrom = new();
    private readonly CellLinks _dropFrom = new();
    private readonly CellLinks _feedersOf = new();
    private readonly List<(int Cell, int Item)> _linkScratch = [];

    internal ReadOnlySpan<int> FeedersOf(GameTile cell) => _feedersOf.Of(cell);

    /// <summary>The link tables are laid out for the board's cells as they stand.</summary>
    internal bool SweepsLaidOut { get; private set; }

    internal GameTile CellAt(int place) => _tileOrder[place];

    /// <summary>Numbers the sweeps' places and tells every cell which places read it; the board is laid out.</summary>
    private void LayOpenCells()
    {
        for (var i = 0; i < _tileOrder.Count; i++)
        {
            _tileOrder[i].ClearSweepReaders();
            _tileOrder[i].BoardPlace = i;
            _tileOrder[i].VerifyKeptAnswers = _verifyStillAnswers;
        }
        _sweepCells.Clear();
        _sweepPathHead.Clear();
        var places = 0;
        foreach (var path in endToStartTiles) places += path.Count;
        _sweepCells.EnsureCapacity(places);
        _sweepPathHead.EnsureCapacity(places);
        _linkScratch.EnsureCapacity(Math.Max(places, _tileOrder.Count));
        foreach (var path in endToStartTiles)
        {
            for (var i = 0; i < path.Count; i++)
            {
                _sweepCells.Add(path[i]);
                _sweepPathHead.Add(i == 0);
            }
        }
        Link(_straightFrom, k => _sweepPathHead[k] ? null : _sweepCells[k].StraightTarget, _sweepCells.Count);
        Link(_sideLeftFrom, k => _sweepCells[k].SideTargetLeft, _sweepCells.Count);
        Link(_sideRightFrom, k => _sweepCells[k].SideTargetRight, _sweepCells.Count);
        _dropAlways.Clear();
        for (var k = 0; k < _dropOrder.Count; k++)
        {
            var t = _dropOrder[k];
            t.DropOrderIndex = k;
            if (t.ExitTile is null && (!t.DropDirection.IsMain() || !ReferenceEquals(t.FallTableBoard, this))) _dropAlways.Add(k);
        }
        Link(_dropFrom, k => _dropOrder[k] is var t && t.ExitTile is not null ? t.ExitTile
            : t.DropDirection.IsMain() && ReferenceEquals(t.FallTableBoard, this) ? t.FallNext : null, _dropOrder.Count);
        _alwaysFed.Clear();
        foreach (var p in _tileOrder)
        {
            var q = p.GetConnectTileOrNull(p.DropDirection);
            if (q is not null && q.ExitTile is null && (!q.DropDirection.IsMain() || !ReferenceEquals(q.FallTableBoard, this))) _alwaysFed.Add(p);
        }
        Link(_feedersOf, i =>
        {
            var p = _tileOrder[i];
            var q = p.GetConnectTileOrNull(p.DropDirection);
            if (q is null) return null;
            if (q.ExitTile is not null) return q.ExitTile;
            return q.DropDirection.IsMain() && ReferenceEquals(q.FallTableBoard, this) ? q.FallNext : null;
        }, _tileOrder.Count);
        _sideDropCells.Clear();
        foreach (var t in _tileOrder)
        {
            if (t.IsSideDrop) _sideDropCells.Add(t);
        }
        ForgetCellAnswers();
        SweepsLaidOut = true;
    }

    /// <summary>Fills a link table: number k is listed for the cell <paramref name="read"/> gives for it, if any.</summary>
    private void Link(CellLinks links, Func<int, GameTile?> read, int count)
    {
        _linkScratch.Clear();
        for (var k = 0; k < count; k++)
        {
            var cell = read(k);
            if (cell is not null && cell.BoardPlace >= 0) _linkScratch.Add((cell.BoardPlace, k));
        }
        links.Pack(_tileOrder.Count, _linkScratch);
        _linkScratch.Clear();
    }

    private void ClearOpenCells()
    {
        SweepsLaidOut = false;
        _openCellsSifted = false;
        _openCellsSiftedOut++;
        _touchedCells.Clear();
        _openCells.Clear();
        _sweepCells.Clear();
        _sweepPathHead.Clear();
        _dropAlways.Clear();
        _sideDropCells.Clear();
        _alwaysFed.Clear();
        _straightFrom.Clear();
        _sideLeftFrom.Clear();
        _sideRightFrom.Clear();
        _dropFrom.Clear();
        _feedersOf.Clear();
    }

    /// <summary>Brings the open list up to date with the cells touched since; each newly open cell goes to <paramref name="opened"/>.</summary>
    internal void RefreshOpenCells(List<GameTile>? opened = null)
    {
        TakeTouchedCells(opened);
        // A cell stops taking a block only by a change it reports, which lists it as touched: when none was
        // taken since the list was last sifted, every cell on it still takes one. The sweeps of one drop check
        // refresh the list in turn, most of them with nothing marked in between, and a mark only opens cells.
        if (_openCellsSifted || _openCellsOnlyOpen)
        {
            _openCellsSifted = true;
            if (VerifyStillAnswers)
            {
                foreach (var c in _openCells)
                {
                    if (!c.ReadsAsTaking()) throw new InvalidOperationException($"cell {c.Matrix} is on the open list but takes no block");
                }
            }
        }
        else
        {
            var kept = 0;
            for (var i = 0; i < _openCells.Count; i++)
            {
                var c = _openCells[i];
                if (c.IsDroppedAble()) _openCells[kept++] = c;
                else c.InOpenList = false;
            }
            if (kept < _openCells.Count) _openCellsSiftedOut++;
            _openCells.RemoveRange(kept, _openCells.Count - kept);
            _openCellsSifted = true;
        }
        if (VerifyStillAnswers)
        {
            foreach (var t in _tileOrder)
            {
                if (t.ReadsAsTaking() && !t.InOpenList) throw new InvalidOperationException($"cell {t.Matrix} takes a block but is not on the open list");
            }
        }
    }

    /// <summary>
    /// Looks again at the cells touched since: those that take a block join the open list (and <paramref name="opened"/>).
    /// Cells that no longer take one are dropped from the list at the next full refresh, at the start of a sweep.
    /// </summary>
    internal void TakeTouchedCells(List<GameTile>? opened)
    {
        if (_touchedCells.Count > 0)
        {
            _openCellsSifted = false;
            for (var i = 0; i < _touchedCells.Count; i++)
            {
                var c = _touchedCells[i];
                c.Touched = false;
                if (!c.IsDroppedAble()) continue;
                opened?.Add(c);
                if (c.InOpenList) continue;
                c.InOpenList = true;
                _openCells.Add(c);
            }
            _touchedCells.Clear();
        }
    }

    private void QueueAfter(ReadOnlySpan<int> places, int after)
    {
        for (var i = 0; i < places.Length; i++)
        {
            if (places[i] > after) _sweep.Add(places[i]);
        }
    }

    private readonly List<GameTile> _opened = [];

    /// <summary>After a change at <paramref name="place"/>: the places after it that read a cell now open are queued.</summary>
    private void QueueNewlyOpen(int place, CellLinks readers)
    {
        if (_touchedCells.Count == 0) return;
        _opened.Clear();
        TakeTouchedCells(_opened);
        foreach (var c in _opened) QueueAfter(readers.Of(c), place);
    }
}
