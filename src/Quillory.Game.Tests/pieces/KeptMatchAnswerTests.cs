namespace Quillory.Game.Tests;

public class KeptMatchAnswerTests
{
    private static bool Search(AsciiBoardFixture f)
    {
        f.Blocks.ClearPopCondition();
        return f.Blocks.PopCheck(false);
    }

    private static void PutRed(AsciiBoardFixture f, int c, int r)
    {
        var cell = f.Cell(c, r);
        var block = f.Blocks.GetGameBlockOrNull(EID.NORMAL)!;
        block.Setting(EColor.RED, EID.NORMAL, 1, 0);
        block.SetProperty(null);
        block.SetTile(cell);
        cell.AddBlock(block);
    }

    private static void Nothing(AsciiBoardFixture f)
    {
    }

    public static TheoryData<string, string[], Action<AsciiBoardFixture>, Action<AsciiBoardFixture>> OneChangeMakesAMatch() => new()
    {
        { "the block beside a pair turns red", ["GBGBG", "YPYPY", "GRRBG", "YPYPY"], Nothing, f => f.BlockAt(3, 2)!.Setting(EColor.RED, EID.NORMAL, 1, 0) },
        // No line starts at the changed cell: only the lines through it from either end show the match.
        { "the block between two reds turns red", ["GBGBG", "YPYPY", "GRBRG", "YPYPY"], Nothing, f => f.BlockAt(2, 2)!.Setting(EColor.RED, EID.NORMAL, 1, 0) },
        // The line is there to see, so this answer comes from a search, not from the lines alone.
        { "a combine mark in the middle of a line is lifted", ["GBGBG", "YPYPY", "GRRRG", "YPYPY"], f => f.BlockAt(2, 2)!.IsCombine = true, f => f.BlockAt(2, 2)!.IsCombine = false },
        { "a red block is put into the gap of a line", ["GBGBG", "YPYPY", "GR_RG", "YPYPY"], Nothing, f => PutRed(f, 2, 2) },
    };

    [Theory]
    [MemberData(nameof(OneChangeMakesAMatch))]
    public void A_kept_no_match_sees_the_next_change(string change, string[] rows, Action<AsciiBoardFixture> before, Action<AsciiBoardFixture> make)
    {
        using var f = new AsciiBoardFixture(rows, runLoop: false);
        before(f);
        f.Blocks.VerifyKeptMatchAnswers = true;
        // The second search over the unchanged board is answered from the first, and checked against a fresh one.
        Assert.False(Search(f), change);
        Assert.False(Search(f), change);
        Assert.All(f.Blocks.Blocks, b => Assert.False(b.IsMatchMark));

        make(f);

        Assert.True(Search(f), change);
        Assert.Contains(Assert.Single(f.Blocks.PopGroups), b => b.Tile!.Matrix == new Vector2Int(2, 2));
    }

    [Fact]
    public void A_line_that_stood_through_the_last_scan_is_seen_after_a_change_elsewhere()
    {
        // The reds' line stands, but its middle block is being merged: no search matches it yet.
        using var f = new AsciiBoardFixture(["GBGBG", "YPYPY", "GRRRG", "YPYPY"], runLoop: false);
        f.BlockAt(2, 2)!.IsCombine = true;
        // Each scan that reads only the kept line starts and the changed cells is checked against a read of every line.
        f.Blocks.VerifyKeptMatchAnswers = true;
        Assert.False(Search(f));

        // Changes far from the line: the next scans read the changed cells and the line start they kept.
        f.BlockAt(0, 0)!.Setting(EColor.PURPLE, EID.NORMAL, 1, 0);
        Assert.False(Search(f));
        f.BlockAt(4, 3)!.Setting(EColor.BLUE, EID.NORMAL, 1, 0);
        Assert.False(Search(f));
        f.BlockAt(2, 2)!.IsCombine = false;

        Assert.True(Search(f));
        Assert.Equal(3, Assert.Single(f.Blocks.PopGroups).Count);
    }

