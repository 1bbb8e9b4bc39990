/*
 * Covers the stage's scoring, stars, missions, boosters, continues and result popups, mostly by
 * calling the stage manager directly on an open board and then stepping frames. The managers are
 * reached through static instances, so each test builds its own fixture and disposes it before the
 * next. Mission progress lives in two places: the stage's own counts drop when a piece is
 * collected, the shown counts may wait for a flying icon. Tests that touch gold, boosters or the
 * cleared level ask for a player record; those that read the display need the HUD left on.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public sealed class StageManagerTests
{
    /// <summary>More pieces than one move can collect.</summary>
    private const int LongMission = 999 * 10000 + 1 * 10 + 0;

    /// <summary>
    /// Packed as count × 10000 + kind × 10 + colour: 50000 is 5 pieces of kind 0 in colour 0, and
    /// 100002 below is 10 pieces of kind 0 in colour 2.
    /// </summary>
    private const int RedPlain5 = 50000;
    private const int GreenPlain10 = 100002;

    /// <summary>
    /// Each row gives the moves, the scores added one after another and the stars lit at the end.
    /// Every added score is one refresh, so 2000 + 1 + 21998 = 23999 stays at two stars and one
    /// point more reaches the third. An added 0 still refreshes, which is how 50000, 0, 0 climbs to
    /// three.
    /// </summary>
    public static TheoryData<int, int[], int> StarSteps => new()
    {
        // 20 moves: a full bar at 40000, star 1 at 2000, star 2 at the refresh after star 1, star 3 at 24000.
        { 20, [1999], 0 },
        { 20, [2000], 1 },
        { 20, [2000, 1], 2 },
        { 20, [2000, 1, 21998], 2 },
        { 20, [2000, 1, 21999], 3 },
        // One refresh moves one star at most, however high the score jumps.
        { 20, [50000], 1 },
        { 20, [50000, 0, 0], 3 },
    };

    [Theory]
    [MemberData(nameof(StarSteps))]
    public void Stars_light_at_their_thresholds_one_step_per_refresh(int moves, int[] scores, int stars)
    {
        using var f = StageFixture.Custom(moves, [RedPlain5]);
        foreach (var s in scores) f.Stage.AddScore(s);

        Assert.Equal(stars, f.Stage.ScoreLevel);
        for (var i = 0; i < 3; i++)
        {
            // Each star has an unlit and a lit object, and exactly one of the two is active: with
            // two stars, slots 0 and 1 show the lit one and slot 2 the unlit one.
            Assert.Equal(i >= stars, f.UI.stars[i]!.ActiveSelf);
            Assert.Equal(i < stars, f.UI.starsLit[i]!.ActiveSelf);
        }
    }

    [Fact]
    public void A_stage_without_moves_is_refused_and_plays_the_base_map_with_a_finite_bar()
    {
        using var f = StageFixture.Custom(0, [RedPlain5]);
        f.Stage.AddScore(500);
        // The display is refreshed once more after the score, so the bar is computed from the 20
        // moves of the base map; a bar scaled by 0 moves would not be finite.
        f.Stage.SetUI();

        Assert.Contains("move count 0", TileManager.GetInstance!.MapError);
        Assert.Equal(20, f.Stage.PreMoveCount);
        Assert.True(float.IsFinite(f.UI.scoreBar!.FillAmount));
        Assert.InRange(f.UI.scoreBar.FillAmount, 0f, 1f);
    }

    [Fact]
    public void The_map_verdict_is_handed_to_the_board_once_and_only_for_the_map_checked()
    {
        using var f = StageFixture.Custom(20, [RedPlain5], hud: false);
        var data = DataContainer.GetInstance!;
        var map = data.GetMapDataOrNULL(StageManager.StageNumber);
        // The board's set-up took the verdict already, so a map edited since is checked afresh.
        Assert.False(f.Stage.TakeMapVerdict(map, out _));

        // This edits the very map object the stage reads, so the next start checks a map with no
        // moves and has a problem to report.
        map.moveCount = 0;
        f.Stage.GameStart();
        Assert.True(f.Stage.TakeMapVerdict(map, out var problem));
        Assert.Contains("move count 0", problem);
        // Taking the verdict uses it up: the same map asked for a second time gets none.
        Assert.False(f.Stage.TakeMapVerdict(map, out _));

        f.Stage.GameStart();
        Assert.False(f.Stage.TakeMapVerdict(data.GetBaseData(), out _));
        // Asking with another map spends the verdict as well, so even the map that was checked
        // gets nothing after it.
        Assert.False(f.Stage.TakeMapVerdict(map, out _));
    }

    [Fact]
    public void The_score_stops_at_its_ceiling_instead_of_wrapping()
    {
        using var f = StageFixture.Custom(20, [RedPlain5], hud: false);
        // Starting 50 below the ceiling and adding 100 would overflow an int into a negative
        // score.
        f.Stage.PreScore = int.MaxValue - 50;
        f.Stage.AddScore(100);
        Assert.Equal(int.MaxValue, f.Stage.PreScore);
    }



    /// <summary>
    /// The same x of 0.1 fills 0.24 of the bar in column A and 0.2 otherwise, while 0 is empty;
    /// values are compared to four decimals.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 0f)]
    [InlineData(0.1f, true, 0.24f)]
    [InlineData(0.1f, false, 0.2f)]
    public void The_bar_before_the_first_star_follows_its_column(float x, bool columnA, float expected) =>
        Assert.Equal(expected, StageManager.BarValue(0, x, columnA), 4);

    /// <summary>
    /// The rows from 5 to 9 moves give moves + 2 turns, and the rows from 10 up give 11 + moves /
    /// 10, so 20 moves make 13 and 60 make 17. Four moves lie below both and get 12.
    /// </summary>
    [Theory]
    [InlineData(4, 12)]
    [InlineData(5, 7)]
    [InlineData(7, 9)]
    [InlineData(9, 11)]
    [InlineData(10, 12)]
    [InlineData(20, 13)]
    [InlineData(50, 16)]
    [InlineData(60, 17)]
    public void A_spawned_time_bomb_gets_its_turns_from_the_stage_moves(int moves, int turns)
    {
        using var game = new GameFixture();
        var info = new StageInfo { moveCount = moves };
        // With a share of 1 against 0 the draw can only give the time bomb. The plain entry is
        // still needed: the bomb made is BLUE like that entry, not RED like its own.
        info.AddBasicBlock(new BlockInfo(EID.TIMEBOMB_ICE, EColor.RED, 1, 0), 1f);
        info.AddBasicBlock(new BlockInfo(EID.NORMAL, EColor.BLUE, 1, 0), 0f);

        var made = info.GetRandomBlock();

        Assert.Equal(EID.TIMEBOMB_ICE, made!.ID);
        Assert.Equal(turns, made.ETC);
        Assert.Equal(EColor.BLUE, made.color);
    }

    [Fact]
    public void A_plain_piece_counts_for_the_first_mission_of_its_colour_and_its_icon_lands_on_that_slot()
    {
        using var f = StageFixture.Custom(20, [GreenPlain10, RedPlain5]);
        Assert.True(f.Settle());

        // The red piece passes over the green mission in slot 0 and counts for slot 1. The stage's
        // count falls from 5 to 4 at once, while the shown count stays 5 until the icon in flight
        // lands and the flight counter is back at 0.
        f.Stage.CollectMission(EID.NORMAL, EColor.RED, null, 0);

        Assert.Equal([10, 4], f.Stage.preMissions.Select(m => m.count));
        Assert.Equal([10, 5], f.Stage.uiMissionCounts);
        Assert.Equal(1, StageManager.CollectAnimCount);
        Assert.True(f.Seconds(3f, () => StageManager.CollectAnimCount == 0));
        Assert.Equal([10, 4], f.Stage.uiMissionCounts);
        Assert.Equal("4", f.UI.missionCounts[1]!.Value);
    }

    [Fact]
    public void Pieces_of_another_kind_count_in_any_colour_for_the_first_mission_only()
    {
        // Two oak missions (oak is no flying kind): the first takes every piece until it is done, then pieces are ignored.
        var oak = 10 * (int)EID.OAK;
        using var f = StageFixture.Custom(20, [20000 + oak + 6, 30000 + oak + 6]);
        // The missions ask for 2 and 3 oaks. Two pieces finish the first, and the third is dropped
        // rather than passed on, so the second stays at 3. With no icon in flight the shown counts
        // follow immediately.
        f.Stage.CollectMission(EID.OAK, EColor.RED, null, 0);
        f.Stage.CollectMission(EID.OAK, EColor.NONE, null, 0);
        f.Stage.CollectMission(EID.OAK, EColor.BLUE, null, 0);

        Assert.Equal([0, 3], f.Stage.preMissions.Select(m => m.count));
        Assert.Equal([0, 3], f.Stage.uiMissionCounts);
        Assert.Equal(0, StageManager.CollectAnimCount);
        Assert.True(f.UI.missionChecks[0]!.ActiveSelf);
    }

    [Fact]
    public void A_gold_piece_flies_and_the_slot_drops_only_when_it_lands()
    {
        // The mission asks for 2 gold pieces, so after one the stage holds 1 while the slot still
        // shows 2 until the landing.
        using var f = StageFixture.Custom(20, [20000 + 10 * (int)EID.GOLD + 6]);
        f.Stage.CollectMission(EID.GOLD, EColor.NONE, null, 0);

        Assert.Equal(1, f.Stage.preMissions[0].count);
        Assert.Equal(2, f.Stage.uiMissionCounts[0]);
        Assert.True(f.Seconds(3f, () => StageManager.CollectAnimCount == 0));
        Assert.Equal(1, f.Stage.uiMissionCounts[0]);
    }

    [Fact]
    public void A_won_stage_opens_its_result_and_pays_its_first_clear_once()
    {
        var sent = new List<string>();
        using var f = StageFixture.Custom(20, [20000], player: true, stage: 30);
        AnalyticsChannel.Current.Sent += (name, _) => sent.Add(name);
        // Pieces collected during the opening cascade; the stage is decided when the board first waits.
        f.Stage.CollectMission(EID.NORMAL, EColor.RED, null, 0);
        f.Stage.CollectMission(EID.NORMAL, EColor.RED, null, 0);

        Assert.True(f.Seconds(20f, () => f.Stage.GameClear));
        // Ten seconds let the bonus and its popup run out. The skip and the second request for the
        // result then come too late and must neither open nor pay anything again.
        f.Frames(600);
        f.Stage.SkipClearBomb();
        f.Stage.ShowClearPopup();

        Assert.Equal(1, f.Stage.ClearPopupCount);
        Assert.Equal(0, f.Stage.FailPopupCount);
        Assert.Equal("Clear", f.Popups.OpenPopup);
        Assert.Equal(1, sent.Count(n => n == "Clear"));
        Assert.Equal(1, sent.Count(n => n == "Arrival_Stage"));
        // The stage's own 30 + 20, the result popup's 20 on top, and its prize of the fifteenth stages when that is gold.
        var prize = GameObject.FindFirstObjectByType<MissionClearPopup>()!.Prize!;
        Assert.Equal(70 + (prize.IsGold ? prize.intValue : 0), f.Player.Gold);
        Assert.Equal(30, f.Player.PresentLevel);
        // The mission was met without a swap, so all 20 moves were left at the win: the clear
        // count keeps them while the bonus uses the running count down to 0.
        Assert.Equal(0, f.Stage.PreMoveCount);
        Assert.Equal(20, f.Stage.ClearMoveCount);
    }

    [Fact]
    public void A_skip_during_the_bonus_opens_the_result_once_with_the_moves_scored()
    {
        using var f = StageFixture.Custom(20, [10000], player: true);
        f.Stage.CollectMission(EID.NORMAL, EColor.RED, null, 0);
        Assert.True(f.Seconds(10f, () => f.Popups.OpenPopup == "Ceremony" && f.Stage.VictoryLogicShow));
        f.Frames(3);
        // Moves and score are read a few frames into the bonus, right before the skip, since the
        // bonus changes both. Each move still left must then be worth the fixed score per move,
        // and the second skip must add nothing.
        var left = f.Stage.PreMoveCount;
        var before = f.Stage.PreScore;

        f.Stage.SkipClearBomb();
        f.Stage.SkipClearBomb();
        f.Frames(600);

        Assert.True(f.Stage.IsSkipOn);
        Assert.True(f.Stage.GameClear);
        Assert.Equal(1, f.Stage.ClearPopupCount);
        Assert.Equal(before + left * StageManager.ScorePerMove, f.Stage.PreScore);
        Assert.Equal("Clear", f.Popups.OpenPopup);
    }

    [Fact]
    public void Running_out_of_moves_opens_the_continue_offer_once()
    {
        // One move cannot collect 999 pieces, so the stage can only end by running out of moves.
        // The ten seconds afterwards would show a second offer if one opened.
        using var f = StageFixture.Custom(1, [LongMission]);
        f.PlayTheOnlyMove();
        f.Frames(600);

        Assert.Equal(1, f.Stage.FailPopupCount);
        Assert.Equal(0, f.Stage.ClearPopupCount);
        Assert.Equal("Continue", f.Popups.OpenPopup);
        Assert.False(f.Blocks.IsSwapAble);
    }

    /// <summary>
    /// The price rises with the continues before it: 600 - 100 = 500 for the first, 700 for the
    /// second, 900 for the third. Gold of 899 is one short, so nothing is charged and swapping
    /// stays closed. The fail number ends at earlier + 1 whether or not the third is paid, as the
    /// last two rows show.
    /// </summary>
    [Theory]
    [InlineData(0, 600, 100, 1, true)]
    [InlineData(1, 800, 100, 2, true)]
    [InlineData(2, 900, 0, 3, true)]
    [InlineData(2, 899, 899, 3, false)]
    public void A_continue_charges_by_how_many_came_before(int earlier, int gold, int goldAfter, int failNumberAfter, bool swapping)
    {
        using var f = StageFixture.Custom(20, [RedPlain5], player: true, gold: gold);
        Assert.True(f.Settle());
        for (var i = 0; i < earlier; i++) f.Stage.rewardContinue();
        // Swapping is closed by hand after the earlier continues, so finding it open at the end
        // can only come from the continue under test.
        f.Blocks.IsSwapAble = false;

        f.Stage.ContinueStage();

        Assert.Equal(goldAfter, f.Player.Gold);
        Assert.Equal(failNumberAfter, f.Stage.StageFailNumber);
        Assert.Equal(swapping, f.Blocks.IsSwapAble);
    }

    [Fact]
    public void A_bought_continue_gives_moves_back_and_the_stage_can_fail_again()
    {
        // 500 gold is exactly the price of a first continue, which leaves the player with 0.
        using var f = StageFixture.Custom(1, [LongMission], player: true, gold: 500);
        f.PlayTheOnlyMove();
        f.Frames(600);
        Assert.Equal("Continue", f.Popups.OpenPopup);

        f.Stage.ContinueStage();
        f.Frames(60);

        Assert.Equal(StagePopups.ContinueMoves, f.Stage.PreMoveCount);
        Assert.Equal(0, f.Player.Gold);
        Assert.True(f.Blocks.IsSwapAble);
    }

    [Fact]
    public void A_replayed_stage_pays_no_first_clear_reward()
    {
        using var f = StageFixture.Custom(20, [RedPlain5], player: true, stage: 30);
        // The player's object outlives scene loads, so the level and gold set here carry over into
        // the stage loaded next, which has to see level 30 as cleared.
        f.Player.PresentLevel = 30;
        // The scene starts again on a record that has the stage cleared.
        f.Runtime.Scenes.LoadSceneImmediate(GameSceneBuilder.SceneName);
        f.Frame();

        f.Stage.ShowClearPopup();

        // Only the result popup's replay coin.
        Assert.Equal(MissionClearPopup.ReplayGold, f.Player.Gold);
        Assert.Equal(30, f.Player.PresentLevel);
    }

    [Fact]
    public void Choosing_the_chosen_booster_again_deselects_it_and_none_owned_opens_its_buy_popup()
    {
        using var f = StageFixture.Custom(20, [RedPlain5], player: true);
        f.Player.ItemHammer = 2;
        f.Player.ItemCross = 0;

        // Buttons count from 1 but outlines from 0, so button 1 lights outline 0.
        f.Stage.ClickItemButton(1);
        Assert.Equal(EUseItem.HAMMER, f.Stage.SelectItem);
        Assert.True(f.UI.itemOutlines[0]!.ActiveSelf);

        f.Stage.ClickItemButton(1);
        Assert.Equal(EUseItem.NONE, f.Stage.SelectItem);
        Assert.False(f.UI.itemOutlines[0]!.ActiveSelf);

        // With no cross owned the click selects nothing and opens the buy popup instead, whose
        // item value is again the button number less one.
        f.Stage.ClickItemButton(2);
        Assert.Equal(EUseItem.NONE, f.Stage.SelectItem);
        Assert.Equal(1, Assert.IsType<BuyItemPopup>(PopupManager.GetInstance!.TopPopup)._itemValues);
    }

    [Fact]
    public void The_last_sub_map_of_a_multi_map_stage_goes_on_to_input()
    {
        // Two sub-maps side by side; a plain-block mission counts every window as done, so the board moves on
        // after the first and must then run the waiting state's own checks on the second.
        using var f = StageFixture.Custom(3, [RedPlain5], mapSize: 21, order: [0, 10]);
        Assert.True(f.Settle(20f));

        Assert.Equal(new Vector2Int(9, 0), TileManager.GetInstance!.PreviewLeftTop);
        Assert.True(f.Stage.IsShowFiveCount);
        Assert.Equal("5 moves left!", f.Popups.NoticeText);
        Assert.True(f.Blocks.IsSwapAble);
    }
}
