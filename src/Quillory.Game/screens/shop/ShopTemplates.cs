/*
 * Builds the shop popups as object trees and wires their buttons to the popup components. Register
 * puts the templates into a popup list, and each template's lambda or build method runs on the
 * object it is given. The shops start with Frame, which makes the card, the tabs and the scroll
 * list, and then add package and coin rows to its content. The build leaves prices as
 * placeholders; the rows' Init methods write them later from the catalogue. Row order, list
 * indexes and the layout constants are shared with the popup classes and must change together.
 */
using System.Globalization;
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The shop popups made in code: the coin and package shops (<see cref="ShopPopup"/>), the in-game item shop
/// (<see cref="BotShopPopup"/>) and the limited offer, all on one layout. Row positions are fixed so drivers in
/// the window can press them.
/// </summary>
public static class ShopTemplates
{
    /// <summary>
    /// Both the layout and BuyButtonPosition use these values. Row 0 has its centre at 340 - 10 -
    /// 65 = 265, and row 1 lies 130 + 10 lower, at 125.
    /// </summary>
    public const float RowHeight = 130f;
    public const float RowSpacing = 10f;
    public const float ListTop = 340f;
    public const float ListHeight = 800f;
    /// <summary>
    /// Measured from the centre of a row. Rows, list and card are all centred horizontally, so the
    /// same number also serves as the canvas position.
    /// </summary>
    public const float BuyButtonX = 200f;

    /// <summary>Canvas position of a tab button (package 0, coin 1).</summary>
    public static Vector2 TabPosition(EShopKind kind) => new(kind == EShopKind.PACKAGE ? -160 : 160, 400);

    /// <summary>Canvas position of the buy button of the visible row <paramref name="index"/> (0 at the top).</summary>
    public static Vector2 BuyButtonPosition(int index) => new(BuyButtonX, ListTop - RowSpacing - RowHeight / 2 - index * (RowHeight + RowSpacing));

    /// <summary>
    /// The order must follow the values of EUseItem: Frame copies it into EUseItemSprites, and a
    /// package row picks its icon there by the item's number.
    /// </summary>
    public static readonly string[] BoosterSprites = ["ui/coin", "ui/booster/hammer", "ui/booster/cross", "ui/booster/bomb", "ui/booster/color"];

    /// <summary>Fills the shop kinds a popup list lacks; templates set by the scene stay.</summary>
    public static void Register(PopupList list)
    {
        // Each entry is filled only while it is null, so calling this again on the same list
        // changes nothing.
        list.Popup_Shop_Coin ??= CoinShop();
        list.Popup_Shop_Package ??= PackageShop();
        list.Popup_Shop_Main ??= PackageShop();
        list.Popup_Shop_Play ??= PlayShop();
        list.Popup_LimitedShop ??= LimitedShop();
        list.Popup_NotRewardedAds ??= NotRewardedAdsPopup.Template();
    }

    public static ObjectTemplate CoinShop() => new("Popup_Shop_Coin", go => BuildShop(go, coinShop: true));

    public static ObjectTemplate PackageShop() => new("Popup_Shop_Package", go => BuildShop(go, coinShop: false));

    public static ObjectTemplate PlayShop() => new("Popup_Shop_Play", BuildPlayShop);

    private static void BuildShop(GameObject go, bool coinShop)
    {
        var popup = go.AddComponent<ShopPopup>();
        popup.isCoinShop = coinShop;
        var (card, content) = Frame(go, popup, ShopTerms.Title);
        // The coin shop gets package rows as well. Its PackageListCount of 0 makes the popup move
        // the coin rows to the front on opening, with the packages following below.
        AddPackageRows(popup, content);
        // The coin shop lists its coin packs first, the package shop its packages.
        popup.PackageListCount = coinShop ? 0 : popup.packages.Count;
        for (var i = 0; i < 6; i++)
        {
            var row = CoinRow(content.Transform, i, popup);
            popup.PurchaserItems.Add(row);
        }
        // Index 6 comes right after the six coin packs, so the position in PurchaserItems equals
        // the catalogue index for all seven rows.
        var noAds = CoinRow(content.Transform, 6, popup);
        popup.PurchaserItems.Add(noAds);
        var normal = noAds.Transform.Find("Buy")?.GameObject;
        popup.adsFreeNormalButton = normal;
        popup.adsFreeGrayButton = Bought(noAds.Transform);
        popup.rewardAdsButton = FreeCoins(card.Transform, ERewardType.SHOP);
    }

