namespace Quillory.Game;

/// <summary>A special block waiting to be created where its master block stands.</summary>
public sealed class ItemInfo
{
    public EColor color;
    public EID ID;
    public Vector2Int matrix;
    public GameBlock block;

    /// <summary>The block's life when queued: a block that has been back in the pool since is not converted.</summary>
    public int life;

    public ItemInfo(GameBlock block)
    {
        this.block = block;
        color = block.Color;
        ID = block.MasterItemKind;
        matrix = block.Tile?.Matrix ?? Vector2Int.Zero;
        life = block.Life;
    }
}
