namespace Quillory.Game.Tests;

public class BlockListingTests
{
    [Fact]
    public void A_block_is_listed_once_however_often_it_is_filed()
    {
        using var f = new AsciiBoardFixture(["RGB", "GBR"], runLoop: false);
        var block = f.BlockAt(1, 0)!;
        var listed = f.Blocks.Blocks.Count;

        f.Blocks.AddBlock(block);
        Assert.Equal(listed, f.Blocks.Blocks.Count);

        // Taken off and filed again, twice: it comes back once, at the end of the list.
        f.Blocks.RemoveBlockFromList(block);
        Assert.DoesNotContain(block, f.Blocks.Blocks);
        f.Blocks.AddBlock(block);
        f.Blocks.AddBlock(block);
        Assert.Equal(listed, f.Blocks.Blocks.Count);
        Assert.Same(block, f.Blocks.Blocks[^1]);
        Assert.Single(f.Blocks.Blocks, b => ReferenceEquals(b, block));
    }
}
