using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// For each kind of special spawn cell, the blocks it may drop in and their odds, loaded from the
/// "SpecialTileItems" resource (docs/obstacles.md lists them). When the resource cannot be read those cells
/// drop ordinary colours like any other spawn cell.
/// </summary>
public sealed class SpecialTileItemList : Singleton<SpecialTileItemList>
{
    public const string ResourcePath = "SpecialTileItems";

    public List<SpecialItemList> specialItemLists = [];

    /// <summary>A new list holding the entries of list EtcValue (the entries are shared), or null for a number without a list.</summary>
    public List<SpecialItemStatus>? GetSpecialItems(int EtcValue)
    {
        if (EtcValue < 0 || EtcValue >= specialItemLists.Count) return null;
        return [.. specialItemLists[EtcValue].specialItemStatuses];
    }

    /// <summary>The scene object of the game scene, with the given lists or, without them, the resource's.</summary>
    public static SpecialTileItemList Install(List<SpecialItemList>? lists = null)
    {
        var list = new GameObject(nameof(SpecialTileItemList)).AddComponent<SpecialTileItemList>();
        list.specialItemLists.AddRange(lists ?? Load());
        return list;
    }

    /// <summary>The lists of the resource, without entries that name no block or carry a negative share.</summary>
    public static List<SpecialItemList> Load()
    {
        var lists = new List<SpecialItemList>();
        var data = ResourceLoader<SpecialTileItemList.Data>.LoadResource(Resources.Store, ResourcePath, out _);
        foreach (var entry in data?.specialItemLists ?? [])
        {
            if (entry?.specialItemStatuses is null) continue;
            entry.specialItemStatuses.RemoveAll(s => s?.blockInfo is null || s.persent < 0);
            lists.Add(entry);
        }
        return lists;
    }

    /// <summary>The resource's shape.</summary>
    public sealed class Data
    {
        public List<SpecialItemList>? specialItemLists;
    }
}
