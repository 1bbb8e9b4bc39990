using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The registry of live blocks, the block factory and the rules shared by all blocks.</summary>
public sealed partial class BlockManager : Singleton<BlockManager>
{
    public const string SpriteContainerName = "SpriteContainer";

    /// <summary>Bonus missiles in flight.</summary>
    public static int FireworkCount => BoardSession.Current.Count(BoardCounter.BonusMissile);

    public SpriteContainer? spriteContainer;
    public float dragRange = 0.5f;
    public Sprite?[] bigSideColorPartSprite = [];

    private readonly List<GameBlock> blockList = [];
    private readonly List<EID> bigObjList = [];
    private readonly Dictionary<EID, Vector2Int> bigSizeDictionary = [];
    // The kind of every block id, indexed by the id's number. The hint search and the obstacle rules ask it for
    // each neighbour of each cell, so it is a table read rather than a walk over the kinds' id lists. All NONE
    // until the kinds are set up, and again after the manager is cleared.
    private readonly EBlockKind[] blockKindById = new EBlockKind[BlockKindTableSize];
    private const int BlockKindTableSize = (int)EID.FACTION + 1;
    private readonly List<(GameTile Tile, BlockInfo Info)> giftList = [];
    private readonly List<GameBlock> _scratch = [];
    private readonly HashSet<string> _missingTemplates = [];

    public int RelicCoolTime1;
    public int RelicCoolTime2;

    /// <summary>World units the pointer must travel from the press before a drag picks a swap direction.</summary>
    public float DragRange => dragRange;

    public IReadOnlyList<GameBlock> Blocks => blockList;

    public bool IsEndObstacleActive { get; set; }

    private static readonly EID[] JamHaters =
    [
        EID.BOX, EID.OAK, EID.ICE, EID.BOX_COLOR, EID.GLASS_COLOR, EID.LAVA, EID.JAIL, EID.BANDAGE, EID.GIFTBOX,
        EID.CHAMELEON, EID.SHIELD, EID.CLAM, EID.CONNECTION, EID.METAL_OAK,
    ];

    public void Init()
    {
        Tweening.SetCapacity(3000, 200);
        if (spriteContainer is null) spriteContainer = GameObject.Find(SpriteContainerName)?.GetComponent<SpriteContainer>();
        RelicCoolTime1 = RelicCoolTime2 = 1;
        InitBlockKind();
        InitCombine();
        bigObjList.Clear();
        bigSizeDictionary.Clear();
        bigObjList.AddRange([EID.BIG_SIDE, EID.BIG_SIDE_COLOR, EID.BIG_SIDE_DIRECTION, EID.GEAR]);
        bigSizeDictionary[EID.BIG_SIDE] = new Vector2Int(2, 2);
        bigSizeDictionary[EID.BIG_SIDE_COLOR] = new Vector2Int(2, 2);
        bigSizeDictionary[EID.BIG_SIDE_DIRECTION] = new Vector2Int(2, 2);
        bigSizeDictionary[EID.GEAR] = new Vector2Int(3, 3);
        IsEndObstacleActive = true;
    }

    /// <summary>The pool template that makes blocks of a kind.</summary>
    public static string TemplateFor(EID id, bool hasRow)
    {
        if (!hasRow) return "NormalBlock";
        if (MechanismScene.TemplateFor(id) is { } mechanism) return mechanism;
        return id switch
        {
            EID.CHAMELEON => "ChameleonBlock",
            EID.GEAR_CORE => "GearCore",
            EID.ACTINIARIA => "Bush",
            EID.CLAM => "Clam",
            EID.TURN_BOX => "TurnBox",
            EID.FIZZ => "Fizz",
            EID.DOUBLE => "DoubleBlock",
            EID.CREATOR_LAVA => "ObLavaCreator",
            EID.CREATOR_BOMB => "ObBombCreator",
            EID.FACTION => "Faction",
            _ => "ObstacleBlock",
        };
    }

    public GameBlock? GetGameBlockOrNull(EID id)
    {
        var row = DataContainer.GetInstance?.GetObstacleDataOrNULL(id);
        var pool = DynamicObjectPool.GetInstance;
        if (pool is null) return null;
        // Every template reuses idle copies, obstacles included: a copy handed back is taken again rather than
        // left to pile up in the pool.
        var template = TemplateFor(id, row is not null);
        var obj = pool.GetObjectForType(template, true);
        var block = obj?.GetComponent<GameBlock>();
        if (block is null)
        {
            if (obj is not null) pool.PoolObject(obj, true);
            // A stage that names a kind the scene cannot make would otherwise lose the piece without a word.
            if (_missingTemplates.Add(template)) Log.Warning($"blocks: the pool has no usable template \"{template}\" for {id}; those pieces are left out");
            return null;
        }
        if (id is EID.TIMEBOMB_ICE or EID.TIMEBOMB_LAVA && obj!.GetComponentInChildren<BombTimer>(true) is null) BombTimer.Make(obj);
        block.Init();
        AddBlock(block);
        return block;
    }

