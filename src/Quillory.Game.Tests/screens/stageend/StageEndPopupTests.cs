/*
 * Tests the popups at a stage's end by playing short custom stages and then pressing buttons or
 * calling popup methods directly. A win leads from the ceremony, with its skip, to the result and
 * its follow-ups; a loss leads from the continue offer either back to the board or on to the
 * failed popup. Many tests repeat a press on purpose, because a payment, a charge or a scene
 * change may happen just once. HeldAds keeps rewarded requests unanswered, so a test decides when
 * a reward arrives.
 */
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game.Tests;

/// <summary>The popups of a stage's end on the popup stack: the ceremony's skip, the result, the continue offer and the failed popup.</summary>
public sealed class StageEndPopupTests
{
    /// <summary>
    /// Collecting a single red block meets this mission, which lets the ceremony tests win without
    /// playing a move.
    /// </summary>
    private const int OneRed = 10000;
    /// <summary>
    /// Far out of reach of the few moves played here, so the stage ends by running out of moves.
    /// </summary>
    private const int LongMission = 999 * 10000 + 1 * 10 + 0;

    /// <summary>An ad back end that holds each rewarded request until the test answers it.</summary>
    private sealed class HeldAds : AdBase
    {
        /// <summary>
        /// Kept in order of arrival, so the last entry is the newest request.
        /// </summary>
        public readonly List<RewardRequest> Requests = [];
        public bool InterstitialReady = true;

        public override bool IsInterstitialAdLoaded(EInterstitialKind kind) => InterstitialReady;

        public override void ShowInterstitialAd(EInterstitialKind kind) { }

        /// <summary>
        /// Stores the request without paying. The test pays by calling Reward, whose result tells
        /// whether the popup accepted it.
        /// </summary>
        public override void ShowRewardAd(ERewardedKind kind, RewardRequest reward) => Requests.Add(reward);
    }

    private static HeldAds InstallAds()
    {
        var back = new HeldAds();
        new GameObject("ADManager").AddComponent<ADManager>().adBase = back;
        return back;
    }

    /// <summary>
    /// Passes only for the exact type, so a different popup lying on top fails the test here and
    /// not somewhere later.
    /// </summary>
    private static T Top<T>() where T : PopupSetting => Assert.IsType<T>(PopupManager.GetInstance!.TopPopup);

    private static T Find<T>() where T : Component => GameObject.FindFirstObjectByType<T>()!;

    /// <summary>
    /// Calls the click handler directly, without a pointer. Single throws when no active button, or
    /// more than one, has the name, so hidden popups' buttons are filtered out.
    /// </summary>
    private static void Press(string name) =>
        GameObject.FindObjectsByType<Button>().Single(b => b.Name == name && b.GameObject.ActiveInHierarchy).OnClick.Invoke();

    // ---- the ceremony's skip ----

    public enum SkipMoment
    {
        BeforeTheCeremonyStarts,
        WhileMissilesFly,
        WhileTheClearBombsFire,
        TwiceInARow,
    }

