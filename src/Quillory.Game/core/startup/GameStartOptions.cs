namespace Quillory.Game;

/// <summary>Settings the app hands the game at start.</summary>
public sealed class GameStartOptions
{
    /// <summary>The check keys of the player record's stored entries; the shipped defaults when null.</summary>
    public PlayerRecordKeys? RecordKeys { get; init; }
}
