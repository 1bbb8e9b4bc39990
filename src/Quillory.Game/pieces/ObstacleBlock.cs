using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The generic obstacle: how it answers each kind of hit is decided by its property row and its strength. Kinds
/// with behaviour of their own derive from it (pieces/obstacles).
/// </summary>
public class ObstacleBlock : GameBlock
{
    public const int SideScore = 50;
    public const int ColourScore = 100;

    /// <summary>The sound a hit on a kind plays, by the sound manager's clip names; null for a silent kind.</summary>
    public static string? HitSound(EID id) => id switch
    {
        EID.BOX or EID.SHIELD => nameof(SoundManager.Box),
        EID.OAK => nameof(SoundManager.Oak),
        EID.GOLD => nameof(SoundManager.GoldMine),
        EID.ICE => nameof(SoundManager.Ice),
        EID.BOX_COLOR => nameof(SoundManager.ColorBox),
        EID.LAVA => nameof(SoundManager.Lava),
        EID.BANDAGE => nameof(SoundManager.Band),
        EID.GIFTBOX => nameof(SoundManager.GiftBox),
        EID.TABLET_FLOOR => nameof(SoundManager.Sand),
        EID.RELIC_IN_INVISIBLE_BOX or EID.INVISIBLE_BOX => nameof(SoundManager.poolHit),
        EID.ACTINIARIA => nameof(SoundManager.Lamp),
        EID.METAL_BOX or EID.METAL_OAK => nameof(SoundManager.MetalDestroy),
        EID.TURN_BOX => nameof(SoundManager.TurnDestroy),
        _ => null,
    };

    /// <summary>The cell has taken its hit in this pop step and this block is not a floor piece, which may take more.</summary>
    protected bool IsSpentForMe => IsCellSpent && property.depth != EDepth.FLOOR;

    /// <summary>A special's kind whose blast a block of it registers on its cell.</summary>
    protected static bool IsLineOrArea(EID id) => id is EID.HORIZONTAL or EID.VERTICAL or EID.RHOMBUS or EID.X;

    protected static bool IsSpecialKind(EID id) => id is >= EID.HORIZONTAL and <= EID.COLOR_BOMB;

    public override void Setting(EColor _color, EID _id, int _hp, int _etc)
    {
        base.Setting(_color, _id, _hp, _etc);
        // The obstacle template is shared by many kinds: a copy that was a time bomb shows no counter as anything else.
        foreach (var timer in GameObject.GetComponentsInChildren<BombTimer>(true))
        {
            if (_id is EID.TIMEBOMB_ICE or EID.TIMEBOMB_LAVA) timer.SetTurn(_etc);
            else timer.Clear();
        }
    }

    public override void SetTile(GameTile? _tile)
    {
        base.SetTile(_tile);
        tile?.AddBlock(this);
        // The counter's outline follows the live window, which only a bomb on a cell can be in or out of.
        if (_tile is not null && id is EID.TIMEBOMB_ICE or EID.TIMEBOMB_LAVA)
        {
            foreach (var timer in GameObject.GetComponentsInChildren<BombTimer>(true)) timer.SetTurn(etc);
        }
    }

    public override void Attacked(int damage, bool isShowParticle)
    {
        if (IsSpentForMe) return;
        if (isShowParticle)
        {
            var particles = ParticleManager.GetInstance;
            particles?.ShowParticle(id, color, hp - 1, Transform.Position);
            if (id == EID.RELIC_IN_INVISIBLE_BOX && hp == 1) particles?.ShowParticle(id, EColor.RED, 0, Transform.Position);
        }
        base.Attacked(damage, isShowParticle);
        if (HitSound(id) is { } clip) BoardSound.Play(clip);
    }