    public void AddBlock(GameBlock block)
    {
        // The listed flag is set and cleared only with the list, so a block not flagged is not in it: the board
        // build files hundreds of blocks and must not walk the list for each one.
        if (block.InBlockList && blockList.Contains(block)) return;
        blockList.Add(block);
        Joined(block);
    }

    public void RemoveBlockFromList(GameBlock block)
    {
        var at = IndexOfListed(block);
        if (VerifyMarkLists && at != blockList.IndexOf(block))
            throw new InvalidOperationException($"block list: {block} was found at {at} by its place, at {blockList.IndexOf(block)} by a walk");
        if (at < 0) return;
        blockList.RemoveAt(at);
        Left(block);
    }

    /// <summary>
    /// Where a block stands in the list, found by its place: blocks join at the end with ever larger places and
    /// leave without the others moving round, so the list is in the order of its places. Every block popped off a
    /// board leaves the list, and a 27 × 27 board lists hundreds. A block without a place is not in the list.
    /// </summary>
    private int IndexOfListed(GameBlock block)
    {
        var place = block.ListPlace;
        if (place == 0) return -1;
        var listed = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(blockList);
        int low = 0, high = listed.Length - 1;
        while (low <= high)
        {
            var mid = (low + high) >>> 1;
            var at = listed[mid].ListPlace;
            if (at == place) return ReferenceEquals(listed[mid], block) ? mid : -1;
            if (at < place) low = mid + 1;
            else high = mid - 1;
        }
        return -1;
    }

    // The match search, the drop marks and the cascade watch each keep lists of the blocks in play; they learn
    // of a block joining or leaving here, in this order.
    private void Joined(GameBlock block)
    {
        // The match search seeds from this list, and a match mark left on a block before it was listed is
        // cleared with the others.
        block.ReportMatchReadChange();
        if (block.IsMatchMark) NoteFlagged(block);
        Listed(block);
        MotionJoined(block);
        ListedForReports(block);
        PlaceJoined(block);
    }

    private void Left(GameBlock block)
    {
        block.ReportMatchReadChange();
        Unlisted(block);
        MotionLeft(block);
        UnlistedForReports(block);
    }

    public void InitBlockKind()
    {
        Array.Clear(blockKindById);
        SetBlockKind(EBlockKind.NORMAL, [EID.NORMAL]);
        SetBlockKind(EBlockKind.BOMB, [EID.HORIZONTAL, EID.VERTICAL, EID.X, EID.RHOMBUS, EID.COLOR_BOMB, EID.FISH]);
        SetBlockKind(EBlockKind.OBSTACLE,
        [
            EID.OAK, EID.BOX, EID.BOX_COLOR, EID.GLASS_COLOR, EID.LAVA, EID.ICE, EID.BIG_SIDE, EID.BIG_SIDE_COLOR,
            EID.BIG_SIDE_DIRECTION, EID.JAIL, EID.TIMEBOMB_ICE, EID.TIMEBOMB_LAVA, EID.SHIELD, EID.ACTINIARIA, EID.CLAM,
            EID.BANDAGE, EID.CREATOR_LAVA, EID.CREATOR_BOMB, EID.METAL_OAK, EID.FACTION,
        ]);
    }

    // An id listed under two kinds keeps the first, as a search through the kinds in order would find.
    private void SetBlockKind(EBlockKind kind, ReadOnlySpan<EID> ids)
    {
        foreach (var id in ids)
        {
            if (blockKindById[(int)id] == EBlockKind.NONE) blockKindById[(int)id] = kind;
        }
    }

    public EBlockKind GetBlockKind(EID id) =>
        (uint)id < (uint)blockKindById.Length ? blockKindById[(int)id] : EBlockKind.NONE;

    public static bool IsJamHater(EID id) => Array.IndexOf(JamHaters, id) >= 0;

    public bool IsBigBlock(EID id) => bigObjList.Contains(id);

    public Vector2Int GetBigObjSize(EID id) => bigSizeDictionary.GetValueOrDefault(id);

    public static string? BigObjectTemplate(EID id) => id switch
    {
        EID.BIG_SIDE => "BigSideObj",
        EID.BIG_SIDE_COLOR => "BigSideColorObj",
        EID.BIG_SIDE_DIRECTION => "BigSideDirectionObj",
        EID.GEAR => "Gear",
        EID.TABLET => "Tablet22",
        _ => null,
    };

    public GameObject? GetBigObject(EID id)
    {
        var name = BigObjectTemplate(id);
        return name is null ? null : DynamicObjectPool.GetInstance?.GetObjectForType(name, false);
    }

    public Sprite? GetBigSideColorSprite(EColor color)
    {
        var i = (int)color;
        return color == EColor.NONE || i < 0 || i >= bigSideColorPartSprite.Length ? null : bigSideColorPartSprite[i];
    }

