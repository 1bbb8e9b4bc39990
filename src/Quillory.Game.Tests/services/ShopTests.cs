/*
 * Runs the shop popups against the local store, from a press on a row to the player's record.
 * World loads the player, registers the shop templates, starts the services and waits for the
 * store, and only then is a shop opened. A purchase goes from Press to Store.OpenConfirmation,
 * where the test buys or backs out, and a few frames later the gold and the reported failures are
 * read. The limited offer also depends on the time of day, so its tests fix the clock.
 */
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game.Tests;

/// <summary>The shop popups on the local store, as a player uses them.</summary>
public class ShopTests
{
    /// <summary>
    /// The templates must be registered before a test opens a shop from popups.List. The wait for
    /// the store lets the rows show its prices.
    /// </summary>
    private static (PlayerData Player, PopupScene Popups) World(GameFixture f, ServiceSettings? settings = null)
    {
        var player = ServiceWorld.LoadedPlayer(f);
        var popups = new PopupScene();
        ShopTemplates.Register(popups.List);
        ServiceWorld.LocalServices(f, settings);
        ServiceWorld.Until(f, () => GameObject.FindFirstObjectByType<LocalStoreService>()!.IsInitialized);
        return (player, popups);
    }

    private static LocalStoreService Store => GameObject.FindFirstObjectByType<LocalStoreService>()!;

    /// <summary>
    /// The two frames let the new popup start and fill its rows before a test reads them.
    /// </summary>
    private static ShopPopup OpenCoinShop(GameFixture f, PopupScene popups)
    {
        var shop = popups.Manager.Open(popups.List.Popup_Shop_Coin!).GetComponent<ShopPopup>()!;
        f.Frames(2);
        return shop;
    }

    /// <summary>
    /// Finds the child by name and fires its click event directly, so neither the pointer nor the
    /// button's visibility plays a part. A wrong name throws.
    /// </summary>
    private static void Press(Component row, string button = "Buy") => row.Transform.Find(button)!.GameObject.GetComponent<Button>()!.OnClick.Invoke();

    [Fact]
    public void The_coin_shop_shows_the_store_prices_and_a_confirmed_purchase_adds_the_coins_once()
    {
        using var f = new GameFixture();
        var (player, popups) = World(f);
        var shop = OpenCoinShop(f, popups);
        // Index 5 is the 2,000-coin row at $0.99. Reordering the rows breaks this index.
        var smallest = shop.PurchaserItems[5];
        Assert.Equal("$0.99", smallest.text_PriceInfo!.Value);
        Assert.True(smallest.GameObject.ActiveSelf);

        Press(smallest);
        f.Frame();
        var confirm = Store.OpenConfirmation;
        Assert.NotNull(confirm);
        Assert.Equal("2,000 coins", confirm.TitleText!.Value);
        confirm.Buy();
        f.Frames(3);

        // Three frames pass after the confirmation, so a purchase delivered twice would show as
        // 4,000.
        Assert.Equal(2000, player.Gold);
        Assert.Null(Store.OpenConfirmation);
        Assert.True(shop.IsAlive());
    }

    [Fact]
    public void A_cancelled_purchase_grants_nothing_and_is_reported_as_cancelled()
    {
        using var f = new GameFixture();
        var (player, popups) = World(f);
        var failures = new List<PurchaseFailureReason>();
        // Subscribed before the press so that no report is missed. Comparing the whole list later
        // also rules out a second report.
        Purchaser.GetInstance!.PurchaseFailed += (_, why) => failures.Add(why);
        var shop = OpenCoinShop(f, popups);

        Press(shop.PurchaserItems[0]);
        f.Frame();
        // Backing out of the confirmation with the back key is what counts as the cancellation.
        Store.OpenConfirmation!.PressedBackKey();
        f.Frames(3);

        Assert.Equal(0, player.Gold);
        Assert.Equal([PurchaseFailureReason.UserCancelled], failures);
        Assert.Null(Store.OpenConfirmation);
    }

    [Fact]
    public void A_declined_payment_grants_nothing_and_the_dialog_says_so()
    {
        using var f = new GameFixture();
        var (player, popups) = World(f, new ServiceSettings { PurchaseFails = true });
        var failures = new List<PurchaseFailureReason>();
        Purchaser.GetInstance!.PurchaseFailed += (_, why) => failures.Add(why);
        var shop = OpenCoinShop(f, popups);

        Press(shop.PurchaserItems[2]);
        f.Frame();
        var confirm = Store.OpenConfirmation!;
        confirm.Buy();
        f.Frames(3);

        Assert.Equal(0, player.Gold);
        Assert.Equal([PurchaseFailureReason.PaymentDeclined], failures);
        // Unlike a cancelled purchase, a declined one keeps the dialog open, with OK in place of
        // Buy.
        Assert.True(confirm.OkButton!.ActiveSelf);
        Assert.False(confirm.BuyButton!.ActiveSelf);
    }

