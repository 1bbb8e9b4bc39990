using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The static data of a run: stage maps, the block property table, tutorials and the first mission of every
/// stage. Caches keep the first entry of every key and are never emptied; a later <see cref="InitData"/> reads
/// only the base map, the property table and the tutorial list again.
/// </summary>
public sealed class DataContainer : Singleton<DataContainer>
{
    public const string BaseMapPath = "MapData/Base_Mapdata";
    public const string MapFolder = "MapData";
    public const string BlockDataPath = "BlockData";
    public const string TutorialListPath = "PracticeTutorialData";
    public const string ObjectDataPath = "ObjectData";

    /// <summary>Entry n − 1 of <see cref="GetMissionID"/> belongs to stage n; the last entry is unused.</summary>
    public const int NoMission = -1;

    private static readonly Dictionary<string, EID> IdNames = Enum.GetValues<EID>().ToDictionary(v => v.ToString(), StringComparer.Ordinal);
    private static readonly Dictionary<string, EDepth> DepthNames = Enum.GetValues<EDepth>().ToDictionary(v => v.ToString(), StringComparer.Ordinal);

    private Dictionary<int, StageMapData> _mapData = [];
    private Dictionary<EID, BlockProperty> _obstacleData = [];
    private Dictionary<int, TutoData> _tutoData = [];
    private Dictionary<int, PracticeTutorialDataList> _pracTutoData = [];
    private readonly Dictionary<int, ObjectData> _objectData = [];
    private StageMapData _baseMapdata = new();
    private StageMapData _editMapdata = new();
    private StageMapData _firstMapdata = new();
    private int[] missionID = [];
    private HashSet<string>? _mapNames;
    private StaticDataSnapshot? _startFrom;

    // Started from a snapshot, the tables are the snapshot's own until this container first adds to one (see
    // OwnTables): a play only reads them, and copying the 3,000 map slots at every play's start cost more than
    // all of its look-ups.
    private bool _tablesShared;

    /// <summary>Where the editor's stage map files are written; the working directory when null.</summary>
    public string? MapOutputDirectory { get; set; }

    /// <summary>Why the last <see cref="InitData"/> could not load the data the game needs; null when it could.</summary>
    public string? LoadError { get; private set; }

    private TextResources Source => GameObject.Runtime.Service<TextResources>();

    /// <summary>
    /// Loads all static data for the current stage. False, with one error line naming the resource, when the
    /// base map or "BlockData" is missing or unreadable: the game cannot run without them.
    /// </summary>
    public bool InitData()
    {
        LoadError = null;
        if (_startFrom is { } snapshot)
        {
            Restore(snapshot);
            return true;
        }
        _mapNames = [.. Source.List(MapFolder)];
        try
        {
            if (!LoadBaseMapData() || !LoadObstacleData())
            {
                Log.Error(LoadError!);
                return false;
            }
            LoadMapData(StageSlots.StageNumber);
            LoadTutoData();
            SaveMissionID();
            return true;
        }
        finally
        {
            _mapNames = null;
        }
    }

    /// <summary>
    /// What this container holds after a successful <see cref="InitData"/>, for other containers to start from
    /// (see <see cref="StartFrom"/>). Null before the data has been loaded.
    /// </summary>
    public StaticDataSnapshot? TakeSnapshot() =>
        missionID.Length == 0 || LoadError is not null
            ? null
            : new StaticDataSnapshot(_baseMapdata, _editMapdata, new(_mapData), new(_obstacleData), new(_tutoData), new(_pracTutoData), (int[])missionID.Clone());

    /// <summary>
    /// Makes every later <see cref="InitData"/> of this container take its data from the snapshot instead of
    /// reading and parsing the resource files again: what a fresh container's InitData would have read, as long
    /// as the files have not changed since the snapshot was taken.
    /// </summary>
    public void StartFrom(StaticDataSnapshot snapshot) => _startFrom = snapshot;

