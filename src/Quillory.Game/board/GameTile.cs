using System.Numerics;
using System.Runtime.CompilerServices;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>One board cell: its floor, the blocks it holds by layer, its neighbours and per-step flags.</summary>
public sealed partial class GameTile : Component
{
    public SpriteRenderer? _renderer;
    public GameObject?[] lines = new GameObject?[8];

    /// <summary>
    /// Makes the border piece of a side when it is first shown. Most cells show none, so a board of 729 cells
    /// would otherwise make and destroy thousands of objects while it is built.
    /// </summary>
    public Func<GameTile, int, GameObject?>? lineFactory;

    private readonly List<GameBlock> blocks = new(4);
    // Indexed by direction: neighbour lookups run many times per frame in the match and drop searches.
    private readonly GameTile?[] connectTiles = new GameTile?[(int)EDirection.NONE];
    // The cell's place, kind and drop direction, kept on the cell itself: the searches read them for every cell
    // they visit.
    private Vector2Int _cellMatrix;
    private ETileKind _cellKind;
    private EDirection _cellDropDirection = EDirection.DOWN;
    private EDirection reverseDirection = EDirection.UP;
    private GameTile? tunnelExitGameTile;
    private GameTile? tunnelEntranceGameTile;
    private int bomingCount;
    private EDirection _sideDropDirection = EDirection.NONE;
    private bool _isSideDrop;

    // The board that laid this cell out; the gravity and match searches ask for it many times a frame, and the
    // manager lookup costs a runtime check each time. A cell made outside a board falls back to the lookup.
    internal TileManager? Board;

    internal TileManager? Manager => Board.IsAlive() ? Board : TileManager.GetInstance;

    public Vector2Int Matrix => _cellMatrix;
    public ETileKind TileKind => _cellKind;
    public EDirection DropDirection => _cellDropDirection;
    public EDirection ReverseDirection => reverseDirection;
    public EDirection SideDropDirection
    {
        get => _sideDropDirection;
        set
        {
            if (_sideDropDirection == value) return;
            _sideDropDirection = value;
            Board?.GravityChanged();
        }
    }
    public GameTile? EntranceTile => tunnelEntranceGameTile;
    public GameTile? ExitTile => tunnelExitGameTile;
    public bool IsSideDrop
    {
        get => _isSideDrop;
        set
        {
            if (_isSideDrop == value) return;
            _isSideDrop = value;
            var board = Board;
            if (board is null) return;
            board.GravityChanged();
            if (value && !InSideDropList)
            {
                InSideDropList = true;
                board.SideDropMarked(this);
            }
        }
    }
    public bool IsDroppedBlock { get; set; }
    public bool IsSwap { get; set; }
    public bool IsSpecialTile { get; set; }
    public int SpecialTileValue { get; set; } = -1;
    public bool IsRelicTarget
    {
        get => _isRelicTarget;
        set
        {
            if (_isRelicTarget == value) return;
            _isRelicTarget = value;
            Board?.RelicTargetsChanged();
        }
    }
    private bool _isRelicTarget;
    public IReadOnlyList<GameBlock> Blocks => blocks;
    public IReadOnlyList<List<GameTile>> BombPopList => _blastLists?.Rings ?? [];

    /// <summary>The block in the normal layer, if any: the first one the list holds there.</summary>
    /// <remarks>
    /// The match search, the hint search and gravity ask this of every cell they visit, most of them many times a
    /// frame, and the walk over the list reads each block's layer through two more objects. The answer is kept
    /// until the list or the layer of a block in it changes: the same reports that make the cell read its other
    /// kept answers again (see ContentsChanged).
    /// </remarks>
    public GameBlock? NormalBlock => _normalKnown && !VerifyKeptAnswers ? _normal : NormalBlockAgain();

    private GameBlock? _normal;
    private bool _normalKnown;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private GameBlock? NormalBlockAgain()
    {
        if (_normalKnown)
        {
            if (!ReferenceEquals(_normal, ReadNormalBlock())) throw new InvalidOperationException($"cell {Matrix}: the kept normal block is stale");
            return _normal;
        }
        _normal = ReadNormalBlock();
        _normalKnown = true;
        return _normal;
    }

    /// <summary>A fresh read of the cell's normal block, bypassing the kept one (for checks).</summary>
    internal GameBlock? ReadsAsNormalBlock() => ReadNormalBlock();

