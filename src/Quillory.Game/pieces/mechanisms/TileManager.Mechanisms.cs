/*
 * Builds the board's large obstacles, rails and ropes from map objects, routes hits to them, runs
 * their turns and tears them down. A big object covers several cells, each with its own block; a
 * hit on such a block is looked up in _bigObjectOfBlock and passed to the object, which calls
 * BigClear when it is spent. Rails and ropes are placed piece by piece first, and only then
 * grouped by SetRailUnion and SetConnectionUnions. The rail and gear turns are coroutines that
 * report their end through IsRailEnd, which the obstacle phase polls.
 */
using System.Collections;
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The board's side of its mechanisms: big objects with the cell blocks under them, tablets, rails, gears and
/// ropes, the relays of hits to big objects, their clears, and the rail and gear turns.
/// </summary>
public sealed partial class TileManager
{
    public TabletContainer? tabletContainer;

    /// <summary>
    /// Lists the cell blocks under each object; _bigObjectOfBlock is the same relation reversed, so
    /// an object or block added to or removed from one must change in the other too.
    /// </summary>
    private readonly Dictionary<BigObject, List<GameBlock>> bigObjectDictionary = [];
    // Which object covers a cell, so a hit finds its object without a walk over every object.
    private readonly Dictionary<GameBlock, BigObject> _bigObjectOfBlock = [];
    private readonly List<Tablet> tablets = [];
    private readonly List<Rail> rails = [];
    private readonly List<RailUnion> railUnions = [];
    private readonly List<Gear> gears = [];
    private readonly List<ObConnection> connections = [];
    private readonly List<ObConnectionUnion> connectionUnions = [];

    public IReadOnlyDictionary<BigObject, List<GameBlock>> BigObjects => bigObjectDictionary;
    public IReadOnlyList<Tablet> Tablets => tablets;
    public IReadOnlyList<Rail> RailPieces => rails;
    public IReadOnlyList<RailUnion> RailUnions => railUnions;
    public IReadOnlyList<Gear> Gears => gears;
    public IReadOnlyList<ObConnection> Connections => connections;
    public IReadOnlyList<ObConnectionUnion> ConnectionUnions => connectionUnions;

    // ---- construction ----

