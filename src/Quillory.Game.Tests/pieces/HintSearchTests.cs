namespace Quillory.Game.Tests;

public class HintSearchTests
{
    private static AsciiBoardFixture Board(string rows) => new(rows.Split('/'), runLoop: false);

    private static string At(GameBlock? b) => b?.Tile is { } t ? $"{t.Matrix.X},{t.Matrix.Y}" : "-";

    private static string Cells(IEnumerable<GameBlock> blocks) => string.Join(" ", blocks.Select(At));

    [Fact]
    public void A_block_beside_a_pair_moves_onto_the_centre_to_make_three()
    {
        // The red above the blue centre moves down and lines up with the two reds right of the centre.
        using var f = Board("GRGBG/YBRRY/GBGBG/YPYPY");
        var hint = f.Blocks.HintCheck();
        Assert.NotNull(hint);
        Assert.Equal(EItem.NONE, hint.eItem);
        Assert.Equal(ECombine.NONE, hint.combine);
        Assert.Equal("1,1", At(hint.centerBlock));
        Assert.Equal("1,0", At(hint.moveBlock));
        Assert.Equal(EDirection.DOWN, hint.moveBlockDirection);
        Assert.Equal(EDirection.UP, hint.centerBlockDirection);
        Assert.Equal("2,1 3,1 1,0", Cells(hint.blocks));
    }

    [Fact]
    public void Two_neighbouring_line_bombs_are_a_cross_combination_even_beside_plain_moves()
    {
        using var f = Board("GRGBG/YBRRY/GR-Y|BG/YPYPY");
        var hint = f.Blocks.HintCheck();
        Assert.NotNull(hint);
        Assert.Equal(ECombine.CROSS, hint.combine);
        Assert.Equal(default, hint.eItem);
        // The centre is the special met first; the partner moves onto it.
        Assert.Equal("1,2", At(hint.centerBlock));
        Assert.Equal(EDirection.RIGHT, hint.centerBlockDirection);
        Assert.Equal("2,2", At(hint.moveBlock));
        Assert.Equal(EDirection.LEFT, hint.moveBlockDirection);
        Assert.Equal("1,2 2,2", Cells(hint.blocks));
    }

    [Fact]
    public void Two_x_bombs_give_way_to_a_stronger_pair_met_later()
    {
        using var f = Board("GxBxGBG/YPYPY/GBGB-G+/YPYPY");
        var hint = f.Blocks.HintCheck();
        Assert.NotNull(hint);
        Assert.Equal(ECombine.BIG_CROSS, hint.combine);
        Assert.Equal("3,2", At(hint.centerBlock));
        Assert.Equal("4,2", At(hint.moveBlock));
    }

    [Theory]
    // A line of four elsewhere leaves a special, which beats the colour bomb beside a plain block.
    [InlineData("GBRBG/RRYRP/GBGBG/YPYP*", EItem.VERTICAL_BOMB, ECombine.NONE, "2,0", EDirection.DOWN)]
    // With only lines of three to make, the colour bomb's pair is shown; its partner is its upper neighbour.
    [InlineData("GBRBG/RRYGP/GBGBG/YPYP*", default(EItem), ECombine.RAINBOW_NORMAL, "4,2", EDirection.DOWN)]
    public void A_colour_bomb_beside_a_plain_block_yields_only_to_moves_that_leave_a_special(
        string rows, EItem item, ECombine combine, string mover, EDirection direction)
    {
        using var f = Board(rows);
        var hint = f.Blocks.HintCheck();
        Assert.NotNull(hint);
        Assert.Equal(item, hint.eItem);
        Assert.Equal(combine, hint.combine);
        Assert.Equal(mover, At(hint.moveBlock));
        Assert.Equal(direction, hint.moveBlockDirection);
    }

