namespace Quillory.Game;

/// <summary>
/// The checks a stage map must pass before a board is built from it. A map that fails would hang the fill,
/// read past its tile list or place objects off the board, so it is refused with the reason.
/// </summary>
public static class StageMapCheck
{
    /// <summary>Null when the map can be played, else a message naming what is wrong.</summary>
    public static string? Check(StageMapData? map)
    {
        if (map is null) return "there is no stage map";
        var across = map.MapsAcross;
        var down = map.MapsDown;
        if (across is < 1 or > 3 || down is < 1 or > 3) return $"map size {map.mapSize} is not 1 to 3 sub-maps across and down";
        var width = map.Width;
        var height = map.Height;
        if ((map.tiles?.Length ?? 0) < width * height) return $"the tile list holds {map.tiles?.Length ?? 0} cells, the board needs {width * height}";
        var order = map.multimapOrder ?? [];
        if (order.Length == 0) return "the sub-map order is empty";
        foreach (var o in order)
        {
            if (o < 0 || o / 10 >= across || o % 10 >= down) return $"the sub-map order names {o}, which lies outside a {across} × {down} map";
        }
        var spawns = map.SpawnMix();
        if (spawns.Count == 0) return "the spawn mix has no entries";
        var total = 0f;
        var plain = 0f;
        foreach (var s in spawns)
        {
            if (s.Weight < 0) return $"the spawn mix has a negative weight for {s.Kind}";
            total += s.Weight;
            if (s.Kind == EID.NORMAL) plain += s.Weight;
        }
        if (total <= 0) return "every weight of the spawn mix is zero";
        if (plain <= 0) return "the spawn mix has no plain block with a weight above zero";
        foreach (var o in map.Objects())
        {
            if (!Inside(o.Cell, width, height)) return $"object {o.Kind} at {o.Cell} lies outside the {width} × {height} board";
            if (o.Kind is EID.TUNNEL_ENTRANCE or EID.TUNNEL_EXIT && !Inside(o.TunnelPair, width, height))
                return $"tunnel at {o.Cell} leads to {o.TunnelPair}, outside the {width} × {height} board";
            var size = o.Kind switch
            {
                EID.BIG_SIDE or EID.BIG_SIDE_COLOR or EID.BIG_SIDE_DIRECTION => 2,
                EID.GEAR => 3,
                _ => 1,
            };
            if (size > 1 && !Inside(o.Cell + new Vector2Int(size - 1, size - 1), width, height))
                return $"object {o.Kind} at {o.Cell} covers cells outside the {width} × {height} board";
        }
        return null;
    }

    private static bool Inside(Vector2Int m, int width, int height) => m.X >= 0 && m.Y >= 0 && m.X < width && m.Y < height;
}
