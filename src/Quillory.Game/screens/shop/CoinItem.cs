using Quillory.Engine;

namespace Quillory.Game;

/// <summary>A row of the item shop's coin tab: a booster sold for gold (filled by the shop) or a store product (not).</summary>
public sealed class CoinItem(GameObject? gameObject, bool isPurchase)
{
    public GameObject? gameObject = gameObject;
    public bool isPurchase = isPurchase;
}
