/*
 * Drives the item shop on top of the shared shop base. OnPopupSetting fills the packages, moves
 * the coin rows behind them and hides those, so the popup opens on its package tab. Start fills
 * the booster rows and the ad removal's price, and Update keeps the ad removal button and the gold
 * text in step with PlayerData.
 */
using System.Globalization;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>The item shop: packages, boosters sold for gold and the ad removal.</summary>
public sealed class BotShopPopup : ShopPopupBase
{
    public List<CoinItem> coinItems = [];
    public GameObject? noAd;
    public Text? coinInfo;

    protected override void Start()
    {
        foreach (var item in coinItems)
        {
            if (item.isPurchase || !item.gameObject.IsAlive()) continue;
            foreach (var row in item.gameObject.GetComponents<ICoinItemRow>()) row.Init();
        }
        if (noAd.IsAlive()) noAd.GetComponent<ShopButtonSetting>()?.Init();
        base.Start();
    }

    public override void OnPopupSetting()
    {
        FirebaseManager.FirebaseLogEvent("item_shop");
        InitPackages();
        PlayShopSound();
        RegisterGold();
        for (var k = 0; k < coinItems.Count; k++)
        {
            var row = coinItems[k].gameObject;
            if (!row.IsAlive()) continue;
            // Packages keep the first places: with a PackageListCount of 4, coin row 0 goes to
            // sibling index 4 and row 1 to 5.
            row.Transform.SetSiblingIndex(k + PackageListCount);
            row.SetActive(false);
        }
        if (rewardAdsButton.IsAlive()) rewardAdsButton.SetActiveMode(true);
        WireTabs();
    }

    protected override void ShowCoinRows(bool value)
    {
        foreach (var item in coinItems) SetActive(item.gameObject, value);
    }

    protected override void Update() => AdsFree();

    public void AdsFree()
    {
        var player = PlayerData.GetInstance;
        if (!player.IsAlive()) return;
        // Both buttons follow the flag in either direction, so exactly one of them is switched on.
        var bought = player.IsAdsFree;
        SetActive(adsFreeGrayButton, bought);
        SetActive(adsFreeNormalButton, !bought);
        if (coinInfo.IsAlive()) coinInfo.Value = player.Gold.ToString(CultureInfo.InvariantCulture);
    }
}
