namespace Quillory.Game;

/// <summary>One reward: a booster, or coins when <see cref="useItem"/> is <see cref="EUseItem.NONE"/>, and its amount.</summary>
public sealed class RewardItem
{
    public EUseItem useItem;
    public int intValue;

    public RewardItem() { }

    public RewardItem(EUseItem item, int value)
    {
        useItem = item;
        intValue = value;
    }

    public bool IsGold => useItem == EUseItem.NONE;

    public override string ToString() => $"{useItem} {intValue}";
}
