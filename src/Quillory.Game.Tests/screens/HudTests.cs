/*
 * Exercises the moving parts of the display: the gold counter, mission icons flying to their
 * slots, slot pictures and checks, booster counts, floating scores and the end popups. Collecting
 * a mission piece raises the static StageManager.CollectAnimCount and starts a MissionItemRooting
 * flight; when the flight lands or its object is destroyed, that count falls and the slot's number
 * drops by one. Some flight tests go through a whole stage, others drive a bare MissionItemRooting
 * in a GameFixture. Time moves only when a test runs frames, so each check depends on how many
 * were run before it.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game.Tests;

public sealed class HudTests
{
    /// <summary>
    /// A stage built with this mission starts its first slot at 5, the number the flight tests
    /// count down from.
    /// </summary>
    private const int RedPlain5 = 50000;

    /// <summary>
    /// The rows cover counting down, counting up, a gap of one (500 to 499), no gap at all and a
    /// rise of 100000, and each must finish within the same 120 frames.
    /// </summary>
    public static TheoryData<int, int> GoldCounts => new()
    {
        { 1000, 300 },
        { 0, 300 },
        { 100, 110 },
        { 500, 499 },
        { 250, 250 },
        { 0, 100000 },
    };

    [Theory]
    [MemberData(nameof(GoldCounts))]
    public void The_gold_counter_ends_on_the_wallet(int shown, int wallet)
    {
        using var f = StageFixture.Custom(20, [RedPlain5], player: true, gold: wallet);
        var gold = f.UI.GetComponentInChildren<UserGold>()!;
        // The shown value is set apart from the wallet first, so that the counter has a distance
        // to run.
        gold.MyGold = shown;

        gold.Goldsynchronization();
        f.Frames(120);

        Assert.Equal(wallet, gold.MyGold);
        Assert.Equal(wallet.ToString(System.Globalization.CultureInfo.InvariantCulture), gold.UserGoldText!.Value);
    }

    [Fact]
    public void A_new_count_during_a_running_one_goes_on_from_the_value_shown()
    {
        using var f = StageFixture.Custom(20, [RedPlain5], player: true, gold: 1000);
        var gold = f.UI.GetComponentInChildren<UserGold>()!;
        gold.MyGold = 0;
        gold.Goldsynchronization();
        f.Frames(10);
        var partway = gold.MyGold;
        // Neither 0 nor 1000 will do: the first count must have begun and not yet ended for the
        // next one to interrupt it.
        Assert.InRange(partway, 1, 999);

        f.Player.Gold = 100;
        gold.Goldsynchronization();
        f.Frame();

        // With the wallet now at 100, one frame must already bring the number down; finishing the
        // old count or jumping to 1000 first would fail. It relies on the first count having
        // passed 100, since from below the counter would climb.
        Assert.True(gold.MyGold < partway);
        f.Frames(120);
        Assert.Equal(100, gold.MyGold);
    }

    [Fact]
    public void A_flight_cut_short_still_lowers_the_counter_and_the_slot_once()
    {
        using var f = StageFixture.Custom(20, [RedPlain5]);
        f.Stage.CollectMission(EID.NORMAL, EColor.RED, null, 0);
        f.Frames(10);
        var flight = GameObject.FindFirstObjectByType<MissionItemRooting>()!;
        Assert.True(flight.InFlight);

        // Destroyed in mid-flight, the icon never reaches its slot, so its removal has to do the
        // bookkeeping of a landing. Otherwise the static count would stay at 1 and the slot at 5.
        GameObject.Destroy(flight.GameObject);
        f.Frames(2);

        Assert.Equal(0, StageManager.CollectAnimCount);
        Assert.Equal(4, f.Stage.uiMissionCounts[0]);
        Assert.Equal("4", f.UI.missionCounts[0]!.Value);
    }

    [Fact]
    public void A_flight_landing_lowers_the_counter_once_even_when_its_icon_goes_away_later()
    {
        using var f = StageFixture.Custom(20, [RedPlain5]);
        f.Stage.CollectMission(EID.NORMAL, EColor.RED, null, 0);
        f.Stage.CollectMission(EID.NORMAL, EColor.RED, null, 0);
        Assert.Equal(2, StageManager.CollectAnimCount);

        Assert.True(f.Seconds(3f, () => StageManager.CollectAnimCount == 0));
        // The extra frames give a second lowering time to show; two pieces off 5 must leave 3 and
        // no less.
        f.Frames(30);

        Assert.Equal(3, f.Stage.uiMissionCounts[0]);
        // The search passes over inactive objects, so an icon resting in the pool is not found.
        Assert.Null(GameObject.FindFirstObjectByType<MissionItemRooting>());
    }

    [Fact]
    public void A_landed_icon_goes_back_to_the_pool_and_flies_the_next_piece_as_a_fresh_one_would()
    {
        using var f = StageFixture.Custom(20, [RedPlain5]);
        f.Stage.CollectMission(EID.NORMAL, EColor.RED, null, 0);
        var first = GameObject.FindFirstObjectByType<MissionItemRooting>()!;
        Assert.True(f.Seconds(3f, () => StageManager.CollectAnimCount == 0));
        // Alive but inactive means pooled, not destroyed; the second collection below must then
        // pick up this same instance and set it flying again.
        Assert.True(first.IsAlive());
        Assert.False(first.GameObject.ActiveSelf);

        f.Stage.CollectMission(EID.NORMAL, EColor.RED, null, 0);
        Assert.Same(first, GameObject.FindFirstObjectByType<MissionItemRooting>());
        Assert.True(first.InFlight);
        Assert.Equal(1, StageManager.CollectAnimCount);
        Assert.True(f.Seconds(3f, () => StageManager.CollectAnimCount == 0));
        Assert.Equal(3, f.Stage.uiMissionCounts[0]);
        Assert.Equal("3", f.UI.missionCounts[0]!.Value);
    }

    [Fact]
    public void A_collected_piece_lowers_its_slot_on_the_same_frame_whether_its_flight_is_shown_or_not()
    {
        var seen = FramesToLanding(shown: true);
        // The helper gives up after 600 frames, so an upper bound of 599 rules out a flight that
        // never landed.
        Assert.InRange(seen, 60, 599);
        Assert.Equal(seen, FramesToLanding(shown: false));
    }

    /// <summary>
    /// Counts the frames from collecting one piece until the slot leaves 5. Shown is set before the
    /// piece is collected, so the whole flight runs under that setting. After a timeout the slot
    /// would still read 5 and the check for 4 fails.
    /// </summary>
    private static int FramesToLanding(bool shown)
    {
        using var f = StageFixture.Custom(20, [RedPlain5]);
        f.Runtime.Service<Presentation>().Shown = shown;
        f.Stage.CollectMission(EID.NORMAL, EColor.RED, null, 0);
        // Seen, the icon heads for its slot; unseen, where it lands is never looked at.
        if (shown) Assert.Equal(f.UI.GetMissionWorldPosition(0), GameObject.FindFirstObjectByType<MissionItemRooting>()!._EndPosition);
        var frames = 0;
        while (f.Stage.uiMissionCounts[0] == 5 && frames < 600)
        {
            f.Frame();
            frames++;
        }
        Assert.Equal(4, f.Stage.uiMissionCounts[0]);
        return frames;
    }

    /// <summary>
    /// Type 0 raises a shorter time to one second (0.66 becomes 1) and keeps a longer one (1.5);
    /// type 1 keeps the 0.66 it was asked for.
    /// </summary>
    [Theory]
    [InlineData(0, 0.66f, 1f, "Normal")]
    [InlineData(1, 0.66f, 0.66f, "Oscillate")]
    [InlineData(0, 1.5f, 1.5f, "Normal")]
    public void A_normal_flight_lasts_at_least_a_second(int type, float asked, float lasts, string trigger)
    {
        using var game = new GameFixture();
        var flight = new GameObject("icon").AddComponent<MissionItemRooting>();

        flight.StartAnim(null, Vector2.Zero, new Vector2(2, 5), 0, type, false, asked);

        Assert.Equal(lasts, flight._moveTime, 4);
        Assert.Equal(trigger, flight.Trigger);
    }

    /// <summary>
    /// In these rows only the side matters, not the distance: a start to the right of the target
    /// leaves at -6 and arrives at 2, while a start to the left or straight below gives 6 and -2.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, -6f, 2f)]
    [InlineData(0f, 0f, 6f, -2f)]
    [InlineData(-3f, 0f, 6f, -2f)]
    public void The_flight_leaves_towards_its_target_and_arrives_moving_back(float startX, float endX, float outSlope, float inSlope)
    {
        var (x, y) = MissionItemRooting.FlightKeys(new Vector2(startX, -2), new Vector2(endX, 6), 1f);

        Assert.Equal(outSlope, x[0].OutTangent);
        Assert.Equal(inSlope, x[1].InTangent);
        // Y rises by 8, from -2 to 6, and the middle key first dips by 15% of that: -2 - 1.2 =
        // -3.2, a quarter of the way through the one-second flight.
        Assert.Equal(-2f - 8f * 0.15f, y[1].Value, 4);
        Assert.Equal(0.25f, y[1].Time, 4);
    }

    [Fact]
    public void The_landed_icon_ends_on_its_slot()
    {
        using var game = new GameFixture();
        var flight = new GameObject("icon").AddComponent<MissionItemRooting>();
        // Type 1 is not stretched to a full second, so the flight takes the half second asked for
        // and is over within the 40 frames.
        flight.StartAnim(null, new Vector2(-1, -3), new Vector2(2, 5), 0, 1, false, 0.5f);
        game.Frames(40);

        Assert.Equal(new Vector3(2, 5, 0), flight.Transform.Position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_flight_lands_on_the_same_frame_and_slot_when_nothing_is_shown(int type)
    {
        // Flies one icon in a fixture of its own and notes its position after each frame. The
        // limit of 600 keeps a flight that never lands from hanging the test.
        int Landing(bool shown, out Vector3 at, out List<Vector3> way)
        {
            using var game = new GameFixture();
            game.Runtime.Service<Presentation>().Shown = shown;
            var flight = new GameObject("icon").AddComponent<MissionItemRooting>();
            flight.StartAnim(null, new Vector2(-1, -3), new Vector2(2, 5), 0, type, false, 0.5f);
            way = [];
            var frames = 0;
            while (flight.InFlight && frames < 600)
            {
                game.Frames(1);
                frames++;
                way.Add(flight.Transform.Position);
            }
            at = flight.Transform.Position;
            return frames;
        }

        var seen = Landing(true, out var seenAt, out var seenWay);
        var unseen = Landing(false, out var unseenAt, out _);

        Assert.Equal(seen, unseen);
        Assert.Equal(new Vector3(2, 5, 0), unseenAt);
        Assert.Equal(seenAt, unseenAt);
        // Only the window draws the way there.
        Assert.True(seenWay.Distinct().Count() > 3);
    }

    [Fact]
    public void Mission_pictures_skip_rows_too_short_for_the_value()
    {
        using var game = new GameFixture();
        var table = new GameObject("t").AddComponent<MissionCollectContainer>();
        var a = new Sprite("a", 1, 1);
        var b = new Sprite("b", 1, 1);
        table.missionSprites.Add(new MissionSprite("one", EID.GOLD, [a]));
        table.missionSprites.Add(new MissionSprite("three", EID.GOLD, [a, a, b]));

        // Both rows hold the same kind, but only the second has an index 2, so the lookup must go
        // on past the shorter row. Index 3 is beyond both rows and -1 is below any, and each gives
        // null.
        Assert.Same(b, table.GetSpriteOrNull(EID.GOLD, 2));
        Assert.Null(table.GetSpriteOrNull(EID.GOLD, 3));
        Assert.Null(table.GetSpriteOrNull(EID.GOLD, -1));
    }

    [Fact]
    public void A_done_mission_shows_its_check_until_the_slot_is_shown_again()
    {
        using var f = StageFixture.Custom(20, [RedPlain5]);
        f.UI.SetMissionCount(0, 0);
        Assert.Equal("0", f.UI.missionCounts[0]!.Value);
        // The text is still set to 0, but the number gives way to the check.
        Assert.False(f.UI.missionCounts[0]!.GameObject.ActiveSelf);
        Assert.True(f.UI.missionChecks[0]!.ActiveSelf);

        // Setting the picture starts the slot afresh even when the picture is null: the number
        // comes back and the check goes.
        f.UI.SetMissionImage(0, null);

        Assert.True(f.UI.missionCounts[0]!.GameObject.ActiveSelf);
        Assert.False(f.UI.missionChecks[0]!.ActiveSelf);
    }

    [Fact]
    public void A_mission_without_a_picture_draws_no_square_in_its_slot()
    {
        using var f = StageFixture.Custom(20, [RedPlain5]);
        f.UI.SetMissionImage(1, null);
        f.UI.SetMissionCount(1, 5);
        f.Frame();
        var icon = f.UI.missionImages[1]!;
        var drawn = f.Runtime.Service<DrawPipeline>().Build().Ui.ToArray();
        var box = icon.RectTransform.GetScreenRect();
        // Without this, the missing square could merely mean that the slot was hidden.
        Assert.True(icon.GameObject.ActiveInHierarchy);
        // The slot behind it is a plain rectangle here too (no atlas in a headless run); the icon is the one of its size.
        Assert.DoesNotContain(drawn, d => d.Kind == DrawKind.Quad && d.Sprite is null && box.Contains(d.Position)
            && Math.Abs(d.Size.X - box.Width) < 1f && Math.Abs(d.Size.Y - box.Height) < 1f);
        // A picture given later must leave the icon enabled, so the state without one is not
        // final.
        f.UI.SetMissionImage(1, new Sprite("mission", 60, 60));
        Assert.True(icon.Enabled);
    }

    [Fact]
    public void Booster_counts_show_a_plus_for_none_and_out_of_range_calls_do_nothing()
    {
        using var f = StageFixture.Custom(20, [RedPlain5]);
        f.UI.SetItemCount(0, 3, 0, 1);
        f.UI.StarOn(3);
        f.UI.StarOn(-1);
        f.UI.SetMissionCount(9, 1);

        // A count of 0 reads as a plus, which is why the first and third boosters show one.
        Assert.Equal(["+", "3", "+", "1"], f.UI.itemCounts!.Select(t => t!.Value));
        Assert.All(f.UI.stars, s => Assert.True(s!.ActiveSelf));
        // An index past the slots falls back to the first slot's transform.
        Assert.Same(f.UI.missionImages[0]!.Transform, f.UI.GetMissionTransform(5));
    }

    [Fact]
    public void A_result_with_no_stars_shows_one()
    {
        using var f = StageFixture.Custom(20, [RedPlain5]);
        f.UI.ShowClearPopup(0);

        Assert.Equal("Clear", f.Popups.OpenPopup);
        // The popup was asked for 0 stars, and the count it received is raised to 1.
        Assert.Equal(1, f.Popups.LastClearStars);
    }

    [Fact]
    public void A_floating_score_takes_its_piece_colour_rises_and_goes_back_to_the_pool_after_half_a_second()
    {
        using var f = StageFixture.Custom(20, [RedPlain5]);
        f.Stage.ShowScoreText(100, new Vector2Int(4, 4), EColor.NONE);
        var score = GameObject.FindFirstObjectByType<ScoreMovement>()!;

        Assert.Equal("100", score.Value);
        // Alpha is set to 1 before comparing, so the check is about the colour alone and not about
        // how far the text has faded.
        Assert.Equal(ScoreMovement.ColourOf(EColor.NONE), score.Tint with { A = 1 });
        var start = score.Transform.Position.Y;
        f.Frames(15);
        Assert.InRange(score.Transform.Position.Y - start, 0.2f, 0.3f);
        Assert.True(f.Seconds(1f, () => !score.IsMoving));

        Assert.False(score.GameObject.ActiveSelf);
        // Being switched off is not enough: the object must also be listed in the pool, or it
        // could not be used again.
        Assert.Contains(score.GameObject, DynamicObjectPool.GetInstance!._pooledObjects.SelectMany(l => l));
    }

    [Fact]
    public void The_out_of_moves_offer_sits_on_the_popup_stack_and_waits_for_its_answer()
    {
        // One move and a mission that this move cannot complete, so playing it leads straight to
        // the offer.
        using var f = StageFixture.Custom(1, [999 * 10000 + 10]);
        f.PlayTheOnlyMove();
        Assert.True(f.Settle());
        var stack = PopupManager.GetInstance!;

        Assert.IsType<BuyToRemainMovePopup>(stack.TopPopup);
        f.UI.CancelItem();
        stack.OnBackKey();
        f.Frames(2);

        // The outcome is read in two places, the fixture's record of the open popup and the top of
        // the real stack, and both must have gone from the offer to the failure.
        Assert.Equal("Fail", f.Popups.OpenPopup);
        Assert.IsType<MissionFailPopup>(stack.TopPopup);
    }

    [Theory]
    [InlineData("Retry", StageFixture.CustomStage)]
    [InlineData("Next", StageFixture.CustomStage + 1)]
    public void The_end_popups_start_the_stage_again_or_the_next_one(string button, int stageAfter)
    {
        using var f = StageFixture.Custom(20, [RedPlain5]);
        // Kept so that the stage manager of the reloaded scene can be told from this one by
        // reference.
        var before = f.Stage;
        f.UI.ShowClearPopup(2);
        // The buttons come up last, after the stars and the reward box.
        f.Frames(120);
        var press = GameObject.FindObjectsByType<Quillory.Engine.UI.Button>().Single(b => b.Name == button);
        var loads = 0;
        // Subscribed after the stage is up, so only loads caused by the presses are counted.
        f.Runtime.Scenes.SceneLoaded += _ => loads++;

        // A second press while the change runs acts no more than the first.
        press.OnClick.Invoke();
        f.Frame();
        // Comes one frame after the first press, while the old stage may still be there; a second
        // load would make the count 2.
        press.OnClick.Invoke();
        // The change takes several frames, so the wait ends when another StageManager instance has
        // taken over.
        Assert.True(f.Seconds(3f, () => !ReferenceEquals(before, StageManager.GetInstance)));
        f.Frames(2);

        Assert.Equal(1, loads);

        // Retry keeps the stage number and Next adds one; the checks after it make sure that the
        // cleared state and the popup did not carry over.
        Assert.Equal(stageAfter, StageManager.StageNumber);
        Assert.NotSame(before, f.Stage);
        Assert.False(f.Stage.GameClear);
        Assert.Null(f.Popups.OpenPopup);
    }
}
