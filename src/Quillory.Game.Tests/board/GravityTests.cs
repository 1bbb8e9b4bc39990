namespace Quillory.Game.Tests;

public class GravityTests
{
    private static readonly string[] Open =
    [
        "SSSSSSSSS", ".........", ".........", ".........", ".........", ".........", ".........", ".........", "EEEEEEEEE",
    ];

    private static void Pop(BoardFixture f, params (int C, int R)[] cells)
    {
        foreach (var (c, r) in cells)
        {
            var b = f.Cell(c, r).NormalBlock!;
            f.Cell(c, r).RemoveBlock(b);
            b.Clear();
        }
        f.Logic.ChangeLogicState(new LogicStates.DropLogic());
    }

    private static void Take(GameTile cell)
    {
        var b = cell.NormalBlock!;
        cell.RemoveBlock(b);
        b.Clear();
    }

    private static string Path(BoardFixture f, int index) =>
        string.Join(" ", f.Board.EndToStartTiles[index].Select(t => $"{t.Matrix.X},{t.Matrix.Y}"));

    [Fact]
    public void A_straight_column_is_one_path_from_its_end_to_its_start()
    {
        using var f = new BoardFixture(Open);
        Assert.Equal(9, f.Board.EndToStartTiles.Count);
        Assert.Equal("3,8 3,7 3,6 3,5 3,4 3,3 3,2 3,1 3,0", Path(f, 3));
        Assert.Same(f.Cell(3, 5), f.Board.GetNextTileOrNull(f.Cell(3, 4)));
        Assert.Same(f.Cell(3, 3), f.Board.GetPreviousTileOrNull(f.Cell(3, 4)));
        Assert.Null(f.Board.GetNextTileOrNull(f.Cell(3, 8)));
    }

    [Fact]
    public void A_flow_into_an_earlier_path_ends_before_it_and_an_unreached_end_walks_upward()
    {
        // Column 1 turns right into column 2 below the start of column 2; column 4 has an end no start feeds.
        string[] rows = ["#SS######", "#>..#####", "##.#.####", "##.#.####", "##E#E####"];
        using var f = new BoardFixture(rows, directions: new() { ['>'] = EDirection.RIGHT });
        Assert.Equal("2,4 2,3 2,2 2,1 1,1 1,0", Path(f, 0));
        Assert.Equal("2,0", Path(f, 1));
        Assert.Equal("4,4 4,3 4,2 4,1 4,0", Path(f, 2));
        Assert.True(f.SettleToWaiting());
        Pop(f, (2, 1), (2, 2));
        Assert.True(f.SettleToWaiting());
        Assert.All(new[] { (1, 0), (1, 1), (2, 0), (2, 1), (2, 2), (2, 3), (2, 4), (4, 4) }, c => Assert.NotNull(f.Cell(c.Item1, c.Item2).NormalBlock));
    }

    [Fact]
    public void A_tunnel_cycle_and_a_ladder_cycle_end_their_paths_instead_of_hanging()
    {
        // (1,1) tunnels to (1,3) and (1,3) tunnels back; (4,1) and (4,2) are ladders that drop into each other.
        string[] rows = ["#S##S####", "#.##u####", "#.##d####", "#.#######"];
        using var f = new BoardFixture(rows,
            objects: [(101, 103034, 1), (103, 101034, 1)],
            directions: new() { ['u'] = EDirection.DOWN, ['d'] = EDirection.UP });
        Assert.True(f.SettleToWaiting());
        Assert.All(f.Board.EndToStartTiles, p => Assert.Equal(p.Count, p.Distinct().Count()));
    }