    private void PlaceBigObject(GameTile anchor, MapObject o, BlockManager? bm, DataContainer? data)
    {
        if (bm is null) return;
        var obj = bm.GetBigObject(o.Kind);
        var big = obj?.GetComponent<BigObject>();
        if (obj is null || big is null)
        {
            if (obj is not null) GameObject.Destroy(obj);
            return;
        }
        // Board and Layers are assigned before Setting, so the object can already read them there.
        big.Board = this;
        if (big is SideBigObject layered) layered.Layers = o.Hp;
        obj.Transform.SetParent(anchor.Transform, false);
        obj.Transform.LocalPosition = new Vector3(0.4f, -0.4f, 0);
        // For a tablet, Hp holds the kind and Etc the turn code: a kind of 3 × 2 cells with code 1
        // covers 2 × 3. Other kinds take their size from the block manager.
        var size = o.Kind == EID.TABLET
            ? TabletContainer.Footprint(TabletSize(o.Hp), o.Etc)
            : bm.GetBigObjSize(o.Kind);
        big.Setting(o.Color, anchor.Matrix, size);
        var cells = new List<GameBlock>(size.X * size.Y);
        var row = data?.GetObstacleDataOrNULL(o.Kind);
        // Column by column from the anchor, so the anchor's block is made first and
        // GetLeftTopBlockInBigObjOrNull can return list[0]. Cells that do not exist are skipped,
        // which leaves the list shorter than the footprint.
        for (var i = 0; i < size.X; i++)
        for (var j = 0; j < size.Y; j++)
        {
            var cell = GetTileOrNull(anchor.Matrix + new Vector2Int(i, j));
            if (cell is null) continue;
            var block = bm.GetGameBlockOrNull(o.Kind);
            if (block is null) continue;
            block.Init();
            block.Setting(o.Color, o.Kind, o.Hp, o.Etc);
            block.SetProperty(row);
            block.ApplySprite();
            block.SetTile(cell);
            block.SetPosition();
            cells.Add(block);
            _bigObjectOfBlock[block] = big;
        }
        bigObjectDictionary[big] = cells;
        switch (big)
        {
            case Tablet tablet:
                // The sprite gets the unturned size because the rotation below turns it; passing
                // the turned footprint would swap the sides twice.
                tablet.SetSprite(tabletContainer?.GetSprite(o.Hp), TabletSize(o.Hp));
                if (o.Etc is >= 0 and <= 3) obj.Transform.LocalRotationZ = o.Etc switch { 0 => 180f, 1 => 90f, 2 => 270f, _ => 0f };
                // Centres the picture on the turned footprint, measured from the middle of the
                // anchor cell: 3 × 2 cells give x = -0.4 + 1.2 = 0.8 and y = 0.4 - 0.8 = -0.4.
                obj.Transform.LocalPosition = new Vector3(-0.4f + 0.4f * size.X, 0.4f - 0.4f * size.Y, 0);
                tablets.Add(tablet);
                break;
            case Gear gear:
                obj.Transform.LocalPosition = new Vector3(0.8f, -0.8f, 0);
                var a = anchor.Matrix;
                var ring = new List<GameTile>(8);
                foreach (var d in GearRing)
                {
                    var t = GetTileOrNull(a + d);
                    if (t is not null) ring.Add(t);
                }
                gear.AddTiles(ring);
                var centre = GetTileOrNull(a + new Vector2Int(1, 1));
                // Without a core or a centre cell the object stays registered as a big object but
                // does not join gears, so the gear turn passes it by. The core is not added to the
                // cell list either, so BigClear does not remove it along with those blocks.
                if (bm.GetGameBlockOrNull(EID.GEAR_CORE) is not GearCore core || centre is null) break;
                core.Init();
                core.Setting(EColor.NONE, EID.GEAR_CORE, 1, 0);
                core.SetProperty(data?.GetObstacleDataOrNULL(EID.GEAR_CORE));
                core.ApplySprite();
                core.SetTile(centre);
                core.SetPosition();
                gear.Setting(core, o.GearIsClockwise);
                gears.Add(gear);
                break;
        }
    }

    /// <summary>The ring of a gear from its left-top cell, clockwise on screen.</summary>
    public static readonly Vector2Int[] GearRing = [new(0, 0), new(1, 0), new(2, 0), new(2, 1), new(2, 2), new(1, 2), new(0, 2), new(0, 1)];

    /// <summary>
    /// The default table serves only when there is no container at all; a container that lacks the
    /// kind answers 1 × 1 itself.
    /// </summary>
    private Vector2Int TabletSize(int kind) =>
        tabletContainer is not null ? tabletContainer.GetSize(kind) : kind >= 0 && kind < TabletContainer.DefaultSizes.Length ? TabletContainer.DefaultSizes[kind] : new Vector2Int(1, 1);

    private void PlaceRail(GameTile cell, MapObject o, DynamicObjectPool? pool)
    {
        var obj = pool?.GetObjectForType("Rail", false);
        var rail = obj?.GetComponent<Rail>();
        if (obj is null || rail is null) return;
        obj.Transform.SetParent(cell.Transform, false);
        obj.Transform.LocalPosition = Vector3.Zero;
        rail.Setting(cell, new RailOnMatrix(cell.Matrix, new RailProperty(o.ColorValue, o.RailRemove, o.RailOrder, o.Hp)));
        rails.Add(rail);
    }

