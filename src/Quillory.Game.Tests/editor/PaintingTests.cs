/*
 * Sets up a brush, paints cells, and checks what the model then holds or what ApplyData makes of
 * it. Most tests go through the painter as a user would; some put tunnels, rails, barricades, big
 * objects or blocks straight into the model to reach a starting state or a value quickly. Refusals
 * come in three forms: Paint leaves the cell as it was, a panel method returns a message, and
 * ApplyData returns null with a reason. The last tests cover whole-stage operations, namely
 * switching a sub-map off and loading a base map over an edited stage.
 */
namespace Quillory.Game.Tests;

/// <summary>What a painted cell gets, what is refused, and the writer's refusals of values it could only write wrongly.</summary>
public sealed class PaintingTests
{
    /// <summary>
    /// This cell lies under a big object created at (1, 1), which the big-side refusals and the
    /// void test depend on.
    /// </summary>
    private static readonly Vector2Int A = new(2, 2);

    private static EditorSession Brush(EID id, EColor color = EColor.RED, int hp = 1, int etc = 0)
    {
        var s = EditorKit.OpenStage();
        s.Painter.SetObjectMode(id, color, hp, etc);
        return s;
    }

    [Fact]
    public void Dragging_over_cells_twice_puts_blocks_on_and_takes_them_off()
    {
        var s = Brush(EID.NORMAL);
        Vector2Int[] row = [new(1, 1), new(2, 1), new(3, 1)];
        foreach (var p in row) s.Paint(p);
        Assert.All(row, p => Assert.Equal(EID.NORMAL, s.Model.Cell(p)!.GetObjectOrNull(EDepth.NORMAL)?.ID));
        // The second pass repeats kind and strength exactly, which is what turns painting into
        // removal; a stronger block replaces instead.
        foreach (var p in row) s.Paint(p);
        Assert.All(row, p => Assert.Empty(s.Model.Cell(p)!.blockDictionary));
    }

    [Fact]
    public void A_stronger_block_of_the_same_kind_replaces_the_weaker()
    {
        var s = Brush(EID.BOX, EColor.NONE, 1);
        s.Paint(A);
        s.Painter.SetObjectMode(EID.BOX, EColor.NONE, 2, 0);
        s.Paint(A);
        Assert.Equal(2, s.Model.Cell(A)!.blockDictionary.Single().Value.HP);
    }

