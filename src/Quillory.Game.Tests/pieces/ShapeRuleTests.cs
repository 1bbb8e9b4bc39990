/*
 * Puts one shape of reds on a board, runs a single pop cycle through PopAll and compares the whole
 * board with the expected drawing. The game loop is off, so the holes stay where the blocks left
 * them. The Cascades shapes stand on the board from the start, while those in Swaps are completed
 * by a drag, which changes the cell that receives the special. The remaining tests look inside the
 * cycle at the score, the flight of the blocks and the queue of specials.
 */
namespace Quillory.Game.Tests;

/// <summary>
/// The shapes a match can take and what each leaves: the special on its master cell, "_" where blocks
/// popped or flew in, and the blocks of the group that no accepted shape took. Red blocks make the shapes.
/// </summary>
public class ShapeRuleTests
{
    /// <summary>
    /// Each entry holds a name, the board before and the board after. A mark behind a letter
    /// belongs to the same cell: "_R|__GBG" is seven cells, with the bomb in the second and holes
    /// in the first, third and fourth.
    /// </summary>
    public static TheoryData<string, string[], string[]> Cascades => new()
    {
        { "line of three", [
            "GBGBGBG", "YPYPYPY", "GRRRGBG", "YPYPYPY"], [
            "GBGBGBG", "YPYPYPY", "G___GBG", "YPYPYPY"] },
        { "horizontal four: vertical bomb on the second block of the line's first end", [
            "GBGBGBG", "YPYPYPY", "RRRRGBG", "YPYPYPY"], [
            "GBGBGBG", "YPYPYPY", "_R|__GBG", "YPYPYPY"] },
        { "vertical four: horizontal bomb", [
            "GBRBGBG", "YPRPYPY", "GBRBGBG", "YPRPYPY", "GBGBGBG"], [
            "GB_BGBG", "YPR-PYPY", "GB_BGBG", "YP_PYPY", "GBGBGBG"] },
        { "L of four: the line pops, the corner block stays", [
            "GBGBGBG", "YPYPYPY", "GRRRGBG", "YPYRYPY"], [
            "GBGBGBG", "YPYPYPY", "G___GBG", "YPYRYPY"] },
        { "T of four: the line pops, the stem stays", [
            "GBGBGBG", "YPYPYPY", "GRRRGBG", "YPRPYPY"], [
            "GBGBGBG", "YPYPYPY", "G___GBG", "YPRPYPY"] },
        { "line of five: colour bomb", [
            "GBGBGBG", "YPYPYPY", "RRRRRBG", "YPYPYPY"], [
            "GBGBGBG", "YPYPYPY", "*____BG", "YPYPYPY"] },
        { "line of six: colour bomb of the first five, the sixth stays", [
            "GBGBGBG", "YPYPYPY", "RRRRRRG", "YPYPYPY"], [
            "GBGBGBG", "YPYPYPY", "*____RG", "YPYPYPY"] },
        { "L of three and three: rhombus at the corner", [
            "GBGBGBG", "YRRRYPY", "GRGBGBG", "YRYPYPY"], [
            "GBGBGBG", "YR+__YPY", "G_GBGBG", "Y_YPYPY"] },
        { "L of four and three: the far end of the long arm stays", [
            "GBGBGBG", "YRRRRPY", "GRGBGBG", "YRYPYPY"], [
            "GBGBGBG", "YR+__RPY", "G_GBGBG", "Y_YPYPY"] },
        { "plus: rhombus at the centre", [
            "GBGBGBG", "YPRPYPY", "GRRRGBG", "YPRPYPY"], [
            "GBGBGBG", "YP_PYPY", "G_R+_GBG", "YP_PYPY"] },
        { "T of five: X bomb at the junction", [
            "GBGBGBG", "YRRRYPY", "GBRBGBG", "YPRPYPY"], [
            "GBGBGBG", "Y_Rx_YPY", "GB_BGBG", "YP_PYPY"] },
        { "line of four with a block beside an inner block: line bomb, the extra stays", [
            "GBGBGBG", "YPYPYPY", "RRRRGBG", "YRYPYPY"], [
            "GBGBGBG", "YPYPYPY", "_R|__GBG", "YRYPYPY"] },
        { "line of four with blocks on both sides of an inner block: rhombus wins, the far end stays", [
            "GBGBGBG", "YRYPYPY", "RRRRGBG", "YRYPYPY"], [
            "GBGBGBG", "Y_YPYPY", "_R+_RGBG", "Y_YPYPY"] },
    };

    [Theory]
    [MemberData(nameof(Cascades))]
    public void A_standing_shape_leaves_its_special_on_its_master(string shape, string[] before, string[] after)
    {
        using var f = new AsciiBoardFixture(before, runLoop: false);
        Assert.True(PopAll(f), shape);
        f.AssertBoard(after);
    }

