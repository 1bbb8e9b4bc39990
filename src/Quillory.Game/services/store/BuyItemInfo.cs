namespace Quillory.Game;

/// <summary>One line of a package: what it adds (<see cref="EUseItem.NONE"/> is coins), how much, and the text the shop shows.</summary>
public sealed class BuyItemInfo
{
    public EUseItem item;
    public int intValue;
    public string textValue = "";
}
