namespace Quillory.Game;

/// <summary>The spawn list of one special-cell value.</summary>
public sealed class SpecialItemList
{
    public List<SpecialItemStatus> specialItemStatuses = [];
}
