/*
 * Turns two specials combined on a cell into a blast that BombCoroutine fires later.
 * RegisterCombinePop either passes the work to the block manager or raises the cell's bombing
 * count, lays out rays and rings, and starts the coroutine. Directional patterns go through
 * RegisterBombTile, which builds cell lists from the jam and shield rays; the double colour bomb
 * floods the window instead and has no cell lists. Both leave their results in the cell's shared
 * blast lists, where FireAt uses the two tests at the end to tell them apart.
 */
namespace Quillory.Game;

/// <summary>
/// Blasts of two specials fired together on this cell: the enlarged ray patterns, and the whole-window blast of
/// two colour bombs that spreads ring by ring to every cell at king-move distance.
/// </summary>
public sealed partial class GameTile
{
    /// <summary>
    /// Starts a combination here. The colour-bomb combinations with a partner are handed to the colour bomb of
    /// this cell; every other combination registers its rays and fires them once the counted animations are over.
    /// </summary>
    public void RegisterCombinePop(ECombine combine, EColor color)
    {
        // The range test depends on the order of the enum's members, so a combination placed after
        // RAINBOW_RAINBOW would be ignored here.
        if (combine is <= ECombine.NONE or > ECombine.RAINBOW_RAINBOW) return;
        var bm = BlockManager.GetInstance;
        var target = combine switch
        {
            ECombine.RAINBOW_NORMAL => EID.NORMAL,
            ECombine.RAINBOW_DIRECTION => EID.HORIZONTAL,
            ECombine.RAINBOW_RHOMBUS => EID.RHOMBUS,
            ECombine.RAINBOW_X => EID.X,
            _ => EID.NONE,
        };
        if (target != EID.NONE)
        {
            // Without a normal block here nothing starts, and the bombing count stays untouched on
            // this path.
            if (NormalBlock is { } bomb) bm?.RegisterRainbow(color, target, bomb, bm.HasJamInCombine);
            return;
        }
        // Unlike RegisterBombPop, this does not refuse a busy cell. With two registrations
        // waiting, the count is 2: the first run lowers it to 1 and leaves, and the second fires
        // the rings of both.
        RaiseBombing();
        AnimationManager.GetInstance?.ShowBomb(combine, color, this);
        RegisterBombStartTile(combine);
        StartRoutine(BombCoroutine(EID.NONE, combine));
    }

