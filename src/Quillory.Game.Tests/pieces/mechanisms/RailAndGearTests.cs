/*
 * Checks how rails and gears carry blocks from cell to cell, by comparing the block objects found
 * in the cells before and after a turn. Most tests switch the logic off, call Moving on a line or
 * gear directly and settle the motion, so that the result comes from that one step. Others go
 * through the whole rail turn by MovingRail and IsRailEnd, or through the obstacle state, which
 * runs the rails before the gears. Pressing a gear core reverses the gear, but only while the
 * board waits for the player, so the logic must be on and settled for that.
 */
namespace Quillory.Game.Tests;

/// <summary>Rail lines and gears carrying the blocks on them after a move.</summary>
public sealed class RailAndGearTests
{
    /// <summary>
    /// Looks past a cover such as ice to the block beneath it; the cell must hold one.
    /// </summary>
    private static GameBlock At(BoardFixture f, int c, int r) => f.Cell(c, r).NormalBlock!;

    /// <summary>
    /// Waits for the blocks to stop moving and dropping, not for the rail routine to end, so a turn
    /// of several steps is awaited through IsRailEnd instead.
    /// </summary>
    private static void Settle(BoardFixture f) => Assert.True(f.Runtime.StepUntil(() => f.Blocks.IsMovingEnd() && !f.Blocks.IsDropMoving(), 5f));

    [Fact]
    public void An_open_line_moves_each_block_one_piece_on_and_brings_the_tail_block_back_to_the_head()
    {
        using var f = MechanismMaps.Board(
        [
            MechanismMaps.Rail(2, 4, EOneWay.LEFT_TO_RIGHT), MechanismMaps.Rail(3, 4, EOneWay.LEFT_TO_RIGHT), MechanismMaps.Rail(4, 4, EOneWay.LEFT_TO_RIGHT),
        ]);
        f.Logic.Enabled = false;
        var line = Assert.Single(f.Board.RailUnions);
        Assert.False(line.IsCircle);
        Assert.Equal([new Vector2Int(2, 4), new Vector2Int(3, 4), new Vector2Int(4, 4)], line.Rails.Select(r => r.Matrix));
        var (a, b, c) = (At(f, 2, 4), At(f, 3, 4), At(f, 4, 4));

        line.Moving();
        // The tail block has no next piece to slide to, so it goes back to the head through the
        // tunnel, and the flag is read while it is still on its way.
        Assert.True(c.IsTunnel);
        Settle(f);

        Assert.Same(c, At(f, 2, 4));
        Assert.Same(a, At(f, 3, 4));
        Assert.Same(b, At(f, 4, 4));
        // Changing the cell is not enough: every block must also come to rest exactly on the
        // position of its tile.
        Assert.All(new[] { a, b, c }, x => Assert.Equal(x.Tile!.GetPosition(), x.Transform.LocalPosition));
        BoardInvariants.AssertResting(f.Board, f.Blocks, 0);
    }

    // A 2 × 2 loop turning clockwise on screen: right along the top, down, left along the bottom, up.
    private static BoardFixture ClockwiseLoop() => MechanismMaps.Board(
    [
        MechanismMaps.Rail(3, 3, EOneWay.DOWN_TO_RIGHT), MechanismMaps.Rail(4, 3, EOneWay.LEFT_TO_DOWN),
        MechanismMaps.Rail(4, 4, EOneWay.UP_TO_LEFT), MechanismMaps.Rail(3, 4, EOneWay.RIGHT_TO_UP),
    ]);

    [Fact]
    public void A_closed_loop_moves_every_block_one_piece_along_its_links_without_the_tunnel()
    {
        using var f = ClockwiseLoop();
        f.Logic.Enabled = false;
        var line = Assert.Single(f.Board.RailUnions);
        Assert.True(line.IsCircle);
        // Listed along the flow, starting at the left-top corner, so each block is expected in the
        // cell of the one after it.
        var before = new[] { At(f, 3, 3), At(f, 4, 3), At(f, 4, 4), At(f, 3, 4) };

        line.Moving();
        // Read before settling, at the same moment an open line would show its tail block in the
        // tunnel. In a loop every piece has a next one, so none is needed.
        Assert.DoesNotContain(before, x => x.IsTunnel);
        Settle(f);

        Assert.Same(before[0], At(f, 4, 3));
        Assert.Same(before[1], At(f, 4, 4));
        Assert.Same(before[2], At(f, 3, 4));
        Assert.Same(before[3], At(f, 3, 3));
    }

