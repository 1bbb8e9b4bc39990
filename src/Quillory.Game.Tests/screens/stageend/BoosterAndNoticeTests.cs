/*
 * Checks how a stage deals with booster buttons and with the popups that appear over the board.
 * ClickItemButton opens the buying offer when the booster has run out and the use panel when some
 * are left, and the stage's SelectItem must go back to NONE however the panel closes. The notices
 * for long chains, extra moves, shuffling and few moves left are then checked for what they grant
 * and when they disappear. Each test starts from a settled board made by the Stage helper.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>Boosters bought for gold during a stage, the booster use panel, and the board's short notices.</summary>
public sealed class BoosterAndNoticeTests
{
    private const int RedPlain5 = 50000;

    /// <summary>
    /// Registers the shop templates, since a purchase with too little gold opens the shop, and
    /// waits for the board to rest. The hammer count is set to 0 so that its button leads to the
    /// offer.
    /// </summary>
    private static StageFixture Stage(int gold)
    {
        var f = StageFixture.Custom(20, [RedPlain5], player: true, gold: gold);
        ShopTemplates.Register(PopupList.GetInstance!);
        Assert.True(f.Settle());
        f.Player.ItemHammer = 0;
        return f;
    }

    /// <summary>
    /// Joins an event's name and parameter values with colons, as in Shop:BuyItem_Fail. It is
    /// called after the stage is set up, so events sent during the set-up are not collected.
    /// </summary>
    private static List<string> Events()
    {
        var events = new List<string>();
        AnalyticsChannel.Current.Sent += (name, p) => events.Add(name + string.Concat(p.Select(kv => ":" + kv.Value)));
        return events;
    }

    /// <summary>
    /// Four hammers cost 400: exactly that much buys them and leaves 0, while 399 buys nothing and
    /// keeps its gold.
    /// </summary>
    [Theory]
    [InlineData(400, 0, 4, true)]
    [InlineData(399, 399, 0, false)]
    public void A_booster_run_out_offers_four_for_its_price_and_too_little_gold_leads_to_the_shop(int gold, int goldAfter, int hammers, bool closed)
    {
        using var f = Stage(gold);
        var events = Events();

        f.Stage.ClickItemButton((int)EUseItem.HAMMER);
        f.Frame();
        var offer = Assert.IsType<BuyItemPopup>(PopupManager.GetInstance!.TopPopup);
        // The offer counts boosters from 0, one below the number given to ClickItemButton, so the
        // hammer is 0 here.
        Assert.Equal(0, offer._itemValues);
        Assert.False(f.Blocks.IsSwapAble);
        offer.BuyItem();
        // After a purchase the second press must have no effect, so a single buy event is
        // expected. After a refusal the offer stays open, and each press reports the failure and
        // the way to the shop again.
        offer.BuyItem();
        f.Frame();

        Assert.Equal(goldAfter, f.Player.Gold);
        Assert.Equal(hammers, f.Player.ItemHammer);
        Assert.Equal(closed, !offer.IsAlive());
        if (closed)
        {
            Assert.Equal(["Item1_Buy"], events);
            Assert.True(f.Blocks.IsSwapAble);
        }
        else
        {
            Assert.Equal(["Shop:BuyItem_Fail", "Shop:BuyItem_Shop", "Shop:BuyItem_Fail", "Shop:BuyItem_Shop"], events.Where(e => e.StartsWith("Shop:")).ToList());
            Assert.NotNull(GameObject.FindFirstObjectByType<BotShopPopup>());
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(99)]
    public void A_booster_number_outside_the_four_opens_and_buys_nothing(int number)
    {
        using var f = Stage(5000);
        var manager = PopupManager.GetInstance!;

        Assert.Null(manager.OnClickBuyItem(number));
        Assert.Null(manager.OnClickUseItem(number));
        f.Stage.ClickItemButton(number + 1);
        // Opens the offer straight from its template, past the manager's range check, so the
        // popup's own handling of a bad number is tested too. The 5000 gold rules out a refusal
        // for lack of money.
        var offer = manager.Open(PopupList.GetInstance!.Popup_ItemBuy!).GetComponent<BuyItemPopup>()!;
        offer.ItemSetting(number);
        offer.BuyItem();

        Assert.Equal(5000, f.Player.Gold);
        Assert.Equal(EUseItem.NONE, f.Stage.SelectItem);
    }

    [Fact]
    public void A_used_booster_closes_its_panel_directly_whatever_popup_lies_on_top()
    {
        using var f = Stage(0);
        f.Player.ItemCross = 2;
        f.Stage.ClickItemButton((int)EUseItem.CROSS);
        var panel = Assert.IsType<UseItemPopup>(PopupManager.GetInstance!.TopPopup);
        Assert.Equal(EUseItem.CROSS, f.Stage.SelectItem);
        // Something else opens above the panel before the booster lands.
        var above = PopupManager.GetInstance!.OnClickBuyItem(0)!;

        // Closing has to go to the use panel itself; closing the top popup would remove the offer
        // above it and leave the panel open.
        f.Stage.CloseItemPopup();
        f.Frame();

        Assert.False(panel.IsAlive());
        Assert.True(above.IsAlive());
        Assert.Equal(EUseItem.NONE, f.Stage.SelectItem);
    }

    [Fact]
    public void The_back_key_on_the_use_panel_cancels_the_booster()
    {
        using var f = Stage(0);
        f.Player.ItemBomb = 1;
        f.Stage.ClickItemButton((int)EUseItem.BOMB);
        Assert.IsType<UseItemPopup>(PopupManager.GetInstance!.TopPopup);

        // The panel is on top, so the back key reaches it, and closing it this way must also clear
        // the selected booster.
        PopupManager.GetInstance!.OnBackKey();
        f.Frame();

        Assert.Equal(EUseItem.NONE, f.Stage.SelectItem);
        Assert.Null(GameObject.FindFirstObjectByType<UseItemPopup>());
    }

    /// <summary>
    /// Praise starts at 6 rounds and rises at 7 and 8; longer chains, such as 20, keep the highest
    /// grade.
    /// </summary>
    public static TheoryData<int, string?> Combos => new()
    {
        { 5, null },
        { 6, "Popup_Combo_Nice" },
        { 7, "Popup_Combo_Perfect" },
        { 8, "Popup_Combo_Fantastic" },
        { 20, "Popup_Combo_Fantastic" },
    };

    [Theory]
    [MemberData(nameof(Combos))]
    public void Long_chains_earn_their_grade_of_praise(int rounds, string? notice)
    {
        using var f = Stage(0);
        f.Stage.ComboCount = rounds;

        f.Stage.ComboEnd();

        var shown = GameObject.FindFirstObjectByType<ComboPopup>();
        // The suffix that cloning adds to the name is cut off. With no popup the whole expression
        // is null, which matches the case of 5 rounds.
        Assert.Equal(notice, shown?.Name.Replace("(Clone)", ""));
        // The count is cleared even when the chain earned no praise, so the next chain starts from
        // 0.
        Assert.Equal(0, f.Stage.ComboCount);
        // A notice never stays: it removes itself.
        f.Frames(120);
        Assert.Null(GameObject.FindFirstObjectByType<ComboPopup>());
    }

    /// <summary>
    /// The form number picks the grant: 0 gives five moves, 1 gives three and 2 gives none.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 3)]
    [InlineData(2, 0)]
    public void The_extra_moves_notice_hands_out_the_moves_of_its_form(int type, int moves)
    {
        using var f = Stage(0);
        var before = f.Stage.PreMoveCount;

        f.Popups.OnClickMovePlus(type);
        // Three seconds of frames let the notice hand out its moves and remove itself, so both
        // results can be checked together.
        f.Frames(180);

        Assert.Equal(before + moves, f.Stage.PreMoveCount);
        Assert.Null(GameObject.FindFirstObjectByType<MovePlusPopup>());
    }

    [Fact]
    public void The_back_key_leaves_the_shuffle_notice_alone_and_the_few_moves_warning_shows_once()
    {
        using var f = Stage(0);
        f.Popups.OnShufflePop();
        var shuffle = GameObject.FindFirstObjectByType<ShufflePopup>()!;

        PopupManager.GetInstance!.OnBackKey();
        f.Frame();
        Assert.True(shuffle.IsAlive());

        f.Stage.ShowFiveCountPopup();
        // The second call must add no further warning, which Single confirms by failing on two.
        f.Stage.ShowFiveCountPopup();
        Assert.Single(GameObject.FindObjectsByType<MoveWarringPopup>());
    }
}
