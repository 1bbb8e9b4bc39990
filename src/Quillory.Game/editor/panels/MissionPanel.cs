namespace Quillory.Game;

/// <summary>One mission row: a kind (plain blocks with their colour) and how many to collect.</summary>
public sealed class MissionInfo(EID id, EColor color, int count)
{
    public EID eID = id;
    public EColor eColor = color;
    public int MissionCount = count;
}

/// <summary>The stage's missions in display order.</summary>
public sealed class MissionPanel
{
    private readonly List<MissionInfo> _rows = [];

    public IReadOnlyList<MissionInfo> Rows => _rows;

    public Action? Changed { get; set; }

    /// <summary>
    /// Adds a mission or changes one: only plain-block missions keep their colour. A kind already listed takes
    /// the count on every row of that kind (0 removes them); a new row with count 0 is not made.
    /// </summary>
    public void CreateMissionList(EID id, EColor color, int count)
    {
        if (id != EID.NORMAL) color = EColor.NONE;
        if (_rows.Any(r => r.eID == id && r.eColor == color)) SetMissionCount(id, count);
        else if (count != 0) _rows.Add(new MissionInfo(id, color, count));
        Changed?.Invoke();
    }

    public void SetMissionCount(EID id, int count)
    {
        if (count == 0) _rows.RemoveAll(r => r.eID == id);
        else foreach (var r in _rows.Where(r => r.eID == id)) r.MissionCount = count;
    }

    public void MissionCounting(MissionInfo row, int count)
    {
        row.MissionCount = count;
        Changed?.Invoke();
    }

    public void Remove(MissionInfo row)
    {
        if (_rows.Remove(row)) Changed?.Invoke();
    }

    public List<MissionInfo> GetMissions() => [.. _rows];
}
