using System.Collections;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// Blasts started on this cell: the rays of a special's kind or of a combination become rings of cells that
/// are hit 0.065 s apart. Jam travels along rays; an anti-bomb block closes the ray that reached it.
/// </summary>
public sealed partial class GameTile
{
    public const float RingSeconds = 0.065f;

    /// <summary>
    /// A cell's blast bookkeeping: the rings to fire, the rays with their jam and shield marks and their cells,
    /// and what a registration works with. Most cells of a large board never start a blast, so a cell makes its
    /// lists with its first one. Cells fire by the dozen in a cascade: the rays, rings, cell lists and walk
    /// cursors of a blast that has fired, all emptied, go back to the board for the next cell that fires.
    /// </summary>
    internal sealed class BlastLists
    {
        public readonly List<List<GameTile>> Rings = [];
        public readonly List<(DirectionTile<GameTile> Ray, bool Jam)> JamRays = [];
        public readonly List<(DirectionTile<GameTile> Ray, bool Open)> ShieldRays = [];
        public readonly List<(List<GameTile> Cells, bool Jam)> JamCells = [];
        public readonly List<(List<GameTile> Cells, bool Open)> ShieldCells = [];
        public readonly List<DirectionTile<GameTile>> Rays = [];
        public readonly List<List<GameTile>> SpareCellLists = [];
        public List<(EDirection D, GameTile Cell, int Left)> Cursors = [];
        public List<(EDirection D, GameTile Cell, int Left)> NextCursors = [];
    }

    private BlastLists? _blastLists;
    private BlastLists Blast => _blastLists ??= Board?.TakeBlastLists() ?? new();

    // The lists keep the names the blast code has always used for them.
    private List<List<GameTile>> bombPopList => Blast.Rings;
    private List<(DirectionTile<GameTile> Ray, bool Jam)> jamTiles => Blast.JamRays;
    private List<(DirectionTile<GameTile> Ray, bool Open)> shieldDirectionTiles => Blast.ShieldRays;
    private List<(List<GameTile> Cells, bool Jam)> rocketJamTiles => Blast.JamCells;
    private List<(List<GameTile> Cells, bool Open)> shieldTileLists => Blast.ShieldCells;

    private static readonly WaitForSeconds RingWait = new(RingSeconds);

    private bool _isDamagedThisTurn;
    private bool _isBombActive;
    private bool _isDoubleRainbow;

    // Whether the cell stands in its board's lists of cells with a blast count, with a mark of this pop step,
    // and inside a double colour bomb's blast: the board ends those marks and asks for blasts on these cells
    // alone instead of on all of them (see TileManager.IsBombing).
    internal bool InBombingList;
    internal bool InSpentList;
    internal bool InDoubleRainbowList;

    /// <summary>The cell has taken its hit in this pop step.</summary>
    public bool IsDamagedThisTurn
    {
        get => _isDamagedThisTurn;
        set
        {
            _isDamagedThisTurn = value;
            if (value) Board?.CellSpent(this);
        }
    }

    public bool IsBombActive
    {
        get => _isBombActive;
        set
        {
            _isBombActive = value;
            if (value) Board?.CellSpent(this);
        }
    }

    /// <summary>Inside the blast of two colour bombs swapped together.</summary>
    public bool IsDoubleRainbow
    {
        get => _isDoubleRainbow;
        set
        {
            _isDoubleRainbow = value;
            if (value) Board?.CellInDoubleRainbow(this);
        }
    }

    /// <summary>A blast is registered or running here.</summary>
    public bool IsBombing
    {
        get => bomingCount != 0;
        set
        {
            if (value) RaiseBombing();
            else bomingCount = Math.Max(0, bomingCount - 1);
        }
    }

    private void RaiseBombing()
    {
        if (bomingCount++ == 0) Board?.CellStartedBombing(this);
    }

    /// <summary>The cell is laid out on a board, whose lists start from the marks the cell has as it joins.</summary>
    private void JoinBlastLists()
    {
        InBombingList = InSpentList = InDoubleRainbowList = false;
        if (_isDoubleRainbow) Board?.CellInDoubleRainbow(this);
    }

    /// <summary>Starts the blast of a special that reached zero strength or became a new special here.</summary>
    public void RegisterBombPop(GameBlock block)
    {
        // One blast at a time per cell: a special destroyed on a firing cell fires nothing of its own.
        if (bomingCount != 0) return;
        RaiseBombing();
        AnimationManager.GetInstance?.ShowBomb(block.ID, block.Color, this);
        RegisterBombStartTile(block.ID);
        StartRoutine(BombCoroutine(block.ID, ECombine.NONE));
    }