    /// <summary>A match on a neighbouring cell.</summary>
    public override void SidePop(EColor _color, EDirection _direction)
    {
        if (IsCellSpent || tile is null) return;
        var tm = TileManager.GetInstance;
        if (tm is not null && !tm.IsPreViewTile(tile.Matrix)) return;
        var pop = property.popProperty;
        if (!pop.SidePop && !(pop.SideColorPop && _color == color)) return;
        Attacked(1, true);
        if (hp > 0)
        {
            ApplySprite();
            return;
        }
        StageManager.GetInstance?.AddScore(SideScore);
        if (pop.Break) DestroyBlock();
    }

    /// <summary>A blast ring reaching the cell.</summary>
    public override void BombPop()
    {
        if (IsSpentForMe || RainbowLightningCount > 0) return;
        if (isMasterBlock || !property.popProperty.BombPop) return;
        if (IsBombed) return;
        base.BombPop();
        if (IsSpecialKind(id) && tile is not null)
        {
            if (id == EID.COLOR_BOMB)
            {
                BlockManager.GetInstance?.RegisterRainbow(EColor.NONE, EID.NORMAL, this, tile.IsFreeJam());
                return;
            }
            tile.RegisterBombPop(this);
        }
        if (hp > 0)
        {
            ApplySprite();
            return;
        }
        ScoreWithText(SideScore);
        DestroyBlock();
    }

    /// <summary>The block is matched by colour (or a match is redirected to it as a jail).</summary>
    public override void Pop(bool isShowParticle)
    {
        if (IsSpentForMe || !property.popProperty.ColorPop) return;
        var top = tile?.GetTopBlockOrNull();
        if (top is not null && top.ID == EID.JAIL && !ReferenceEquals(top, this))
        {
            top.Pop(true);
            return;
        }
        if (isMasterBlock) return;
        base.Pop(isShowParticle);
        Attacked(1, true);
        if (hp > 0)
        {
            ApplySprite();
            return;
        }
        if (IsLineOrArea(id)) tile?.RegisterBombPop(this);
        if (!property.popProperty.Break) return;
        if (id is EID.TIMEBOMB_ICE or EID.TIMEBOMB_LAVA) tile?.RegisterFloorPop();
        DestroyBlock();
    }

    /// <summary>A plain or special block on a neighbouring cell destroyed by a blast.</summary>
    public override void BombSidePop()
    {
        if (!property.popProperty.SideBombPop) return;
        Attacked(1, true);
        if (hp > 0)
        {
            ApplySprite();
            return;
        }
        ScoreWithText(SideScore);
        if (property.popProperty.Break) DestroyBlock();
    }

    public override void Remove()
    {
        base.Remove();
        foreach (var timer in GameObject.GetComponentsInChildren<BombTimer>(true)) timer.Clear();
        switch (id)
        {
            case EID.GIFTBOX when tile is not null:
                BlockManager.GetInstance?.AddOpenBox(tile, DrawGift());
                break;
            case EID.CLAM:
                BoardSound.Play(nameof(SoundManager.clamBroken));
                break;
        }
    }

    /// <summary>What an opened gift box leaves: a special of one of the five first colours.</summary>
    public static BlockInfo DrawGift()
    {
        var colour = (EColor)Rand.Range(0, 5);
        var r = Rand.Range(0, 100);
        var kind = r >= 96 ? EID.COLOR_BOMB : r >= 81 ? EID.RHOMBUS : r >= 41 ? EID.HORIZONTAL : EID.VERTICAL;
        return new BlockInfo(kind, colour, 1, 0);
    }

    protected void ScoreWithText(int score)
    {
        var stage = StageManager.GetInstance;
        stage?.AddScore(score);
        if (tile is not null) stage?.ShowScoreText(score, tile.Matrix, color);
    }

    /// <summary>Leaves the board by a hit: off its cell, counted for the missions, back to the pool.</summary>
    public void DestroyBlock()
    {
        var t = tile;
        t?.RemoveBlock(this);
        Remove();
        if (id != EID.NONE) Clear();
    }
}
