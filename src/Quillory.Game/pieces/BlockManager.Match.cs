using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The match cycle: find the groups that pop, read their shapes, pop them and queue the specials they leave,
/// then turn the queued masters into those specials.
/// </summary>
public sealed partial class BlockManager
{
    private readonly List<List<GameBlock>> popList = [];
    private readonly List<ItemInfo> itemList = [];
    private readonly List<ItemBlockList> _entries = [];
    private readonly List<GameBlock> _floodScratch = [];

    public IReadOnlyList<List<GameBlock>> PopGroups => popList;
    public IReadOnlyList<ItemInfo> PendingItems => itemList;

    public static readonly EDirection[] SearchOrder = [EDirection.UP, EDirection.LEFT, EDirection.RIGHT, EDirection.DOWN];

    public void ClearPopCondition()
    {
        popList.Clear();
        foreach (var b in blockList)
        {
            b.IsPopConditionClear = false;
            b.IsMatchMark = false;
        }
    }

    /// <summary>
    /// Queues every group of settled same-coloured blocks holding a straight three. False means the whole
    /// board (<paramref name="isFirstSetting"/>) or the live window holds no match.
    /// </summary>
    public bool PopCheck(bool isFirstSetting) => MatchFinder.PopCheck(blockList, popList, isFirstSetting, _floodScratch);

    public bool NormalPopCheck(List<GameBlock> floodBlocks, bool isFirstSetting) =>
        MatchFinder.NormalPopCheck(floodBlocks, popList, isFirstSetting);

    /// <summary>Resolves every queued group: plain shapes pop, special shapes pull their blocks into the master.</summary>
    public void Pop()
    {
        _entries.Clear();
        foreach (var group in popList)
        {
            if (group.Count == 0) continue;
            _entries.AddRange(group[0].ItemCreateCheck(group));
        }
        var tm = TileManager.GetInstance;
        foreach (var entry in _entries)
        {
            var blocks = entry.removeBlocks;
            var jam = tm is not null && tm.IsJamTiles(blocks);
            if (entry.eItem == EItem.NONE)
            {
                if (jam)
                {
                    foreach (var b in blocks) b.JamPop();
                }
                foreach (var b in blocks) b.Pop(true);
                continue;
            }
            if (blocks.Exists(b => b.Tile is null)) continue;
            var master = entry.masterBlock ?? blocks[0];
            // The player's swapped block becomes the special when it is plain, the second of the pair winning.
            if (firstBlock is not null && firstBlock.ID == EID.NORMAL && blocks.Contains(firstBlock)) master = firstBlock;
            if (secondBlock is not null && secondBlock.ID == EID.NORMAL && blocks.Contains(secondBlock)) master = secondBlock;
            master.SetMasterBlock(entry.eItem);
            foreach (var b in blocks)
            {
                if (jam) b.JamPop();
                b.ItemCreatePop(master);
            }
        }
        _entries.Clear();
        popList.Clear();
    }

    /// <summary>Queues a special to create; a second one for the same cell in one cycle is dropped.</summary>
    public void AddCreateItem(ItemInfo info)
    {
        foreach (var queued in itemList)
        {
            if (queued.matrix == info.matrix) return;
        }
        itemList.Add(info);
    }

    /// <summary>Turns every queued master into its special.</summary>
    public void CreateSpecialBlock()
    {
        if (itemList.Count == 0) return;
        var pool = DynamicObjectPool.GetInstance;
        foreach (var info in itemList)
        {
            var block = info.block;
            // A master that has left the board since it was queued is now some other block, or none.
            if (block.Life != info.life || block.IsDestroyed) continue;
            block.Setting(info.color, info.ID, 1, 0);
            block.ApplySprite();
            if (block.Tile is null) continue;
            var particle = pool?.GetObjectForType("Particle_ChangeItem", false);
            if (particle is not null) particle.Transform.LocalPosition = block.Tile.GetPosition();
            if (info.ID == EID.COLOR_BOMB) AttachRainbowDummy(block, pooled: false);
        }
        itemList.Clear();
    }
}
