/*
 * Drives the roulette popup through free spin, prize collection and ad spin, with seeded draws and
 * an ad service answered by hand. Pressing spin fixes the slot and pays at once, and the turning
 * wheel only shows the result, so the tests compare the wallet directly after the press and again
 * after the stop. Waits are built from SpinTime and the prize animation's own times; a press made
 * too early meets a popup that is still busy.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game.Tests;

public class RoulettePopupTests
{
    /// <summary>
    /// Has to cover the popup's real spin duration in seconds. The tests add a small margin to it,
    /// and if the wheel turned longer they would read it while it was still moving.
    /// </summary>
    private const float SpinTime = 4f;

    /// <summary>
    /// The frame lets the popup set itself up before a test touches its buttons. The dailyUsed
    /// argument goes to the manager as given and does not change the flag in the player record.
    /// </summary>
    private static RoulettePopup Open(RewardScene s, bool dailyUsed = false)
    {
        var popup = s.Manager.OnClickRoulette(dailyUsed)!;
        s.Frame();
        return popup;
    }

    /// <summary>
    /// Gold and booster counts are added together, so a prize of any of these kinds raises the sum
    /// by its intValue and a test need not know which kind was drawn.
    /// </summary>
    private static int Wallet(PlayerData p) => p.Gold + p.ItemHammer + p.ItemCross + p.ItemBomb + p.ItemColor;

    /// <summary>The slot whose picture ends up closest to the pointer above the wheel.</summary>
    private static int SlotUnderPointer(RoulettePopup popup)
    {
        // Measures the result on screen instead of trusting the rotation arithmetic, so a picture
        // placed on the wrong slice is noticed as well. Slots count from 1 while the list counts
        // from 0, hence i + 1; on equal distances the earlier slot is kept.
        var pointer = popup.Transform.Find("Panel/Pointer")!.GameObject.GetComponent<RectTransform>()!.GetScreenRect().Center;
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < popup.RouletteItems_Info.Count; i++)
        {
            var at = RectTransform.Of(popup.RouletteItems_Info[i].GameObject).GetScreenRect().Center;
            var d = Vector2.Distance(at, pointer);
            if (d < bestDistance) (best, bestDistance) = (i + 1, d);
        }
        return best;
    }

    [Fact]
    public void The_free_spin_pays_its_slot_before_the_wheel_turns_and_the_wheel_stops_on_that_slot()
    {
        using var s = new RewardScene(seed: 5);
        var popup = Open(s);
        var before = Wallet(s.Player);

        popup.OnClickButtonSpin();
        var slot = popup.LastSlot;
        var prize = RouletteRules.PrizeOf(slot)!;
        // No frame has run since the press, so payment, flag and spin time must all be stored
        // before the wheel starts. Leaving the game in mid-spin then cannot lose the prize or give
        // the spin back.
        Assert.Equal(before + prize.intValue, Wallet(s.Player));
        Assert.True(s.Player.IsDailyRoulette);
        Assert.Equal(s.F.WallClock.Now, TimedRewardDates.RouletteMoment(s.Player));
        Assert.False(popup.X_Button!.ActiveSelf);

        s.Seconds(SpinTime + 0.1f);
        Assert.Equal(slot, RouletteRules.SlotAt(popup.RouletteBase!.Transform.LocalRotationZ, popup.deg, 8));
        Assert.Equal(slot, SlotUnderPointer(popup));
        // The same sum as before the turn shows that the stop does not pay a second time.
        Assert.Equal(before + prize.intValue, Wallet(s.Player));
        Assert.Single(s.F.Log.Lines, l => l.Message.Contains("roulette: slot"));
    }

    [Fact]
    public void Every_slot_lands_under_the_pointer()
    {
        // Each seed gets a fresh scene and popup, so the reported slot is compared with the
        // picture at the pointer over 24 separate draws.
        for (var seed = 1; seed <= 24; seed++)
        {
            using var s = new RewardScene(seed);
            var popup = Open(s);
            popup.OnClickButtonSpin();
            s.Seconds(SpinTime + 0.1f);
            Assert.Equal(popup.LastSlot, SlotUnderPointer(popup));
        }
    }

    [Fact]
    public void During_a_spin_close_back_key_and_a_second_press_do_nothing()
    {
        using var s = new RewardScene();
        var popup = Open(s);
        popup.OnClickButtonSpin();
        var wallet = Wallet(s.Player);
        s.Seconds(1f);

        popup.OnClickButtonSpin();
        s.Manager.OnBackKey();
        // The popup's own close method is called as well as the back key, since it too has to
        // refuse while the wheel turns.
        popup.OffPopupSetting();
        s.Frame();

        Assert.True(popup.IsAlive());
        Assert.Equal(wallet, Wallet(s.Player));
    }

    [Fact]
    public void Collecting_the_prize_offers_the_ad_spin_online_and_the_ad_spin_pays_once_however_often_it_is_reported()
    {
        using var s = new RewardScene(seed: 9);
        var ads = new ManualAds();
        s.F.Runtime.SetService<IRewardedAdShower>(ads);
        var analytics = new List<string>();
        AnalyticsChannel.Current.Sent += (name, _) => analytics.Add(name);
        var popup = Open(s);
        popup.OnClickButtonSpin();
        s.Seconds(SpinTime + AnimationGetItem.ShowTime + 0.2f);
        Assert.True(popup.GetItemButton!.ActiveSelf);

        popup.OnClickGetItem();
        s.Seconds(AnimationGetItem.CloseTime + 0.1f);
        Assert.False(popup.isSpining);
        Assert.True(popup.MoreAdsButton!.ActiveSelf);
        Assert.True(popup.X_Button!.ActiveSelf);

        // The second press comes while the first request is still unanswered and must not ask for
        // another ad.
        popup.OnClickAdsOneMore();
        popup.OnClickAdsOneMore();
        // Taken before the reward is reported, so the sum below contains the ad spin's prize only.
        // The slot is read after the first report because that report draws it; the second report
        // and the later press must leave both wallet and request count alone.
        var wallet = Wallet(s.Player);
        Assert.Single(ads.Requests);
        ads.Requests[0].Rewarded();
        var paid = RouletteRules.PrizeOf(popup.LastSlot)!.intValue;
        ads.Requests[0].Rewarded();
        popup.OnClickAdsOneMore();
        Assert.Equal(wallet + paid, Wallet(s.Player));
        Assert.True(s.Player.IsAdsRoulette);
        Assert.Single(analytics, "Roulette_Reward");
        Assert.Single(ads.Requests);

        // After the ad spin's prize is collected the popup closes by itself.
        s.Seconds(SpinTime + AnimationGetItem.ShowTime + 0.2f);
        popup.OnClickGetItem();
        s.Seconds(AnimationGetItem.CloseTime + 0.2f);
        Assert.False(popup.IsAlive());
    }

    [Fact]
    public void A_failed_ad_leaves_the_offer_standing_and_grants_nothing()
    {
        using var s = new RewardScene();
        var ads = new ManualAds();
        s.F.Runtime.SetService<IRewardedAdShower>(ads);
        // The record's flag is set by hand to agree with the dailyUsed argument, so the popup
        // opens in the state that follows a taken free spin.
        s.Player.IsDailyRoulette = true;
        var popup = Open(s, dailyUsed: true);
        Assert.False(popup.SpinButton!.ActiveSelf);
        Assert.True(popup.MoreAdsButton!.ActiveSelf);
        var wallet = Wallet(s.Player);

        popup.OnClickAdsOneMore();
        // A failure has to release the pending request: the next press reaches the service again,
        // giving two requests, whereas a press during a pending request adds none.
        ads.Requests[0].Failed!();
        popup.OnClickAdsOneMore();

        Assert.Equal(2, ads.Requests.Count);
        Assert.Equal(wallet, Wallet(s.Player));
        Assert.True(popup.MoreAdsButton.ActiveSelf);
        Assert.False(s.Player.IsAdsRoulette);
    }

    [Fact]
    public void Offline_the_used_free_spin_shows_the_no_ads_button_and_a_free_spin_closes_after_collecting()
    {
        using var s = new RewardScene(online: false);
        var used = Open(s, dailyUsed: true);
        Assert.True(used.MoreNoAdsButton!.ActiveSelf);
        Assert.False(used.MoreAdsButton!.ActiveSelf);
        // No spin is under way here, so closing is allowed and makes room for the second popup.
        used.OffPopupSetting();
        s.Frame();

        var popup = Open(s);
        popup.OnClickButtonSpin();
        s.Seconds(SpinTime + AnimationGetItem.ShowTime + 0.2f);
        popup.OnClickGetItem();
        s.Seconds(AnimationGetItem.CloseTime + 0.2f);
        // With no network there is no ad spin to offer, so collecting the free prize ends the
        // popup.
        Assert.False(popup.IsAlive());
    }

    [Fact]
    public void Without_a_player_record_the_wheel_turns_but_nothing_is_paid_or_stored()
    {
        using var s = new RewardScene();
        GameObject.Destroy(s.Player.GameObject);
        s.Frame();
        var popup = Open(s);
        popup.OnClickButtonSpin();
        s.Seconds(SpinTime + 0.1f);
        // The wheel stops some degrees inside a slot and never on a slot edge, so a rotation of 0
        // would mean that it had not turned.
        Assert.NotEqual(0f, popup.RouletteBase!.Transform.LocalRotationZ);
        Assert.DoesNotContain(s.F.Log.Lines, l => l.Message.Contains("roulette: slot"));
    }
}