    [Fact]
    public void A_line_of_five_wins_over_an_earlier_L()
    {
        using var f = Board("GBRBG/YPRPY/GBYRR/YPRPY/GBGBG/RRYRR/YPRPY");
        var hint = f.Blocks.HintCheck();
        Assert.NotNull(hint);
        Assert.Equal(EItem.COLOR_BOMB, hint.eItem);
        Assert.Equal("2,5", At(hint.centerBlock));
        Assert.Equal("2,6", At(hint.moveBlock));
        Assert.Equal(EDirection.UP, hint.moveBlockDirection);
        Assert.Equal(EDirection.DOWN, hint.centerBlockDirection);
        Assert.Equal("3,5 4,5 1,5 0,5 2,6", Cells(hint.blocks));
    }

    [Theory]
    [InlineData("GBGBG/YPYPY/GBGBG/YPYPY")] // no three of a colour can meet
    [InlineData("RBRRG/_PYPY/GBGBG")] // the only mover stands over an empty cell and will fall
    public void No_hint_without_a_move_of_settled_blocks(string rows)
    {
        using var f = Board(rows);
        Assert.Null(f.Blocks.HintCheck());
    }

    [Theory]
    [InlineData("GBGBG/YPYPY/GBGBG/YPYPY", false)] // no three of a colour can meet
    [InlineData("RBRRG/_PYPY/GBGBG", false)] // the only mover stands over an empty cell and will fall
    [InlineData("GBGBG/YPYPY/GB-G|BG/YPYPY", true)] // no plain move, only the pair of line bombs
    [InlineData("GBGBG/YPYPY/GRGBG/YPRRY", true)] // one plain move: the red above comes down beside the pair
    public void The_search_that_stops_at_its_first_find_says_what_the_whole_search_says(string rows, bool expected)
    {
        using var f = Board(rows);
        f.Blocks.VerifyHasMove = false;
        Assert.Equal(expected, f.Blocks.HasMove());
        Assert.Equal(expected, f.Blocks.HintCheck() is not null);
    }

    [Fact]
    public void The_same_move_is_found_once_the_mover_has_landed()
    {
        using var f = Board("RBRRG/YPYPY/GBGBG");
        var hint = f.Blocks.HintCheck();
        Assert.NotNull(hint);
        Assert.Equal("0,0", At(hint.moveBlock));
        Assert.Equal(EDirection.RIGHT, hint.moveBlockDirection);
    }

    [Fact]
    public void Among_equal_moves_the_centre_listed_first_wins_not_the_first_on_the_board()
    {
        // Several plain moves of the same worth: the red onto the blue, the green onto the yellow, the yellows of
        // the middle row. A block that joined the list again comes after all the others.
        using var f = Board("RBRRG/YPYPY/GYGGB");
        f.Blocks.VerifyHintCentres = true;
        var first = f.Blocks.HintCheck()!.centerBlock!;
        f.Blocks.RemoveBlockFromList(first);
        f.Blocks.AddBlock(first);
        var next = f.Blocks.HintCheck();
        Assert.NotNull(next);
        Assert.NotSame(first, next.centerBlock);
        // Every other block joining again after it makes it the first once more.
        foreach (var b in f.Blocks.Blocks.ToList())
        {
            if (ReferenceEquals(b, first)) continue;
            f.Blocks.RemoveBlockFromList(b);
            f.Blocks.AddBlock(b);
        }
        Assert.Same(first, f.Blocks.HintCheck()!.centerBlock);
    }

    /// <summary>
    /// The centres are taken from the block list on a board no bigger than the window and from the window's
    /// cells on a bigger one; with the check on, every search also takes them the other way and throws where
    /// the two differ in any block or in their order.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(60)] // the 27 × 27 board, most of its blocks outside the window
    public void Centres_from_the_list_and_from_the_window_agree_through_seeded_play(int stage)
    {
        using var f = StageFixture.Shipped(stage, seed: stage, hud: false);
        BlockManager.GetInstance!.VerifyHintCentres = true;
        f.PlaySeeded(stage, swaps: 25);
    }

    /// <summary>A third of the boards has no move, a third exactly one, a third several.</summary>
    public static TheoryData<int> Seeds() => new(Enumerable.Range(1, 24));

