namespace Quillory.Game;

/// <summary>A block to be made: kind, colour, strength and the kind's extra value.</summary>
public sealed class BlockInfo
{
    public EID ID;
    public EColor color;
    public int HP;
    public int ETC;

    public BlockInfo()
    {
        ID = EID.NONE;
        color = EColor.NONE;
    }

    public BlockInfo(EID id, EColor color, int hp, int etc)
    {
        ID = id;
        this.color = color;
        HP = hp;
        ETC = etc;
    }

    public override string ToString() => $"{ID} {color} hp {HP} etc {ETC}";
}
