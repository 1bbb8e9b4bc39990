namespace Quillory.Game.Tests;

public class SetUpSearchAroundTests
{
    private static readonly EColor[] Palette = [EColor.RED, EColor.YELLOW, EColor.GREEN, EColor.BLUE, EColor.PURPLE];

    // Deals the board's plain blocks anew from a seeded draw, as the set-up does, and runs the set-up's
    // recolouring loop with its first search, from the lines' first blocks, and every search around the
    // recoloured blocks checked against a whole search.
    private static int RecolourUntilClean(TileManager board, BlockManager blocks, int seed)
    {
        var random = new Random(seed);
        foreach (var cell in board.CellsInOrder)
        {
            if (cell.NormalBlock is { ID: EID.NORMAL } b) b.Setting(Palette[random.Next(Palette.Length)], EID.NORMAL, b.HP, b.ETC);
        }
        blocks.VerifyKeptMatchAnswers = true;
        blocks.ClearPopCondition();
        var found = blocks.SearchDealtBoard(out var floodsAlike);
        Assert.True(found, "a fresh deal of five colours holds a match");
        Assert.True(floodsAlike, "the board is one the set-up's partial searches are exact on");
        var passes = 1;
        while (found && passes < 500)
        {
            found = blocks.RecolourAndSearchAgain([], aroundOnly: true);
            passes++;
        }
        Assert.False(found);
        blocks.ClearPopCondition();
        return passes;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    [InlineData(60)]
    public void Repeat_set_up_searches_find_what_a_whole_search_finds_on_shipped_stages(int stage)
    {
        using var f = StageFixture.Shipped(stage, seed: stage, hud: false);
        var board = TileManager.GetInstance!;
        var blocks = BlockManager.GetInstance!;
        for (var seed = 1; seed <= 3; seed++)
        {
            var passes = RecolourUntilClean(board, blocks, seed);
            Assert.True(passes >= 2, $"deal {seed}: no search around recoloured blocks");
            blocks.ClearPopCondition();
            Assert.False(blocks.PopCheck(true));
        }
    }

    [Fact]
    public void A_group_met_late_is_flooded_and_queued_from_its_first_listed_member()
    {
        // A staircase of yellows from the top left, with no line of three, ends just above the reds' line.
        using var f = new AsciiBoardFixture(["YBGPB", "YYPBG", "GYYPB", "BGYYP", "PBRRR"], runLoop: false);
        var blocks = f.Blocks;
        blocks.VerifyKeptMatchAnswers = true;
        blocks.ClearPopCondition();
        Assert.True(blocks.PopCheck(true));
        var reds = Assert.Single(blocks.PopGroups).Select(b => b.Tile!.Matrix).ToArray();
        Assert.True(BlockManager.MaySearchAroundRecoloured(f.Board));

        // The reds take colours chosen here (their cells are kept from the draw): one turns yellow under the
        // staircase and makes a line of it, four cells from its top.
        f.BlockAt(2, 4)!.Setting(EColor.YELLOW, EID.NORMAL, 1, 0);
        f.BlockAt(3, 4)!.Setting(EColor.GREEN, EID.NORMAL, 1, 0);
        f.BlockAt(4, 4)!.Setting(EColor.BLUE, EID.NORMAL, 1, 0);

        // Checked against a whole search, group for group and member for member.
        Assert.True(blocks.RecolourAndSearchAgain(reds, aroundOnly: true));
        var group = Assert.Single(blocks.PopGroups);
        Assert.Same(f.BlockAt(0, 0), group[0]);
        Assert.Equal(8, group.Count);
    }

    [Fact]
    public void The_first_search_floods_a_line_from_the_groups_first_listed_member()
    {
        // The yellows climb from the top left to a line of three that starts two rows down; a red line
        // further down is a group of its own, met first at its own first block.
        using var f = new AsciiBoardFixture(["YBGPB", "YYPBG", "GYYYB", "BGPBP", "RRRGY"], runLoop: false);
        var blocks = f.Blocks;
        blocks.VerifyKeptMatchAnswers = true;
        // A board this small is searched whole unless told otherwise.
        blocks.DealtFromLinesAbove = 0;
        blocks.ClearPopCondition();

        // Checked against a whole search, group for group and member for member.
        Assert.True(blocks.SearchDealtBoard(out var floodsAlike));
        Assert.True(floodsAlike);
        Assert.Equal(["0,0 0,1 1,1 1,2 2,2 3,2", "0,4 1,4 2,4"],
            blocks.PopGroups.Select(g => string.Join(" ", g.Select(b => $"{b.Tile!.Matrix.X},{b.Tile.Matrix.Y}"))));
    }

    [Fact]
    public void A_change_the_search_was_not_told_of_is_caught_by_the_whole_search()
    {
        using var f = new AsciiBoardFixture(["RRRGY", "PYPBG", "GBGYB", "BGPBP", "YPBGY"], runLoop: false);
        var blocks = f.Blocks;
        blocks.VerifyKeptMatchAnswers = true;
        blocks.ClearPopCondition();
        Assert.True(blocks.PopCheck(true));

        // Beyond two cells of the recoloured reds, a line of blues is made behind the recolouring's back.
        f.BlockAt(0, 4)!.Setting(EColor.BLUE, EID.NORMAL, 1, 0);
        f.BlockAt(1, 4)!.Setting(EColor.BLUE, EID.NORMAL, 1, 0);

        var e = Assert.Throws<InvalidOperationException>(() => blocks.RecolourAndSearchAgain([], aroundOnly: true));
        Assert.Contains("around the recoloured", e.Message);
    }

    public static TheoryData<string, string[], Action<AsciiBoardFixture>> BoardsNotSearchedAround() => new()
    {
        { "a block that names another cell", ["RRRGY", "PYPBG", "GBGYB"], f => f.BlockAt(4, 2)!.SetTile(f.Cell(3, 2)) },
        { "a block being merged", ["RRRGY", "PYPBG", "GBGYB"], f => f.BlockAt(4, 2)!.IsCombine = true },
    };

    [Theory]
    [MemberData(nameof(BoardsNotSearchedAround))]
    public void A_board_a_group_may_flood_differently_on_is_searched_whole(string why, string[] rows, Action<AsciiBoardFixture> make)
    {
        using var f = new AsciiBoardFixture(rows, runLoop: false);
        make(f);
        Assert.False(BlockManager.MaySearchAroundRecoloured(f.Board), why);
    }
}
