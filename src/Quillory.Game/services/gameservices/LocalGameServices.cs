/*
 * Plays the game-services platform locally, with a profile kept in a file and saved games handled
 * by LocalSavedGameClient. Answers and popups go through the outbox, and sign-in first waits in
 * the timer list; Update moves expired timers to the outbox and then runs it. Settings must be in
 * place before the profile or the saved-game client is first used, because both are created once
 * from them and then kept. SavedGame stays null until Configure has enabled it.
 */
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The game-services platform on this machine: a local profile to sign in to (or fail to, by a setting), its
/// leaderboard and achievements shown in the game's own popups, and saved games in the cloud folder. Every answer
/// comes on a later frame; a sign-in takes a moment, like a real one.
/// </summary>
public sealed class LocalGameServices : Component, IGameServicesPlatform
{
    public const float SignInSeconds = 0.3f;
    public const string ProfileFile = "gameservices/profile.json";

    public ServiceSettings Settings = new();
    public AchievementTable Achievements = AchievementTable.BuiltIn();

    private readonly Queue<Action> _outbox = new();
    private readonly List<(float Left, Action Run)> _timers = [];
    private LocalProfile? _profile;
    private LocalSavedGameClient? _savedGames;
    private bool _savedGamesEnabled;

    public bool IsAuthenticated { get; private set; }

    public string? UserName => IsAuthenticated ? Settings.ProfileName : null;

    /// <summary>
    /// Null without a data directory; the profile then lives in memory only, since Load and Save
    /// both accept a null path.
    /// </summary>
    public string? ProfilePath => Settings.DataDirectory is { Length: > 0 } d ? Path.Combine(d, ProfileFile) : null;

    public LocalProfile Profile => _profile ??= LocalProfile.Load(ProfilePath);

    public ISavedGameClient? SavedGame => _savedGamesEnabled ? SavedGames : null;

    /// <summary>The client itself, whether or not saved games were enabled yet (tests set its failure).</summary>
    public LocalSavedGameClient SavedGames => _savedGames ??= new LocalSavedGameClient(
        Settings.ResolvedCloudDirectory, () => IsAuthenticated, Post, () => Time.UtcNow) { Failure = Settings.CloudFailure };

    /// <summary>
    /// Once enabled, saved games stay enabled: a later call with false changes nothing.
    /// </summary>
    public void Configure(bool enableSavedGames) => _savedGamesEnabled |= enableSavedGames;

    /// <summary>
    /// IsAuthenticated changes only when the timer's action runs, just before the callback, so
    /// callers still see the old state right after this call.
    /// </summary>
    public void Authenticate(Action<bool> done) => After(SignInSeconds, () =>
    {
        IsAuthenticated = !Settings.SignInFails;
        Log.Info(IsAuthenticated ? "game services: signed in to the local profile" : "game services: sign-in failed (local setting)");
        done(IsAuthenticated);
    });

    public void SignOut()
    {
        IsAuthenticated = false;
        Log.Info("game services: signed out");
    }

    public void ReportScore(long score, string leaderboardId, Action<bool>? done = null)
    {
        if (!IsAuthenticated)
        {
            Post(() => done?.Invoke(false));
            return;
        }
        // The first score is stored whatever its value, later ones only when higher: after 50, a
        // 40 leaves the file untouched but is still answered with true.
        if (!Profile.scores.TryGetValue(leaderboardId, out var best) || score > best)
        {
            Profile.scores[leaderboardId] = score;
            Profile.Save(ProfilePath);
        }
        Post(() => done?.Invoke(true));
    }

    public void ReportProgress(string achievementId, double percent)
    {
        // Partial progress is dropped, not stored. Callers may report the same achievement
        // repeatedly; the first unlock time is kept and the file is not written again.
        if (!IsAuthenticated || percent < 100.0 || Profile.achievements.ContainsKey(achievementId)) return;
        Profile.achievements[achievementId] = Time.UtcNow.ToString("O");
        Profile.Save(ProfilePath);
        Log.Info($"game services: achievement '{achievementId}' unlocked");
    }

    public void ShowAchievementsUI() => Post(() => OpenPopup(GameServicesPopup.Achievements(Achievements, Profile)));

    /// <summary>
    /// A leaderboard without a stored score shows 0.
    /// </summary>
    public void ShowLeaderboardUI() => Post(() => OpenPopup(GameServicesPopup.Leaderboard(Settings.ProfileName, Profile.scores.GetValueOrDefault(Achievements.leaderboard))));

    private static void OpenPopup(ObjectTemplate template)
    {
        var manager = GameObject.Find(PopupManager.ObjectName)?.GetComponent<PopupManager>();
        if (manager.IsAlive()) manager.Open(template);
        else Log.Warning("game services: no popup layer to show the screen on");
    }

    private void Post(Action action) => _outbox.Enqueue(action);

    private void After(float seconds, Action action) => _timers.Add((seconds, action));

    protected override void Update()
    {
        // Runs backwards because RemoveAt shifts the later entries, which have already been
        // visited.
        for (var i = _timers.Count - 1; i >= 0; i--)
        {
            var (left, run) = _timers[i];
            left -= Time.UnscaledDeltaTime;
            if (left > 0f)
            {
                _timers[i] = (left, run);
                continue;
            }
            _timers.RemoveAt(i);
            Post(run);
        }
        // The count is taken after the timers, so an expired timer's action still runs in this
        // frame. Actions posted by a running callback wait for the next Update, which keeps
        // answers out of the call that asked for them and stops a chain of posts from looping
        // here.
        var count = _outbox.Count;
        for (var i = 0; i < count; i++) _outbox.Dequeue()();
    }
}
