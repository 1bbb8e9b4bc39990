namespace Quillory.Game;

/// <summary>
/// A kind's layer and rules. The static data keeps one per obstacle kind; every block holds its own copy
/// (<see cref="Clone"/>), which it may change for itself.
/// </summary>
public sealed class BlockProperty
{
    public EDepth depth = EDepth.NORMAL;
    public BlockMoveProperty moveProperty;
    public BlockPopProperty popProperty;

    public BlockProperty()
    {
    }

    public BlockProperty(EDepth depth, BlockMoveProperty moveProperty, BlockPopProperty popProperty)
    {
        this.depth = depth;
        this.moveProperty = moveProperty;
        this.popProperty = popProperty;
    }

    /// <summary>The rules of a plain or special block, which has no "BlockData" row.</summary>
    public static BlockProperty PlainBlock() => new(
        EDepth.NORMAL,
        new BlockMoveProperty(Swap: true, Drop: true, AnotherDrop: true, AnotherSwap: true),
        new BlockPopProperty(SidePop: false, SideBombPop: false, ColorPop: true, BombPop: true, Break: true, AnotherPop: true, SideColorPop: false, AntiBomb: false));

    public BlockProperty Clone() => new(depth, moveProperty, popProperty);
}
