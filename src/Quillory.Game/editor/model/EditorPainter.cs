namespace Quillory.Game;

/// <summary>
/// The painting rules of the editor on its model: what a painted cell gets in each mode, how an object is put
/// on, replaced or taken off, and the big objects, barricades, tunnels and rails that branch off the object mode.
/// Only the shown sub-map can be painted.
/// </summary>
public sealed class EditorPainter(EditorModel model, EditorBrush brush)
{
    /// <summary>The sub-map the board shows; painting and big-object footprints stay inside it.</summary>
    public Vector2Int ShownSubMap { get; set; }

    public EditorModel Model => model;
    public EditorBrush Brush => brush;

    public bool IsShown(Vector2Int p) => p.X >= 0 && p.Y >= 0 && p.X < EditorModel.Size && p.Y < EditorModel.Size && EditorModel.InSubMap(p, ShownSubMap);

    // ---- selection, as the panel hub pushes it ----

    /// <summary>Selects an object: the rail brush empties, the layer comes from the property table.</summary>
    public void SetObjectMode(EID id, EColor color, int hp, int etc)
    {
        brush.preRailData = null;
        brush.mode = EEditorMode.OBJECT;
        brush.preID = id;
        brush.preColor = color;
        brush.hp = hp;
        brush.etcValue = etc;
        brush.blockInfo = new BlockInfo(id, color, hp, etc);
        brush.IsBigMode = EditorModel.IsBig(id);
        brush.depth = model.Layers.Of(id);
    }

    public void SetGravityMode(EDirection direction)
    {
        brush.IsBigMode = false;
        brush.mode = EEditorMode.GRAVITY;
        brush.dropDirection = direction;
    }

    public void ChangeTileKind(ETileKind kind)
    {
        brush.IsBigMode = false;
        brush.mode = EEditorMode.TILE;
        brush.tileKind = kind;
    }

    public void SetRailProperty(RailProperty rail)
    {
        Engine.Log.Info("Order: " + rail.order);
        brush.preRailData = rail;
    }

    // ---- painting ----

    /// <summary>
    /// Paints one cell with the brush. False when the brush refuses the cell (nothing changed, the cell is not
    /// marked and the missions are not recounted); true when the cell counts as painted.
    /// </summary>
    public bool PaintCell(Vector2Int p)
    {
        if (!IsShown(p) || model.Cell(p) is not { } cell) return false;
        switch (brush.mode)
        {
            case EEditorMode.GRAVITY:
                cell.SetDropDirection(brush.dropDirection);
                break;
            case EEditorMode.TILE:
                cell.SetTileKind(brush.tileKind);
                if (brush.tileKind == ETileKind.VOID) RemoveObject(p);
                break;
            case EEditorMode.OBJECT:
                if (cell.TileKind is ETileKind.VOID or ETileKind.LADDER || brush.blockInfo.ID == EID.NONE || brush.blockInfo.HP == -1) return false;
                PaintObject(p, cell);
                break;
        }
        return true;
    }

    private void PaintObject(Vector2Int p, EditTile cell)
    {
        if (brush.preRailData is { } rail)
        {
            TouchRail(p, rail);
            return;
        }
        var b = brush.blockInfo;
        var record = new BlockInfo(b.ID, b.color, b.HP, b.ETC);
        if (brush.IsBigMode) return;
        switch (record.ID)
        {
            case EID.BARRICADE:
                if (SideOf(brush.preColor) is { } side) model.ToggleBarricade(p, side);
                break;
            case EID.TUNNEL_ENTRANCE:
                TouchTunnel(p, record.color == EColor.RED);
                break;
            case EID.TUNNEL_EXIT:
                TouchTunnel(p, false);
                break;
            default:
                InputObject(cell, brush.depth, record);
                break;
        }
    }

    /// <summary>The barricade side chosen on the colour palette: 0 up, 1 left, 2 right, 3 down; no side for other values.</summary>
    public static EDirection? SideOf(EColor selected) => (int)selected switch
    {
        0 => EDirection.UP,
        1 => EDirection.LEFT,
        2 => EDirection.RIGHT,
        3 => EDirection.DOWN,
        _ => null,
    };

