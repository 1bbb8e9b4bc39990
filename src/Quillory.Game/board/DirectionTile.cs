namespace Quillory.Game;

/// <summary>
/// One ray of cells from a start cell. Blast patterns and the cell's jam and shield bookkeeping key maps by it,
/// so it compares by value. Generic over the cell type so the vocabulary does not depend on the board's cell class.
/// </summary>
public readonly record struct DirectionTile<TCell>(EDirection direction, TCell tile, int count) where TCell : class
{
    /// <summary>The count line bombs use: it reaches every edge of the live window.</summary>
    public const int ToEdge = 99;
}