    [Fact]
    public void A_loop_with_a_piece_off_the_board_is_walked_once_round_at_every_step()
    {
        using var f = ClockwiseLoop();
        f.Logic.Enabled = false;
        var line = Assert.Single(f.Board.RailUnions);
        var order = line.CarryOrder().Select(c => c.Matrix).ToArray();
        Assert.Equal(4, order.Length);
        // The piece keeps its links but loses its cell: the walk can no longer stop at one cell a piece.
        var off = line.Rails[1];
        // The links are saved before Setting and put back after it, because the test needs a piece
        // that has no cell but is still part of the ring.
        var (next, pre) = (off.NextRail, off.PreRail);
        off.Setting(null, off.RailProperty);
        off.SetNextRail(next);
        off.SetPreRail(pre);

        var expected = order.Where(m => m != off.Matrix).ToArray();
        // Three cells remain of the four, in their old order. Repeating the walk shows that one
        // pass leaves nothing behind that would change the next.
        for (var walk = 0; walk < 3; walk++) Assert.Equal(expected, line.CarryOrder().Select(c => c.Matrix));
    }

    [Fact]
    public void A_cover_on_a_rail_travels_with_its_own_move_beside_the_block_under_it()
    {
        using var f = MechanismMaps.Board(
        [
            MechanismMaps.Rail(2, 4, EOneWay.LEFT_TO_RIGHT), MechanismMaps.Rail(3, 4, EOneWay.LEFT_TO_RIGHT), MechanismMaps.Rail(4, 4, EOneWay.LEFT_TO_RIGHT),
            MechanismMaps.Block(EID.ICE, 2, 4),
        ]);
        f.Logic.Enabled = false;
        // The ice is the top block and the plain one the normal block of the same cell, so the two
        // are followed separately.
        var ice = f.Cell(2, 4).GetTopBlockOrNull()!;
        var under = At(f, 2, 4);
        f.Board.RailUnions[0].Moving();
        Settle(f);
        Assert.Same(ice, f.Cell(3, 4).GetTopBlockOrNull());
        Assert.Same(under, At(f, 3, 4));
        // The tail block has come round into this cell, but without a cover, so there is no top
        // block.
        Assert.Null(f.Cell(2, 4).GetTopBlockOrNull());
        Assert.Same(ice.Tile, f.Cell(3, 4));
    }

    [Fact]
    public void The_rail_turn_makes_a_separate_step_per_power_and_ends_its_routine()
    {
        using var f = MechanismMaps.Board(
        [
            MechanismMaps.Rail(2, 4, EOneWay.LEFT_TO_RIGHT, power: 2), MechanismMaps.Rail(3, 4, EOneWay.LEFT_TO_RIGHT, power: 2),
            MechanismMaps.Rail(4, 4, EOneWay.LEFT_TO_RIGHT, power: 2),
        ]);
        f.Logic.Enabled = false;
        var a = At(f, 2, 4);
        // True means a routine was started; IsRailEnd stays false until all its steps are done.
        Assert.True(f.Board.MovingRail());
        Assert.False(f.Board.IsRailEnd);
        // The routine waits 0.3 s before its first step.
        f.Frames(12);
        Assert.Same(a, At(f, 2, 4));
        Assert.True(f.Runtime.StepUntil(() => f.Board.IsRailEnd, 5f));
        // Power 2 gives two steps of one piece each in a single turn: (2, 4) to (3, 4) to (4, 4).
        Assert.Same(a, At(f, 4, 4));
    }

    [Fact]
    public void A_board_without_rails_ends_its_rail_turn_before_it_returns()
    {
        using var f = MechanismMaps.Board([]);
        Assert.False(f.Board.MovingRail());
        // With no routine started the flag is already set, so a caller that waits for IsRailEnd
        // does not hang.
        Assert.True(f.Board.IsRailEnd);
    }

    public static TheoryData<bool> Directions() => [true, false];

    [Theory]
    [MemberData(nameof(Directions))]
    public void A_gear_turns_its_ring_one_place_and_a_press_on_its_core_reverses_it(bool clockwiseOnMap)
    {
        // The last packed number sets the starting direction: 0 turns clockwise and 1 the other
        // way. The gear at (3, 3) covers three cells each way, which puts its core at (4, 4).
        using var f = MechanismMaps.Board([MechanismMaps.Big(EID.GEAR, 3, 3, etc: clockwiseOnMap ? 0 : 1)]);
        Assert.True(f.SettleToWaiting());
        var gear = Assert.Single(f.Board.Gears);
        Assert.Equal(clockwiseOnMap, gear.IsClockwise);
        Assert.IsType<GearCore>(f.Cell(4, 4).NormalBlock);
        var corner = At(f, 3, 3);

        f.Logic.Enabled = false;
        gear.Moving();
        Settle(f);
        // Clockwise on screen the left-top corner goes to the top middle; the other way it goes down the left side.
        Assert.Same(corner, clockwiseOnMap ? At(f, 4, 3) : At(f, 3, 4));
        Assert.IsType<GearCore>(f.Cell(4, 4).NormalBlock);

        // A press counts only on a waiting board, so the logic comes back on and settles before
        // the core is pressed, then goes off again for the second turn.
        f.Logic.Enabled = true;
        Assert.True(f.SettleToWaiting());
        var core = (GearCore)f.Cell(4, 4).NormalBlock!;
        core.Press(System.Numerics.Vector2.Zero);
        Assert.Equal(!clockwiseOnMap, gear.IsClockwise);
        // Read anew, because the first turn and the settling after it may have put another block
        // in the corner.
        var moved = At(f, 3, 3);
        f.Logic.Enabled = false;
        gear.Moving();
        Settle(f);
        Assert.Same(moved, !clockwiseOnMap ? At(f, 4, 3) : At(f, 3, 4));
    }