    /// <summary>
    /// Each entry holds the board, the column and row of the dragged block, the direction and the
    /// board after. In the first, the red from (2,1) lands on (2,0) and the bomb appears there,
    /// whereas a standing four would have it on (1,0). In the second, the green at (1,2) is dragged
    /// left and the red it displaces lands on (1,2), the third cell of the column, not the second
    /// as in a standing four.
    /// </summary>
    public static TheoryData<string[], int, int, EDirection, string[]> Swaps => new()
    {
        // The dragged block completes a horizontal four from below: the bomb is made where it landed.
        { ["RRBRG", "YPRPY", "GBGBG", "YPYPY"], 2, 1, EDirection.UP, ["__R|_G", "YPBPY", "GBGBG", "YPYPY"] },
        // The partner of the drag completes a vertical four: the bomb is made where the partner landed.
        { ["GRGBG", "YRYPY", "RGBGB", "YRYPY"], 1, 2, EDirection.LEFT, ["G_GBG", "Y_YPY", "GR-BGB", "Y_YPY"] },
    };

    [Theory]
    [MemberData(nameof(Swaps))]
    public void A_shape_made_by_a_swap_leaves_its_special_on_the_swapped_block(string[] before, int c, int r, EDirection drag, string[] after)
    {
        using var f = new AsciiBoardFixture(before, runLoop: false);
        // With the loop off, the test itself has to allow swapping.
        f.Blocks.IsSwapAble = true;
        f.Swap(c, r, drag);
        f.Play(0.3f);
        // The swap must be over before the pop cycle, so that the search sees both blocks in their
        // new cells.
        Assert.True(f.Blocks.IsSwapEnd());
        Assert.True(PopAll(f));
        f.AssertBoard(after);
    }

    [Fact]
    public void Every_popped_block_scores_100_and_the_flown_in_blocks_land_before_the_special_shows_its_trigger()
    {
        using var f = new AsciiBoardFixture(["GBGBGBG", "YPYPYPY", "RRRRGBG", "YPYPYPY"], runLoop: false);
        f.Blocks.ClearPopCondition();
        Assert.True(f.Blocks.PopCheck(false));
        f.Blocks.Pop();
        var master = f.BlockAt(1, 2)!;
        Assert.True(master.IsMasterBlock);
        // Of the four reds, the one at (1,2) stays as master and the other three fly to it, which
        // is why the score below is 300 and not 400.
        Assert.Equal(3, master.ServentBlocks.Count);
        Assert.False(f.Blocks.IsMovingEnd());
        f.Play(0.3f);
        // The list of flying blocks empties on landing, and by then the master has been given its
        // "Item" trigger.
        Assert.Empty(master.ServentBlocks);
        Assert.Equal("Item", master.LastAnimTrigger);
        Assert.Equal(300, f.StageRun.Score);
        Assert.True(f.Blocks.IsMovingEnd());
    }

    [Fact]
    public void A_special_of_the_colour_that_is_chosen_as_master_becomes_the_new_special()
    {
        // The horizontal special at (0,2) begins the line, which puts it where a line of five has
        // its master; its own kind gives way to the colour bomb.
        using var f = new AsciiBoardFixture(["GBGBGBGB", "YPYPYPYP", "R-RRRRRG", "YPYPYPYP"], runLoop: false);
        Assert.True(PopAll(f));
        Assert.Equal(EID.COLOR_BOMB, f.BlockAt(0, 2)!.ID);
    }

    [Fact]
    public void One_cell_queues_one_special_per_cycle()
    {
        using var f = new AsciiBoardFixture(["GBGBG", "YPYPY", "GBGBG"], runLoop: false);
        var block = f.BlockAt(2, 1)!;
        // These are two separate ItemInfo objects for one block, so the queue has to recognise the
        // repeat by what they refer to.
        f.Blocks.AddCreateItem(new ItemInfo(block));
        f.Blocks.AddCreateItem(new ItemInfo(block));
        Assert.Single(f.Blocks.PendingItems);
    }

    /// <summary>One pop cycle as the pop state runs it, played until the blocks that flew in have landed.</summary>
    private static bool PopAll(AsciiBoardFixture f)
    {
        // The order matters: marks left from an earlier search would hide groups, Pop works on the
        // groups PopCheck queued, and the 0.3 s lets the flying blocks land before the special is
        // created. Without a match it returns false and pops nothing.
        f.Blocks.ClearPopCondition();
        if (!f.Blocks.PopCheck(false)) return false;
        f.Blocks.Pop();
        f.Play(0.3f);
        f.Blocks.CreateSpecialBlock();
        return true;
    }
}
