namespace Quillory.Game;

/// <summary>
/// The game-services account as the settings see it: sign-in state, signing in and out, and the achievements
/// screen. The game-services manager implements it; without one the settings answer as if not connected.
/// </summary>
public interface IGameServicesAccount
{
    bool IsSignedIn { get; }

    /// <summary>True when the platform offers saved games to a signed-in player.</summary>
    bool HasSavedGameClient { get; }

    void LoginGPGS();

    void LogoutGPGS();

    void ShowAchievementUI();
}

/// <summary>The cloud copy of the player record; it reports its result through the text log (codes 0 to 3).</summary>
public interface ICloudSave
{
    void SaveToCloud(string name);

    void LoadFromCloud(string name);
}

/// <summary>The saved game the record is stored under.</summary>
public static class CloudSaveName
{
    public const string SaveData = "SaveData";
}
