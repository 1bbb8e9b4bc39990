namespace Quillory.Game;

/// <summary>A block a special spawn cell may create and its chance in percent.</summary>
public sealed class SpecialItemStatus
{
    public BlockInfo blockInfo = new();
    // The share in percent, under the key the spawn-list files use; another name would read every share as 0.
    public int persent;
}
