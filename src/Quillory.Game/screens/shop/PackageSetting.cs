using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>A package row: the package's lines slot by slot (icon and "x" amount), its price, and its purchase.</summary>
public class PackageSetting : Component
{
    public ShopPopupBase? Shop;
    public Text? TotalGoldText;
    public Text? text_PriceInto;
    public List<Image> PackageItemImages = [];
    public List<Text> PackageItemValues = [];
    public bool _goldIsSpecial;
    public ShopItemInfo? itemInfo;

    public virtual void Init(int num)
    {
        var catalogue = Purchaser.GetInstance;
        if (!catalogue.IsAlive()) return;
        if (!ShowLines(catalogue, num, withIcons: true)) return;
        if (itemInfo is not null && text_PriceInto.IsAlive()) text_PriceInto.Value = itemInfo.PurchaserPrice;
    }

    /// <summary>
    /// Writes the package's lines into the slots and picks up its product; false, with the row hidden, when the
    /// catalogue has no such package.
    /// </summary>
    protected bool ShowLines(Purchaser catalogue, int num, bool withIcons)
    {
        if (num < 0 || num >= catalogue.packageInfo.Count)
        {
            GameObject.SetActive(false);
            return false;
        }
        var slot = 0;
        foreach (var line in catalogue.packageInfo[num].buyItems)
        {
            if (_goldIsSpecial && line.item == EUseItem.NONE)
            {
                if (TotalGoldText.IsAlive()) TotalGoldText.Value = line.textValue;
                continue;
            }
            if (withIcons && line.item is >= EUseItem.NONE and <= EUseItem.COLOR && slot < PackageItemImages.Count && PackageItemImages[slot].IsAlive())
                PackageItemImages[slot].Sprite = Shop?.GetSpriteOrNull((int)line.item);
            if (slot < PackageItemValues.Count && PackageItemValues[slot].IsAlive()) PackageItemValues[slot].Value = "x" + line.textValue;
            slot++;
        }
        itemInfo = catalogue.GetPackageItems(num);
        return true;
    }

    public void BuyPurchaser()
    {
        if (itemInfo is null) return;
        Purchaser.GetInstance?.BuyProductID(itemInfo.PurchaserID);
    }
}
