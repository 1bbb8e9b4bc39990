/*
 * Checks the title screen: what pressing play does to the weekly bonus and the stored date, how a
 * first run picks its language, and how the title leaves the screen. The Title helper builds a
 * bare scene with one IntroController, and the tests then step frames and read the player record,
 * the popup children and the static LoadingImageManager flags. The last two tests go through
 * GameScenes.Start instead and follow the log up to the world map. LoadingImageManager and
 * PlayerData.GetInstance are static, so the state must be set up before the first frame runs.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class TitleTests
{
    /// <summary>
    /// The record callback runs after LoadData, so the values a test stores are not overwritten by
    /// the load. The intro's fields are filled in before any frame is stepped, because its frame
    /// code works with them.
    /// </summary>
    private static (GameFixture F, PopupScene Scene, IntroController Intro) Title(DateTime now, int numLanguage = 1, Action<PlayerData>? record = null)
    {
        var f = new GameFixture(now: now);
        LoadingImageManager.Reset();
        LoadingImageManager._isGameStart = true;
        var player = f.NewPlayer();
        player.LoadData();
        player.NumLanguage = numLanguage;
        record?.Invoke(player);
        var scene = new PopupScene();
        // Only the weekly bonus gets a probe template, so its name among the scene's children
        // shows that it opened.
        scene.List.Popup_WeeklyBonus = scene.Probe("Popup_WeeklyBonus");
        var title = new GameObject("Title");
        var intro = title.AddComponent<IntroController>();
        intro._popupManager = scene.Manager;
        intro._activeParnetObject = title;
        return (f, scene, intro);
    }

    private static readonly DateTime Noon = new(2026, 3, 10, 12, 0, 0);

    [Fact]
    public void Play_on_a_new_day_opens_the_weekly_bonus_and_the_closing_title_keeps_it()
    {
        // The stored day is yesterday, 9 March, and the clock says 10 March, so the bonus is due
        // while the week's day stays 3.
        var (f, scene, intro) = Title(Noon, record: p => (p.DailyYear, p.DailyMonth, p.DailyDay, p.WeeklyXDay) = (2026, 3, 9, 3));
        using var _ = f;
        f.Frame();
        intro.OnClickPlay();
        // The second press comes before another frame has run; a single child name below proves
        // that it opened no second popup.
        intro.OnClickPlay();
        f.Frames(20);

        Assert.Equal(["Popup_WeeklyBonus"], scene.ChildNames);
        Assert.False(intro.GameObject.ActiveSelf);
        Assert.False(LoadingImageManager._isGameStart);
        var player = PlayerData.GetInstance!;
        Assert.Equal((2026, 3, 10, 3), (player.DailyYear, player.DailyMonth, player.DailyDay, player.WeeklyXDay));
    }

    /// <summary>
    /// Noon is Tuesday 10 March 2026. The same date opens nothing, and Saturday 7 March opens the
    /// popup and puts the week's day back to 0. The unusable dates, such as 31 February, open it
    /// too but leave the week's day at 3, so they must not be treated as an old week.
    /// </summary>
    public static TheoryData<int, int, int, bool, int> DateCases => new()
    {
        // stored year, month, day; weekly popup opens; the week's day after
        { 2026, 3, 10, false, 3 },
        { 2026, 3, 7, true, 0 },
        { 0, 0, 0, true, 3 },
        { 2026, 0, 9, true, 3 },
        { 2026, 2, 31, true, 3 },
        { 2026, 3, 0, true, 3 },
    };

    [Theory]
    [MemberData(nameof(DateCases))]
    public void Partial_zero_or_invalid_dates_count_as_never_set(int year, int month, int day, bool opens, int weekDay)
    {
        var (f, scene, intro) = Title(Noon, record: p => (p.DailyYear, p.DailyMonth, p.DailyDay, p.WeeklyXDay) = (year, month, day, 3));
        using var _ = f;
        f.Frame();
        intro.OnClickPlay();
        f.Frames(20);
        Assert.Equal(opens, scene.ChildNames.Contains("Popup_WeeklyBonus"));
        Assert.Equal(weekDay, PlayerData.GetInstance!.WeeklyXDay);
    }

    /// <summary>
    /// The expected number is the language stored in the player record. An unknown device language
    /// leaves it at 0, and of these cases only Korean gets FirstTrigger.
    /// </summary>
    public static TheoryData<SystemLanguage, int, string> FirstRunCases => new()
    {
        { SystemLanguage.German, 3, IntroController.OpenTrigger },
        { SystemLanguage.Korean, 9, IntroController.FirstTrigger },
        { SystemLanguage.Unknown, 0, IntroController.OpenTrigger },
        { SystemLanguage.ChineseTraditional, 12, IntroController.OpenTrigger },
    };

    [Theory]
    [MemberData(nameof(FirstRunCases))]
    public void A_first_run_guesses_the_language_from_the_device(SystemLanguage device, int number, string trigger)
    {
        var (f, _, intro) = Title(Noon, numLanguage: 0);
        using var __ = f;
        // The device language is set after the intro is built but before its first frame, so the
        // guess has to be made while frames run. It happens only because numLanguage was stored as
        // 0.
        f.Runtime.Service<DeviceInfo>().SystemLanguage = device;
        f.Frames(2);
        Assert.Equal(number, PlayerData.GetInstance!.NumLanguage);
        Assert.Equal(trigger, intro.Trigger ?? "");
    }

    [Fact]
    public void Coming_back_from_a_stage_the_title_removes_itself()
    {
        var (f, scene, intro) = Title(Noon);
        using var _ = f;
        // Undoes the flag that Title sets: with it false the intro treats the title as already
        // passed, switches itself off and destroys the weekly popup it holds.
        LoadingImageManager._isGameStart = false;
        var weekly = scene.OpenProbe("Popup_WeeklyBonus").GameObject;
        intro._weeklyPop = weekly;
        f.Frame();
        Assert.False(intro.GameObject.ActiveSelf);
        Assert.False(weekly.IsAlive());
    }

    [Fact]
    public void A_new_player_walks_from_start_up_through_the_title_to_the_world_map()
    {
        using var f = new GameFixture();
        LoadingImageManager.Reset();
        GameScenes.Start(f.Runtime);
        Assert.True(f.Runtime.StepUntil(() => GameObject.FindFirstObjectByType<IntroController>() is not null, 10f));
        f.Frames(30);
        GameObject.FindFirstObjectByType<IntroController>()!.OnClickPlay();
        Assert.True(f.Runtime.StepUntil(() => f.Log.Contains("WorldMap: ready"), 2f));
        // No frame is stepped between the two log checks, so the shown line must already be there
        // when the ready line is seen.
        Assert.True(f.Log.Contains("WorldMap: shown, next stage 1"));
        Assert.Null(GameObject.FindFirstObjectByType<IntroController>());
        // The flags are static and outlive the fixture, so they are put back for the next test.
        LoadingImageManager.Reset();
    }

    [Fact]
    public void Stages_recorded_as_cleared_at_start_show_cleared_with_the_next_one_highlighted()
    {
        using var f = new GameFixture();
        GameScenes.Start(f.Runtime, new GameStartOptions { ClearedStages = 2 });
        Assert.True(f.Runtime.StepUntil(() => f.Log.Contains("WorldMap: shown"), 10f));
        var player = PlayerData.GetInstance!;
        // Two cleared stages give present level 2, with three stars stored for each, and the next
        // stage is 2 + 1 = 3.
        Assert.Equal((2, 3, 3), (player.PresentLevel, player.GetLevelStartCount(1), player.GetLevelStartCount(2)));
        Assert.True(f.Log.Contains("WorldMap: shown, next stage 3"));
    }
}