    /// <summary>Puts obj on the layer, replaces a different object there, or takes an identical one off.</summary>
    public bool InputObject(EditTile cell, EDepth depth, BlockInfo obj)
    {
        var p = cell.Matrix;
        if (depth == EDepth.FLOOR && model.CheckRailExist(p, -1)) return false;
        if (depth != EDepth.FLOOR && model.IsBigObject(p, depth)) return false;
        if (cell.GetObjectOrNull(depth) is { } there)
        {
            cell.PopBlockOrNull(depth);
            if (there.ID == obj.ID && there.HP == obj.HP) return true;
        }
        cell.InputBlock(depth, obj);
        return true;
    }

    /// <summary>A cell painted VOID loses its objects, tunnel ends (with their partners) and rail pieces.</summary>
    public void RemoveObject(Vector2Int p)
    {
        model.Cell(p)?.Clear();
        model.RemoveAtMatrix(p);
    }

    public void TouchTunnel(Vector2Int p, bool isEntrance)
    {
        if (model.CheckTunnelExist(p, isEntrance)) model.RemoveTunnelInfo(p, isEntrance);
        else model.AddTunnelInfo(p, isEntrance);
    }

    public void TouchRail(Vector2Int p, RailProperty b)
    {
        if (b.order == -1) return;
        if (b.railKind == RailKinds.Eraser)
        {
            model.RemoveRailsAt(p);
            return;
        }
        if (model.Cell(p)?.IsExistBlock(EDepth.FLOOR) != false) return;
        if (model.CheckRailExist(p, b.order)) model.RemoveRailInfo(p, b.order);
        else model.AddRailInfo(new RailOnMatrix(p, b));
    }

    // ---- big objects ----

    /// <summary>The footprint the selected big object would have (a tablet's from the brush's size and turn).</summary>
    public Vector2Int SelectedFootprint(EID id) =>
        id == EID.TABLET && brush.preID == EID.TABLET ? TabletSizes.Footprint(brush.hp, brush.etcValue) : EditorModel.Footprint(id, brush.hp, brush.etcValue);

    /// <summary>
    /// Whether the selected big object fits with its top-left cell at anchor: the whole footprint in the shown
    /// sub-map, free of objects and big objects of its layer, and the anchor not already the top-left cell of
    /// another big object (the file keeps one object per anchor).
    /// </summary>
    public bool CheckBigAble(Vector2Int anchor, EID id)
    {
        if (!EditorModel.IsBig(id)) return false;
        var d = EditorModel.bigObjDepth[id];
        var cells = new List<Vector2Int>();
        foreach (var p in EditorModel.Covered(anchor, SelectedFootprint(id)))
        {
            if (!IsShown(p) || model.Cell(p) is not { } cell || cell.IsExistBlock(d)) return false;
            cells.Add(p);
        }
        if (model.bigObjMatrixDictionary.ContainsKey(anchor)) return false;
        return !model.IsBigObject(cells, d);
    }

    /// <summary>The footprint cells and whether the object fits there; null when a footprint cell is not shown.</summary>
    public (IReadOnlyList<Vector2Int> Cells, bool Fits)? Preview(Vector2Int anchor)
    {
        if (!brush.IsBigMode || !EditorModel.IsBig(brush.preID)) return null;
        var cells = EditorModel.Covered(anchor, SelectedFootprint(brush.preID)).ToList();
        if (cells.Any(c => !IsShown(c))) return null;
        return (cells, CheckBigAble(anchor, brush.preID));
    }

    /// <summary>
    /// A press in big mode: places the selected big object when it fits, else removes one big object whose
    /// rectangle meets the footprint (the last in table order). True when something changed.
    /// </summary>
    public bool TileMouseDown(Vector2Int anchor)
    {
        if (!brush.IsBigMode || !EditorModel.IsBig(brush.preID) || !IsShown(anchor)) return false;
        if (CheckBigAble(anchor, brush.preID))
            return model.CreateBigObjInData(anchor, new BlockInfo(brush.preID, brush.preColor, brush.hp, brush.etcValue));
        if (model.LastBigObjectMeeting(anchor, SelectedFootprint(brush.preID)) is not { } hit) return false;
        model.bigObjMatrixDictionary.Remove(hit);
        return true;
    }
}
