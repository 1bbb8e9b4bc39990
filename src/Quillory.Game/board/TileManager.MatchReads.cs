namespace Quillory.Game;

public sealed partial class TileManager
{
    // Counts the changes to what a match search reads beyond the drop check's inputs: the blocks' colours and
    // kinds, the cell each block names, its slides and falls in progress, its combine mark and the blocks in
    // play. The blocks report them.
    private int _matchReadChanges;

    internal void MatchReadsChanged() => _matchReadChanges++;

    /// <summary>
    /// Equal for two moments only if nothing a match search reads was reported changed in between: the drop
    /// check's inputs (what each cell holds and how it falls), the match search's own, and the live window.
    /// </summary>
    internal MatchReadVersion MatchReads => new(_gravityChanges, _matchReadChanges, preViewMap_leftTopTile_matrix);

    internal List<GameTile> CellsInOrder => _tileOrder;

    /// <summary>A stamp no cell of any board holds yet.</summary>
    internal int NewScanStamp() => NewStamp();

    // The cells changed since the last line scan; and, when that scan read every line start in the window it
    // read (not a whole-board read), the cells it found starting one: then the next scan need only read those
    // and the lines through the changed cells.
    private readonly List<GameTile> _lineChanges = [];
    private List<GameTile> _lineStarts = [];
    private List<GameTile> _nextLineStarts = [];
    private bool _lineStartsKnown;
    private Vector2Int _lineStartsWindow;

    internal void LineCellChanged(GameTile cell) => _lineChanges.Add(cell);

    /// <summary>A change to what the line scan reads that no cell was told of: every cell is read afresh.</summary>
    internal void ForgetLines()
    {
        _lineStartsKnown = false;
        _lineReadEpoch = 0;
    }

    private int _lineReadEpoch;

    /// <summary>The stamp under which the cells of this board keep their line reads (see GameTile.LineReadAt).</summary>
    internal int LineReadEpoch => _lineReadEpoch != 0 ? _lineReadEpoch : _lineReadEpoch = NewStamp();

    /// <summary>
    /// Hands the cells changed since the last line scan over to this one, their marks lifted. True when that
    /// scan found every cell starting a line in the same window (<see cref="LineStarts"/>), so that any other
    /// line can only have appeared through these cells.
    /// </summary>
    internal bool TakeLineChanges(bool isFirstSetting, List<GameTile> changed)
    {
        changed.Clear();
        foreach (var cell in _lineChanges)
        {
            cell.LineDirty = false;
            changed.Add(cell);
        }
        _lineChanges.Clear();
        return !isFirstSetting && _lineStartsKnown && _lineStartsWindow == preViewMap_leftTopTile_matrix;
    }

    /// <summary>The cells the last line scan found starting a line, when it read them all (see TakeLineChanges).</summary>
    internal List<GameTile> LineStarts => _lineStarts;

    /// <summary>An empty list for this scan to gather the cells starting a line in; the last scan's are kept apart.</summary>
    internal List<GameTile> NextLineStarts()
    {
        _nextLineStarts.Clear();
        return _nextLineStarts;
    }

    /// <summary>
    /// Records what a line scan found: with <paramref name="complete"/> (a scan of the live window only), the
    /// list from <see cref="NextLineStarts"/> holds every cell that starts a line there.
    /// </summary>
    internal void LineScanned(bool isFirstSetting, bool complete)
    {
        _lineStartsKnown = complete && !isFirstSetting;
        _lineStartsWindow = preViewMap_leftTopTile_matrix;
        if (_lineStartsKnown) (_lineStarts, _nextLineStarts) = (_nextLineStarts, _lineStarts);
    }

    // Whether the cells' lists of the lines through them hold for the links and the window as they are now. A
    // cell's list belongs to the index made under its stamp; a cell with a list of another stamp has none.
    private bool _linesIndexed;
    private Vector2Int _linesIndexedWindow;

