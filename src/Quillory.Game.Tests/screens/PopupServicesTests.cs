/*
 * Covers the services the popup manager offers around its stack: the list of gold displays, the
 * coin overlay, waiting for a follow-up popup, the first-clear flag and the animated close. Small
 * probe components record calls or expose the progress of a coroutine, and the tests step frames
 * to let that progress happen. What the manager reads at its start has to be in place before the
 * first frame, so objects made before and after that frame play different parts. Gold displays
 * found at the start come first in the list, and later ones are appended.
 */
using System.Collections;
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class PopupServicesTests
{
    private sealed class GoldProbe : GoldDisplay
    {
        public List<string> Calls = [];
        public override void Goldsynchronization()
        {
            Calls.Add("sync");
            StartRoutine(Count());
        }

        public override void GoldFixed() => Calls.Add("fixed");
        public override void GetRewardGold(int num) => Calls.Add($"reward {num}");
        /// <summary>
        /// True from the start of the ten-second count to its end. A routine that is stopped midway
        /// never reaches the last line, so the value then stays true for good.
        /// </summary>
        public bool Counting { get; private set; }

        private IEnumerator Count()
        {
            Counting = true;
            yield return new WaitForSeconds(10f);
            Counting = false;
        }
    }

    private static GoldProbe Gold(string name, Transform? parent = null) => new GameObject(name, parent).AddComponent<GoldProbe>();

    [Fact]
    public void The_manager_registers_the_active_gold_displays_of_its_scene_when_it_starts()
    {
        using var f = new GameFixture();
        var shown = Gold("TopGold");
        var hidden = Gold("HiddenGold");
        // Must be switched off before the first frame, when the manager gathers the displays.
        hidden.GameObject.SetActive(false);
        var scene = new PopupScene();
        f.Frame();

        Assert.Equal([shown], scene.Manager.golds);
    }

    [Fact]
    public void A_refresh_counts_only_displays_that_are_present_on_active_objects()
    {
        using var f = new GameFixture();
        var scene = new PopupScene();
        // Lets the manager do its own gathering first, so the displays made below enter the list
        // through GoldAdd alone.
        f.Frame();
        var shown = Gold("Shown");
        var inactive = Gold("Inactive");
        var gone = Gold("Gone");
        foreach (var g in new[] { shown, inactive, gone }) scene.Manager.GoldAdd(g);
        inactive.GameObject.SetActive(false);
        // The display is destroyed without GoldRemove, so the list may still hold it when the
        // refresh runs.
        GameObject.Destroy(gone.GameObject);
        f.Frame();

        scene.Manager.GoldRefresh();
        scene.Manager.GoldFix();

        Assert.Equal(["sync", "fixed"], shown.Calls);
        // The inactive display is skipped by the refresh but still reached by GoldFix.
        Assert.Equal(["fixed"], inactive.Calls);
        Assert.Empty(gone.Calls);
    }

    [Fact]
    public void Removing_a_display_stops_its_count_and_forgets_it()
    {
        using var f = new GameFixture();
        var scene = new PopupScene();
        f.Frame();
        var gold = Gold("ShopGold");
        scene.Manager.GoldAdd(gold);
        scene.Manager.GoldRefresh();
        Assert.True(gold.Counting);

        scene.Manager.GoldRemove(gold);
        f.Frames(5);
        scene.Manager.GoldRefresh();

        Assert.Empty(scene.Manager.golds);
        Assert.Equal(["sync"], gold.Calls);
        // The count routine was stopped before it could finish.
        Assert.True(gold.Counting);
        // About 11.7 seconds, longer than the ten-second wait; a routine still running would have
        // set Counting to false by now.
        f.Frames(700);
        Assert.True(gold.Counting);
    }

    /// <summary>
    /// The display is built when the template is opened, so it is handed out through the list; a
    /// test can read made[0] only after GetCoin.
    /// </summary>
    private static ObjectTemplate CoinOverlay(List<GoldProbe> made) => new("GetCoin", go =>
    {
        var overlay = go.AddComponent<GetCoinPopup>();
        var gold = Gold("OverlayGold", go.Transform);
        made.Add(gold);
        overlay.Gold = gold;
    });

    [Fact]
    public void The_coin_overlay_registers_its_display_refreshes_on_arrival_and_leaves_from_its_last_state()
    {
        using var f = new GameFixture();
        var scene = new PopupScene();
        var made = new List<GoldProbe>();
        scene.List.GetCoin = CoinOverlay(made);
        // Exists before the first frame, so the manager finds it at its start and it stands ahead
        // of the overlay's display.
        var counter = Gold("WorldMapGold");
        f.Frame();

        var overlay = scene.Manager.GetCoin()!;
        f.Frame();
        Assert.Equal([counter, made[0]], scene.Manager.golds);

        overlay.GetComponent<GetCoinPopup>()!.GoldRefrash();
        Assert.Equal(["sync"], counter.Calls);
        Assert.Equal(["sync"], made[0].Calls);

        var animator = overlay.AddComponent<Animator>();
        // Calls the animation state's exit handler by hand; the animator is what leads it to the
        // overlay it has to close.
        new DailyBonusEvent().OnStateExit(animator, default);
        f.Frame();
        Assert.False(overlay.IsAlive());
        // The overlay's display must leave the list together with the overlay, while the scene's
        // own counter stays.
        Assert.Equal([counter], scene.Manager.golds);
    }

    [Fact]
    public void The_coin_overlay_is_kept_by_the_clean_up_and_ignored_by_the_back_key()
    {
        using var f = new GameFixture();
        var scene = new PopupScene();
        scene.List.GetCoin = CoinOverlay([]);
        var under = scene.OpenProbe("A");
        f.Frames(60);
        var overlay = scene.Manager.GetCoin()!;

        scene.Manager.OnBackKey();
        f.Frame();

        Assert.True(overlay.IsAlive());
        // The overlay lies above A and takes the key without passing it down, unlike a stray
        // child, which is passed over.
        Assert.DoesNotContain("A back", scene.Journal);
        Assert.True(under.IsAlive());
    }

    /// <summary>
    /// Runs the wait as a real result popup would, in a routine begun by OnPopupSetting. Done turns
    /// true only when OpenAndWait has finished, and the default OpenFollowUp returns null, which
    /// means there is nothing to wait for.
    /// </summary>
    private sealed class ResultProbe : PopupSetting, ICoroutineAnimationController
    {
        public bool IsNext { get; set; } = true;
        public bool Done;
        public Func<GameObject?> OpenFollowUp = () => null;

        public override void OnPopupSetting() => StartRoutine(Run());

        private IEnumerator Run()
        {
            yield return FollowUpPopup.OpenAndWait(this, OpenFollowUp);
            Done = true;
        }
    }

    private sealed class FollowUpProbe : PopupSetting
    {
        public override void OffPopupSetting()
        {
            // Tells the waiting popup to go on as part of a regular close; an outright Destroy
            // skips this call.
            ReleaseWaitingPopups();
            CloseNow();
        }
    }

    [Fact]
    public void A_result_popup_waits_for_its_follow_up_to_close()
    {
        using var f = new GameFixture();
        var scene = new PopupScene();
        GameObject? followUp = null;
        // The set-up only stores the function. It runs later, from the result popup's routine, so
        // followUp stays null until frames have been stepped.
        var result = scene.Manager.Open<ResultProbe>(PopupScene.Of<ResultProbe>("Popup_MissionClear"),
            r => r.OpenFollowUp = () => followUp = scene.Manager.Open(PopupScene.Of<FollowUpProbe>("Popup_Rate_Us")))!;
        f.Frames(30);
        Assert.False(result.Done);
        // IsNext began as true, so the wait itself must have cleared it.
        Assert.False(result.IsNext);

        followUp!.GetComponent<FollowUpProbe>()!.OffPopupSetting();
        f.Frames(2);
        Assert.True(result.Done);
    }

    [Fact]
    public void A_result_popup_goes_on_when_no_follow_up_opened_or_it_vanished()
    {
        using var f = new GameFixture();
        var scene = new PopupScene();
        var alone = scene.Manager.Open<ResultProbe>(PopupScene.Of<ResultProbe>("Popup_MissionClear"), _ => { })!;
        GameObject? followUp = null;
        var left = scene.Manager.Open<ResultProbe>(PopupScene.Of<ResultProbe>("Popup_MissionFail"),
            r => r.OpenFollowUp = () => followUp = scene.Manager.Open(PopupScene.Of<FollowUpProbe>("Popup_LimitedShop")))!;
        f.Frames(2);
        Assert.True(alone.Done);
        Assert.False(left.Done);

        // Removes the follow-up without its OffPopupSetting, so nobody releases the waiting popup
        // and the wait has to notice the loss itself.
        GameObject.Destroy(followUp);
        f.Frames(2);
        Assert.True(left.Done);
    }

    private sealed class BoardProbe : Component, IBoardPresence;

    /// <summary>
    /// With stage 4 as the highest cleared, stage 5 is the next one and counts as a first clear;
    /// stage 4 has been cleared before, and without a board the answer is no.
    /// </summary>
    public static TheoryData<bool, int, int, bool> FirstClearCases => new()
    {
        // board present, highest cleared, chosen stage, first clear candidate
        { true, 4, 5, true },
        { true, 4, 4, false },
        { false, 4, 5, false },
    };

    [Theory]
    [MemberData(nameof(FirstClearCases))]
    public void The_first_clear_candidate_is_fixed_when_the_scene_starts(bool board, int presentLevel, int stage, bool first)
    {
        using var f = new GameFixture();
        var player = f.NewPlayer();
        player.LoadData();
        // Set after LoadData so that loading cannot replace it.
        player.PresentLevel = presentLevel;
        StageSlots.StageNumber = stage;
        if (board) new GameObject("BlockManager").AddComponent<BoardProbe>();
        var scene = new PopupScene();
        f.Frame();
        Assert.Equal(first, scene.Manager.IsFirst);

        // Moves the choice to the next uncleared stage. In the second row this goes from 4 to 5,
        // which would turn the flag to true if it were worked out again each frame.
        StageSlots.StageNumber = presentLevel + 1;
        f.Frame();
        Assert.Equal(first, scene.Manager.IsFirst);
    }

    private sealed class AnimatedProbe : PopupSetting
    {
        public override void OffPopupSetting() => CloseAnimated();
    }

    [Fact]
    public void An_animated_close_sets_the_off_trigger_and_a_popup_without_that_animation_closes_at_once()
    {
        using var f = new GameFixture();
        var scene = new PopupScene();
        var animated = scene.Manager.Open(new ObjectTemplate("Popup_Shop_Coin", go =>
        {
            go.AddComponent<AnimatedProbe>();
            // This popup has an animator that knows the off trigger; the bare one below has no
            // animator at all and so must close directly.
            go.AddComponent<Animator>().Controller = new AnimatorController().AddTrigger(PopupSetting.OffTrigger);
        }));
        var bare = scene.Manager.Open(PopupScene.Of<AnimatedProbe>("Popup_DailyBonus"));
        f.Frame();

        animated.GetComponent<AnimatedProbe>()!.OffPopupSetting();
        bare.GetComponent<AnimatedProbe>()!.OffPopupSetting();
        Assert.True(animated.GetComponent<Animator>()!.IsTriggerSet(PopupSetting.OffTrigger));
        f.Frame();

        // Setting the trigger does not remove the popup; it is still there a frame later, when the
        // bare one has gone.
        Assert.True(animated.IsAlive());
        Assert.False(bare.IsAlive());
    }
}
