/*
 * Checks how rope pieces join into unions, how hits wear them down and how a break spreads. Pieces
 * of one order link where the flow of one leads into the next, and the union lists them from the
 * head, or marks itself a circle when there is none. A hit on a piece with one hit point left
 * starts a chain that runs along the links in both directions, one ChainDelay per piece. The tests
 * mostly turn the logic off and hit a piece directly, then step frames until the chain has passed.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>Ropes: how their pieces link, how hits wear them and how the break runs along them.</summary>
public sealed class RopeTests
{
    /// <summary>
    /// Lays the pieces in columns 1 to count of one row, so the head is in column 1.
    /// </summary>
    private static (int, int, int)[] Straight(int count, int row = 4, int hp = 1, int order = 1) =>
        Enumerable.Range(1, count).Select(c => MechanismMaps.Rope(c, row, EOneWay.LEFT_TO_RIGHT, order, hp)).ToArray();

    /// <summary>
    /// Gives null when the cell has no top block and throws when the top block is not a rope, so a
    /// wrong layout shows up here.
    /// </summary>
    private static ObConnection Piece(BoardFixture f, int c, int r) => (ObConnection)f.Cell(c, r).GetTopBlockOrNull()!;

    /// <summary>The eight cells around (3, 3) .. (5, 5), clockwise from the left-top corner.</summary>
    private static (int, int, int)[] Loop() =>
    [
        MechanismMaps.Rope(3, 3, EOneWay.DOWN_TO_RIGHT), MechanismMaps.Rope(4, 3, EOneWay.LEFT_TO_RIGHT), MechanismMaps.Rope(5, 3, EOneWay.LEFT_TO_DOWN),
        MechanismMaps.Rope(5, 4, EOneWay.UP_TO_DOWN), MechanismMaps.Rope(5, 5, EOneWay.UP_TO_LEFT), MechanismMaps.Rope(4, 5, EOneWay.RIGHT_TO_LEFT),
        MechanismMaps.Rope(3, 5, EOneWay.RIGHT_TO_UP), MechanismMaps.Rope(3, 4, EOneWay.DOWN_TO_UP),
    ];

    [Fact]
    public void An_open_rope_links_its_pieces_head_to_tail_and_hides_its_loose_ends()
    {
        using var f = MechanismMaps.Board(Straight(3));
        f.Logic.Enabled = false;
        var rope = Assert.Single(f.Board.ConnectionUnions);
        Assert.False(rope.isCircle);
        Assert.Equal([1, 2, 3], rope.Connections.Select(p => p.ConnectionProperty.matrix.X));
        var (a, b, c) = (Piece(f, 1, 4), Piece(f, 2, 4), Piece(f, 3, 4));
        Assert.Same(b, a.NextConnection);
        Assert.Same(a, b.PreConnection);
        Assert.Null(a.PreConnection);
        Assert.Null(c.NextConnection);
        // A half is shown when the flow uses that side and a linked piece lies there. The head
        // flows from the left but has nothing on that side, and its up side is not part of the
        // flow.
        Assert.False(a.leftRope!.ActiveSelf);
        Assert.True(a.rightRope!.ActiveSelf);
        Assert.False(a.upRope!.ActiveSelf);
        Assert.False(c.rightRope!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rope_made_where_nothing_is_shown_has_no_halves_or_markers_and_links_and_breaks_the_same(bool shown)
    {
        // The board is not started here, so that Shown can be set before the first frame builds
        // the pieces.
        using var f = MechanismMaps.Board(Straight(3), [MechanismMaps.Mission(3, EID.CONNECTION)], start: false);
        f.Runtime.Service<Presentation>().Shown = shown;
        f.Frame();
        f.Logic.Enabled = false;
        var (a, b) = (Piece(f, 1, 4), Piece(f, 2, 4));
        Assert.Same(b, a.NextConnection);
        Assert.Same(a, b.PreConnection);
        // The rope halves and markers exist only where things are shown, so code that handles a
        // rope must cope with their being null; the links do not depend on them.
        Assert.Equal(shown, a.rightRope is not null);
        Assert.Equal(shown, a.connectionHpSettings[0] is not null);

        a.BombPop();
        f.Frames(60);
        Assert.All(Enumerable.Range(1, 3), c => Assert.Null(f.Cell(c, 4).GetTopBlockOrNull()));
        Assert.Equal(0, f.StageRun.RemainingMission(EID.CONNECTION));
    }

    [Fact]
    public void A_closed_rope_is_a_circle_and_ropes_of_other_orders_beside_it_stay_apart()
    {
        // The second rope starts right below the loop piece at (4, 5) and points at it, so only
        // the differing order can keep them apart.
        var objects = Loop().Concat([MechanismMaps.Rope(4, 6, EOneWay.UP_TO_DOWN, order: 2), MechanismMaps.Rope(4, 7, EOneWay.UP_TO_DOWN, order: 2)]).ToArray();
        using var f = MechanismMaps.Board(objects);
        f.Logic.Enabled = false;
        var loop = f.Board.ConnectionUnions.Single(u => u.Order == 1);
        var line = f.Board.ConnectionUnions.Single(u => u.Order == 2);
        Assert.True(loop.isCircle);
        Assert.False(line.isCircle);
        Assert.All(loop.Connections, p => Assert.NotNull(p.NextConnection));
        // Sorted by column (largest first), then row.
        Assert.Equal(new Vector2Int(5, 3), loop.Connections[0].ConnectionProperty.matrix);
        // The other rope's flow points up at (4, 5) of the loop: no link there, and its rope half on that side is hidden.
        Assert.Null(Piece(f, 4, 6).PreConnection);
        Assert.False(Piece(f, 4, 6).upRope!.ActiveSelf);
        Assert.Same(Piece(f, 4, 7), Piece(f, 4, 6).NextConnection);
    }

    [Fact]
    public void A_gap_cuts_a_rope_in_two_open_halves_of_one_order()
    {
        using var f = MechanismMaps.Board([MechanismMaps.Rope(1, 4, EOneWay.LEFT_TO_RIGHT), MechanismMaps.Rope(2, 4, EOneWay.LEFT_TO_RIGHT),
            MechanismMaps.Rope(4, 4, EOneWay.LEFT_TO_RIGHT), MechanismMaps.Rope(5, 4, EOneWay.LEFT_TO_RIGHT)]);
        f.Logic.Enabled = false;
        // Column 3 is empty, so the flow of the piece in column 2 leads to no rope and its half on
        // that side is hidden.
        Assert.Null(Piece(f, 2, 4).NextConnection);
        Assert.False(Piece(f, 2, 4).rightRope!.ActiveSelf);
        Assert.Null(Piece(f, 4, 4).PreConnection);
        // The walk from the head keeps only the first half in the list; the links of the second stay.
        Assert.Equal(2, f.Board.ConnectionUnions[0].Connections.Count);
        Assert.Same(Piece(f, 5, 4), Piece(f, 4, 4).NextConnection);

        Piece(f, 1, 4).BombPop();
        f.Frames(60);
        Assert.Null(f.Cell(2, 4).GetTopBlockOrNull());
        // The break follows links, not the order number, so the second half survives.
        Assert.NotNull(f.Cell(4, 4).GetTopBlockOrNull());
    }

    [Fact]
    public void A_rope_hit_in_its_middle_breaks_outward_one_piece_every_step()
    {
        // The second mission stays open, so the stage is not finished when the rope is.
        using var f = MechanismMaps.Board(Straight(5), [MechanismMaps.Mission(5, EID.CONNECTION), MechanismMaps.Mission(99, EID.NORMAL, EColor.RED)]);
        f.Logic.Enabled = false;
        var gone = new Dictionary<int, double>();
        void Watch()
        {
            for (var c = 1; c <= 5; c++)
            {
                // Keeps the first moment a cell is seen without its piece. The cells are looked at
                // between frames, so a time can be a little late but not early, which is why the
                // ranges below extend upward only.
                if (!gone.ContainsKey(c) && f.Cell(c, 4).GetTopBlockOrNull() is null) gone[c] = f.Runtime.ScaledTime;
            }
        }
        var start = f.Runtime.ScaledTime;
        Piece(f, 3, 4).SidePop(EColor.RED, EDirection.DOWN);
        Assert.True(f.Runtime.StepUntil(() =>
        {
            Watch();
            return gone.Count == 5;
        }, 2f));
        double After(int c) => gone[c] - start;
        var step = ObConnection.ChainDelay;
        // The piece that was hit also waits one delay. Its neighbours follow after two and the
        // ends after three, so five pieces take three steps.
        Assert.InRange(After(3), step, step + 0.04);
        Assert.InRange(After(2), 2 * step, 2 * step + 0.04);
        Assert.InRange(After(4), 2 * step, 2 * step + 0.04);
        Assert.InRange(After(1), 3 * step, 3 * step + 0.05);
        Assert.InRange(After(5), 3 * step, 3 * step + 0.05);
        Assert.Equal(0, f.StageRun.RemainingMission(EID.CONNECTION));
        // The chain holds an animation count while it runs and must give it back, or the board
        // would go on waiting.
        Assert.Equal(0, AnimationManager.AnimCount);
    }

    [Fact]
    public void A_rope_hit_at_its_end_breaks_toward_the_other_end_and_a_loop_loses_every_piece_once()
    {
        using var f = MechanismMaps.Board(Loop(), [MechanismMaps.Mission(20, EID.CONNECTION)]);
        f.Logic.Enabled = false;
        Piece(f, 3, 3).BombPop();
        f.Frames(60);
        Assert.All(Loop(), p => Assert.Null(f.Cell(p.Item1 / 100, p.Item1 % 100).GetTopBlockOrNull()));
        // The chain runs round the loop from both sides and meets. Twenty less eight leaves 12,
        // and a piece counted twice would make it smaller.
        Assert.Equal(12, f.StageRun.RemainingMission(EID.CONNECTION));

        using var g = MechanismMaps.Board(Straight(4));
        g.Logic.Enabled = false;
        var pieces = Enumerable.Range(1, 4).Select(c => Piece(g, c, 4)).ToArray();
        pieces[0].BombPop();
        g.Frames(60);
        Assert.All(Enumerable.Range(1, 4), c => Assert.Null(g.Cell(c, 4).GetTopBlockOrNull()));
    }

    [Fact]
    public void A_rope_whose_head_runs_into_a_loop_links_without_a_hang_and_breaks_all_it_reaches()
    {
        // (1, 4) leads into the loop round (3, 3) .. (5, 5) at (3, 4), whose pieces point round and round.
        var objects = Loop().Where(p => p.Item1 != MechanismMaps.Xy(3, 4)).Append(MechanismMaps.Rope(3, 4, EOneWay.LEFT_TO_UP))
            .Append(MechanismMaps.Rope(2, 4, EOneWay.LEFT_TO_RIGHT)).Append(MechanismMaps.Rope(1, 4, EOneWay.LEFT_TO_RIGHT)).ToArray();
        using var f = MechanismMaps.Board(objects);
        f.Logic.Enabled = false;
        var rope = Assert.Single(f.Board.ConnectionUnions);
        Assert.False(rope.isCircle);
        // Eight pieces of the loop and two leading into it, each listed once.
        Assert.Equal(10, rope.Connections.Count);
        Piece(f, 1, 4).BombPop();
        // The count is already raised when BombPop returns, so this waits for the chain to end
        // instead of passing at once.
        Assert.True(f.Runtime.StepUntil(() => AnimationManager.AnimCount == 0, 3f));
        Assert.All(objects, p => Assert.Null(f.Cell(p.Item1 / 100, p.Item1 % 100).GetTopBlockOrNull()));
    }

    [Fact]
    public void A_strong_piece_wears_down_once_a_pop_step_before_a_hit_breaks_the_rope()
    {
        using var f = MechanismMaps.Board(Straight(2, hp: 3));
        f.Logic.Enabled = false;
        var piece = Piece(f, 1, 4);
        // The markers switched on are those from index HP - 1 upward: 2 and 3 at three hit points,
        // then 1 to 3 at two.
        Assert.Equal([false, false, true, true], piece.connectionHpSettings.Select(m => m!.Enabled));
        piece.SidePop(EColor.RED, EDirection.DOWN);
        Assert.Equal(2, piece.HP);
        Assert.Equal([false, true, true, true], piece.connectionHpSettings.Select(m => m!.Enabled));
        piece.BombPop();
        // The second hit falls in the same pop step as the first and takes nothing off.
        Assert.Equal(2, piece.HP);
        // Ending the step and clearing IsBombed makes the piece open to the next hit, which brings
        // it from 2 to 1 without breaking it.
        f.Board.TileBombEnd();
        piece.IsBombed = false;
        piece.BombPop();
        Assert.Equal(1, piece.HP);
        Assert.False(piece.IsChainBomb);
        f.Board.TileBombEnd();
        piece.SidePop(EColor.RED, EDirection.DOWN);
        // With one hit point left the hit no longer wears the piece but starts the break.
        Assert.True(piece.IsChainBomb);
    }

    [Fact]
    public void A_breaking_rope_holds_the_board_so_its_pieces_count_before_the_last_move_is_judged()
    {
        // One move left and a mission only the rope can finish: the stage must be won, not failed.
        using var f = MechanismMaps.Board(Straight(6), [MechanismMaps.Mission(6, EID.CONNECTION)], moves: 1);
        Assert.True(f.SettleToWaiting());
        // Sets the moves to none left, as after the last one, so the coming check has to choose
        // between winning and failing.
        f.StageRun.PreMoveCount = 0;
        Piece(f, 1, 4).BombPop();
        // One count stands for the break of the whole rope, not one for each of the six pieces.
        Assert.Equal(1, AnimationManager.AnimCount);
        f.Logic.ChangeLogicState(new LogicStates.PopLogic());
        f.Frames(3);
        // A few frames in, most pieces are still there; the board must not go back to the player
        // until they have been counted.
        Assert.NotEqual(LogicStates.WaitUserInputLogic.Name, f.Logic.GetStateName());
        Assert.True(f.Runtime.StepUntil(() => f.StageRun.IsStageClear(), 3f));
        Assert.True(f.Runtime.StepUntil(() => f.Logic.GetStateName() != LogicStates.WaitUserInputLogic.Name && f.StageRun.VictoryLogicShow, 10f));
    }
}
