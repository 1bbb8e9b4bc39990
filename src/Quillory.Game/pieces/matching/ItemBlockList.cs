namespace Quillory.Game;

/// <summary>
/// One shape found in a matched group: the special it leaves (NONE for a plain pop), the block that becomes
/// that special, and every block that pops or flies into it, the master included.
/// </summary>
public sealed class ItemBlockList
{
    public EItem eItem;
    public GameBlock? masterBlock;
    public readonly List<GameBlock> removeBlocks = [];

    public ItemBlockList(EItem item, GameBlock? master)
    {
        eItem = item;
        masterBlock = master;
    }

    public override string ToString() => $"{eItem} of {removeBlocks.Count} at {masterBlock?.Tile?.Matrix}";
}
