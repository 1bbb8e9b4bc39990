/*
 * Drives the editor's panels and reads back their rows, their statuses or the brush they set up.
 * The multi-map, spawn and mission panels are tested alone as plain objects. The palettes and the
 * rail and rope panels are tested through the hub of an opened stage, because their effect is what
 * reaches the session's brush. The order of calls matters there: an object is selected first, and
 * later choices of colour, strength or rail kind are read in the light of it.
 */
namespace Quillory.Game.Tests;

/// <summary>The rules of the multi-map, spawn, mission, rail and rope panels and of the hub's palettes.</summary>
public sealed class PanelRuleTests
{
    private static MultiMapStatus At(MultiMapPanel p, int sx, int sy) => p.Status(new Vector2Int(sx, sy))!;

    [Fact]
    public void Sub_maps_switched_on_take_the_first_free_orders()
    {
        var p = new MultiMapPanel();
        p.SetActive(At(p, 0, 0), true);
        p.SetActive(At(p, 1, 0), true);
        p.SetActive(At(p, 0, 1), true);
        Assert.Equal([0, 10, 1], p.GetMultiMapList());

        p.SetActive(At(p, 0, 0), false);
        p.SetActive(At(p, 2, 2), true);
        // Switching (0, 0) off frees order 1, and the next sub-map takes that gap instead of order
        // 4. The list follows the orders, so 22 now leads.
        Assert.Equal(1, At(p, 2, 2).IsOrder);
        Assert.Equal([22, 10, 1], p.GetMultiMapList());
    }

    [Fact]
    public void Duplicate_orders_are_kept_in_panel_order_and_marked()
    {
        var p = new MultiMapPanel();
        var (first, second, third) = (At(p, 0, 0), At(p, 1, 0), At(p, 2, 0));
        foreach (var s in new[] { first, second, third }) p.SetActive(s, true);
        p.MapOrderChange(first, 2);
        p.MapOrderChange(second, 1);
        p.MapOrderChange(third, 2);

        // Orders are 2, 1 and 2: the second sub-map leads, and the two that share order 2 follow
        // in panel order. Only those two carry the mark.
        Assert.Equal([10, 0, 20], p.GetMultiMapList());
        Assert.True(first.IsDuplicate && third.IsDuplicate);
        Assert.False(second.IsDuplicate);
    }

    /// <summary>
    /// The tens digit is the column and the units digit the row, so 21 is (2, 1) and 2 is (0, 2).
    /// Number 7 names row 7, which the panel lacks, and is refused without a log line; from 100 on
    /// the refusal is logged as well.
    /// </summary>
    [Theory]
    [InlineData(21, 1, true, 2, 1)]
    [InlineData(12, 3, true, 1, 2)]
    [InlineData(2, 1, true, 0, 2)]
    [InlineData(7, 4, false, 0, 0)]
    [InlineData(100, 1, false, 0, 0)]
    public void A_packed_sub_map_number_switches_its_sub_map_on(int value, int order, bool changed, int sx, int sy)
    {
        var p = new MultiMapPanel();
        var log = new Engine.MemoryLogSink();
        Engine.Log.AddSink(log);
        try
        {
            Assert.Equal(changed, p.SetMultiMapSetting(value, order));
        }
        finally
        {
            // The log is shared by the whole process, so the sink has to come off even when the
            // assertion fails.
            Engine.Log.RemoveSink(log);
        }
        if (changed) Assert.Equal(order, At(p, sx, sy).IsOrder);
        else Assert.DoesNotContain(p.Statuses, s => s.IsActive);
        Assert.Equal(value >= 100, log.Lines.Any(e => e.Message == "Fail intValue"));
    }

    [Fact]
    public void The_plain_block_share_is_what_the_other_rows_leave()
    {
        var p = new SpawnMixPanel();
        p.CreateStageBlock(EID.NORMAL, EColor.RED, 1, 0, 0);
        p.CreateStageBlock(EID.OAK, EColor.NONE, 1, 30, 0);
        p.CreateStageBlock(EID.GLASS_COLOR, EColor.NONE, 1, 50, 0);
        var normal = p.Rows[0];
        // The plain row takes 100 - 30 - 50 = 20.
        Assert.Equal(20, normal._isPersent);

        p.BlockPersentChange(p.Rows[2], 80);
        // Now the others add up to 30 + 80 = 110 and nothing is left. The plain row keeps its last
        // share instead of going negative, and each row is marked as over.
        Assert.Equal(20, normal._isPersent);
        Assert.All(p.Rows, r => Assert.True(r.IsOver));

        // A row is told apart by its strength too: oak of strength 1 exists already, oak of
        // strength 2 is new. The plain row cannot be removed, since it takes up the remainder.
        Assert.False(p.CreateStageBlock(EID.OAK, EColor.NONE, 1, 5, 0));
        Assert.True(p.CreateStageBlock(EID.OAK, EColor.NONE, 2, 5, 0));
        Assert.False(p.DestroyStageBlock(normal));
    }