    public Sprite? GetBlockSprite(EID _id, EColor _color, int _hp) => spriteContainer?.GetSpriteOrNull(_id, _color, _hp);

    public Sprite? GetMissionSprite(EID _id) => spriteContainer?.GetMissionImage(_id);

    public void ChangeColorToMapSetting(IReadOnlyCollection<Vector2Int> fixedCells)
    {
        var stage = StageManager.GetInstance;
        foreach (var group in popList)
        {
            foreach (var block in group)
            {
                var drawn = stage?.GetBlockInfo();
                if (drawn is null || drawn.color == EColor.NONE || drawn.color == block.Color) continue;
                if (block.Tile is not null && fixedCells.Contains(block.Tile.Matrix)) continue;
                block.Setting(drawn.color, block.ID, block.HP, block.ETC);
                block.ApplySprite();
            }
        }
        popList.Clear();
    }

    public GameBlock? GetRandomNormalBlockOrNull()
    {
        var tm = TileManager.GetInstance;
        _scratch.Clear();
        foreach (var b in blockList)
        {
            if (b.ID != EID.NORMAL || b.Tile is null || b.Tile.GetTopBlockOrNull() is not null) continue;
            if (tm is not null && !tm.IsPreViewTile(b.Tile.Matrix)) continue;
            _scratch.Add(b);
        }
        if (_scratch.Count == 0) return null;
        var pick = _scratch[Rand.Range(0, _scratch.Count)];
        _scratch.Clear();
        return pick;
    }

    public void SetBlockToItem(EID id)
    {
        var block = GetRandomNormalBlockOrNull();
        if (block is null) return;
        block.Setting(block.Color, id, 1, 0);
        block.ApplySprite();
        if (block.Tile is not null)
        {
            var particle = DynamicObjectPool.GetInstance?.GetObjectForType("Particle_ChangeItem", false);
            if (particle is not null) particle.Transform.LocalPosition = block.Tile.GetPosition();
        }
    }

    public void AddOpenBox(GameTile tile, BlockInfo info)
    {
        foreach (var (t, _) in giftList)
        {
            if (ReferenceEquals(t, tile)) return;
        }
        giftList.Add((tile, info));
    }

    public int PendingGifts => giftList.Count;

    public void CreateGiftBlock()
    {
        if (giftList.Count == 0) return;
        var data = DataContainer.GetInstance;
        foreach (var (tile, info) in giftList)
        {
            var block = GetGameBlockOrNull(info.ID);
            if (block is null) continue;
            block.Init();
            block.Setting(info.color, info.ID, 1, 0);
            block.SetProperty(data?.GetObstacleDataOrNULL(info.ID));
            block.ApplySprite();
            block.SetTile(tile);
            block.SetPosition();
            if (info.ID == EID.COLOR_BOMB) AttachRainbowDummy(block, pooled: false);
        }
        giftList.Clear();
    }

    /// <summary>A colour bomb is drawn by its overlay child, not by its own sprite.</summary>
    public static void AttachRainbowDummy(GameBlock block, bool pooled)
    {
        var dummy = DynamicObjectPool.GetInstance?.GetObjectForType("RainbowDummy", pooled);
        if (dummy is not null)
        {
            dummy.Transform.SetParent(block.Transform, false);
            dummy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }
        if (block.Renderer is not null) block.Renderer.Sprite = null;
    }

    public void DestroyInvisibleBox()
    {
        var tm = TileManager.GetInstance;
        _scratch.Clear();
        foreach (var b in blockList)
        {
            if (b.ID == EID.INVISIBLE_BOX && b.Tile is not null && (tm is null || tm.IsPreViewTile(b.Tile.Matrix))) _scratch.Add(b);
        }
        foreach (var b in _scratch.ToArray())
        {
            b.Attacked(10, true);
            b.Pop(true);
            b.Tile?.RemoveBlock(b);
            if (b.ID != EID.NONE) b.Clear();
        }
        _scratch.Clear();
    }

    public int GetBlocksToUseID(EID id)
    {
        var n = 0;
        foreach (var b in blockList)
        {
            if (b.ID == id && b.Tile is not null) n++;
        }
        return n;
    }

    public void Clear()
    {
        StopAllRoutines();
        ClearCombine();
        firstBlock = secondBlock = null;
        ClearPopCondition();
        popList.Clear();
        itemList.Clear();
        Array.Clear(blockKindById);
        giftList.Clear();
        rainbowBoxList.Clear();
        foreach (var b in blockList.ToArray()) b.Clear();
        // The test play stops here; missiles still flying and swaps still moving must not hold the next one.
        var session = BoardSession.Current;
        session.ReleaseAll(BoardCounter.BonusMissile);
        session.ReleaseAll(BoardCounter.Swap);
        hasJamInCombine = false;
        foreach (var b in blockList) Left(b);
        blockList.Clear();
        bigObjList.Clear();
        bigSizeDictionary.Clear();
        if (Runtime.HasCurrent) Tweening.KillAll();
    }
}