    [Fact]
    public void Ladders_are_jumped_over_and_a_ladder_chain_off_the_board_stops_the_fall()
    {
        string[] rows = ["S#S", ".#.", "L#L", ".##", "E##"];
        using var f = new BoardFixture(rows);
        Assert.Equal("0,4 0,3 0,1 0,0", Path(f, 0));
        // The fall over the ladder goes where the laid-out landing says; the check walks it again.
        f.Board.VerifyStillAnswers = true;
        Pop(f, (0, 3), (0, 4));
        Assert.True(f.SettleToWaiting());
        Assert.NotNull(f.Cell(0, 3).NormalBlock);
        Assert.NotNull(f.Cell(0, 4).NormalBlock);
        Assert.False(f.Cell(2, 1).IsDropAble(EDirection.DOWN));
    }

    [Fact]
    public void Cells_refuse_falling_blocks_on_void_start_and_ladder_cells()
    {
        using var f = new BoardFixture(["S.#L"], start: true);
        Assert.False(f.Cell(0, 0).IsDroppedAble());
        Assert.False(f.Cell(2, 0).IsDroppedAble());
        Assert.False(f.Cell(3, 0).IsDroppedAble());
    }

    [Fact]
    public void Popped_cells_fill_again_from_the_starts_and_the_board_comes_to_rest_on_its_cells()
    {
        using var f = new BoardFixture(Open);
        Assert.True(f.SettleToWaiting());
        Pop(f, (4, 8), (4, 7), (4, 6), (0, 0));
        Assert.True(f.SettleToWaiting());
        Assert.All(f.Colours(), row => Assert.DoesNotContain('-', row));
        foreach (var t in f.Board.Tiles)
        {
            var b = t.NormalBlock!;
            Assert.Same(t, b.Tile);
            Assert.Equal(t.GetPosition(), b.Transform.LocalPosition);
            Assert.False(b.IsDropMoving);
        }
        Assert.Equal(81, f.Blocks.Blocks.Count);
    }

    [Fact]
    public void Refill_colours_come_from_the_seeded_random_so_a_replay_deals_the_same_board()
    {
        string[] Play(int seed)
        {
            using var f = new BoardFixture(Open, seed: seed);
            f.SettleToWaiting();
            Pop(f, (2, 8), (2, 7), (5, 3));
            f.SettleToWaiting();
            return f.Colours();
        }
        Assert.Equal(Play(5), Play(5));
        Assert.NotEqual(Play(5), Play(6));
    }

    [Fact]
    public void A_block_under_an_unmovable_box_is_fed_by_a_diagonal_slide()
    {
        // The box at (4,3) never falls and seals column 4 below it, so (4,4) can only be filled from the side.
        using var f = new BoardFixture(Open, objects: [(403, 8, 1)]);
        Assert.True(f.SettleToWaiting());
        Pop(f, (4, 4), (4, 5));
        Assert.True(f.SettleToWaiting());
        Assert.NotNull(f.Cell(4, 4).NormalBlock);
        Assert.NotNull(f.Cell(4, 5).NormalBlock);
        Assert.Equal(EID.BOX, f.Cell(4, 3).NormalBlock!.ID);
    }

    private static readonly string[] VoidInColumn4 =
    [
        "SSSSSSSSS", ".........", ".........", "....#....", ".........", ".........", ".........", ".........", "EEEEEEEEE",
    ];

    // Holes that nothing above them can fill, so that only a block sliding in from the side does.
    public static TheoryData<string, string[], (int C, int R)[]> HolesOnlyASlideFills() => new()
    {
        { "under a void cell", VoidInColumn4, [(4, 4), (4, 5), (4, 6)] },
        { "at the top of the part below a void cell", VoidInColumn4, [(4, 4)] },
    };

    [Theory]
    [MemberData(nameof(HolesOnlyASlideFills))]
    public void A_hole_nothing_above_can_fill_is_filled_by_a_slide(string hole, string[] rows, (int C, int R)[] popped)
    {
        using var f = new BoardFixture(rows);
        Assert.True(f.SettleToWaiting());
        // Every cell a side pass leaves out is checked against the full slide test.
        f.Board.VerifyStillAnswers = true;
        Pop(f, popped);
        Assert.True(f.SettleToWaiting(), hole);
        Assert.All(popped, c => Assert.NotNull(f.Cell(c.C, c.R).NormalBlock));
    }