    [Fact]
    public void Mission_rows_keep_a_colour_only_for_plain_blocks()
    {
        var p = new MissionPanel();
        p.CreateMissionList(EID.GOLD, EColor.BLUE, 1);
        Assert.Equal(EColor.NONE, p.Rows.Single().eColor);
        p.CreateMissionList(EID.NORMAL, EColor.RED, 5);
        p.CreateMissionList(EID.NORMAL, EColor.BLUE, 6);
        p.CreateMissionList(EID.NORMAL, EColor.RED, 1);
        // The third call adds no row, as red is already there. Its count of 1 goes to every
        // plain-block row, so blue's 6 changes as well.
        Assert.Equal([1, 1], p.Rows.Where(r => r.eID == EID.NORMAL).Select(r => r.MissionCount));
        // A count of 0 adds no row, which leaves gold and the two plain colours.
        p.CreateMissionList(EID.BOX, EColor.NONE, 0);
        Assert.Equal(3, p.Rows.Count);
    }

    [Fact]
    public void Clam_is_offered_from_strength_two()
    {
        var s = EditorKit.OpenStage();
        s.Hub.SetObjectID(EID.CLAM);
        Assert.Equal([2], s.Hub.OfferedStrengths);
        // Selecting the clam must also set the brush to 2, or the brush would hold a strength the
        // palette does not offer.
        Assert.Equal(2, s.Brush.hp);
    }

    [Fact]
    public void A_special_tile_of_strength_three_gets_extra_value_two()
    {
        var s = EditorKit.OpenStage();
        s.Hub.SetObjectID(EID.SPECIAL_TILE);
        s.Hub.SetHP(3);
        Assert.Equal((EID.SPECIAL_TILE, 3, 2), (s.Brush.preID, s.Brush.hp, s.Brush.etcValue));
    }

    [Fact]
    public void Drop_relics_are_chosen_by_colour_and_another_colour_leaves_the_brush()
    {
        var s = EditorKit.OpenStage();
        s.Hub.SetObjectID(EID.DROP_RELIC1);
        // For this family the choice picks another object kind and not a colour: 2 turns
        // DROP_RELIC1 into DROP_RELIC3. Choice 4 has no relic, so the brush stays as it was.
        s.Hub.ChooseColour(2);
        Assert.Equal((EID.DROP_RELIC3, EColor.RED), (s.Brush.preID, s.Brush.preColor));
        s.Hub.ChooseColour(4);
        Assert.Equal(EID.DROP_RELIC3, s.Brush.preID);
    }

    [Fact]
    public void Rail_kind_47_selects_a_rail_cover_and_the_remove_flag_reaches_the_brush_with_the_next_push()
    {
        var s = EditorKit.OpenStage();
        s.Hub.SetObjectID(EID.RAIL);
        s.Hub.Rail.ChooseKind(47);
        Assert.Equal((EID.RAIL_COVER, EColor.NONE, 1), (s.Brush.preID, s.Brush.preColor, s.Brush.hp));
        // The rail data has to go, because the brush now paints a cover and not a rail.
        Assert.Null(s.Brush.preRailData);

        s.Hub.Rail.ChooseKind(5);
        s.Hub.Rail.SetRemove(true);
        // SetRemove changes the panel only. The brush keeps its earlier copy until
        // ChangeOrderButton pushes the whole property, which then carries the flag and the new
        // order together.
        Assert.False(s.Brush.preRailData!.Value.isRemove);
        s.Hub.Rail.ChangeOrderButton(2);
        Assert.Equal(new RailProperty(1, true, 2, 5), s.Brush.preRailData);
    }

    [Fact]
    public void Each_rail_field_sets_only_its_own_value_whatever_the_text()
    {
        var s = EditorKit.OpenStage();
        s.Hub.SetObjectID(EID.RAIL);
        s.Hub.Rail.SetPower("1");
        s.Hub.Rail.SetOrder("3");
        Assert.Equal((1, 3), (s.Hub.Rail._powerValue, s.Hub.Rail._orderValue));
    }

    [Fact]
    public void The_rope_panel_composes_strength_and_extra_value()
    {
        var s = EditorKit.OpenStage();
        s.Hub.SetRopeHp("3");
        s.Hub.SetRopeOrder(2);
        s.Hub.SetRopeDirection(EOneWay.DOWN_TO_UP);
        // The extra value is order * 100 plus the direction's number, so order 2 and direction 3
        // give 203.
        Assert.Equal((EID.CONNECTION, 3, 203), (s.Brush.preID, s.Brush.hp, s.Brush.etcValue));
    }

    [Fact]
    public void The_gravity_family_paints_drop_directions()
    {
        var s = EditorKit.OpenStage();
        s.Hub.ChooseGravity(EDirection.DOWN);
        // In the gravity family the chosen number is read as a direction, so this replaces the
        // DOWN selected just before.
        s.Hub.ChooseColour((int)EDirection.UP);
        s.Paint(new Vector2Int(1, 1));
        Assert.Equal(EDirection.UP, s.Model.Cell(new Vector2Int(1, 1))!.DropDirection);
    }

    [Fact]
    public void The_spawn_add_button_takes_only_the_kinds_the_spawn_mix_accepts()
    {
        var s = EditorKit.OpenStage();
        s.Hub.SetObjectID(EID.GOLD);
        Assert.False(s.Hub.StageBlockAdd());
        s.Hub.SetObjectID(EID.OAK);
        Assert.True(s.Hub.StageBlockAdd());
        // An accepted kind is appended as the last row with a share of 0, so adding it does not
        // yet take anything from the plain blocks.
        Assert.Equal((EColor.NONE, 0), (s.Hub.StageBlocks.Rows[^1].blockInfo.color, s.Hub.StageBlocks.Rows[^1]._isPersent));
    }
}
