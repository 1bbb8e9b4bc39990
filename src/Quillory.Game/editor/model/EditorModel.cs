namespace Quillory.Game;

/// <summary>
/// The stage the editor edits, as plain data: 27 × 27 cells (3 × 3 sub-maps of 9 × 9), the big objects by their
/// top-left cell, the barricade edges, the tunnel ends in pairs and the rail pieces. The cells enumerate row by
/// row, x fastest; the stage map writer and the mission counts walk them in that order.
/// </summary>
public sealed class EditorModel
{
    public const int Size = 27;
    public const int SubMap = MapPacking.SubMapSize;

    /// <summary>Footprints of the big objects of fixed size.</summary>
    public static readonly IReadOnlyDictionary<EID, Vector2Int> bigSizeDictionary = new Dictionary<EID, Vector2Int>
    {
        [EID.BIG_SIDE] = new(2, 2),
        [EID.BIG_SIDE_COLOR] = new(2, 2),
        [EID.BIG_SIDE_DIRECTION] = new(2, 2),
        [EID.GEAR] = new(3, 3),
    };

    /// <summary>The layer a big object takes for the fit test.</summary>
    public static readonly IReadOnlyDictionary<EID, EDepth> bigObjDepth = new Dictionary<EID, EDepth>
    {
        [EID.BIG_SIDE] = EDepth.NORMAL,
        [EID.BIG_SIDE_COLOR] = EDepth.NORMAL,
        [EID.BIG_SIDE_DIRECTION] = EDepth.NORMAL,
        [EID.GEAR] = EDepth.FLOOR,
        [EID.TABLET] = EDepth.TABLET,
    };

    public readonly Dictionary<Vector2Int, EditTile> tileDictionary = [];
    public readonly Dictionary<Vector2Int, BlockInfo> bigObjMatrixDictionary = [];
    public readonly List<Vector2Int> barricadesHorizontal = [];
    public readonly List<Vector2Int> barricadesVertical = [];
    public readonly List<Tunnel> tunnelEntrances = [];
    public readonly List<Tunnel> tunnelExits = [];
    public readonly List<RailOnMatrix> railOnMatrices = [];

