using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>A block's part in special creation: the master that becomes the special and the blocks flying into it.</summary>
public abstract partial class GameBlock
{
    public const float FlyInSeconds = 0.22f;

    public GameBlock? MyMasterBlock => myMasterBlock;

    // A member of the group whose shape is being read, for the read with this stamp (see ShapeRules).
    internal int ShapeReadAt;

    /// <summary>The shapes of the group this block heads, accepted in priority order. Reads the board only.</summary>
    public List<ItemBlockList> ItemCreateCheck(List<GameBlock> PopList) => ShapeRules.ItemCreateCheck(PopList);

    public void SetMasterBlock(EItem item)
    {
        masterID = item switch
        {
            EItem.HORIZONTAL_BOMB => EID.HORIZONTAL,
            EItem.VERTICAL_BOMB => EID.VERTICAL,
            EItem.RHOMBUS_BOMB => EID.RHOMBUS,
            EItem.X_BOMB => EID.X,
            EItem.COLOR_BOMB => EID.COLOR_BOMB,
            EItem.FISH => EID.FISH,
            _ => masterID,
        };
        IsMasterBlock = true;
        if (tile is not null) BlockManager.GetInstance?.AddCreateItem(new ItemInfo(this));
    }

    /// <summary>
    /// One block of a special-making shape. The master takes the match's effects on its cell and stays; other
    /// specials pop; a jailed plain block lets the jail take the hit; every other plain block flies in.
    /// </summary>
    public virtual void ItemCreatePop(GameBlock masterBlock)
    {
        if (ReferenceEquals(masterBlock, this))
        {
            if (id != EID.NORMAL) tile?.RegisterBombPop(this);
            StageManager.GetInstance?.CollectMission(id, color, Transform, 0);
            if (tile is not null)
            {
                tile.RegisterFloorPop();
                tile.RegisterSidePop(color);
            }
            return;
        }
        if (id != EID.NORMAL)
        {
            Pop(true);
            return;
        }
        var top = tile?.GetTopBlockOrNull();
        if (top is not null && top.ID == EID.JAIL)
        {
            top.Pop(true);
            return;
        }
        FlyTo(masterBlock);
    }

    private void FlyTo(GameBlock masterBlock)
    {
        var pool = DynamicObjectPool.GetInstance;
        var particle = pool?.GetObjectForType("Particle_JewelMove", false);
        if (particle is not null)
        {
            particle.Transform.SetParent(Transform, false);
            particle.Transform.LocalPosition = Vector3.Zero;
        }
        myMasterBlock = masterBlock;
        masterBlock.AddServentBlock(this);
        isMoving = true;
        var life = Life;
        var target = masterBlock.Tile?.GetPosition() ?? masterBlock.Transform.LocalPosition;
        Transform.DoLocalMove(target, FlyInSeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (particle.IsAlive()) pool?.PoolObject(particle, false);
            // A block cleared during its flight (the stage ended) has nothing left to land.
            if (life != Life) return;
            isMoving = false;
            OnEndServentMoving();
        });
    }

    public void AddServentBlock(GameBlock block)
    {
        if (!serventBlocks.Contains(block)) serventBlocks.Add(block);
    }

    public void OnEndServentMoving() => myMasterBlock?.EndServentMoving(this);

    public void EndServentMoving(GameBlock serventBlock)
    {
        if (!serventBlocks.Remove(serventBlock)) return;
        serventBlock.Pop(false);
        if (serventBlocks.Count != 0) return;
        BoardSound.Play("BlockCreateItem");
        SetAnimTrigger("Item");
    }
}