    [Fact]
    public void A_purchase_interrupted_before_the_game_answered_is_reported_again_when_the_store_starts()
    {
        using var f = new GameFixture();
        // Must be written before World, because the store picks up unfinished purchases when it
        // starts.
        f.Store.SetString(LocalStoreService.UnfinishedKey, Json.Serialize(new List<StorePurchase> { new("com.quillory.game.61000coin", "left-over") }));
        var (player, _) = World(f);
        f.Frames(3);
        Assert.Equal(61000, player.Gold);
        // An empty JSON list means the purchase was struck off after it was paid, so the next
        // start will not pay it again.
        Assert.Equal("[]", f.Store.GetString(LocalStoreService.UnfinishedKey));
    }

    [Fact]
    public void Buying_the_ad_removal_turns_its_button_gray_within_a_frame_in_both_shops()
    {
        using var f = new GameFixture();
        var (player, popups) = World(f);
        var coins = OpenCoinShop(f, popups);
        var items = popups.Manager.Open(popups.List.Popup_Shop_Play!).GetComponent<BotShopPopup>()!;
        f.Frames(2);
        // Checked first, so the gray button seen later can only come from the flag.
        Assert.False(items.adsFreeGrayButton!.ActiveSelf);

        // The flag is set directly, without a purchase: both open popups have to notice the change
        // in the player record by themselves.
        player.IsAdsFree = true;
        f.Frame();

        Assert.True(coins.adsFreeGrayButton!.ActiveSelf);
        Assert.False(coins.adsFreeNormalButton!.ActiveSelf);
        Assert.True(items.adsFreeGrayButton.ActiveSelf);
        Assert.False(items.adsFreeNormalButton!.ActiveSelf);
    }

    [Fact]
    public void Switching_tabs_shows_one_list_at_a_time()
    {
        using var f = new GameFixture();
        var (_, popups) = World(f);
        var shop = popups.Manager.Open(popups.List.Popup_Shop_Package!).GetComponent<ShopPopup>()!;
        f.Frames(2);
        Assert.True(shop.packages[0].GameObject.ActiveSelf);
        Assert.False(shop.PurchaserItems[0].GameObject.ActiveSelf);

        shop.coinListButton!.OnClick.Invoke();
        // No frame runs between the click and these checks, so the lists must switch within the
        // click itself.
        Assert.Equal(EShopKind.COIN, shop.CurrentTab);
        Assert.False(shop.packages[0].GameObject.ActiveSelf);
        Assert.True(shop.PurchaserItems[0].GameObject.ActiveSelf);
        // There is no tab for 5, so the call must leave the current tab in place.
        shop.ChangeShopList(5);
        Assert.Equal(EShopKind.COIN, shop.CurrentTab);
    }

    [Theory]
    [InlineData(true, "2000", "x1", 1)]
    [InlineData(false, "", "x2000", 0)]
    public void A_package_row_puts_the_gold_aside_or_in_the_first_slot(bool goldIsSpecial, string total, string firstSlot, int hammerSlot)
    {
        using var f = new GameFixture();
        var (_, popups) = World(f);
        var shop = popups.Manager.Open(popups.List.Popup_Shop_Package!).GetComponent<ShopPopup>()!;
        var row = shop.packages[0];
        // Set before the frames run, because the row lays out its gold and items when it fills
        // itself.
        row._goldIsSpecial = goldIsSpecial;
        f.Frames(2);
        Assert.Equal(total, row.TotalGoldText!.Value);
        Assert.Equal(firstSlot, row.PackageItemValues[0].Value);
        Assert.Same(shop.GetSpriteOrNull((int)EUseItem.HAMMER), row.PackageItemImages[hammerSlot].Sprite);
        Assert.Equal("$0.99", row.text_PriceInto!.Value);
    }

