/*
 * Checks how GpgsManager signs in and out and reports stages and achievements, then how the local
 * game services store the same things in a profile. In the first class the proof is mostly
 * platform.Calls, the ordered list of what the manager asked of the fake platform. Sign-in shows
 * in three places: bLogin on the manager, IsAuthenticated on the platform and the stored
 * IsGpgsLogin of the player. StageManager.StageNumber is shared state, so tests that may report a
 * score set it before acting.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class GpgsManagerTests
{
    /// <summary>
    /// Hands over the achievement table by hand, as the unlocks are looked up in it. The sign-in
    /// flags are left alone, and tests that need a signed-in manager set them themselves.
    /// </summary>
    private static (GpgsManager Gpgs, FakePlatform Platform) Manager()
    {
        var platform = new FakePlatform();
        var gpgs = new GameObject("GpgsManager").AddComponent<GpgsManager>();
        gpgs.Platform = platform;
        gpgs.Achievements = AchievementTable.Load();
        return (gpgs, platform);
    }

    /// <summary>
    /// Columns are the stage, the total of stars, signed in or not, and the expected calls in
    /// order. Stage 100 with 300 stars reaches the stage thresholds 10, 50 and 100 and the star
    /// thresholds 100 and 300; stage 9 with 27 stars reaches none. Being signed out drops the score
    /// line only, and the unlocks are still sent.
    /// </summary>
    public static TheoryData<int, int, bool, string[]> RecordCases => new()
    {
        { 9, 27, true, ["score 9"] },
        { 9, 27, false, [] },
        { 100, 300, true, ["score 100", "unlock ach_stage_0010", "unlock ach_stage_0050", "unlock ach_stage_0100", "unlock ach_star_0100", "unlock ach_star_0300"] },
        { 100, 300, false, ["unlock ach_stage_0010", "unlock ach_stage_0050", "unlock ach_stage_0100", "unlock ach_star_0100", "unlock ach_star_0300"] },
        { 1000, 3000, true, ["score 1000", .. new[] { 10, 50, 100, 300, 500, 700, 1000 }.Select(t => $"unlock ach_stage_{t:0000}"), .. new[] { 100, 300, 500, 700, 900, 1000, 3000 }.Select(t => $"unlock ach_star_{t:0000}")] },
    };

    [Theory]
    [MemberData(nameof(RecordCases))]
    public void A_first_clear_reports_the_stage_when_signed_in_and_unlocks_every_reached_threshold(int stage, int stars, bool signedIn, string[] calls)
    {
        using var f = new GameFixture();
        var player = ServiceWorld.LoadedPlayer(f);
        // Three stars on every stage up to the total.
        for (var level = 1; level <= stars / 3; level++) player.SetLevelStartCount(level, 3);
        var (gpgs, platform) = Manager();
        // Only the manager's own flag is set, not the platform's, so the rows show that the score
        // depends on bLogin.
        gpgs.bLogin = signedIn;
        StageManager.StageNumber = stage;

        gpgs.UpdateRecord();

        Assert.Equal(calls, platform.Calls);
    }

    [Fact]
    public void Every_listed_achievement_can_be_earned()
    {
        using var f = new GameFixture();
        var table = AchievementTable.Load();
        var ids = table.All.Select(e => e.id).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        // With the largest possible number every threshold counts as reached. The two sums match
        // the total only if each entry can be reached through the stage list or the star list.
        Assert.Equal(table.All.Count(), AchievementTable.Reached(table.stage, int.MaxValue).Count() + AchievementTable.Reached(table.star, int.MaxValue).Count());
    }

    [Theory]
    [InlineData(true, true, new[] { "configure", "achievements screen" })]
    [InlineData(false, false, new[] { "configure" })]
    public void The_achievements_button_signs_in_first_and_opens_the_screen_only_when_that_succeeds(bool succeeds, bool signedIn, string[] calls)
    {
        using var f = new GameFixture();
        var player = ServiceWorld.LoadedPlayer(f);
        var (gpgs, platform) = Manager();
        // Makes the platform accept or refuse the sign-in that the button sets off. The expected
        // calls show that the platform is configured in both cases, but the screen opens only
        // after a success.
        platform.SignInSucceeds = succeeds;
        StageManager.StageNumber = 1;

        gpgs.ShowAchievementUI();

        Assert.Equal(calls, platform.Calls);
        Assert.Equal(signedIn, player.IsGpgsLogin);
        Assert.Equal(signedIn, gpgs.bLogin);
    }

    [Fact]
    public void Signed_in_the_achievements_button_opens_the_screen_once()
    {
        using var f = new GameFixture();
        ServiceWorld.LoadedPlayer(f);
        var (gpgs, platform) = Manager();
        platform.IsAuthenticated = true;
        gpgs.bLogin = true;
        StageManager.StageNumber = 1;
        gpgs.ShowAchievementUI();
        // Already signed in, the button reports the current stage before it opens the screen and
        // does not configure the platform again.
        Assert.Equal(["score 1", "achievements screen"], platform.Calls);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Start_up_signs_in_silently_only_for_a_player_who_had_signed_in(bool hadSignedIn, bool signedIn)
    {
        using var f = new GameFixture();
        var player = ServiceWorld.LoadedPlayer(f);
        // The stored flag is what InitGPGS goes by; without it the platform is left signed out.
        player.IsGpgsLogin = hadSignedIn;
        var (gpgs, platform) = Manager();
        gpgs.InitGPGS();
        Assert.Equal(signedIn, platform.IsAuthenticated);
    }

    [Fact]
    public void Signing_out_clears_the_stored_sign_in_so_the_next_start_stays_signed_out()
    {
        using var f = new GameFixture();
        var player = ServiceWorld.LoadedPlayer(f);
        var (gpgs, platform) = Manager();
        gpgs.LoginGPGS(null);
        // Restarting reads the record again, which proves that the sign-in was saved and not only
        // set on the running player.
        Assert.True(f.Restart().IsGpgsLogin);
        gpgs.LogoutGPGS();
        Assert.False(player.IsGpgsLogin);
        Assert.False(gpgs.bLogin);
        Assert.Null(gpgs.GetNameGPGS());
        Assert.False(f.Restart().IsGpgsLogin);
        Assert.False(platform.IsAuthenticated);
    }
}

/// <summary>
/// Runs the manager against the local services instead of a fake, so answers arrive over several
/// frames and results are read from the profile in the test's folder.
/// </summary>
public class LocalGameServicesTests
{
    [Fact]
    public void The_local_profile_keeps_the_best_stage_and_the_unlocks_and_shows_them_in_the_games_own_popups()
    {
        using var dir = new TempFolder();
        using var f = new GameFixture();
        ServiceWorld.LoadedPlayer(f);
        var popups = new PopupScene();
        ServiceWorld.LocalServices(f, new ServiceSettings { DataDirectory = dir.Path });
        var gpgs = GpgsManager.GetInstance!;
        StageManager.StageNumber = 12;

        gpgs.ShowAchievementUI();
        // The popup appears only after the sign-in has been answered. Waiting for it makes sure
        // that UpdateRecord below finds the player signed in and reports the score.
        ServiceWorld.Until(f, () => popups.ChildNames.Contains("Popup_Achievements"));
        gpgs.UpdateRecord();
        // A lower stage after 12 must not replace the best one.
        StageManager.StageNumber = 11;
        gpgs.UpdateRecord();

        var profile = LocalProfile.Load(Path.Combine(dir.Path, LocalGameServices.ProfileFile));
        Assert.Equal(12, profile.scores["leaderboard_highest_stage"]);
        // Stage 12 passes only the threshold of 10, and no stars were set. The second report
        // reaches it again and leaves a single entry.
        Assert.Equal(["ach_stage_0010"], profile.achievements.Keys);
        gpgs.ShowLeaderboardUI();
        f.Frames(3);
        Assert.Contains("Popup_Leaderboard", popups.ChildNames);
    }

    [Fact]
    public void A_failed_local_sign_in_leaves_the_player_signed_out_for_the_next_start()
    {
        using var f = new GameFixture();
        var player = ServiceWorld.LoadedPlayer(f);
        // Set before the start, so that the false at the end can only come from the failed
        // sign-in.
        player.IsGpgsLogin = true;
        ServiceWorld.LocalServices(f, new ServiceSettings { SignInFails = true });
        GpgsManager.GetInstance!.InitGPGS();
        // Leaves time for the refusal to arrive, as the local sign-in does not answer at once.
        f.Frames(60);
        Assert.False(player.IsGpgsLogin);
        Assert.False(GpgsSaveManager.GetInstance!.Authenticated);
    }
}
