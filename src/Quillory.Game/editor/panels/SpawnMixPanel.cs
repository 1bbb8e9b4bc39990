namespace Quillory.Game;

/// <summary>One spawn row: the block kind that enters the board and its share in percent.</summary>
public sealed class StageBlockInfo(BlockInfo blockInfo, int percent)
{
    public BlockInfo blockInfo = blockInfo;
    public int _isPersent = percent;

    /// <summary>The percentages of the other rows exceed 100: the panel shows the row red.</summary>
    public bool IsOver { get; internal set; }
}

/// <summary>
/// The spawn mix: one row per kind and strength. The plain-block row always exists and takes what the other
/// rows leave of 100 %; the writer splits it evenly over the stage's colours.
/// </summary>
public sealed class SpawnMixPanel
{
    /// <summary>The kinds the spawn mix accepts.</summary>
    public static readonly IReadOnlySet<EID> Accepted = new HashSet<EID> { EID.NORMAL, EID.OAK, EID.GLASS_COLOR, EID.TIMEBOMB_ICE, EID.TIMEBOMB_LAVA, EID.GIFTBOX, EID.CHAMELEON };

    private readonly List<StageBlockInfo> _rows = [];
    private int[]? _loaded;

    public IReadOnlyList<StageBlockInfo> Rows => _rows;

    public Action? Changed { get; set; }

    /// <summary>
    /// The spawn entries of the map as read, kept while nobody touches the spawn mix or the colour count: a
    /// stage opened and saved keeps its spawn mix exactly, whatever its weights.
    /// </summary>
    public int[]? LoadedEntries => _loaded;

    public void KeepLoaded(int[] entries) => _loaded = (int[])entries.Clone();

    public void Touch() => _loaded = null;

    /// <summary>Adds a row unless one of that kind and strength exists; true when added.</summary>
    public bool CreateStageBlock(EID id, EColor color, int hp, int percent, int etc, bool recompute = true)
    {
        if (_rows.Any(r => r.blockInfo.ID == id && r.blockInfo.HP == hp)) return false;
        _rows.Add(new StageBlockInfo(new BlockInfo(id, color, hp, etc), percent));
        if (recompute)
        {
            Touch();
            CheckPersentValue();
        }
        Changed?.Invoke();
        return true;
    }

    public void BlockPersentChange(StageBlockInfo row, int percent)
    {
        row._isPersent = percent;
        Touch();
        CheckPersentValue();
        Changed?.Invoke();
    }

    /// <summary>Removes a row; the plain-block row cannot be removed.</summary>
    public bool DestroyStageBlock(StageBlockInfo row)
    {
        if (row.blockInfo.ID == EID.NORMAL || !_rows.Remove(row)) return false;
        Touch();
        CheckPersentValue();
        Changed?.Invoke();
        return true;
    }

    /// <summary>The plain-block share becomes what the other rows leave of 100, unless they already take more.</summary>
    public void CheckPersentValue()
    {
        var rest = 100 - _rows.Where(r => r.blockInfo.ID != EID.NORMAL).Sum(r => r._isPersent);
        foreach (var r in _rows) r.IsOver = rest < 0;
        if (rest < 0) return;
        foreach (var r in _rows.Where(r => r.blockInfo.ID == EID.NORMAL)) r._isPersent = rest;
    }

    public List<StageBlockInfo> GetStageBlocks() => [.. _rows];

    /// <summary>The rows as the writer takes them: the plain-block row split into one row per colour.</summary>
    public List<StageBlockInfo> GetStageBlock_Debug(int blockCount)
    {
        var result = new List<StageBlockInfo>();
        foreach (var row in _rows)
        {
            if (row.blockInfo.ID != EID.NORMAL)
            {
                result.Add(row);
                continue;
            }
            for (var c = 0; c < blockCount; c++)
                result.Add(new StageBlockInfo(new BlockInfo(EID.NORMAL, (EColor)c, row.blockInfo.HP, row.blockInfo.ETC), row._isPersent / blockCount));
        }
        return result;
    }
}
