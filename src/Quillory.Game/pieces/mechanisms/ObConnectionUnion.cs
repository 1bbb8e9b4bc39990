namespace Quillory.Game;

/// <summary>The pieces of one rope (one order number), linked by their flows.</summary>
public sealed class ObConnectionUnion
{
    /// <summary>The longest rope walk: a board has at most 729 cells, so no real rope comes near it.</summary>
    public const int MaxWalk = 1000;

    private readonly List<ObConnection> connections = [];

    public int Order { get; set; }
    public bool isCircle = true;

    public IReadOnlyList<ObConnection> Connections => connections;

    public void AddConnection(ObConnection connection) => connections.Add(connection);

    /// <summary>Links each piece to the pieces its flow points at, then orders the list (loop or walk from the head).</summary>
    public void ConnectConnections()
    {
        foreach (var p in connections)
        {
            var preCell = OneWayFlow.Step(p.ConnectionProperty.matrix, p.PreDirection);
            var nextCell = OneWayFlow.Step(p.ConnectionProperty.matrix, p.NextDirection);
            foreach (var q in connections)
            {
                if (ReferenceEquals(p, q)) continue;
                if (p.PreDirection.IsMain() && q.ConnectionProperty.matrix == preCell) p.SetPreConnection(q);
                if (p.NextDirection.IsMain() && q.ConnectionProperty.matrix == nextCell) p.SetNextConnection(q);
            }
        }
        ObConnection? head = null;
        foreach (var p in connections)
        {
            if (p.PreConnection is not null) continue;
            isCircle = false;
            head = p;
        }
        if (isCircle)
        {
            connections.Sort((a, b) =>
            {
                var ma = a.ConnectionProperty.matrix;
                var mb = b.ConnectionProperty.matrix;
                return ma.X != mb.X ? mb.X.CompareTo(ma.X) : ma.Y.CompareTo(mb.Y);
            });
            return;
        }
        var walk = new List<ObConnection>();
        var seen = new HashSet<ObConnection>();
        for (var p = head; p is not null && walk.Count < MaxWalk && seen.Add(p); p = p.NextConnection) walk.Add(p);
        connections.Clear();
        connections.AddRange(walk);
    }
}
