namespace Quillory.Game;

/// <summary>The spawn lists of special spawn cells, by the cell's etc value; scene data.</summary>
public sealed class SpecialTileItemList : Singleton<SpecialTileItemList>
{
    public List<SpecialItemList> specialItemLists = [];

    /// <summary>A new list holding the entries of list EtcValue (the entries are shared), or null for a number without a list.</summary>
    public List<SpecialItemStatus>? GetSpecialItems(int EtcValue)
    {
        if (EtcValue < 0 || EtcValue >= specialItemLists.Count) return null;
        return [.. specialItemLists[EtcValue].specialItemStatuses];
    }
}
