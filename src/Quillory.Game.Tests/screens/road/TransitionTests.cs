/*
 * Checks the change from one scene to another and the mission popup that opens a stage.
 * PopupManager.CallLoadingTutorialPop covers the old scene with an overlay, the SceneChanger loads
 * once the cover is complete, and the next scene's manager reads the static LoadingImageManager to
 * uncover with the same picture. In a stage the start popup follows the overlay and holds the
 * board through AnimationManager.AnimCount until it closes. Several tests therefore check that
 * this count comes back to exactly 0, since a hold left behind would keep the board locked.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class TransitionTests
{
    private static PopupLoadingTutorial? Overlay() => GameObject.FindFirstObjectByType<PopupLoadingTutorial>();

    /// <summary>
    /// Inactive objects are included because the start popup exists, switched off, while the
    /// overlay still covers the stage.
    /// </summary>
    private static PopupMissionGuid? StartPopup() => GameObject.FindObjectsByType<PopupMissionGuid>(includeInactive: true).FirstOrDefault();

    [Fact]
    public void Leaving_a_scene_covers_it_with_a_drawn_tip_and_loads_the_next_once_covered()
    {
        using var f = new GameFixture(seed: 5);
        LoadingImageManager.Reset();
        var loader = new RecordingChanger();
        // The recorder replaces the real loader, so the old scene stays in place and the overlay
        // can be inspected after the load call.
        f.Runtime.SetService<SceneChanger>(loader);
        var manager = PopupLayer.BuildForMainScene();
        f.Frames(40);

        manager.CallLoadingTutorialPop(GameScenes.GameScene, 0);
        var overlay = Overlay()!;
        // A tip number of 0 asks for a tip picture; the number drawn lands in the static field so
        // the next scene can show the same one.
        Assert.InRange(LoadingImageManager.LoadingImageNumber, 0, PopupManager.TipDraw - 1);
        Assert.Equal(PopupLoadingTutorial.ImageIn, overlay.Trigger);
        Assert.Equal(LoadingImageManager.LoadingImageNumber, overlay.ShownTip);

        // While covering, the back key does nothing and a second request is ignored.
        manager.OnBackKey();
        manager.CallLoadingTutorialPop(GameScenes.MainScene, 100);
        Assert.Empty(loader.Loads);
        Assert.True(f.Runtime.StepUntil(() => loader.Loads.Count > 0, 2f));
        // Thirty more frames give the ignored second request time to show up; the list must still
        // hold the first scene alone.
        f.Frames(30);
        Assert.Equal([GameScenes.GameScene], loader.Loads);
        // The flag stays set and the overlay stays alive, because uncovering is the job of the
        // next scene's manager.
        Assert.True(LoadingImageManager.CallLoadingPopup);
        Assert.True(overlay.IsAlive());
    }

    [Fact]
    public void Returning_to_the_map_fades_to_black_and_opens_no_start_popup()
    {
        using var f = new GameFixture();
        LoadingImageManager.Reset();
        f.Runtime.SetService<SceneChanger>(new RecordingChanger());
        var manager = PopupLayer.BuildForMainScene();
        f.Frame();
        manager.CallLoadingTutorialPop(GameScenes.MainScene, LoadingImageManager.BlackFade);
        Assert.Equal(PopupLoadingTutorial.BlackIn, Overlay()!.Trigger);
        // A black fade draws no tip, which the overlay reports as -1.
        Assert.Equal(-1, Overlay()!.ShownTip);

        // The next scene's manager picks the change up and uncovers it, black again.
        LoadingImageManager.CallLoadingPopup = true;
        // Destroying the parent takes the whole popup layer away, and the frame after it lets the
        // destruction finish before the new layer is built. Otherwise Overlay() could find the old
        // overlay.
        GameObject.Destroy(manager.Transform.Parent!.GameObject);
        f.Frame();
        PopupLayer.BuildForMainScene();
        f.Frame();
        Assert.Equal(PopupLoadingTutorial.BlackOut, Overlay()!.Trigger);
        Assert.False(LoadingImageManager.CallLoadingPopup);
        Assert.True(f.Runtime.StepUntil(() => Overlay() is null, 2f));
        Assert.Null(StartPopup());
    }

    [Fact]
    public void Entering_a_stage_shows_the_same_tip_then_the_start_popup_and_the_board_waits_until_it_closes()
    {
        // A shipped stage, so the game's own tips are read.
        using var f = StageFixture.Shipped(1);
        try
        {
            // The stage is entered again the way the overlay enters it: the change began in the scene before.
            var before = f.Stage;
            // Both static values are set before the load, since the new scene's manager reads them
            // to choose the uncovering animation and tip 3.
            LoadingImageManager.CallLoadingPopup = true;
            LoadingImageManager.LoadingImageNumber = 3;
            f.Runtime.Scenes.LoadScene(GameSceneBuilder.SceneName);
            // The load takes some frames, so the wait ends only when a different StageManager is
            // in place and the overlay has appeared; checking the overlay alone would not prove
            // that the stage was rebuilt.
            Assert.True(f.Seconds(1f, () => !ReferenceEquals(before, StageManager.GetInstance) && Overlay() is not null));
            var overlay = Overlay()!;
            Assert.Equal((PopupLoadingTutorial.ImageOut, 3), (overlay.Trigger, overlay.ShownTip));
            var popup = StartPopup()!;
            Assert.False(popup.GameObject.ActiveSelf);
            // The hidden popup's stage already has at least one hold on the board, so no swap can
            // slip in before the popup is seen.
            Assert.True(AnimationManager.AnimCount > 0);

            // Under the overlay the board takes no swap.
            var sawSwaps = false;
            // The condition doubles as a probe: it runs as the frames are stepped and records any
            // moment at which the board was swappable under the overlay.
            f.Runtime.StepUntil(() =>
            {
                if (Overlay() is not null && f.Blocks.IsSwapAble) sawSwaps = true;
                return Overlay() is null;
            }, 3f);
            Assert.False(sawSwaps);
            Assert.True(popup.GameObject.ActiveSelf);

            // The tap guard: a tap at 0.3 s does nothing, one at 0.6 s closes.
            f.Runtime.StepFrames(18);
            // Eighteen frames at 60 a second are 0.3 s, and the next eighteen bring the popup to
            // 0.6 s.
            Assert.False(f.Blocks.IsSwapAble);
            popup.OnClickScreen();
            Assert.False(popup.IsClosingNow || popup.Finished);
            f.Runtime.StepFrames(18);
            popup.OnClickScreen();
            // The extra tap must not close twice: a second release would show as a wrong AnimCount
            // below, and a second start in the popup's life would break the single hold.
            popup.OnClickScreen();
            Assert.True(f.Runtime.StepUntil(() => !popup.IsAlive(), 2f));
            Assert.True(popup.Finished);
            f.Frames(2);
            Assert.Equal(0, AnimationManager.AnimCount);
            Assert.True(f.Blocks.IsSwapAble);
            Assert.True(f.Log.Contains("analytics: Stage_Start StageNumber=1"));
        }
        finally
        {
            // The static loading state is cleared even when an assertion fails, so that it cannot
            // leak into other tests.
            LoadingImageManager.Reset();
        }
    }

    /// <summary>
    /// Builds the smallest scene in which the mission popup can run. The stage and animation
    /// managers come first and one frame is stepped, so that they are in place when a test opens
    /// the popup.
    /// </summary>
    private static (GameFixture F, PopupScene Scene) TutorialStage()
    {
        var f = new GameFixture();
        // Without static data every stage counts as one with a guided tutorial.
        new GameObject("StageManager").AddComponent<StageManager>();
        new GameObject("AnimationManager").AddComponent<AnimationManager>();
        var scene = new PopupScene();
        scene.List.Popup_MissionGuid = PopupTemplates.MissionGuid();
        f.Frame();
        return (f, scene);
    }

    [Fact]
    public void A_tutorial_stage_closes_the_start_popup_by_itself_and_releases_the_board()
    {
        var (f, scene) = TutorialStage();
        using var _ = f;
        var popup = scene.Manager.OnClickMissionGuid()!.GetComponent<PopupMissionGuid>()!;
        // Sixty frames are one second, during which the popup must stay open; it then has to be
        // gone within another 1.5 s without a tap.
        f.Frames(60);
        Assert.False(popup.IsClosingNow || popup.Finished);
        Assert.True(f.Runtime.StepUntil(() => !popup.IsAlive(), 1.5f));
        Assert.True(popup.Finished);
        Assert.Equal(0, AnimationManager.AnimCount);
    }

    [Fact]
    public void In_auto_play_the_start_popup_closes_at_once_and_still_gives_back_what_it_held()
    {
        var (f, scene) = TutorialStage();
        using var _ = f;
        EditorAutoModeControll._isAutoMode = true;
        try
        {
            var popup = scene.Manager.OnClickMissionGuid()!.GetComponent<PopupMissionGuid>()!;
            f.Frame();
            // Closing at once may already have finished within this frame, so either a closing or
            // a destroyed popup is accepted.
            Assert.True(popup.IsClosingNow || !popup.IsAlive());
            Assert.True(f.Runtime.StepUntil(() => !popup.IsAlive(), 0.5f));
            Assert.Equal(0, AnimationManager.AnimCount);
            Assert.True(f.Log.Contains("analytics: Auto_Stage_Start"));
        }
        finally
        {
            // The auto mode switch is static and would change how later tests behave if it stayed
            // on.
            EditorAutoModeControll._isAutoMode = false;
        }
    }

    [Fact]
    public void A_popup_destroyed_in_the_middle_of_its_animation_gives_its_hold_back()
    {
        var (f, scene) = TutorialStage();
        using var _ = f;
        var popup = scene.Manager.OnClickMissionGuid()!;
        f.Frame();
        // One open popup holds the board exactly once, which makes the 0 after its destruction
        // meaningful.
        Assert.Equal(1, AnimationManager.AnimCount);
        GameObject.Destroy(popup);
        f.Frame();
        Assert.Equal(0, AnimationManager.AnimCount);
    }

    [Fact]
    public void A_scene_that_cannot_load_uncovers_the_old_one_again()
    {
        using var f = new GameFixture();
        LoadingImageManager.Reset();
        var manager = PopupLayer.BuildForMainScene();
        f.Frame();
        // The real loader is kept here, so the unknown name fails. The manager must then remove
        // the overlay, clear the flag and accept scene changes again.
        manager.CallLoadingTutorialPop("NoSuchScene", LoadingImageManager.BlackFade);
        Assert.True(f.Runtime.StepUntil(() => Overlay() is null, 2f));
        Assert.False(LoadingImageManager.CallLoadingPopup);
        Assert.False(manager.IsChangingScene);
    }
}