    [Theory]
    [InlineData(SkipMoment.BeforeTheCeremonyStarts)]
    [InlineData(SkipMoment.WhileMissilesFly)]
    [InlineData(SkipMoment.WhileTheClearBombsFire)]
    [InlineData(SkipMoment.TwiceInARow)]
    public void A_tap_on_the_ceremony_skips_once_with_2000_per_move_left(SkipMoment moment)
    {
        using var f = StageFixture.Custom(10, [OneRed], player: true);
        // Reports the red block as collected without a swap, so the moves are still there for the
        // ceremony to turn into missiles.
        f.Stage.CollectMission(EID.NORMAL, EColor.RED, null, 0);
        Assert.True(f.Seconds(10f, () => GameObject.FindFirstObjectByType<CongratulationClearPopup>() is not null));
        var ceremony = Find<CongratulationClearPopup>();
        if (moment == SkipMoment.BeforeTheCeremonyStarts)
        {
            // Too early: nothing happens and the skip is not used up.
            ceremony.TouchSkipScreen();
            // The early tap must leave this flag unset, otherwise the valid tap further down would
            // be ignored.
            Assert.False(ceremony.isSkipButtonTouch);
            Assert.False(f.Stage.IsSkipOn);
            Assert.True(f.Seconds(2f, () => ceremony.isSkipAble));
        }
        else if (moment == SkipMoment.WhileTheClearBombsFire)
        {
            // The missiles are over and the board is popping what they made.
            Assert.True(f.Seconds(10f, () => f.Stage.BonusBombSettingEnd || f.Stage.VictoryPopupShow));
            // The state check places the tap while blocks are popping or falling, when the board
            // is busiest.
            Assert.True(f.Seconds(2f, () => f.Logic.GetStateName() is "POP" or "DROP"));
        }
        else Assert.True(f.Seconds(2f, () => BlockManager.FireworkCount > 0 && f.Stage.PreMoveCount > 0));
        Assert.Equal(0, f.Stage.ClearPopupCount);
        // Read right before the tap, as missiles use up moves while they fly. With 7 moves left
        // the tap must add 7 times ScorePerMove, which is 14000.
        var left = f.Stage.PreMoveCount;
        var before = f.Stage.PreScore;

        ceremony.TouchSkipScreen();
        if (moment == SkipMoment.TwiceInARow) ceremony.TouchSkipScreen();
        // Read before another frame runs, so the difference holds the skip's own points and none
        // from the board. A second tap in a row must add nothing to it.
        var afterSkip = f.Stage.PreScore;
        // Leaves time for both the skip and the ceremony's normal ending to open a result; just
        // one may appear.
        f.Frames(600);

        Assert.Equal(before + left * StageManager.ScorePerMove, afterSkip);
        Assert.True(f.Stage.IsSkipOn);
        Assert.Equal(1, f.Stage.ClearPopupCount);
        Assert.Single(GameObject.FindObjectsByType<MissionClearPopup>());
        Assert.Null(GameObject.FindFirstObjectByType<CongratulationClearPopup>());
    }

    [Fact]
    public void The_back_key_does_nothing_during_the_ceremony()
    {
        using var f = StageFixture.Custom(10, [OneRed], player: true);
        f.Stage.CollectMission(EID.NORMAL, EColor.RED, null, 0);
        Assert.True(f.Seconds(10f, () => GameObject.FindFirstObjectByType<CongratulationClearPopup>() is not null));

        // The ceremony is the popup open at this point, so an unguarded back key would close it
        // before the result.
        PopupManager.GetInstance!.OnBackKey();
        f.Frames(5);

        Assert.NotNull(GameObject.FindFirstObjectByType<CongratulationClearPopup>());
        Assert.Equal(0, f.Stage.ClearPopupCount);
    }

    // ---- the result ----

    public static TheoryData<int[], int, int> Draws => new()
    {
        { [60, 30, 10], 0, 0 },
        { [60, 30, 10], 59, 0 },
        { [60, 30, 10], 60, 1 },
        { [60, 30, 10], 89, 1 },
        { [60, 30, 10], 90, 2 },
        { [60, 30, 10], 99, 2 },
        // A last weight of 1 still wins with the last draw.
        { [5, 1], 5, 1 },
        // A prize of weight 0 never wins.
        { [3, 0, 2], 3, 2 },
    };

    /// <summary>
    /// Each prize owns a stretch of draws as long as its weight. Weights 60, 30 and 10 end at 60,
    /// 90 and 100, so a draw of 59 gives prize 0, 60 gives prize 1 and 90 gives prize 2. For 3, 0
    /// and 2 the middle stretch is empty, so a draw of 3 goes to prize 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Draws))]
    public void Each_prize_wins_with_exactly_its_weight(int[] weights, int r, int prize) => Assert.Equal(prize, MissionClearPopup.PrizeIndex(weights, r));