    /// <summary>
    /// The flag tells whether the object is expected in the cell after painting. The floor object
    /// under a big side is the one case that goes through: a big side blocks the normal layer of
    /// the cells it covers, not their floor.
    /// </summary>
    public static TheoryData<string, Action<EditorSession>, EID, bool> Refusals() => new()
    {
        { "floor object on a rail cell", s => s.Model.AddRailInfo(new RailOnMatrix(A, new RailProperty(1, false, 1, 1))), EID.GOLD, false },
        { "normal-layer object under a big side", s => s.Model.CreateBigObjInData(new Vector2Int(1, 1), new BlockInfo(EID.BIG_SIDE, EColor.NONE, 1, 0)), EID.BOX, false },
        { "floor object under a big side", s => s.Model.CreateBigObjInData(new Vector2Int(1, 1), new BlockInfo(EID.BIG_SIDE, EColor.NONE, 1, 0)), EID.GOLD, true },
        { "object on a ladder", s => s.Model.Cell(A)!.SetTileKind(ETileKind.LADDER), EID.NORMAL, false },
        { "object on a void cell", s => s.Model.Cell(A)!.SetTileKind(ETileKind.VOID), EID.NORMAL, false },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Painting_refuses_what_the_cell_cannot_take(string what, Action<EditorSession> arrange, EID id, bool taken)
    {
        var s = Brush(id, EColor.NONE);
        arrange(s);
        s.Paint(A);
        // It looks for the painted kind only, so anything the arrange step left in the cell does
        // not affect the answer.
        Assert.True(taken == s.Model.Cell(A)!.blockDictionary.Values.Any(b => b.ID == id), what);
    }

    [Fact]
    public void A_brush_of_strength_minus_one_paints_nothing_and_marks_nothing()
    {
        var s = Brush(EID.NORMAL, hp: -1);
        Assert.False(s.Paint(A));
        Assert.Empty(s.Model.Cell(A)!.blockDictionary);
        Assert.False(s.IsDirty);
    }

    [Fact]
    public void Painting_a_cell_void_takes_its_objects_tunnel_pair_and_rails_but_not_its_barricade_or_big_object()
    {
        var s = Brush(EID.NORMAL);
        s.Paint(A);
        s.Model.AddTunnelInfo(A, true);
        // This exit pairs with the entrance at the void cell, so it must disappear although its
        // own cell is not painted.
        s.Model.AddTunnelInfo(new Vector2Int(6, 6), false);
        s.Model.AddRailInfo(new RailOnMatrix(A, new RailProperty(1, false, 1, 1)));
        s.Model.ToggleBarricade(A, EDirection.UP);
        s.Model.CreateBigObjInData(new Vector2Int(1, 1), new BlockInfo(EID.GEAR, EColor.NONE, 1, 0));
        s.Painter.ChangeTileKind(ETileKind.VOID);

        s.Paint(A);

        Assert.Empty(s.Model.Cell(A)!.blockDictionary);
        Assert.Empty(s.Model.tunnelEntrances);
        Assert.Empty(s.Model.tunnelExits);
        Assert.Empty(s.Model.railOnMatrices);
        Assert.Single(s.Model.barricadesHorizontal);
        Assert.Single(s.Model.bigObjMatrixDictionary);
    }

    [Fact]
    public void Barricade_edges_toggle_and_the_facing_edge_of_the_neighbour_is_the_same_barricade()
    {
        // For a barricade the brush colour picks the edge of the cell. Value 3 on (4, 4) is the
        // edge towards larger y, stored under the neighbour (4, 5). Value 0 on (4, 5) names the
        // same edge from the other side, so that paint removes it.
        var s = Brush(EID.BARRICADE, (EColor)3);
        s.Paint(new Vector2Int(4, 4));
        Assert.Equal([new Vector2Int(4, 5)], s.Model.barricadesHorizontal);
        s.Painter.SetObjectMode(EID.BARRICADE, (EColor)0, 1, 0);
        s.Paint(new Vector2Int(4, 5));
        Assert.Empty(s.Model.barricadesHorizontal);
    }

    [Fact]
    public void Tunnel_exits_pair_with_the_oldest_free_entrance_and_removing_an_end_removes_its_pair()
    {
        var s = Brush(EID.TUNNEL_ENTRANCE);
        s.Paint(new Vector2Int(1, 1));
        s.Paint(new Vector2Int(2, 1));
        // The colour decides which end is painted: red sets an entrance and yellow an exit,
        // although the brush kind stays TUNNEL_ENTRANCE.
        s.Painter.SetObjectMode(EID.TUNNEL_ENTRANCE, EColor.YELLOW, 1, 0);
        s.Paint(new Vector2Int(1, 5));
        s.Paint(new Vector2Int(2, 5));
        // Both entrances are taken by now, so this third exit is not added and the count stays at
        // 2.
        s.Paint(new Vector2Int(3, 5));

        Assert.Equal(2, s.Model.tunnelExits.Count);
        Assert.Equal(0, s.Model.TunnelIndex(new Vector2Int(1, 5), false));
        Assert.Equal(1, s.Model.TunnelIndex(new Vector2Int(2, 1), true));

        s.Painter.SetObjectMode(EID.TUNNEL_ENTRANCE, EColor.RED, 1, 0);
        // Painting the entrance of pair 0 again removes it together with its exit (1, 5). The
        // lists close up, so the pair (2, 1) and (2, 5) moves from index 1 to index 0.
        s.Paint(new Vector2Int(1, 1));

        Assert.Equal(new Vector2Int(2, 1), s.Model.tunnelEntrances.Single().Matrix);
        Assert.Equal(new Vector2Int(2, 5), s.Model.tunnelExits.Single().Matrix);
        Assert.Equal(0, s.Model.TunnelIndex(new Vector2Int(2, 5), false));
    }

    [Fact]
    public void Rails_of_one_order_toggle_other_orders_share_the_cell_and_kind_zero_erases()
    {
        var s = Brush(EID.RAIL);
        s.Painter.SetRailProperty(new RailProperty(1, false, 2, 5));
        s.Paint(A);
        s.Painter.SetRailProperty(new RailProperty(1, false, 3, 5));
        s.Paint(A);
        Assert.Equal(2, s.Model.railOnMatrices.Count);
        // Order 2 is already on the cell, so this removes it although the kind differs (7 against
        // 5). Order 3 stays.
        s.Painter.SetRailProperty(new RailProperty(1, false, 2, 7));
        s.Paint(A);
        Assert.Equal(3, s.Model.railOnMatrices.Single().property.order);
        // The eraser carries order 1, which no rail here has, and still clears the cell: it
        // ignores the order.
        s.Painter.SetRailProperty(new RailProperty(1, false, 1, RailKinds.Eraser));
        s.Paint(A);
        Assert.Empty(s.Model.railOnMatrices);
    }

    [Fact]
    public void Edits_never_reach_the_map_the_stage_was_opened_from()
    {
        var baseMap = EditorKit.Map();
        // Kept as text, since a reference to the map would change along with it and hide an edit.
        var before = EditorFiles.Text(baseMap);
        var s = EditorKit.OpenStage(baseMap);
        s.Painter.SetObjectMode(EID.BOX, EColor.NONE, 1, 0);
        s.Paint(A);
        s.Painter.ChangeTileKind(ETileKind.VOID);
        s.Paint(new Vector2Int(0, 0));
        s.Hub.Missions.CreateMissionList(EID.GOLD, EColor.NONE, 4);
        s.ApplyData(out _);

        Assert.Equal(before, EditorFiles.Text(baseMap));
    }

    [Fact]
    public void Single_map_cells_are_written_from_the_model_whatever_sub_map_is_shown()
    {
        var s = EditorKit.OpenStage();
        s.Painter.ChangeTileKind(ETileKind.START);
        s.Paint(new Vector2Int(3, 0));
        // Sub-map 11 is not part of this stage. Showing it must neither add it to the written
        // tiles nor replace them.
        s.ChangePreMap(11);

        var map = s.ApplyData(out _)!;

        // Cell (3, 0) is the fourth of the first row, hence index 3. The direction is the one the
        // fresh stage already had, as changing the tile kind leaves it alone.
        Assert.Equal(MapPacking.PackTile(EDirection.DOWN, ETileKind.START), map.tiles[3]);
        Assert.Equal(81, map.tiles.Length);
    }

    [Fact]
    public void With_no_sub_map_switched_on_nothing_is_written_and_the_reason_is_given()
    {
        var s = EditorKit.OpenStage();
        foreach (var st in s.Hub.MultiMap.Statuses.Where(st => st.IsActive).ToList()) s.SetSubMapActive(st, false);

        Assert.Null(s.ApplyData(out var error));
        Assert.Contains("sub-map", error);
    }

    /// <summary>
    /// Strength is added to colour * 100, so strength 100 with colour value 6 would give 700 and
    /// read as colour 7, strength 0. The extra value is multiplied by 1000, so 3,000,000 would give
    /// 3,000,000,000, above the int limit of 2,147,483,647.
    /// </summary>
    public static TheoryData<string, BlockInfo> Unwritable() => new()
    {
        { "strength 100 would read back as another colour", new BlockInfo(EID.BOX, EColor.NONE, 100, 0) },
        { "a negative extra value", new BlockInfo(EID.TIMEBOMB_ICE, EColor.RED, 1, -3) },
        { "an extra value that overflows the packing", new BlockInfo(EID.CONNECTION, EColor.RED, 1, 3_000_000) },
        { "a negative strength", new BlockInfo(EID.BOX, EColor.NONE, -2, 0) },
    };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void A_value_the_file_cannot_hold_is_refused_not_written_as_something_else(string what, BlockInfo block)
    {
        var s = EditorKit.OpenStage();
        // The block goes straight into the model, past the panels that turn down such numbers, so
        // the check in the writer is the one tested.
        s.Model.Cell(A)!.InputBlock(EDepth.NORMAL, block);
        Assert.True(s.ApplyData(out var error) is null, what);
        Assert.NotNull(error);
    }

    [Fact]
    public void The_panels_refuse_out_of_range_numbers_with_a_message_and_keep_the_old_value()
    {
        var s = EditorKit.OpenStage();
        // A setter gives back a message when it refuses and leaves its value untouched, so the
        // later assertions find the opening values: rope strength 1, 20 moves and a count of 30.
        Assert.NotNull(s.Hub.SetRopeHp("150"));
        Assert.Equal(1, s.Hub.Rope._hpValue);
        Assert.NotNull(s.Hub.ChangeEtcValue("-1"));
        Assert.NotNull(s.Hub.Rail.SetPower("100"));
        Assert.NotNull(s.SetMoveCount("0"));
        Assert.NotNull(s.SetMissionCount(s.Hub.Missions.Rows[0], "123456"));
        Assert.Equal(20, s.Hub.Foundation.MoveCount);
        Assert.Equal(30, s.Hub.Missions.Rows[0].MissionCount);
    }

    [Fact]
    public void Switching_a_sub_map_off_empties_it_and_leaves_nothing_outside_the_written_map()
    {
        var s = EditorKit.OpenStage(EditorKit.Map(21, [0, 1]));
        // Row 11 is two rows into the second sub-map down (9 + 2), so the cell belongs to sub-map
        // number 1.
        var lower = new Vector2Int(2, 11);
        s.ChangePreMap(1);
        s.Painter.SetObjectMode(EID.BOX, EColor.NONE, 1, 0);
        s.Paint(lower);
        s.Model.ToggleBarricade(lower, EDirection.UP);
        s.Model.AddTunnelInfo(new Vector2Int(1, 1), true);
        // The exit lies in the sub-map about to go and its entrance in the one that stays. Both
        // must go, or the written object list would not be empty.
        s.Model.AddTunnelInfo(lower, false);

        s.SetSubMapActive(s.Hub.MultiMap.Status(new Vector2Int(0, 1))!, false);
        var map = s.ApplyData(out var error);

        Assert.Null(error);
        // The sub-map on show was the one switched off, so the view falls back to the first.
        Assert.Equal(Vector2Int.Zero, s.ShownSubMap);
        Assert.Equal(ETileKind.VOID, s.Model.Cell(lower)!.TileKind);
        Assert.Empty(map!.object_XY);
        Assert.Equal(11, map.mapSize);
    }

    [Fact]
    public void Loading_the_base_map_leaves_the_base_map_and_nothing_of_the_stage()
    {
        // Sub-maps, spawn mix, missions and a painted box are all given to the stage, so that
        // anything the load failed to replace would show in the text comparison.
        var stage = EditorKit.Map(22, [0, 10, 1, 11]);
        stage.basicBlocks = [180000, 180001, 180002, 180003, 180004, 100096];
        stage.missions = [150003, 40106];
        var s = EditorKit.OpenStage(stage);
        s.Painter.SetObjectMode(EID.BOX, EColor.NONE, 1, 0);
        s.Paint(A);
        var baseMap = EditorKit.ShippedMap(1);
        baseMap.stageNum = 7;

        s.LoadBaseMap(baseMap);

        Assert.Equal(EditorFiles.Text(baseMap), EditorFiles.Text(s.ApplyData(out _)!));
        // Loading counts as an edit, so the session asks to be saved even though it now equals the
        // base map.
        Assert.True(s.IsDirty);
    }
}
