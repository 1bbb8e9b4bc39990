using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The board: every cell of the stage, built from its stage map file, and the fall paths over it.</summary>
public sealed partial class TileManager : Singleton<TileManager>
{
    public Vector2 tileStartPosition = new(-3.2f, 3.2f);
    public Vector2 tileSpriteSize = new(80, 80);
    public Vector2Int map99Matrix = new(1, 1);
    public Sprite?[] tileSprites = [];

    private readonly List<List<GameTile>> endToStartTiles = [];
    private readonly List<GameTile> startTiles = [];
    private readonly List<GameTile> endTiles = [];
    private readonly List<GameObject> etcObjects = [];
    // The cells by place, row after row: every neighbour and cell look-up of the build and of the turn loop is
    // an index instead of a hash of the place. Null where no cell was made and outside the board.
    private GameTile?[] _cellGrid = [];
    private int _gridWidth;
    private int _gridHeight;
    private readonly List<GameTile> _tileOrder = [];
    private readonly Dictionary<Vector2Int, GameObject> barricadesHorizontalObjs = [];
    private readonly Dictionary<Vector2Int, GameObject> barricadesVerticalObjs = [];
    private readonly List<GameObject> tunnels = [];
    private readonly List<GameObject> bigObjects = [];
    private readonly List<Vector2Int> settingBlockList = [];
    private Vector2 tileSize = new(0.8f, 0.8f);
    private Vector2Int preViewMap_leftTopTile_matrix;
    private int[] multimapOrder = [0];
    private int preMapNumber;
    private bool isMultiCameraWorkEnd = true;
    private int _dropReclicCount;
    private bool isAnotherDirection;

    public Vector2 TileSize => tileSize;
    public bool ShuffleOn { get; set; }
    public bool IsRailEnd { get; set; } = true;
    public bool IsMultiCameraWorkEnd => isMultiCameraWorkEnd;
    public int GetDropRelicCount { get => _dropReclicCount; set => _dropReclicCount = value; }
    public bool IsAnotherDirection => isAnotherDirection;
    public Vector2Int PreviewLeftTop => preViewMap_leftTopTile_matrix;
    public int PreMapNumber => preMapNumber;
    public IReadOnlyList<List<GameTile>> EndToStartTiles => endToStartTiles;
    public IReadOnlyList<GameTile> StartTiles => startTiles;
    public IReadOnlyList<GameTile> EndTiles => endTiles;
    public IReadOnlyList<GameTile> Tiles => _tileOrder;
    public int TileCount => _tileOrder.Count;
    public IReadOnlyDictionary<Vector2Int, GameObject> HorizontalBarricades => barricadesHorizontalObjs;
    public IReadOnlyDictionary<Vector2Int, GameObject> VerticalBarricades => barricadesVerticalObjs;
    public IReadOnlyList<GameObject> Markers => etcObjects;

    /// <summary>Why the stage's own map was refused at the last build, or null when it was used.</summary>
    public string? MapError { get; private set; }

    public void GameStart()
    {
        ShuffleOn = false;
        IsRailEnd = true;
        isMultiCameraWorkEnd = true;
        preMapNumber = 0;
    }

    public GameTile? GetTileOrNull(Vector2Int matrix) =>
        (uint)matrix.X < (uint)_gridWidth && (uint)matrix.Y < (uint)_gridHeight ? _cellGrid[matrix.Y * _gridWidth + matrix.X] : null;

    /// <summary>The place of a cell of this board in the cell grid, or -1 for a cell of no place here.</summary>
    private int GridIndex(GameTile cell)
    {
        var m = cell.Matrix;
        if ((uint)m.X >= (uint)_gridWidth || (uint)m.Y >= (uint)_gridHeight) return -1;
        var i = m.Y * _gridWidth + m.X;
        return ReferenceEquals(_cellGrid[i], cell) ? i : -1;
    }

    private void LayCellGrid(int width, int height)
    {
        if (width > _gridWidth || height > _gridHeight)
        {
            // A grid laid out by an earlier build without a clear keeps the cells it holds, as the place table did.
            var grown = new GameTile?[width * height];
            for (var r = 0; r < _gridHeight; r++) Array.Copy(_cellGrid, r * _gridWidth, grown, r * width, _gridWidth);
            _cellGrid = grown;
            _gridWidth = width;
            _gridHeight = height;
        }
    }

    public Sprite? GetTileSpriteOrNull(ETileKind key)
    {
        var i = (int)key;
        return i >= 0 && i < tileSprites.Length ? tileSprites[i] : null;
    }

