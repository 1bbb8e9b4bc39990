/*
 * Builds boards from short text maps through BoardFixture and checks what construction leaves
 * behind: positions, links, borders, floors, barricades, placed blocks and refused maps. Objects
 * are given as three numbers: the cell as column * 100 + row, the ID with its extra value in the
 * thousands, and colour * 100 + HP. A map that the check refuses leaves its reason in MapError,
 * and the board plays the base map instead. The last test runs that check on the stage files
 * directly, without a board.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class ConstructionTests
{
    /// <summary>
    /// The string index is the row, counted from the top, and the character index is the column, so
    /// Cell(1, 0) is the second S. S marks start cells and E the ends of the fall.
    /// </summary>
    private static readonly string[] Open =
    [
        "SSSSSSSSS", ".........", ".........", ".........", ".........", ".........", ".........", ".........", "EEEEEEEEE",
    ];

    [Fact]
    public void A_full_single_map_is_not_shifted_and_every_cell_sits_at_its_position()
    {
        using var f = new BoardFixture(Open);
        Assert.Equal(81, f.Board.TileCount);
        // The origin with no shift: at a step of 0.8, column 4 lands on -3.2 + 0.8 * 4 = 0, so
        // nine columns are centred on x = 0.
        Assert.Equal(new Vector2(-3.2f, 2.2f), f.Board.tileStartPosition);
        var p = f.Cell(2, 3).GetPosition();
        Assert.Equal(-3.2f + 0.8f * 2, p.X, 4);
        // Rows count downwards while Y grows upwards, hence the minus: row 3 sits at 2.2 - 2.4 =
        // -0.2.
        Assert.Equal(2.2f - 0.8f * 3, p.Y, 4);
        Assert.All(f.Colours(), row => Assert.DoesNotContain('-', row));
    }

    [Fact]
    public void Empty_top_rows_and_left_columns_shift_the_board_up_and_left()
    {
        string[] rows =
        [
            "#########", "#########", "###SSSSSS", "###......", "###......", "###......", "###......", "###......", "###EEEEEE",
        ];
        using var f = new BoardFixture(rows);
        // Half a cell, 0.4, is added per empty line. Three empty columns give -3.2 - 0.4 * 3 =
        // -4.4, which puts the middle of columns 3 to 8 back on x = 0; two empty rows give 2.2 +
        // 0.4 * 2 = 3.0.
        Assert.Equal(-4.4f, f.Board.tileStartPosition.X, 4);
        Assert.Equal(3.0f, f.Board.tileStartPosition.Y, 4);
    }

    [Fact]
    public void At_most_four_empty_rows_count_and_a_multi_map_is_never_shifted()
    {
        // Five empty rows, one more than the limit, so an uncapped count would give 4.2 instead of
        // 3.8.
        string[] rows = ["#########", "#########", "#########", "#########", "#########", "SSSSSSSSS", ".........", ".........", "EEEEEEEEE"];
        using (var f = new BoardFixture(rows))
            Assert.Equal(2.2f + 0.4f * 4, f.Board.tileStartPosition.Y, 4);
        // The same rows as a board of two sub-maps, 2 * 81 = 162 cells. Its origin stays put
        // although the top rows are just as empty.
        using (var multi = new BoardFixture(rows, mapSize: 21, order: [0, 10]))
        {
            Assert.Equal(new Vector2(-3.2f, 2.2f), multi.Board.tileStartPosition);
            Assert.Equal(162, multi.Board.TileCount);
            // Columns run on from one sub-map into the next, so x = 8 is the last column of the
            // first and x = 9 lies just past the previewed part.
            Assert.True(multi.Board.IsPreViewTile(new Vector2Int(8, 8)));
            Assert.False(multi.Board.IsPreViewTile(new Vector2Int(9, 0)));
        }
    }

    [Fact]
    public void Neighbours_are_linked_in_eight_directions_and_borders_show_on_open_sides()
    {
        using var f = new BoardFixture(Open);
        var corner = f.Cell(0, 0);
        Assert.Null(corner.GetConnectTileOrNull(EDirection.LEFT));
        Assert.Same(f.Cell(1, 1), corner.GetConnectTileOrNull(EDirection.DOWN_RIGHT));
        // NONE is a valid direction that means the cell itself, so callers can pass it without a
        // special case.
        Assert.Same(corner, f.Board.GetConnectedTileOrNull(new Vector2Int(0, 0), EDirection.NONE));
        Assert.True(corner.IsLineShown(EDirection.LEFT));
        Assert.True(corner.IsLineShown(EDirection.UP_LEFT));
        // The cell down and to the left is off the board too, yet no corner piece is expected
        // there: the side below is closed by (0, 1), whereas at UP_LEFT both adjoining sides are
        // open.
        Assert.False(corner.IsLineShown(EDirection.DOWN_LEFT));
        Assert.False(f.Cell(4, 4).IsLineShown(EDirection.UP));
    }

    [Fact]
    public void A_board_that_shows_nothing_makes_no_borders_or_gravity_arrows_and_deals_the_same_blocks()
    {
        // Blocks fall upwards, so the stage shows its drop directions with arrows as it opens.
        string[] rows = ["EEEEEEEEE", "^^^^^^^^^", "^^^^^^^^^", "^^^^^^^^^", "^^^^^^^^^", "^^^^^^^^^", "^^^^^^^^^", "^^^^^^^^^", "SSSSSSSSS"];
        // Gives all three kinds of cell used in these rows the upward drop, since the starts are
        // at the bottom and the ends at the top.
        var up = new Dictionary<char, EDirection> { ['S'] = EDirection.UP, ['E'] = EDirection.UP, ['^'] = EDirection.UP };
        (bool Border, int Arrows, string[] Colours) Open(bool shown)
        {
            // Held back with start: false because Shown has to be set before the opening frames
            // run; borders and arrows made earlier would spoil the comparison.
            using var f = new BoardFixture(rows, directions: up, start: false);
            f.Runtime.Service<Presentation>().Shown = shown;
            f.Frames(20);
            // Arrows are counted by their PoolReturnTimer, inactive ones included, so an arrow
            // that has already gone back to its pool within the 20 frames still counts.
            return (f.Cell(0, 0).IsLineShown(EDirection.LEFT), GameObject.FindObjectsByType<PoolReturnTimer>(includeInactive: true).Count, f.Colours());
        }
        var shown = Open(true);
        var unseen = Open(false);
        Assert.True(shown.Border);
        Assert.True(shown.Arrows > 0);
        Assert.False(unseen.Border);
        Assert.Equal(0, unseen.Arrows);
        // Equal colours show that drawing takes nothing from the seeded random; if it did, a game
        // played unseen would drift from the same game on screen.
        Assert.Equal(shown.Colours, unseen.Colours);
    }

    [Fact]
    public void Floors_alternate_and_a_start_cell_on_an_odd_square_shows_the_start_picture()
    {
        using var f = new BoardFixture(Open);
        var sprites = f.Board.tileSprites;
        // The parity of column + row picks the floor: 2 + 2 is even, 2 + 3 is odd. The start cell
        // (1, 0) is odd as well, but START replaces the plain floor there.
        Assert.Same(sprites[(int)ETileKind.NORMAL_EVEN], f.Cell(2, 2)._renderer!.Sprite);
        Assert.Same(sprites[(int)ETileKind.NORMAL], f.Cell(2, 3)._renderer!.Sprite);
        Assert.Same(sprites[(int)ETileKind.START], f.Cell(1, 0)._renderer!.Sprite);
    }

    [Fact]
    public void Barricades_are_horizontal_for_etc_0_and_vertical_otherwise_and_block_swaps_and_falls()
    {
        // 33 carries extra value 0 and lies on the top edge of (4, 4); 1033 carries 1 and stands
        // on the left edge of (5, 5). Each wall must be found from both cells it separates.
        using var f = new BoardFixture(Open, objects: [(404, 33, 0), (505, 1033, 0)]);
        Assert.True(f.Board.CheckBarricade(new Vector2Int(4, 4), EDirection.UP));
        Assert.True(f.Board.CheckBarricade(new Vector2Int(4, 3), EDirection.DOWN));
        Assert.True(f.Board.CheckBarricade(new Vector2Int(5, 5), EDirection.LEFT));
        Assert.True(f.Board.CheckBarricade(new Vector2Int(4, 5), EDirection.RIGHT));
        Assert.False(f.Cell(5, 5).IsSwapAble(EDirection.LEFT));
        Assert.True(f.Cell(5, 5).IsSwapAble(EDirection.RIGHT));
        Assert.False(f.Cell(4, 3).IsDropAble(EDirection.DOWN));
    }

    [Fact]
    public void Map_placed_blocks_keep_their_colour_and_601_draws_a_stage_colour()
    {
        // 101 is colour 1 with HP 1. In 601 the colour part is 6, which names no fixed colour but
        // asks for a random one from the stage.
        using var f = new BoardFixture(Open, objects: [(303, 0, 101), (304, 0, 601)]);
        Assert.Equal(EColor.YELLOW, f.Cell(3, 3).NormalBlock!.Color);
        Assert.InRange((int)f.Cell(3, 4).NormalBlock!.Color, 0, 4);
    }

    [Fact]
    public void A_colour_bomb_from_the_map_is_drawn_by_its_overlay()
    {
        using var f = new BoardFixture(Open, objects: [(202, 5, 601)]);
        var bomb = f.Cell(2, 2).NormalBlock!;
        Assert.Equal(EID.COLOR_BOMB, bomb.ID);
        // The 601 asks for a random colour, but a colour bomb must end up with none.
        Assert.Equal(EColor.NONE, bomb.Color);
        Assert.Null(bomb.Renderer!.Sprite);
        Assert.Contains(bomb.Transform.Children, c => c.Name == "RainbowDummy");
    }

    /// <summary>
    /// Each reason is a fragment looked for in MapError. Object 1203 is in column 12, outside the
    /// nine; 1203034 is an exit leading to that same cell; 808 is the last corner, where a block of
    /// several cells runs over the edge.
    /// </summary>
    public static TheoryData<string, int[], (int, int, int)[]> RefusedMaps => new()
    {
        { "no entries", [], [] },
        { "is zero", [1, 2, 3], [] },
        { "no plain block", [200050, 200080], [] },
        { "outside", [200000, 200001, 200002], [(1203, 8, 1)] },
        { "leads to", [200000, 200001, 200002], [(303, 1203034, 1)] },
        { "covers cells outside", [200000, 200001, 200002], [(808, 16, 1)] },
    };

    [Theory]
    [MemberData(nameof(RefusedMaps))]
    public void A_map_that_cannot_be_played_is_refused_with_its_reason_and_the_base_map_is_played(string reason, int[] spawns, (int, int, int)[] objects)
    {
        using var f = new BoardFixture(Open, spawns: spawns, objects: objects);
        Assert.Contains(reason, f.Board.MapError);
        Assert.True(f.Log.Contains("the base map is played instead", Engine.LogLevel.Error));
        Assert.Equal(ETileKind.START, f.Cell(0, 0).TileKind);
        // Open has a start at (1, 0), so a void cell there proves that the base map was loaded and
        // not the refused one.
        Assert.Equal(ETileKind.VOID, f.Cell(1, 0).TileKind);
        Assert.True(f.SettleToWaiting());
    }

    /// <summary>Maps the plain checks let through whose boards would fall, pop and drop for ever.</summary>
    public static TheoryData<string, string[], Dictionary<char, EDirection>?, (int, int, int)[], int[]?, int, int?> EndlessMaps() => new()
    {
        // Two cells that drop into each other.
        { "drop directions form a loop", ["SSS", "><.", "...", "EEE"], new() { ['>'] = EDirection.RIGHT, ['<'] = EDirection.LEFT }, [], null, 20, null },
        // The exit at (1, 1) drops onto the entrance at (1, 2), which leads back to the exit.
        { "leads back into its own entrance", ["SSS", "...", "...", "EEE"], null, [(102, 101034, 1), (101, 102035, 601)], null, 20, null },
        { "only 1 colour", ["SSS", "...", "...", "EEE"], null, [], [200000], 20, null },
        { "only 2 colours", ["SSS", "...", "...", "EEE"], null, [], [200000, 200003], 20, null },
        { "drop direction 5", ["SSS", "...", "...", "EEE"], null, [], null, 20, 52 },
        { "move count 0", ["SSS", "...", "...", "EEE"], null, [], null, 0, null },
        { "move count 1000", ["SSS", "...", "...", "EEE"], null, [], null, 1000, null },
    };

    [Theory]
    [MemberData(nameof(EndlessMaps))]
    public void A_map_whose_board_would_never_settle_is_refused_and_the_base_map_is_played(string reason, string[] rows,
        Dictionary<char, EDirection>? directions, (int, int, int)[] objects, int[]? spawns, int moves, int? cellValue)
    {
        var map = BoardFixture.MakeMap(rows, spawns, objects, moves, 11, null, directions);
        // Writes a raw cell value over the packed one. Only the direction case uses it: from 52
        // the check reads drop direction 5.
        if (cellValue is { } v) map.tiles[4] = v;
        using var f = new BoardFixture(map);
        Assert.Contains(reason, f.Board.MapError);
        Assert.True(f.Log.Contains("the base map is played instead", Engine.LogLevel.Error));
        Assert.True(f.SettleToWaiting());
    }

    /// <summary>
    /// Checked directly because a board would hide a bad stage: it falls back to the base map and
    /// still settles.
    /// </summary>
    [Fact]
    public void Every_shipped_stage_passes_the_map_check()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Resources", "MapData");
        foreach (var file in Directory.GetFiles(folder, "*.json"))
        {
            var map = Engine.Json.Deserialize<StageMapData>(File.ReadAllText(file));
            // Check returns null for a playable map and otherwise the reason, which goes into the
            // message with the file name.
            Assert.True(StageMapCheck.Check(map) is null, $"{Path.GetFileName(file)}: {StageMapCheck.Check(map)}");
        }
    }
}
