namespace Quillory.Game;

/// <summary>
/// One rail line: its pieces, whether it is a closed loop, and its power. After each move the line carries
/// the blocks on it one piece downstream per step; an open line brings its tail's blocks back to its head.
/// </summary>
public sealed class RailUnion
{
    private readonly List<Rail> rails = [];
    private int power = 1;
    private int order = -1;
    private bool isCircle = true;

    public IReadOnlyList<Rail> Rails => rails;
    public int Power => power;
    public int Order => order;
    public bool IsCircle => isCircle;

    /// <summary>Not set by the game; no rule reads it.</summary>
    public bool isRemove;

    public void AddRail(Rail rail) => rails.Add(rail);

    public void Setting(int _order) => order = _order;

    /// <summary>Links the pieces by their flows, decides loop or open line, orders the pieces and takes the power.</summary>
    public void ConnectRail()
    {
        var byCell = new Dictionary<Vector2Int, Rail>();
        foreach (var r in rails) byCell[r.Matrix] = r;
        foreach (var r in rails)
        {
            if (byCell.TryGetValue(OneWayFlow.Step(r.Matrix, r.PreDirection), out var pre) && !ReferenceEquals(pre, r)) r.SetPreRail(pre);
            if (byCell.TryGetValue(OneWayFlow.Step(r.Matrix, r.NextDirection), out var next) && !ReferenceEquals(next, r)) r.SetNextRail(next);
        }
        Rail? head = null;
        foreach (var r in rails)
        {
            if (r.PreRail is not null) continue;
            isCircle = false;
            head = r;
        }
        if (isCircle)
        {
            rails.Sort((a, b) => a.Matrix.X != b.Matrix.X ? b.Matrix.X.CompareTo(a.Matrix.X) : a.Matrix.Y.CompareTo(b.Matrix.Y));
        }
        else
        {
            // The walk keeps the pieces it has met, so a map whose line runs into itself still ends here.
            var chain = new List<Rail>();
            var seen = new HashSet<Rail>();
            for (var r = head; r is not null && seen.Add(r); r = r.NextRail) chain.Add(r);
            rails.Clear();
            rails.AddRange(chain);
        }
        if (rails.Count > 0) power = rails[0].RailProperty.property.power;
    }

    // Counts the walks of CarryOrder; a piece met in a walk is marked with the walk and the line.
    private int _walks;

    /// <summary>The line's cells in carrying order, starting at its head; at most one visit per piece.</summary>
    public List<GameTile> CarryOrder()
    {
        var cells = new List<GameTile>(rails.Count);
        if (rails.Count == 0) return cells;
        // Every step of the line walks it: the pieces are marked as met instead of gathered in a set.
        var walk = ++_walks;
        for (var r = rails[0]; r is not null && cells.Count < rails.Count && r.MeetInWalk(this, walk); r = r.NextRail)
        {
            if (r.Tile is not null) cells.Add(r.Tile);
        }
        return cells;
    }

    /// <summary>One conveyor step.</summary>
    public void Moving()
    {
        var sound = SoundManager.GetInstance;
        if (sound is not null) sound.Play(sound.Gear);
        var cells = CarryOrder();
        if (cells.Count < 2) return;
        var tail = isCircle ? EDirection.NONE : rails[^1].NextDirection;
        CarryStep.Carry(cells, isCircle ? EDirection.NONE : tail == EDirection.NONE ? EDirection.DOWN : tail);
    }
}