    private StageMapData? _map;

    /// <summary>The map the board is built from; a map that fails its checks is replaced by the base map.</summary>
    private StageMapData? CurrentMap()
    {
        var data = DataContainer.GetInstance;
        if (data is null) return null;
        var number = StageManager.isEditorMode ? -1 : StageManager.StageNumber;
        var map = data.GetMapDataOrNULL(number);
        MapError = StageManager.GetInstance is { } stage && stage.TakeMapVerdict(map, out var verdict) ? verdict : StageMapCheck.Check(map);
        if (MapError is null) return map;
        Log.Error($"stage {number}: {MapError}; the base map is played instead");
        var fallback = data.GetBaseData();
        var baseError = StageMapCheck.Check(fallback);
        if (baseError is null) return fallback;
        Log.Error($"the base map is not playable either ({baseError}); the board stays empty");
        return null;
    }

    public void SettingTile()
    {
        tileStartPosition = new Vector2(-3.2f, 2.2f);
        tileSize = tileSpriteSize * 0.01f;
        _map = CurrentMap();
        var map = _map;
        if (map is not null)
        {
            multimapOrder = (int[])map.multimapOrder.Clone();
            if (multimapOrder.Length == 1)
            {
                var (bx, by) = GetTileBalence();
                tileStartPosition += new Vector2(tileSize.X * 0.5f * bx, tileSize.Y * 0.5f * by);
            }
            preViewMap_leftTopTile_matrix = new Vector2Int(multimapOrder[0] / 10 * 9, multimapOrder[0] % 10 * 9);
            map99Matrix = new Vector2Int(map.MapsAcross, map.MapsDown);
            var pool = DynamicObjectPool.GetInstance;
            var width = map.Width;
            LayCellGrid(width, map.Height);
            // Every cell reports itself touched as it is set; the lists that take them are sized for the board
            // once rather than grown through every doubling each play.
            _tileOrder.EnsureCapacity(_tileOrder.Count + width * map.Height);
            _touchedCells.EnsureCapacity(width * map.Height);
            for (var r = 0; r < map.Height; r++)
            for (var c = 0; c < width; c++)
            {
                var obj = pool?.GetObjectForType("GameTile", true, Transform);
                var cell = obj?.GetComponent<GameTile>();
                if (cell is null) continue;
                cell.Transform.SetParent(Transform, false);
                cell.Transform.LocalPosition = CellPosition(new Vector2Int(c, r));
                var (direction, kind) = MapPacking.UnpackTile(map.tiles[r * width + c]);
                var m = new Vector2Int(c, r);
                cell.Board = this;
                cell.Setting(m, kind, direction);
                _cellGrid[r * _gridWidth + c] = cell;
                _tileOrder.Add(cell);
                if (direction != EDirection.DOWN) isAnotherDirection = true;
                if (kind == ETileKind.END) endTiles.Add(cell);
                if (kind == ETileKind.START) startTiles.Add(cell);
            }
        }
        RelicTargetsChanged();
        ConnectTile();
        SettingBlock();
        ConnectEndToStartTile();

        var bm = BlockManager.GetInstance;
        if (bm is not null)
        {
            // Matches dealt at random are recoloured until none is left. Where the board lets them find the
            // same, the first search floods only the groups holding a line's first block, and a repeat search
            // looks only around the recoloured groups.
            var found = bm.SearchDealtBoard(out var aroundOnly);
            for (var pass = 1; found; pass++)
            {
                if (pass == 2700)
                {
                    bm.ChangeColorToMapSetting(settingBlockList);
                    bm.ClearPopCondition();
                    break;
                }
                found = bm.RecolourAndSearchAgain(settingBlockList, aroundOnly);
            }
            if (!bm.HasMove()) DealShuffle(bm);
            bm.ClearPopCondition();
        }
        settingBlockList.Clear();
        if (isAnotherDirection) ShowGravity();
        CameraWork.GetInstance?.SetPosition(PreviewCentre());
    }

    public Vector3 CellPosition(Vector2Int m) =>
        new(tileStartPosition.X + tileSize.X * m.X, tileStartPosition.Y - tileSize.Y * m.Y, 0);

