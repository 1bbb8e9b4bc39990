using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// A chameleon: it plays like a plain block of its current colour (it matches, swaps, falls and may become a
/// special's master) and takes another colour after every move. Its body is drawn by the block renderer, its
/// colour by an overlay child. A new colour fades in over the old one on a second overlay while the block's
/// "Chameleon" state plays; when that state ends the first overlay takes the new colour's picture again.
/// </summary>
public sealed class ChameleonBlock : ObstacleBlock
{
    public Sprite? chameleonBaseSprite;
    public SpriteRenderer? ChangeColorSprite;
    public SpriteRenderer? nextColorSpirte;

    public override void Setting(EColor _color, EID _id, int _hp, int _etc)
    {
        base.Setting(_color, _id, _hp, _etc);
        ChameleonAnimInit();
    }

    /// <summary>
    /// The overlays as every block animation starts: the current colour shown, the next one hidden. A colour change
    /// cut short by another animation so never leaves both colours half drawn.
    /// </summary>
    public void ChameleonAnimInit()
    {
        if (ChangeColorSprite is not null) ChangeColorSprite.Color = Engine.Color.White;
        if (nextColorSpirte is not null) nextColorSpirte.Color = new Engine.Color(1f, 1f, 1f, 0f);
    }

    /// <summary>The end of a colour change: the faded-in colour becomes the one drawn.</summary>
    public void TakeNextColour()
    {
        if (ChangeColorSprite is not null && nextColorSpirte is not null) ChangeColorSprite.Sprite = nextColorSpirte.Sprite;
    }

    public override void ApplySprite()
    {
        if (blockRenderer is null) return;
        var bm = BlockManager.GetInstance;
        if (id == EID.CHAMELEON)
        {
            blockRenderer.Sprite = chameleonBaseSprite;
            blockRenderer.SortingOrder = (int)property.depth;
            if (ChangeColorSprite is not null)
            {
                ChangeColorSprite.Enabled = true;
                ChangeColorSprite.Sprite = bm?.GetBlockSprite(EID.CHAMELEON, color, 1);
                ChangeColorSprite.SortingOrder = (int)property.depth + 1;
            }
            if (nextColorSpirte is not null)
            {
                nextColorSpirte.Enabled = true;
                nextColorSpirte.SortingOrder = (int)property.depth + 2;
            }
            return;
        }
        base.ApplySprite();
        if (ChangeColorSprite is not null) ChangeColorSprite.Enabled = false;
        if (nextColorSpirte is not null) nextColorSpirte.Enabled = false;
    }

    public override void SetHighlight(bool value)
    {
        base.SetHighlight(value);
        if (ChangeColorSprite is null || blockRenderer is null) return;
        ChangeColorSprite.SortingOrder = blockRenderer.SortingOrder + 1;
        ChangeColorSprite.MaskInteraction = blockRenderer.MaskInteraction;
        ChangeColorSprite.RenderLayer = blockRenderer.RenderLayer;
        if (nextColorSpirte is null) return;
        nextColorSpirte.SortingOrder = ChangeColorSprite.SortingOrder + 1;
        nextColorSpirte.MaskInteraction = blockRenderer.MaskInteraction;
        nextColorSpirte.RenderLayer = blockRenderer.RenderLayer;
    }

    /// <summary>A colour other than the current one, among the five first; the block's animation fades it in.</summary>
    public override void ActiveAbility()
    {
        if (id != EID.CHAMELEON) return;
        var next = color;
        for (var guard = 0; guard < 100 && next == color; guard++) next = (EColor)Rand.Range(0, 5);
        if (next == color) next = (EColor)(((int)color + 1) % 5);
        SetAnimTrigger(ObstacleTriggers.Chameleon);
        color = next;
        if (nextColorSpirte is not null) nextColorSpirte.Sprite = BlockManager.GetInstance?.GetBlockSprite(EID.CHAMELEON, color, 1);
        ParticleManager.GetInstance?.ShowParticle(EID.CHAMELEON, EColor.NONE, 0, Transform.Position);
    }

    public override void Pop(bool isShowParticle)
    {
        if (IsSpentForMe) return;
        var top = tile?.GetTopBlockOrNull();
        if (top is not null && top.ID == EID.JAIL)
        {
            top.Pop(true);
            return;
        }
        if (!IsSpecialKind(id))
        {
            tile?.RegisterFloorPop();
            base.Pop(isShowParticle);
            return;
        }
        if (isMasterBlock)
        {
            tile?.RegisterBombPop(this);
            return;
        }
        FireAsSpecial();
    }

    public override void BombPop()
    {
        if (IsSpentForMe || RainbowLightningCount > 0 || isMasterBlock) return;
        if (!IsSpecialKind(id))
        {
            tile?.RegisterFloorPop();
            base.BombPop();
            return;
        }
        if (IsBombed) return;
        IsBombed = true;
        ScoreWithText(SideScore);
        FireAsSpecial();
    }

    /// <summary>A chameleon that has become a special fires it and leaves at once.</summary>
    private void FireAsSpecial()
    {
        if (tile is null) return;
        if (id == EID.COLOR_BOMB)
        {
            BlockManager.GetInstance?.RegisterRainbow(EColor.NONE, EID.NORMAL, this, tile.IsFreeJam());
            return;
        }
        tile.RegisterBombPop(this);
        tile.RegisterFloorPop();
        hp = 0;
        DestroyBlock();
    }

    public override void Clear()
    {
        base.Clear();
        if (ChangeColorSprite is not null)
        {
            ChangeColorSprite.Sprite = null;
            ChangeColorSprite.Enabled = false;
        }
        if (nextColorSpirte is not null) nextColorSpirte.Sprite = null;
    }
}