    public void RegisterBombStartTile(ECombine combine)
    {
        var rays = Blast.Rays;
        rays.Clear();
        var far = DirectionTile<GameTile>.ToEdge;
        switch (combine)
        {
            case ECombine.CROSS:
                foreach (var d in Straight) Ray(rays, d, this, far);
                break;
            case ECombine.ASTERISK:
                foreach (var d in Straight) Ray(rays, d, this, far);
                foreach (var d in Diagonal) Ray(rays, d, this, far);
                break;
            case ECombine.BIG_CROSS:
                // These rays also visit the four neighbours, which the side rays below start from
                // but do not visit themselves. Together they cover three rows and three columns.
                foreach (var d in Straight) Ray(rays, d, this, far);
                if (GetConnectTileOrNull(EDirection.LEFT) is { } l) { Ray(rays, EDirection.UP, l, far); Ray(rays, EDirection.DOWN, l, far); }
                if (GetConnectTileOrNull(EDirection.RIGHT) is { } r) { Ray(rays, EDirection.UP, r, far); Ray(rays, EDirection.DOWN, r, far); }
                if (GetConnectTileOrNull(EDirection.DOWN) is { } dn) { Ray(rays, EDirection.RIGHT, dn, far); Ray(rays, EDirection.LEFT, dn, far); }
                if (GetConnectTileOrNull(EDirection.UP) is { } u) { Ray(rays, EDirection.LEFT, u, far); Ray(rays, EDirection.RIGHT, u, far); }
                break;
            case ECombine.BIG_X:
                // One-step rays put the four neighbours in the rings; the diagonals starting there
                // list those cells but first visit the cell beyond.
                foreach (var d in Straight) Ray(rays, d, this, 1);
                foreach (var d in Diagonal) Ray(rays, d, this, far);
                if (GetConnectTileOrNull(EDirection.LEFT) is { } xl) { Ray(rays, EDirection.UP_LEFT, xl, far); Ray(rays, EDirection.DOWN_LEFT, xl, far); }
                if (GetConnectTileOrNull(EDirection.RIGHT) is { } xr) { Ray(rays, EDirection.UP_RIGHT, xr, far); Ray(rays, EDirection.DOWN_RIGHT, xr, far); }
                if (GetConnectTileOrNull(EDirection.DOWN) is { } xd) { Ray(rays, EDirection.DOWN_LEFT, xd, far); Ray(rays, EDirection.DOWN_RIGHT, xd, far); }
                if (GetConnectTileOrNull(EDirection.UP) is { } xu) { Ray(rays, EDirection.UP_LEFT, xu, far); Ray(rays, EDirection.UP_RIGHT, xu, far); }
                break;
            case ECombine.BIG_RHOMBUS:
                // A count of n walks n steps, but its cell list holds the start and n − 1 more,
                // and FireAt hits only listed cells. So 5, 3 and 4 hit four cells straight, two
                // diagonally and three beside each neighbour: the diamond |dx| + |dy| ≤ 4.
                foreach (var d in Straight) Ray(rays, d, this, 5);
                foreach (var d in Diagonal) Ray(rays, d, this, 3);
                SideRays(rays, 4);
                break;
            case ECombine.X_X:
                foreach (var d in Straight) Ray(rays, d, this, far);
                foreach (var d in Diagonal) Ray(rays, d, this, far);
                // One-cell rays beside the cells two steps along the straight rays.
                if (GetConnectTileOrNull(EDirection.UP)?.GetConnectTileOrNull(EDirection.UP) is { } uu) { Ray(rays, EDirection.RIGHT, uu, 1); Ray(rays, EDirection.LEFT, uu, 1); }
                if (GetConnectTileOrNull(EDirection.DOWN)?.GetConnectTileOrNull(EDirection.DOWN) is { } dd) { Ray(rays, EDirection.RIGHT, dd, 1); Ray(rays, EDirection.LEFT, dd, 1); }
                if (GetConnectTileOrNull(EDirection.RIGHT)?.GetConnectTileOrNull(EDirection.RIGHT) is { } rr) { Ray(rays, EDirection.UP, rr, 1); Ray(rays, EDirection.DOWN, rr, 1); }
                if (GetConnectTileOrNull(EDirection.LEFT)?.GetConnectTileOrNull(EDirection.LEFT) is { } ll) { Ray(rays, EDirection.UP, ll, 1); Ray(rays, EDirection.DOWN, ll, 1); }
                break;
            case ECombine.RAINBOW_RAINBOW:
                // The missing direction is the mark by which FireAt recognises the whole-window
                // blast.
                Ray(rays, EDirection.NONE, this, far);
                break;
        }
        if (rays.Count == 0) return;
        var comboJam = BlockManager.GetInstance?.HasJamInCombine ?? false;
        if (combine == ECombine.RAINBOW_RAINBOW)
        {
            if (comboJam) jamTiles.Add((rays[0], true));
            shieldDirectionTiles.Add((rays[0], true));
            RegisterDoubleBombTile(rays);
            return;
        }
        var jam = IsFreeJam() || comboJam;
        // Both lists must be filled before RegisterBombTile, which makes its cell lists from them.
        foreach (var ray in rays)
        {
            jamTiles.Add((ray, jam));
            shieldDirectionTiles.Add((ray, true));
        }
        RegisterBombTile(rays);
    }

    /// <summary>Rings of the whole-window blast: ring k holds the cells at king-move distance k; the last ring is empty.</summary>
    public void RegisterDoubleBombTile(List<DirectionTile<GameTile>> dTiles)
    {
        if (dTiles.Count == 0) return;
        var start = dTiles[0].tile;
        // The mark doubles as the flood's visited flag; set on the start, it keeps that cell out
        // of the rings.
        start.IsDoubleRainbow = true;
        var frontier = new List<GameTile> { start };
        while (true)
        {
            var ring = new List<GameTile>();
            var next = new List<GameTile>();
            foreach (var cell in frontier)
            {
                for (var d = EDirection.UP; d <= EDirection.DOWN_RIGHT; d++)
                {
                    if (Step(cell, d) is not { } n || n.IsDoubleRainbow) continue;
                    // Marked when found, so a cell bordering two frontier cells joins one ring
                    // only.
                    n.IsDoubleRainbow = true;
                    ring.Add(n);
                    next.Add(n);
                }
            }
            // Added before the end test, hence the empty last ring: from the centre of a 3×3
            // window, 8 cells and then none.
            bombPopList.Add(ring);
            if (next.Count == 0) break;
            frontier = next;
        }
    }

    /// <summary>The pending blast is the whole-window blast of two colour bombs: one ray without a direction.</summary>
    private bool IsWholeWindowBlast => _blastLists is { ShieldRays: { Count: 1 } shield } && shield[0].Ray.direction == EDirection.NONE;

    /// <summary>
    /// Reads the field rather than Blast, so asking creates no lists.
    /// </summary>
    private bool IsWholeWindowJam => _blastLists is { JamRays: { Count: 1 } jam } && jam[0].Ray.direction == EDirection.NONE && jam[0].Jam;
}
