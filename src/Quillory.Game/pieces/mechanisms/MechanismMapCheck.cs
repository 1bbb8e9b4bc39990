/*
 * Tests a stage map's mechanisms and stops at the first broken rule, returning a message that
 * names the cell or the rail line. Check first goes through the objects once, testing each alone
 * and recording the cells taken by big objects, rails and ropes. Only then does it compare those
 * records, since a rail may be listed before or after the object that covers it. RailLines runs
 * last and relies on the flows and cells already tested.
 */
namespace Quillory.Game;

/// <summary>
/// The checks of a stage map's mechanisms: big objects, gears and tablets must lie on playable cells of one
/// sub-map without overlapping; rail and rope pieces need a known flow, one piece a cell, and no big object
/// under them; every rail line must be one chain or one loop, or the conveyor would have no order to move in.
/// </summary>
public static class MechanismMapCheck
{
    /// <summary>Null when the mechanisms can be built, else a message naming what is wrong.</summary>
    public static string? Check(StageMapData map)
    {
        var width = map.Width;
        var height = map.Height;
        var multi = (map.multimapOrder?.Length ?? 1) > 1;
        var covered = new Dictionary<Vector2Int, MapObject>();
        var rails = new List<MapObject>();
        var railCells = new HashSet<Vector2Int>();
        var ropeCells = new HashSet<Vector2Int>();
        foreach (var o in map.Objects())
        {
            switch (o.Kind)
            {
                case EID.BIG_SIDE or EID.BIG_SIDE_COLOR or EID.BIG_SIDE_DIRECTION or EID.GEAR or EID.TABLET:
                {
                    // Must come before Footprint, which indexes DefaultSizes with Hp and would
                    // throw on a kind out of range. As && binds before ||, both halves have to
                    // name TABLET, or the upper limit would apply to other kinds too.
                    if (o.Kind == EID.TABLET && o.Hp is < 0 || o.Kind == EID.TABLET && o.Hp >= TabletContainer.DefaultSizes.Length)
                        return $"tablet at {o.Cell} has size kind {o.Hp}; the kinds are 0 to {TabletContainer.DefaultSizes.Length - 1}";
                    var size = Footprint(o);
                    var subMap = SubMap(o.Cell);
                    for (var i = 0; i < size.X; i++)
                    for (var j = 0; j < size.Y; j++)
                    {
                        var c = o.Cell + new Vector2Int(i, j);
                        if (c.X >= width || c.Y >= height) return $"{o.Kind} at {o.Cell} covers {c}, outside the {width} × {height} board";
                        var kind = map.TileAt(c.X, c.Y)?.Kind;
                        if (kind is ETileKind.VOID or ETileKind.LADDER) return $"{o.Kind} at {o.Cell} covers {c}, which is a {kind} cell";
                        if (multi && SubMap(c) != subMap) return $"{o.Kind} at {o.Cell} runs over the edge of its sub-map at {c}";
                        // The first object to claim a cell keeps it. A gear at (0, 0) covers up to
                        // (2, 2), so a second object at (2, 2) fails on its first cell.
                        if (covered.TryGetValue(c, out var other)) return $"{o.Kind} at {o.Cell} overlaps {other.Kind} at {other.Cell} on {c}";
                        covered[c] = o;
                    }
                    break;
                }
                case EID.RAIL:
                    if (!OneWayFlow.IsValid(o.Hp)) return $"rail piece at {o.Cell} has rail kind {o.Hp}; the kinds are 1 to 12";
                    if (o.ColorValue < 1) return $"rail piece at {o.Cell} has power {o.ColorValue}; a line moves at least one step";
                    if (!railCells.Add(o.Cell)) return $"two rail pieces lie on {o.Cell}";
                    if (map.TileAt(o.Cell.X, o.Cell.Y)?.Kind is ETileKind.VOID or ETileKind.LADDER) return $"rail piece at {o.Cell} lies on a cell that holds no block";
                    rails.Add(o);
                    break;
                case EID.CONNECTION:
                    if (!OneWayFlow.IsValid((int)o.ConnectionFlow)) return $"rope piece at {o.Cell} has flow {(int)o.ConnectionFlow}; the flows are 1 to 12";
                    if (!ropeCells.Add(o.Cell)) return $"two rope pieces lie on {o.Cell}";
                    if (map.TileAt(o.Cell.X, o.Cell.Y)?.Kind is ETileKind.VOID or ETileKind.LADDER) return $"rope piece at {o.Cell} lies on a cell that holds no block";
                    break;
            }
        }
        foreach (var c in railCells)
        {
            // A tablet is the one covering kind that may share its cells with rails; the rope
            // check below makes the same exception.
            if (covered.TryGetValue(c, out var big) && big.Kind != EID.TABLET) return $"rail piece at {c} lies under {big.Kind} at {big.Cell}";
        }
        foreach (var c in ropeCells)
        {
            if (covered.TryGetValue(c, out var big) && big.Kind != EID.TABLET) return $"rope piece at {c} lies on {big.Kind} at {big.Cell}";
        }
        return RailLines(rails);
    }

