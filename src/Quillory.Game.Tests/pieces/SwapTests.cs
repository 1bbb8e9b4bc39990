/*
 * Follows a swap from the drag through its two tweens to the verdict, where a match costs a move
 * and anything else sends the blocks back. With the loop running, the game judges the swap and the
 * test waits in SettleToWaiting. With runLoop false, the test sets IsSwapAble and calls IsSwapEnd,
 * ReverseSwap or EndDrop itself, which lets it look at a single step. The last tests cover the
 * marks set at the end of a drop and the jam flag.
 */
namespace Quillory.Game.Tests;

public class SwapTests
{
    private static readonly string[] NoMatch = ["GBGBG", "YPYPY", "GBGBG", "YPYPY"];

    [Fact]
    public void A_swap_that_makes_no_match_goes_back_at_no_cost()
    {
        using var f = new AsciiBoardFixture(NoMatch);
        Assert.True(f.SettleToWaiting());
        var moves = f.StageRun.PreMoveCount;
        f.Swap(0, 0, EDirection.RIGHT);
        Assert.Equal(2, f.Blocks.SwapCount);
        f.Play(0.3f);
        Assert.True(f.SettleToWaiting());
        f.AssertBoard(NoMatch);
        Assert.Equal(moves, f.StageRun.PreMoveCount);
        Assert.Equal(0, f.Blocks.SwapCount);
        Assert.Null(f.Blocks.FirstBlock);
        Assert.Equal(0, f.StageRun.Score);
    }

    [Fact]
    public void A_swap_that_makes_a_match_spends_one_move_and_pops()
    {
        // Dragging the red at (2,1) up turns the top row into four reds, so a bomb is left on
        // (2,0) and the displaced blue moves down to (2,1).
        using var f = new AsciiBoardFixture(["RRBRG", "YPRPY", "GBGBG", "YPYPY"]);
        Assert.True(f.SettleToWaiting());
        var moves = f.StageRun.PreMoveCount;
        f.Swap(2, 1, EDirection.UP);
        Assert.True(f.SettleToWaiting());
        Assert.Equal(moves - 1, f.StageRun.PreMoveCount);
        Assert.Equal(1, f.StageRun.MovesMade);
        f.AssertBoard("__R|_G", "YPBPY", "GBGBG", "YPYPY");
        Assert.Null(f.Blocks.FirstBlock);
    }

    [Fact]
    public void A_block_times_its_swap_by_the_manager_that_replaced_a_destroyed_one()
    {
        using var f = new AsciiBoardFixture(NoMatch, runLoop: false);
        f.Blocks.IsSwapAble = true;

        // Counts the frames until the swap is judged; the cap of 120 stops the loop if that never
        // happens. A second call swaps the same two cells back.
        int SwapFrames()
        {
            f.Swap(0, 0, EDirection.RIGHT);
            var frames = 0;
            while (!f.Blocks.IsSwapEnd() && frames++ < 120) f.Frame();
            return frames;
        }

        var quick = SwapFrames();
        var first = AnimationManager.GetInstance!;
        Engine.GameObject.Destroy(first);
        f.Frame();
        var slow = new Engine.GameObject("Animations").AddComponent<AnimationManager>();
        // The speed value works as a duration: three times the value makes the swap last three
        // times as long.
        slow.swapSpeed = first.swapSpeed * 3;
        // The margin of two allows for rounding to whole frames: a quick swap of 12 frames would
        // accept 34 to 38.
        Assert.InRange(SwapFrames(), quick * 3 - 2, quick * 3 + 2);
    }