    [Fact]
    public void A_hole_under_a_falling_column_is_slid_into_once_the_block_above_it_cannot_fall()
    {
        using var f = SettledOpenBoardChecked();
        Take(f.Cell(4, 8));
        Assert.True(f.Board.DropCheck());
        Assert.False(f.Cell(3, 7).IsSideDrop || f.Cell(5, 7).IsSideDrop);

        f.Cell(4, 7).NormalBlock!.SetProperty(Anchored);

        Assert.True(f.Board.DropCheck());
        Assert.True(f.Cell(3, 7).IsSideDrop || f.Cell(5, 7).IsSideDrop);
    }

    [Fact]
    public void A_column_that_its_start_can_refill_takes_no_diagonal_block()
    {
        using var f = new BoardFixture(Open);
        Assert.True(f.SettleToWaiting());
        var b = f.Cell(4, 8).NormalBlock!;
        f.Cell(4, 8).RemoveBlock(b);
        b.Clear();
        f.Board.DropCheck();
        Assert.False(f.Cell(3, 7).IsSideDrop);
        Assert.False(f.Cell(5, 7).IsSideDrop);
        Assert.True(f.Cell(4, 7).NormalBlock!.IsDropped);
    }

    // What a start cell holds, by kind in the order put in, and whether it may make a block.
    public static TheoryData<string, EID[], bool> StartCellContents() => new()
    {
        { "nothing", [], true },
        { "a plain block", [EID.NORMAL], false },
        { "ice alone: it keeps the spawn out", [EID.ICE], false },
        { "a jail alone", [EID.JAIL], false },
        { "jam on the floor, which a block falls onto", [EID.JAM], true },
        { "jam under a plain block", [EID.JAM, EID.NORMAL], false },
        { "a box, which fills the normal layer", [EID.BOX], false },
    };

    [Theory]
    [MemberData(nameof(StartCellContents))]
    public void A_start_cell_makes_a_block_only_when_its_normal_layer_is_empty_and_nothing_seals_it(string contents, EID[] kinds, bool creates)
    {
        using var f = SettledOpenBoardChecked();
        var start = f.Cell(4, 0);
        // Asked first while the cell holds its dealt block, so an answer kept from then would be stale.
        Assert.False(start.IsCreateBlock());
        Take(start);
        foreach (var kind in kinds)
        {
            var b = f.Blocks.GetGameBlockOrNull(kind)!;
            b.Setting(kind == EID.NORMAL ? EColor.RED : EColor.NONE, kind, 1, 0);
            b.SetProperty(DataContainer.GetInstance!.GetObstacleDataOrNULL(kind));
            b.SetTile(start);
        }
        Assert.True(creates == start.IsCreateBlock(), contents);
        Assert.True(creates == f.Board.IsAbleToCreateBlock(), contents);
    }

