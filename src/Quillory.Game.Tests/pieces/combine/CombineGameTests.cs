namespace Quillory.Game.Tests;

/// <summary>
/// Seeded games on a refilling board sown with specials, where the player prefers swapping specials together:
/// after every move the board must come to rest within 10 s and hold sound invariants.
/// </summary>
public class CombineGameTests
{
    private static readonly string[] Sown =
    [
        "R Y * B P R Y G B",
        "G B P R| Y- G B P R",
        "P R Y G B P R+ Y G",
        "Y Gx * P R Y G B P",
        "B P R Y G Bx P+ R Y",
        "R Y G B P R Y * B",
        "G- B P R Y G B P R",
    ];

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(29)]
    public void Games_with_specials_and_combinations_come_to_rest_sound_after_every_move(int seed)
    {
        const int Moves = 25;
        using var f = new AsciiBoardFixture(Sown, refill: true, seed: seed, moves: Moves, shuffles: true);
        var random = new Random(seed);
        var combos = 0;
        for (var turn = 0; turn < 300 && f.StageRun.PreMoveCount > 0; turn++)
        {
            Assert.True(Settle(f), $"turn {turn}: no rest within 10 s ({f.Logic.GetStateName()})");
            BoardInvariants.AssertResting(f.Board, f.Blocks, turn);
            var (cell, direction, kind) = PickSwap(f, random);
            var before = f.StageRun.PreMoveCount;
            cell.Swap(direction);
            Assert.True(Settle(f), $"turn {turn}: the {kind} swap did not come to rest within 10 s ({f.Logic.GetStateName()})");
            if (kind == Kind.Combine)
            {
                combos++;
                Assert.Equal(before - 1, f.StageRun.PreMoveCount);
            }
            else if (kind == Kind.None) Assert.Equal(before, f.StageRun.PreMoveCount);
        }
        Assert.True(Settle(f));
        BoardInvariants.AssertResting(f.Board, f.Blocks, -1);
        Assert.Equal(0, f.StageRun.PreMoveCount);
        Assert.True(combos >= 2, $"only {combos} combinations were played");
    }

    /// <summary>The loop waits for the player with everything still; after the last move the player may no longer swap.</summary>
    private static bool Settle(AsciiBoardFixture f) =>
        f.Runtime.StepUntil(() =>
            f.Logic.GetStateName() == LogicStates.WaitUserInputLogic.Name && !f.Board.ShuffleOn && f.Blocks.IsMovingEnd() && !f.Blocks.IsDropMoving()
            && f.Blocks.FirstBlock is null && f.Blocks.SwapCount == 0 && (f.Blocks.IsSwapAble || f.StageRun.PreMoveCount == 0), 10f);

    private enum Kind
    {
        Combine,
        Match,
        None,
    }

    /// <summary>A combination when one can be swapped, else a line-making swap two in three times, else any swap.</summary>
    private static (GameTile, EDirection, Kind) PickSwap(AsciiBoardFixture f, Random random)
    {
        var all = new List<(GameTile, EDirection, Kind)>();
        foreach (var t in f.Board.Tiles)
        {
            if (t.NormalBlock is null || !t.IsSwapAble(EDirection.NONE)) continue;
            foreach (var d in new[] { EDirection.RIGHT, EDirection.DOWN })
            {
                var n = t.GetConnectTileOrNull(d);
                if (n?.NormalBlock is null || !n.IsSwapAble(EDirection.NONE) || !t.IsSwapAble(d)) continue;
                var kind = f.Blocks.GetCombine(t.NormalBlock.ID, n.NormalBlock.ID) != ECombine.NONE ? Kind.Combine
                    : SeededPlayer.MakesLine(t, n) || SeededPlayer.MakesLine(n, t) ? Kind.Match : Kind.None;
                all.Add((t, d, kind));
            }
        }
        Assert.NotEmpty(all);
        foreach (var kind in new[] { Kind.Combine, Kind.Match })
        {
            var some = all.Where(a => a.Item3 == kind).ToList();
            if (some.Count > 0 && random.Next(3) != 0) return some[random.Next(some.Count)];
        }
        return all[random.Next(all.Count)];
    }
}
