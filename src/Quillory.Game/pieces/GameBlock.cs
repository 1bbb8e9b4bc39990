using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>A piece in a board cell: plain blocks, specials and obstacles all derive from it.</summary>
public abstract partial class GameBlock : Block
{
    /// <summary>The name of the colour bomb's picture, a child object: the bomb's own renderer draws nothing.</summary>
    public const string RainbowDummyName = "RainbowDummy";

    public BoxCollider2D? collider;
    public SpriteRenderer? blockRenderer;
    public Animator? animator;

    protected readonly List<GameBlock> serventBlocks = [];
    protected BlockProperty property = new();
    // Colour, kind and cell are read by every match search: each write goes through a property that tells the
    // board, so that a search asked again over an unchanged board may give its last answer. The properties keep
    // the fields' names so that the many places that set them read as before.
    private EColor _blockColor = EColor.NONE;
    private GameTile? _blockTile;
    private EID _blockId = EID.NONE;

    protected EColor color
    {
        get => _blockColor;
        set
        {
            if (_blockColor == value) return;
            _blockColor = value;
            ReportMatchReadChange();
        }
    }

    protected GameTile? tile
    {
        get => _blockTile;
        set
        {
            if (ReferenceEquals(_blockTile, value)) return;
            _blockTile = value;
            ReportMatchReadChange();
            ReportPlaceChange();
        }
    }

    protected EID id
    {
        get => _blockId;
        set
        {
            if (_blockId == value) return;
            _blockId = value;
            ReportMatchReadChange();
            ReportWatchedChange();
        }
    }
    protected int etc;
    protected bool isRainbowActive;
    protected EID masterID = EID.NONE;
    protected GameBlock? myMasterBlock;

    public EColor Color => color;
    public GameTile? Tile => tile;
    public EID ID => id;
    public int HP { get => hp; set => hp = Math.Max(0, value); }
    public int ETC { get => etc; set => etc = value; }
    public BlockProperty Property => property;
    public SpriteRenderer? Renderer => blockRenderer;
    public bool IsMasterBlock { get => isMasterBlock; set => isMasterBlock = value; }
    public EID MasterItemKind => masterID;
    /// <summary>
    /// Taken into a group by the current match search. The match cycle clears the marks it set; a mark set here
    /// from outside is handed to it to clear in the same way.
    /// </summary>
    public bool IsMatchMark
    {
        get => _isMatchMark;
        set
        {
            if (value && !_isMatchMark && !_isPopConditionClear) BlockManager.GetInstance?.NoteFlagged(this);
            _isMatchMark = value;
        }
    }

    public bool IsPopConditionClear
    {
        get => _isPopConditionClear;
        set
        {
            if (value && !_isMatchMark && !_isPopConditionClear) BlockManager.GetInstance?.NoteFlagged(this);
            _isPopConditionClear = value;
        }
    }

    private bool _isMatchMark;
    private bool _isPopConditionClear;

    /// <summary>Marks the block for the search that runs; the search keeps the list of what it marked.</summary>
    internal void SetMatchMark() => _isMatchMark = true;

    /// <summary>Listed in the board's registry of blocks in play.</summary>
    internal bool InBlockList => ListPlace != 0;

    /// <summary>Marked to fall on this step; a cell whose normal block is marked takes blocks.</summary>
    public bool IsDropped
    {
        get => _isDropped;
        set
        {
            if (_isDropped == value) return;
            _isDropped = value;
            ReportGravityChange();
        }
    }

    private bool _isDropped;

    /// <summary>
    /// Sets the drop mark without counting a change on the board; the caller reports the net change itself. The
    /// cells holding the block forget their kept answers all the same, for they may be read in between.
    /// </summary>
    internal void SetDropMarkUnreported(bool value)
    {
        if (_isDropped == value) return;
        _isDropped = value;
        CellsReadAgain();
    }

    public bool IsCombine
    {
        get => _isCombine;
        set
        {
            if (_isCombine == value) return;
            _isCombine = value;
            ReportMatchReadChange();
        }
    }

    private bool _isCombine;
    public int RainbowLightningCount { get; set; }
    public IReadOnlyList<GameBlock> ServentBlocks => serventBlocks;

    /// <summary>
    /// Changes every time the block goes back to the pool, so a routine that kept a block can tell that the
    /// object it holds has since become another block.
    /// </summary>
    public int Life { get; private set; }