    private void PlaceConnection(GameTile cell, MapObject o, DynamicObjectPool? pool, BlockManager? bm, DataContainer? data)
    {
        var obj = pool?.GetObjectForType("ObConnection", true);
        var piece = obj?.GetComponent<ObConnection>();
        if (obj is null || piece is null)
        {
            if (obj is not null) pool!.PoolObject(obj, true);
            return;
        }
        // The piece comes straight from the pool, not from GetGameBlockOrNull, so it is handed to
        // the block manager here.
        bm?.AddBlock(piece);
        piece.Init();
        piece.Setting(o.Color, EID.CONNECTION, o.Hp, o.Etc);
        piece.SetProperty(data?.GetObstacleDataOrNULL(EID.CONNECTION));
        piece.SetTile(cell);
        piece.ApplySprite();
        piece.SetPosition();
        piece.SettingConnection(cell, new ConnectionOnMatrix(cell.Matrix, new ConnectionProperty(o.Hp, o.ConnectionOrder, o.ConnectionFlow)));
        connections.Add(piece);
    }

    /// <summary>Groups the rail pieces into lines, one per order value in order of first appearance.</summary>
    public void SetRailUnion()
    {
        // Call once per board, after the last PlaceRail: this index is local and railUnions is
        // only appended to, so a second call would add the lines again. Pieces with orders 2, 0, 2
        // give two lines, order 2 with the first and third piece, then order 0.
        var byOrder = new Dictionary<int, RailUnion>();
        foreach (var r in rails)
        {
            var order = r.RailProperty.property.order;
            if (!byOrder.TryGetValue(order, out var union))
            {
                union = new RailUnion();
                union.Setting(order);
                byOrder[order] = union;
                railUnions.Add(union);
            }
            union.AddRail(r);
        }
        foreach (var u in railUnions) u.ConnectRail();
    }

    /// <summary>Groups the rope pieces into ropes, one per order value in order of first appearance.</summary>
    public void SetConnectionUnions()
    {
        var byOrder = new Dictionary<int, ObConnectionUnion>();
        foreach (var c in connections)
        {
            var order = c.ConnectionProperty.property.order;
            if (!byOrder.TryGetValue(order, out var union))
            {
                union = new ObConnectionUnion { Order = order };
                byOrder[order] = union;
                connectionUnions.Add(union);
            }
            union.AddConnection(c);
        }
        // Both passes wait for complete groups: every rope is connected before any piece wraps up.
        foreach (var u in connectionUnions) u.ConnectConnections();
        foreach (var c in connections) c.WrapUpConnection();
    }

    // ---- hits and clears ----

    public BigObject? GetBigObjectOrNull(GameBlock block) => _bigObjectOfBlock.GetValueOrDefault(block);

    public void BigSidePop(GameBlock block, EColor color, EDirection direction)
    {
        // Blocks off the board or under no big object are ignored. The object receives the board
        // coordinates of the cell hit, not an offset within itself.
        if (block.Tile is null || GetBigObjectOrNull(block) is not { } big) return;
        big.SidePop(color, direction, block.Tile.Matrix);
    }

    public void BigBombPop(GameBlock block)
    {
        if (block.Tile is null || GetBigObjectOrNull(block) is not { } big) return;
        big.BombPop(block.Tile.Matrix);
    }

    public GameBlock? GetLeftTopBlockInBigObjOrNull(BigObject bigObj) =>
        bigObjectDictionary.TryGetValue(bigObj, out var list) && list.Count > 0 ? list[0] : null;

    public void BigClear(BigObject bigObj)
    {
        // Removing the entry first makes a repeated clear of the same object do nothing.
        if (!bigObjectDictionary.Remove(bigObj, out var list)) return;
        foreach (var b in list)
        {
            // The reverse entry goes before the block is cleared, so a block reused later does not
            // lead hits to a dead object.
            _bigObjectOfBlock.Remove(b);
            b.Tile?.RemoveBlock(b);
            b.Clear();
        }
        if (bigObj is Gear g) gears.Remove(g);
        GameObject.Destroy(bigObj.GameObject);
    }

    /// <summary>
    /// Tablet.Clear calls this before BigClear, which takes only gears out of their own list.
    /// </summary>
    public void TabletClear(Tablet tablet) => tablets.Remove(tablet);

    public bool CheckEndBigAnim()
    {
        foreach (var big in bigObjectDictionary.Keys)
        {
            if (!big.IsEndAnim) return false;
        }
        return true;
    }