    [Fact]
    public void Refills_and_random_colour_codes_take_the_stage_s_own_colours()
    {
        // Green, blue, purple and orange: numbers 2 to 5, so "below the colour count" would let red and yellow in.
        int[] spawns = [200002, 200003, 200004, 200005];
        var randoms = Enumerable.Range(0, 9).Select(c => (c * 100 + 4, MapPacking.PackEtcId(EID.NORMAL, 0), 600 + 1)).ToArray();
        using var f = new BoardFixture(Open, spawns, randoms, seed: 3);
        Assert.True(f.SettleToWaiting());
        EColor[] stage = [EColor.GREEN, EColor.BLUE, EColor.PURPLE, EColor.ORANGE];
        for (var round = 0; round < 4; round++)
        {
            Assert.All(f.Board.Tiles, t => Assert.Contains(t.NormalBlock!.Color, stage));
            Pop(f, Enumerable.Range(0, 9).SelectMany(c => new[] { (c, 0), (c, 1), (c, 2) }).ToArray());
            Assert.True(f.SettleToWaiting());
        }
    }
    public static TheoryData<string, Action<BoardFixture>> ChangesToAStillBoard() => new()
    {
        { "a block taken from the bottom row", f => Take(f.Cell(4, 8)) },
        { "the bottom block marked to drop", f => f.Cell(4, 8).NormalBlock!.IsDropped = true },
        {
            // The block no longer names its cell, but the cell still lists it.
            "the bottom block cleared while its cell still lists it, then marked", f =>
            {
                var b = f.Cell(4, 8).NormalBlock!;
                b.Clear();
                b.IsDropped = true;
            }
        },
    };

    [Theory]
    [MemberData(nameof(ChangesToAStillBoard))]
    public void A_drop_check_kept_from_a_still_board_sees_the_next_change(string change, Action<BoardFixture> make)
    {
        using var f = SettledOpenBoardChecked();
        // Nothing falls on a full board, and asking again changes nothing: the second answer is the kept one.
        Assert.False(f.Board.DropCheck());
        Assert.False(f.Board.DropCheck());

        make(f);

        Assert.True(f.Board.DropCheck(), change);
        Assert.True(f.Cell(4, 7).NormalBlock!.IsDropped, change);
    }

    [Fact]
    public void A_drop_check_that_marked_a_column_keeps_its_answer_only_until_the_next_change()
    {
        using var f = SettledOpenBoardChecked();
        Take(f.Cell(4, 8));
        // The first check marks the whole column above the hole. Asked again, it answers from what it kept,
        // which the verify switch checks against a fresh check that must find nothing new to mark.
        Assert.True(f.Board.DropCheck());
        Assert.True(f.Cell(4, 1).NormalBlock!.IsDropped);
        Assert.True(f.Board.DropCheck());

        Take(f.Cell(2, 8));

        Assert.True(f.Board.DropCheck());
        Assert.True(f.Cell(2, 1).NormalBlock!.IsDropped);
    }

    // A full open board at rest, its drop check's kept answers compared with a fresh check at every ask.
    private static BoardFixture SettledOpenBoardChecked()
    {
        var f = new BoardFixture(Open);
        Assert.True(f.SettleToWaiting());
        f.Board.VerifyStillAnswers = true;
        return f;
    }

    // The block of cell (2, 8) put into (3, 8) and (4, 8) as well, in place of theirs: it names only two of them.
    private static GameBlock HeldByThreeCells(BoardFixture f)
    {
        var b = f.Cell(2, 8).NormalBlock!;
        Take(f.Cell(3, 8));
        Take(f.Cell(4, 8));
        f.Cell(3, 8).AddBlock(b);
        f.Cell(4, 8).AddBlock(b);
        return b;
    }

    private static readonly BlockProperty Anchored = new(EDepth.NORMAL,
        new BlockMoveProperty(Swap: false, Drop: false, AnotherDrop: false, AnotherSwap: false), default);