    /// <summary>
    /// Stage 30 is a multiple of fifteen and 31 is not. A first clear pays 20 gold and a repeat
    /// pays 1; the prize needs both a first clear and a fifteenth stage.
    /// </summary>
    [Theory]
    [InlineData(30, true, 20, "Open2")]
    [InlineData(30, false, 1, "Open")]
    [InlineData(31, true, 20, "Open")]
    public void The_result_pays_its_gold_and_the_prize_of_every_fifteenth_first_clear(int stage, bool first, int gold, string box)
    {
        using var f = StageFixture.Custom(20, [OneRed], player: true, stage: stage);
        if (!first)
        {
            // Marks the stage as already cleared. The reload then starts it as a repeat.
            f.Player.PresentLevel = stage;
            f.Runtime.Scenes.LoadSceneImmediate(GameSceneBuilder.SceneName);
            f.Frame();
        }
        // Counts the boosters before the result opens, because the prize is added to them as it
        // comes up. NONE is no booster and is left out.
        var boosters = Enum.GetValues<EUseItem>().Where(i => i != EUseItem.NONE).ToDictionary(i => i, i => RewardWallet.Count(f.Player, i));
        var popup = PopupManager.GetInstance!.OnMissionClear(3, 0f)!.GetComponent<MissionClearPopup>()!;
        f.Frames(120);

        var prize = popup.Prize;
        Assert.Equal(box == "Open2", prize is not null);
        // The prize is drawn, so the expected total is worked out from whichever one came up; a
        // booster prize adds no gold.
        var prizeGold = prize is { IsGold: true } ? prize.intValue : 0;
        Assert.Equal(gold + prizeGold, f.Player.Gold);
        Assert.Equal(box, popup.rewardBoxAnimator!.GetCurrentStateName());
        Assert.Equal("Star_3", popup.StarTrigger);
        Assert.Equal(3, f.Player.GetLevelStartCount(stage));
        if (prize is { IsGold: false }) Assert.Equal(boosters[prize.useItem] + prize.intValue, RewardWallet.Count(f.Player, prize.useItem));
    }

    [Fact]
    public void The_last_stage_has_no_way_to_a_next_one()
    {
        using var f = StageFixture.Custom(20, [OneRed], player: true, stage: StageManager.TotalStage);
        PopupManager.GetInstance!.OnMissionClear(1, 0f);
        f.Frames(120);

        Assert.False(Find<MissionClearPopup>().NextButton!.ActiveSelf);
    }

    /// <summary>
    /// The first case makes rate-us due, the second makes the limited shop due through the clear
    /// count. Neither popup has a template, so neither can open and later report that it closed.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 12)]
    public void A_follow_up_whose_template_is_missing_never_holds_the_way_out(bool rateUsDue, int clearCount)
    {
        using var f = StageFixture.Custom(20, [OneRed], player: true, stage: 16);
        f.Player.PresentLevel = rateUsDue ? 15 : 3;
        f.Player.ClearCount = clearCount;
        var list = PopupList.GetInstance!;
        list.Popup_Rate_Us = null;
        list.Popup_LimitedShop = null;
        PopupManager.GetInstance!.OnMissionClear(2, 0f);
        f.Frames(120);
        var loads = 0;
        f.Runtime.Scenes.SceneLoaded += _ => loads++;

        Press("Retry");
        Press("Retry");
        Press("Map");
        // The outcome of this wait is not checked here; the exact count of loads below covers both
        // none and too many.
        f.Seconds(5f, () => loads > 0);
        f.Frames(5);

        Assert.Equal(1, loads);
        // In the second case the count falls from 12 to 0, so it is reset even though the shop
        // could not open.
        Assert.Equal(0, f.Player.ClearCount);
    }

    [Fact]
    public void Rate_us_opens_once_a_day_and_the_result_waits_for_it()
    {
        using var f = StageFixture.Custom(20, [OneRed], player: true, stage: 16);
        f.Player.PresentLevel = 15;
        var popup = PopupManager.GetInstance!.OnMissionClear(2, 0f)!.GetComponent<MissionClearPopup>()!;
        f.Frames(120);

        var loads = 0;
        f.Runtime.Scenes.SceneLoaded += _ => loads++;
        popup.OnClickNextStage();
        // A long wait with the popup left open, to show that the change of scene depends on its
        // closing and not on time.
        f.Frames(300);
        var rate = GameObject.FindFirstObjectByType<RateUsPopup>();
        Assert.NotNull(rate);
        Assert.Equal(0, loads);
        // Opening the popup has used up today's turn, though it has not been closed yet; the next
        // day it is due again.
        Assert.False(MissionClearPopup.IsRateUsDue(f.Player, CalendarDay.Now));
        Assert.True(MissionClearPopup.IsRateUsDue(f.Player, CalendarDay.Now.AddDays(1)));
        // The stage number moves on from 16 at the press, before the scene loads. The same check
        // after the load guards against moving on twice.
        Assert.Equal(17, StageManager.StageNumber);

        rate!.OffPopupSetting();
        Assert.True(f.Seconds(5f, () => loads > 0));
        Assert.Equal(17, StageManager.StageNumber);
    }

    // ---- failure and continues ----

