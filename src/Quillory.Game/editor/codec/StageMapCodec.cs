/*
 * Converts the edited stage to and from the flat integer arrays of a StageMapData. Write collects
 * the panel settings, cells, missions and spawn entries, then appends the objects to three
 * parallel lists, and builds the record only when the checks have passed. Read clears the model,
 * sets up the panels, fills the cells and then places the objects, leaving out those the model
 * cannot take. The class keeps no state of its own; both directions work on the model and hub
 * passed in. They share digit layouts and the order of tunnel pairs, so a change on one side needs
 * its counterpart on the other.
 */
namespace Quillory.Game;

/// <summary>
/// Between the editor and a stage map record. The reader fills the model and the stage panels from a record;
/// the writer packs them back, in the editor's order: cell objects row by row, big objects, horizontal then
/// vertical barricades, tunnel pairs (exit first) and rail pieces. Every value is checked before it is packed:
/// the writer refuses a map it could only write wrongly, and says why.
/// </summary>
public static class StageMapCodec
{
    /// <summary>
    /// Read takes only the position and edge of a barricade, so there this value matters only in
    /// not being -1, which would end the object list.
    /// </summary>
    public const int BarricadeColorHp = 601;
    /// <summary>
    /// Must stay within -99 to 99: Read uses that range to tell an entrance from an exit when the
    /// kind is TUNNEL_ENTRANCE.
    /// </summary>
    public const int TunnelEntranceColorHp = 1;
    public const int TunnelExitColorHp = 601;

    /// <summary>Packs the model and panels into a new record; null with the reason when a value cannot be written.</summary>
    public static StageMapData? Write(EditorModel model, EditorToggleManager hub, int stageNum, out string? error)
    {
        var order = hub.MultiMap.GetMultiMapList();
        if (order.Count == 0)
        {
            error = "no sub-map is switched on: switch on at least one on the multi-map panel";
            return null;
        }
        // The size counts sub-maps, while width and height count cells: 2 × 1 sub-maps make a map
        // of 18 × 9 cells.
        var size = hub.MultiMap.MapSize();
        var width = size.X * EditorModel.SubMap;
        var height = size.Y * EditorModel.SubMap;
        var moves = hub.Foundation.MoveCount;
        if (moves is < 1 or > EditorLimits.MaxMoves)
        {
            error = $"the move count must be between 1 and {EditorLimits.MaxMoves}, not {moves}";
            return null;
        }

        // Row by row, x fastest, the same index Read uses: on a map 18 cells wide, cell (4, 2)
        // lands at 2 * 18 + 4 = 40.
        var tiles = new int[width * height];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            // The null-forgiving mark relies on the map being at most 3 × 3 sub-maps, since the
            // model has cells only for 27 × 27.
            var cell = model.Cell(new Vector2Int(x, y))!;
            tiles[y * width + x] = MapPacking.PackTile(cell.DropDirection, cell.TileKind);
        }

        var missions = new List<int>();
        foreach (var m in hub.Missions.GetMissions())
        {
            if (m.MissionCount is < 0 or > EditorLimits.MaxMissionCount)
            {
                error = $"the mission count of {m.eID} must be between 0 and {EditorLimits.MaxMissionCount}, not {m.MissionCount}";
                return null;
            }
            missions.Add(MapPacking.PackMission(m.MissionCount, m.eID, m.eColor));
        }

        // SpawnEntries sets error itself, so a null result can be passed straight on to the
        // caller.
        var spawns = SpawnEntries(hub, out error);
        if (spawns is null) return null;

        // Three parallel lists: one index describes one object. Only Add appends to them, always
        // to all three, so their lengths stay equal.
        var xy = new List<int>();
        var etcId = new List<int>();
        var colorHp = new List<int>();
        // Holds the first failure found. A local function cannot capture an out parameter, so the
        // helpers write here and the value is copied to error after the last object.
        string? problem = null;
        void Add(Vector2Int p, int etcPacked, int colorHpPacked, string what)
        {
            if (problem is not null) return;
            // The limit is the written map, not the 27 × 27 model, so an object left on a cell
            // beyond the switched-on area makes the whole write fail instead of being dropped.
            if (p.X < 0 || p.Y < 0 || p.X >= width || p.Y >= height)
            {
                problem = $"{what} at {p} lies outside the {width} × {height} map";
                return;
            }
            xy.Add(p.Packed);
            etcId.Add(etcPacked);
            colorHp.Add(colorHpPacked);
        }
        void AddBlock(Vector2Int p, BlockInfo b)
        {
            if (problem is not null) return;
            // Checked before packing because several values share one integer, and one that is too
            // large would spill into its neighbour's digits.
            if (CheckBlock(b) is { } bad)
            {
                problem = $"{b.ID} at {p}: {bad}";
                return;
            }
            Add(p, MapPacking.PackEtcId(b.ID, b.ETC), MapPacking.PackColorHp((int)b.color, b.HP), b.ID.ToString());
        }

