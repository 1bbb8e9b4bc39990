/*
 * Fires combinations straight from a cell with RegisterCombinePop, the turn loop off, and checks
 * which blocks go and in what order. Shape gives the expected hits as a formula over the offset
 * from the firing cell, and CombineKit.Without cuts them out of the drawn board, which also clips
 * them at the edge. Other tests read BombPopList right after the call: it holds the rings at once
 * and is empty again when the blast has ended.
 */
namespace Quillory.Game.Tests;

/// <summary>The cells each combination hits, compared with the closed form of its shape, in the open and at the edge.</summary>
public class CombineShapeTests
{
    /// <summary>
    /// Each combination fires from the centre of the 9 by 9 board and from (1, 7), one cell from
    /// the left and bottom edges, where much of its shape falls outside.
    /// </summary>
    public static TheoryData<ECombine, int, int> Cases()
    {
        var data = new TheoryData<ECombine, int, int>();
        foreach (var combine in new[] { ECombine.CROSS, ECombine.ASTERISK, ECombine.X_X, ECombine.BIG_CROSS, ECombine.BIG_X, ECombine.BIG_RHOMBUS, ECombine.RAINBOW_RAINBOW })
        {
            data.Add(combine, 4, 4);
            data.Add(combine, 1, 7);
        }
        return data;
    }

