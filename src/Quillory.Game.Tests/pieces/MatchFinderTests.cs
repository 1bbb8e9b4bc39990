/*
 * Checks what PopCheck finds on a small drawn board and what it leaves in PopGroups. A test draws
 * the board with the game loop off, calls ClearPopCondition so that old marks and groups cannot
 * hide a match, then searches with PopCheck(false). The groups found are written out by Cells as
 * "column,row" pairs, so an expected string fixes the order of the members as well as their
 * number.
 */
namespace Quillory.Game.Tests;

public class MatchFinderTests
{
    private static AsciiBoardFixture Board(params string[] rows) => new(rows, runLoop: false);

    /// <summary>
    /// Keeps the order of the group, without sorting, so a comparison also checks the order of the
    /// search. Each block must still be in a cell, as its Tile is read here.
    /// </summary>
    private static string Cells(IEnumerable<GameBlock> group) =>
        string.Join(" ", group.Select(b => $"{b.Tile!.Matrix.X},{b.Tile.Matrix.Y}"));

    [Fact]
    public void The_loop_has_not_popped_a_drawn_board_before_the_test_pauses_it()
    {
        using var f = Board("GBGBG", "YPYPY", "GRRRG", "YPYPY");
        f.AssertBoard("GBGBG", "YPYPY", "GRRRG", "YPYPY");
    }

    [Fact]
    public void Three_in_a_row_is_one_group_of_three()
    {
        using var f = Board("GBGBG", "YPYPY", "GRRRG", "YPYPY");
        f.Blocks.ClearPopCondition();
        Assert.True(f.Blocks.PopCheck(false));
        var group = Assert.Single(f.Blocks.PopGroups);
        Assert.Equal("1,2 2,2 3,2", Cells(group));
    }

    [Theory]
    [InlineData("GBGBG/YRYPY/GRRBG/YPYPY")] // an L of three has no straight three
    [InlineData("GBGBG/YPYPY/RR*RR/YPYPY")] // a colour bomb joins neither side
    [InlineData("GBGBG/YPYPY/GBGBG/YPYPY")] // nothing at all
    [InlineData("GBRBG/YR_PY/GRRRG/YP_PY")] // the middle of the line can still fall
    public void No_group_is_queued_without_a_settled_straight_three(string rows)
    {
        using var f = Board(rows.Split('/'));
        f.Blocks.ClearPopCondition();
        Assert.False(f.Blocks.PopCheck(false));
        Assert.Empty(f.Blocks.PopGroups);
    }

    [Theory]
    [InlineData(false, true)] // the column of three is one group
    [InlineData(true, false)] // the blue beside its middle may fall: that member's look ends before the red below it
    public void A_neighbour_that_may_fall_ends_a_members_look_at_the_rest(bool emptyBelowBlue, bool found)
    {
        using var f = new AsciiBoardFixture(["GBRBG", "YPRBY", "GBRPG", "YPYPY"], refill: true, runLoop: false);
        if (emptyBelowBlue)
        {
            // Taking the purple out of (3,2) leaves a hole under the blue at (3,1), while the reds
            // at (2,0), (2,1) and (2,2) stay as drawn.
            var cell = f.Cell(3, 2);
            var b = cell.NormalBlock!;
            cell.RemoveBlock(b);
            b.Clear();
        }
        f.Blocks.ClearPopCondition();
        Assert.Equal(found, f.Blocks.PopCheck(false));
    }

    [Fact]
    public void Two_separate_lines_are_two_groups_in_the_order_of_their_seeds()
    {
        using var f = Board("GYGYG", "BBBPY", "GPGBG", "YRRRY");
        f.Blocks.ClearPopCondition();
        Assert.True(f.Blocks.PopCheck(false));
        Assert.Equal(["0,1 1,1 2,1", "1,3 2,3 3,3"], f.Blocks.PopGroups.Select(Cells));
    }

    [Fact]
    public void A_group_holds_every_connected_block_of_its_colour_in_flood_order()
    {
        using var f = Board("GBGBG", "YRYPY", "GRRRG", "YRYPY");
        f.Blocks.ClearPopCondition();
        Assert.True(f.Blocks.PopCheck(false));
        // The flood starts at (1,1) and reaches (1,2), which adds its right neighbour (2,2) and
        // then (1,3) below; (3,2) comes last because it is reached through (2,2).
        Assert.Equal("1,1 1,2 2,2 1,3 3,2", Cells(Assert.Single(f.Blocks.PopGroups)));
    }

    [Fact]
    public void Specials_of_the_colour_join_like_plain_blocks()
    {
        // "R-" is a single cell, so the third row has five cells and its special stands at (2,2),
        // in the middle of the line.
        using var f = Board("GBGBG", "YPYPY", "GRR-RG", "YPYPY");
        f.Blocks.ClearPopCondition();
        Assert.True(f.Blocks.PopCheck(false));
        Assert.Contains(Assert.Single(f.Blocks.PopGroups), b => b.ID == EID.HORIZONTAL);
    }

    [Fact]
    public void Clearing_empties_the_queue_and_lifts_the_marks_so_a_search_finds_the_group_again()
    {
        using var f = Board("GBGBG", "YPYPY", "GRRRG", "YPYPY");
        f.Blocks.ClearPopCondition();
        Assert.True(f.Blocks.PopCheck(false));
        Assert.False(f.Blocks.PopCheck(false)); // every member is still marked
        f.Blocks.ClearPopCondition();
        Assert.Empty(f.Blocks.PopGroups);
        Assert.All(f.Blocks.Blocks, b => Assert.False(b.IsMatchMark));
        Assert.True(f.Blocks.PopCheck(false));
    }
}
