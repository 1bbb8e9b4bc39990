/*
 * Fills the limited offer's row without item icons. Start writes the old price and then calls Init
 * with purchaserID, so the row also fills when no popup has called Init; without a network it does
 * neither.
 */
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>The limited package's row: its lines, its price and, crossed out, a regular product's price.</summary>
public sealed class LimitedPackageSetting : PackageSetting
{
    /// <summary>
    /// Looked up through GetItems, whereas purchaserID is an index into packageInfo; the two
    /// numbers are not interchangeable.
    /// </summary>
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
            if (!ShowLines(catalogue, num, withIcons: false)) return;
            if (itemInfo is null) return;
        }
        if (itemInfo is not null && text_PriceInto.IsAlive()) text_PriceInto.Value = itemInfo.PurchaserPrice;
    }
}