        foreach (var (p, cell) in model.tileDictionary)
        foreach (var b in cell.blockDictionary.Values)
            AddBlock(p, b);
        foreach (var (anchor, b) in model.bigObjMatrixDictionary)
        {
            AddBlock(anchor, b);
            // Only the anchor is stored, so the far corner needs its own test. A 3 × 3 gear at (7,
            // 0) on a map 9 wide ends at (9, 2), and 9 >= 9 refuses it.
            var far = anchor + EditorModel.Footprint(b) - new Vector2Int(1, 1);
            if (problem is null && (far.X >= width || far.Y >= height)) problem = $"{b.ID} at {anchor} reaches outside the {width} × {height} map";
        }
        // The extra value names the edge, 0 for top and 1 for left, as AddBarricadeData expects
        // when the record is read back.
        foreach (var p in model.barricadesHorizontal) Add(p, MapPacking.PackEtcId(EID.BARRICADE, 0), BarricadeColorHp, "a barricade");
        foreach (var p in model.barricadesVertical) Add(p, MapPacking.PackEtcId(EID.BARRICADE, 1), BarricadeColorHp, "a barricade");
        // Walking the exits writes each pair once and leaves out an entrance that has no exit yet.
        // Each end carries its partner's packed position, but Read pairs by order alone, so the
        // pairs must keep this sequence.
        foreach (var exit in model.tunnelExits)
        {
            if (exit.OppenentTunnel is not { } entrance) continue;
            Add(exit.Matrix, MapPacking.PackEtcId(EID.TUNNEL_EXIT, entrance.Matrix.Packed), TunnelExitColorHp, "a tunnel exit");
            Add(entrance.Matrix, MapPacking.PackEtcId(EID.TUNNEL_ENTRANCE, exit.Matrix.Packed), TunnelEntranceColorHp, "a tunnel entrance");
        }
        foreach (var rail in model.railOnMatrices)
        {
            var r = rail.property;
            // The limits keep each field in its own digits; a rail kind above 99, for instance,
            // would run into the power.
            if (r.order is < 0 or > EditorLimits.MaxRailOrder || r.power is < 0 or > EditorLimits.MaxRailPower || r.railKind is < 0 or > 99)
            {
                problem ??= $"the rail piece at {rail.matrix} has order {r.order}, power {r.power}, kind {r.railKind}, which the file cannot hold";
                continue;
            }
            // Order 2 with isRemove set gives 21000 plus the RAIL number; power 3 with kind 7
            // gives 307.
            Add(rail.matrix, r.order * 10000 + (r.isRemove ? 1000 : 0) + (int)EID.RAIL, r.power * 100 + r.railKind, "a rail piece");
        }
        if (problem is not null)
        {
            error = problem;
            return null;
        }