    public virtual void Init()
    {
        blockRenderer ??= GetComponent<SpriteRenderer>();
        collider ??= GetComponent<BoxCollider2D>();
        animator ??= GetComponent<Animator>();
        if (blockRenderer is not null) _templateLook ??= (blockRenderer.SortingOrder, blockRenderer.MaskInteraction, blockRenderer.RenderLayer);
        property.moveProperty = default;
        property.popProperty = default;
        ReportGravityChange();
    }

    // The board of the cell this block was last put on. A block that names no cell any more (cleared, or
    // popped) may still be listed in one, so a change to it is told to that board all the same.
    private TileManager? _board;

    /// <summary>Tells the board that something its drop check reads has changed: the layer, move rules or drop mark.</summary>
    internal void ReportGravityChange()
    {
        var board = tile?.Board ?? _board;
        board?.GravityChanged();
        CellsReadAgain();
    }

    /// <summary>Tells the board that something a match search reads, beyond the drop check's inputs, has changed.</summary>
    internal void ReportMatchReadChange()
    {
        var board = _blockTile?.Board ?? _board;
        board?.MatchReadsChanged();
        // The cells holding the block read it again in the next line scan; a holder no one knows, every cell.
        _listedIn?.LineReadChanged();
        _listedInToo?.LineReadChanged();
        _blockTile?.LineReadChanged();
        var known = (_listedIn is null ? 0 : 1) + (_listedInToo is null ? 0 : 1);
        if (known < _listedCount) board?.ForgetLines();
    }

    public virtual void Setting(EColor _color, EID _id, int _hp, int _etc)
    {
        color = _id == EID.COLOR_BOMB ? EColor.NONE : _color;
        id = _id;
        etc = _etc;
        hp = Math.Max(0, _hp);
        IsMatchMark = false;
        IsDropped = false;
        isRainbowActive = false;
        IsCombine = false;
        if (blockRenderer is not null) blockRenderer.Color = Engine.Color.White;
    }

    // Every refill deals plain blocks: their rules are read from one copy, never written.
    private static readonly BlockProperty PlainRules = BlockProperty.PlainBlock();

    public virtual void SetProperty(BlockProperty? blockProperty)
    {
        if (blockProperty is not null)
        {
            property.depth = blockProperty.depth;
            property.moveProperty = blockProperty.moveProperty;
            property.popProperty = blockProperty.popProperty;
        }
        else
        {
            property.depth = PlainRules.depth;
            property.moveProperty = PlainRules.moveProperty;
            property.popProperty = PlainRules.popProperty;
        }
        SetColliderEnable(property.depth is EDepth.NORMAL or EDepth.TOP);
        ReportGravityChange();
    }

    public virtual void SetTile(GameTile? _tile)
    {
        if (_tile is null) return;
        tile = _tile;
        if (_tile.Board is { } board) _board = board;
    }

    public virtual void ApplySprite()
    {
        if (blockRenderer is null) return;
        var bm = BlockManager.GetInstance;
        var none = (bm is not null && bm.IsBigBlock(id)) || id is EID.DOUBLE or EID.TABLET;
        blockRenderer.Sprite = none || bm is null ? null : bm.GetBlockSprite(id, color, hp);
        blockRenderer.SortingOrder = (int)property.depth;
    }

    /// <summary>The cell has already taken its hit in this pop step.</summary>
    protected bool IsCellSpent => tile is not null && tile.IsDamagedThisTurn;

    public virtual void Pop(bool isShowParticle)
    {
        if (IsCellSpent) return;
        var stage = StageManager.GetInstance;
        stage?.AddScore(100);
        if (tile is not null)
        {
            stage?.ShowScoreText(100, tile.Matrix, color);
            if (property.depth == EDepth.NORMAL) tile.RegisterSidePop(color);
        }
    }

    public virtual void Attacked(int damage, bool isShowParticle)
    {
        if (tile is not null && id is not (EID.GOLD or EID.TABLET_FLOOR)) tile.IsDamagedThisTurn = true;
        hp = Math.Max(0, hp - damage);
    }

    public virtual void BombPop()
    {
        if (isMasterBlock) return;
        if (IsCellSpent && property.depth != EDepth.FLOOR) return;
        if (IsBombed) return;
        IsBombed = true;
        Attacked(1, true);
    }

    public virtual void JamPop() => tile?.RegisterJamPop();

