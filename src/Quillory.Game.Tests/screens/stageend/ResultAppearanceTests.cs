/*
 * Follows the result popup's animations frame by frame: when each part appears, what sounds play,
 * where a press lands and when the touch lock is released. PopupManager.IsStageClear serves as
 * that lock, and the popup's IsShown marks the end of the sequence. Visibility is read from local
 * scale, which is zero until an animation brings a part in. Several tests stop midway through the
 * sequence, so their waits must end before the buttons appear.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game.Tests;

/// <summary>The result popup comes up through its animations: the stars, the reward box, the buttons.</summary>
public sealed class ResultAppearanceTests
{
    private const int OneRed = 10000;

    private static SimulatedAudioBackend ClearPopupSoundOnly(StageFixture f)
    {
        // Only the result's clip exists, and it is long enough that every play of it is still sounding at the end.
        f.Runtime.Service<AudioClipRegistry>().Add(new AudioClip(nameof(SoundManager.ClearPopup), 600_000, 100));
        SoundSetup.Build(new GameObject("SoundManager"));
        return (SimulatedAudioBackend)AudioBackend.For(f.Runtime);
    }

    /// <summary>
    /// Gives the star transforms in index order, which the timing checks below treat as left to
    /// right.
    /// </summary>
    private static Transform[] Stars(MissionClearPopup popup) =>
        Enumerable.Range(0, MissionClearAnimations.StarCount).Select(i => popup.Transform.Find(MissionClearAnimations.StarPath(i))!).ToArray();

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(0, 1)]
    public void The_stars_come_in_one_by_one_with_a_sound_each_then_the_box_then_the_buttons(int stars, int lit)
    {
        // The last case shows the lower limit: a result with 0 stars still lights one.
        using var f = StageFixture.Custom(20, [OneRed], player: true);
        var sound = ClearPopupSoundOnly(f);
        var manager = PopupManager.GetInstance!;
        var popup = manager.OnMissionClear(stars, 0f)!.GetComponent<MissionClearPopup>()!;
        var star = Stars(popup);
        var box = popup.rewardBoxAnimator!.Transform;
        var buttons = popup.buttonListAnimator!.Transform;
        // Null means never seen. The ??= in the loop stores the first frame with a scale above
        // zero and leaves it alone from then on.
        var shownAt = new int?[star.Length];
        int? boxAt = null, buttonsAt = null;
        // Stops as soon as the popup is shown. The cap of 300 frames turns a stuck animation into
        // a failed check instead of an endless loop.
        for (var frame = 0; frame < 300 && !popup.IsShown; frame++)
        {
            f.Frame();
            for (var i = 0; i < star.Length; i++) shownAt[i] ??= star[i].LocalScale.X > 0 ? frame : null;
            boxAt ??= box.LocalScale.X > 0 ? frame : null;
            buttonsAt ??= buttons.LocalScale.X > 0 ? frame : null;
        }

        Assert.True(popup.IsShown);
        // The lit stars, left to right, each a few frames after the last; the others never show.
        for (var i = 0; i < star.Length; i++) Assert.Equal(i < lit, shownAt[i] is not null);
        // Stars first seen on frames 20 and 26 would just pass with a gap of 6. With one lit star
        // the loop has nothing to compare.
        for (var i = 1; i < lit; i++) Assert.True(shownAt[i] - shownAt[i - 1] >= 6, $"star {i} came {shownAt[i] - shownAt[i - 1]} frames after star {i - 1}");
        Assert.All(star.Take(lit), s => Assert.Equal(Vector3.One, s.LocalScale));
        // Comparing with null gives false, so this also fails when the box or the buttons never
        // appeared.
        Assert.True(boxAt > shownAt[lit - 1] && buttonsAt > boxAt);
        Assert.Equal(Vector3.One, buttons.LocalScale);
        // The opening's sound and one per star.
        Assert.Equal(1 + lit, sound.VoiceCount);
        Assert.False(manager.IsStageClear);
        Assert.Equal(MissionClearAnimations.Shine, popup.starAnimator!.GetCurrentStateName());
    }

    [Fact]
    public void Every_event_of_the_result_animations_has_a_receiver()
    {
        using var f = StageFixture.Custom(20, [OneRed], player: true);
        var popup = PopupManager.GetInstance!.OnMissionClear(3, 0f)!.GetComponent<MissionClearPopup>()!;

        // The stars, the box and the buttons have separate animators, so each object is checked
        // for animation events that no component on it would handle.
        foreach (var animator in new[] { popup.starAnimator!, popup.rewardBoxAnimator!, popup.buttonListAnimator! })
            Assert.Empty(AnimationEventCheck.Unreceived(animator.GameObject));
    }

    [Fact]
    public void Before_the_buttons_stand_a_press_where_they_will_be_reaches_none_of_them()
    {
        using var f = StageFixture.Custom(20, [OneRed], player: true);
        var manager = PopupManager.GetInstance!;
        var shown = manager.OnMissionClear(3, 0f)!.GetComponent<MissionClearPopup>()!;
        Assert.True(f.Seconds(3f, () => shown.IsShown));
        // The position is taken from a finished popup, because the buttons of one still coming up
        // are not yet at full size.
        var at = RectTransform.Of(shown.buttonListAnimator!.Transform.Find("Map")!.GameObject).GetScreenRect().Center;
        var ui = UiEventSystem.Install(f.Runtime);
        // A control check: the point does hit the buttons once they stand, so a miss later on is
        // due to timing and not to a wrong position.
        Assert.True(ui.Raycast(at)!.Transform.IsChildOf(shown.buttonListAnimator.Transform));

        // The same popup again, still coming up.
        GameObject.Destroy(shown.GameObject);
        f.Frame();
        var coming = manager.OnMissionClear(3, 0f)!.GetComponent<MissionClearPopup>()!;
        // Far enough for the popup to catch the pointer, but before its buttons have come in.
        f.Frames(20);
        var hit = ui.Raycast(at)!;
        // The press must still land on the popup itself, so it cannot fall through to what lies
        // behind.
        Assert.True(hit.Transform.IsChildOf(coming.Transform));
        Assert.False(hit.Transform.IsChildOf(coming.buttonListAnimator!.Transform));

        Assert.True(f.Seconds(3f, () => coming.IsShown));
        Assert.True(ui.Raycast(at)!.Transform.IsChildOf(coming.buttonListAnimator.Transform));
    }

    public static TheoryData<bool, int, bool> Hooks => new()
    {
        // The template's values: the stars' end releases the touch at once.
        { true, 0, true },
        // Stars still to count, or the stars not marked as ended: the lock waits for the buttons.
        { true, 2, false },
        { false, 0, false },
    };

    [Theory]
    [MemberData(nameof(Hooks))]
    public void Leaving_the_star_state_hands_the_star_count_to_the_popups_of_the_layer(bool starAnimEnd, int count, bool unlocked)
    {
        using var f = StageFixture.Custom(20, [OneRed], player: true);
        var manager = PopupManager.GetInstance!;
        var popup = manager.OnMissionClear(2, 0f)!.GetComponent<MissionClearPopup>()!;
        var stars = popup.starAnimator!;
        // Overwrites the values the popup set up, before the star state is left, since leaving it
        // is what reads them.
        stars.SetBool(MissionClearAnimations.StarAnimEnd, starAnimEnd);
        stars.SetInteger(MissionClearAnimations.CntStar, count);
        Assert.True(f.Seconds(2f, () => stars.IsInState("Star_2")));
        // Locks by hand while the star state is still playing, so a release seen later can only
        // come from what follows.
        manager.IsStageClear = true;

        Assert.True(f.Seconds(2f, () => stars.IsInState(MissionClearAnimations.Shine)));

        // The buttons are not up yet, so a lock found open on the next line was released by the
        // stars' end and not by the buttons.
        Assert.False(popup.IsShown);
        Assert.Equal(unlocked, !manager.IsStageClear);
        Assert.True(f.Seconds(2f, () => popup.IsShown));
        // Whatever the star state did, the lock is open once the buttons are up.
        Assert.False(manager.IsStageClear);
    }

    [Fact]
    public void The_ceremony_closes_once_the_result_is_up_and_the_prize_box_opens_with_its_prize()
    {
        // Stage 30 cleared for the first time earns a prize, which is what makes the box play
        // Open2.
        using var f = StageFixture.Custom(20, [OneRed], player: true, stage: 30);
        var manager = PopupManager.GetInstance!;
        manager.OnCongratulationClear();
        // Lets the ceremony come up first, so that the result opens over it and has something to
        // close.
        f.Frames(2);
        var popup = manager.OnMissionClear(3, 0f)!.GetComponent<MissionClearPopup>()!;

        Assert.True(f.Seconds(3f, () => popup.IsShown));

        Assert.Null(GameObject.FindFirstObjectByType<CongratulationClearPopup>());
        Assert.Equal(MissionClearAnimations.Open2, popup.rewardBoxAnimator!.GetCurrentStateName());
        Assert.Equal(Vector3.One, popup.rewardBoxAnimator.Transform.Find(StageEndTemplates.SpecialRewardName)!.LocalScale);
    }
}
