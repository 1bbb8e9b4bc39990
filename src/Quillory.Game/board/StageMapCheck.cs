namespace Quillory.Game;

/// <summary>
/// The checks a stage map must pass before a board is built from it. A map that fails would hang the fill,
/// read past its tile list or place objects off the board, so it is refused with the reason.
/// </summary>
public static class StageMapCheck
{
    public const int MinMoves = 1;
    public const int MaxMoves = 999;

    /// <summary>Plain colours a spawn mix needs when the board has room for a line.</summary>
    public const int MinColours = 3;

    /// <summary>
    /// <see cref="Check"/>, answered from the runtime's shared tables when they hold the verdict of this map as it
    /// reads now: a worker's plays of a stage check the same map again and again.
    /// </summary>
    public static string? CheckKept(StageMapData? map) =>
        map is not null && GameSceneTables.OfCurrent() is { } tables ? tables.MapVerdict(map) : Check(map);

    /// <summary>Null when the map can be played, else a message naming what is wrong.</summary>
    public static string? Check(StageMapData? map)
    {
        if (map is null) return "there is no stage map";
        if (map.moveCount is < MinMoves or > MaxMoves) return $"the move count {map.moveCount} is not between {MinMoves} and {MaxMoves}";
        var across = map.MapsAcross;
        var down = map.MapsDown;
        if (across is < 1 or > 3 || down is < 1 or > 3) return $"map size {map.mapSize} is not 1 to 3 sub-maps across and down";
        var width = map.Width;
        var height = map.Height;
        if ((map.tiles?.Length ?? 0) < width * height) return $"the tile list holds {map.tiles?.Length ?? 0} cells, the board needs {width * height}";
        for (var i = 0; i < width * height; i++)
        {
            // Every play checks its map, so a cell is named only when it is wrong.
            var v = map.tiles![i];
            if (v < 0 || v / 10 > (int)EDirection.DOWN) return $"the cell at {CellName(i, width)} has drop direction {v / 10} (value {v}); directions are 0 to 3";
            if (v % 10 > (int)ETileKind.LADDER) return $"the cell at {CellName(i, width)} has tile kind {v % 10} (value {v}), which is no kind of cell";
        }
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
        var colours = spawns.Where(s => s.Kind == EID.NORMAL && s.Weight > 0).Select(s => s.Color).Distinct().Count();
        // With one or two colours nearly every refill lines up again: a 9 × 9 board of two colours cascades for minutes.
        if (colours < MinColours && HasRoomForALine(map))
            return $"the spawn mix has only {colours} colour{(colours == 1 ? "" : "s")} of plain block; refills would keep lining up and the board would hardly ever settle (at least {MinColours} are needed)";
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
        return FallLoop(map) ?? MechanismMapCheck.Check(map);
    }

    /// <summary>
    /// Follows every cell's drop direction (a tunnel entrance leads to its exit) until the flow leaves the board
    /// or meets a cell nothing falls into; a cell met twice on one walk is a loop, and blocks would circle it for ever.
    /// </summary>
    private static string? FallLoop(StageMapData map)
    {
        var width = map.Width;
        var height = map.Height;
        var tunnels = new Dictionary<Vector2Int, Vector2Int>();
        foreach (var o in map.Objects())
        {
            if (o.Kind == EID.TUNNEL_ENTRANCE) tunnels.TryAdd(o.Cell, o.TunnelPair);
        }
        // 0 not seen, 1 on the walk under way, 2 known to end.
        var state = new byte[width * height];
        var walk = new List<Vector2Int>();
        for (var start = 0; start < state.Length; start++)
        {
            if (state[start] != 0) continue;
            walk.Clear();
            var at = new Vector2Int(start % width, start / width);
            string? loop = null;
            while (true)
            {
                var i = at.Y * width + at.X;
                if (state[i] == 2) break;
                if (state[i] == 1)
                {
                    var from = walk.IndexOf(at);
                    var cells = walk.Skip(from).ToList();
                    var viaTunnel = cells.Any(tunnels.ContainsKey);
                    loop = viaTunnel
                        ? $"the tunnel at {cells.First(tunnels.ContainsKey)} leads back into its own entrance's path ({string.Join(" → ", cells)}); blocks would circle it for ever"
                        : $"the drop directions form a loop ({string.Join(" → ", cells)}); blocks would circle it for ever";
                    break;
                }
                var (direction, kind) = MapPacking.UnpackTile(map.tiles[i]);
                if (kind == ETileKind.VOID) break;
                state[i] = 1;
                walk.Add(at);
                Vector2Int next;
                if (tunnels.TryGetValue(at, out var exit)) next = exit;
                else next = at + direction.ToOffset();
                if (next.X < 0 || next.Y < 0 || next.X >= width || next.Y >= height) break;
                var (_, nextKind) = MapPacking.UnpackTile(map.tiles[next.Y * width + next.X]);
                // Nothing falls into an empty cell or a start cell: the flow ends before it.
                if (nextKind is ETileKind.VOID or ETileKind.START) break;
                at = next;
            }
            foreach (var c in walk) state[c.Y * width + c.X] = 2;
            if (loop is not null) return loop;
        }
        return null;
    }

    /// <summary>Three cells in a row or a column that are not empty.</summary>
    private static bool HasRoomForALine(StageMapData map)
    {
        var width = map.Width;
        var height = map.Height;
        bool Open(int c, int r) => MapPacking.UnpackTile(map.tiles[r * width + c]).Kind != ETileKind.VOID;
        for (var r = 0; r < height; r++)
        for (var c = 0; c < width; c++)
        {
            if (c + 2 < width && Open(c, r) && Open(c + 1, r) && Open(c + 2, r)) return true;
            if (r + 2 < height && Open(c, r) && Open(c, r + 1) && Open(c, r + 2)) return true;
        }
        return false;
    }

    private static string CellName(int i, int width) => $"({i % width}, {i / width})";

    private static bool Inside(Vector2Int m, int width, int height) => m.X >= 0 && m.Y >= 0 && m.X < width && m.Y < height;
}