    private GameBlock? ReadNormalBlock()
    {
        var list = blocks;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Property.depth == EDepth.NORMAL) return list[i];
        }
        return null;
    }

    public void Setting(Vector2Int _matrix, ETileKind _tileKind, EDirection _dropDirection)
    {
        IsBombActive = false;
        _cellMatrix = _matrix;
        _cellKind = _tileKind;
        _cellDropDirection = _dropDirection;
        Board?.GravityChanged();
        ContentsChanged();
        bomingCount = 0;
        IsDamagedThisTurn = false;
        JoinBlastLists();
        IsSideDrop = false;
        IsSwap = false;
        ApplyImage();
        if (_dropDirection.IsMain()) reverseDirection = _dropDirection.Reverse();
    }

    /// <summary>Links the neighbour towards <paramref name="direction"/>; the first link made for a direction stays.</summary>
    public void ConnectTile(GameTile neighbour, EDirection direction)
    {
        if ((uint)direction < (uint)connectTiles.Length) connectTiles[(int)direction] ??= neighbour;
    }

    public GameTile? GetConnectTileOrNull(EDirection direction) =>
        (uint)direction < (uint)connectTiles.Length ? connectTiles[(int)direction] : null;

    public void SetEntranceTunnel(GameTile? entranceGameTile) => tunnelEntranceGameTile = entranceGameTile;

    public void SetExitTunnel(GameTile? exitGameTile) => tunnelExitGameTile = exitGameTile;

    public Vector3 GetPosition() => Transform.LocalPosition;

    public void Clear()
    {
        StopAllRoutines();
        _blastLists?.Rings.Clear();
        Board?.GravityChanged();
        foreach (var b in blocks)
        {
            b.UnlistedBy(this);
            if (ReferenceEquals(b.Tile, this)) b.ListedIn?.UnlistedTenant(b);
        }
        blocks.Clear();
        ContentsChanged();
        Array.Clear(connectTiles);
        IsDamagedThisTurn = false;
        tunnelExitGameTile = null;
        tunnelEntranceGameTile = null;
        Board = null;
        ClearSweepReaders();
        Touched = false;
        VerifyKeptAnswers = false;
        StraightTarget = SideTargetLeft = SideTargetRight = FallNext = null;
        FallTableBoard = null;
        IsSpecialTile = false;
        SpecialTileValue = -1;
        IsRelicTarget = false;
    }

    public void AddBlock(GameBlock newBlock)
    {
        if (IndexOfBlock(newBlock) >= 0) return;
        Board?.GravityChanged();
        for (var i = blocks.Count - 1; i >= 0; i--)
        {
            var old = blocks[i];
            if (old.Property.depth != newBlock.Property.depth) continue;
            blocks.RemoveAt(i);
            _normalKnown = false;
            old.UnlistedBy(this);
            // A block pushed out of its layer while it still belongs here has nowhere to go: back to the pool.
            // A block in a swap tween has only changed places with its partner and is left alone.
            if (ReferenceEquals(old.Tile, this) && !old.IsSwapping) old.Clear();
            if (ReferenceEquals(old.Tile, this)) old.ListedIn?.UnlistedTenant(old);
            break;
        }
        blocks.Add(newBlock);
        _normalKnown = false;
        newBlock.ListedBy(this);
        ContentsChanged();
    }

    public void RemoveBlock(GameBlock block)
    {
        var at = IndexOfBlock(block);
        if (at < 0) return;
        blocks.RemoveAt(at);
        _normalKnown = false;
        block.UnlistedBy(this);
        if (ReferenceEquals(block.Tile, this)) block.ListedIn?.UnlistedTenant(block);
        Board?.GravityChanged();
        ContentsChanged();
    }

    /// <summary>
    /// Where the cell lists the block, by reference. A block equals only itself, and the list's own search would
    /// go through the shared generic comparer on every fall and refill.
    /// </summary>
    private int IndexOfBlock(GameBlock block)
    {
        var list = blocks;
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], block)) return i;
        }
        return -1;
    }

    public GameBlock? GetBlockOrNULL(EDepth depth)
    {
        foreach (var b in blocks)
        {
            if (b.Property.depth == depth) return b;
        }
        return null;
    }

    public GameBlock? GetTopBlockOrNull()
    {
        for (var i = blocks.Count - 1; i >= 0; i--)
        {
            if (blocks[i].Property.depth == EDepth.TOP) return blocks[i];
        }
        return null;
    }

    /// <summary>The block a hit reaches: the deepest layer value, the earliest added on ties.</summary>
    public GameBlock? GetHitBlockOrNull()
    {
        GameBlock? best = null;
        foreach (var b in blocks)
        {
            if (best is null || b.Property.depth > best.Property.depth) best = b;
        }
        return best;
    }

    public bool IsSwapAble(EDirection direction)
    {
        if (blocks.Count == 0) return false;
        var normalSwaps = false;
        foreach (var b in blocks)
        {
            if (b.Property.depth == EDepth.NORMAL && b.Property.moveProperty.Swap) normalSwaps = true;
        }
        foreach (var b in blocks)
        {
            if (!b.Property.moveProperty.AnotherSwap) return false;
        }
        if (direction == EDirection.NONE) return normalSwaps;
        var tm = Manager;
        return tm is null || !tm.CheckBarricade(Matrix, direction);
    }

    public void Swap(EDirection _direction)
    {
        var bm = BlockManager.GetInstance;
        var stage = StageManager.GetInstance;
        var tm = TileManager.GetInstance;
        if (!IsSwapAble(EDirection.NONE) || bm is null || !bm.IsSwapAble) return;
        if (stage is not null && !stage.IsSwapAbleInTuto(Matrix, _direction)) return;
        if (stage is not null && stage.PreMoveCount == 0) return;
        var other = GetConnectTileOrNull(_direction);
        if (other is null || !other.IsSwapAble(EDirection.NONE) || (tm is not null && !tm.IsPreViewTile(other.Matrix))) return;
        var mine = NormalBlock;
        var theirs = other.NormalBlock;
        if (mine is null || theirs is null) return;
        BoardSound.Play("BlockSwap");
        theirs.Swap(this);
        mine.Swap(other);
        IsSwap = true;
        other.IsSwap = true;
        bm.InputSwapBlock(mine, theirs);
    }

    // The kept answer of IsPopAble and the board's line epoch it holds under (0: none kept).
    private int _popAbleAt;
    private bool _popAble;

    /// <summary>
    /// Nothing in the cell keeps its blocks out of a match: every block may pop and none is moving. A match or
    /// hint search asks this of a cell once for itself and again for each neighbour, and every search of a frame
    /// asks again.
    /// </summary>
    /// <remarks>
    /// The answer is kept while the cell reports no change to what it read: its list and its blocks' pop rules
    /// report as a change to what it holds, their slides and falls as a change to what the line scan reads, and
    /// either one drops it (see LineReadChanged). A change that cannot be put down to its cells moves the
    /// board's line epoch on, under which the answer is kept.
    /// </remarks>
    public bool IsPopAble()
    {
        var board = Board;
        if (board is null || !board.KeepsPopAnswers) return ReadPopAble();
        var epoch = board.LineReadEpoch;
        if (_popAbleAt == epoch)
        {
            if (VerifyKeptAnswers) VerifyKept(_popAble, ReadPopAble(), "lets its blocks pop");
            return _popAble;
        }
        _popAble = ReadPopAble();
        _popAbleAt = epoch;
        return _popAble;
    }

    internal void ForgetPopAble() => _popAbleAt = 0;

    private bool ReadPopAble()
    {
        foreach (var b in blocks)
        {
            var pop = b.Property.popProperty;
            if (!pop.AnotherPop && !pop.ColorPop) return false;
            if (b.IsMoving || b.IsDropMoving) return false;
        }
        return true;
    }

    public bool IsFreeJam()
    {
        var jam = false;
        foreach (var b in blocks)
        {
            if (BlockManager.IsJamHater(b.ID)) return false;
            if (b.ID == EID.JAM) jam = true;
        }
        return jam;
    }

    public bool IsJamHateBlock()
    {
        foreach (var b in blocks)
        {
            if (BlockManager.IsJamHater(b.ID)) return true;
        }
        return false;
    }

    public bool IsAntiBomb()
    {
        foreach (var b in blocks)
        {
            if (b.Property.popProperty.AntiBomb) return true;
        }
        return false;
    }

    public void SidePop(EColor color, EDirection direction)
    {
        if (IsDamagedThisTurn) return;
        GetHitBlockOrNull()?.SidePop(color, direction);
    }

    public void RegisterSidePop(EColor _color)
    {
        foreach (var d in HitOrder) GetConnectTileOrNull(d)?.SidePop(_color, d);
    }

    public void BombPop()
    {
        if (IsDamagedThisTurn) return;
        IsDoubleRainbow = false;
        var top = GetHitBlockOrNull();
        if (top is null) BoardSound.Play("BlockDestroy");
        else top.BombPop();
    }

    public void BombSidePop()
    {
        if (IsDamagedThisTurn) return;
        GetHitBlockOrNull()?.BombSidePop();
    }

    public void RegisterBombSidePop()
    {
        foreach (var d in HitOrder) GetConnectTileOrNull(d)?.BombSidePop();
    }

    public void RegisterFloorPop()
    {
        for (var i = blocks.Count - 1; i >= 0; i--)
        {
            var b = blocks[i];
            if (b.Property.depth == EDepth.FLOOR && b.Property.popProperty.Break)
            {
                b.BombPop();
                return;
            }
        }
    }

    public void RegisterJamPop()
    {
        if (TileKind is ETileKind.VOID or ETileKind.LADDER) return;
        foreach (var b in blocks)
        {
            if (b.ID == EID.JAM || BlockManager.IsJamHater(b.ID)) return;
        }
        var jam = BlockManager.GetInstance?.GetGameBlockOrNull(EID.JAM);
        if (jam is null) return;
        jam.Init();
        jam.Setting(EColor.NONE, EID.JAM, 1, 0);
        jam.SetProperty(DataContainer.GetInstance?.GetObstacleDataOrNULL(EID.JAM));
        jam.ApplySprite();
        jam.SetTile(this);
        jam.SetPosition();
        StageManager.GetInstance?.CollectMission(EID.JAM, EColor.NONE, Transform, 0);
    }

    private static readonly EDirection[] HitOrder = [EDirection.DOWN, EDirection.LEFT, EDirection.RIGHT, EDirection.UP];

    public void ApplyImage()
    {
        var kind = TileKind;
        var odd = (Matrix.X + Matrix.Y) % 2 != 0;
        var key = odd || kind is ETileKind.VOID or ETileKind.LADDER ? kind : ETileKind.NORMAL_EVEN;
        if (_renderer is not null)
        {
            _renderer.Sprite = TileManager.GetInstance?.GetTileSpriteOrNull(key);
            _renderer.Enabled = kind != ETileKind.VOID || _renderer.Sprite is not null;
        }
        Transform.LocalRotationZ = kind == ETileKind.LADDER && DropDirection is EDirection.LEFT or EDirection.RIGHT ? 90f : 0f;
    }

    public void LineSetting() => LineSetting(MapEditorPresence.IsPresent);

    /// <summary>Shows the border pieces; the editor keeps hidden ones (<paramref name="keepHidden"/>) for later.</summary>
    public void LineSetting(bool keepHidden)
    {
        for (var i = 0; i < lines.Length; i++) lines[i]?.SetActive(false);
        if (TileKind is ETileKind.VOID or ETileKind.LADDER) return;
        Span<bool> shown = stackalloc bool[8];
        foreach (var d in BlockManager.SearchOrder)
        {
            var n = GetConnectTileOrNull(d);
            shown[(int)d] = n is null || n.TileKind is ETileKind.VOID or ETileKind.LADDER;
        }
        shown[(int)EDirection.UP_LEFT] = shown[(int)EDirection.UP] && shown[(int)EDirection.LEFT];
        shown[(int)EDirection.UP_RIGHT] = shown[(int)EDirection.UP] && shown[(int)EDirection.RIGHT];
        shown[(int)EDirection.DOWN_LEFT] = shown[(int)EDirection.DOWN] && shown[(int)EDirection.LEFT];
        shown[(int)EDirection.DOWN_RIGHT] = shown[(int)EDirection.DOWN] && shown[(int)EDirection.RIGHT];
        var keep = keepHidden;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line is null && shown[i] && lineFactory is not null) line = lines[i] = lineFactory(this, i);
            if (line is null) continue;
            if (shown[i]) line.SetActive(true);
            else if (!keep)
            {
                GameObject.Destroy(line);
                lines[i] = null;
            }
        }
    }

    /// <summary>Which border pieces are showing, indexed like <see cref="EDirection"/>.</summary>
    public bool IsLineShown(EDirection side)
    {
        var line = lines[(int)side];
        return line is not null && line.ActiveSelf && !line.IsDestroyPending;
    }
}
