namespace Quillory.Game;

/// <summary>
/// The match, special and obstacle rules the turn loop calls. Matching is not on the board yet: the finder
/// reports no match, so every swap goes back, and each move's obstacle phase ends at once.
/// </summary>
public sealed partial class BlockManager
{
    private readonly List<List<GameBlock>> popList = [];
    private readonly List<ItemInfo> itemList = [];

    public IReadOnlyList<List<GameBlock>> PopGroups => popList;
    public IReadOnlyList<ItemInfo> PendingItems => itemList;

    /// <summary>True when the board holds a standing match; groups found are queued for popping.</summary>
    public bool PopCheck(bool isFirstSetting) => popList.Count > 0;

    public void ClearPopCondition()
    {
        foreach (var b in blockList) b.IsMatchMark = false;
    }

    public void Pop()
    {
        foreach (var group in popList.ToArray())
        {
            foreach (var b in group.ToArray())
            {
                if (b.Tile is not null) b.Pop(true);
            }
        }
        popList.Clear();
    }

    public void AddCreateItem(ItemInfo info) => itemList.Add(info);

    public void CreateSpecialBlock() => itemList.Clear();

    public void SetNotMasterBlock()
    {
        foreach (var b in blockList) b.IsMasterBlock = false;
    }

    public bool IsCombineBlocks() => false;

    public void ActiveCombine() => firstBlock = secondBlock = null;

    public void RegisterRainbow(EColor color, EID id, GameBlock block, bool hasJam)
    {
    }

    public bool IsActiveBomb() => false;

    public void ShowClearBomb()
    {
    }

    public void RelicCountCheck()
    {
    }

    public bool IsRainbowBoxBroken() => false;

    public void ActiveRainbowBox()
    {
    }

    /// <summary>Runs the move's obstacle phase; with no obstacle turns yet it is over as soon as it starts.</summary>
    public void ActiveObstacle()
    {
        IsEndObstacleActive = true;
    }

    /// <summary>
    /// A move the player can make: while matches are not judged, the first swappable pair of the live window
    /// counts, so the board only shuffles when nothing at all can be swapped.
    /// </summary>
    public HintInfo? HintCheck()
    {
        var tm = TileManager.GetInstance;
        if (tm is null) return null;
        foreach (var b in blockList)
        {
            var t = b.Tile;
            if (t is null || !ReferenceEquals(t.NormalBlock, b) || !tm.IsPreViewTile(t.Matrix) || !t.IsSwapAble(EDirection.NONE)) continue;
            foreach (var d in SearchOrder)
            {
                var n = t.GetConnectTileOrNull(d);
                if (n?.NormalBlock is null || !tm.IsPreViewTile(n.Matrix) || !n.IsSwapAble(EDirection.NONE) || !t.IsSwapAble(d)) continue;
                var hint = new HintInfo { moveBlock = b, moveBlockDirection = d, centerBlock = n.NormalBlock, centerBlockDirection = d.Reverse() };
                hint.blocks.Add(b);
                hint.blocks.Add(n.NormalBlock);
                return hint;
            }
        }
        return null;
    }

    public static readonly EDirection[] SearchOrder = [EDirection.UP, EDirection.LEFT, EDirection.RIGHT, EDirection.DOWN];
}