    public void RegisterBombStartTile(EID id)
    {
        var rays = Blast.Rays;
        rays.Clear();
        var far = DirectionTile<GameTile>.ToEdge;
        switch (id)
        {
            case EID.HORIZONTAL:
                Ray(rays, EDirection.LEFT, this, far);
                Ray(rays, EDirection.RIGHT, this, far);
                break;
            case EID.VERTICAL:
                Ray(rays, EDirection.UP, this, far);
                Ray(rays, EDirection.DOWN, this, far);
                break;
            case EID.RHOMBUS:
                foreach (var d in Straight) Ray(rays, d, this, 4);
                foreach (var d in Diagonal) Ray(rays, d, this, 2);
                SideRays(rays, 3);
                BoardSound.Play("BombCircle");
                break;
            case EID.X:
                foreach (var d in Diagonal) Ray(rays, d, this, far);
                break;
            case EID.FIZZ:
                foreach (var d in Straight) Ray(rays, d, this, 2);
                foreach (var d in Diagonal) Ray(rays, d, this, 2);
                break;
        }
        if (rays.Count == 0) return;
        var jam = IsFreeJam();
        foreach (var r in rays)
        {
            if (!HasRay(jamTiles, r)) jamTiles.Add((r, jam));
            if (!HasRay(shieldDirectionTiles, r)) shieldDirectionTiles.Add((r, true));
        }
        RegisterBombTile(rays);
    }

    // A plain walk: a search by a lambda would make a closure for every ray of every blast.
    private static bool HasRay(List<(DirectionTile<GameTile> Ray, bool Flag)> entries, DirectionTile<GameTile> ray)
    {
        foreach (var e in entries)
        {
            if (e.Ray == ray) return true;
        }
        return false;
    }

    /// <summary>Cell lists of every ray and the rings of the blast: ring k holds the cells k − 1 steps along (ring 1 one step).</summary>
    public void RegisterBombTile(List<DirectionTile<GameTile>> dTiles)
    {
        foreach (var (ray, jam) in jamTiles)
        {
            if (ray.direction != EDirection.NONE) rocketJamTiles.Add((CellList(ray), jam));
        }
        foreach (var (ray, open) in shieldDirectionTiles)
        {
            if (ray.direction != EDirection.NONE) shieldTileLists.Add((CellList(ray), open));
        }
        var lists = Blast;
        var ring = TakeCellList();
        var cursors = lists.Cursors;
        cursors.Clear();
        foreach (var ray in dTiles)
        {
            if (ray.count < 1 || Step(ray.tile, ray.direction) is not { } n) continue;
            ring.Add(n);
            cursors.Add((ray.direction, n, ray.count - 1));
        }
        bombPopList.Add(ring);
        while (true)
        {
            ring = TakeCellList();
            var next = lists.NextCursors;
            next.Clear();
            foreach (var (d, cell, left) in cursors)
            {
                ring.Add(cell);
                if (left >= 1 && Step(cell, d) is { } n) next.Add((d, n, left - 1));
            }
            bombPopList.Add(ring);
            if (next.Count == 0) break;
            (lists.Cursors, lists.NextCursors) = (next, cursors);
            cursors = next;
        }
        cursors.Clear();
    }

    private List<GameTile> TakeCellList()
    {
        var spare = Blast.SpareCellLists;
        if (spare.Count == 0) return [];
        var list = spare[^1];
        spare.RemoveAt(spare.Count - 1);
        return list;
    }

    private void GiveBack(List<GameTile> list)
    {
        list.Clear();
        Blast.SpareCellLists.Add(list);
    }

    /// <summary>Fires the rings once the counted animations are over; the arguments are for the record only.</summary>
    public IEnumerator BombCoroutine(EID id, ECombine combine)
    {
        yield return null;
        while (AnimationManager.AnimCount != 0) yield return null;
        RegisterFloorPop();
        if (bomingCount != 1)
        {
            // Another registration shares this cell's maps, and the run that finds the count at 1 fires them all;
            // giving back this share keeps the cell from staying busy for ever.
            bomingCount = Math.Max(0, bomingCount - 1);
            yield break;
        }
        // The rings there are now: rings a registration adds while these fire are not walked (they are dropped with
        // the rest), and nothing takes a ring away before the walk ends.
        var rings = bombPopList.Count;
        for (var i = 0; i < rings; i++)
        {
            foreach (var t in bombPopList[i]) FireAt(t);
            yield return RingWait;
        }
        foreach (var ring in bombPopList) GiveBack(ring);
        foreach (var (cells, _) in rocketJamTiles) GiveBack(cells);
        foreach (var (cells, _) in shieldTileLists) GiveBack(cells);
        bombPopList.Clear();
        rocketJamTiles.Clear();
        shieldDirectionTiles.Clear();
        shieldTileLists.Clear();
        jamTiles.Clear();
        bomingCount = Math.Max(0, bomingCount - 1);
        if (bomingCount == 0) GiveBackBlastLists();
    }