    private static void BuildPlayShop(GameObject go)
    {
        var popup = go.AddComponent<BotShopPopup>();
        var (card, content) = Frame(go, popup, ShopTerms.ItemTitle);
        AddPackageRows(popup, content);
        // Read after AddPackageRows, because the count is still 0 before the rows exist.
        popup.PackageListCount = popup.packages.Count;
        BoosterShopRows.Add(popup, content.Transform);
        var noAds = CoinRow(content.Transform, 6, popup);
        // The row is registered twice for two purposes: noAd lets Start fill its price, and the
        // coinItems entry lets it move and hide with the coin tab.
        popup.noAd = noAds.GameObject;
        popup.coinItems.Add(new CoinItem(noAds.GameObject, isPurchase: true));
        popup.adsFreeNormalButton = noAds.Transform.Find("Buy")?.GameObject;
        popup.adsFreeGrayButton = Bought(noAds.Transform);
        // Stands in for the gold label that Frame hides in this shop; BotShopPopup.AdsFree writes
        // the amount into it.
        popup.coinInfo = UiKit.Label("CoinInfo", card.Transform, new Vector2(60, 470), new Vector2(300, 50), "", 34, align: TextAlign.MiddleLeft);
        popup.rewardAdsButton = FreeCoins(card.Transform, ERewardType.SHOP);
    }

    /// <summary>
    /// Builds what the shops have in common and fills the matching fields of the popup. The caller
    /// gets the card for fixed controls and the content for rows that scroll.
    /// </summary>
    private static (Image Card, RectTransform Content) Frame(GameObject go, ShopPopupBase popup, string titleTerm)
    {
        RectTransform.Of(go).StretchToParent();
        UiKit.Backdrop("Dim", go.Transform, ScreenPalette.Dim, blocksPointer: true);
        var card = UiKit.Picture("Card", go.Transform, "ui/panel", Vector2.Zero, new Vector2(680, 1180), fallback: UiKit.Cream);
        card.RaycastTarget = true;
        UiKit.Label("Title", card.Transform, new Vector2(0, 540), new Vector2(500, 70), "", 52, ScreenPalette.TitleOutline).Term(titleTerm);
        var close = UiKit.Picture("Close", card.Transform, "ui/button/close", new Vector2(290, 545), new Vector2(84, 84), fallback: new Color(0.8f, 0.2f, 0.2f));
        close.RaycastTarget = true;
        close.GameObject.AddComponent<Button>().OnClick.AddListener(() => { popup.OnButtonClick(); popup.OffPopupSetting(); });

        UiKit.Picture("GoldIcon", card.Transform, "ui/coin", new Vector2(0, 470), new Vector2(50, 50), fallback: ScreenPalette.BarFill, preserveAspect: true);
        var goldText = UiKit.Label("Gold", card.Transform, new Vector2(130, 470), new Vector2(200, 50), "0", 34, align: TextAlign.MiddleLeft);
        var gold = goldText.GameObject.AddComponent<UserGold>();
        gold.UserGoldText = goldText;
        // Only ShopPopup receives the gold display. Elsewhere Gold stays null, so RegisterGold and
        // the removal on closing skip it.
        if (popup is ShopPopup) popup.Gold = gold;
        else goldText.GameObject.SetActive(false);

        // The handler given here only plays the push sound. The tab switch is added by WireTabs
        // when the popup opens, so both fields must be set by then.
        popup.packageListButton = UiKit.Button("PackageTab", card.Transform, "purple", TabPosition(EShopKind.PACKAGE), new Vector2(300, 80), "Packages", popup.OnButtonClick).Caption(ShopTerms.Packages);
        popup.coinListButton = UiKit.Button("CoinTab", card.Transform, "orange", TabPosition(EShopKind.COIN), new Vector2(300, 80), "Coins", popup.OnButtonClick).Caption(popup is ShopPopup ? ShopTerms.Coins : ShopTerms.Items);

        // The position is the centre of the view: 340 - 400 = -60, which makes it reach from 340
        // down to -460 on the card.
        var view = UiKit.Rect("List", card.Transform, new Vector2(0, ListTop - ListHeight / 2), new Vector2(640, ListHeight));
        view.GameObject.AddComponent<RectMask>();
        var content = RectTransform.Create("Content", view.Transform);
        // Anchors and pivot sit at the top edge, so the content grows downwards as rows are added
        // and the first row keeps its place.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, ListHeight);
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = RowSpacing;
        layout.ControlChildWidth = true;
        // The padding above the first row is the single RowSpacing that BuyButtonPosition
        // subtracts before half a row height.
        layout.Padding = new UiPadding(10, 10, RowSpacing, RowSpacing);
        // The height follows the visible rows. Seven rows need 7 × 130 + 6 × 10 + 20 = 990 units,
        // more than the 800 of the view, so the rest is reached by scrolling.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        // The list starts locked; ViewMore(true) unlocks it. Until then the view holds five whole
        // rows (10 + 5 × 130 + 4 × 10 = 700) and part of a sixth.
        scroll.Vertical = false;
        popup.shopScrollRect = scroll;

        var more = UiKit.Button("ViewMore", card.Transform, "blue", new Vector2(180, -510), new Vector2(240, 76), "View more", () => popup.ViewMore(true)).Caption(ShopTerms.ViewMore);
        popup.viewMoreButtonFrame = more.GameObject;

        foreach (var name in BoosterSprites) popup.EUseItemSprites.Add(UiKit.Sprite(name));
        return (card, content);
    }