    /// <summary>
    /// On boards of plain blocks, the search finds a move exactly when trying every swap finds one, and the move
    /// it names really lines up three.
    /// </summary>
    [Theory]
    [MemberData(nameof(Seeds))]
    public void On_plain_boards_a_hint_exists_exactly_when_some_swap_lines_up_three(int seed)
    {
        var rows = RandomBoard(seed);
        using var f = Board(string.Join('/', rows));
        var grid = rows.Select(r => r.ToCharArray()).ToArray();
        var hint = f.Blocks.HintCheck();
        var drawing = string.Join("\n", rows);
        Assert.True(SwapsThatLineUp(grid) > 0 == hint is not null, $"hint {(hint is null ? "missing" : "found")} on\n{drawing}");
        Assert.Equal(hint is not null, f.Blocks.HasMove());
        if (hint is null) return;
        var centre = hint.centerBlock!.Tile!;
        var mover = hint.moveBlock!.Tile!;
        Assert.Same(centre, mover.GetConnectTileOrNull(hint.moveBlockDirection));
        Assert.Same(mover, centre.GetConnectTileOrNull(hint.centerBlockDirection));
        Assert.DoesNotContain(hint.centerBlock, hint.blocks);
        Assert.Contains(hint.moveBlock, hint.blocks);
        Assert.All(hint.blocks, b => Assert.Equal(hint.moveBlock.Color, b.Color));
        Swap(grid, centre.Matrix, mover.Matrix);
        Assert.True(LineAt(grid, centre.Matrix.X, centre.Matrix.Y), $"the hinted swap makes no line on\n{drawing}");
    }

    /// <summary>
    /// A board without a standing line, drawn until it has as many moves as the seed asks: none or exactly one
    /// (5 × 5 of six colours), or several (6 × 6 of four colours). A board with one move fails when any pattern
    /// is missed.
    /// </summary>
    private static string[] RandomBoard(int seed)
    {
        var random = new Random(seed);
        var wanted = seed % 3;
        var (colours, size) = wanted < 2 ? ("RGBYPO", 5) : ("RGBY", 6);
        while (true)
        {
            var grid = new char[size][];
            for (var r = 0; r < size; r++)
            {
                grid[r] = new char[size];
                for (var c = 0; c < size; c++) grid[r][c] = colours[random.Next(colours.Length)];
            }
            var standing = false;
            for (var r = 0; r < size && !standing; r++)
            for (var c = 0; c < size && !standing; c++)
                standing = LineAt(grid, c, r);
            if (standing) continue;
            var moves = SwapsThatLineUp(grid);
            if (wanted < 2 ? moves == wanted : moves >= 2) return grid.Select(g => new string(g)).ToArray();
        }
    }

    private static int SwapsThatLineUp(char[][] grid)
    {
        var count = 0;
        for (var r = 0; r < grid.Length; r++)
        for (var c = 0; c < grid[r].Length; c++)
        {
            foreach (var (dc, dr) in new[] { (1, 0), (0, 1) })
            {
                var a = new Vector2Int(c, r);
                var b = new Vector2Int(c + dc, r + dr);
                if (b.Y >= grid.Length || b.X >= grid[r].Length) continue;
                Swap(grid, a, b);
                if (LineAt(grid, a.X, a.Y) || LineAt(grid, b.X, b.Y)) count++;
                Swap(grid, a, b);
            }
        }
        return count;
    }

    private static void Swap(char[][] grid, Vector2Int a, Vector2Int b) =>
        (grid[a.Y][a.X], grid[b.Y][b.X]) = (grid[b.Y][b.X], grid[a.Y][a.X]);

    /// <summary>The cell is part of a straight run of three or more of its colour.</summary>
    private static bool LineAt(char[][] grid, int c, int r)
    {
        int Run(int dc, int dr)
        {
            var n = 0;
            for (int x = c + dc, y = r + dr; y >= 0 && y < grid.Length && x >= 0 && x < grid[y].Length && grid[y][x] == grid[r][c]; x += dc, y += dr) n++;
            return n;
        }
        return Run(1, 0) + Run(-1, 0) >= 2 || Run(0, 1) + Run(0, -1) >= 2;
    }
}
