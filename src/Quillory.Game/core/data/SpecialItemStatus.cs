namespace Quillory.Game;

/// <summary>One entry of a spawn list: the block a special spawn cell can drop in, and how likely it is.</summary>
public sealed class SpecialItemStatus
{
    public BlockInfo blockInfo = new();
    // Percent. The spawn-list files store it under this spelling: a field named otherwise would read 0 everywhere.
    public int persent;
}
