using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The shop of packages and coin packs, with the ad removal among the coin products.</summary>
public sealed class ShopPopup : ShopPopupBase
{
    public bool isCoinShop;
    public List<ShopButtonSetting> PurchaserItems = [];

    public override void OnPopupSetting()
    {
        InitPackages();
        PlayShopSound();
        RegisterGold();
        for (var k = 0; k < PurchaserItems.Count; k++)
        {
            var button = PurchaserItems[k];
            if (!button.IsAlive()) continue;
            button.Init();
            button.Transform.SetSiblingIndex(k + PackageListCount);
            button.GameObject.SetActive(isCoinShop);
        }
        if (rewardAdsButton.IsAlive()) rewardAdsButton.SetActiveMode(true);
        WireTabs();
        ShowPackages(true);
        CurrentTab = isCoinShop ? EShopKind.COIN : EShopKind.PACKAGE;
    }

    protected override void ShowCoinRows(bool value)
    {
        foreach (var button in PurchaserItems)
        {
            if (!button.IsAlive()) continue;
            button.GameObject.SetActive(value);
            // The coin tab always shows the store's current prices.
            if (value) button.Init();
        }
    }

    protected override void Update() => AdsFree();

    /// <summary>Once the ad removal is bought its button turns gray; it never turns back.</summary>
    public void AdsFree()
    {
        var player = PlayerData.GetInstance;
        if (!player.IsAlive() || !player.IsAdsFree) return;
        SetActive(adsFreeGrayButton, true);
        SetActive(adsFreeNormalButton, false);
    }
}
