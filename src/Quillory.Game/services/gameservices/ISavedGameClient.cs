namespace Quillory.Game;

/// <summary>How a saved-game request ended.</summary>
public enum SavedGameStatus
{
    Success,
    NotAuthorized,
    BadInputError,
    InternalError,
    TimeoutError,
}

/// <summary>An opened saved game: its name and the version that was read when it was opened.</summary>
public interface ISavedGame
{
    string Name { get; }
}

/// <summary>The saved-game client: open a game by name with automatic conflict resolution, write it, read it.</summary>
public interface ISavedGameClient
{
    /// <summary>Opens (or creates) a saved game; a conflict between copies is resolved by keeping the one with the longest played time.</summary>
    void OpenWithAutomaticConflictResolution(string name, Action<SavedGameStatus, ISavedGame?> done);

    /// <summary>Writes the bytes to an opened game, leaving its description, cover and played time as they are.</summary>
    void CommitUpdate(ISavedGame game, byte[] data, Action<SavedGameStatus> done);

    void ReadBinaryData(ISavedGame game, Action<SavedGameStatus, byte[]?> done);
}