    private void Restore(StaticDataSnapshot snapshot)
    {
        _baseMapdata = snapshot.BaseMap;
        // The edit map is the one record the container hands out for writing (the editor's test map): its own copy.
        _editMapdata = snapshot.EditMap.Clone();
        _mapData = snapshot.Maps;
        _obstacleData = snapshot.Obstacles;
        _tutoData = snapshot.Tutorials;
        _pracTutoData = snapshot.TutorialScripts;
        _tablesShared = true;
        missionID = (int[])snapshot.MissionIds.Clone();
        LoadMapData(StageSlots.StageNumber);
    }

    /// <summary>Before the first addition to a table shared with a snapshot: the container's own copies, so what it adds stays out of the snapshot.</summary>
    private void OwnTables()
    {
        if (!_tablesShared) return;
        _tablesShared = false;
        _mapData = new(_mapData);
        _obstacleData = new(_obstacleData);
        _tutoData = new(_tutoData);
        _pracTutoData = new(_pracTutoData);
    }

    /// <summary>Reads the base map twice, so the base map and the edit map each have their own copy.</summary>
    public bool LoadBaseMapData()
    {
        var baseMap = ResourceLoader<StageMapData>.LoadResource(Source, BaseMapPath, out var status);
        var editMap = status == ResourceStatus.Loaded ? ResourceLoader<StageMapData>.LoadResource(Source, BaseMapPath, out status) : null;
        if (baseMap is null || editMap is null)
        {
            LoadError = status == ResourceStatus.Missing
                ? $"static data: the base map \"{BaseMapPath}\" is missing; the game cannot start"
                : $"static data: the base map \"{BaseMapPath}\" is not a valid stage map; the game cannot start";
            return false;
        }
        _baseMapdata = baseMap;
        _editMapdata = editMap;
        return true;
    }

    /// <summary>Adds one property row per kind not in the table yet: the first row of a kind wins.</summary>
    public bool LoadObstacleData()
    {
        var table = ResourceLoader<ObstacleDataList>.LoadResource(Source, BlockDataPath, out var status);
        if (table is null)
        {
            LoadError = status == ResourceStatus.Missing
                ? $"static data: the block property table \"{BlockDataPath}\" is missing; the game cannot start"
                : $"static data: the block property table \"{BlockDataPath}\" is not valid; the game cannot start";
            return false;
        }
        OwnTables();
        for (var i = 0; i < table.obstacleDatas.Count; i++)
        {
            var row = table.obstacleDatas[i];
            if (row is null) continue;
            if (!IdNames.TryGetValue(row.id ?? "", out var id))
            {
                Log.Error($"resource \"{BlockDataPath}\" row {i}: \"{row.id}\" names no block kind; the row is ignored");
                continue;
            }
            if (!DepthNames.TryGetValue(row.depth ?? "", out var depth))
            {
                Log.Error($"resource \"{BlockDataPath}\" row {i} ({row.id}): \"{row.depth}\" names no layer; the row is ignored");
                continue;
            }
            _obstacleData.TryAdd(id, row.ToBlockProperty(depth));
        }
        return true;
    }

    /// <summary>Caches a stage's map the first time it is asked for; a stage without a usable file gets the base map.</summary>
    public void LoadMapData(int stageNumber)
    {
        if (_mapData.ContainsKey(stageNumber)) return;
        OwnTables();
        var path = MapPacking.MapResourcePath(stageNumber);
        // During InitData one folder listing answers "is there a file?" for all 3000 slots at once.
        if (_mapNames is not null && !_mapNames.Contains(path[(MapFolder.Length + 1)..]))
        {
            _mapData[stageNumber] = _baseMapdata;
            return;
        }
        var map = ResourceLoader<StageMapData>.LoadResource(Source, path, out var status);
        if (status == ResourceStatus.Invalid) Log.Warning($"stage {stageNumber} plays the base map instead");
        _mapData[stageNumber] = map ?? _baseMapdata;
    }

