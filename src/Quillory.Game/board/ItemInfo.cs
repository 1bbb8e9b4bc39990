namespace Quillory.Game;

/// <summary>A special block waiting to be created where its master block stands.</summary>
public sealed class ItemInfo
{
    public EColor color;
    public EID ID;
    public Vector2Int matrix;
    public GameBlock block;

    public ItemInfo(GameBlock block)
    {
        this.block = block;
        color = block.Color;
        ID = block.MasterItemKind;
        matrix = block.Tile?.Matrix ?? Vector2Int.Zero;
    }
}
