/*
 * Opens stage maps in an editor session, has the session write them again through ApplyData, and
 * compares the result with the input or with packed numbers worked out by hand. The input is a
 * shipped JSON file, a map assembled from parallel arrays, or a fresh stage edited through the
 * painter, the hub and the multi-map panel. Each test builds its own session, so no edits carry
 * over from one to the next. ApplyData returns the map and gives any refusal through its out
 * parameter, so the error is checked too wherever a refusal would otherwise look like a mere
 * difference.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>The editor's stage map reader and writer: what they read is what they write, byte for byte.</summary>
public sealed class MapCodecTests
{
    public static TheoryData<string> ShippedFiles()
    {
        var data = new TheoryData<string>();
        // Sorting the paths gives the cases a stable order, since GetFiles promises none. Only the
        // file name goes into the case, which keeps test names free of the local folder.
        foreach (var f in Directory.GetFiles(Path.Combine(EditorKit.ResourceFolder, "MapData"), "*.json").Order()) data.Add(Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Every_shipped_stage_map_is_written_back_byte_for_byte(string file)
    {
        var bytes = File.ReadAllBytes(Path.Combine(EditorKit.ResourceFolder, "MapData", file));
        var map = Json.Deserialize<StageMapData>(System.Text.Encoding.UTF8.GetString(bytes))!;
        var session = EditorKit.Session();
        session.Open(map, map.stageNum);

        var written = session.ApplyData(out var error);

        Assert.Null(error);
        // The text is compared first because a failure there shows the differing characters. The
        // byte comparison after it also covers the encoding, which decoded text alone would not
        // pin down.
        Assert.Equal(System.Text.Encoding.UTF8.GetString(bytes), EditorFiles.Text(written!));
        Assert.Equal(bytes, EditorFiles.Bytes(written!));
    }
}

/// <summary>Hand-made maps of every kind of content: read into the editor and written back unchanged.</summary>
public sealed class HandMadeMapTests
{
    /// <summary>
    /// One tuple fills the same index of all three object arrays, so they cannot differ in length.
    /// A null spawns or missions argument keeps what EditorKit.Map put there, while an empty array
    /// would clear it.
    /// </summary>
    private static StageMapData With(int mapSize, int[] order, (int Xy, int EtcId, int ColorHp)[] objects, int[]? spawns = null, int[]? missions = null)
    {
        var map = EditorKit.Map(mapSize, order);
        map.object_XY = objects.Select(o => o.Xy).ToArray();
        map.object_EtcID = objects.Select(o => o.EtcId).ToArray();
        map.object_ColorHp = objects.Select(o => o.ColorHp).ToArray();
        if (spawns is not null) map.basicBlocks = spawns;
        if (missions is not null) map.missions = missions;
        return map;
    }

    /// <summary>
    /// Nothing sorts the objects before the comparison, so a new row must list them in the order
    /// the writer gives them, for example the exit of a tunnel pair before its entrance.
    /// </summary>
    public static TheoryData<string, StageMapData> Maps() => new()
    {
        { "plain, obstacle and cover on one cell, random colour", With(11, [0], [(304, 0, 601), (304, 12, 602), (405, 9, 603), (506, 8, 601), (607, 10, 601)]) },
        { "time bomb with its turns, special tile, relics", With(11, [0], [(101, 12021, 1), (202, 27, 601), (303, 25, 1), (304, 44, 1), (407, 2015, 603)]) },
        { "barricades both ways", With(11, [0], [(203, 33, 601), (505, 33, 601), (203, 1033, 601)]) },
        { "two tunnel pairs, exit first", With(11, [0], [(304, 506035, 601), (506, 304034, 1), (800, 1035, 601), (1, 800034, 1)]) },
        { "rails with order, power and removal", With(11, [0], [(708, 21037, 105), (708, 30037, 312), (707, 11037, 1)]) },
        { "ropes", With(11, [0], [(202, 203052, 603), (203, 104052, 601)]) },
        { "big objects and tablets in every turn", With(11, [0], [(0, 16, 601), (202, 17, 302), (404, 1041, 603), (606, 43, 600), (607, 1043, 603),
            (700, 2043, 601), (500, 3043, 602)]) },
        { "four sub-maps in order", With(22, [0, 10, 1, 11], [(1010, 0, 601), (1717, 33, 601)]) },
        { "one sub-map far from the first", With(32, [21], [(2010, 10, 601)]) },
        { "spawn mix with oak, missions of kinds", With(11, [0], [], [150000, 150001, 150002, 150003, 150004, 150005, 100096], [200106, 300000, -1]) },
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_hand_made_map_reads_and_writes_back_unchanged(string what, StageMapData map)
    {
        // The expected text is taken before the session opens the map, so a change the session
        // made to its input could not slip into both sides of the comparison.
        var expected = EditorFiles.Text(With(map));
        var session = EditorKit.Session();
        session.Open(map, map.stageNum);

        var written = session.ApplyData(out var error);

        Assert.True(error is null, what + ": " + error);
        Assert.Equal(expected, EditorFiles.Text(written!));
    }

    // The writer drops a −1 mission marker (it lists the rows it has); everything else comes back as it was.
    private static StageMapData With(StageMapData map)
    {
        // The clone leaves the marker in the map that the session opens; only the expected text
        // loses it.
        var copy = map.Clone();
        copy.missions = copy.missions.Where(m => m != -1).ToArray();
        return copy;
    }

    [Fact]
    public void Painted_content_is_packed_as_the_game_reads_it()
    {
        var s = EditorKit.OpenStage();
        s.Painter.SetObjectMode(EID.SPECIAL_TILE, EColor.NONE, 3, 2);
        s.Paint(new Vector2Int(4, 7));
        s.Painter.SetObjectMode(EID.BARRICADE, EColor.YELLOW, 1, 0);
        s.Paint(new Vector2Int(2, 3));
        s.Painter.SetObjectMode(EID.TUNNEL_ENTRANCE, EColor.RED, 1, 0);
        s.Paint(new Vector2Int(5, 6));
        s.Painter.SetObjectMode(EID.TUNNEL_EXIT, EColor.NONE, 1, 0);
        s.Paint(new Vector2Int(3, 4));
        s.Painter.SetObjectMode(EID.RAIL, EColor.NONE, 1, 0);
        // The arguments are power, remove flag, order and kind. They are packed as 21037 (order 2,
        // flag 1, then the object number) and 105 (power 1 times 100, plus kind 5).
        s.Painter.SetRailProperty(new RailProperty(1, true, 2, 5));
        s.Paint(new Vector2Int(7, 8));

        var map = s.ApplyData(out _)!;
        var entries = map.object_XY.Select((xy, i) => (xy, map.object_EtcID[i], map.object_ColorHp[i])).ToArray();

        // A cell is packed as x * 100 + y, so (4, 7) is 407. The extra value sits above the last
        // three digits, so 2 gives 2015, and strength 3 is added to the colour's hundreds, giving
        // 603. Each tunnel end holds its partner's cell as extra value: 304 carries 506 and 506
        // carries 304. The exit comes first although the entrance was painted first.
        Assert.Equal([(407, 2015, 603), (203, 1033, 601), (304, 506035, 601), (506, 304034, 1), (708, 21037, 105)], entries);
    }

    [Fact]
    public void The_spawn_mix_once_touched_follows_the_panel_rules()
    {
        var s = EditorKit.OpenStage();
        s.SetBlockCount("6");
        s.Hub.SetObjectID(EID.OAK);
        s.Hub.StageBlockAdd();
        s.SetSpawnPercent(s.Hub.StageBlocks.Rows.Single(r => r.blockInfo.ID == EID.OAK), "10");

        var map = s.ApplyData(out _)!;

        Assert.Equal(90, s.Hub.StageBlocks.Rows.Single(r => r.blockInfo.ID == EID.NORMAL)._isPersent);
        // Oak's 10 percent leaves 90 for the plain blocks, which six colours split into 15 each.
        // The share is packed in front of the last four digits, giving 150000 to 150005, and oak's
        // 10 gives 100096.
        Assert.Equal([150000, 150001, 150002, 150003, 150004, 150005, 100096], map.basicBlocks);
    }

    /// <summary>
    /// A sub-map number is column * 10 + row, and the size is columns * 10 + rows counted from the
    /// origin. Sub-map 21 alone therefore needs 3 columns and 2 rows: size 32 and 3 * 2 * 81 = 486
    /// tiles, the unused sub-maps included.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, 11, 81)]
    [InlineData(new[] { 0, 10, 1, 11 }, 22, 324)]
    [InlineData(new[] { 21 }, 32, 486)]
    public void The_active_sub_maps_give_the_order_and_the_grid(int[] active, int mapSize, int tiles)
    {
        var s = EditorKit.OpenStage();
        // ToList takes a snapshot first, because the filter reads the very flag that the loop body
        // switches off.
        foreach (var st in s.Hub.MultiMap.Statuses.Where(st => st.IsActive).ToList()) s.SetSubMapActive(st, false);
        for (var k = 0; k < active.Length; k++) s.Hub.MultiMap.SetMultiMapSetting(active[k], k + 1);

        var map = s.ApplyData(out var error)!;

        Assert.Null(error);
        Assert.Equal(active, map.multimapOrder);
        Assert.Equal(mapSize, map.mapSize);
        Assert.Equal(tiles, map.tiles.Length);
    }
}
