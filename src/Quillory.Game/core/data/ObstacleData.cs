namespace Quillory.Game;

/// <summary>One row of "BlockData": a kind named by its EID member, its layer named by its EDepth member, and its rules.</summary>
public sealed class ObstacleData
{
    public string id = "";
    public string depth = "";
    public bool swap;
    public bool drop;
    public bool colorPop;
    public bool bombPop;
    public bool sidePop;
    public bool sideColorPop;
    public bool sideBombPop;
    public bool isBreak;
    public bool AnotherDrop;
    public bool AnotherPop;
    public bool AnotherSwap;
    public bool AntiBomb;

    public BlockProperty ToBlockProperty(EDepth parsedDepth) => new(
        parsedDepth,
        new BlockMoveProperty(Swap: swap, Drop: drop, AnotherDrop: AnotherDrop, AnotherSwap: AnotherSwap),
        new BlockPopProperty(
            SidePop: sidePop,
            SideBombPop: sideBombPop,
            ColorPop: colorPop,
            BombPop: bombPop,
            Break: isBreak,
            AnotherPop: AnotherPop,
            SideColorPop: sideColorPop,
            AntiBomb: AntiBomb));
}
