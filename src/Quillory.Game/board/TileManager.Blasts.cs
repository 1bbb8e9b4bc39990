namespace Quillory.Game;

/// <summary>The blast bookkeeping the board's cells have finished with, for the next cell that starts a blast.</summary>
public sealed partial class TileManager
{
    // A cascade fires dozens of blasts at once, each from a cell that has seldom fired before: the rays, rings and
    // cell lists of a finished blast are handed on, with the room they grew, instead of each cell making its own.
    // Where the scene's tables are kept from play to play, so are these.
    private List<GameTile.BlastLists>? _spareBlasts;

    private List<GameTile.BlastLists> SpareBlasts => _spareBlasts ??= GameSceneTables.OfCurrent()?.SpareBlastLists ?? [];

    internal GameTile.BlastLists TakeBlastLists()
    {
        var spare = SpareBlasts;
        if (spare.Count == 0) return new();
        var lists = spare[^1];
        spare.RemoveAt(spare.Count - 1);
        return lists;
    }

    /// <summary>Takes back the emptied bookkeeping of a blast that has ended.</summary>
    internal void GiveBackBlastLists(GameTile.BlastLists lists) => SpareBlasts.Add(lists);
}
