namespace Quillory.Game;

/// <summary>A block that a special spawn cell may drop in, with its odds.</summary>
public sealed class SpecialItemStatus
{
    public BlockInfo blockInfo = new();
    // The odds in percent. The key is written this way in the shipped data, so the field must be too, or every
    // entry would read as never dropping.
    public int persent;
}
