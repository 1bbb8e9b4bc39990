namespace Quillory.Game;

/// <summary>A block a special spawn cell may create and its chance in percent.</summary>
public sealed class SpecialItemStatus
{
    public BlockInfo blockInfo = new();
    // The spawn-list files store the share under "persent": the field carries that key, or every share reads as 0.
    public int persent;
}
