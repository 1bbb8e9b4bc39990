namespace Quillory.Game;

/// <summary>
/// The game-services platform: sign-in of the local user, one leaderboard, achievements and their screens, and
/// the saved-game client of the cloud copy. Results arrive on the main thread, never inside the call.
/// </summary>
public interface IGameServicesPlatform
{
    bool IsAuthenticated { get; }

    /// <summary>The signed-in user's name, or none.</summary>
    string? UserName { get; }

    /// <summary>Makes the platform active; saved games work only when enabled here.</summary>
    void Configure(bool enableSavedGames);

    void Authenticate(Action<bool> done);

    void SignOut();

    void ReportScore(long score, string leaderboardId, Action<bool>? done = null);

    void ReportProgress(string achievementId, double percent);

    void ShowAchievementsUI();

    void ShowLeaderboardUI();

    /// <summary>The saved-game client, or none when the platform offers none.</summary>
    ISavedGameClient? SavedGame { get; }
}