    /// <summary>
    /// For a tablet, Hp must already be known to lie within DefaultSizes; Check tests that before
    /// calling. Kinds other than gear and tablet take 2 × 2.
    /// </summary>
    public static Vector2Int Footprint(MapObject o) => o.Kind switch
    {
        EID.GEAR => new Vector2Int(3, 3),
        EID.TABLET => TabletContainer.Footprint(TabletContainer.DefaultSizes[o.Hp], o.Etc),
        _ => new Vector2Int(2, 2),
    };

    /// <summary>
    /// Packs the sub-map's column and row into one number: column 1, row 2 gives 12. The numbers
    /// stay distinct while the row is below ten.
    /// </summary>
    private static int SubMap(Vector2Int c) => c.X / MapPacking.SubMapSize * 10 + c.Y / MapPacking.SubMapSize;

    /// <summary>Each line, followed from its head (or any piece of a loop), must meet every piece of it exactly once.</summary>
    private static string? RailLines(List<MapObject> rails)
    {
        foreach (var line in rails.GroupBy(r => r.RailOrder))
        {
            // ToDictionary throws on a repeated key; Check has already turned down two rail pieces
            // on one cell.
            var pieces = line.ToDictionary(r => r.Cell);
            var hasPre = new HashSet<Vector2Int>();
            Vector2Int? NextOf(MapObject r)
            {
                var n = OneWayFlow.Step(r.Cell, OneWayFlow.NextDirection((EOneWay)r.Hp));
                // Null ends the walk: the flow leaves this line's pieces, or the step does not
                // move.
                return n != r.Cell && pieces.ContainsKey(n) ? n : null;
            }
            var heads = new List<Vector2Int>();
            foreach (var r in pieces.Values)
            {
                // A piece is a head when no piece of its line lies on the side it takes blocks
                // from. Only the neighbour's presence counts here, not where it flows; the walk
                // below tests that.
                var p = OneWayFlow.Step(r.Cell, OneWayFlow.PreDirection((EOneWay)r.Hp));
                if (p != r.Cell && pieces.ContainsKey(p)) hasPre.Add(r.Cell);
                else heads.Add(r.Cell);
            }
            if (heads.Count > 1) return $"rail line {line.Key} has {heads.Count} open ends ({string.Join(", ", heads)}); a line is one chain or one loop";
            var start = heads.Count == 1 ? heads[0] : pieces.Keys.First();
            var seen = new HashSet<Vector2Int>();
            // The walk ends on null or on the first cell met twice, so a loop cannot hold it
            // forever. A chain A, B, C ends with three cells seen and null; a loop of four ends
            // with four seen and the walk back on its start.
            Vector2Int? at = start;
            while (at is { } cell && seen.Add(cell)) at = NextOf(pieces[cell]);
            if (seen.Count != pieces.Count)
                return $"rail line {line.Key} does not run through all its {pieces.Count} pieces from {start} (a branch or a second loop); a line is one chain or one loop";
            if (heads.Count == 0 && at != start) return $"rail line {line.Key} is closed but does not come back to {start}; a line is one chain or one loop";
            // A chain has to run out. If C in A, B, C flows back to B, all three pieces are seen,
            // so the count passes, but the walk stops on B instead of null.
            if (heads.Count == 1 && at is not null) return $"rail line {line.Key} runs from its head at {start} into a loop at {at}; a line is one chain or one loop";
        }
        return null;
    }
}