    public virtual void SidePop(EColor _color, EDirection _direction)
    {
    }

    public virtual void BombSidePop()
    {
    }

    public virtual void Remove() => StageManager.GetInstance?.CollectMission(id, color, Transform, 0);

    public virtual void Clear()
    {
        // A swap tween killed here never reports its end; its hold on the running-swap count is returned now.
        _swapHold?.Release();
        _swapHold = null;
        IsBombed = false;
        isMoving = false;
        isTunnel = false;
        StopAllRoutines();
        this.DoKill();
        Transform.DoKill();
        if (blockRenderer is not null) Tweening.Manager.Kill(blockRenderer);
        IsMatchMark = false;
        id = EID.NONE;
        serventBlocks.Clear();
        tile = null;
        myMasterBlock = null;
        isMasterBlock = false;
        isRainbowActive = false;
        isDropMoving = false;
        isSwapping = false;
        IsCombine = false;
        destination.Clear();
        speed = 0;
        isMouseDown = false;
        RainbowLightningCount = 0;
        IsDropped = false;
        IsPopConditionClear = false;
        color = EColor.NONE;
        hp = 1;
        etc = 0;
        RemoveRainbowDummy();
        ResetLook();
        Life++;
        ReportWatchedChange();
        BlockManager.GetInstance?.RemoveBlockFromList(this);
        var pool = DynamicObjectPool.GetInstance;
        if (pool is null || !pool.PoolObject(GameObject, true)) GameObject.Destroy(GameObject);
    }

    public virtual void ActiveAbility()
    {
    }

    /// <summary>The colour bomb's overlay goes with the bomb; the pooled object must come back as a bare block.</summary>
    private void RemoveRainbowDummy()
    {
        var children = Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].GameObject;
            if (child.Name != RainbowDummyName) continue;
            // Destruction waits for the frame's end, and the block may be dealt again before then.
            child.Transform.SetParent(null, false);
            GameObject.Destroy(child);
        }
    }

    /// <summary>How the template drew the block before its first life: sorting order, mask, render layer.</summary>
    private (int Order, MaskInteraction Mask, int Layer)? _templateLook;

    /// <summary>Undoes what a life on the board may have changed in the picture: fades, highlight, pulses, sprite.</summary>
    private void ResetLook()
    {
        if (blockRenderer is not null)
        {
            blockRenderer.Sprite = null;
            blockRenderer.Color = Engine.Color.White;
            var look = _templateLook ?? ((int)EDepth.NORMAL, MaskInteraction.None, 0);
            blockRenderer.SortingOrder = look.Order;
            blockRenderer.MaskInteraction = look.Mask;
            blockRenderer.RenderLayer = look.Layer;
        }
        Transform.LocalScale = Vector3.One;
        Transform.LocalRotationZ = 0;
        // The animator starts again from its first state when the pool wakes the object.
        LastAnimTrigger = null;
    }

    public virtual void SetHighlight(bool value)
    {
        if (blockRenderer is null) return;
        // Set back, a block takes the mask it has at rest on the board (the template's), or it would vanish.
        var rest = _templateLook?.Mask ?? MaskInteraction.None;
        Lift(blockRenderer, (int)property.depth, value, rest);
        if (id != EID.COLOR_BOMB) return;
        // The bomb's picture is its overlay: it goes up and down with the bomb, just in front of it.
        foreach (var child in Transform.Children)
        {
            if (child.Name == RainbowDummyName && child.GameObject.GetComponent<SpriteRenderer>() is { } overlay) Lift(overlay, (int)property.depth + 1, value, rest);
        }
    }

    private static void Lift(SpriteRenderer r, int order, bool value, MaskInteraction rest)
    {
        r.SortingOrder = order + (value ? Highlight.Lift : 0);
        r.MaskInteraction = value ? MaskInteraction.None : rest;
        r.RenderLayer = value ? Highlight.HighlightLayer : 0;
    }

    /// <summary>The last trigger set on the block since it was dealt.</summary>
    public string? LastAnimTrigger { get; private set; }

    public void SetAnimTrigger(string animTrigger)
    {
        LastAnimTrigger = animTrigger;
        if (animator is not null && animator.HasParameter(animTrigger)) animator.SetTrigger(animTrigger);
    }

    public void SetColliderEnable(bool value)
    {
        if (collider is not null) collider.Enabled = value;
    }

    public Vector3 Position => Transform.LocalPosition;
}
