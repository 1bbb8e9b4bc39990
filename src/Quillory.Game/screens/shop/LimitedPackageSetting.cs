using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>The limited package's row: its lines, its price and, crossed out, a regular product's price.</summary>
public sealed class LimitedPackageSetting : PackageSetting
{
    public int purchaserOldID = 3;
    public int purchaserID = ProductCatalog.LimitedPackageIndex;
    public Text? oldPrice;

    protected override void Start()
    {
        if (!Device.IsNetworkReachable) return;
        var catalogue = Purchaser.GetInstance;
        if (oldPrice.IsAlive() && catalogue.IsAlive() && catalogue.GetItems(purchaserOldID) is { } old) oldPrice.Value = old.PurchaserPrice;
        Init(purchaserID);
    }

    public override void Init(int num)
    {
        var catalogue = Purchaser.GetInstance;
        if (catalogue.IsAlive())
        {
            if (num < 0 || num >= catalogue.packageInfo.Count)
            {
                GameObject.SetActive(false);
                return;
            }
            var slot = 0;
            foreach (var line in catalogue.packageInfo[num].buyItems)
            {
                if (_goldIsSpecial && line.item == EUseItem.NONE)
                {
                    if (TotalGoldText.IsAlive()) TotalGoldText.Value = line.textValue;
                    continue;
                }
                if (slot < PackageItemValues.Count && PackageItemValues[slot].IsAlive()) PackageItemValues[slot].Value = "x" + line.textValue;
                slot++;
            }
            itemInfo = catalogue.GetPackageItems(num);
            if (itemInfo is null) return;
        }
        if (itemInfo is not null && text_PriceInto.IsAlive()) text_PriceInto.Value = itemInfo.PurchaserPrice;
    }
}
