namespace Quillory.Game;

/// <summary>A product as the shop shows it: the store's identifier and its localized price text.</summary>
public sealed class ShopItemInfo(string purchaserId, string purchaserPrice)
{
    public string PurchaserID = purchaserId;
    public string PurchaserPrice = purchaserPrice;
}
