namespace Quillory.Game;

/// <summary>
/// The editor without its widgets: the model of the stage being edited, the brush and its painting rules, the
/// panel hub with the stage panels, the shown sub-map and whether anything changed since the stage was opened
/// or saved. The scene's editor and the headless tests drive it alike.
/// </summary>
public sealed class EditorSession
{
    private bool _reading;

    public EditorSession(EditorLayers layers, IEditorCatalogue catalogue)
    {
        Model = new EditorModel(layers);
        Brush = new EditorBrush();
        Painter = new EditorPainter(Model, Brush);
        Hub = new EditorToggleManager(Painter, catalogue);
        Hub.MultiMap.SwitchedOff = Model.ClearMultiMap;
        Hub.MultiMap.Changed = Touched;
        Hub.StageBlocks.Changed = Touched;
        Hub.Missions.Changed = Touched;
        Hub.Start();
    }

    public EditorModel Model { get; }
    public EditorBrush Brush { get; }
    public EditorPainter Painter { get; }
    public EditorToggleManager Hub { get; }

    /// <summary>The stage number the map is written for.</summary>
    public int StageNumber { get; set; }

    /// <summary>Something changed since the stage was opened or last saved.</summary>
    public bool IsDirty { get; private set; }

    public Vector2Int ShownSubMap
    {
        get => Painter.ShownSubMap;
        private set => Painter.ShownSubMap = value;
    }

    /// <summary>Told after any change of the model or the panels, so the views redraw.</summary>
    public event Action? Changed;

    private void Touched()
    {
        if (_reading) return;
        IsDirty = true;
        Changed?.Invoke();
    }

    public void MarkSaved() => IsDirty = false;

    /// <summary>Opens a record for editing. The record is copied first: edits never reach the game's own copy.</summary>
    public void Open(StageMapData record, int stageNumber)
    {
        StageNumber = stageNumber;
        _reading = true;
        try
        {
            ShownSubMap = StageMapCodec.Read(record.Clone(), Model, Hub);
        }
        finally
        {
            _reading = false;
        }
        if (!Painter.IsShown(new Vector2Int(ShownSubMap.X * EditorModel.SubMap, ShownSubMap.Y * EditorModel.SubMap))) ShownSubMap = Vector2Int.Zero;
        IsDirty = false;
        Changed?.Invoke();
    }

    /// <summary>
    /// Reads the base map over the stage. The stage's missions, its sub-maps and its spawn rows go first, so what
    /// is left is the base map itself and not the base map laid over what the stage had.
    /// </summary>
    public void LoadBaseMap(StageMapData baseMap)
    {
        _reading = true;
        try
        {
            foreach (var m in Hub.Missions.GetMissions()) Hub.Missions.CreateMissionList(m.eID, m.eColor, 0);
            foreach (var st in Hub.MultiMap.Statuses.Where(st => st.IsActive).ToList()) Hub.MultiMap.SetActive(st, false);
            foreach (var row in Hub.StageBlocks.GetStageBlocks()) Hub.StageBlocks.DestroyStageBlock(row);
        }
        finally
        {
            _reading = false;
        }
        var number = StageNumber;
        Open(baseMap, number);
        IsDirty = true;
    }

    /// <summary>The sub-map grid the missions count over: what the multi-map panel spans.</summary>
    public Vector2Int MapSize => Hub.MultiMap.MapSize();

    public bool IsMultiMap => MapSize != new Vector2Int(1, 1);

    // ---- painting ----

    /// <summary>Paints one cell; true when it counted as painted (the missions were recounted).</summary>
    public bool Paint(Vector2Int p)
    {
        if (!Painter.PaintCell(p)) return false;
        MissionCounter.ModifySpecialMission(Model, Hub.Missions, MapSize);
        Touched();
        return true;
    }

    /// <summary>The press that starts a drag: a big object is placed or removed, then the cell is painted.</summary>
    public bool Press(Vector2Int p)
    {
        var changed = Painter.TileMouseDown(p);
        if (changed) Touched();
        return Paint(p) || changed;
    }

    /// <summary>Shows another sub-map (sx · 10 + sy); false for a number outside the 3 × 3 grid.</summary>
    public bool ChangePreMap(int num)
    {
        var m = new Vector2Int(num / 10, num % 10);
        if (num < 0 || m.X > 2 || m.Y > 2) return false;
        ShownSubMap = m;
        Changed?.Invoke();
        return true;
    }

    // ---- stage panels ----

    public string? SetMoveCount(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (EditorNumber.InRange(text, 1, EditorLimits.MaxMoves, "the move count", out var message) is not { } v) return message;
        Hub.Foundation.MoveCount = v;
        Touched();
        return null;
    }

    public string? SetBlockCount(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (EditorNumber.InRange(text, 1, EditorLimits.MaxColours, "the colour count", out var message) is not { } v) return message;
        Hub.Foundation.BlockCount = v;
        Hub.StageBlocks.Touch();
        Touched();
        return null;
    }

    public string? SetSpawnPercent(StageBlockInfo row, string text)
    {
        if (EditorNumber.InRange(text, 0, EditorLimits.MaxPercent, "a spawn share", out var message) is not { } v) return message;
        Hub.StageBlocks.BlockPersentChange(row, v);
        return null;
    }

    public string? SetMissionCount(MissionInfo row, string text)
    {
        if (EditorNumber.InRange(text, 0, EditorLimits.MaxMissionCount, "a mission count", out var message) is not { } v) return message;
        Hub.Missions.MissionCounting(row, v);
        return null;
    }

    public string? SetSubMapOrder(MultiMapStatus status, string text)
    {
        if (EditorNumber.InRange(text, 0, 9, "a sub-map order", out var message) is not { } v) return message;
        Hub.MultiMap.MapOrderChange(status, v);
        return null;
    }

    /// <summary>Switches a sub-map on or off; switching off the shown one shows the first one still in play.</summary>
    public void SetSubMapActive(MultiMapStatus status, bool on)
    {
        Hub.MultiMap.SetActive(status, on);
        if (on) return;
        if (ShownSubMap == status.IsMatrix && Hub.MultiMap.GetMultiMapList() is [var first, ..]) ChangePreMap(first);
        Changed?.Invoke();
    }

    // ---- writing ----

    /// <summary>The stage as a record, or null with the reason when it cannot be written.</summary>
    public StageMapData? ApplyData(out string? error)
    {
        var map = StageMapCodec.Write(Model, Hub, StageNumber, out error);
        if (map is not null && map.missions.Length == 0) Engine.Log.Error("Mission Count Zero");
        return map;
    }
}
