namespace Quillory.Game;

/// <summary>The move rules of a kind, copied from its "BlockData" row.</summary>
public record struct BlockMoveProperty(bool Swap, bool Drop, bool AnotherDrop, bool AnotherSwap);
