namespace Quillory.Game;

/// <summary>The special a match shape leaves. The values are bit weights: a combination adds the two.</summary>
public enum EItem
{
    HORIZONTAL_BOMB = 1,
    VERTICAL_BOMB = 4,
    RHOMBUS_BOMB = 16,
    X_BOMB = 64,
    COLOR_BOMB = 256,
    FISH = 1024,
    NONE = 4096,
}

public static class EItemExtensions
{
    /// <summary>The weight of a plain or special kind (NORMAL counts as NONE); other kinds are no special and give NONE.</summary>
    public static EItem ToItem(this EID id) => id switch
    {
        EID.HORIZONTAL => EItem.HORIZONTAL_BOMB,
        EID.VERTICAL => EItem.VERTICAL_BOMB,
        EID.RHOMBUS => EItem.RHOMBUS_BOMB,
        EID.X => EItem.X_BOMB,
        EID.COLOR_BOMB => EItem.COLOR_BOMB,
        EID.FISH => EItem.FISH,
        _ => EItem.NONE,
    };
}