    /// <summary>The pop step is over for every big object too.</summary>
    private void BigObjectsBombEnd()
    {
        foreach (var big in bigObjectDictionary.Keys) big.EndBomb();
    }

    // ---- rail and gear turns ----

    /// <summary>Starts the rail turn; true when the stage has at least one rail line.</summary>
    public bool MovingRail()
    {
        // Lowered before the routine starts, so the obstacle phase cannot settle in between; with
        // no lines it is raised again at once, since no routine would do it.
        IsRailEnd = false;
        if (railUnions.Count == 0)
        {
            IsRailEnd = true;
            return false;
        }
        StartRoutine(RailRoutine());
        return true;
    }

    private IEnumerator RailRoutine()
    {
        yield return new WaitForSeconds(0.3f);
        var sound = SoundManager.GetInstance;
        if (sound is not null) sound.Play(sound.RailActive);
        var bm = BlockManager.GetInstance;
        foreach (var line in railUnions)
        {
            // Lines move one after another, and each step waits for the blocks to rest. A single
            // line of Power 2 takes 0.3 + 2 × 0.2 + 0.1 = 0.8 seconds plus the block motion. The
            // loop spans frames, so railUnions must not change while it runs.
            for (var step = 0; step < line.Power; step++)
            {
                line.Moving();
                while (bm is not null && !bm.IsMovingEnd()) yield return null;
                yield return new WaitForSeconds(0.2f);
            }
            yield return new WaitForSeconds(0.1f);
        }
        IsRailEnd = true;
    }

    /// <summary>Starts the gear turn: every gear one step in the same frame.</summary>
    public void MovingGear()
    {
        // Rails and gears share this flag, so their turns must not overlap: the first to finish
        // would report both as done.
        IsRailEnd = false;
        StartRoutine(GearRoutine());
    }

    private IEnumerator GearRoutine()
    {
        if (gears.Count > 0)
        {
            var sound = SoundManager.GetInstance;
            if (sound is not null) sound.Play(sound.GearActive);
        }
        // Walks a copy, because a gear cleared during the loop leaves the list through BigClear.
        foreach (var g in gears.ToArray()) g.Moving();
        yield return new WaitForSeconds(0.2f);
        IsRailEnd = true;
    }

    /// <summary>Whether the stage has anything that turns after a move.</summary>
    public bool HasTurningMechanisms => railUnions.Count > 0 || gears.Count > 0;

    /// <summary>The tutorial's spotlight on a cell reaches its rail pieces, the big object based there and a gear round it.</summary>
    private void HighlightMechanisms(bool value, Vector2Int matrix)
    {
        foreach (var r in rails)
        {
            if (r.Matrix == matrix) r.SetHighlight(value);
        }
        foreach (var big in bigObjectDictionary.Keys)
        {
            // Gears are left out here because they decide for themselves from the cell passed in
            // below, not just from their left-top cell.
            if (big is not Gear && big.LeftTopPosition == matrix) big.SetHighlight(value);
        }
        foreach (var g in gears) g.SetHighlight(matrix, value);
    }

    // ---- end of the board ----

    private void ClearMechanisms()
    {
        // This also destroys the gears and tablets, which are big objects too, so their own lists
        // are merely emptied below. The cell blocks are only forgotten here, not cleared as in
        // BigClear.
        foreach (var (big, list) in bigObjectDictionary)
        {
            list.Clear();
            GameObject.Destroy(big.GameObject);
        }
        bigObjectDictionary.Clear();
        _bigObjectOfBlock.Clear();
        foreach (var r in rails) GameObject.Destroy(r.GameObject);
        rails.Clear();
        railUnions.Clear();
        foreach (var c in connections)
        {
            // Skips rope pieces whose object is already gone.
            if (c.IsAlive()) GameObject.Destroy(c.GameObject);
        }
        connections.Clear();
        connectionUnions.Clear();
        gears.Clear();
        tablets.Clear();
    }
}
