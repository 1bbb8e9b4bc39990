/*
 * Pins down how stage maps are packed into decimal digits and how MapPacking and StageMapData read
 * them. The tests write numbers as sums, such as 25 * 10000 + 0 * 10 + 3, so that the parts stay
 * visible, and compare the unpacked fields with enum values. A change to a digit layout or to an
 * enum's numbers would make existing map data read differently, and these tests would fail.
 */
namespace Quillory.Game.Tests;

public class MapPackingTests
{
    /// <summary>
    /// Four is the least width, not a limit: 7 is padded to 0007 while 12345 keeps its five digits.
    /// </summary>
    [Theory]
    [InlineData(7, "MapData/0007")]
    [InlineData(1234, "MapData/1234")]
    [InlineData(12345, "MapData/12345")]
    [InlineData(0, "MapData/0000")]
    public void Stage_map_resources_are_named_with_at_least_four_digits(int stage, string path)
    {
        Assert.Equal(path, MapPacking.MapResourcePath(stage));
    }

    [Fact]
    public void The_editor_names_the_file_by_the_stage_in_four_digits()
    {
        Assert.Equal("0012.json", MapPacking.MapFileName(12));
        Assert.Equal("12345.json", MapPacking.MapFileName(12345));
    }

    /// <summary>
    /// The tens digit is the direction and the ones digit the kind: 32 splits into 3 for DOWN and 2
    /// for START.
    /// </summary>
    [Theory]
    [InlineData(32, EDirection.DOWN, ETileKind.START)]
    [InlineData(4, EDirection.UP, ETileKind.LADDER)]
    [InlineData(11, EDirection.LEFT, ETileKind.VOID)]
    [InlineData(0, EDirection.UP, ETileKind.NORMAL)]
    [InlineData(23, EDirection.RIGHT, ETileKind.END)]
    public void Tile_values_unpack_to_direction_and_kind(int value, EDirection direction, ETileKind kind)
    {
        Assert.Equal((direction, kind), MapPacking.UnpackTile(value));
        // Packing must give back the same number, so that a tile survives being read and written
        // again.
        Assert.Equal(value, MapPacking.PackTile(direction, kind));
    }

    /// <summary>
    /// Weight times 10000, plus kind times 10, plus colour: 100023 gives weight 10, kind 2
    /// (VERTICAL) and colour 3 (BLUE).
    /// </summary>
    [Theory]
    [InlineData(25 * 10000 + 0 * 10 + 3, 25f, EID.NORMAL, EColor.BLUE)]
    [InlineData(10 * 10000 + 2 * 10 + 3, 10f, EID.VERTICAL, EColor.BLUE)]
    [InlineData(100 * 10000 + 5 * 10 + 6, 100f, EID.COLOR_BOMB, EColor.NONE)]
    public void Spawn_entries_unpack_to_weight_kind_and_colour(int value, float weight, EID kind, EColor color)
    {
        var entry = MapPacking.UnpackSpawn(value);
        Assert.Equal(new SpawnEntry(weight, kind, color), entry);
        // The block info has no use for the weight; HP starts at 1 and ETC at 0.
        var info = entry.ToBlockInfo();
        Assert.Equal((kind, color, 1, 0), (info.ID, info.color, info.HP, info.ETC));
    }

    [Fact]
    public void Missions_unpack_to_count_kind_and_colour()
    {
        // Same layout as a spawn entry, with a count in place of the weight: 300110 is 30 of kind
        // 11 (JAM) in colour 0 (RED).
        Assert.Equal(new MissionEntry(30, EID.JAM, EColor.RED), MapPacking.UnpackMission(30 * 10000 + 11 * 10 + 0));
        // Gives the kind as a plain number, taken from the first entry alone; the second, of kind
        // 8, has no effect.
        Assert.Equal(11, MapPacking.FirstMissionKind([30 * 10000 + 11 * 10 + 0, 5 * 10000 + 8 * 10 + 6]));
    }

