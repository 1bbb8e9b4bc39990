using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

public sealed partial class TileManager
{
    // Which cells of the grid are on a fall path; each takes its downstream and upstream neighbour from the first
    // path that holds it (PathNext, PathPrevious).
    private bool[] _onPath = [];
    // The walks of the build over the cells mark what they have seen by round, by grid place: a walk (or a group
    // of walks) takes a new round, so none needs a set of cells of its own.
    private int[] _seenRound = [];
    private int _round;

    private void NewSeenRound()
    {
        if (_seenRound.Length != _cellGrid.Length)
        {
            _seenRound = new int[_cellGrid.Length];
            _round = 0;
        }
        _round++;
    }

    // A cell of no place on this board (there is none) counts as seen, so it ends a walk rather than lead it on.
    private bool IsSeen(GameTile cell) => GridIndex(cell) is var i && (i < 0 || _seenRound[i] == _round);

    /// <summary>Marks a cell seen in this round; false when it already was.</summary>
    private bool MarkSeen(GameTile cell)
    {
        var i = GridIndex(cell);
        if (i < 0 || _seenRound[i] == _round) return false;
        _seenRound[i] = _round;
        return true;
    }

    private static readonly HashSet<EID> MapColouredKinds =
    [
        EID.NORMAL, EID.HORIZONTAL, EID.VERTICAL, EID.RHOMBUS, EID.X, EID.TIMEBOMB_ICE, EID.TIMEBOMB_LAVA, EID.GIFTBOX, EID.CHAMELEON,
    ];

    public void SettingBlock()
    {
        var map = _map;
        if (map is null) return;
        var bm = BlockManager.GetInstance;
        var data = DataContainer.GetInstance;
        var stage = StageManager.GetInstance;
        var pool = DynamicObjectPool.GetInstance;
        // The cells the fill leaves empty, by their place in the cell grid.
        var blank = new bool[_cellGrid.Length];
        foreach (var o in map.Objects())
        {
            var cell = GetTileOrNull(o.Cell);
            if (cell is null) continue;
            switch (o.Kind)
            {
                case EID.BLANK:
                    blank[GridIndex(cell)] = true;
                    break;
                case EID.SPECIAL_TILE:
                    cell.IsSpecialTile = true;
                    cell.SpecialTileValue = o.Etc;
                    PlaceSpecialTileMarker(cell, o.Hp, pool, bm);
                    break;
                case EID.TARGET_RELIC:
                    cell.IsRelicTarget = true;
                    PlaceArrow(cell, pool);
                    break;
                case EID.BARRICADE:
                    PlaceBarricade(cell, o, pool);
                    break;
                case EID.TUNNEL_ENTRANCE or EID.TUNNEL_EXIT:
                    PlaceTunnel(cell, o, pool);
                    break;
                case EID.TABLET or EID.BIG_SIDE or EID.BIG_SIDE_COLOR or EID.BIG_SIDE_DIRECTION or EID.GEAR:
                    PlaceBigObject(cell, o, bm, data);
                    break;
                case EID.RAIL:
                    PlaceRail(cell, o, pool);
                    break;
                case EID.CONNECTION:
                    PlaceConnection(cell, o, pool, bm, data);
                    break;
                default:
                {
                    var block = bm?.GetGameBlockOrNull(o.Kind);
                    if (block is null) break;
                    block.Init();
                    var colour = o.Color;
                    if (MapColouredKinds.Contains(o.Kind))
                    {
                        if (o.ColorHp is >= 600 and <= 699) colour = stage?.DrawSpawnColour() ?? EColor.RED;
                        else settingBlockList.Add(o.Cell);
                    }
                    if (o.Kind == EID.RELIC_IN_INVISIBLE_BOX) blank[GridIndex(cell)] = true;
                    block.Setting(colour, o.Kind, o.Hp, o.Etc);
                    // The layer comes with the property row, so the row is set before the block is filed in its cell.
                    block.SetProperty(data?.GetObstacleDataOrNULL(o.Kind));
                    block.SetTile(cell);
                    block.ApplySprite();
                    block.SetPosition();
                    if (o.Kind == EID.COLOR_BOMB) BlockManager.AttachRainbowDummy(block, pooled: false);
                    break;
                }
            }
        }

        foreach (var cell in _tileOrder)
        {
            if (cell.NormalBlock is not null || blank[GridIndex(cell)] || cell.TileKind is ETileKind.LADDER or ETileKind.VOID) continue;
            var colour = DrawFillColour(stage);
            var block = bm?.GetGameBlockOrNull(EID.NORMAL);
            if (block is null) continue;
            block.Setting(colour, EID.NORMAL, 1, 0);
            block.SetProperty(null);
            block.ApplySprite();
            block.SetTile(cell);
            block.SetPosition();
        }

        var lava = 0;
        var bandage = 0;
        if (bm is not null)
        {
            foreach (var b in bm.Blocks)
            {
                if (b.ID == EID.LAVA) lava += b.HP;
                if (b.ID == EID.BANDAGE) bandage += b.HP;
            }
        }
        LogicStates.ObstacleLogic.LavaCount = lava;
        LogicStates.ObstacleLogic.BandageCount = bandage;
        SetRailUnion();
        SetConnectionUnions();
    }

