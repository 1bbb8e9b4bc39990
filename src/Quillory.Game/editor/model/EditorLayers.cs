namespace Quillory.Game;

/// <summary>
/// The layer each kind lies on, from the block property table; a kind without a row lies on NORMAL. The
/// editor reads it from the game's static data; tests build it from the table file.
/// </summary>
public sealed class EditorLayers(Func<EID, EDepth?> lookup)
{
    public EDepth Of(EID id) => lookup(id) ?? EDepth.NORMAL;

    public static EditorLayers From(ObstacleDataList table)
    {
        var map = new Dictionary<EID, EDepth>();
        foreach (var row in table.obstacleDatas)
        {
            if (row is null || !Enum.TryParse<EID>(row.id, out var id) || !Enum.TryParse<EDepth>(row.depth, out var depth)) continue;
            map.TryAdd(id, depth);
        }
        return new EditorLayers(id => map.TryGetValue(id, out var d) ? d : null);
    }

    public static EditorLayers From(DataContainer data) => new(id => data.GetObstacleDataOrNULL(id)?.depth);
}