        error = null;
        return new StageMapData
        {
            stageNum = stageNum,
            moveCount = moves,
            mapSize = size.X * 10 + size.Y,
            basicBlocks = spawns,
            multimapOrder = [.. order],
            tiles = tiles,
            missions = [.. missions],
            object_XY = [.. xy],
            object_EtcID = [.. etcId],
            object_ColorHp = [.. colorHp],
        };
    }

    /// <summary>Why a block's values cannot be packed, or null when they can.</summary>
    public static string? CheckBlock(BlockInfo b)
    {
        // The tests run in this order and the first that fails supplies the message. Write puts
        // the text after the kind and position of the block.
        if (b.ID is < 0 or > (EID)999) return $"kind {(int)b.ID} is not a kind the file can hold";
        if (b.HP is < 0 or > EditorLimits.MaxStrength) return $"strength {b.HP} must be between 0 and {EditorLimits.MaxStrength}";
        if (b.ETC is < 0 or > EditorLimits.MaxEtc) return $"extra value {b.ETC} must be between 0 and {EditorLimits.MaxEtc}";
        if (b.color is < EColor.RED or > EColor.NONE) return $"colour {(int)b.color} is not a colour";
        return null;
    }

    /// <summary>
    /// Gives the spawn entries to write, or null with error set when a panel row cannot be packed
    /// or no plain block has a share.
    /// </summary>
    private static int[]? SpawnEntries(EditorToggleManager hub, out string? error)
    {
        error = null;
        // Loaded entries take precedence over the panel rows and skip the checks below. The clone
        // keeps the new record from sharing its array with the panel.
        if (hub.StageBlocks.LoadedEntries is { } kept) return (int[])kept.Clone();
        var rows = hub.StageBlocks.GetStageBlock_Debug(hub.Foundation.BlockCount);
        var result = new int[rows.Count];
        for (var k = 0; k < rows.Count; k++)
        {
            var row = rows[k];
            if (row._isPersent is < 0 or > EditorLimits.MaxPercent)
            {
                error = $"the spawn share of {row.blockInfo.ID} must be between 0 and {EditorLimits.MaxPercent} %, not {row._isPersent}";
                return null;
            }
            if (row.blockInfo.ID is < 0 or > (EID)999)
            {
                error = $"spawn kind {(int)row.blockInfo.ID} is not a kind the file can hold";
                return null;
            }
            result[k] = MapPacking.PackSpawn(row._isPersent, row.blockInfo.ID, row.blockInfo.color);
        }
        // Runs after the loop, so a range error in a row is reported first. A plain row at 0 %
        // does not count.
        if (!rows.Any(r => r.blockInfo.ID == EID.NORMAL && r._isPersent > 0))
        {
            error = "the spawn mix has no plain block with a share above 0 %: set the colour count and the shares";
            return null;
        }
        return result;
    }

    /// <summary>
    /// Fills the model and the panels from a record: cells of its grid, objects by kind (big objects, barricades,
    /// tunnel ends paired in file order, rail pieces, the rest on their layers) and the stage's settings. Returns
    /// the sub-map to show first.
    /// </summary>
    public static Vector2Int Read(StageMapData record, EditorModel model, EditorToggleManager hub)
    {
        // The adding methods used below append or refuse duplicates, so the model must be empty
        // first. Cell kinds and directions survive this call and are set by the tile loop.
        model.HardClear();
        hub.Foundation.MoveCount = record.moveCount;

        var colours = new List<EColor>();
        foreach (var v in record.basicBlocks ?? [])
        {
            var s = MapPacking.UnpackSpawn(v);
            // Plain entries only contribute their distinct colours here; three plain entries in
            // two colours make BlockCount 2.
            if (s.Kind == EID.NORMAL)
            {
                if (!colours.Contains(s.Color)) colours.Add(s.Color);
                continue;
            }
            hub.StageBlocks.CreateStageBlock(s.Kind, s.Color, 1, (int)s.Weight, 0, recompute: false);
        }
        var normal = hub.StageBlocks.Rows.FirstOrDefault(r => r.blockInfo.ID == EID.NORMAL);
        var plain = (record.basicBlocks ?? []).Select(MapPacking.UnpackSpawn).Where(s => s.Kind == EID.NORMAL).ToList();
        // All plain entries share one row. An existing one is reused, otherwise one is made with
        // the first plain colour and looked up again to receive its share.
        if (normal is null && plain.Count > 0) hub.StageBlocks.CreateStageBlock(EID.NORMAL, plain[0].Color, 1, 0, 0, recompute: false);
        normal = hub.StageBlocks.Rows.FirstOrDefault(r => r.blockInfo.ID == EID.NORMAL);
        // Plain weights of 30 and 20 become a single share of 50; without plain entries an
        // existing row drops to 0.
        if (normal is not null) normal._isPersent = (int)plain.Sum(s => s.Weight);
        hub.Foundation.BlockCount = colours.Count;
        // Hands over the raw entries, because the summed plain row can no longer tell how the
        // weight was split between colours.
        hub.StageBlocks.KeepLoaded(record.basicBlocks ?? []);

        foreach (var v in record.missions ?? [])
        {
            // Here -1 skips a single slot and later missions are still read, whereas in the object
            // lists it ends the reading.
            if (v == -1) continue;
            var m = MapPacking.UnpackMission(v);
            hub.Missions.CreateMissionList(m.Kind, m.Color, m.Count);
        }

        var k = 1;
        foreach (var v in record.multimapOrder ?? []) hub.MultiMap.SetMultiMapSetting(v, k++);

        var columns = record.MapsAcross * EditorModel.SubMap;
        var rows = record.MapsDown * EditorModel.SubMap;
        var tiles = record.tiles ?? [];
        for (var y = 0; y < rows; y++)
        for (var x = 0; x < columns; x++)
        {
            var i = y * columns + x;
            // A cell without a tile value, or outside the model's grid, is passed over and nothing
            // is set for it.
            if (i >= tiles.Length || model.Cell(new Vector2Int(x, y)) is not { } cell) continue;
            var v = tiles[i];
            // The last digit is the kind and the rest the direction: 23 is kind 3, direction 2.
            // The remainder keeps the sign, so -1 gives kind -1 and is caught below.
            var kind = v % 10;
            var direction = v / 10;
            if (kind is < 0 or > (int)ETileKind.NORMAL_EVEN || direction is < 0 or > (int)EDirection.DOWN)
            {
                Engine.Log.Warning($"Editor: cell ({x}, {y}) holds {v}, which is no cell; it opens as a void cell");
                cell.Setting(new Vector2Int(x, y), ETileKind.VOID, EDirection.DOWN);
                continue;
            }
            cell.Setting(new Vector2Int(x, y), (ETileKind)kind, (EDirection)direction);
        }

        // The first entry of the order, column then row: 12 shows sub-map (1, 2). With no order it
        // is (0, 0).
        var first = (record.multimapOrder ?? []).Length > 0 ? record.multimapOrder![0] : 0;
        var shown = new Vector2Int(first / 10, first % 10);

        // Tunnel ends are gathered first and added after the loop, since Write puts an exit before
        // its entrance and AddTunnelInfo refuses an exit that has no free entrance.
        var entrances = new List<Vector2Int>();
        var exits = new List<Vector2Int>();
        var xy = record.object_XY ?? [];
        var etcId = record.object_EtcID ?? [];
        var colorHp = record.object_ColorHp ?? [];
        for (var i = 0; i < xy.Length; i++)
        {
            // An object needs its value in all three lists; indices past the end of a shorter list
            // are skipped.
            if (i >= etcId.Length || i >= colorHp.Length) continue;
            if (xy[i] == -1 || etcId[i] == -1 || colorHp[i] == -1) break;
            var p = Vector2Int.FromPacked(xy[i]);
            var (id, etc) = MapPacking.UnpackEtcId(etcId[i]);
            var (colour, hp) = MapPacking.UnpackColorHp(colorHp[i]);
            switch (id)
            {
                case EID.BARRICADE:
                    model.AddBarricadeData(p, etc);
                    break;
                // This kind can stand for either end, and the size of the colour and strength
                // value decides: 1 is an entrance, 601 an exit.
                case EID.TUNNEL_ENTRANCE:
                    (colorHp[i] is >= -99 and <= 99 ? entrances : exits).Add(p);
                    break;
                case EID.TUNNEL_EXIT:
                    exits.Add(p);
                    break;
                case EID.RAIL:
                    // Rails reuse the colour slot for the kind and the strength slot for the
                    // power. The order comes from the raw value, as etc holds the remove flag in
                    // its last digit.
                    model.AddRailInfo(new RailOnMatrix(p, new RailProperty(colour, etc % 10 == 1, etcId[i] / 10000, hp)));
                    break;
                default:
                    // An object off the model's grid is dropped without a warning; this break
                    // leaves the switch, not the loop.
                    if (model.Cell(p) is not { } cell) break;
                    var info = new BlockInfo(id, (EColor)colour, hp, etc);
                    // Both branches refuse a place already taken, so the first object in the file
                    // wins and the later one is only logged.
                    if (EditorModel.IsBig(id))
                    {
                        if (!model.CreateBigObjInData(p, info)) Engine.Log.Warning($"Editor: a second big object at {p} was left out");
                    }
                    else if (!cell.InputBlock(model.Layers.Of(id), info))
                    {
                        Engine.Log.Warning($"Editor: {id} at {p} shares a layer with another object and was left out");
                    }
                    break;
            }
        }
        foreach (var p in entrances) model.AddTunnelInfo(p, true);
        // Each exit takes the oldest entrance still free, so the first exit joins the first
        // entrance and so on. Surplus exits are refused and the result is ignored.
        foreach (var p in exits) model.AddTunnelInfo(p, false);
        return shown;
    }
}