    private static void AddPackageRows(ShopPopupBase popup, RectTransform content)
    {
        // Stops before the limited package, which has its own popup. Row i belongs to catalogue
        // package i but is named and titled i + 1, so the first row reads as number 1.
        for (var i = 0; i < ProductCatalog.LimitedPackageIndex; i++)
        {
            var row = PackageRow<PackageSetting>(content.Transform, $"Package{i + 1}", i + 1, popup.OnButtonClick);
            row.Shop = popup;
            // Sends the gold line to TotalGoldText instead of a slot, so the slots are left for
            // the other items.
            row._goldIsSpecial = true;
            popup.packages.Add(row);
        }
    }

    /// <summary>A package row: title and gold at the left, five line slots, the price on the buy button.</summary>
    public static T PackageRow<T>(Transform parent, string name, int number, Action click) where T : PackageSetting, new()
    {
        var bg = UiKit.Picture(name, parent, "ui/panel/inner", Vector2.Zero, new Vector2(620, RowHeight), fallback: new Color(1f, 0.93f, 0.8f));
        var row = bg.GameObject.AddComponent<T>();
        var title = UiKit.Label("Title", bg.Transform, new Vector2(-220, 35), new Vector2(160, 40), "", 26, align: TextAlign.MiddleLeft);
        // Zero is the mark for the limited offer, which gets a fixed title; positive numbers are
        // bound into the package title.
        if (number > 0) StageTerms.Bind(title, ShopTerms.Package, number);
        else title.Term(ShopTerms.LimitedTitle);
        UiKit.Picture("GoldIcon", bg.Transform, "ui/coin", new Vector2(-275, -15), new Vector2(36, 36), fallback: ScreenPalette.BarFill, preserveAspect: true);
        row.TotalGoldText = UiKit.Label("TotalGold", bg.Transform, new Vector2(-195, -15), new Vector2(120, 40), "", 26, align: TextAlign.MiddleLeft);
        for (var s = 0; s < 5; s++)
        {
            // Slots are 64 units apart: slot 0 is at -100, slot 1 at -36 and slot 2 at 28. Picture
            // and amount are added in the same pass because ShowLines uses one slot number for
            // both lists.
            var x = -100 + s * 64;
            var image = UiKit.Picture($"Slot{s}", bg.Transform, null, new Vector2(x, 15), new Vector2(52, 52), preserveAspect: true);
            row.PackageItemImages.Add(image);
            row.PackageItemValues.Add(UiKit.Label($"Value{s}", bg.Transform, new Vector2(x, -35), new Vector2(64, 30), "", 22));
        }
        // The product is looked up when the button is pressed, not when it is built. BuyPurchaser
        // does nothing while itemInfo is null, so a press before Init buys nothing.
        var buy = UiKit.Button("Buy", bg.Transform, "green", new Vector2(BuyButtonX, 0), new Vector2(180, 84), "…", () => { click(); row.BuyPurchaser(); });
        // The button's own caption becomes the price text, so Init overwrites the "…" shown until
        // then. Inactive children are searched too, as the object may not be active while it is
        // built.
        row.text_PriceInto = buy.GetComponentInChildren<Text>(includeInactive: true);
        return row;
    }