    /// <summary>
    /// The cell's blast bookkeeping goes back to its board once no blast is registered or running here and every
    /// list is empty: a cell taking fresh lists later starts from the same empty lists it would have kept.
    /// </summary>
    private void GiveBackBlastLists()
    {
        if (_blastLists is not { } lists || Board is not { } board) return;
        if (lists.Rings.Count != 0 || lists.JamRays.Count != 0 || lists.ShieldRays.Count != 0 || lists.JamCells.Count != 0 || lists.ShieldCells.Count != 0) return;
        lists.Rays.Clear();
        _blastLists = null;
        board.GiveBackBlastLists(lists);
    }

    private void FireAt(GameTile t)
    {
        // A hit can register more rays here (a combination set off on the way), never hand the lists back: those
        // go back only when a blast of this cell ends, after its walk. The counts are read again at every turn.
        var blast = Blast;
        var rocketJamTiles = blast.JamCells;
        var shieldTileLists = blast.ShieldCells;
        var jamEntry = -1;
        var stop = false;
        var start = false;
        for (var i = 0; i < rocketJamTiles.Count; i++)
        {
            var (cells, jam) = rocketJamTiles[i];
            if (!Holds(cells, t)) continue;
            if (jam)
            {
                t.RegisterJamPop();
                if (t.IsJamHateBlock())
                {
                    jamEntry = i;
                    stop = true;
                }
            }
            else if (t.IsFreeJam())
            {
                jamEntry = i;
                start = true;
            }
        }
        if (IsWholeWindowJam) t.RegisterJamPop();
        if (IsWholeWindowBlast)
        {
            // Neither shields nor jam rays apply to the whole-window blast: every visited cell is hit.
            t.BombPop();
            return;
        }
        var antiBomb = t.IsAntiBomb();
        var shieldEntry = -1;
        for (var i = 0; i < shieldTileLists.Count; i++)
        {
            var (cells, open) = shieldTileLists[i];
            if (!Holds(cells, t)) continue;
            if (open) t.BombPop();
            shieldEntry = i;
        }
        if (jamEntry >= 0 && (stop || start)) rocketJamTiles[jamEntry] = (rocketJamTiles[jamEntry].Cells, start);
        if (antiBomb && shieldEntry >= 0) shieldTileLists[shieldEntry] = (shieldTileLists[shieldEntry].Cells, false);
    }

    // A cell is the same cell only as the same object; the walk asks this for every ray at every hit.
    private static bool Holds(List<GameTile> cells, GameTile t)
    {
        foreach (var c in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(cells))
        {
            if (ReferenceEquals(c, t)) return true;
        }
        return false;
    }

    /// <summary>The ray's start and the next cells along it, count in all, ending before a missing cell or the window's edge.</summary>
    private List<GameTile> CellList(DirectionTile<GameTile> ray)
    {
        var list = TakeCellList();
        var tm = TileManager.GetInstance;
        var cell = ray.tile;
        for (var i = 0; i < ray.count && cell is not null; i++)
        {
            if (tm is not null && !tm.IsPreViewTile(cell.Matrix)) break;
            list.Add(cell);
            cell = cell.GetConnectTileOrNull(ray.direction);
        }
        return list;
    }

    private static GameTile? Step(GameTile from, EDirection d)
    {
        var n = from.GetConnectTileOrNull(d);
        var tm = TileManager.GetInstance;
        return n is null || (tm is not null && !tm.IsPreViewTile(n.Matrix)) ? null : n;
    }

    private void SideRays(List<DirectionTile<GameTile>> rays, int count)
    {
        if (GetConnectTileOrNull(EDirection.LEFT) is { } l) { Ray(rays, EDirection.UP, l, count); Ray(rays, EDirection.DOWN, l, count); }
        if (GetConnectTileOrNull(EDirection.RIGHT) is { } r) { Ray(rays, EDirection.UP, r, count); Ray(rays, EDirection.DOWN, r, count); }
        if (GetConnectTileOrNull(EDirection.DOWN) is { } d) { Ray(rays, EDirection.LEFT, d, count); Ray(rays, EDirection.RIGHT, d, count); }
        if (GetConnectTileOrNull(EDirection.UP) is { } u) { Ray(rays, EDirection.LEFT, u, count); Ray(rays, EDirection.RIGHT, u, count); }
    }

    private static void Ray(List<DirectionTile<GameTile>> rays, EDirection d, GameTile start, int count) => rays.Add(new(d, start, count));

    private static readonly EDirection[] Straight = [EDirection.UP, EDirection.DOWN, EDirection.LEFT, EDirection.RIGHT];
    private static readonly EDirection[] Diagonal = [EDirection.UP_LEFT, EDirection.UP_RIGHT, EDirection.DOWN_LEFT, EDirection.DOWN_RIGHT];
}