    public (int X, int Y) GetTileBalence()
    {
        var map = _map ?? DataContainer.GetInstance?.GetMapDataOrNULL(StageManager.isEditorMode ? -1 : StageManager.StageNumber);
        if (map is null) return (0, 0);
        var tiles = map.tiles;
        bool Empty(int c, int r)
        {
            var i = r * 9 + c;
            return i >= tiles.Length || tiles[i] % 10 == (int)ETileKind.VOID;
        }
        bool RowEmpty(int r)
        {
            for (var c = 0; c < 9; c++) if (!Empty(c, r)) return false;
            return true;
        }
        bool ColumnEmpty(int c)
        {
            for (var r = 0; r < 9; r++) if (!Empty(c, r)) return false;
            return true;
        }
        int x = 0, y = 0;
        for (var r = 0; r <= 3 && RowEmpty(r); r++) y++;
        for (var r = 8; r >= 5 && RowEmpty(r); r--) y--;
        for (var c = 0; c <= 3 && ColumnEmpty(c); c++) x--;
        for (var c = 8; c >= 5 && ColumnEmpty(c); c--) x++;
        return (x, y);
    }

    public void ConnectTile()
    {
        // The line scan's lists of the lines through each cell follow the links.
        ForgetLineIndex();
        // GetConnectedTileOrNull for each side of each cell, with the cell's own look-up made once for its eight
        // sides and their offsets read from a table.
        foreach (var cell in _tileOrder)
        {
            var m = cell.Matrix;
            if (GetTileOrNull(m) is null) continue;
            for (var d = EDirection.UP; d <= EDirection.DOWN_RIGHT; d++)
            {
                var o = SideOffsets[(int)d];
                var n = GetTileOrNull(new Vector2Int(m.X + o.X, m.Y + o.Y));
                if (n is not null) cell.ConnectTile(n, d);
            }
        }
        // The border pieces are only ever seen: a run that shows nothing makes none.
        if (!GameObject.Runtime.Service<Presentation>().Shown) return;
        // The editor keeps the border pieces it hides; that matters only for pieces already made, and a board
        // just built has none, so the search of every object for an editor is saved then.
        var keepHidden = AnyBorderMade() && MapEditorPresence.IsPresent;
        foreach (var cell in _tileOrder) cell.LineSetting(keepHidden);
    }

    private static readonly Vector2Int[] SideOffsets = [.. Enumerable.Range(0, 8).Select(d => ((EDirection)d).ToOffset())];

    private bool AnyBorderMade()
    {
        foreach (var cell in _tileOrder)
        {
            foreach (var line in cell.lines)
            {
                if (line is not null) return true;
            }
        }
        return false;
    }

    public GameTile? GetConnectedTileOrNull(Vector2Int matrix, EDirection direction)
    {
        if (GetTileOrNull(matrix) is not { } cell) return null;
        if ((int)direction > 7) return cell;
        return GetTileOrNull(matrix + direction.ToOffset());
    }

    public Vector3 GetTilePosition(Vector2Int matrix) => GetTileOrNull(matrix) is { } t ? t.GetPosition() : Vector3.Zero;

    public bool IsExistEndToStartTile(GameTile t) => GridIndex(t) is var i && i >= 0 && i < _onPath.Length && _onPath[i];

    public void Clear()
    {
        ShuffleOn = false;
        IsRailEnd = true;
        isMultiCameraWorkEnd = true;
        settingBlockList.Clear();
        startTiles.Clear();
        endTiles.Clear();
        foreach (var o in bigObjects) GameObject.Destroy(o);
        bigObjects.Clear();
        var pool = DynamicObjectPool.GetInstance;
        foreach (var cell in _tileOrder)
        {
            cell.Clear();
            cell.PathNext = null;
            cell.PathPrevious = null;
            GameObject.Destroy(cell.GameObject);
        }
        Array.Clear(_cellGrid);
        _tileOrder.Clear();
        RelicTargetsChanged();
        foreach (var p in endToStartTiles) p.Clear();
        endToStartTiles.Clear();
        _dropOrder.Clear();
        ClearOpenCells();
        _stillAt = -1;
        Array.Clear(_onPath);
        foreach (var o in barricadesVerticalObjs.Values) GameObject.Destroy(o);
        foreach (var o in barricadesHorizontalObjs.Values) GameObject.Destroy(o);
        barricadesVerticalObjs.Clear();
        barricadesHorizontalObjs.Clear();
        foreach (var o in etcObjects) GameObject.Destroy(o);
        etcObjects.Clear();
        foreach (var o in tunnels) GameObject.Destroy(o);
        tunnels.Clear();
        isAnotherDirection = false;
        preMapNumber = 0;
        ClearMechanisms();
        StopAllRoutines();
    }
}
