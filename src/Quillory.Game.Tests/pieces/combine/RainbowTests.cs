/*
 * Follows colour bombs from the swap or hit that sets them off until the board is quiet again.
 * Some tests play a real turn, with SettleToWaiting before the swap because the board must be at
 * rest; others switch the loop off and start the bomb with BombPop or RegisterRainbow. A run with
 * its targets sits in Blocks.RainbowRuns and holds AnimationManager.RainbowCount up until it ends,
 * while two bombs together make a blast on the board instead.
 */
namespace Quillory.Game.Tests;

/// <summary>The colour bomb: swapped with a plain block or a special, swapped with another colour bomb, or hit by a blast.</summary>
public class RainbowTests
{
    /// <summary>
    /// Without is called with a test that never hits, just to get rows split by spaces, so that a
    /// token of two characters can replace one cell. (3, 2, "*") replaces the fourth token of the
    /// third row.
    /// </summary>
    private static string[] WithBombs(string[] rows, params (int C, int R, string Token)[] put) =>
        CombineKit.Without(rows, (_, _) => false).Select((row, r) =>
        {
            var tokens = row.Split(' ');
            foreach (var (c, pr, token) in put)
            {
                if (pr == r) tokens[c] = token;
            }
            return string.Join(' ', tokens);
        }).ToArray();

    [Fact]
    public void A_colour_bomb_swapped_with_a_plain_block_clears_every_block_of_that_colour_and_itself()
    {
        // The cell to the right, (4, 2), is blue: (4 + 2 * 2) mod 5 = 3, the fourth letter of the
        // palette.
        var rows = WithBombs(CombineKit.Quiet(7, 6), (3, 2, "*"));
        using var f = new AsciiBoardFixture(rows);
        Assert.True(f.SettleToWaiting());
        var moves = f.StageRun.PreMoveCount;
        // The bomb moves onto the blue block's cell and the blue block onto the bomb's.
        f.Swap(3, 2, EDirection.RIGHT);
        Assert.True(f.Runtime.StepUntil(() => f.Blocks.RainbowRuns.Count == 1, 2f), "no run started");
        var run = f.Blocks.RainbowRuns[0];
        // The swapped blue block counts as a target too, so the numbers must match exactly.
        var blues = CombineKit.Count(f, b => b.Color == EColor.BLUE);
        Assert.Equal(blues, run.Targets.Count());
        Assert.All(run.Targets, t => Assert.Equal(EColor.BLUE, t.Color));
        Assert.Equal(1, AnimationManager.RainbowCount);
        // The move is already paid when the run starts, not when it ends.
        Assert.Equal(moves - 1, f.StageRun.PreMoveCount);

        Assert.True(f.Runtime.StepUntil(() => run.IsEnded, 5f), "the run never ended");
        // Compared in the step the run ends, before blocks fall. After the swap (3, 2) held the
        // blue block and (4, 2) the bomb, so both are empty.
        f.AssertBoard(CombineKit.Without(rows, (c, r) => rows[r].Split(' ')[c] == "B" || (c, r) == (3, 2) || (c, r) == (4, 2)));
        // Each blue block gives 100 points and the bomb itself adds none.
        Assert.Equal(100 * blues, f.StageRun.Score);

        Assert.True(f.SettleToWaiting(10f));
        Assert.Equal(0, CombineKit.Count(f, b => b.Color == EColor.BLUE || b.ID == EID.COLOR_BOMB));
        CombineKit.AssertQuiet(f);
    }

