namespace Quillory.Game;

/// <summary>A block a special spawn cell may create and its chance in percent.</summary>
public sealed class SpecialItemStatus
{
    public BlockInfo blockInfo = new();
    // Spelled as the spawn-list files spell the key; a renamed field would read every share as 0.
    public int persent;
}
