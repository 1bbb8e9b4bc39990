using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>A coin product's button: its price from the catalogue, and the purchase when pressed.</summary>
public sealed class ShopButtonSetting : Component
{
    /// <summary>Catalogue index: 0..5 the coin packs, 6 the ad removal.</summary>
    public int ShopButtonSet;
    public Text? text_PriceInfo;
    public ShopItemInfo? itemInfo;

    public void Init(int num = 0)
    {
        var catalogue = Purchaser.GetInstance;
        itemInfo = catalogue.IsAlive() ? catalogue.GetItems(ShopButtonSet) : null;
        if (itemInfo is not null && text_PriceInfo.IsAlive()) text_PriceInfo.Value = itemInfo.PurchaserPrice;
    }

    public void BuyPurchaser()
    {
        if (itemInfo is null) return;
        Purchaser.GetInstance?.BuyProductID(itemInfo.PurchaserID);
    }
}
