/*
 * Drives the result popup's and the failed popup's exit coroutines directly, and runs the themed
 * ceremony that makes its own result. The exit tests start two coroutines plus a button click at
 * once and list the scenes loaded afterwards, so a list of exactly one name shows both which
 * request won and that the others were dropped. CountLoads must therefore run before the exit is
 * started. The ceremony tests build the scene objects it looks up, then follow the result from
 * hidden to paid to outliving the ceremony.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>
/// The ways out that no button starts: the result's way out after a rate-us popup, the failed popup's way out
/// after the limited offer, and the themed ceremony that makes the result itself.
/// </summary>
public sealed class FollowUpRoutineTests
{
    private const int OneRed = 10000;

    /// <summary>
    /// Returns a live list: it is empty at first and grows as scenes load, so only loads after this
    /// call are counted. Call it once the fixture's own scene is up and before the exit under test
    /// begins.
    /// </summary>
    private static List<string> CountLoads(StageFixture f)
    {
        // The world map itself is not needed: only that it is the scene asked for.
        f.Runtime.Scenes.Register(GameScenes.MainScene, _ => { });
        var loads = new List<string>();
        f.Runtime.Scenes.SceneLoaded += s => loads.Add(s.Name);
        return loads;
    }

    /// <summary>
    /// Opens a two-star result and runs frames until its buttons have come up, since the exits are
    /// tested on a finished popup.
    /// </summary>
    private static MissionClearPopup ShownResult(StageFixture f)
    {
        var popup = PopupManager.GetInstance!.OnMissionClear(2, 0f)!.GetComponent<MissionClearPopup>()!;
        Assert.True(f.Seconds(3f, () => popup.IsShown));
        return popup;
    }

    // ---- the result's way out after rate-us ----

    [Theory]
    [InlineData(1, GameSceneBuilder.SceneName)]
    [InlineData(0, GameScenes.MainScene)]
    [InlineData(7, GameScenes.MainScene)]
    public void With_no_rate_us_open_the_way_out_goes_at_once_and_only_once(int num, string scene)
    {
        // Only the value 1 leads back to the game scene in these cases; 0 and 7 both lead to the
        // map.
        using var f = StageFixture.Custom(20, [OneRed], player: true);
        var popup = ShownResult(f);
        var loads = CountLoads(f);

        // Three requests compete before a frame is run. For num 1 the later click asks for the
        // other scene, so a list holding just the game scene shows that the first request won.
        popup.StartRoutine(popup.RateUsCorutine(num));
        popup.StartRoutine(popup.RateUsCorutine(num));
        popup.OnClickGoMain();
        Assert.True(f.Seconds(5f, () => loads.Count > 0));
        // The wait above ends at the first load, so these extra frames give a second one time to
        // show up.
        f.Frames(30);

        Assert.Equal([scene], loads);
        // GetButton is the mark that the way out has been taken; it is still false while rate-us
        // holds the exit.
        Assert.True(popup.GetButton);
    }

    // The result popup with the rate-us popup open over it, its way out after rate-us already started.
    private static (MissionClearPopup Popup, RateUsPopup Rate, List<string> Loads) ResultUnderRateUs(StageFixture f)
    {
        var popup = ShownResult(f);
        PopupManager.GetInstance!.OnClickRateUs();
        // The popup needs to exist in the scene before the search on the next line can find it.
        f.Frames(2);
        var rate = GameObject.FindFirstObjectByType<RateUsPopup>()!;
        var loads = CountLoads(f);
        // The value 1 asks for the game scene. The tests rely on this to tell the waiting
        // coroutine's load from a click that goes to the map.
        popup.StartRoutine(popup.RateUsCorutine(1));
        return (popup, rate, loads);
    }

    [Fact]
    public void An_open_rate_us_holds_the_way_out_until_it_closes()
    {
        using var f = StageFixture.Custom(20, [OneRed], player: true);
        var (popup, rate, loads) = ResultUnderRateUs(f);
        // Long enough for an exit that ignored the open popup to have loaded its scene, which
        // would make the next check fail.
        f.Frames(120);
        Assert.Empty(loads);
        Assert.False(popup.GetButton);

        // Nothing else is pressed after this, so the load that follows comes from the waiting
        // coroutine.
        rate.OffPopupSetting();
        Assert.True(f.Seconds(5f, () => loads.Count > 0));
        f.Frames(30);
        Assert.Equal([GameSceneBuilder.SceneName], loads);
    }

    [Fact]
    public void A_way_on_chosen_while_rate_us_is_open_is_the_only_scene_change()
    {
        using var f = StageFixture.Custom(20, [OneRed], player: true);
        var (popup, rate, loads) = ResultUnderRateUs(f);

        // The coroutine is already waiting to load the game scene when this click asks for the
        // map. Once rate-us closes, the coroutine must notice that the exit is taken and load
        // nothing.
        popup.OnClickGoMain();
        rate.OffPopupSetting();
        Assert.True(f.Seconds(5f, () => loads.Count > 0));
        f.Frames(30);

        Assert.Equal([GameScenes.MainScene], loads);
    }

    // ---- the failed popup's way out after the limited offer ----

    [Theory]
    [InlineData(0, false, GameScenes.MainScene)]
    [InlineData(1, false, GameSceneBuilder.SceneName)]
    [InlineData(2, true, GameSceneBuilder.SceneName)]
    public void The_failed_popup_leaves_after_the_limited_offer_once(int nextScene, bool offerOpens, string scene)
    {
        using var f = StageFixture.Custom(20, [OneRed], player: true);
        ShopTemplates.Register(PopupList.GetInstance!);
        // Without the template no offer can open, so these cases cover the exit that has nothing
        // to wait for.
        if (!offerOpens) PopupList.GetInstance!.Popup_LimitedShop = null;
        var popup = PopupManager.GetInstance!.OnMissionFail()!.GetComponent<MissionFailPopup>()!;
        f.Frames(30);
        // Must be set before the coroutine starts, as it picks the scene: 0 gives the map, 1 and 2
        // give the game scene.
        popup.nextSceneValue = nextScene;
        var loads = CountLoads(f);

        // As with the result, two coroutines and a click compete, and one load must come out of
        // them.
        popup.StartRoutine(popup.MissionClearCoroutine());
        popup.StartRoutine(popup.MissionClearCoroutine());
        popup.OnClickRePlay();
        if (offerOpens)
        {
            f.Frames(60);
            var offer = GameObject.FindFirstObjectByType<LimitedShopPopup>();
            Assert.NotNull(offer);
            // While the offer is open no scene may load, neither from the coroutines nor from the
            // replay click.
            Assert.Empty(loads);
            offer!.OffPopupSetting();
        }
        Assert.True(f.Seconds(5f, () => loads.Count > 0));
        f.Frames(30);

        Assert.Equal([scene], loads);
    }

    // ---- the themed ceremony ----

    private static (GameObject UiTop, Animator Island, Animator Sky, GameObject Camera) ThemedScene()
    {
        // The objects carry the names held in the ceremony's own constants, because it finds them
        // by name and not by reference.
        var uiTop = new GameObject(CongratulationClearPopup_Brevane.UiTopName);
        var controller = new AnimatorController("Sky");
        // The controller gets the trigger but no transition that would use it up, so the test can
        // still read it as set after the ceremony closes.
        controller.AddTrigger(CongratulationClearPopup_Brevane.ClearAnimTrigger);
        controller.AddState("Idle");
        var topBg = new GameObject(CongratulationClearPopup_Brevane.TopBgName);
        var island = topBg.AddComponent<Animator>();
        island.Controller = controller;
        var sky = new GameObject("Sky", topBg.Transform).AddComponent<Animator>();
        sky.Controller = controller;
        // The sky's animator is reached through this component, while the island's sits on the
        // background object itself.
        topBg.AddComponent<AddAnimation>().SkyAnimator = sky;
        // Reuses a camera the scene already has, since a second object of the same name would
        // leave it open which one the ceremony finds.
        var camera = GameObject.Find(CongratulationClearPopup_Brevane.MainCameraName) ?? new GameObject(CongratulationClearPopup_Brevane.MainCameraName);
        return (uiTop, island, sky, camera);
    }

    [Fact]
    public void The_themed_ceremony_makes_the_result_under_everything_and_reveals_it_from_its_animation()
    {
        using var f = StageFixture.Custom(20, [OneRed], player: true);
        var scene = ThemedScene();
        var manager = PopupManager.GetInstance!;
        // Set by hand so that the false value checked after the ceremony opens is a change the
        // ceremony made.
        f.Stage.IsSkipAble = true;
        var gold = f.Player.Gold;

        var ceremony = manager.OnCongratulationClear_2(2, 0.5f)!.GetComponent<CongratulationClearPopup_Brevane>()!;
        f.Frame();
        var result = ceremony.ClearPopup!;
        Assert.False(f.Stage.IsSkipAble);
        Assert.True(manager.IsStageClear);
        // The first child lies beneath its later siblings, so the result is already under the
        // ceremony before it is visible.
        Assert.Same(result.Transform, manager.Transform.GetChild(0));
        Assert.False(result.GameObject.ActiveSelf);
        // Making the result pays nothing; the gold comes only when the result is activated, as the
        // next checks show.
        Assert.Equal(gold, f.Player.Gold);

        Assert.True(f.Seconds(2f, () => result.GameObject.ActiveSelf));
        Assert.Equal(gold + MissionClearPopup.FirstClearGold, f.Player.Gold);
        // The 2 given to the ceremony has travelled through to the result and been stored as the
        // stage's stars.
        Assert.Equal(2, f.Player.GetLevelStartCount(StageFixture.CustomStage));
        Assert.False(scene.UiTop.ActiveSelf);
        Assert.False(scene.Camera.ActiveSelf);
        Assert.Same(scene.Island, ceremony.IsLandAnimator);
        Assert.Same(result.starAnimator, ceremony.GameClearAnimator);
        Assert.True(f.Seconds(3f, () => result.IsShown));
        // Its pictures let the pointer through to the result's buttons.
        Assert.Same(result.Transform, manager.Transform.GetChild(0));

        ceremony.OffPopupSetting();
        Assert.True(scene.Island.IsTriggerSet(CongratulationClearPopup_Brevane.ClearAnimTrigger));
        Assert.True(scene.Sky.IsTriggerSet(CongratulationClearPopup_Brevane.ClearAnimTrigger));
        // Closing plays out over some frames, so the ceremony's end is awaited. The result it made
        // must outlive it, and the gold must not be paid a second time.
        Assert.True(f.Seconds(2f, () => !ceremony.IsAlive()));
        Assert.True(result.IsAlive());
        Assert.Equal(gold + MissionClearPopup.FirstClearGold, f.Player.Gold);
    }

    [Fact]
    public void Without_a_result_template_the_themed_ceremony_still_plays_and_closes()
    {
        using var f = StageFixture.Custom(20, [OneRed], player: true);
        // With no template there is no result to make, so ClearPopup stays null and no gold is
        // paid, yet the ceremony must still close normally.
        PopupList.GetInstance!.Popup_MissionClear = null;
        var gold = f.Player.Gold;

        var ceremony = PopupManager.GetInstance!.OnCongratulationClear_2(3, 1f)!.GetComponent<CongratulationClearPopup_Brevane>()!;
        f.Frames(90);
        ceremony.OffPopupSetting();

        Assert.True(f.Seconds(2f, () => !ceremony.IsAlive()));
        Assert.Null(ceremony.ClearPopup);
        Assert.Equal(gold, f.Player.Gold);
        Assert.Null(GameObject.FindFirstObjectByType<MissionClearPopup>());
    }
}
