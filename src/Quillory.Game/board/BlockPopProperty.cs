namespace Quillory.Game;

/// <summary>The pop rules of a kind, copied from its "BlockData" row.</summary>
public record struct BlockPopProperty(
    bool SidePop,
    bool SideBombPop,
    bool ColorPop,
    bool BombPop,
    bool Break,
    bool AnotherPop,
    bool SideColorPop,
    bool AntiBomb);
