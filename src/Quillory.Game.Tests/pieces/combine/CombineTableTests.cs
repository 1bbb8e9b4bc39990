/*
 * Pins down which two kinds make a combination when swapped together. GetCombine is asked by kind
 * alone, while the later tests record real blocks with InputSwapBlock and then call
 * IsCombineBlocks, which judges that pair. Combine holds the result of the last pair that did
 * combine, so it only speaks for the current swap when IsCombineBlocks is true.
 */
namespace Quillory.Game.Tests;

public class CombineTableTests
{
    /// <summary>
    /// A pair of different kinds is listed in one order only; the test asks for both.
    /// </summary>
    public static TheoryData<EID, EID, ECombine> Pairs => new()
    {
        { EID.HORIZONTAL, EID.HORIZONTAL, ECombine.CROSS },
        { EID.VERTICAL, EID.VERTICAL, ECombine.CROSS },
        { EID.HORIZONTAL, EID.VERTICAL, ECombine.CROSS },
        { EID.HORIZONTAL, EID.X, ECombine.ASTERISK },
        { EID.VERTICAL, EID.X, ECombine.ASTERISK },
        { EID.X, EID.X, ECombine.X_X },
        { EID.HORIZONTAL, EID.RHOMBUS, ECombine.BIG_CROSS },
        { EID.VERTICAL, EID.RHOMBUS, ECombine.BIG_CROSS },
        { EID.RHOMBUS, EID.X, ECombine.BIG_X },
        { EID.RHOMBUS, EID.RHOMBUS, ECombine.BIG_RHOMBUS },
        { EID.NORMAL, EID.COLOR_BOMB, ECombine.RAINBOW_NORMAL },
        { EID.VERTICAL, EID.COLOR_BOMB, ECombine.RAINBOW_DIRECTION },
        { EID.HORIZONTAL, EID.COLOR_BOMB, ECombine.RAINBOW_DIRECTION },
        { EID.X, EID.COLOR_BOMB, ECombine.RAINBOW_X },
        { EID.RHOMBUS, EID.COLOR_BOMB, ECombine.RAINBOW_RHOMBUS },
        { EID.COLOR_BOMB, EID.COLOR_BOMB, ECombine.RAINBOW_RAINBOW },
        // Everything else goes through matching.
        { EID.NORMAL, EID.NORMAL, ECombine.NONE },
        { EID.NORMAL, EID.HORIZONTAL, ECombine.NONE },
        { EID.NORMAL, EID.RHOMBUS, ECombine.NONE },
        { EID.NORMAL, EID.X, ECombine.NONE },
        { EID.FISH, EID.X, ECombine.NONE },
        { EID.FISH, EID.COLOR_BOMB, ECombine.NONE },
        { EID.FISH, EID.FISH, ECombine.NONE },
        { EID.BOX, EID.COLOR_BOMB, ECombine.NONE },
        { EID.JAM, EID.HORIZONTAL, ECombine.NONE },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_pair_of_kinds_combines_the_same_whichever_was_swapped_onto_which(EID a, EID b, ECombine expected)
    {
        using var f = new AsciiBoardFixture(["RY"], runLoop: false);
        Assert.Equal(expected, f.Blocks.GetCombine(a, b));
        Assert.Equal(expected, f.Blocks.GetCombine(b, a));
    }

    [Fact]
    public void The_table_holds_exactly_the_sixteen_listed_pairs()
    {
        using var f = new AsciiBoardFixture(["RY"], runLoop: false);
        // One entry serves both orders: five pairs are of equal kinds and eleven are mixed, so
        // storing each order would give 5 + 2 * 11 = 27.
        Assert.Equal(16, f.Blocks.Combines.Count);
    }

    [Theory]
    [InlineData("R- B|", ECombine.CROSS)]
    [InlineData("* G", ECombine.RAINBOW_NORMAL)]
    [InlineData("Gx P+", ECombine.BIG_X)]
    public void A_recorded_swap_pair_is_judged_by_its_kinds(string row, ECombine expected)
    {
        using var f = new AsciiBoardFixture([row], runLoop: false);
        // The right block is passed first, so "* G" arrives as plain block and colour bomb.
        f.Blocks.InputSwapBlock(f.BlockAt(1, 0), f.BlockAt(0, 0));
        Assert.True(f.Blocks.IsCombineBlocks());
        Assert.Equal(expected, f.Blocks.Combine);
    }

    [Fact]
    public void A_plain_block_swapped_with_a_line_bomb_is_no_combination_and_leaves_the_last_one_recorded()
    {
        using var f = new AsciiBoardFixture(["R- B| G"], runLoop: false);
        f.Blocks.InputSwapBlock(f.BlockAt(0, 0), f.BlockAt(1, 0));
        Assert.True(f.Blocks.IsCombineBlocks());
        f.Blocks.InputSwapBlock(f.BlockAt(1, 0), f.BlockAt(2, 0));
        Assert.False(f.Blocks.IsCombineBlocks());
        // CROSS is left from the first swap, so Combine alone does not tell whether the latest
        // pair combines.
        Assert.Equal(ECombine.CROSS, f.Blocks.Combine);
        // A missing partner is a plain no, not an error.
        f.Blocks.InputSwapBlock(null, f.BlockAt(2, 0));
        Assert.False(f.Blocks.IsCombineBlocks());
    }
}