    internal bool LinesIndexed => _linesIndexed && _linesIndexedWindow == preViewMap_leftTopTile_matrix;

    internal int LinesIndexStamp { get; private set; }

    /// <summary>The links or the cells have been laid out anew: the line index and the window's cells are gathered again.</summary>
    internal void ForgetLineIndex()
    {
        _linesIndexed = false;
        _windowCellsKnown = false;
        _wholeInWindowKnown = false;
    }

    internal void LinesIndexedNow(int stamp)
    {
        _linesIndexed = true;
        _linesIndexedWindow = preViewMap_leftTopTile_matrix;
        LinesIndexStamp = stamp;
    }

    // The cells of the live window, in board order, for the window's left-top cell they were gathered for, as
    // the board was laid out then (a new layout links its cells anew, which forgets them).
    private readonly List<GameTile> _windowCells = [];
    private Vector2Int _windowCellsAt;
    private bool _windowCellsKnown;

    /// <summary>
    /// The cells a search of the live window looks at: every cell on a board no bigger than the window, else
    /// the window's own, gathered again whenever the window moves or the board was laid out anew. With
    /// <paramref name="verify"/> the kept cells are checked to be the board's and in the window still.
    /// </summary>
    internal List<GameTile> CellsInWindow(bool verify = false)
    {
        const int full = MapPacking.SubMapSize * MapPacking.SubMapSize;
        if (_tileOrder.Count <= full) return _tileOrder;
        var lt = preViewMap_leftTopTile_matrix;
        if (!_windowCellsKnown || _windowCellsAt != lt)
        {
            _windowCells.Clear();
            foreach (var cell in _tileOrder)
            {
                if (IsPreViewTile(cell.Matrix)) _windowCells.Add(cell);
            }
            _windowCellsAt = lt;
            _windowCellsKnown = true;
        }
        else if (verify && !StillInWindow())
        {
            throw new InvalidOperationException($"match search: the kept cells of the window at {lt} are not the window's");
        }
        // A window with fewer cells than it has room for cannot be told from one missing a cell: the whole
        // board is read then.
        return _windowCells.Count == full ? _windowCells : _tileOrder;
    }

    // Whether every cell of the board lies in the live window, for the window's left-top cell and the count of
    // cells it was read for (a new layout forgets it).
    private bool _wholeInWindow;
    private bool _wholeInWindowKnown;
    private Vector2Int _wholeInWindowAt;
    private int _wholeInWindowCells;

    /// <summary>
    /// True when every cell of the board is in the live window, so that no cell a search reaches can be out of
    /// it. With <paramref name="verify"/> a kept answer is checked against a fresh read of every cell.
    /// </summary>
    internal bool WholeBoardInWindow(bool verify = false)
    {
        var lt = preViewMap_leftTopTile_matrix;
        if (_wholeInWindowKnown && _wholeInWindowAt == lt && _wholeInWindowCells == _tileOrder.Count)
        {
            if (verify && ReadWholeBoardInWindow() != _wholeInWindow)
                throw new InvalidOperationException($"match search: the kept answer that the whole board is in the window at {lt} is stale");
            return _wholeInWindow;
        }
        _wholeInWindow = ReadWholeBoardInWindow();
        _wholeInWindowAt = lt;
        _wholeInWindowCells = _tileOrder.Count;
        _wholeInWindowKnown = true;
        return _wholeInWindow;
    }

    private bool ReadWholeBoardInWindow()
    {
        foreach (var cell in _tileOrder)
        {
            if (!IsPreViewTile(cell.Matrix)) return false;
        }
        return true;
    }

    private bool StillInWindow()
    {
        foreach (var cell in _windowCells)
        {
            if (!ReferenceEquals(cell.Board, this) || !IsPreViewTile(cell.Matrix)) return false;
        }
        return true;
    }
}

internal readonly record struct MatchReadVersion(int Gravity, int Match, Vector2Int Window);
