/*
 * Turns a match (Pop) or a blast (BombPop) into damage, and once hp is down to 0 takes the block
 * off its cell. Just before that a special registers its own blast on the cell, so one bomb can
 * set off another. Both paths ignore a cell that is already spent, and without a tile the block is
 * not removed.
 */
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>Plain blocks and every special (line, rhombus, X, colour bomb, fish); they differ only in kind.</summary>
public class NormalBlock : GameBlock
{
    public override void SetTile(GameTile? _tile)
    {
        base.SetTile(_tile);
        tile?.AddBlock(this);
    }

    public override void Pop(bool isShowParticle)
    {
        if (IsCellSpent) return;
        if (isMasterBlock)
        {
            // A master block keeps its hp and its cell, but a special one still registers its
            // blast.
            if (id != EID.NORMAL && tile is not null) tile.RegisterBombPop(this);
            return;
        }
        base.Pop(true);
        var top = tile?.GetTopBlockOrNull();
        if (top is not null && top.ID == EID.JAIL)
        {
            // The jail takes the match, so the block under it skips Attacked and stays on the
            // cell.
            top.Pop(true);
            return;
        }
        Attacked(1, isShowParticle);
        if (hp > 0) return;
        if (id != EID.NORMAL) tile?.RegisterBombPop(this);
        if (tile is not null)
        {
            var t = tile;
            t.RegisterFloorPop();
            t.RemoveBlock(this);
            Remove();
            Clear();
        }
    }

    public override void Attacked(int damage, bool isShowParticle)
    {
        if (IsCellSpent) return;
        base.Attacked(damage, true);
        BoardSound.Play("BlockDestroy");
        // Runs after base.Attacked, so the particle is chosen by the hp left after the hit.
        if (isShowParticle) ParticleManager.GetInstance?.ShowParticle(id, color, hp, Transform.Position);
    }

    public override void BombPop()
    {
        if (IsCellSpent || RainbowLightningCount != 0 || isMasterBlock) return;
        base.BombPop();
        if (hp > 0) return;
        var stage = StageManager.GetInstance;
        stage?.AddScore(50);
        if (tile is not null) stage?.ShowScoreText(50, tile.Matrix, color);
        if (id == EID.COLOR_BOMB)
        {
            // Returning here leaves the colour bomb on its cell and skips the floor and side pops
            // below.
            BlockManager.GetInstance?.RegisterRainbow(EColor.NONE, EID.NORMAL, this, tile?.IsFreeJam() ?? false);
            return;
        }
        if (id != EID.NORMAL) tile?.RegisterBombPop(this);
        if (tile is not null)
        {
            var t = tile;
            t.RegisterFloorPop();
            t.RegisterBombSidePop();
            t.RemoveBlock(this);
            tile = null;
            Remove();
            Clear();
        }
    }
}
