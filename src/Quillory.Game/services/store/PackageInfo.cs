namespace Quillory.Game;

/// <summary>The contents of one package, line by line.</summary>
public sealed class PackageInfo
{
    public List<BuyItemInfo> buyItems = [];
}
