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

    // The cells of the live window, in board order, for the window's left-top cell they were gathered for.
    private readonly List<GameTile> _windowCells = [];
    private Vector2Int _windowCellsAt;

    /// <summary>
    /// The cells a search of the live window looks at: every cell on a board no bigger than the window, else
    /// the window's own, gathered again whenever the window moves or the board was laid out anew.
    /// </summary>
    internal List<GameTile> CellsInWindow()
    {
        const int full = MapPacking.SubMapSize * MapPacking.SubMapSize;
        if (_tileOrder.Count <= full) return _tileOrder;
        var lt = preViewMap_leftTopTile_matrix;
        if (_windowCellsAt == lt && _windowCells.Count == full && StillInWindow()) return _windowCells;
        _windowCells.Clear();
        foreach (var cell in _tileOrder)
        {
            if (IsPreViewTile(cell.Matrix)) _windowCells.Add(cell);
        }
        _windowCellsAt = lt;
        // A window with fewer cells than it has room for cannot be told from one missing a cell: the whole
        // board is read then.
        return _windowCells.Count == full ? _windowCells : _tileOrder;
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