    /// <summary>A coin product row (0..5 the coin packs, 6 the ad removal): its amount and its price on the buy button.</summary>
    private static ShopButtonSetting CoinRow(Transform parent, int index, ShopPopupBase popup)
    {
        var bg = UiKit.Picture(index == 6 ? "NoAds" : $"Coin{index}", parent, "ui/panel/inner", Vector2.Zero, new Vector2(620, RowHeight), fallback: new Color(1f, 0.93f, 0.8f));
        var setting = bg.GameObject.AddComponent<ShopButtonSetting>();
        // Init and the purchase find their product through this number, so it must be the
        // catalogue index and not the row's place on screen.
        setting.ShopButtonSet = index;
        if (index < 6)
        {
            UiKit.Picture("Icon", bg.Transform, "ui/coin/stack", new Vector2(-240, 0), new Vector2(100, 100), fallback: ScreenPalette.BarFill, preserveAspect: true);
            // The invariant culture fixes the grouping whatever the device's language: 1500 would
            // read "1,500".
            UiKit.Label("Amount", bg.Transform, new Vector2(-60, 15), new Vector2(240, 50), ProductCatalog.CoinGrants[index].ToString("N0", CultureInfo.InvariantCulture), 36, align: TextAlign.MiddleLeft);
            var bonus = UiKit.Label("Bonus", bg.Transform, new Vector2(-60, -30), new Vector2(240, 36), "", 22, ScreenPalette.MeadowDeep, align: TextAlign.MiddleLeft, bold: false);
            // There may be fewer bonus texts than coin packs; a pack without one keeps an empty
            // label. A text that is not a whole number would make the parse throw and stop the
            // build.
            if (index < ProductCatalog.CoinBonusTexts.Length) StageTerms.Bind(bonus, ShopTerms.Bonus, int.Parse(ProductCatalog.CoinBonusTexts[index], CultureInfo.InvariantCulture));
        }
        else
        {
            UiKit.Picture("Icon", bg.Transform, "ui/icon/video", new Vector2(-240, 0), new Vector2(90, 90), fallback: ScreenPalette.SkyDeep, preserveAspect: true);
            UiKit.Label("Amount", bg.Transform, new Vector2(-60, 0), new Vector2(240, 50), "", 36, align: TextAlign.MiddleLeft).Term(ShopTerms.NoAds);
        }
        var buy = UiKit.Button("Buy", bg.Transform, "green", new Vector2(BuyButtonX, 0), new Vector2(180, 84), "…", () => { popup.OnButtonClick(); setting.BuyPurchaser(); });
        setting.text_PriceInfo = buy.GetComponentInChildren<Text>(includeInactive: true);
        return setting;
    }