    private static StageFixture OutOfMoves(int gold)
    {
        // One move against a mission it cannot meet, so the continue offer is up when this
        // returns. The caller owns the fixture and disposes of it.
        var f = StageFixture.Custom(1, [LongMission], player: true, gold: gold);
        ShopTemplates.Register(PopupList.GetInstance!);
        f.PlayTheOnlyMove();
        f.Frames(120);
        return f;
    }

    /// <summary>Spends the moves a continue gave and lets the board run out again.</summary>
    private static void RunOutAgain(StageFixture f)
    {
        // The moves arrive only after the offer has closed, so setting the count earlier could be
        // overwritten.
        Assert.True(f.Seconds(5f, () => f.Stage.PreMoveCount == StagePopups.ContinueMoves));
        Assert.True(f.Settle());
        // Cuts the granted moves down to one, so a single swap brings up the next offer.
        f.Stage.PreMoveCount = 1;
        var hint = f.Blocks.HintCheck()!;
        hint.moveBlock!.Tile!.Swap(hint.moveBlockDirection);
        // Skips an offer that is still closing, which would otherwise be mistaken for the new one.
        Assert.True(f.Seconds(20f, () => GameObject.FindFirstObjectByType<BuyToRemainMovePopup>() is { IsClosing: false }));
    }

    [Fact]
    public void Each_continue_of_a_stage_charges_once_at_500_then_700_then_900()
    {
        var events = new List<string>();
        // The four charges of 500, 700, 900 and 900 add up to exactly 3000, so any double charge
        // would leave too little for the last one.
        using var f = OutOfMoves(gold: 3000);
        AnalyticsChannel.Current.Sent += (name, _) => events.Add(name);
        var charged = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            var offer = Top<BuyToRemainMovePopup>();
            Assert.Equal(i, offer.ContinueCount);
            // An offer's gold display is in the manager's list while it is open and must leave the
            // list with it, or the list would keep a display that is gone.
            Assert.Contains(offer.Gold!, PopupManager.GetInstance!.golds);
            var before = f.Player.Gold;
            // A second press while the offer closes buys nothing more.
            offer.OnClickContinueStage();
            offer.OnClickContinueStage();
            Assert.True(f.Seconds(2f, () => !offer.IsAlive()));
            // Measured once the offer has gone, so a charge from the second press would show up
            // here as well.
            charged.Add(before - f.Player.Gold);
            // A continue must hand the board back: swapping is allowed again and the blocks at
            // normal depth take touches.
            Assert.True(f.Blocks.IsSwapAble);
            Assert.DoesNotContain(offer.Gold!, PopupManager.GetInstance!.golds);
            Assert.All(f.Blocks.Blocks.Where(b => b.Property.depth is EDepth.NORMAL), b => Assert.True(b.collider!.Enabled));
            if (i < 3) RunOutAgain(f);
        }