    /// <summary>
    /// Takes the offset from the firing cell. The zero offset is ruled out first, because the arms
    /// below would all include it.
    /// </summary>
    private static bool Shape(ECombine combine, int dc, int dr)
    {
        if (dc == 0 && dr == 0) return false;
        var (ac, ar) = (Math.Abs(dc), Math.Abs(dr));
        // For BIG_X the offset (3, 2) is hit, as 3 - 2 = 1, but (3, 1) is not, as its difference
        // is 2 and its sum 4. For BIG_RHOMBUS (2, 2) is still hit and (3, 2) is not.
        return combine switch
        {
            ECombine.CROSS => dc == 0 || dr == 0,
            ECombine.ASTERISK or ECombine.X_X => dc == 0 || dr == 0 || ac == ar,
            ECombine.BIG_CROSS => ac <= 1 || ar <= 1,
            ECombine.BIG_X => Math.Abs(dc - dr) <= 1 || Math.Abs(dc + dr) <= 1,
            ECombine.BIG_RHOMBUS => ac + ar <= 4,
            ECombine.RAINBOW_RAINBOW => true,
            _ => false,
        };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_combination_hits_its_shape_clipped_to_the_window_and_never_its_own_cell(ECombine combine, int c0, int r0)
    {
        var rows = CombineKit.Quiet();
        using var f = new AsciiBoardFixture(rows, runLoop: false);
        var start = f.Cell(c0, r0);
        start.RegisterCombinePop(combine, EColor.RED);
        Assert.True(start.IsBombing);
        Assert.True(f.Runtime.StepUntil(() => !start.IsBombing, 5f), "the blast never ended");
        f.AssertBoard(CombineKit.Without(rows, (c, r) => Shape(combine, c - c0, r - r0)));
        CombineKit.AssertQuiet(f);
    }

    [Theory]
    [InlineData(ECombine.CROSS, ECombine.BIG_X)]
    [InlineData(ECombine.BIG_RHOMBUS, ECombine.ASTERISK)]
    [InlineData(ECombine.BIG_CROSS, ECombine.X_X)]
    public void A_cell_that_fires_again_hits_the_second_shape_whole_after_the_first(ECombine first, ECombine second)
    {
        var rows = CombineKit.Quiet();
        using var f = new AsciiBoardFixture(rows, runLoop: false);
        var start = f.Cell(4, 4);
        // The second shot waits until the first has ended and its list is empty, so the board must
        // lose the union of both shapes.
        foreach (var combine in new[] { first, second })
        {
            start.RegisterCombinePop(combine, EColor.RED);
            Assert.True(f.Runtime.StepUntil(() => !start.IsBombing, 5f), "the blast never ended");
            Assert.Empty(start.BombPopList);
        }
        f.AssertBoard(CombineKit.Without(rows, (c, r) => Shape(first, c - 4, r - 4) || Shape(second, c - 4, r - 4)));
    }

    [Theory]
    [InlineData(ECombine.ASTERISK, ECombine.CROSS)]
    [InlineData(ECombine.BIG_X, ECombine.BIG_RHOMBUS)]
    [InlineData(ECombine.X_X, ECombine.BIG_CROSS)]
    public void A_cell_that_fires_after_another_lays_out_the_same_rings_as_on_a_fresh_board(ECombine first, ECombine second)
    {
        // The first blast's emptied bookkeeping is handed on to the next cell that fires; nothing of it may show.
        using var played = new AsciiBoardFixture(CombineKit.Quiet(), runLoop: false);
        var earlier = played.Cell(4, 4);
        earlier.RegisterCombinePop(first, EColor.RED);
        Assert.True(played.Runtime.StepUntil(() => !earlier.IsBombing, 5f), "the blast never ended");
        played.Cell(2, 6).RegisterCombinePop(second, EColor.RED);
        // Read before a frame is played, while the list still holds the whole layout.
        var reused = Rings(played.Cell(2, 6));

        using var fresh = new AsciiBoardFixture(CombineKit.Quiet(), runLoop: false);
        fresh.Cell(2, 6).RegisterCombinePop(second, EColor.RED);
        Assert.Equal(Rings(fresh.Cell(2, 6)), reused);

        // Writes cells as board positions, because the two fixtures have different tile objects.
        // The order inside a ring counts too.
        static List<string> Rings(GameTile t) => t.BombPopList.Select(r => string.Join(" ", r.Select(c => c.Matrix))).ToList();
    }

    [Fact]
    public void The_whole_window_blast_hits_cells_ring_by_ring_by_king_distance()
    {
        using var f = new AsciiBoardFixture(CombineKit.Quiet(), runLoop: false);
        var start = f.Cell(2, 3);
        start.RegisterCombinePop(ECombine.RAINBOW_RAINBOW, EColor.NONE);
        var rings = start.BombPopList;
        // From (2, 3) the farthest column is 8, six steps away: six filled rings and an empty one
        // at the end.
        Assert.Equal(7, rings.Count);
        for (var k = 0; k < rings.Count; k++)
        {
            Assert.All(rings[k], t => Assert.Equal(k + 1, Math.Max(Math.Abs(t.Matrix.X - 2), Math.Abs(t.Matrix.Y - 3))));
        }
        Assert.Empty(rings[^1]);
        // All 81 cells but the firing one.
        Assert.Equal(80, rings.Sum(r => r.Count));
        // The picture holds the count: nothing is hit before it has played.
        Assert.Equal(1, AnimationManager.AnimCount);
        f.Play(0.3f);
        Assert.NotNull(f.BlockAt(3, 3));
        // When the neighbour at distance 1 goes, the corner at distance 6 must still stand, so the
        // rings go out one after another.
        Assert.True(f.Runtime.StepUntil(() => f.BlockAt(3, 3) is null, 3f));
        Assert.NotNull(f.BlockAt(8, 8));
    }

    [Fact]
    public void The_colour_bomb_combinations_with_a_partner_are_no_blast_on_their_cell()
    {
        using var f = new AsciiBoardFixture(["RYG", "GRY"], runLoop: false);
        f.Cell(1, 0).RegisterCombinePop(ECombine.RAINBOW_X, EColor.RED);
        f.Cell(1, 0).RegisterCombinePop(ECombine.NONE, EColor.RED);
        f.Cell(1, 0).RegisterCombinePop((ECombine)12, EColor.RED);
        Assert.False(f.Board.IsBombing());
        Assert.Equal(0, AnimationManager.AnimCount);
    }
}