    public void LoadTutoData()
    {
        OwnTables();
        var list = ResourceLoader<TutoDataList>.LoadResource(Source, TutorialListPath, out _);
        if (list is not null)
        {
            foreach (var row in list.tutoDatas)
            {
                if (row is not null) _tutoData.TryAdd(row.stage, row);
            }
        }
        foreach (var row in _tutoData.Values)
        {
            if (_pracTutoData.ContainsKey(row.id)) continue;
            var script = ResourceLoader<PracticeTutorialDataList>.LoadResource(Source, "PTutoData/TUTO" + MapPacking.FourDigits(row.id), out _);
            if (script is not null) _pracTutoData[row.id] = script;
        }
    }

    /// <summary>Reads the object table; the first row of an id wins. Not part of the start-up load.</summary>
    public void LoadObjectData()
    {
        var list = ResourceLoader<ObjectDataList>.LoadResource(Source, ObjectDataPath, out _);
        if (list is null) return;
        foreach (var row in list.objectDatas)
        {
            if (row is not null) _objectData.TryAdd(row.id, row);
        }
    }

    /// <summary>Records the kind of the first mission of every stage slot for the world map (−1 for none).</summary>
    public void SaveMissionID()
    {
        var listed = _mapNames is not null;
        _mapNames ??= [.. Source.List(MapFolder)];
        try
        {
            missionID = new int[StageSlots.TotalStage + 1];
            for (var stage = 1; stage <= StageSlots.TotalStage; stage++)
            {
                LoadMapData(stage);
                missionID[stage - 1] = MapPacking.FirstMissionKind(_mapData[stage].missions);
            }
        }
        finally
        {
            if (!listed) _mapNames = null;
        }
    }

    public int[] GetMissionID() => missionID;

    /// <summary>The cached map of a stage; the edit map for −1; the base map for anything else (the editor asks −2).</summary>
    public StageMapData GetMapDataOrNULL(int stageNum)
    {
        if (_mapData.TryGetValue(stageNum, out var map)) return map;
        return stageNum == -1 ? _editMapdata : _baseMapdata;
    }

    public StageMapData GetBaseData() => _baseMapdata;

    public void LoadTestMapData(StageMapData editData) => _editMapdata = editData;

    /// <summary>
    /// Keeps the editor's copy of the map it opened. The arrays are copied: the editor paints on the map it
    /// passes, and that map is often the cached base map, which must not change.
    /// </summary>
    public void SetFirstMapData(StageMapData data)
    {
        var copy = data.Clone();
        _firstMapdata.moveCount = copy.moveCount;
        _firstMapdata.mapSize = copy.mapSize;
        _firstMapdata.basicBlocks = copy.basicBlocks;
        _firstMapdata.multimapOrder = copy.multimapOrder;
        _firstMapdata.tiles = copy.tiles;
        _firstMapdata.missions = copy.missions;
        _firstMapdata.object_XY = copy.object_XY;
        _firstMapdata.object_EtcID = copy.object_EtcID;
        _firstMapdata.object_ColorHp = copy.object_ColorHp;
        _firstMapdata.stageNum = StageSlots.StageNumber;
    }

    public StageMapData GetFirstMapData() => _firstMapdata;

    /// <summary>Writes a stage map file for the map's stageNum (keys in file order, no line breaks); true when written.</summary>
    public bool SaveMapData(StageMapData mapData) => ResourceLoader.SaveMapInfo(Json.Serialize(mapData), mapData.stageNum, MapOutputDirectory);

    public BlockProperty? GetObstacleDataOrNULL(EID id) => _obstacleData.GetValueOrDefault(id);

    public PracticeTutorialDataList? GetTutorialDataListOrNull(int stageNum) =>
        _tutoData.TryGetValue(stageNum, out var row) ? _pracTutoData.GetValueOrDefault(row.id) : null;

    public int GetTutorialNumber(int stageNum) => _tutoData.TryGetValue(stageNum, out var row) ? row.id : -1;

    public ObjectData? GetObjectDataOrNULL(int id) => _objectData.GetValueOrDefault(id);
}
