namespace Quillory.Game;

/// <summary>What a stage button shows for its stage, against the next stage to play.</summary>
public enum EStageState
{
    CLEARED = 0,
    NEXT = 1,
    LOCKED = 2,
}

/// <summary>
/// The world map's list as numbers, with no scene objects: stage row r holds stages 4r+1..4r+4; the banner takes
/// the slot of the next stage's row, so rows from there on stand one slot lower; a pool of 8 rows of buttons is
/// moved over the rows as the list scrolls and stops 8 rows before the end.
/// </summary>
public sealed class WorldMapRows
{
    public const int Columns = 4;
    public const int PoolRows = 8;
    public const int RewardBoxEvery = 15;

    /// <param name="bannerLevel">The banner's row when it was placed earlier; by default the next stage's row.</param>
    public WorldMapRows(int totalStage, int presentLevel, int? bannerLevel = null)
    {
        TotalStage = Math.Max(0, totalStage);
        PresentLevel = presentLevel;
        MyLevel = presentLevel + 1;
        BannerLevel = bannerLevel ?? Math.Max(0, (MyLevel - 1) / Columns);
        RowCount = (TotalStage + Columns - 1) / Columns;
    }

    public int TotalStage { get; }
    public int PresentLevel { get; }

    /// <summary>The next stage to play.</summary>
    public int MyLevel { get; }

    /// <summary>The stage row of the next stage; the banner stands in its slot.</summary>
    public int BannerLevel { get; }

    public int RowCount { get; }

    /// <summary>Slots of the content: every row, the banner and the end marker.</summary>
    public int SlotCount => RowCount + 2;

    /// <summary>The highest top row of the pool: the last rows stay in place at the end of the list.</summary>
    public int MaxLowLevel => Math.Max(0, RowCount - PoolRows);

    public bool AllCleared => TotalStage < MyLevel;

    public int SlotOf(int row) => row < BannerLevel ? row : row + 1;

    public int EndSlot => RowCount + 1;

    public static int StageAt(int row, int column) => row * Columns + column + 1;

    /// <summary>Stages outside 1..TotalStage have no button: that is how the rows past the end disappear.</summary>
    public bool IsShown(int stage) => stage >= 1 && stage <= TotalStage;

    public EStageState StateOf(int stage) => stage < MyLevel ? EStageState.CLEARED : stage == MyLevel ? EStageState.NEXT : EStageState.LOCKED;

    /// <summary>Every 15th stage not yet cleared carries a reward-box marker.</summary>
    public bool HasRewardBox(int stage) => stage % RewardBoxEvery == 0 && stage > PresentLevel;

    /// <summary>The stage row at the top of the view for a scroll offset (0 at the top of the list).</summary>
    public int RowAtOffset(float offset, float pitch)
    {
        var p = (int)MathF.Truncate(Math.Max(0f, offset) / pitch);
        if (p >= BannerLevel) p = Math.Max(p - 1, 0);
        return p;
    }

    /// <summary>Where the pool's top row should be for that top row: never past the last full pool.</summary>
    public int TargetLowLevel(int rowAtTop) => Math.Clamp(rowAtTop, 0, MaxLowLevel);

    /// <summary>The pool's top row when the list is built: the banner's row, so the next stage is in view.</summary>
    public int InitialLowLevel => BannerLevel;
}