        Assert.Equal([500, 700, 900, 900], charged);
        // The price and the event name both stop rising at the third step, so the fourth continue
        // repeats the third. The events are filtered because others may be sent along the way.
        Assert.Equal(["Continue_Coin1", "Continue_Coin2", "Continue_Coin3", "Continue_Coin3"], events.Where(e => e.StartsWith("Continue_Coin")));
        Assert.Equal(4, f.Stage.StageFailNumber);
    }

    [Fact]
    public void With_499_gold_the_first_continue_refuses_and_opens_the_shop_over_the_offer()
    {
        var events = new List<string>();
        using var f = OutOfMoves(gold: 499);
        // Joins the name and its values with colons, so one string covers both, as in
        // Shop:BuyMove_Fail.
        AnalyticsChannel.Current.Sent += (name, p) => events.Add(name + string.Concat(p.Select(kv => ":" + kv.Value)));
        var offer = Top<BuyToRemainMovePopup>();

        offer.OnClickContinueStage();
        f.Frames(30);

        Assert.Equal(499, f.Player.Gold);
        Assert.Contains("Shop:BuyMove_Fail", events);
        Assert.True(offer.IsAlive());
        Assert.NotNull(GameObject.FindFirstObjectByType<BotShopPopup>());
        // A refused continue is not counted, so the next try still costs the first price of 500.
        Assert.Equal(0, f.Stage.StageFailNumber);

        // Gold bought in the shop: the same button now succeeds.
        f.Player.Gold = 500;
        offer.OnClickContinueStage();
        Assert.True(f.Seconds(2f, () => !offer.IsAlive()));
        Assert.Equal(0, f.Player.Gold);
        Assert.Equal(1, f.Stage.StageFailNumber);
    }

    [Fact]
    public void Declining_opens_the_failed_popup_with_the_missions_still_missing()
    {
        var events = new List<string>();
        using var f = OutOfMoves(gold: 1000);
        AnalyticsChannel.Current.Sent += (name, p) => events.Add(name + string.Concat(p.Select(kv => ":" + kv.Value)));
        var offer = Top<BuyToRemainMovePopup>();

        // Declines twice, by the back key and by closing. The exact list of events below shows
        // that the second one sends nothing more.
        PopupManager.GetInstance!.OnBackKey();
        offer.OffPopupSetting();
        f.Frames(30);

        Assert.Equal(1000, f.Player.Gold);
        Assert.Equal(["Continue_Coin1:False", "Stage_Fail:7"], events);
        var fail = Find<MissionFailPopup>();
        var missing = f.Stage.preMissions[0].count;
        // The text shows what is still to be collected and not the mission's full count, so it is
        // compared with the stage's present value.
        Assert.Equal("X " + missing, fail.FailMissionTexts[0]!.Value);
        Assert.False(fail._failMissionCheckMark[0]!.ActiveSelf);
        // The stage has one mission, so the popup's second slot must be hidden.
        Assert.False(fail.FailMissionImage[1]!.GameObject.ActiveSelf);
        // Unlike after a continue, the board stays locked under the failed popup.
        Assert.False(f.Blocks.IsSwapAble);
        var loads = 0;
        f.Runtime.Scenes.SceneLoaded += _ => loads++;

        Press("Retry");
        Press("Retry");
        Press("Map");
        Assert.True(f.Seconds(5f, () => loads > 0));
        f.Frames(5);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void The_first_offer_continues_for_an_ad_without_gold()
    {
        using var f = OutOfMoves(gold: 0);
        InstallAds();
        var offer = Top<BuyToRemainMovePopup>();
        // On the first offer the ad button takes the place of the coin button, so a player with no
        // gold can still go on.
        Assert.True(offer.rewardContinueButtons[0].ActiveSelf);
        Assert.False(offer.continueButton!.ActiveSelf);

        offer.ShowAd();
        // The second call must not count as another continue, which the fail number of 1 shows.
        offer.ShowAd();
        // No rewarded request is answered in this test, so the moves do not wait for one.
        Assert.True(f.Seconds(5f, () => f.Stage.PreMoveCount == StagePopups.ContinueMoves));

        Assert.Equal(1, f.Stage.StageFailNumber);
        Assert.Equal(0, f.Player.Gold);
        Assert.Null(GameObject.FindFirstObjectByType<MissionFailPopup>());
        RunOutAgain(f);
        // The ad is offered once per stage; after the board runs out again its button is gone.
        Assert.False(Top<BuyToRemainMovePopup>().rewardContinueButtons[0].ActiveSelf);
    }

    [Fact]
    public void The_failed_popup_pays_its_ad_once_and_a_reward_after_the_popup_has_gone_is_dropped()
    {
        using var f = OutOfMoves(gold: 0);
        var ads = InstallAds();
        // Declining the offer is what brings up the failed popup.
        Top<BuyToRemainMovePopup>().OffPopupSetting();
        f.Frames(30);
        var fail = Find<MissionFailPopup>();

        fail.ShowAd();
        fail.ShowAd();
        // Two calls lead to one request, so there is a single reward to pay out.
        Assert.Single(ads.Requests);
        Assert.True(ads.Requests[0].Reward());
        Assert.Equal(fail.RewardCoinValue, f.Player.Gold);
        Assert.False(fail.coinAd!.ActiveSelf);

        // A second popup's ad, answered only after the popup has gone.
        var late = PopupManager.GetInstance!.OnMissionFail()!.GetComponent<MissionFailPopup>()!;
        f.Frame();
        late.ShowAd();
        // Destroyed while its request is still open, and given a frame to go. The late answer must
        // then return false and leave the gold as it was.
        GameObject.Destroy(late.GameObject);
        f.Frame();
        Assert.False(ads.Requests[^1].Reward());
        Assert.Equal(fail.RewardCoinValue, f.Player.Gold);
    }
}
