namespace Quillory.Game.Tests;

/// <summary>Boards and checks shared by the combination tests.</summary>
internal static class CombineKit
{
    private const string Plain = "RYGBP";

    /// <summary>A board of plain blocks without any line of three: colour (c + 2r) mod 5.</summary>
    public static string[] Quiet(int width = 9, int height = 9) =>
        Enumerable.Range(0, height).Select(r => string.Concat(Enumerable.Range(0, width).Select(c => Plain[(c + 2 * r) % 5]))).ToArray();

    /// <summary><paramref name="rows"/> with the cells where <paramref name="hit"/> holds drawn empty.</summary>
    public static string[] Without(string[] rows, Func<int, int, bool> hit)
    {
        var drawn = AsciiBoardFixture.Normalise(rows).Select(r => r.Split(' ')).ToArray();
        for (var r = 0; r < drawn.Length; r++)
        for (var c = 0; c < drawn[r].Length; c++)
        {
            if (hit(c, r)) drawn[r][c] = "_";
        }
        return drawn.Select(r => string.Join(' ', r)).ToArray();
    }

    /// <summary>Every counter the turn loop waits on is back to zero and no cell or run is busy.</summary>
    public static void AssertQuiet(AsciiBoardFixture f)
    {
        Assert.Equal(0, AnimationManager.AnimCount);
        Assert.Equal(0, AnimationManager.RainbowCount);
        Assert.Equal(0, AnimationManager.FactionCount);
        Assert.Equal(0, f.Blocks.SwapCount);
        Assert.False(f.Board.IsBombing());
        Assert.Empty(f.Blocks.RainbowRuns);
        Assert.All(f.Blocks.Blocks, b => Assert.Equal(0, b.RainbowLightningCount));
    }

    public static int Count(AsciiBoardFixture f, Func<GameBlock, bool> which) => f.Board.Tiles.Count(t => t.NormalBlock is { } b && which(b));
}