    /// <summary>A plain colour from the stage's spawn mix; the map check guarantees a plain entry with weight.</summary>
    private static EColor DrawFillColour(StageManager? stage)
    {
        if (stage is null) return EColor.RED;
        for (var i = 0; i < 1000; i++)
        {
            var info = stage.GetRandomBlock();
            if (info is not null && info.ID == EID.NORMAL) return info.color;
        }
        return stage.FirstPlainColour();
    }

    private void PlaceSpecialTileMarker(GameTile cell, int hp, DynamicObjectPool? pool, BlockManager? bm)
    {
        var marker = pool?.GetObjectForType("SpecialTile", false);
        if (marker is null) return;
        var r = marker.GetComponent<SpriteRenderer>();
        if (r is not null) r.Sprite = bm?.GetBlockSprite(EID.SPECIAL_TILE, EColor.NONE, hp);
        var p = cell.GetPosition();
        var s = tileSize;
        (marker.Transform.LocalPosition, marker.Transform.LocalRotationZ) = cell.DropDirection switch
        {
            EDirection.UP => (new Vector3(p.X, p.Y - s.Y + 0.1f, 0), 180f),
            EDirection.LEFT => (new Vector3(p.X + s.X - 0.1f, p.Y, 0), 270f),
            EDirection.RIGHT => (new Vector3(p.X - s.X + 0.1f, p.Y, 0), 90f),
            _ => (new Vector3(p.X, p.Y + s.Y - 0.1f, 0), 0f),
        };
        marker.Transform.SetParent(Transform, false);
        etcObjects.Add(marker);
    }

    /// <summary>Offset and turn of a marker that sits on one side of its cell, by the cell's drop direction.</summary>
    private static (Vector3 Offset, float Turn) ByDirection(EDirection drop, float distance, bool towardDrop)
    {
        var k = towardDrop ? distance : -distance;
        return drop switch
        {
            EDirection.UP => (new Vector3(0, k, 0), 180f),
            EDirection.LEFT => (new Vector3(-k, 0, 0), 270f),
            EDirection.RIGHT => (new Vector3(k, 0, 0), 90f),
            _ => (new Vector3(0, -k, 0), 0f),
        };
    }

    private void PlaceArrow(GameTile cell, DynamicObjectPool? pool)
    {
        var obj = pool?.GetObjectForType("Arrow", false);
        if (obj is null) return;
        PlaceChild(cell, obj, ByDirection(cell.DropDirection, 0.4f, towardDrop: true));
        (obj.GetComponent<Arrow>() ?? obj.AddComponent<Arrow>()).Setting(cell.Matrix);
    }

    private static void PlaceChild(GameTile cell, GameObject? obj, (Vector3 Offset, float Turn) place)
    {
        if (obj is null) return;
        obj.Transform.SetParent(cell.Transform, false);
        obj.Transform.LocalPosition = place.Offset;
        obj.Transform.LocalRotationZ = place.Turn;
    }

    private void PlaceBarricade(GameTile cell, MapObject o, DynamicObjectPool? pool)
    {
        var horizontal = o.BarricadeIsHorizontal;
        var dictionary = horizontal ? barricadesHorizontalObjs : barricadesVerticalObjs;
        if (dictionary.ContainsKey(o.Cell)) return;
        var obj = pool?.GetObjectForType("BarricadeObj", false);
        if (obj is null) return;
        PlaceChild(cell, obj, horizontal ? (new Vector3(0, 0.4f, 0), 90f) : (new Vector3(-0.4f, 0, 0), 0f));
        dictionary[o.Cell] = obj;
    }

