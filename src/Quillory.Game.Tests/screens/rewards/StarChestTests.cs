/*
 * Tests the star chest from the map widget through the popup to the drawing rules, and the small
 * chest that stands apart from it. Each opening uses up 20 stars, but the star total is never
 * lowered: unspent stars are the total less 20 for each counted opening. The popup pays as it
 * opens and its animations only reveal the gift, so tests compare gold and boosters with values
 * taken beforehand.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class StarChestTests
{
    private static StarChestStatus Widget(RewardScene s)
    {
        var widget = RewardWidgets.AttachStarChest(s.Canvas.Transform, default, s.Manager);
        s.Frame();
        return widget;
    }

    /// <summary>
    /// Goes through the manager and so passes by the widget's disabled button; the popup has to
    /// check the stars itself.
    /// </summary>
    private static StarChestPopup OpenChest(RewardScene s)
    {
        s.Manager.OnClickStarChest();
        s.Frame();
        return s.Top<StarChestPopup>()!;
    }

    /// <summary>
    /// With 45 stars and one opening 25 remain, and the gauge stops at 1. With 10 stars and one
    /// opening the balance would be -10 and is shown as 0. The chest opens at exactly 20, and 19
    /// gives a gauge of 19 / 20 = 0.95.
    /// </summary>
    public static TheoryData<int, int, string, float, bool> Widgets => new()
    {
        { 39, 0, "39 / 20", 1f, true },
        { 19, 0, "19 / 20", 0.95f, false },
        { 20, 0, "20 / 20", 1f, true },
        { 45, 1, "25 / 20", 1f, true },
        { 10, 1, "0 / 20", 0f, false },
        { 7, 0, "7 / 20", 0.35f, false },
    };

    [Theory]
    [MemberData(nameof(Widgets))]
    public void The_widget_shows_the_unspent_stars_and_enables_the_chest_from_20(int stars, int opened, string text, float gauge, bool open)
    {
        using var s = new RewardScene();
        s.GiveStars(stars);
        s.Player.StarBoxOpenCount = opened;
        var widget = Widget(s);
        Assert.Equal(text, widget.StarText!.Value);
        Assert.Equal(gauge, widget.StarGauge!.FillAmount, 3);
        Assert.Equal(open, widget.chestButton!.Interactable);
        Assert.Equal(open, widget.IsMove);
    }

    [Fact]
    public void Opening_with_39_stars_pays_gold_and_two_boosters_and_the_widget_drops_to_19_of_20()
    {
        using var s = new RewardScene(seed: 4);
        s.GiveStars(39);
        var widget = Widget(s);
        var gold = s.Player.Gold;
        // The counts are copied into an array, so later changes to the record leave these values
        // as they were.
        var boosters = Boosters(s.Player);

        widget.OpenStarChest();
        s.Frame();
        s.Frame();
        var popup = s.Top<StarChestPopup>()!;

        Assert.Equal(1, s.Player.StarBoxOpenCount);
        Assert.Contains(s.Player.Gold - gold, s.Settings.starChest.gold);
        Assert.Equal(popup.goldValue, s.Player.Gold - gold);
        // Subtracts the old counts booster by booster and adds the differences: two gifts make 2,
        // whichever kinds were drawn.
        Assert.Equal(2, Boosters(s.Player).Zip(boosters, (a, b) => a - b).Sum());
        Assert.True(popup.rewarditem_1 < popup.rewarditem_2);
        // The star total is still 39; the counted opening takes 20 off the display.
        Assert.Equal("19 / 20", widget.StarText!.Value);
        Assert.Equal(0.95f, widget.StarGauge!.FillAmount, 3);
        Assert.False(widget.chestButton!.Interactable);
    }

    [Fact]
    public void No_chest_opens_with_fewer_than_20_unspent_stars_whoever_opens_the_popup()
    {
        using var s = new RewardScene();
        // Two openings have used 40 of the 59 stars, which leaves 19, one short of a chest.
        s.GiveStars(59);
        s.Player.StarBoxOpenCount = 2;
        var gold = s.Player.Gold;

        var popup = OpenChest(s);

        Assert.Equal(0, popup.Openings);
        Assert.Equal(2, s.Player.StarBoxOpenCount);
        Assert.Equal(gold, s.Player.Gold);
        Assert.True(popup.ShortNotice!.ActiveSelf);
        popup.PressedBackKey();
        s.Frame();
        Assert.False(popup.IsAlive());
    }

    [Fact]
    public void After_the_flights_one_more_opening_is_offered_only_while_20_unspent_stars_remain_and_the_balance_is_read_again()
    {
        using var s = new RewardScene(seed: 2);
        s.GiveStars(40);
        // Opening pays for the first chest already, so 20 of the 40 stars are left and one more
        // opening can be offered.
        var popup = OpenChest(s);
        Collect(s, popup);
        Assert.Equal(StarChestPopup.OneMoreTrigger, popup.LastTrigger);
        Assert.True(popup.OneMorePanel!.ActiveSelf);

        popup.OneMoreOpen();
        Assert.Equal(2, s.Player.StarBoxOpenCount);
        // The second chest was opened by OneMoreOpen, so the helper must not press open again. Now
        // 0 stars are left and the popup closes instead of offering another.
        Collect(s, popup, opened: true);
        Assert.Equal(StarChestPopup.CloseTrigger, popup.LastTrigger);
        s.Frame();
        Assert.False(popup.IsAlive());

        // The one-more button of a popup opened with exactly 20 stars cannot pass the check.
        s.GiveStars(60);
        var next = OpenChest(s);
        // Sixty stars less two earlier openings leave exactly 20. This opening spends them, so the
        // press on one more finds 0, changes no count and shows the notice.
        Assert.Equal(3, s.Player.StarBoxOpenCount);
        next.OneMoreOpen();
        Assert.Equal(3, s.Player.StarBoxOpenCount);
        Assert.True(next.ShortNotice!.ActiveSelf);
    }

    [Fact]
    public void The_counters_show_the_count_before_the_gift_until_their_icon_arrives()
    {
        using var s = new RewardScene(seed: 8);
        s.GiveStars(20);
        var popup = OpenChest(s);
        // The record already holds the gift at this point, so the counter has to show one less
        // until the icon lands.
        var first = RewardWallet.Count(s.Player, popup.rewarditem_1);
        Assert.Equal((first - 1).ToString(), popup.showItemValue_0!.Value);
        Collect(s, popup);
        Assert.Equal(first.ToString(), popup.showItemValue_0.Value);
        Assert.Equal(RewardWallet.Count(s.Player, popup.rewarditem_2).ToString(), popup.showItemValue_1!.Value);
    }

    private static void Collect(RewardScene s, StarChestPopup popup, bool opened = false)
    {
        if (!opened) popup.OnClickOpen();
        // Waits for the reveal steps to finish, because the close button appears only after them;
        // the second wait lets the flights to the counters end.
        s.Seconds(StarChestPopup.RevealStep * 5 + 0.2f);
        Assert.True(popup.closeButton!.ActiveSelf);
        popup.OnClickCloseButton();
        s.Seconds(0.2f * 3 + 0.6f);
    }

    /// <summary>
    /// The order matters: the small chest test finds a booster's old count at its enum value less
    /// 1, so the entries must follow the order of EUseItem.
    /// </summary>
    private static int[] Boosters(PlayerData p) => [p.ItemHammer, p.ItemCross, p.ItemBomb, p.ItemColor];

    [Fact]
    public void The_two_boosters_of_an_opening_always_differ_and_every_pair_comes_up()
    {
        var random = new RandomSource(21);
        var pairs = new HashSet<(EUseItem, EUseItem)>();
        for (var i = 0; i < 3000; i++)
        {
            // A single gold amount fixes that part of the draw and leaves only the boosters to
            // vary.
            var o = StarChestRules.Draw([150], random);
            Assert.True(o.First < o.Second);
            Assert.Equal(150, o.Gold);
            pairs.Add((o.First, o.Second));
        }
        // Four boosters make 4 * 3 / 2 = 6 pairs when order does not count, and the rule that
        // First is the smaller keeps a pair from appearing twice.
        Assert.Equal(6, pairs.Count);
    }

    [Fact]
    public void The_small_chest_draws_its_first_gold_in_half_and_the_rainbow_in_an_eighth_of_openings()
    {
        var random = new RandomSource(5);
        // Large enough for narrow bounds: about 12000 first amounts and 3000 rainbows are
        // expected, and the ranges lie around 0.5 and 0.125.
        const int n = 24000;
        int firstGold = 0, rainbow = 0;
        for (var i = 0; i < n; i++)
        {
            if (StarChestRules.SmallChestGold([50, 100, 200], random) == 50) firstGold++;
            if (StarChestRules.SmallChestBooster(random) == EUseItem.COLOR) rainbow++;
        }
        Assert.InRange(firstGold / (double)n, 0.48, 0.52);
        Assert.InRange(rainbow / (double)n, 0.11, 0.14);
    }

    [Fact]
    public void The_small_chest_pays_one_gold_amount_and_one_booster_when_opened_and_offers_its_close_button_at_the_end()
    {
        using var s = new RewardScene(seed: 6);
        var close = new GameObject("Close");
        // Hidden at the start, so finding it active at the end shows that the chest switched it
        // on.
        close.SetActive(false);
        var chest = new GameObject("SmallChest").AddComponent<StarChestScript>();
        chest.Gold = [50, 100, 200];
        chest.CloseButton = close;
        var gold = s.Player.Gold;
        var boosters = Boosters(s.Player);

        chest.StartAnim();
        // Checked before a frame runs, which shows that the payment does not wait for the
        // animation.
        Assert.Contains(s.Player.Gold - gold, chest.Gold.Take(3));
        Assert.Equal(1, Boosters(s.Player).Zip(boosters, (a, b) => a - b).Sum());
        // Ties the paid booster to the one the chest reports, as the sum above only shows that one
        // booster was added.
        Assert.Equal(1, RewardWallet.Count(s.Player, chest.LastReward.Booster) - boosters[(int)chest.LastReward.Booster - 1]);
        s.Seconds(2f);
        Assert.True(close.ActiveSelf);
    }
}