    [Fact]
    public void Package_sparkles_show_for_the_rows_in_view_and_a_row_height_below_one_changes_nothing()
    {
        using var f = new GameFixture();
        var control = new GameObject("List").AddComponent<ShopParticleControl>();
        // Four rows of two objects each, so a row that is only half switched shows up as "10" or
        // "01".
        control.ableLists = [.. Enumerable.Range(0, 4).Select(r => new AbleLists { gameObjects = [new GameObject($"p{r}a"), new GameObject($"p{r}b")] })];
        f.Frame();

        control.Apply(120);
        // Turns each row into two digits, 1 for active. At scroll position 120 only the second row
        // is on, which gives 00, 11, 00, 00.
        var active = control.ableLists.Select(r => string.Concat(r.gameObjects.Select(g => g.ActiveSelf ? "1" : "0"))).ToArray();
        Assert.Equal(["00", "11", "00", "00"], active);

        // The row height is lowered below one before scrolling to 400. The rows must then keep the
        // state from position 120 instead of being worked out again.
        control.PackageRectY = 0.5f;
        control.Apply(400);
        Assert.Equal(active, control.ableLists.Select(r => string.Concat(r.gameObjects.Select(g => g.ActiveSelf ? "1" : "0"))).ToArray());
    }

    /// <summary>
    /// The end of a window is outside it: 14:59 still gives FIRST, while 15:00 gives NONE, and
    /// 20:00 is past SECOND. At 15:00 the shop button opens the offer only for a player who has not
    /// seen it yet.
    /// </summary>
    public static TheoryData<int, int, bool, bool, bool, LimitedShopPopup.ELimitedState> LimitedCases => new()
    {
        // hour, minute, from the shop button, seen before, stays open, state
        { 14, 59, false, true, true, LimitedShopPopup.ELimitedState.FIRST },
        { 15, 0, false, false, false, LimitedShopPopup.ELimitedState.NONE },
        { 15, 0, true, false, true, LimitedShopPopup.ELimitedState.NONE },
        { 15, 0, true, true, false, LimitedShopPopup.ELimitedState.NONE },
        { 19, 30, false, false, true, LimitedShopPopup.ELimitedState.SECOND },
        { 20, 0, false, false, false, LimitedShopPopup.ELimitedState.NONE },
    };

    [Theory]
    [MemberData(nameof(LimitedCases))]
    public void The_limited_offer_shows_in_its_windows_or_once_from_the_shop_button(int hour, int minute, bool fromShop, bool seen, bool open, LimitedShopPopup.ELimitedState state)
    {
        using var f = new GameFixture(now: new DateTime(2026, 1, 1, hour, minute, 0));
        var (player, popups) = World(f);
        player.IsSeeLimitedPackage = seen;
        // The callback sets IsClickShopButton while the popup is being opened, before the frames
        // in which the offer decides whether to stay.
        var offer = popups.Manager.Open<LimitedShopPopup>(popups.List.Popup_LimitedShop!, p => p.IsClickShopButton = fromShop)!;
        f.Frames(2);
        Assert.Equal(open, offer.IsAlive());
        Assert.Equal(state, offer.limitedState);
        // An offer that stays open marks itself as seen, which uses up the one showing from the
        // shop button outside the windows.
        if (open) Assert.True(player.IsSeeLimitedPackage);
    }

    [Fact]
    public void Buying_the_limited_package_closes_the_offer_and_releases_the_result_popup_waiting_behind_it()
    {
        // 13:00 lies in the first window, so the offer stays open long enough to be bought.
        using var f = new GameFixture(now: new DateTime(2026, 1, 1, 13, 0, 0));
        var (player, popups) = World(f);
        // Placed under the popup manager, where a result popup would wait. Its flag starts false,
        // so true at the end must come from the offer closing.
        var waiter = new GameObject("Result", popups.Manager.Transform).AddComponent<WaitingProbe>();
        var offer = popups.Manager.Open(popups.List.Popup_LimitedShop!).GetComponent<LimitedShopPopup>()!;
        f.Frames(2);
        Assert.Equal("$4.99", offer.limitedPackage!.text_PriceInto!.Value);

        offer.PurchaseItem();
        f.Frame();
        Store.OpenConfirmation!.Buy();
        f.Frames(3);

        Assert.True(player.IsBuyLimitedPackage);
        Assert.False(offer.IsAlive());
        Assert.True(waiter.IsNext);
    }

    /// <summary>
    /// Has only the flag of ICoroutineAnimationController, so the release can be seen without
    /// building a real result popup.
    /// </summary>
    private sealed class WaitingProbe : Component, ICoroutineAnimationController
    {
        public bool IsNext { get; set; }
    }
}