    private void PlaceTunnel(GameTile cell, MapObject o, DynamicObjectPool? pool)
    {
        var partner = GetTileOrNull(o.TunnelPair);
        var entrance = o.Kind == EID.TUNNEL_ENTRANCE;
        if (entrance) cell.SetExitTunnel(partner);
        else cell.SetEntranceTunnel(partner);
        var obj = pool?.GetObjectForType(entrance ? "TunnelEntrance" : "TunnelExit", false);
        if (obj is null) return;
        PlaceChild(cell, obj, ByDirection(cell.DropDirection, 0.18f, towardDrop: entrance));
        tunnels.Add(obj);
    }

    /// <summary>
    /// Builds the fall paths. Every walk keeps the set of cells it has seen and every ladder chain is bounded,
    /// so a tunnel or ladder cycle in a map ends the path instead of hanging the build.
    /// </summary>
    public void ConnectEndToStartTile()
    {
        if (_onPath.Length != _cellGrid.Length) _onPath = new bool[_cellGrid.Length];
        else Array.Clear(_onPath);
        // The walks from the starts share a round: each stops before any cell one of them has visited (its own
        // included, so it meets each cell once).
        NewSeenRound();
        foreach (var start in startTiles)
        {
            // Sized for a sub-map's column, the common path, rather than grown through every doubling.
            var path = new List<GameTile>(9);
            var cur = start;
            while (true)
            {
                path.Add(cur);
                MarkSeen(cur);
                if (cur.TileKind == ETileKind.END) break;
                GameTile? next;
                if (cur.ExitTile is not null) next = cur.ExitTile;
                else
                {
                    next = cur.GetConnectTileOrNull(cur.DropDirection);
                    if (next is not null) next = SkipLadders(next, out _);
                }
                if (next is null || next.TileKind == ETileKind.VOID || IsSeen(next)) break;
                cur = next;
            }
            path.Reverse();
            endToStartTiles.Add(path);
            IndexPath(path);
        }
        foreach (var end in endTiles)
        {
            if (IsExistEndToStartTile(end)) continue;
            var path = new List<GameTile>();
            NewSeenRound();
            var cur = end;
            while (path.Count < 1000 && MarkSeen(cur))
            {
                path.Add(cur);
                GameTile? up;
                if (cur.EntranceTile is not null)
                {
                    up = ReferenceEquals(cur.EntranceTile.ExitTile, cur) ? cur.EntranceTile : null;
                }
                else
                {
                    up = cur.GetConnectTileOrNull(cur.ReverseDirection);
                    if (up is not null && !ReferenceEquals(up.GetConnectTileOrNull(up.DropDirection), cur)) up = null;
                }
                if (up is null) break;
                cur = up;
            }
            endToStartTiles.Add(path);
            IndexPath(path);
        }
        LayFallTargets();
    }

    private void IndexPath(List<GameTile> path)
    {
        for (var i = 0; i < path.Count; i++)
        {
            var cell = path[i];
            var at = GridIndex(cell);
            if (at < 0 || _onPath[at]) continue;
            _onPath[at] = true;
            cell.PathNext = i > 0 ? path[i - 1] : null;
            cell.PathPrevious = i + 1 < path.Count ? path[i + 1] : null;
        }
    }

    /// <summary>
    /// The first cell past a chain of ladders, or null when the chain runs off the board or loops. A block
    /// cannot move over a ladder that leads nowhere.
    /// </summary>
    public GameTile? SkipLadders(GameTile target, out bool crossed)
    {
        crossed = false;
        var guard = _tileOrder.Count + 1;
        while (target.TileKind == ETileKind.LADDER)
        {
            if (guard-- <= 0) return null;
            var next = target.GetConnectTileOrNull(target.DropDirection);
            if (next is null) return null;
            crossed = true;
            target = next;
        }
        return target;
    }

    /// <summary>
    /// The deal's shuffle when the new board offers no move: the plain blocks of the live window are dealt
    /// again as a shuffle deals them, and stand on their new cells at once.
    /// </summary>
    private void DealShuffle(BlockManager bm)
    {
        if (!ReshufflesDeadBoards) return;
        var start = new Dictionary<GameBlock, GameTile>();
        var destination = new Dictionary<GameBlock, GameTile>();
        var deal = Redeal(bm, start, destination);
        while (deal.MoveNext())
        {
        }
        foreach (var b in destination.Keys) b.SetPosition();
    }
}
