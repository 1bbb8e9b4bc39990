namespace Quillory.Game;

/// <summary>The blast bookkeeping the board's cells have finished with, for the next cell that starts a blast.</summary>
public sealed partial class TileManager
{
    // A cascade fires dozens of blasts, each from a cell that has seldom fired before; the rays, rings and cell
    // lists of a finished blast are handed on, with the room they grew, instead of each cell making its own.
    // They stay with the board of this play: lists kept from play to play grow old in the collector's eyes, and
    // an old list that holds this play's young cells makes each collection keep the whole scene behind them.
    private readonly List<GameTile.BlastLists> _spareBlasts = [];

    internal GameTile.BlastLists TakeBlastLists()
    {
        if (_spareBlasts.Count == 0) return new();
        var lists = _spareBlasts[^1];
        _spareBlasts.RemoveAt(_spareBlasts.Count - 1);
        return lists;
    }

    /// <summary>Takes back the emptied bookkeeping of a blast that has ended.</summary>
    internal void GiveBackBlastLists(GameTile.BlastLists lists) => _spareBlasts.Add(lists);
}