    [Fact]
    public void A_line_start_that_the_kept_starts_and_the_changed_cells_miss_is_reported()
    {
        using var f = new AsciiBoardFixture(["GBGBG", "YPYPY", "GRRBG", "YPYPY"], runLoop: false);
        f.Blocks.VerifyKeptMatchAnswers = true;
        Assert.False(Search(f));

        // The block beside the reds turns red, its cell dropping its read without the board hearing of it.
        f.Cell(3, 2).LineDirty = true;
        f.BlockAt(3, 2)!.Setting(EColor.RED, EID.NORMAL, 1, 0);
        // A change the board does hear of, far from it.
        f.BlockAt(0, 0)!.Setting(EColor.PURPLE, EID.NORMAL, 1, 0);

        var e = Assert.Throws<InvalidOperationException>(() => Search(f));
        Assert.Contains("starts a line that the kept starts", e.Message);
    }

    [Fact]
    public void A_kept_answer_that_a_fresh_search_contradicts_is_reported()
    {
        using var f = new AsciiBoardFixture(["GBGBG", "YPYPY", "GRRRG", "YPYPY"], runLoop: false);
        var middle = f.BlockAt(2, 2)!;
        var pop = middle.Property.popProperty;
        middle.Property.popProperty = pop with { AnotherPop = false, ColorPop = false };
        f.Blocks.VerifyKeptMatchAnswers = true;
        Assert.False(Search(f));

        // Written past every report: the board still reads as it did for the kept answer.
        middle.Property.popProperty = pop;

        var e = Assert.Throws<InvalidOperationException>(() => Search(f));
        Assert.Contains("match search", e.Message);
    }

    [Fact]
    public void A_kept_line_read_that_a_fresh_read_contradicts_is_reported()
    {
        using var f = new AsciiBoardFixture(["GBGBG", "YPYPY", "GRBRG", "YPYPY"], runLoop: false);
        f.Blocks.VerifyKeptMatchAnswers = true;
        // Reads every cell and keeps what it read.
        Assert.False(Search(f));

        // Written past every report: the red block left of the gap leaves the cell's normal layer unseen.
        f.BlockAt(1, 2)!.Property.depth = EDepth.FLOOR;
        // A reported change beside it: the next scan reads the lines through the gap, its left cell from what it kept.
        f.BlockAt(2, 2)!.Setting(EColor.RED, EID.NORMAL, 1, 0);

        var e = Assert.Throws<InvalidOperationException>(() => Search(f));
        Assert.Contains("kept line read", e.Message);
    }

    [Fact]
    public void Kept_window_cells_that_a_cell_has_left_are_reported()
    {
        using var f = StageFixture.Shipped(60, seed: 60, hud: false);
        var board = TileManager.GetInstance!;
        BlockManager.GetInstance!.VerifyKeptMatchAnswers = true;
        Assert.True(SeededPlayer.Settle(f.Runtime, out var opening), opening);
        Assert.False(BlockManager.GetInstance.PopCheck(false));

        // A cell of the window is given a place outside it without the board being linked anew.
        var inside = board.CellsInOrder.First(c => board.IsPreViewTile(c.Matrix));
        var outside = board.CellsInOrder.First(c => !board.IsPreViewTile(c.Matrix)).Matrix;
        inside.Setting(outside, inside.TileKind, inside.DropDirection);

        var e = Assert.Throws<InvalidOperationException>(() => BlockManager.GetInstance.PopCheck(false));
        Assert.Contains("kept cells of the window", e.Message);
    }

    [Fact]
    public void A_kept_whole_board_in_the_window_that_a_cell_has_left_is_reported()
    {
        using var f = StageFixture.Shipped(1, seed: 1, hud: false);
        var board = TileManager.GetInstance!;
        BlockManager.GetInstance!.VerifyKeptMatchAnswers = true;
        Assert.True(SeededPlayer.Settle(f.Runtime, out var opening), opening);
        Assert.False(BlockManager.GetInstance.PopCheck(false));
        Assert.True(board.WholeBoardInWindow());

        // A cell of the small board is given a place outside the window without the board being linked anew.
        var cell = board.CellsInOrder[0];
        var outside = new Vector2Int(MapPacking.SubMapSize * 2, MapPacking.SubMapSize * 2);
        Assert.False(board.IsPreViewTile(outside));
        cell.Setting(outside, cell.TileKind, cell.DropDirection);

        var e = Assert.Throws<InvalidOperationException>(() => BlockManager.GetInstance.PopCheck(false));
        Assert.Contains("whole board is in the window", e.Message);
    }