    [Fact]
    public void The_swap_is_judged_only_when_both_tweens_have_ended()
    {
        using var f = new AsciiBoardFixture(NoMatch, runLoop: false);
        f.Blocks.IsSwapAble = true;
        var a = f.BlockAt(0, 0)!;
        var b = f.BlockAt(1, 0)!;
        f.Swap(0, 0, EDirection.RIGHT);
        var frames = 0;
        while (!f.Blocks.IsSwapEnd() && frames++ < 60)
        {
            // Until it is judged, at least one of the two is still on its way.
            Assert.True(a.IsSwapping || b.IsSwapping);
            f.Frame();
        }
        Assert.True(f.Blocks.IsSwapEnd());
        // At least 10 frames shows that the swap did not end at once, and fewer than 60 that the
        // loop was not stopped by its cap.
        Assert.InRange(frames, 10, 59);
        Assert.Same(a, f.BlockAt(1, 0));
        Assert.Same(b, f.BlockAt(0, 0));
        Assert.False(a.IsSwapping || b.IsSwapping);
    }

    [Fact]
    public void Reversing_twice_swaps_once()
    {
        using var f = new AsciiBoardFixture(NoMatch, runLoop: false);
        f.Blocks.IsSwapAble = true;
        f.Swap(0, 0, EDirection.RIGHT);
        f.Play(0.3f);
        f.AssertBoard("BGGBG", "YPYPY", "GBGBG", "YPYPY");
        f.Blocks.ReverseSwap();
        // The second call has to be ignored while the first reversal is under way; a further
        // exchange would bring "BGGBG" back.
        f.Blocks.ReverseSwap();
        Assert.Equal(2, f.Blocks.SwapCount);
        f.Play(0.3f);
        f.AssertBoard(NoMatch);
        // A finished reversal is not reported as a swap to judge, otherwise it would be judged and
        // reversed again.
        Assert.False(f.Blocks.IsSwapEnd());
    }

    [Fact]
    public void No_swap_starts_while_an_animation_is_counted_or_a_block_moves()
    {
        using var f = new AsciiBoardFixture(NoMatch, runLoop: false);
        f.Blocks.IsSwapAble = true;
        Assert.True(f.Blocks.SwapOkay());
        var hold = BoardSession.Current.Take(BoardCounter.Anim, "test animation");
        Assert.False(f.Blocks.SwapOkay());
        hold.Release();
        // A shuffle move to the block's own cell sets it in motion without changing the board.
        f.BlockAt(0, 0)!.MoveShuffle(f.Cell(0, 0));
        Assert.False(f.Blocks.SwapOkay());
        f.Play(0.3f);
        Assert.True(f.Blocks.SwapOkay());
        f.Blocks.IsSwapAble = false;
        Assert.False(f.Blocks.SwapOkay());
    }

    [Fact]
    public void End_of_drop_marks_the_blocks_whose_next_cell_passes_its_block_on()
    {
        using var f = new AsciiBoardFixture(["GGB", "YBP", "G_G"], runLoop: false);
        f.Blocks.EndDrop();
        // (1,1) is about to fall into the hole, so the block above it will move on too.
        Assert.True(f.BlockAt(1, 0)!.IsDropped);
        // The block at (1,1) has an empty cell below it, with no block to pass on. Column 0 is
        // full, so nothing under (0,0) moves either.
        Assert.False(f.BlockAt(1, 1)!.IsDropped);
        Assert.False(f.BlockAt(0, 0)!.IsDropped);
    }

    [Fact]
    public void A_booster_on_a_free_jam_cell_makes_the_next_blast_spread_jam_until_cleared()
    {
        using var f = new AsciiBoardFixture(NoMatch, runLoop: false);
        f.Blocks.MoneyItemJamApply(f.Cell(1, 1));
        Assert.False(f.Blocks.HasJamInCombine);
        // The same call had no effect before this pop was registered on the cell; afterwards it
        // sets the flag, which stays until ClearJamInCombine.
        f.Cell(1, 1).RegisterJamPop();
        f.Blocks.MoneyItemJamApply(f.Cell(1, 1));
        Assert.True(f.Blocks.HasJamInCombine);
        f.Blocks.ClearJamInCombine();
        Assert.False(f.Blocks.HasJamInCombine);
    }
}
