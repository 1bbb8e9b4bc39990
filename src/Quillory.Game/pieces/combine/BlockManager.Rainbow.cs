namespace Quillory.Game;

/// <summary>The colour bomb's choice of a colour and of its targets, and the runs under way.</summary>
public sealed partial class BlockManager
{
    private static readonly EColor[] RainbowColours = [EColor.RED, EColor.YELLOW, EColor.GREEN, EColor.BLUE, EColor.PURPLE, EColor.ORANGE];

    private readonly List<RainbowRun> rainbowRuns = [];

    /// <summary>Colour-bomb runs that have started and not yet ended.</summary>
    public IReadOnlyList<RainbowRun> RainbowRuns => rainbowRuns;

    /// <summary>
    /// Starts the colour-bomb run of <paramref name="block"/> on <paramref name="color"/>. NONE picks the most
    /// frequent colour and makes the targets stay plain.
    /// </summary>
    public void RegisterRainbow(EColor color, EID targetID, GameBlock block, bool isJam)
    {
        if (color == EColor.NONE)
        {
            color = GetMostColor();
            targetID = EID.NORMAL;
        }
        block.StartRainbow(GetBlocksToUsingColor(color), targetID, isJam);
    }

    /// <summary>The colour most blocks of the live window have; the earlier colour wins a tie; NONE when no block has one.</summary>
    public EColor GetMostColor()
    {
        var tm = TileManager.GetInstance;
        Span<int> counts = stackalloc int[RainbowColours.Length];
        foreach (var b in blockList)
        {
            if (b.Tile is null || (tm is not null && !tm.IsPreViewTile(b.Tile.Matrix))) continue;
            var i = Array.IndexOf(RainbowColours, b.Color);
            if (i >= 0) counts[i]++;
        }
        var best = EColor.NONE;
        var most = 0;
        for (var i = 0; i < counts.Length; i++)
        {
            if (counts[i] <= most) continue;
            most = counts[i];
            best = RainbowColours[i];
        }
        return best;
    }

    /// <summary>
    /// The blocks of the live window of exactly that colour whose cell can pop and that a colour takes, in
    /// registration order. NONE names no colour: a board without coloured blocks gives the bomb no target
    /// rather than every colourless obstacle.
    /// </summary>
    public List<GameBlock> GetBlocksToUsingColor(EColor color)
    {
        var list = new List<GameBlock>();
        if (color == EColor.NONE) return list;
        var tm = TileManager.GetInstance;
        foreach (var b in blockList)
        {
            var t = b.Tile;
            if (t is null || b.Color != color || (tm is not null && !tm.IsPreViewTile(t.Matrix))) continue;
            if (!t.IsPopAble() || !b.Property.popProperty.ColorPop) continue;
            list.Add(b);
        }
        return list;
    }

    internal void AddRainbowRun(RainbowRun run) => rainbowRuns.Add(run);

    internal void RemoveRainbowRun(RainbowRun run) => rainbowRuns.Remove(run);

    /// <summary>Ends every run at once (the board is cleared): each gives back its share of the rainbow count.</summary>
    private void EndRainbowRuns()
    {
        foreach (var run in rainbowRuns.ToArray()) run.End();
        rainbowRuns.Clear();
    }
}
