/*
 * Plays one game per seed by alternating Settle, which steps the game until it waits for input,
 * with PickSwap, which chooses the next pair and foretells whether it matches. The forecast is
 * then held against the move counter: a matching swap costs one move and any other costs none.
 * Once the moves are spent, the failure popup has to open a single time.
 */
namespace Quillory.Game.Tests;

/// <summary>
/// Whole games of random legal swaps on a refilling board, checked after every move: the board must come to
/// rest, hold every block in exactly one cell and one layer slot, show no standing match, and owe no animation.
/// </summary>
public class SeededGameTests
{
    private static readonly string[] Open =
    [
        "SSSSSSSSS", ".........", ".........", ".........", ".........", ".........", ".........", ".........", "EEEEEEEEE",
    ];

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Random_swaps_play_to_the_end_of_the_moves_with_the_board_sound_after_every_move(int seed)
    {
        const int Moves = 30;
        using var game = new BoardFixture(Open, seed: seed, moves: Moves);
        var random = new Random(seed);
        var rests = 0;
        var swapBacks = 0;
        // A swap without a match costs no move, so a game takes more than 30 turns; the limit of
        // 400 ends a game that stops making progress.
        for (var turn = 0; turn < 400 && game.StageRun.PreMoveCount > 0; turn++)
        {
            Assert.True(Settle(game), $"turn {turn}: the board did not come to rest within 10 s ({game.Logic.GetStateName()})");
            BoardInvariants.AssertResting(game.Board, game.Blocks, turn);
            rests++;
            if (game.StageRun.PreMoveCount == 0) break;
            var (cell, direction, matches) = PickSwap(game, random);
            var before = game.StageRun.PreMoveCount;
            cell.Swap(direction);
            Assert.Equal(2, game.Blocks.SwapCount);
            Assert.True(Settle(game), $"turn {turn}: the swap did not come to rest within 10 s ({game.Logic.GetStateName()})");
            Assert.Equal(matches ? before - 1 : before, game.StageRun.PreMoveCount);
            if (!matches) swapBacks++;
        }
        Assert.Equal(0, game.StageRun.PreMoveCount);
        Assert.True(game.Runtime.StepUntil(() => game.StageRun.FailPopupCount > 0, 10f), "the failure path never opened");
        // Another 60 frames give a second popup the time to show itself before the count is
        // checked.
        game.Frames(60);
        Assert.Equal(1, game.StageRun.FailPopupCount);
        // A turn adds one rest and 30 of the turns spend a move, so any rests beyond 30 come from
        // swaps that went back.
        Assert.True(rests > Moves && swapBacks > 0);
        // The smallest match pops three blocks at 100 each, which makes 9000 the least for 30
        // moves.
        Assert.True(game.StageRun.Score >= Moves * 300);
    }

    /// <summary>
    /// Both motion queries are needed, because IsMovingEnd can be true while a block falls from a
    /// start cell. The result is false when 10 s pass without rest.
    /// </summary>
    private static bool Settle(BoardFixture game) =>
        game.Runtime.StepUntil(() =>
            game.Logic.GetStateName() == LogicStates.WaitUserInputLogic.Name && game.Blocks.IsMovingEnd() && !game.Blocks.IsDropMoving()
            && game.Blocks.FirstBlock is null && game.Blocks.SwapCount == 0, 10f);

    /// <summary>A random swappable pair of neighbours; two in three times one that makes a line, when there is one.</summary>
    private static (GameTile Cell, EDirection Direction, bool Matches) PickSwap(BoardFixture game, Random random)
    {
        var all = new List<(GameTile, EDirection, bool)>();
        foreach (var t in game.Board.Tiles)
        {
            if (t.NormalBlock is null || !t.IsSwapAble(EDirection.NONE)) continue;
            // Looking right and down lists a pair of neighbours once, from its left or upper cell.
            foreach (var d in new[] { EDirection.RIGHT, EDirection.DOWN })
            {
                var n = t.GetConnectTileOrNull(d);
                if (n?.NormalBlock is null || !n.IsSwapAble(EDirection.NONE) || !t.IsSwapAble(d)) continue;
                // Either block of the pair may complete a line in its new cell, so both ways are
                // tried.
                all.Add((t, d, SeededPlayer.MakesLine(t, n) || SeededPlayer.MakesLine(n, t)));
            }
        }
        Assert.NotEmpty(all);
        var matching = all.Where(a => a.Item3).ToList();
        // When the draw gives 0 the pool is the full list, which still includes the matching
        // pairs.
        var pool = matching.Count > 0 && random.Next(3) != 0 ? matching : all;
        return pool[random.Next(pool.Count)];
    }
}
