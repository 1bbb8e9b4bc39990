namespace Quillory.Game;

/// <summary>
/// The panel hub: the current selection (kind, colour, strength, a drop direction or cell kind, an extra value
/// and which family is active), what the palettes offer for it, which special panel is open, and the push of
/// every complete selection into the painter's brush. It is also the doorway to the stage panels.
/// </summary>
public sealed class EditorToggleManager
{
    private static readonly EDirection[] GravityOrder = [EDirection.DOWN, EDirection.LEFT, EDirection.RIGHT, EDirection.UP];

    private readonly EditorPainter _painter;
    private readonly IEditorCatalogue _catalogue;
    private readonly List<int> _colours = [];
    private readonly List<int> _strengths = [];

    public EditorToggleManager(EditorPainter painter, IEditorCatalogue catalogue)
    {
        _painter = painter;
        _catalogue = catalogue;
        Rail.Push = LogMessage;
    }

    public EID SelectObjectID { get; private set; } = EID.NORMAL;
    public EColor SelectColor { get; set; } = EColor.NONE;
    public int SelectHP { get; private set; } = 1;
    public int SelectValue { get; set; }
    public int EtcValue { get; set; }
    public ExceptionList Exception { get; private set; } = ExceptionList.NONE;

    /// <summary>A palette choice is in force; false after the selection was emptied (nothing is painted).</summary>
    public bool HasSelection { get; private set; }

    public MultiMapPanel MultiMap { get; } = new();
    public SpawnMixPanel StageBlocks { get; } = new();
    public MissionPanel Missions { get; } = new();
    public StageCountsPanel Foundation { get; } = new();
    public RailPanel Rail { get; } = new();
    public RopePanel Rope { get; } = new();
    public TabletPanel Tablet { get; } = new();

    /// <summary>Colour values the colour palette offers (for a barricade the sides 0..3).</summary>
    public IReadOnlyList<int> OfferedColours => _colours;

    /// <summary>Strengths the strength palette offers.</summary>
    public IReadOnlyList<int> OfferedStrengths => _strengths;

    /// <summary>The extra-value field is shown only for the time bombs.</summary>
    public bool ShowsEtcField => SelectObjectID is EID.TIMEBOMB_ICE or EID.TIMEBOMB_LAVA;

    public bool ShowsSpawnAdd => SpawnMixPanel.Accepted.Contains(SelectObjectID);

    /// <summary>Told after the selection or what the palettes offer changed, so the views redraw.</summary>
    public Action? Changed { get; set; }

    /// <summary>Asked to open the editor on another stage (the stage-number field).</summary>
    public Action<int>? StageRequested { get; set; }

    /// <summary>Switched on at the start of editing: the spawn mix always has its plain-block row, nothing is selected.</summary>
    public void Start()
    {
        Exception = ExceptionList.NONE;
        ChangeObject(SelectObjectID);
        StageBlocks.CreateStageBlock(EID.NORMAL, EColor.RED, 1, 0, 0, recompute: false);
        SelectIDClear();
    }

    /// <summary>Empties the selection: nothing is painted.</summary>
    public void SelectIDClear()
    {
        HasSelection = false;
        _painter.SetObjectMode(EID.NONE, EColor.RED, 0, 0);
        Changed?.Invoke();
    }

    /// <summary>Chooses an object kind from a palette.</summary>
    public void SetObjectID(EID id)
    {
        SelectObjectID = id;
        Exception = ExceptionList.NONE;
        HasSelection = true;
        ChangeObject(id);
    }

    /// <summary>Chooses a drop direction to paint.</summary>
    public void ChooseGravity(EDirection direction)
    {
        SelectObjectID = EID.NONE;
        Exception = ExceptionList.IDGRAVITY;
        HasSelection = true;
        SelectValue = (int)direction;
        SelectColor = EColor.NONE;
        CloseSpecialPanels();
        _colours.Clear();
        _colours.AddRange(GravityOrder.Select(d => (int)d));
        _strengths.Clear();
        LogMessage();
    }

    /// <summary>Chooses a cell kind to paint.</summary>
    public void ChooseTileKind(ETileKind kind)
    {
        SelectObjectID = EID.NONE;
        Exception = ExceptionList.IDTILE;
        HasSelection = true;
        SelectValue = (int)kind;
        CloseSpecialPanels();
        _colours.Clear();
        _strengths.Clear();
        LogMessage();
    }

