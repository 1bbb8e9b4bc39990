using System.Collections;
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// One piece of a rope over a block. Hits wear it down to strength 1; the next hit breaks the whole rope:
/// the break runs from the piece along the rope both ways, one piece every <see cref="ChainDelay"/> seconds.
/// </summary>
public sealed class ObConnection : ObstacleBlock
{
    public const float ChainDelay = 0.09f;

    /// <summary>Where each strength marker sits on the piece, by level (1 to 4).</summary>
    private static readonly Vector3[] MarkerOffsets = [new(-0.1f, -0.1f, 0), new(0.1f, 0.1f, 0), new(0.1f, -0.1f, 0), new(-0.1f, 0.1f, 0)];

    public SpriteRenderer? connectionRenderer;
    public SpriteRenderer?[] connectionHpSettings = new SpriteRenderer?[4];
    public Sprite?[] hpSprites = new Sprite?[4];
    public GameObject? leftRope;
    public GameObject? rightRope;
    public GameObject? upRope;
    public GameObject? downRope;

    private ConnectionOnMatrix connectionOnMatrix;
    private ObConnection? nextConnection;
    private ObConnection? preConnection;
    private EDirection nextDirection = EDirection.NONE;
    private EDirection preDirection = EDirection.NONE;

    public bool IsChainBomb { get; private set; }
    public ConnectionOnMatrix ConnectionProperty => connectionOnMatrix;
    public ObConnection? NextConnection => nextConnection;
    public ObConnection? PreConnection => preConnection;
    public EDirection NextDirection => nextDirection;
    public EDirection PreDirection => preDirection;

    public override void Init()
    {
        if (connectionRenderer is not null) blockRenderer = connectionRenderer;
        base.Init();
        IsChainBomb = false;
        nextConnection = preConnection = null;
        nextDirection = preDirection = EDirection.NONE;
    }

    public override void Setting(EColor _color, EID _id, int _hp, int _etc)
    {
        base.Setting(_color, _id, _hp, _etc);
        SetSprite();
    }

    /// <summary>A piece of strength 4 shows one marker, a piece of strength 1 all four.</summary>
    public void SetSprite()
    {
        for (var level = 1; level <= 4; level++)
        {
            var marker = connectionHpSettings[level - 1];
            if (marker is null) continue;
            var shown = level >= hp;
            marker.Enabled = shown;
            if (!shown) continue;
            marker.Sprite = hpSprites[level - 1];
            marker.Transform.LocalPosition = MarkerOffsets[level - 1];
        }
    }

    public void SettingConnection(GameTile? _tile, ConnectionOnMatrix _connectionOnMatrix)
    {
        if (_tile is not null)
        {
            tile = _tile;
            NamedCellChecked();
        }
        connectionOnMatrix = _connectionOnMatrix;
        var flow = _connectionOnMatrix.property.direction;
        if (!OneWayFlow.IsValid((int)flow)) return;
        preDirection = OneWayFlow.PreDirection(flow);
        nextDirection = OneWayFlow.NextDirection(flow);
        foreach (var side in (ReadOnlySpan<EDirection>)[EDirection.LEFT, EDirection.RIGHT, EDirection.UP, EDirection.DOWN])
            Half(side)?.SetActive(side == preDirection || side == nextDirection);
    }

    /// <summary>Hides the rope half toward a side where the rope does not go on.</summary>
    public void WrapUpConnection()
    {
        if (nextConnection is null && nextDirection.IsMain()) Half(nextDirection)?.SetActive(false);
        if (preConnection is null && preDirection.IsMain()) Half(preDirection)?.SetActive(false);
    }

    public void SetNextConnection(ObConnection? connection) => nextConnection = connection;

    public void SetPreConnection(ObConnection? connection) => preConnection = connection;

    private GameObject? Half(EDirection side) => side switch
    {
        EDirection.LEFT => leftRope,
        EDirection.RIGHT => rightRope,
        EDirection.UP => upRope,
        EDirection.DOWN => downRope,
        _ => null,
    };

    public override void SidePop(EColor _color, EDirection _direction)
    {
        if (hp == 1)
        {
            if (tile is not null) StartChainBomb(true, true);
            return;
        }
        if (tile is null || tile.IsDamagedThisTurn) return;
        var board = tile.Manager;
        if (board is not null && !board.IsPreViewTile(tile.Matrix)) return;
        var pop = property.popProperty;
        if (!pop.SidePop && !(pop.SideColorPop && _color == color)) return;
        Wear();
    }

    public override void BombPop()
    {
        if (hp == 1)
        {
            if (tile is not null) StartChainBomb(true, true);
            return;
        }
        if (tile is null || (tile.IsDamagedThisTurn && property.depth != EDepth.FLOOR) || RainbowLightningCount > 0) return;
        if (isMasterBlock || !property.popProperty.BombPop || IsBombed) return;
        IsBombed = true;
        Wear();
    }

    private void Wear()
    {
        var sound = SoundManager.GetInstance;
        if (sound is not null) sound.Play(sound.BlockDestroy);
        Attacked(1, true);
        hp = Math.Max(1, hp);
        ApplySprite();
        SetSprite();
    }

    /// <summary>
    /// Starts the break at this piece. Each breaking piece holds the board until it is gone, and passes the break
    /// on before it goes, so the rope holds the board from the hit until its last piece is counted.
    /// </summary>
    public void StartChainBomb(bool isNextDirection, bool isPreDirection)
    {
        // A piece already gone back to the pool is no longer part of the rope.
        if (IsChainBomb || id != EID.CONNECTION) return;
        IsChainBomb = true;
        if (!GameObject.ActiveInHierarchy) return;
        var hold = BoardSession.Current.Take(BoardCounter.Anim, "rope break", GameObject);
        StartRoutine(ChainBomb(isNextDirection, isPreDirection, hold));
    }

    private IEnumerator ChainBomb(bool isNextDirection, bool isPreDirection, BoardHold hold)
    {
        yield return new WaitForSeconds(ChainDelay);
        if (isNextDirection) nextConnection?.StartChainBomb(true, false);
        if (isPreDirection) preConnection?.StartChainBomb(false, true);
        if (tile is not null)
        {
            var t = tile;
            ParticleManager.GetInstance?.ShowParticle(EID.CONNECTION, EColor.NONE, 1, Transform.Position);
            t.RemoveBlock(this);
            Remove();
            hold.Release();
            Clear();
            yield break;
        }
        hold.Release();
    }

    public override void Clear()
    {
        nextConnection = preConnection = null;
        IsChainBomb = false;
        base.Clear();
    }

    public override void SetHighlight(bool value)
    {
        base.SetHighlight(value);
        foreach (var m in connectionHpSettings)
        {
            if (m is null) continue;
            m.SortingOrder = (int)EDepth.TOP + 1 + (value ? 1000 : 0);
        }
    }

    /// <summary>Rope halves point at the cell edges; markers stay on the knot.</summary>
    internal static Vector3 HalfOffset(EDirection side) => side switch
    {
        EDirection.LEFT => new Vector3(-0.2f, 0, 0),
        EDirection.RIGHT => new Vector3(0.2f, 0, 0),
        EDirection.UP => new Vector3(0, 0.2f, 0),
        EDirection.DOWN => new Vector3(0, -0.2f, 0),
        _ => Vector3.Zero,
    };
}
