using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// Sign-in to the game services (silent at start when the player had signed in before), sign-out, the highest
/// stage on the leaderboard, achievements for reached stages and collected stars, and their screens.
/// </summary>
public sealed class GpgsManager : Singleton<GpgsManager>, IGameServicesStartup
{
    public IGameServicesPlatform? Platform;
    public AchievementTable Achievements = AchievementTable.BuiltIn();

    /// <summary>The manager's own signed-in flag.</summary>
    public bool bLogin { get; set; }

    public void InitGPGS()
    {
        if (Platform is null) return;
        bLogin = Platform.IsAuthenticated;
        var player = PlayerData.GetInstance;
        if (player.IsAlive() && player.IsGpgsLogin) LoginGPGS(null);
    }

    public void LoginGPGS(Action<bool>? callback)
    {
        var platform = Platform;
        if (platform is null)
        {
            callback?.Invoke(false);
            return;
        }
        if (platform.IsAuthenticated)
        {
            // Already signed in: the caller still hears it, so a screen waiting on it opens.
            bLogin = true;
            callback?.Invoke(true);
            return;
        }
        platform.Configure(enableSavedGames: true);
        Log.Info("game services: saved games enabled config");
        platform.Authenticate(result =>
        {
            bLogin = result;
            var player = PlayerData.GetInstance;
            if (result && player.IsAlive()) player.IsGpgsLogin = true;
            if (!platform.IsAuthenticated && player.IsAlive()) player.IsGpgsLogin = false;
            callback?.Invoke(result);
        });
    }

    public void LogoutGPGS()
    {
        var platform = Platform;
        if (platform is null || !platform.IsAuthenticated) return;
        platform.SignOut();
        bLogin = false;
        var player = PlayerData.GetInstance;
        if (player.IsAlive()) player.IsGpgsLogin = false;
    }

    /// <summary>The stage just cleared on the leaderboard, and every stage and star achievement it has reached.</summary>
    public void UpdateRecord()
    {
        var stage = StageManager.StageNumber;
        ReportHighStage(stage);
        foreach (var entry in AchievementTable.Reached(Achievements.stage, stage)) ReportProgress(entry.id);
        var stars = 0;
        var player = PlayerData.GetInstance;
        if (player.IsAlive())
        {
            for (var level = 1; level <= stage; level++) stars += player.GetLevelStartCount(level);
        }
        foreach (var entry in AchievementTable.Reached(Achievements.star, stars)) ReportProgress(entry.id);
    }

    public void ReportHighStage(int stage)
    {
        if (bLogin) Platform?.ReportScore(stage, Achievements.leaderboard);
    }

    private void ReportProgress(string id) => Platform?.ReportProgress(id, 100.0);

    public void ShowAchievementUI() => ShowScreen(p => p.ShowAchievementsUI());

    public void ShowLeaderboardUI() => ShowScreen(p => p.ShowLeaderboardUI());

    private void ShowScreen(Action<IGameServicesPlatform> open)
    {
        UpdateRecord();
        var platform = Platform;
        if (platform is null) return;
        if (bLogin)
        {
            open(platform);
            return;
        }
        LoginGPGS(result =>
        {
            bLogin = result;
            if (result) open(platform);
        });
    }

    public string? GetNameGPGS() => Platform is { IsAuthenticated: true } p ? p.UserName : null;
}