    public void ChooseColour(int value)
    {
        if (Exception == ExceptionList.IDGRAVITY) SelectValue = value;
        SelectColor = (EColor)value;
        LogMessage();
    }

    /// <summary>Chooses a strength: the colour palette is rebuilt for it and the selection pushed.</summary>
    public void SetHP(int hp)
    {
        SelectHP = hp;
        ChangeColorSprites();
    }

    /// <summary>The extra-value field; a value the file cannot hold is refused and the message returned.</summary>
    public string? ChangeEtcValue(string text)
    {
        if (EditorNumber.InRange(text, 0, EditorLimits.MaxEtc, "the extra value", out var message) is not { } v) return message;
        EtcValue = v;
        LogMessage();
        return null;
    }

    /// <summary>The stage-number field: a number other than 0 opens that stage.</summary>
    public void MoveScene(string text)
    {
        var n = EditorNumber.Parse(text);
        if (n != 0) StageRequested?.Invoke(n);
    }

    private void CloseSpecialPanels()
    {
        Rail.IsOpen = false;
        Rope.IsOpen = false;
        if (Tablet.IsOpen) Tablet.IsOpen = false;
    }

    /// <summary>Adapts the panels and palettes to a newly chosen kind, then pushes the selection.</summary>
    public void ChangeObject(EID id)
    {
        Rail.IsOpen = id == EID.RAIL;
        Rope.IsOpen = id == EID.CONNECTION;
        if (id != EID.TABLET && Tablet.IsOpen) CloseTablet(clearSelection: false);
        if (id == EID.RAIL)
        {
            _colours.Clear();
            _strengths.Clear();
            LogMessage();
            return;
        }
        if (id == EID.TABLET)
        {
            _colours.Clear();
            _strengths.Clear();
            ActiveTablet();
            return;
        }
        var rows = _catalogue.Rows(id);
        var hpValue = rows.Count > 0 ? rows[^1].Strengths : -1;
        _strengths.Clear();
        for (var i = 0; i < hpValue; i++)
        {
            if (i == 0 && id is EID.DOUBLE or EID.CLAM) continue;
            _strengths.Add(i + 1);
        }
        SetHP(_strengths.Count > 0 ? _strengths[0] : 1);
    }

    /// <summary>Rebuilds the colour palette for the chosen kind at the chosen strength and pushes the first colour.</summary>
    private void ChangeColorSprites()
    {
        _colours.Clear();
        if (Exception == ExceptionList.NONE && SelectObjectID != EID.NONE)
        {
            var rows = _catalogue.Rows(SelectObjectID);
            if (SelectObjectID == EID.BARRICADE) _colours.AddRange([0, 1, 2, 3]);
            else _colours.AddRange(rows.Select(r => (int)r.Color));
            SelectColor = _colours.Count > 0 ? (EColor)_colours[0] : EColor.NONE;
        }
        LogMessage();
    }

    /// <summary>Pushes the selection into the painter's brush.</summary>
    public void LogMessage()
    {
        switch (SelectObjectID)
        {
            case EID.SPECIAL_TILE:
                EtcValue = SelectHP - 1;
                _painter.SetObjectMode(EID.SPECIAL_TILE, SelectColor, SelectHP, EtcValue);
                break;
            case EID.DROP_RELIC1:
                var relic = (int)SelectColor switch
                {
                    0 => EID.DROP_RELIC1,
                    1 => EID.DROP_RELIC2,
                    2 => EID.DROP_RELIC3,
                    _ => EID.NONE,
                };
                if (relic != EID.NONE) _painter.SetObjectMode(relic, EColor.RED, SelectHP, EtcValue);
                break;
            case EID.RAIL:
                _painter.SetObjectMode(EID.RAIL, SelectColor, SelectHP, EtcValue);
                var rail = Rail.GetStatus();
                if (rail.railKind > RailKinds.CoverThreshold) _painter.SetObjectMode(EID.RAIL_COVER, EColor.NONE, rail.railKind - 46, 0);
                else _painter.SetRailProperty(rail);
                break;
            case EID.TABLET:
                _painter.SetObjectMode(EID.TABLET, EColor.NONE, _painter.Brush.preID == EID.TABLET ? _painter.Brush.hp : 0, Tablet.direction);
                break;
            case EID.NONE:
                switch (Exception)
                {
                    case ExceptionList.IDGRAVITY:
                        _painter.SetGravityMode((EDirection)SelectValue);
                        break;
                    case ExceptionList.IDTILE:
                        _painter.ChangeTileKind((ETileKind)SelectValue);
                        break;
                    default:
                        _painter.SetObjectMode(EID.NONE, EColor.RED, 0, 0);
                        break;
                }
                break;
            default:
                _painter.SetObjectMode(SelectObjectID, SelectColor, SelectHP, EtcValue);
                break;
        }
        Changed?.Invoke();
    }