    [Fact]
    public void Window_seeds_out_of_the_registry_order_are_reported()
    {
        using var f = StageFixture.Shipped(60, seed: 60, hud: false);
        var board = TileManager.GetInstance!;
        var blocks = BlockManager.GetInstance!;
        blocks.VerifyKeptMatchAnswers = true;
        Assert.True(SeededPlayer.Settle(f.Runtime, out var opening), opening);
        Assert.False(blocks.PopCheck(false));

        // Two blocks of the window trade their places in the registry without moving in it.
        var pair = blocks.Blocks.Where(b => b.Tile is { } t && board.IsPreViewTile(t.Matrix) && ReferenceEquals(t.NormalBlock, b)).Take(2).ToArray();
        (pair[0].ListPlace, pair[1].ListPlace) = (pair[1].ListPlace, pair[0].ListPlace);

        // The kept no-match answer is checked by a fresh search, which seeds from the window in place order.
        var e = Assert.Throws<InvalidOperationException>(() => blocks.PopCheck(false));
        Assert.Contains("seeds", e.Message);
    }

    [Fact]
    public void Marks_left_by_a_search_that_found_a_match_are_not_taken_for_a_clean_board()
    {
        using var f = new AsciiBoardFixture(["GBGBG", "YPYPY", "GRRRG", "YPYPY"], runLoop: false);
        f.Blocks.VerifyKeptMatchAnswers = true;
        Assert.True(Search(f));
        // Asked again without clearing: every member is still marked, so nothing is found and nothing is kept.
        Assert.False(f.Blocks.PopCheck(false));
        Assert.True(Search(f));
    }

    [Fact]
    public void Kept_groups_are_taken_by_the_next_pop_search_over_an_unchanged_board()
    {
        using var f = new AsciiBoardFixture(["GBGBG", "YPYPY", "GRRRG", "YPYPY"], runLoop: false);
        f.Blocks.VerifyKeptMatchAnswers = true;
        Assert.True(Search(f));
        var found = f.Blocks.PopGroups[0].ToArray();
        f.Blocks.KeepFoundMatches();

        Assert.True(f.Blocks.PopCheckAgain(false));
        Assert.Equal(found, Assert.Single(f.Blocks.PopGroups));

        // Taken without a search: a change past every report is only seen by the check against a fresh one.
        Assert.True(Search(f));
        f.Blocks.KeepFoundMatches();
        var middle = f.BlockAt(2, 2)!;
        var pop = middle.Property.popProperty;
        middle.Property.popProperty = pop with { AnotherPop = false, ColorPop = false };
        var e = Assert.Throws<InvalidOperationException>(() => f.Blocks.PopCheckAgain(false));
        Assert.Contains("kept groups", e.Message);
    }

    public static TheoryData<string, Action<AsciiBoardFixture>> WhatEndsKeptGroups() => new()
    {
        { "the middle of the line turns blue", f => f.BlockAt(2, 2)!.Setting(EColor.BLUE, EID.NORMAL, 1, 0) },
        { "a clear in between", f => f.Blocks.ClearPopCondition() },
        // A search of any other kind starts from a clean board, as the clear it replaced would have left it.
        { "another search in between", f => Assert.True(f.Blocks.PopCheck(false)) },
    };

    [Theory]
    [MemberData(nameof(WhatEndsKeptGroups))]
    public void Kept_groups_give_way_to_a_fresh_search(string between, Action<AsciiBoardFixture> act)
    {
        using var f = new AsciiBoardFixture(["GBGBG", "YPYPY", "GRRRG", "YPYPY"], runLoop: false);
        Assert.True(Search(f), between);
        f.Blocks.KeepFoundMatches();
        act(f);

        var expected = f.BlockAt(2, 2)!.Color == EColor.RED;
        Assert.Equal(expected, f.Blocks.PopCheckAgain(false));
        Assert.Equal(expected ? 1 : 0, f.Blocks.PopGroups.Count);
        if (!expected) Assert.All(f.Blocks.Blocks, b => Assert.False(b.IsMatchMark));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    [InlineData(40)]
    [InlineData(60)] // the 27 × 27 board, read through its live window
    public void Kept_and_lineless_no_match_answers_agree_with_fresh_searches_through_seeded_play(int stage)
    {
        using var f = StageFixture.Shipped(stage, seed: stage, hud: false);
        // Every no-match answer given without a search is checked against a fresh one, which throws if they differ.
        BlockManager.GetInstance!.VerifyKeptMatchAnswers = true;
        f.PlaySeeded(stage, swaps: 25);
    }
}
