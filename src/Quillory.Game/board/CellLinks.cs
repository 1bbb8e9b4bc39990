namespace Quillory.Game;

/// <summary>
/// Numbers listed per board cell (the places of a sweep that read the cell, or the cells that feed it), packed
/// in one array when the board is laid out: a list on every cell would make thousands of small objects for
/// every board of 27 × 27 cells. A cell is found by its place in the board's cell order.
/// </summary>
internal sealed class CellLinks
{
    private int[] _start = [0];
    private int[] _items = [];

    /// <summary>Packs the (cell place, number) pairs, kept in the order given for each cell.</summary>
    public void Pack(int cells, List<(int Cell, int Item)> pairs)
    {
        _start = new int[cells + 1];
        foreach (var (cell, _) in pairs) _start[cell + 1]++;
        for (var i = 0; i < cells; i++) _start[i + 1] += _start[i];
        _items = new int[pairs.Count];
        var fill = new int[cells];
        foreach (var (cell, item) in pairs) _items[_start[cell] + fill[cell]++] = item;
    }

    public ReadOnlySpan<int> Of(GameTile cell)
    {
        var i = cell.BoardPlace;
        return (uint)(i + 1) < (uint)_start.Length ? _items.AsSpan(_start[i], _start[i + 1] - _start[i]) : default;
    }

    public void Clear()
    {
        _start = [0];
        _items = [];
    }
}