    // Each change is made to what the bottom cell of column 4 holds, on a still board where it takes nothing.
    public static TheoryData<string, Action<BoardFixture>, bool, bool> ChangesToAHeldBlock() => new()
    {
        { "the block marked to drop", f => f.Cell(4, 8).NormalBlock!.IsDropped = true, true, true },
        { "the block taken", f => Take(f.Cell(4, 8)), true, false },
        { "the block cleared while the cell still lists it, then marked", f =>
            {
                var b = f.Cell(4, 8).NormalBlock!;
                b.Clear();
                b.IsDropped = true;
            }, true, true },
        { "the block made one that never falls", f => f.Cell(4, 8).NormalBlock!.SetProperty(Anchored), false, false },
        {
            // The neighbour's block is now held by two cells: a change to it reaches both.
            "a block the cell shares with its neighbour, marked", f =>
            {
                Take(f.Cell(4, 8));
                f.Cell(4, 8).AddBlock(f.Cell(3, 8).NormalBlock!);
                f.Cell(4, 8).IsDroppedAble();
                f.Cell(4, 8).IsDropAble(EDirection.NONE);
                f.Cell(3, 8).NormalBlock!.IsDropped = true;
            }, true, true },
        {
            // Held by three cells, the block names only two of them: every cell reads its blocks again.
            "a block held by three cells, marked", f =>
            {
                var b = HeldByThreeCells(f);
                f.Cell(4, 8).IsDroppedAble();
                f.Cell(4, 8).IsDropAble(EDirection.NONE);
                b.SetProperty(Anchored);
            }, false, false },
    };

    [Theory]
    [MemberData(nameof(ChangesToAHeldBlock))]
    public void A_cell_s_kept_gravity_answers_follow_each_change_to_what_it_holds(string change, Action<BoardFixture> make, bool takes, bool letsFall)
    {
        using var f = new BoardFixture(Open);
        Assert.True(f.SettleToWaiting());
        var cell = f.Cell(4, 8);
        // Asked once, both answers are kept.
        Assert.False(cell.IsDroppedAble());
        Assert.True(cell.IsDropAble(EDirection.NONE));

        make(f);

        Assert.True(takes == cell.IsDroppedAble(), change);
        Assert.True(letsFall == cell.IsDropAble(EDirection.NONE), change);
    }

    private static readonly BlockProperty OnTop = new(EDepth.TOP,
        new BlockMoveProperty(Swap: false, Drop: false, AnotherDrop: true, AnotherSwap: false), default);

    // Each change is made to what the bottom cell of column 4 holds, once its normal block has been asked for;
    // the last item names the cell whose block it should then hold (none: it holds none).
    public static TheoryData<string, Action<BoardFixture>, (int C, int R)?> ChangesToANormalBlock() => new()
    {
        { "the block taken", f => Take(f.Cell(4, 8)), null },
        { "the block taken and its neighbour's added", f =>
            {
                Take(f.Cell(4, 8));
                f.Cell(4, 8).AddBlock(f.Cell(3, 8).NormalBlock!);
            }, (3, 8) },
        { "the block moved to the top layer", f => f.Cell(4, 8).NormalBlock!.SetProperty(OnTop), null },
        { "a block added in its layer, pushing it out", f => f.Cell(4, 8).AddBlock(f.Cell(5, 8).NormalBlock!), (5, 8) },
        {
            // Held by three cells, the block names only two of them: every cell reads its blocks again.
            "a block held by three cells, moved to the top layer", f =>
            {
                var b = HeldByThreeCells(f);
                Assert.Same(b, f.Cell(4, 8).NormalBlock);
                b.SetProperty(OnTop);
            }, null },
    };

    [Theory]
    [MemberData(nameof(ChangesToANormalBlock))]
    public void A_cell_s_kept_normal_block_follows_each_change_to_what_it_holds(string change, Action<BoardFixture> make, (int C, int R)? holder)
    {
        using var f = new BoardFixture(Open);
        Assert.True(f.SettleToWaiting());
        var expected = holder is { } h ? f.Cell(h.C, h.R).NormalBlock : null;
        var cell = f.Cell(4, 8);
        Assert.NotNull(cell.NormalBlock);

        make(f);

        Assert.True(ReferenceEquals(expected, cell.NormalBlock), change);
    }