    /// <summary>
    /// A leading -1 ends the list even when a valid mission follows it, as in the third row.
    /// </summary>
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { -1 })]
    [InlineData(new[] { -1, 30 * 10000 + 11 * 10 })]
    public void No_missions_or_a_leading_minus_one_mean_no_mission_kind(int[] missions)
    {
        Assert.Equal(-1, MapPacking.FirstMissionKind(missions));
        Assert.Empty(new StageMapData { missions = missions }.Missions());
    }

    [Fact]
    public void Map_size_gives_sub_maps_across_and_down()
    {
        // The tens digit counts sub-maps across and the ones digit down, each 9 by 9 cells: 32 is
        // 3 by 2, so 27 wide and 18 high.
        var map = new StageMapData { mapSize = 32 };
        Assert.Equal((3, 2, 27, 18), (map.MapsAcross, map.MapsDown, map.Width, map.Height));
        var single = new StageMapData { mapSize = 11 };
        Assert.Equal((1, 1, 9, 9), (single.MapsAcross, single.MapsDown, single.Width, single.Height));
    }

    [Fact]
    public void Tiles_are_indexed_row_by_row_over_the_whole_width()
    {
        var tiles = new int[18 * 9];
        // The index is row times full width plus column, so cell (10, 1) is at 1 * 18 + 10 = 28.
        tiles[1 * 18 + 10] = 32;
        var map = new StageMapData { mapSize = 21, tiles = tiles };
        Assert.Equal((EDirection.DOWN, ETileKind.START), map.TileAt(10, 1));
        // Column 18 is one past the right edge, yet index 18 exists in the array as the start of
        // row 1. The column itself has to be checked, not just the array's length.
        Assert.Null(map.TileAt(18, 0));
        // Cell (5, 5) lies inside the map, but its index of 50 is beyond the two tiles given, so
        // the result is null instead of an exception.
        Assert.Null(new StageMapData { mapSize = 11, tiles = [0, 0] }.TileAt(5, 5));
    }

    /// <summary>
    /// An EtcID keeps the kind below the thousands and the etc value from the thousands up: 1220034
    /// is kind 34 with etc 1220. In 302 the hundreds give colour 3 and the rest 2 hp.
    /// </summary>
    public static TheoryData<int, int, EID, int, int, int> ObjectRows => new()
    {
        // cell, EtcID, kind, etc, colour, hp — with object_ColorHp 302
        { 3 * 100 + 5, 12 * 100000 + 20 * 1000 + 34, EID.TUNNEL_ENTRANCE, 1220, 3, 2 },
        { 407, 3 * 1000 + 21, EID.TIMEBOMB_ICE, 3, 3, 2 },
        { 1203, 33, EID.BARRICADE, 0, 3, 2 },
        { 1203, 1033, EID.BARRICADE, 1, 3, 2 },
    };

    [Theory]
    [MemberData(nameof(ObjectRows))]
    public void Object_entries_unpack_cell_kind_etc_colour_and_hp(int xy, int etcId, EID kind, int etc, int color, int hp)
    {
        var obj = Assert.Single(MapPacking.ReadObjects([xy], [etcId], [302]));
        Assert.Equal(Vector2Int.FromPacked(xy), obj.Cell);
        Assert.Equal((kind, etc, color, hp), (obj.Kind, obj.Etc, obj.ColorValue, obj.Hp));
        Assert.Equal(302, obj.ColorHp);
    }

    [Fact]
    public void A_tunnel_entrance_knows_its_exit()
    {
        // The etc value 1220 splits again by hundreds into the exit cell (12, 20), and 305 splits
        // the same way into the object's own cell (3, 5).
        var obj = MapPacking.ReadObjects([305], [12 * 100000 + 20 * 1000 + 34], [1])[0];
        Assert.Equal(new Vector2Int(3, 5), obj.Cell);
        Assert.Equal(new Vector2Int(12, 20), obj.TunnelPair);
    }

    /// <summary>
    /// For rails, the last digit of etc is the remove flag and the digits before it the order:
    /// 121037 has etc 121, so order 12 with the flag set.
    /// </summary>
    [Theory]
    [InlineData(3 * 10000 + 1 * 1000 + 37, 3, true)]
    [InlineData(3 * 10000 + 37, 3, false)]
    [InlineData(12 * 10000 + 1 * 1000 + 37, 12, true)]
    public void Rail_entries_carry_order_and_remove_flag(int etcId, int order, bool remove)
    {
        var obj = MapPacking.ReadObjects([0], [etcId], [101])[0];
        Assert.Equal((EID.RAIL, order, remove), (obj.Kind, obj.RailOrder, obj.RailRemove));
    }

    [Fact]
    public void Rope_entries_carry_order_and_flow()
    {
        // For ropes, the last two digits of etc are the flow and the rest the order: etc 204 is
        // order 2 with flow 4, and etc 1712 is order 17 with flow 12.
        var obj = MapPacking.ReadObjects([0], [2 * 100000 + 4 * 1000 + 52], [101])[0];
        Assert.Equal((EID.CONNECTION, 2, EOneWay.UP_TO_DOWN), (obj.Kind, obj.ConnectionOrder, obj.ConnectionFlow));
        var far = MapPacking.ReadObjects([0], [17 * 100000 + 12 * 1000 + 52], [101])[0];
        Assert.Equal((17, EOneWay.UP_TO_LEFT), (far.ConnectionOrder, far.ConnectionFlow));
    }

    [Fact]
    public void Gear_direction_and_random_colour_are_read_from_etc_and_colour()
    {
        // An etc of 1 (1041) turns the gear anticlockwise and 0 (41) clockwise. Colour 6 in 601
        // reads as NONE.
        var objs = MapPacking.ReadObjects([0, 10], [1041, 41], [601, 203]);
        Assert.False(objs[0].GearIsClockwise);
        Assert.True(objs[1].GearIsClockwise);
        Assert.Equal((EColor.NONE, 1), (objs[0].Color, objs[0].Hp));
        Assert.Equal((EColor.GREEN, 3), (objs[1].Color, objs[1].Hp));
    }

    /// <summary>
    /// The last number is how many objects are read. A -1 in object_XY ends the reading as well, so
    /// a leading one gives none.
    /// </summary>
    public static TheoryData<int[], int[], int[], int> ArrayRules => new()
    {
        // Lengths 5, 4 and 5: the fifth index lies beyond object_EtcID and is skipped.
        { [1, 2, 3, 4, 5], [8, 8, 8, 8], [101, 101, 101, 101, 101], 4 },
        // A −1 at index 2 of object_ColorHp stops the reading there.
        { [1, 2, 3, 4, 5], [8, 8, 8, 8, 8], [101, 101, -1, 101, 101], 2 },
        // object_XY bounds the count even when the others are longer.
        { [1, 2], [8, 8, 8], [101, 101, 101], 2 },
        { [-1, 2], [8, 8], [101, 101], 0 },
        { [], [8], [101], 0 },
    };

    [Theory]
    [MemberData(nameof(ArrayRules))]
    public void Parallel_object_arrays_follow_the_length_and_minus_one_rules(int[] xy, int[] etcId, int[] colorHp, int expected)
    {
        Assert.Equal(expected, MapPacking.ReadObjects(xy, etcId, colorHp).Count);
    }

    [Fact]
    public void A_clone_shares_no_array()
    {
        var map = new StageMapData { tiles = [1, 2], missions = [3], object_XY = [4], basicBlocks = [5], multimapOrder = [0], object_EtcID = [8], object_ColorHp = [101] };
        var copy = map.Clone();
        // Each array of the copy is overwritten, so one that was shared would show 99 in the
        // source map. A new array field needs the same treatment here.
        copy.tiles[0] = 99;
        copy.missions[0] = 99;
        copy.object_XY[0] = 99;
        copy.basicBlocks[0] = 99;
        copy.multimapOrder[0] = 99;
        copy.object_EtcID[0] = 99;
        copy.object_ColorHp[0] = 99;
        Assert.Equal([1, 2], map.tiles);
        Assert.Equal((3, 4, 5, 0, 8, 101), (map.missions[0], map.object_XY[0], map.basicBlocks[0], map.multimapOrder[0], map.object_EtcID[0], map.object_ColorHp[0]));
    }
}