    public EditorModel(EditorLayers layers)
    {
        Layers = layers;
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var cell = new EditTile();
            cell.Setting(new Vector2Int(x, y), ETileKind.VOID, EDirection.DOWN);
            tileDictionary.Add(new Vector2Int(x, y), cell);
        }
    }

    public EditorLayers Layers { get; }

    public static bool IsBig(EID id) => id == EID.TABLET || bigSizeDictionary.ContainsKey(id);

    public EditTile? Cell(Vector2Int p) => tileDictionary.GetValueOrDefault(p);

    /// <summary>The cells a sub-map covers: columns 9·sx..9·sx + 8, rows 9·sy..9·sy + 8.</summary>
    public static bool InSubMap(Vector2Int p, Vector2Int subMap) =>
        p.X >= subMap.X * SubMap && p.X < subMap.X * SubMap + SubMap && p.Y >= subMap.Y * SubMap && p.Y < subMap.Y * SubMap + SubMap;

    /// <summary>The footprint of a big object (columns, rows): a tablet's from its size kind and rotation.</summary>
    public static Vector2Int Footprint(EID id, int hp, int etc) =>
        id == EID.TABLET ? TabletSizes.Footprint(hp, etc) : bigSizeDictionary.TryGetValue(id, out var s) ? s : new Vector2Int(1, 1);

    public static Vector2Int Footprint(BlockInfo info) => Footprint(info.ID, info.HP, info.ETC);

    public static IEnumerable<Vector2Int> Covered(Vector2Int anchor, Vector2Int size)
    {
        for (var i = 0; i < size.X; i++)
        for (var j = 0; j < size.Y; j++)
            yield return new Vector2Int(anchor.X + i, anchor.Y + j);
    }

    private static bool Covers(Vector2Int anchor, Vector2Int size, Vector2Int p) =>
        p.X >= anchor.X && p.X < anchor.X + size.X && p.Y >= anchor.Y && p.Y < anchor.Y + size.Y;

    /// <summary>Whether a big object whose property-table layer is depth covers p (painting refuses that layer there).</summary>
    public bool IsBigObject(Vector2Int p, EDepth depth)
    {
        foreach (var (anchor, info) in bigObjMatrixDictionary)
        {
            if (Layers.Of(info.ID) == depth && Covers(anchor, Footprint(info), p)) return true;
        }
        return false;
    }

    /// <summary>Whether a big object taking the fit-test layer depth covers one of the cells.</summary>
    public bool IsBigObject(IEnumerable<Vector2Int> cells, EDepth depth)
    {
        var list = cells as ICollection<Vector2Int> ?? cells.ToList();
        foreach (var (anchor, info) in bigObjMatrixDictionary)
        {
            if (!bigObjDepth.TryGetValue(info.ID, out var d) || d != depth) continue;
            var size = Footprint(info);
            foreach (var p in list)
            {
                if (Covers(anchor, size, p)) return true;
            }
        }
        return false;
    }

    /// <summary>The anchor of the last big object (in table order) whose rectangle meets the given one, or null.</summary>
    public Vector2Int? LastBigObjectMeeting(Vector2Int anchor, Vector2Int size)
    {
        Vector2Int? found = null;
        foreach (var (a, info) in bigObjMatrixDictionary)
        {
            var s = Footprint(info);
            var meets = a.X < anchor.X + size.X && anchor.X < a.X + s.X && a.Y < anchor.Y + size.Y && anchor.Y < a.Y + s.Y;
            if (meets) found = a;
        }
        return found;
    }

    /// <summary>Adds a big object under its top-left cell; false when that cell already anchors one.</summary>
    public bool CreateBigObjInData(Vector2Int anchor, BlockInfo info) => bigObjMatrixDictionary.TryAdd(anchor, info);

    // ---- barricades ----

    /// <summary>Records a barricade read from a file: etc 0 on the top edge, any other value on the left edge.</summary>
    public void AddBarricadeData(Vector2Int p, int etcValue)
    {
        var list = etcValue != 0 ? barricadesVertical : barricadesHorizontal;
        if (!list.Contains(p)) list.Add(p);
    }

    /// <summary>The key of the barricade on one side of a cell: horizontal keys name a top edge, vertical keys a left edge.</summary>
    public static (bool Horizontal, Vector2Int Key) BarricadeKey(Vector2Int cell, EDirection side) => side switch
    {
        EDirection.UP => (true, cell),
        EDirection.DOWN => (true, new Vector2Int(cell.X, cell.Y + 1)),
        EDirection.LEFT => (false, cell),
        _ => (false, new Vector2Int(cell.X + 1, cell.Y)),
    };

    /// <summary>Puts a barricade on that side of the cell, or takes the one there away; true when one is there afterwards.</summary>
    public bool ToggleBarricade(Vector2Int cell, EDirection side)
    {
        var (horizontal, key) = BarricadeKey(cell, side);
        var list = horizontal ? barricadesHorizontal : barricadesVertical;
        if (list.Remove(key)) return false;
        list.Add(key);
        return true;
    }

    // ---- tunnels ----

    public bool CheckTunnelExist(Vector2Int p, bool isEntrance) => (isEntrance ? tunnelEntrances : tunnelExits).Any(t => t.Matrix == p);

    /// <summary>
    /// Records a tunnel end. An entrance is added unpaired; an exit pairs with the oldest entrance still without
    /// one and is refused when every entrance has its exit.
    /// </summary>
    public bool AddTunnelInfo(Vector2Int p, bool isEntrance)
    {
        if (isEntrance)
        {
            tunnelEntrances.Add(new Tunnel(p));
            return true;
        }
        if (tunnelExits.Count >= tunnelEntrances.Count) return false;
        var entrance = tunnelEntrances.FirstOrDefault(t => t.OppenentTunnel is null);
        if (entrance is null) return false;
        var exit = new Tunnel(p) { OppenentTunnel = entrance };
        entrance.OppenentTunnel = exit;
        tunnelExits.Add(exit);
        return true;
    }

    /// <summary>Removes the first end of that side at p and, when paired, its partner: a pair goes as a whole.</summary>
    public void RemoveTunnelInfo(Vector2Int p, bool isEntrance)
    {
        var list = isEntrance ? tunnelEntrances : tunnelExits;
        var end = list.FirstOrDefault(t => t.Matrix == p);
        if (end is null) return;
        list.Remove(end);
        if (end.OppenentTunnel is { } partner) (isEntrance ? tunnelExits : tunnelEntrances).Remove(partner);
    }

    /// <summary>The number label of a tunnel end: its index in its list (the last end at p).</summary>
    public int TunnelIndex(Vector2Int p, bool isEntrance) => (isEntrance ? tunnelEntrances : tunnelExits).FindLastIndex(t => t.Matrix == p);

    // ---- rails ----

    /// <summary>Whether a rail piece of that order lies at p (any order for −1).</summary>
    public bool CheckRailExist(Vector2Int p, int order) => railOnMatrices.Any(r => r.matrix == p && (order == -1 || r.property.order == order));

    public void AddRailInfo(RailOnMatrix rail)
    {
        if (!railOnMatrices.Contains(rail)) railOnMatrices.Add(rail);
    }

    public void RemoveRailInfo(Vector2Int p, int order)
    {
        var i = railOnMatrices.FindIndex(r => r.matrix == p && r.property.order == order);
        if (i >= 0) railOnMatrices.RemoveAt(i);
    }

    public void RemoveRailsAt(Vector2Int p) => railOnMatrices.RemoveAll(r => r.matrix == p);

    /// <summary>Removes the tunnel ends (with their partners) and rail pieces of a cell painted VOID.</summary>
    public void RemoveAtMatrix(Vector2Int p)
    {
        if (CheckTunnelExist(p, true)) RemoveTunnelInfo(p, true);
        if (CheckTunnelExist(p, false)) RemoveTunnelInfo(p, false);
        RemoveRailsAt(p);
    }

    // ---- whole-model operations ----

    /// <summary>
    /// Switches a sub-map off: its cells lose their objects and become VOID with drop direction DOWN. Big objects
    /// anchored there, barricades, tunnel pairs and rail pieces there go too: left behind they would lie outside
    /// the written map, and the game refuses a map with objects off its board.
    /// </summary>
    public void ClearMultiMap(Vector2Int subMap)
    {
        foreach (var (p, cell) in tileDictionary)
        {
            if (!InSubMap(p, subMap)) continue;
            cell.Clear();
            cell.Setting(p, ETileKind.VOID, EDirection.DOWN);
        }
        foreach (var anchor in bigObjMatrixDictionary.Keys.Where(a => InSubMap(a, subMap)).ToList()) bigObjMatrixDictionary.Remove(anchor);
        barricadesHorizontal.RemoveAll(p => InSubMap(p, subMap));
        barricadesVertical.RemoveAll(p => InSubMap(p, subMap));
        foreach (var t in tunnelEntrances.Where(t => InSubMap(t.Matrix, subMap) || t.OppenentTunnel is { } o && InSubMap(o.Matrix, subMap)).ToList())
            RemoveTunnelInfo(t.Matrix, true);
        foreach (var t in tunnelExits.Where(t => InSubMap(t.Matrix, subMap)).ToList()) RemoveTunnelInfo(t.Matrix, false);
        railOnMatrices.RemoveAll(r => InSubMap(r.matrix, subMap));
    }

    /// <summary>Empties every object of the model; cell kinds and drop directions stay.</summary>
    public void HardClear()
    {
        foreach (var cell in tileDictionary.Values) cell.Clear();
        bigObjMatrixDictionary.Clear();
        barricadesVertical.Clear();
        barricadesHorizontal.Clear();
        tunnelEntrances.Clear();
        tunnelExits.Clear();
        railOnMatrices.Clear();
    }

    /// <summary>Objects of a kind on any layer of any cell, plus big objects of that kind.</summary>
    public int GetCountMissionObj(EID id)
    {
        var n = 0;
        foreach (var cell in tileDictionary.Values)
        foreach (var b in cell.blockDictionary.Values)
            if (b.ID == id) n++;
        foreach (var b in bigObjMatrixDictionary.Values)
            if (b.ID == id) n++;
        return n;
    }

    /// <summary>Cells of a kind in the map area: the first mapSize.x sub-maps across and mapSize.y down.</summary>
    public int GetTileKindCount(ETileKind kind, Vector2Int mapSize)
    {
        var n = 0;
        for (var y = 0; y < SubMap * mapSize.Y; y++)
        for (var x = 0; x < SubMap * mapSize.X; x++)
            if (Cell(new Vector2Int(x, y))?.TileKind == kind) n++;
        return n;
    }
}