    private static GameObject Bought(Transform row)
    {
        // Has the place and size of the buy button, since the two take turns there. It starts
        // hidden, and the popup's AdsFree shows it once the ad removal is owned.
        var gray = UiKit.Picture("Bought", row, "ui/button/gray", new Vector2(BuyButtonX, 0), new Vector2(180, 84), fallback: new Color(0.6f, 0.6f, 0.6f));
        UiKit.Label("Caption", gray.Transform, new Vector2(0, 4), new Vector2(180, 84), "", 30, Color.White, outline: 2f).Term(ShopTerms.Bought);
        gray.GameObject.SetActive(false);
        return gray.GameObject;
    }

    /// <summary>The shop's rewarded-ad coin button.</summary>
    private static RewardAdsButton FreeCoins(Transform card, ERewardType type)
    {
        // The button starts with an empty handler because the reward component lives on the
        // button's own object and can be added only afterwards; ShowAds is attached below.
        var button = UiKit.Button("FreeCoins", card, "orange", new Vector2(-180, -510), new Vector2(240, 76), "Free coins", () => { }).Caption(ShopTerms.FreeCoins);
        var reward = button.GameObject.AddComponent<RewardAdsButton>();
        reward.RewardType = type;
        reward.RewardCoin = 100;
        button.OnClick.AddListener(reward.ShowAds);
        return reward;
    }

    /// <summary>The limited offer: the package row with its crossed-out regular price, a buy and a close button.</summary>
    public static ObjectTemplate LimitedShop() => new("Popup_LimitedShop", go =>
    {
        RectTransform.Of(go).StretchToParent();
        UiKit.Backdrop("Dim", go.Transform, ScreenPalette.Dim, blocksPointer: true);
        var popup = go.AddComponent<LimitedShopPopup>();
        var card = UiKit.Picture("Card", go.Transform, "ui/panel", Vector2.Zero, new Vector2(660, 640), fallback: UiKit.Cream);
        card.RaycastTarget = true;
        UiKit.Label("Title", card.Transform, new Vector2(0, 250), new Vector2(560, 70), "", 50, ScreenPalette.TitleOutline).Term(ShopTerms.LimitedTitle);
        var timer = UiKit.Label("Window", card.Transform, new Vector2(0, 180), new Vector2(560, 44), "", 26, bold: false).Term(ShopTerms.LimitedHours);
        // LimitedShopPopup hides this line of opening hours when the offer was opened from the
        // shop button.
        popup.disableWhenNotTimerObjects = [timer.GameObject];
        var row = PackageRow<LimitedPackageSetting>(card.Transform, "LimitedPackage", 0, popup.OnButtonClick);
        row._goldIsSpecial = true;
        row.purchaserID = ProductCatalog.LimitedPackageIndex;
        var buy = row.Transform.Find("Buy")?.GameObject.GetComponent<Button>();
        if (buy is not null)
        {
            // PackageRow has already wired the button to the row's own purchase. Without this
            // removal one press would start two purchases. The click sound goes with it, as it was
            // part of that handler.
            buy.OnClick.RemoveAllListeners();
            buy.OnClick.AddListener(popup.PurchaseItem);
        }
        // Left empty here; the row's Start writes the regular product's price into it.
        row.oldPrice = UiKit.Label("OldPrice", card.Transform, new Vector2(200, -110), new Vector2(200, 40), "", 26, new Color(0.55f, 0.45f, 0.5f), bold: false);
        UiKit.Label("Was", card.Transform, new Vector2(40, -110), new Vector2(140, 40), "", 24, bold: false).Term(ShopTerms.InsteadOf);
        // The popup reaches the row through this field; if it were null, OnPopupSetting would skip
        // filling the package.
        popup.limitedPackage = row;
        UiKit.Button("Close", card.Transform, "gray", new Vector2(0, -230), new Vector2(220, 80), "Close", popup.OffPopupSetting).Caption(ShopTerms.Close);
    });
}