    // ---- rope panel ----

    public string? SetRopeHp(string text)
    {
        if (EditorNumber.InRange(text, 1, EditorLimits.MaxStrength, "rope strength", out var message) is not { } v) return message;
        Rope._hpValue = v;
        PushRope(selectKind: true);
        return null;
    }

    public void SetRopeOrder(int order)
    {
        Rope._orderValue = order;
        PushRope(selectKind: true);
    }

    public void SetRopeDirection(EOneWay direction)
    {
        Rope._direction = direction;
        PushRope(selectKind: false);
    }

    private void PushRope(bool selectKind)
    {
        if (selectKind) SetObjectID(EID.CONNECTION);
        EtcValue = Rope.Etc;
        SelectHP = Rope._hpValue;
        ChangeColorSprites();
    }

    // ---- tablet panel ----

    /// <summary>Opens the tablet panel; the brush starts at size kind 0 while the panel keeps its own.</summary>
    public void ActiveTablet()
    {
        Tablet.IsOpen = true;
        SelectObjectID = EID.TABLET;
        _painter.SetObjectMode(EID.TABLET, EColor.NONE, 0, Tablet.direction);
        Changed?.Invoke();
    }

    public void SelectTablet(int kind)
    {
        Tablet.kind = kind;
        _painter.SetObjectMode(EID.TABLET, EColor.NONE, kind, Tablet.direction);
        Changed?.Invoke();
    }

    public void RotateTablet(int direction)
    {
        Tablet.direction = direction;
        _painter.SetObjectMode(EID.TABLET, EColor.NONE, Tablet.kind, direction);
        Changed?.Invoke();
    }

    public void CloseTablet(bool clearSelection = true)
    {
        Tablet.IsOpen = false;
        if (clearSelection) SelectIDClear();
    }

    // ---- the add buttons ----

    /// <summary>Adds the chosen kind as a mission of 1; the message to show when nothing could be added.</summary>
    public string? ItemAdd()
    {
        var id = SelectObjectID;
        if (id == EID.NONE)
        {
            Engine.Log.Error($"SelectObject ID = {id} Plase Select ObjectID");
            return EditorText.Get(EditorText.SelectKind);
        }
        if (id == EID.DROP_RELIC1)
        {
            var relic = (int)SelectColor switch
            {
                0 => EID.DROP_RELIC1,
                1 => EID.DROP_RELIC2,
                2 => EID.DROP_RELIC3,
                _ => EID.NONE,
            };
            if (relic == EID.NONE) return EditorText.Get(EditorText.Relic);
            Missions.CreateMissionList(relic, EColor.NONE, 1);
            return null;
        }
        Missions.CreateMissionList(id, SelectColor, 1);
        return null;
    }

    /// <summary>Adds the chosen kind to the spawn mix at 0 % (only the kinds the spawn mix accepts).</summary>
    public bool StageBlockAdd()
    {
        if (SelectObjectID == EID.NONE)
        {
            Engine.Log.Error($"SelectObject ID = {SelectObjectID} Plase Select ObjectID");
            return false;
        }
        if (!SpawnMixPanel.Accepted.Contains(SelectObjectID)) return false;
        return StageBlocks.CreateStageBlock(SelectObjectID, EColor.NONE, SelectHP, 0, EtcValue);
    }

    /// <summary>Writes an auto-counted mission: the row of (kind, no colour) takes the count, appears or goes.</summary>
    public void SetMission(EID id, EColor color, int count) => Missions.CreateMissionList(id, color, count);
}
