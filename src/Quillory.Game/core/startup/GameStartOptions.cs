namespace Quillory.Game;

/// <summary>Settings the app hands the game at start.</summary>
public sealed class GameStartOptions
{
    /// <summary>The check keys of the player record's stored entries; the shipped defaults when null.</summary>
    public PlayerRecordKeys? RecordKeys { get; init; }

    /// <summary>Open this stage as soon as start-up is done, instead of staying on the main scene.</summary>
    public int? StartStage { get; init; }

    /// <summary>Display language number (1 to 16) to switch to once start-up is done, as if the player chose it.</summary>
    public int? Language { get; init; }

    /// <summary>Identifiers, keys and the behaviour of the local stand-ins of the outside services.</summary>
    public ServiceSettings Services { get; init; } = new();
    /// <summary>For checks and demonstrations: record stages 1 to N as cleared (with <see cref="ClearedStars"/> stars) once start-up is done.</summary>
    public int? ClearedStages { get; init; }

    public int ClearedStars { get; init; } = 3;

    /// <summary>For checks of a stage's end: every stage starts with this many moves.</summary>
    public int? StageMoves { get; init; }

    /// <summary>For checks of the clear: a stage's missions are met by its first move.</summary>
    public bool StageWon { get; init; }
}
