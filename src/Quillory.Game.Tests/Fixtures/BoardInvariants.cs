namespace Quillory.Game.Tests;

/// <summary>What must hold whenever the board rests between moves, checked by the seeded whole-game tests.</summary>
internal static class BoardInvariants
{
    /// <summary>
    /// Every block sits in exactly one cell and one layer slot of it, every registered block is on the board, no
    /// playable cell is empty, no match stands, and nothing the turn loop waits on is still raised.
    /// </summary>
    /// <remarks>With <paramref name="holes"/>, a cell may stay empty: a fixed obstacle above it keeps falling blocks out.</remarks>
    public static void AssertResting(TileManager board, BlockManager blocks, int turn, bool holes = false)
    {
        var seen = new Dictionary<GameBlock, GameTile>();
        foreach (var t in board.Tiles)
        {
            var layers = new HashSet<EDepth>();
            foreach (var b in t.Blocks)
            {
                Assert.True(seen.TryAdd(b, t), $"turn {turn}: a block is in {seen.GetValueOrDefault(b)?.Matrix} and {t.Matrix}");
                Assert.True(layers.Add(b.Property.depth), $"turn {turn}: two {b.Property.depth} blocks in {t.Matrix}");
                Assert.Same(t, b.Tile);
                Assert.False(b.IsCombine, $"turn {turn}: a block at {t.Matrix} is still marked as combining");
                Assert.Equal(0, b.RainbowLightningCount);
            }
        }
        foreach (var b in blocks.Blocks) Assert.True(seen.ContainsKey(b), $"turn {turn}: a registered {b.ID} block is in no cell");
        // A ladder is a gap blocks pass through; it holds none.
        if (!holes) Assert.All(board.Tiles, t => Assert.False(t.TileKind is not (ETileKind.VOID or ETileKind.LADDER) && t.NormalBlock is null, $"turn {turn}: {t.Matrix} is empty at rest"));
        blocks.ClearPopCondition();
        Assert.False(blocks.PopCheck(false), $"turn {turn}: a match stands on the resting board");
        blocks.ClearPopCondition();
        Assert.Equal(0, AnimationManager.AnimCount);
        Assert.Equal(0, AnimationManager.RainbowCount);
        Assert.Equal(0, AnimationManager.FactionCount);
        Assert.Equal(0, StageManager.CollectAnimCount);
        Assert.Equal(0, blocks.SwapCount);
        Assert.False(board.IsBombing());
        Assert.Empty(blocks.RainbowRuns);
        Assert.Empty(blocks.PendingItems);
    }

    /// <summary>
    /// No obstacle stays on the board worn to nothing, except a faction statue waiting for the rest of its group and the
    /// pieces that never break (creators, anemones); the obstacle phase owes nothing.
    /// </summary>
    public static void AssertObstaclesResting(TileManager board, BlockManager blocks, int turn)
    {
        foreach (var t in board.Tiles)
        foreach (var b in t.Blocks)
        {
            if (b is not ObstacleBlock || b.ID is EID.FACTION || !b.Property.popProperty.Break) continue;
            Assert.True(b.HP > 0, $"turn {turn}: a {b.ID} at {t.Matrix} is left at strength 0");
        }
        Assert.True(blocks.IsEndObstacleActive, $"turn {turn}: the obstacle phase has not ended");
        Assert.Empty(BoardSession.Current.OpenHolds);
    }
}