    [Fact]
    public void A_colour_bomb_swapped_with_a_line_bomb_turns_the_colour_into_line_bombs_that_fire()
    {
        var rows = WithBombs(CombineKit.Quiet(), (3, 2, "*"), (4, 2, "B|"));
        using var f = new AsciiBoardFixture(rows);
        Assert.True(f.SettleToWaiting());
        var total = CombineKit.Count(f, _ => true);
        // Here the special is dragged onto the bomb, the other way round from the plain block
        // test.
        f.Swap(4, 2, EDirection.LEFT);
        Assert.True(f.Runtime.StepUntil(() => f.Blocks.RainbowRuns.Count == 1, 2f), "no run started");
        var run = f.Blocks.RainbowRuns[0];
        var targets = run.Targets.ToList();
        Assert.True(targets.Count > 10);
        Assert.All(targets, t => Assert.Equal(EColor.BLUE, t.Color));

        // Every line has arrived before the bomb leaves: each plain target is now a line bomb of either axis.
        Assert.True(f.Runtime.StepUntil(() => targets.All(t => t.ID != EID.NORMAL), 4f), "a target never became a special");
        Assert.False(run.IsEnded);
        Assert.All(targets, t => Assert.Contains(t.ID, new[] { EID.HORIZONTAL, EID.VERTICAL }));
        // Only blue blocks may have changed kind; the other colours are still plain.
        Assert.Equal(0, CombineKit.Count(f, b => b.Color != EColor.BLUE && b.ID is not (EID.NORMAL or EID.COLOR_BOMB)));

        Assert.True(f.SettleToWaiting(10f));
        CombineKit.AssertQuiet(f);
        // The line bombs fired: far more went than the bomb and its targets.
        var left = CombineKit.Count(f, _ => true);
        // The board draws 16 blue blocks. With all of them as targets, fewer than 81 - 1 - 16 - 20
        // = 44 blocks may be left.
        Assert.True(left < total - 1 - targets.Count - 20, $"{left} of {total} blocks left");
        Assert.Equal(0, CombineKit.Count(f, b => b.ID != EID.NORMAL));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_colour_bombs_swapped_together_clear_the_whole_window(bool sideBySide)
    {
        var second = sideBySide ? (4, 4, "*") : (3, 5, "*");
        var rows = WithBombs(CombineKit.Quiet(), (3, 4, "*"), second);
        using var f = new AsciiBoardFixture(rows);
        Assert.True(f.SettleToWaiting());
        // Set to the opposite of what the swap should give, so the check below proves that the
        // swap wrote it. The field is static and is put back at the end of the test.
        BlockManager.IsSwapHorizontal = !sideBySide;
        f.Swap(3, 4, sideBySide ? EDirection.RIGHT : EDirection.DOWN);
        Assert.True(f.Runtime.StepUntil(() => f.Board.IsBombing(), 2f), "no blast started");
        Assert.Equal(sideBySide, BlockManager.IsSwapHorizontal);
        // Both bombs are gone as soon as the blast starts. A blast spares its own cell, so
        // otherwise one would be left there.
        Assert.Equal(0, CombineKit.Count(f, b => b.ID == EID.COLOR_BOMB));

        Assert.True(f.SettleToWaiting(10f));
        f.AssertBoard(CombineKit.Without(rows, (_, _) => true));
        Assert.Empty(f.Blocks.Blocks);
        CombineKit.AssertQuiet(f);
        BlockManager.IsSwapHorizontal = false;
    }

    [Fact]
    public void A_colour_bomb_hit_by_a_blast_targets_the_most_frequent_colour_and_ignores_further_hits()
    {
        // Five red and five green: red comes first and wins the tie.
        var rows = new[] { "RGRGR", "GY*YG", "RBRBG" };
        using var f = new AsciiBoardFixture(rows, runLoop: false);
        var bomb = f.BlockAt(2, 1)!;
        bomb.BombPop();
        var run = Assert.Single(f.Blocks.RainbowRuns);
        Assert.Equal(5, run.Targets.Count());
        Assert.All(run.Targets, t => Assert.Equal(EColor.RED, t.Color));
        Assert.Equal(1, AnimationManager.RainbowCount);

        f.Play(0.1f);
        // Lines are in flight now, so the hits below reach a bomb whose run is under way.
        Assert.True(bomb.RainbowLightningCount > 0);
        f.Board.TileBombEnd();
        // With the pop step ended and the flag cleared by hand, neither can be what turns the
        // second hit away. StartRainbow is then tried directly as well.
        bomb.IsBombed = false;
        bomb.BombPop();
        bomb.StartRainbow([f.BlockAt(1, 0)!], EID.X, false);
        Assert.Single(f.Blocks.RainbowRuns);
        Assert.Equal(1, AnimationManager.RainbowCount);

        Assert.True(f.Runtime.StepUntil(() => run.IsEnded, 5f));
        f.AssertBoard("_G_G_", "GY_YG", "_B_BG");
        CombineKit.AssertQuiet(f);
    }

    [Fact]
    public void A_target_cleared_before_its_line_goes_out_gets_no_line_and_the_run_still_ends()
    {
        var rows = new[] { "RGRGR", "GY*YG", "RBRBG" };
        using var f = new AsciiBoardFixture(rows, runLoop: false);
        var bomb = f.BlockAt(2, 1)!;
        f.Blocks.RegisterRainbow(EColor.GREEN, EID.RHOMBUS, bomb, false);
        var last = f.Cell(4, 2);
        var gone = last.NormalBlock!;
        // Taken off before any time has passed, so no line has gone out to this block yet.
        last.RemoveBlock(gone);
        gone.Clear();
        // A run that kept waiting for a line to the missing target would stay in the list and time
        // out here.
        Assert.True(f.Runtime.StepUntil(() => f.Blocks.RainbowRuns.Count == 0, 5f));
        // The other greens became rhombus bombs on arrival and fired when they popped.
        Assert.Null(f.BlockAt(1, 0));
        Assert.Null(f.BlockAt(4, 1));
        Assert.Null(f.BlockAt(2, 1));
        f.Play(1f);
        CombineKit.AssertQuiet(f);
    }

    [Fact]
    public void Clearing_the_board_mid_run_gives_the_rainbow_count_back()
    {
        using var f = new AsciiBoardFixture(["RGRGR", "GY*YG", "RBRBG"], runLoop: false);
        f.Blocks.RegisterRainbow(EColor.NONE, EID.X, f.BlockAt(2, 1)!, false);
        f.Play(0.1f);
        Assert.Equal(1, AnimationManager.RainbowCount);
        // RainbowCount is shared by the whole game, so a run dropped without giving its share back
        // would hold up later turns. The extra second shows that nothing left over lowers the
        // count again.
        f.Blocks.Clear();
        Assert.Equal(0, AnimationManager.RainbowCount);
        f.Play(1f);
        Assert.Equal(0, AnimationManager.RainbowCount);
    }

    [Fact]
    public void A_combination_swapped_on_free_jam_spreads_jam_along_its_rays()
    {
        using var f = new AsciiBoardFixture(WithBombs(CombineKit.Quiet(), (3, 4, "R-"), (4, 4, "B|")));
        Assert.True(f.SettleToWaiting());
        // The jam is laid under the dragged block before the swap; the combination then fires one
        // cell further right.
        f.Cell(3, 4).RegisterJamPop();
        Assert.True(f.Cell(3, 4).IsFreeJam());
        f.Swap(3, 4, EDirection.RIGHT);
        Assert.True(f.SettleToWaiting(10f));
        CombineKit.AssertQuiet(f);
        // The cross fired on the first block's new cell (4, 4): its row and column took jam.
        var jammed = f.Board.Tiles.Where(t => t.Blocks.Any(b => b.ID == EID.JAM)).Select(t => (t.Matrix.X, t.Matrix.Y)).ToHashSet();
        // Nine cells in the row and nine in the column, with the crossing counted once: 9 + 9 - 1
        // = 17.
        Assert.Equal(17, jammed.Count);
        Assert.All(jammed, m => Assert.True(m.X == 4 || m.Y == 4, $"jam at {m}"));
        // The mark must be down again, or it would still stand for the next combination.
        Assert.False(f.Blocks.HasJamInCombine);
    }

    [Fact]
    public void The_bomb_leaves_and_its_targets_pop_a_fifth_of_a_second_after_its_last_line_ends()
    {
        using var f = new AsciiBoardFixture(["RGRGR", "GYRYG", "RBRBG"], runLoop: false);
        var bomb = f.BlockAt(2, 1)!;
        var targets = new[] { f.BlockAt(0, 0)!, f.BlockAt(4, 0)!, f.BlockAt(2, 2)! };
        // A plain red block fires as a colour bomb (as the colour booster does): it is one of its own targets.
        f.Blocks.RegisterRainbow(EColor.RED, EID.NORMAL, bomb, false);
        // Three reds in the top row, the firing block in the middle and two at the bottom.
        Assert.Equal(6, f.Blocks.RainbowRuns[0].Targets.Count());
        // The count is also zero before the first line goes out, so the test waits for it to rise
        // before it waits for zero.
        Assert.True(f.Runtime.StepUntil(() => bomb.RainbowLightningCount > 0, 0.5f));
        Assert.True(f.Runtime.StepUntil(() => bomb.RainbowLightningCount == 0, 3f), "the lines never ended");
        var ended = f.Runtime.ScaledTime;
        Assert.All(targets, t => Assert.Equal("TimeBomb", t.LastAnimTrigger));
        // The firing block is a target as well, but it does not get the trigger the other reds
        // have by now.
        Assert.NotEqual("TimeBomb", bomb.LastAnimTrigger);
        f.Play(0.15f);
        Assert.Same(bomb, f.BlockAt(2, 1));
        Assert.Equal(1, AnimationManager.RainbowCount);
        Assert.True(f.Runtime.StepUntil(() => f.BlockAt(2, 1) is null, 0.2f));
        // The wait is 0.2 s; the range leaves room for whole frames.
        Assert.InRange(f.Runtime.ScaledTime - ended, 0.19, 0.25);
        f.AssertBoard("_G_G_", "GY_YG", "_B_BG");
        CombineKit.AssertQuiet(f);
    }

    [Fact]
    public void Two_colour_bombs_swapped_on_free_jam_put_jam_on_every_cell_of_the_window()
    {
        using var f = new AsciiBoardFixture(WithBombs(CombineKit.Quiet(), (3, 4, "*"), (4, 4, "*")));
        Assert.True(f.SettleToWaiting());
        // This time the jam lies under the partner, not under the block that is dragged.
        f.Cell(4, 4).RegisterJamPop();
        f.Swap(3, 4, EDirection.RIGHT);
        Assert.True(f.SettleToWaiting(10f));
        Assert.All(f.Board.Tiles, t => Assert.Contains(t.Blocks, b => b.ID == EID.JAM));
        // The firing cell is included: no block of normal depth is left anywhere, only jam.
        Assert.DoesNotContain(f.Blocks.Blocks, b => b.Property.depth == EDepth.NORMAL);
        CombineKit.AssertQuiet(f);
    }
}
