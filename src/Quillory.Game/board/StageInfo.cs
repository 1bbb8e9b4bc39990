using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The rules of the stage being played: moves, weighted spawn entries and missions.</summary>
public sealed class StageInfo
{
    public int moveCount;
    private readonly List<(BlockInfo Info, float Weight)> basicBlocks = [];
    private readonly List<EColor> _colours = [];
    public readonly List<MissionKind> missions = [];

    private static readonly HashSet<EID> RecolouredKinds =
    [
        EID.NORMAL, EID.HORIZONTAL, EID.VERTICAL, EID.RHOMBUS, EID.X, EID.GLASS_COLOR, EID.TIMEBOMB_ICE, EID.TIMEBOMB_LAVA, EID.GIFTBOX, EID.CHAMELEON,
    ];

    public void AddBasicBlock(BlockInfo info, float percent)
    {
        basicBlocks.Add((info, percent));
        if (info.ID == EID.NORMAL && !_colours.Contains(info.color)) _colours.Add(info.color);
    }

    public void AddMissions(MissionKind mission) => missions.Add(mission);

    public int GetColorCount() => _colours.Count;

    public IReadOnlyList<EColor> Colours => _colours;

    /// <summary>
    /// A colour drawn evenly from the plain colours of the spawn mix, whatever their numbers are (a stage of blue,
    /// green and purple never gets red); <paramref name="fallback"/> when the mix has no plain block.
    /// </summary>
    public EColor DrawColour(EColor fallback) => _colours.Count == 0 ? fallback : _colours[Rand.Range(0, _colours.Count)];

    public void ClearBasicBlock()
    {
        basicBlocks.Clear();
        _colours.Clear();
    }

    public BlockInfo? GetRandomBlock()
    {
        if (basicBlocks.Count == 0) return null;
        var sum = 0f;
        foreach (var (_, w) in basicBlocks) sum += w;
        // Both ends of the range count, so the last entry can be drawn at the very top.
        var r = Rand.Value * sum;
        var running = 0f;
        foreach (var (info, w) in basicBlocks)
        {
            running += w;
            if (r > running) continue;
            var made = new BlockInfo(info.ID, info.color, info.HP, info.ETC);
            if (RecolouredKinds.Contains(made.ID) && _colours.Count > 0) made.color = _colours[Rand.Range(0, _colours.Count)];
            if (made.ID is EID.TIMEBOMB_ICE or EID.TIMEBOMB_LAVA)
                made.ETC = moveCount is >= 5 and <= 9 ? moveCount + 2 : 16 - (50 - moveCount) / 10;
            return made;
        }
        return null;
    }
}
