namespace Quillory.Game;

/// <summary>
/// The obstacle-phase operations the turn loop calls: the once-per-move phase itself (pieces/obstacles), the
/// opening of broken rainbow boxes and the relic pacing.
/// </summary>
public sealed partial class BlockManager
{
    private readonly List<IOpenableBox> rainbowBoxList = [];

    /// <summary>Broken rainbow boxes waiting to open, in the order they broke.</summary>
    public IReadOnlyList<IOpenableBox> RainbowBoxes => rainbowBoxList;

    public bool IsRainbowBoxBroken() => rainbowBoxList.Count > 0;

    /// <summary>Queues a broken box; a box already waiting is not queued again, so it opens once.</summary>
    public void AddRainbowBox(IOpenableBox box)
    {
        if (!rainbowBoxList.Contains(box)) rainbowBoxList.Add(box);
    }

    public void ActiveRainbowBox()
    {
        IsEndObstacleActive = false;
        StartRoutine(ActiveRainbowBoxCoroutine());
    }

    /// <summary>Runs the move's obstacle phase; <see cref="IsEndObstacleActive"/> turns true at its end.</summary>
    public void ActiveObstacle()
    {
        IsEndObstacleActive = false;
        StartRoutine(ActiveObstacleCoroutine());
    }

    /// <summary>
    /// Relic pacing: each relic kind's cool time falls while fewer of its pieces are on the board than half the
    /// count its mission still asks for (at least one).
    /// </summary>
    public void RelicCountCheck()
    {
        if (RelicCoolTime1 > 0 && GetBlocksToUseID(EID.DROP_RELIC1) < RelicThreshold(EID.DROP_RELIC1)) RelicCoolTime1--;
        if (RelicCoolTime2 > 0 && GetBlocksToUseID(EID.DROP_RELIC2) < RelicThreshold(EID.DROP_RELIC2)) RelicCoolTime2--;
    }

    private static int RelicThreshold(EID kind)
    {
        var remaining = 0;
        var stage = StageManager.GetInstance;
        if (stage is not null)
        {
            foreach (var m in stage.preMissions)
            {
                if (m.ID == kind) remaining = m.count;
            }
        }
        return Math.Max(1, remaining / 2);
    }
}
