namespace Quillory.Game;

/// <summary>A block a special spawn cell may create and its chance in percent.</summary>
public sealed class SpecialItemStatus
{
    public BlockInfo blockInfo = new();
    public int persent;
}
