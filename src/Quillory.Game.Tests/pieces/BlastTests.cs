/*
 * Pops line bombs on small drawn boards and checks what they clear, when and for what score. Two
 * tests leave the turn loop off, so only the bomb changes the board; the third lets the loop
 * match, refill and come to rest.
 */
namespace Quillory.Game.Tests;

public class BlastTests
{
    [Fact]
    public void A_popped_line_bomb_clears_its_row_ring_by_ring_and_each_cell_takes_one_hit()
    {
        using var f = new AsciiBoardFixture(["GBGBGBG", "YPYPYPY", "GBGR-GBG", "YPYPYPY"], runLoop: false);
        var bomb = f.Cell(3, 2);
        f.BlockAt(3, 2)!.Pop(true);
        Assert.True(bomb.IsBombing);
        f.Frame();
        f.Frame();
        // Ring 1 and ring 2 both hold the two neighbours: they are hit at once, the cells beyond later.
        f.AssertBoard("GBGBGBG", "YPYPYPY", "GB___BG", "YPYPYPY");
        f.Play(0.5f);
        f.AssertBoard("GBGBGBG", "YPYPYPY", "_______", "YPYPYPY");
        Assert.False(bomb.IsBombing);
        // The bomb itself gives 100 and the six blocks it clears give 50 each, 400 in all.
        Assert.Equal(100 + 6 * 50, f.StageRun.Score);
        Assert.All(Enumerable.Range(0, 7).Where(c => c != 3), c => Assert.True(f.Cell(c, 2).IsDamagedThisTurn));
    }

    [Fact]
    public void A_special_destroyed_on_a_firing_cell_fires_nothing_of_its_own()
    {
        using var f = new AsciiBoardFixture(["GBGBG", "YPR|PY", "GBGBG"], runLoop: false);
        var cell = f.Cell(2, 1);
        // The cell is marked as firing by hand. The bomb popped on it disappears, but its column
        // above and below stays whole.
        cell.IsBombing = true;
        f.BlockAt(2, 1)!.Pop(true);
        f.Play(0.5f);
        f.AssertBoard("GBGBG", "YP_PY", "GBGBG");
    }

    [Fact]
    public void A_line_bomb_popped_by_a_standing_match_fires_and_the_refilled_board_comes_back_to_rest()
    {
        using var f = new AsciiBoardFixture(["GBGBGBG", "YPYPYPY", "GBR|RRBG", "YPYPYPY", "GBGBGBG"], refill: true);
        Assert.True(f.SettleToWaiting(10f));
        // Three matched blocks at 100, and the bomb's column of four other blocks at 50 each.
        Assert.True(f.StageRun.Score >= 300 + 4 * 50, $"score {f.StageRun.Score}");
        Assert.False(f.Board.IsBombing());
        f.Blocks.ClearPopCondition();
        Assert.False(f.Blocks.PopCheck(false));
    }
}