    [Fact]
    public void A_press_on_a_gear_core_does_nothing_while_the_board_is_not_waiting_for_the_player()
    {
        using var f = MechanismMaps.Board([MechanismMaps.Big(EID.GEAR, 3, 3)]);
        Assert.True(f.SettleToWaiting());
        var gear = f.Board.Gears[0];
        f.Logic.ChangeLogicState(new LogicStates.DropLogic());
        gear.Core!.Press(System.Numerics.Vector2.Zero);
        // The gear started clockwise, so it would be false here had the press been taken.
        Assert.True(gear.IsClockwise);
    }

    [Fact]
    public void After_a_move_the_rails_and_then_the_gears_turn_before_the_board_waits_again()
    {
        using var f = MechanismMaps.Board(
        [
            MechanismMaps.Rail(0, 7, EOneWay.LEFT_TO_RIGHT), MechanismMaps.Rail(1, 7, EOneWay.LEFT_TO_RIGHT), MechanismMaps.Rail(2, 7, EOneWay.LEFT_TO_RIGHT),
            MechanismMaps.Big(EID.GEAR, 5, 0),
        ], seed: 3);
        Assert.True(f.SettleToWaiting());
        var railEnd = At(f, 2, 7);
        var turns = 0;
        // Set before the state change so that this first entry into OBSTACLE is counted too.
        f.Logic.stateName = n =>
        {
            if (n == "OBSTACLE") turns++;
        };
        // The flag is static and outlives a board, so it is put down here rather than left as an
        // earlier test had it.
        LogicStates.ObstacleLogic.ObstacleActive = false;
        f.Logic.ChangeLogicState(new LogicStates.ObstacleLogic());
        // The rail turn is caught while it runs, to show that the board stays in OBSTACLE until it
        // is over.
        Assert.True(f.Runtime.StepUntil(() => !f.Board.IsRailEnd, 2f));
        Assert.Equal("OBSTACLE", f.Logic.GetStateName());
        Assert.True(f.SettleToWaiting());
        Assert.True(turns >= 1);
        Assert.True(f.Board.IsRailEnd);
        // The rail's tail block came round to its head (unless a match there took it on the way).
        Assert.NotSame(railEnd, f.Cell(2, 7).NormalBlock);
        BoardInvariants.AssertResting(f.Board, f.Blocks, 0);
    }

    [Fact]
    public void The_tutorial_spotlight_on_a_cell_lifts_its_rail_piece_and_the_gear_whose_ring_holds_it()
    {
        using var f = MechanismMaps.Board([MechanismMaps.Rail(3, 7, EOneWay.LEFT_TO_RIGHT), MechanismMaps.Rail(4, 7, EOneWay.LEFT_TO_RIGHT),
            MechanismMaps.Big(EID.GEAR, 3, 2)]);
        f.Logic.Enabled = false;
        var rail = f.Board.RailPieces[0];
        var gear = f.Board.Gears[0];
        f.Board.SetSpecialHighlight(true, new Vector2Int(3, 7));
        // The highlight adds 1000 to the sorting order: 3 becomes 1003 for the piece on the cell,
        // while its neighbour and the gear keep theirs.
        Assert.Equal(1003, rail.railRenderer!.SortingOrder);
        Assert.Equal(3, f.Board.RailPieces[1].railRenderer!.SortingOrder);
        Assert.Equal(2, gear.gearSprite!.SortingOrder);
        // The gear at (3, 2) reaches (5, 4), so this cell is the far corner of its ring and lifts
        // the whole gear.
        f.Board.SetSpecialHighlight(true, new Vector2Int(5, 4));
        Assert.Equal(1002, gear.gearSprite.SortingOrder);
        f.Board.SetSpecialHighlight(false, new Vector2Int(5, 4));
        f.Board.SetSpecialHighlight(false, new Vector2Int(3, 7));
        Assert.Equal(2, gear.gearSprite.SortingOrder);
        Assert.Equal(3, rail.railRenderer.SortingOrder);
    }
}