    // Each change is made to the block in the bottom cell of column 4 once the cell was asked whether its blocks
    // may pop, with the answer expected after it.
    public static TheoryData<string, Action<BoardFixture>, bool> ChangesToAPoppingBlock() => new()
    {
        { "the block starts a slide", f => f.Cell(4, 8).NormalBlock!.MoveShuffle(f.Cell(4, 8)), false },
        { "the block starts a fall", f => f.Cell(4, 8).NormalBlock!.SetStartTile(f.Cell(4, 8)), false },
        { "the block made one that never pops", f => f.Cell(4, 8).NormalBlock!.SetProperty(Anchored), false },
        { "the block taken", f => Take(f.Cell(4, 8)), true },
        { "another block put in its place", f =>
            {
                Take(f.Cell(4, 8));
                f.Cell(4, 8).IsPopAble();
                var b = f.Cell(3, 8).NormalBlock!;
                f.Cell(3, 8).RemoveBlock(b);
                b.SetProperty(Anchored);
                f.Cell(4, 8).AddBlock(b);
            }, false },
        {
            // Held by three cells, the block names only two of them: the slide reaches every cell.
            "a block held by three cells starts a slide", f =>
            {
                var b = HeldByThreeCells(f);
                Assert.True(f.Cell(4, 8).IsPopAble());
                b.MoveShuffle(f.Cell(2, 8));
            }, false },
    };

    [Theory]
    [MemberData(nameof(ChangesToAPoppingBlock))]
    public void A_cell_s_kept_pop_answer_follows_each_change_to_what_it_holds(string change, Action<BoardFixture> make, bool popAble)
    {
        using var f = new BoardFixture(Open);
        Assert.True(f.SettleToWaiting());
        var cell = f.Cell(4, 8);
        Assert.True(cell.IsPopAble());

        make(f);

        Assert.True(popAble == cell.IsPopAble(), change);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kept_fall_walk_is_walked_again_after_a_change_to_a_cell_it_reads(bool askedBySearches)
    {
        using var f = new BoardFixture(Open);
        Assert.True(f.SettleToWaiting());
        // A search keeps its walks for the asks after it, in the next search or outside any: each ask here is
        // either one search of its own or made outside one.
        bool Falls(GameTile from)
        {
            if (!askedBySearches) return f.Board.FallsOnFrom(from);
            var stretch = f.Board.BeginFallMemo();
            try
            {
                return f.Board.FallsOnFrom(from);
            }
            finally
            {
                f.Board.EndFallMemo(stretch);
            }
        }
        var above = f.Cell(4, 7);
        Assert.False(Falls(above));
        Assert.False(Falls(f.Cell(4, 1)));

        Take(f.Cell(4, 8));
        Assert.True(Falls(above));
        Assert.False(Falls(f.Cell(4, 1)));

        above.NormalBlock!.SetProperty(Anchored);
        Assert.False(Falls(above));
    }

    [Fact]
    public void The_end_of_a_drop_step_marks_a_block_whose_cell_no_longer_lists_it()
    {
        using var f = new BoardFixture(Open);
        Assert.True(f.SettleToWaiting());
        // A hole at the bottom of column 4: the block two cells above it may move on, though its cell has
        // dropped it from its list (as a cell does for a block leaving it) while it still names that cell.
        Take(f.Cell(4, 8));
        var b = f.Cell(4, 6).NormalBlock!;
        f.Cell(4, 6).RemoveBlock(b);
        Assert.Same(f.Cell(4, 6), b.Tile);

        f.Blocks.EndDrop();

        Assert.True(b.IsDropped);
        Assert.False(f.Cell(3, 6).NormalBlock!.IsDropped);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    [InlineData(40)]
    [InlineData(60)]
    public void Kept_drop_checks_agree_with_fresh_ones_through_seeded_play(int stage)
    {
        using var f = StageFixture.Shipped(stage, seed: stage, hud: false);
        // Every answer taken again is checked against a fresh drop check, every kept cell answer against a fresh
        // read, and every cell a sweep leaves out against the test it skips; each throws on a stale one.
        TileManager.GetInstance!.VerifyStillAnswers = true;
        f.PlaySeeded(stage, swaps: 25);
    }
}
