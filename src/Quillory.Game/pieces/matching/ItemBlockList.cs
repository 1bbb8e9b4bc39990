namespace Quillory.Game;

/// <summary>
/// One shape found in a matched group: the special it leaves (NONE for a plain pop), the block that becomes
/// that special, and every block that pops or flies into it, the master included.
/// </summary>
public sealed class ItemBlockList
{
    public EItem eItem;
    public GameBlock? masterBlock;
    public readonly List<GameBlock> removeBlocks;

    public ItemBlockList(EItem item, GameBlock? master) : this(item, master, [])
    {
    }

    /// <summary>A shape that takes <paramref name="blocks"/> as its own list of blocks, not a copy of it.</summary>
    internal ItemBlockList(EItem item, GameBlock? master, List<GameBlock> blocks)
    {
        eItem = item;
        masterBlock = master;
        removeBlocks = blocks;
    }

    public override string ToString() => $"{eItem} of {removeBlocks.Count} at {masterBlock?.Tile?.Matrix}";
}
