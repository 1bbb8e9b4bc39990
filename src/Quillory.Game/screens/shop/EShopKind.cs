namespace Quillory.Game;

/// <summary>The two tabs of a shop popup.</summary>
public enum EShopKind
{
    PACKAGE = 0,
    COIN = 1,
}
