/*
 * Pins down how the popup manager treats its children as a stack: which popup the back key
 * reaches, what blocks the key, and how popups are opened, closed in bulk and added on an
 * application pause. Tests build a PopupScene, open probe popups in it and read the shared
 * journal, which shows calls in the order they happened. The back key is driven either through the
 * input service, where the half-second delay applies and frames must be stepped, or by calling
 * OnBackKey directly. Closing is finished by a later frame, so several tests step one before they
 * look for the result.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class PopupManagerTests
{
    private const float Dt = 1f / 60f;

    private static void HoldBack(GameFixture f, bool down) => f.Runtime.Service<InputState>().FeedKey(Key.Escape, down);

    /// <summary>Holds the back key for one frame, long after the scene started, so the key's delay has run out.</summary>
    private static void PressBack(GameFixture f)
    {
        // The key goes down before the frame and up after it, so exactly one frame sees it held.
        HoldBack(f, true);
        f.Frame();
        HoldBack(f, false);
    }

    private static PopupScene StartedScene(GameFixture f, ObjectTemplate? backKeyPop = null)
    {
        var scene = new PopupScene(backKeyPop);
        // Sixty frames are a full second, twice the delay that the manager keeps after its start.
        f.Frames(60);
        return scene;
    }

    [Fact]
    public void The_last_child_is_the_top_popup_and_only_it_hears_the_back_key()
    {
        using var f = new GameFixture();
        var scene = StartedScene(f);
        scene.OpenProbe("A");
        scene.OpenProbe("B");
        // C records the key but stays open, so a press handed on to B would show up in the
        // journal.
        scene.OpenProbe("C", backCloses: false);
        f.Frame();

        Assert.Equal(["A", "B", "C"], scene.ChildNames);
        Assert.Equal("C", scene.Manager.TopPopup!.Name);
        // Drops the "setting" lines written when the popups opened, so that only the press is left
        // to compare.
        scene.Journal.Clear();
        PressBack(f);

        Assert.Equal(["C back"], scene.Journal);
        Assert.Equal(["A", "B", "C"], scene.ChildNames);
    }

    [Fact]
    public void A_held_back_key_closes_one_popup_every_half_second()
    {
        using var f = new GameFixture();
        var scene = StartedScene(f);
        foreach (var name in new[] { "A", "B", "C" }) scene.OpenProbe(name);
        f.Frame();

        var closedAt = new List<(string Name, int Frame)>();
        HoldBack(f, true);
        for (var frame = 1; frame <= 72; frame++)
        {
            // ChildNames is evaluated anew on each use, so the list must be copied before the
            // frame; otherwise Except would compare the new state with itself and find nothing
            // closed.
            var before = scene.ChildNames.ToList();
            f.Frame();
            closedAt.AddRange(before.Except(scene.ChildNames).Select(n => (n, frame)));
        }

        Assert.Equal(["C", "B", "A"], closedAt.Select(c => c.Name));
        Assert.Equal(1, closedAt[0].Frame);
        // Half a second is 30 frames; the float sum of 30 steps may land a hair short of it.
        Assert.InRange(closedAt[1].Frame - closedAt[0].Frame, 30, 31);
        // Two waits of 30 or 31 frames add up to 60 to 62.
        Assert.InRange(closedAt[2].Frame - closedAt[0].Frame, 60, 62);
    }

    [Fact]
    public void The_back_key_waits_half_a_second_after_the_scene_starts()
    {
        using var f = new GameFixture();
        // Built without StartedScene, whose 60 frames would use up the very delay under test.
        var scene = new PopupScene();
        scene.OpenProbe("A");
        HoldBack(f, true);
        f.Frames(29);
        Assert.DoesNotContain("A back", scene.Journal);
        // Brings the total to 32 frames, two past the half second, which leaves room for rounding
        // in the summed frame times.
        f.Frames(3);
        Assert.Contains("A back", scene.Journal);
    }

    [Fact]
    public void On_an_empty_stack_the_back_key_opens_its_popup_and_the_next_press_goes_to_that_popup()
    {
        using var f = new GameFixture();
        var scene = StartedScene(f);
        scene.Manager.BackKeyPop = scene.Probe("Pop_GameExit", backCloses: false);

        PressBack(f);
        Assert.Equal(["Pop_GameExit"], scene.ChildNames);
        // Only "setting" is recorded: the press that opens the popup must not also reach it as a
        // back key.
        Assert.Equal(["Pop_GameExit setting"], scene.Journal);

        // These 30 frames and the one inside PressBack outlast the half second that must lie
        // between two presses.
        f.Frames(30);
        PressBack(f);
        Assert.Equal(["Pop_GameExit setting", "Pop_GameExit back"], scene.Journal);
        Assert.Single(scene.ChildNames);
    }

    [Fact]
    public void Without_a_back_key_popup_the_back_key_on_an_empty_stack_does_nothing()
    {
        using var f = new GameFixture();
        var scene = StartedScene(f);
        PressBack(f);
        Assert.Empty(scene.ChildNames);
    }

    [Fact]
    public void A_child_that_is_not_a_popup_is_passed_over_and_never_removed()
    {
        using var f = new GameFixture();
        var scene = StartedScene(f);
        scene.Manager.BackKeyPop = scene.Probe("Pop_GameExit");
        scene.OpenProbe("A");
        var toast = scene.AddStray("Toast");

        // The press goes past the toast to the popup below it.
        PressBack(f);
        Assert.Contains("A back", scene.Journal);
        // Both conditions are needed so that a toast merely marked for removal fails the test too.
        Assert.True(toast.IsAlive() && !toast.IsDestroyPending);

        // With only the toast left, the stack counts as empty.
        f.Frames(30);
        PressBack(f);
        Assert.Equal(["Toast", "Pop_GameExit"], scene.ChildNames);
    }

    [Fact]
    public void The_stage_clear_lock_ignores_the_back_key_until_the_result_popup_releases_it()
    {
        using var f = new GameFixture();
        var scene = StartedScene(f);
        // Opened before the result popup, so that the ceremony is the first child and the result
        // popup is the top one.
        var ceremony = scene.Manager.Open(PopupScene.Of<CeremonyProbe>("Popup_CongratulationClear")).GetComponent<CeremonyProbe>()!;
        scene.OpenProbe("Popup_MissionClear");
        scene.Manager.IsStageClear = true;

        HoldBack(f, true);
        // Ninety frames are one and a half seconds, three times the key's delay, so only the lock
        // can explain the silence.
        f.Frames(90);
        Assert.DoesNotContain("Popup_MissionClear back", scene.Journal);
        // A call from elsewhere stops at the lock as well.
        scene.Manager.OnBackKey();
        Assert.DoesNotContain("Popup_MissionClear back", scene.Journal);

        // The ceremony is the first child; releasing the lock closes it too.
        scene.Manager.UnLockTouch();
        Assert.Equal(1, ceremony.Closed);
        Assert.False(scene.Manager.IsStageClear);
        // The key has been held since before the lock was released, so a single frame is enough
        // for it to reach the result popup.
        f.Frame();
        Assert.Contains("Popup_MissionClear back", scene.Journal);
    }

    /// <summary>
    /// Ended counts the calls to TutorialEnd, which leaves Active as it was; the test has to clear
    /// Active itself before the back key can reach a popup again.
    /// </summary>
    private sealed class TutorialProbe : Component, IGuidedTutorial
    {
        public bool Active = true;
        public int Ended;
        public bool IsTutorialActive() => Active;
        public void TutorialEnd() => Ended++;
    }

    [Fact]
    public void The_back_key_during_a_guided_tutorial_only_ends_the_tutorial()
    {
        using var f = new GameFixture();
        var scene = StartedScene(f);
        var tutorial = new GameObject("StageManager").AddComponent<TutorialProbe>();
        scene.OpenProbe("A");
        var stray = scene.AddStray();

        scene.Manager.OnBackKey();

        Assert.Equal(1, tutorial.Ended);
        Assert.True(stray.IsAlive() && !stray.IsDestroyPending);
        Assert.DoesNotContain("A back", scene.Journal);

        tutorial.Active = false;
        // Follows the first call with no frame in between, so the only thing that has changed is
        // the tutorial's state.
        scene.Manager.OnBackKey();
        Assert.Contains("A back", scene.Journal);
        Assert.False(stray.IsDestroyPending);
    }

    [Fact]
    public void During_an_item_animation_the_back_key_does_nothing()
    {
        using var f = new GameFixture();
        var scene = StartedScene(f);
        var item = new GameObject("ItemUse").AddComponent<CashItemUseing>();
        item.Manager = scene.Manager;
        scene.OpenProbe("A");
        // The stray lies above A; it must survive the blocked key as well.
        var stray = scene.AddStray();

        item.StartItemAnimation();
        scene.Manager.OnBackKey();
        Assert.False(stray.IsDestroyPending);
        Assert.DoesNotContain("A back", scene.Journal);

        item.EndItemAnimation();
        f.Frame();
        scene.Manager.OnBackKey();
        Assert.Contains("A back", scene.Journal);
    }

    [Fact]
    public void Closing_all_goes_from_the_last_popup_to_the_first_and_leaves_other_children()
    {
        using var f = new GameFixture();
        var scene = StartedScene(f);
        scene.OpenProbe("A");
        // Placed between A and B so that the closing loop has to step over a child that is not a
        // popup and still reach A.
        var stray = scene.AddStray();
        scene.OpenProbe("B");
        scene.OpenProbe("C");
        f.Frame();
        scene.Journal.Clear();

        scene.Manager.CloseAllPopups();
        // Read before any frame runs, so all three closings must happen inside the call, in this
        // order.
        Assert.Equal(["C off", "B off", "A off"], scene.Journal);
        f.Frame();
        Assert.Equal(["Stray"], scene.ChildNames);
        Assert.True(stray.IsAlive());
    }

    [Fact]
    public void Closing_all_for_the_clear_ceremony_keeps_the_scene_transition_overlay()
    {
        using var f = new GameFixture();
        var scene = StartedScene(f);
        // TransitionProbe only counts its closings and does not destroy itself, so the same
        // overlay is still there for the second call.
        var overlay = scene.Manager.Open(PopupScene.Of<TransitionProbe>("Popup_LoadingTutorial")).GetComponent<TransitionProbe>()!;
        scene.OpenProbe("A");

        scene.Manager.CloseAllPopupsButTransition();
        Assert.Equal(0, overlay.Closed);
        Assert.Contains("A off", scene.Journal);

        scene.Manager.CloseAllPopups();
        Assert.Equal(1, overlay.Closed);
    }

    [Fact]
    public void A_set_up_call_runs_before_the_popup_fills_itself()
    {
        using var f = new GameFixture();
        var scene = StartedScene(f);

        var popup = scene.Manager.Open<ProbePopup>(scene.Probe("Popup_ItemBuy"), p => p.Setup(2))!;
        // The set-up has run by the time Open returns, while "setting" waits for the next frame.
        // SeenInSetting starts at -1, so the 2 below proves that the popup saw the value in time.
        Assert.Equal(["Popup_ItemBuy setup"], scene.Journal);
        f.Frame();

        Assert.Equal(["Popup_ItemBuy setup", "Popup_ItemBuy setting"], scene.Journal);
        Assert.Equal(2, popup.SeenInSetting);
    }

    [Fact]
    public void Opening_and_closing_leave_crash_report_lines()
    {
        using var f = new GameFixture();
        var scene = StartedScene(f);

        var popup = scene.OpenProbe("Popup_Shuffle");
        // The line joins the object's name and "Popup Open", so Popup_Shuffle appears as
        // "Popup_ShufflePopup Open".
        Assert.True(f.Log.Contains("TalmiraLog: Popup_ShufflePopup Open"));

        popup.OffPopupSetting();
        // The closing line is not written by the call itself; it appears once the next frame has
        // run.
        Assert.False(f.Log.Contains("TalmiraLog: Popup_ShufflePopup Close"));
        f.Frame();
        Assert.True(f.Log.Contains("TalmiraLog: Popup_ShufflePopup Close"));
    }

    [Fact]
    public void A_missing_template_opens_nothing_and_says_so()
    {
        using var f = new GameFixture();
        var scene = StartedScene(f);

        // The scene's list has no templates set: opening must end in an error line, and GetCoin in
        // null, instead of an exception.
        scene.Manager.CallLoadingPop();
        Assert.Null(scene.Manager.GetCoin());

        Assert.Empty(scene.ChildNames);
        Assert.True(f.Log.Contains("Popup_Loading", LogLevel.Error));
    }

    /// <summary>
    /// In the last row the back-key popup is Pop_GameExit, so a pause must not bring up
    /// Popup_GamePause although the list has a template for it.
    /// </summary>
    public static TheoryData<bool, bool, int> PauseCases => new()
    {
        // back-key popup is the pause popup, a stray is open, pause popups after pause and resume
        { true, false, 1 },
        // A stray is not a popup: the stack counts as empty, and the stray stays.
        { true, true, 1 },
        { false, false, 0 },
    };

    [Theory]
    [MemberData(nameof(PauseCases))]
    public void Pausing_and_resuming_opens_the_pause_popup_once_on_an_empty_stack(bool backKeyIsPause, bool withStray, int popups)
    {
        using var f = new GameFixture();
        var scene = StartedScene(f);
        scene.List.Popup_GamePause = scene.Probe("Popup_GamePause");
        scene.Manager.BackKeyPop = backKeyIsPause ? scene.List.Popup_GamePause : scene.Probe("Pop_GameExit");
        if (withStray) scene.AddStray();

        ApplicationPause.Current.Raise(true);
        f.Frame();
        // The resume must add nothing: a count of 1 means that the popup opened at the pause is
        // still the only one.
        ApplicationPause.Current.Raise(false);
        f.Frame();

        Assert.Equal(popups, scene.ChildNames.Count(n => n == "Popup_GamePause"));
        Assert.Equal(withStray, scene.ChildNames.Contains("Stray"));
    }

    [Fact]
    public void Without_a_back_key_popup_a_pause_leaves_even_strays()
    {
        using var f = new GameFixture();
        var scene = StartedScene(f);
        scene.AddStray();
        scene.Manager.OnApplicationPause(true);
        f.Frame();
        Assert.Equal(["Stray"], scene.ChildNames);
    }

    [Fact]
    public void A_disabled_manager_no_longer_hears_the_pause()
    {
        using var f = new GameFixture();
        var scene = StartedScene(f);
        scene.List.Popup_GamePause = scene.Probe("Popup_GamePause");
        scene.Manager.BackKeyPop = scene.List.Popup_GamePause;
        scene.Manager.GameObject.SetActive(false);

        ApplicationPause.Current.Raise(true);
        // Reads the children directly because ChildNames would hide one that is already marked for
        // destruction.
        Assert.Empty(scene.Manager.Transform.Children);
    }
}
