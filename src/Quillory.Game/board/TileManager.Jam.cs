namespace Quillory.Game;

public sealed partial class TileManager
{
    /// <summary>
    /// A matched shape spreads jam when one of its blocks, taken in order, stands on a cell with free jam
    /// before any block that has already left the board is met.
    /// </summary>
    public bool IsJamTiles(IReadOnlyList<GameBlock> blocks)
    {
        foreach (var b in blocks)
        {
            if (b.Tile is null) return false;
            if (b.Tile.IsFreeJam()) return true;
        }
        return false;
    }
}
