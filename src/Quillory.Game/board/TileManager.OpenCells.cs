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

    // The cells of the fall paths, path after path from each path's end, as the drop check walks them; a cell on
    // two paths is there twice. Each cell knows which of these places read it (see GameTile.StraightFrom).
    private readonly List<GameTile> _sweepCells = [];
    private readonly List<bool> _sweepPathHead = [];
    // The cells the drop moves that no landing cell alone can rule out (a tunnel's exit aside, a cell of another
    // board's table or one without a drop direction): they are visited every time.
    private readonly List<int> _dropAlways = [];
    private readonly List<GameTile> _sideDropCells = [];
    // The cells whose next cell no landing cell alone can rule out: the end of a drop step visits their blocks.
    private readonly List<GameTile> _alwaysFed = [];

    internal IReadOnlyList<GameTile> AlwaysFed => _alwaysFed;

    private readonly PriorityQueue<int, int> _sweepQueue = new();
    private int[] _queuedAt = [];
    private int _sweepStamp;

    internal void CellTouched(GameTile cell) => _touchedCells.Add(cell);

    internal void SideDropMarked(GameTile cell) => _sideDropCells.Add(cell);

    /// <summary>Numbers the sweeps' places and tells every cell which places read it; the board is laid out.</summary>
    private void LayOpenCells()
    {
        foreach (var t in _tileOrder) t.ClearSweepReaders();
        _sweepCells.Clear();
        _sweepPathHead.Clear();
        foreach (var path in endToStartTiles)
        {
            for (var i = 0; i < path.Count; i++)
            {
                var k = _sweepCells.Count;
                var t = path[i];
                _sweepCells.Add(t);
                _sweepPathHead.Add(i == 0);
                if (i > 0) t.StraightTarget?.StraightFrom.Add(k);
                t.SideTargetLeft?.SideLeftFrom.Add(k);
                t.SideTargetRight?.SideRightFrom.Add(k);
            }
        }
        _dropAlways.Clear();
        for (var k = 0; k < _dropOrder.Count; k++)
        {
            var t = _dropOrder[k];
            t.DropOrderIndex = k;
            if (t.ExitTile is not null) t.ExitTile.DropFrom.Add(k);
            else if (!t.DropDirection.IsMain() || !ReferenceEquals(t.FallTableBoard, this)) _dropAlways.Add(k);
            else t.FallNext?.DropFrom.Add(k);
        }
        _alwaysFed.Clear();
        foreach (var p in _tileOrder)
        {
            var q = p.GetConnectTileOrNull(p.DropDirection);
            if (q is null) continue;
            if (q.ExitTile is not null) q.ExitTile.FeedersOf.Add(p);
            else if (!q.DropDirection.IsMain() || !ReferenceEquals(q.FallTableBoard, this)) _alwaysFed.Add(p);
            else q.FallNext?.FeedersOf.Add(p);
        }
        var places = Math.Max(_sweepCells.Count, _dropOrder.Count);
        if (_queuedAt.Length < places) _queuedAt = new int[places];
        _sideDropCells.Clear();
        foreach (var t in _tileOrder)
        {
            if (t.IsSideDrop) _sideDropCells.Add(t);
        }
        ForgetCellAnswers();
    }

    private void ClearOpenCells()
    {
        _touchedCells.Clear();
        _openCells.Clear();
        _sweepCells.Clear();
        _sweepPathHead.Clear();
        _dropAlways.Clear();
        _sideDropCells.Clear();
        _alwaysFed.Clear();
    }

    /// <summary>Brings the open list up to date with the cells touched since; each newly open cell goes to <paramref name="opened"/>.</summary>
    internal void RefreshOpenCells(List<GameTile>? opened = null)
    {
        if (_touchedCells.Count > 0)
        {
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
        var kept = 0;
        for (var i = 0; i < _openCells.Count; i++)
        {
            var c = _openCells[i];
            if (c.IsDroppedAble()) _openCells[kept++] = c;
            else c.InOpenList = false;
        }
        _openCells.RemoveRange(kept, _openCells.Count - kept);
        if (VerifyStillAnswers)
        {
            foreach (var t in _tileOrder)
            {
                if (t.ReadsAsTaking() && !t.InOpenList) throw new InvalidOperationException($"cell {t.Matrix} takes a block but is not on the open list");
            }
        }
    }

    private int BeginSweep()
    {
        _sweepQueue.Clear();
        return ++_sweepStamp;
    }

    private void Queue(int place, int stamp)
    {
        if (_queuedAt[place] == stamp) return;
        _queuedAt[place] = stamp;
        _sweepQueue.Enqueue(place, place);
    }

    private void QueueAfter(List<int> places, int after, int stamp)
    {
        for (var i = 0; i < places.Count; i++)
        {
            if (places[i] > after) Queue(places[i], stamp);
        }
    }

    private readonly List<GameTile> _opened = [];

    /// <summary>After a change at <paramref name="place"/>: the places after it that read a cell now open are queued.</summary>
    private void QueueNewlyOpen(int place, int stamp, Func<GameTile, List<int>> readers)
    {
        if (_touchedCells.Count == 0) return;
        _opened.Clear();
        RefreshOpenCells(_opened);
        foreach (var c in _opened) QueueAfter(readers(c), place, stamp);
    }
}
