/*
 * Checks how DataContainer turns JSON text into stage maps, block properties, missions and
 * tutorials, and how it reacts to missing or malformed text. Files builds an in-memory set holding
 * the two required entries, and Setup makes it the runtime's text source before it creates the
 * container; InitData must then succeed before data is read. Lookups can hand out shared objects,
 * so several tests write to a returned map to learn whether the base map stays untouched. The
 * saving tests write real files to a temporary folder, and the last test keeps the runtime's own
 * text source.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class DataContainerTests
{
    /// <summary>
    /// Later tests recognise the base map by its 20 moves, its single tile 32 and its first mission
    /// 200000, so those values must differ from what the stage maps use.
    /// </summary>
    private const string BaseMap =
        "{\"stageNum\":0,\"moveCount\":20,\"mapSize\":11,\"basicBlocks\":[200000],\"multimapOrder\":[0],\"tiles\":[32],\"missions\":[200000],\"object_XY\":[],\"object_EtcID\":[],\"object_ColorHp\":[]}";

    /// <summary>
    /// OAK has two rows that differ in depth and sidePop, so that it shows which of them the
    /// container keeps.
    /// </summary>
    private const string BlockData =
        "{\"obstacleDatas\":[{\"id\":\"OAK\",\"depth\":\"NORMAL\",\"sidePop\":true,\"isBreak\":true},{\"id\":\"OAK\",\"depth\":\"TOP\",\"sidePop\":false},{\"id\":\"JAIL\",\"depth\":\"TOP\",\"colorPop\":true,\"AntiBomb\":true}]}";

    private static Dictionary<string, string> Files(params (string Name, string Text)[] extra)
    {
        var files = new Dictionary<string, string>
        {
            ["MapData/Base_Mapdata.json"] = BaseMap,
            ["BlockData.json"] = BlockData,
        };
        // Assigning by key lets an extra entry replace one of the two defaults as well as add a
        // new one.
        foreach (var (name, text) in extra) files[name] = text;
        return files;
    }

    /// <summary>
    /// The map leaves out tiles and objects, and its stageNum is always 0, so a stage is found by
    /// its file name and not by that field. Map(33, 50110) gives 33 moves and missions [50110].
    /// </summary>
    private static string Map(int moveCount, params int[] missions) =>
        $"{{\"stageNum\":0,\"moveCount\":{moveCount},\"mapSize\":11,\"missions\":[{string.Join(",", missions)}]}}";

    private static (DataContainer Data, RuntimeLogSink Log) Setup(GameFixture f, Dictionary<string, string> files)
    {
        // The text source is set before the container is created, so the container never meets the
        // fixture's default one.
        f.Runtime.SetService(TextResources.InMemory(files));
        return (new GameObject("DataContainer").AddComponent<DataContainer>(), f.Log);
    }

    [Fact]
    public void Init_loads_stage_maps_by_their_four_digit_names_and_falls_back_to_the_base_map()
    {
        using var f = new GameFixture();
        var (data, _) = Setup(f, Files(("MapData/0007.json", Map(33, 50110)), ("MapData/2999.json", Map(12, -1, 5))));
        Assert.True(data.InitData());

        Assert.Equal(33, data.GetMapDataOrNULL(7).moveCount);
        Assert.Equal(12, data.GetMapDataOrNULL(2999).moveCount);
        // A stage without a file, a negative number other than −1 and a number past the slots all
        // give the very same base map object, not a copy. Writing to such a result would change it
        // for every stage that falls back.
        Assert.Same(data.GetBaseData(), data.GetMapDataOrNULL(8));
        Assert.Same(data.GetBaseData(), data.GetMapDataOrNULL(-2));
        Assert.Same(data.GetBaseData(), data.GetMapDataOrNULL(4000));

        var missions = data.GetMissionID();
        // Entry i belongs to stage i + 1, so stage 7 is at index 6 and the last index, 3000, is
        // stage 3001.
        Assert.Equal(3001, missions.Length);
        Assert.Equal(11, missions[6]);     // stage 7: 5 jam
        Assert.Equal(0, missions[0]);      // stage 1 plays the base map, whose first mission is kind 0
        Assert.Equal(-1, missions[2998]);  // stage 2999's missions start with −1
        Assert.Equal(0, missions[3000]);
    }

    [Fact]
    public void Stage_numbers_of_five_digits_read_their_own_file()
    {
        using var f = new GameFixture();
        var (data, _) = Setup(f, Files(("MapData/12345.json", Map(45, 1))));
        Assert.True(data.InitData());
        // A stage this high is not read by InitData and needs its own load. Four digits is only
        // the least width of the name, so 12345 is not cut short.
        data.LoadMapData(12345);
        Assert.Equal(45, data.GetMapDataOrNULL(12345).moveCount);
    }

    [Fact]
    public void The_current_stage_is_loaded_even_beyond_the_stage_slots()
    {
        using var f = new GameFixture();
        // The current stage must be set before InitData, which then loads it without a call to
        // LoadMapData.
        StageSlots.StageNumber = 3500;
        var (data, _) = Setup(f, Files(("MapData/3500.json", Map(9, 1))));
        Assert.True(data.InitData());
        Assert.Equal(9, data.GetMapDataOrNULL(3500).moveCount);
    }

    [Fact]
    public void The_first_row_of_a_kind_wins_and_kinds_without_a_row_have_none()
    {
        using var f = new GameFixture();
        var (data, _) = Setup(f, Files());
        Assert.True(data.InitData());

        // The second OAK row, with depth TOP and no sidePop, is ignored as a whole; it does not
        // overwrite or merge with the first.
        var oak = data.GetObstacleDataOrNULL(EID.OAK)!;
        Assert.Equal(EDepth.NORMAL, oak.depth);
        Assert.True(oak.popProperty.SidePop);
        Assert.True(oak.popProperty.Break);
        var jail = data.GetObstacleDataOrNULL(EID.JAIL)!;
        Assert.Equal((EDepth.TOP, true, true), (jail.depth, jail.popProperty.ColorPop, jail.popProperty.AntiBomb));
        // Neither kind appears in the table, and the lookup answers null instead of a default row.
        Assert.Null(data.GetObstacleDataOrNULL(EID.NORMAL));
        Assert.Null(data.GetObstacleDataOrNULL(EID.BOX));
    }

    [Fact]
    public void Caches_keep_their_first_entry_across_later_loads()
    {
        using var f = new GameFixture();
        var files = Files(("MapData/0007.json", Map(33, 1)));
        var (data, _) = Setup(f, files);
        Assert.True(data.InitData());
        // The edit map, stage −1, is changed here to show that the second load replaces it.
        var edit = data.GetMapDataOrNULL(-1);
        edit.moveCount = 99;

        // The new text gives stage 7 44 moves, moves OAK to TOP and adds BOX. After the second
        // load the old 33 moves and NORMAL still stand, and only BOX is new.
        files["MapData/0007.json"] = Map(44, 1);
        files["BlockData.json"] = "{\"obstacleDatas\":[{\"id\":\"OAK\",\"depth\":\"TOP\"},{\"id\":\"BOX\",\"depth\":\"NORMAL\"}]}";
        f.Runtime.SetService(TextResources.InMemory(files));
        Assert.True(data.InitData());

        Assert.Equal(33, data.GetMapDataOrNULL(7).moveCount);
        Assert.Equal(EDepth.NORMAL, data.GetObstacleDataOrNULL(EID.OAK)!.depth);
        Assert.NotNull(data.GetObstacleDataOrNULL(EID.BOX));
        // The edit map is read afresh.
        Assert.Equal(20, data.GetMapDataOrNULL(-1).moveCount);
    }

    [Fact]
    public void The_edit_map_is_its_own_copy_of_the_base_map()
    {
        using var f = new GameFixture();
        var (data, _) = Setup(f, Files());
        Assert.True(data.InitData());
        var edit = data.GetMapDataOrNULL(-1);
        Assert.NotSame(data.GetBaseData(), edit);
        Assert.Equal(data.GetBaseData().tiles, edit.tiles);
        // Writing 0 into the copy must leave 32 in the base map, so the tiles array has to be
        // copied too, not just the object around it.
        edit.tiles[0] = 0;
        Assert.Equal(32, data.GetBaseData().tiles[0]);

        var test = new StageMapData { moveCount = 3 };
        data.LoadTestMapData(test);
        // A test map is held by reference, not copied, so later changes to the caller's object
        // show up in the container.
        Assert.Same(test, data.GetMapDataOrNULL(-1));
    }

    [Fact]
    public void A_stage_map_that_is_not_valid_json_is_logged_by_name_and_plays_the_base_map()
    {
        using var f = new GameFixture();
        // One file is valid JSON with text where a number belongs, the other is not JSON at all.
        // Neither stops the load, since only the base map and the block data are required.
        var (data, log) = Setup(f, Files(("MapData/0005.json", "{\"moveCount\": \"many\"}"), ("MapData/0006.json", "{not json")));
        Assert.True(data.InitData());
        Assert.Same(data.GetBaseData(), data.GetMapDataOrNULL(5));
        Assert.Same(data.GetBaseData(), data.GetMapDataOrNULL(6));
        Assert.True(log.Contains("\"MapData/0005\"", LogLevel.Error));
        Assert.True(log.Contains("\"MapData/0006\"", LogLevel.Error));
    }

    [Fact]
    public void A_block_data_row_naming_no_kind_or_layer_is_logged_and_gets_no_row()
    {
        using var f = new GameFixture();
        var files = Files();
        // Three bad rows stand before a good one: an unknown kind, an unknown layer and a number
        // as a kind. The number needs its own check because .NET enum parsing accepts numeric text
        // such as "8". ICE at the end shows that reading goes on past bad rows.
        files["BlockData.json"] = "{\"obstacleDatas\":[{\"id\":\"WOBBLE\",\"depth\":\"NORMAL\"},{\"id\":\"BOX\",\"depth\":\"Deep\"},{\"id\":\"8\",\"depth\":\"NORMAL\"},{\"id\":\"ICE\",\"depth\":\"TOP\"}]}";
        var (data, log) = Setup(f, files);
        Assert.True(data.InitData());
        Assert.Null(data.GetObstacleDataOrNULL(EID.BOX));
        Assert.NotNull(data.GetObstacleDataOrNULL(EID.ICE));
        Assert.True(log.Contains("\"WOBBLE\" names no block kind"));
        Assert.True(log.Contains("\"Deep\" names no layer"));
        Assert.True(log.Contains("\"8\" names no block kind"));
    }

    /// <summary>
    /// Each row is a file, its text and the expected message; null text means that the file is
    /// absent. Both required files are tried missing and broken.
    /// </summary>
    public static TheoryData<string, string?, string> MissingRequired => new()
    {
        { "MapData/Base_Mapdata.json", null, "the base map \"MapData/Base_Mapdata\" is missing" },
        { "MapData/Base_Mapdata.json", "[1,2", "the base map \"MapData/Base_Mapdata\" is not a valid stage map" },
        { "BlockData.json", null, "the block property table \"BlockData\" is missing" },
        { "BlockData.json", "{\"obstacleDatas\":7}", "the block property table \"BlockData\" is not valid" },
    };

    [Theory]
    [MemberData(nameof(MissingRequired))]
    public void A_missing_or_broken_base_map_or_block_data_fails_with_one_clear_message(string file, string? text, string message)
    {
        using var f = new GameFixture();
        var files = Files();
        if (text is null) files.Remove(file);
        else files[file] = text;
        var (data, log) = Setup(f, files);
        // The failure comes back as false with the reason in LoadError, not as an exception.
        Assert.False(data.InitData());
        Assert.Contains(message, data.LoadError);
        // Exactly one such line may be logged, so a failed load does not bury its cause under
        // follow-up errors.
        Assert.Single(log.Lines, l => l.Message.Contains("the game cannot start"));
    }

    [Fact]
    public void Tutorials_keep_the_first_row_per_stage_and_need_their_script()
    {
        using var f = new GameFixture();
        // Stage 3 has rows 1 and 2, and the first wins. The script's file name comes from the
        // tutorial's id, not the stage: id 1 reads TUTO0001.
        var (data, _) = Setup(f, Files(
            ("PracticeTutorialData.json", "{\"tutoDatas\":[{\"id\":1,\"stage\":3},{\"id\":2,\"stage\":3},{\"id\":4,\"stage\":9}]}"),
            ("PTutoData/TUTO0001.json", "{\"pracTutoDatas\":[{\"condition\":1,\"explanation\":\"Swap!\",\"highlightPosition\":[304,305]}]}")));
        Assert.True(data.InitData());
        Assert.Equal(1, data.GetTutorialNumber(3));
        Assert.Equal(4, data.GetTutorialNumber(9));
        Assert.Equal(-1, data.GetTutorialNumber(5));
        var step = Assert.Single(data.GetTutorialDataListOrNull(3)!.pracTutoDatas);
        Assert.Equal((ETutorialCondition.SWAP, "Swap!"), (step.Condition, step.explanation));
        // Stage 9 has number 4 but no TUTO0004 file, so a valid tutorial number does not promise a
        // script.
        Assert.Null(data.GetTutorialDataListOrNull(9));
    }

    [Fact]
    public void A_container_started_from_a_snapshot_has_what_the_first_read_without_reading_and_keeps_its_own_additions()
    {
        var files = Files(
            ("MapData/0007.json", Map(33, 50110)),
            ("PracticeTutorialData.json", "{\"tutoDatas\":[{\"id\":1,\"stage\":3}]}"),
            ("PTutoData/TUTO0001.json", "{\"pracTutoDatas\":[{\"condition\":1,\"explanation\":\"Swap!\"}]}"));
        StaticDataSnapshot snapshot;
        // The block disposes of the first fixture before any other container starts, so nothing
        // can be fetched from it later.
        using (var first = new GameFixture())
        {
            var (data, _) = Setup(first, files);
            // Before a successful load there is nothing to hand on, and the result is null.
            Assert.Null(data.TakeSnapshot());
            Assert.True(data.InitData());
            snapshot = data.TakeSnapshot()!;
        }

        // The later runtimes' files are gone: what they hold can only come from the snapshot.
        DataContainer Started(GameFixture f)
        {
            var (data, _) = Setup(f, new Dictionary<string, string> { ["MapData/12345.json"] = Map(45, 1) });
            // StartFrom has to come before InitData: both required files are missing from this
            // runtime, so without the snapshot the load would fail.
            data.StartFrom(snapshot);
            Assert.True(data.InitData());
            return data;
        }
        using var second = new GameFixture();
        var a = Started(second);
        Assert.Equal(33, a.GetMapDataOrNULL(7).moveCount);
        Assert.Same(a.GetBaseData(), a.GetMapDataOrNULL(8));
        Assert.Equal(11, a.GetMissionID()[6]);
        Assert.True(a.GetObstacleDataOrNULL(EID.OAK)!.popProperty.SidePop);
        Assert.Equal("Swap!", Assert.Single(a.GetTutorialDataListOrNull(3)!.pracTutoDatas).explanation);
        a.LoadMapData(12345);
        Assert.Equal(45, a.GetMapDataOrNULL(12345).moveCount);
        // Container a now changes its edit map and its missions, and it has already loaded stage
        // 12345. None of this may appear in b, which starts from the same snapshot.
        a.GetMapDataOrNULL(-1).moveCount = 99;
        a.GetMissionID()[6] = 0;

        using var third = new GameFixture();
        var b = Started(third);
        // Stage 12345 was added to a alone, so b answers with the base map even though its own
        // files hold that stage and would serve an explicit load.
        Assert.Same(b.GetBaseData(), b.GetMapDataOrNULL(12345));
        Assert.Equal(20, b.GetMapDataOrNULL(-1).moveCount);
        Assert.Equal(11, b.GetMissionID()[6]);
    }

    [Fact]
    public void The_first_map_copies_its_arrays_so_editor_changes_never_reach_the_base_map()
    {
        using var f = new GameFixture();
        var (data, _) = Setup(f, Files());
        Assert.True(data.InitData());
        // The slot's number is set first because SetFirstMapData stamps it on the copy: the base
        // map says 0, the first map says 77.
        StageSlots.StageNumber = 77;
        data.SetFirstMapData(data.GetBaseData());
        var first = data.GetFirstMapData();
        Assert.Equal(77, first.stageNum);
        Assert.Equal(data.GetBaseData().tiles, first.tiles);

        // Copying only the object would leave both maps pointing at the same arrays, and these two
        // writes would then reach the base map.
        first.tiles[0] = 1;
        first.missions[0] = 5;
        Assert.Equal(32, data.GetBaseData().tiles[0]);
        Assert.Equal(200000, data.GetBaseData().missions[0]);
    }

    [Fact]
    public void A_saved_stage_map_reads_back_byte_exact()
    {
        using var f = new GameFixture();
        var (data, _) = Setup(f, Files());
        var dir = Directory.CreateTempSubdirectory("quillory-map-");
        try
        {
            data.MapOutputDirectory = dir.FullName;
            var map = new StageMapData
            {
                stageNum = 12,
                moveCount = 25,
                mapSize = 21,
                basicBlocks = [250003],
                multimapOrder = [0, 10],
                tiles = [32, 4, 11],
                missions = [300110],
                object_XY = [305],
                object_EtcID = [1220034],
                object_ColorHp = [1],
            };
            Assert.True(data.SaveMapData(map));

            // The file name is built from stageNum, padded to four digits: 12 becomes 0012.json.
            var path = Path.Combine(dir.FullName, "0012.json");
            var bytes = File.ReadAllBytes(path);
            // Comparing bytes fixes the order of the fields, the absence of spaces and line
            // breaks, and the absence of a byte order mark. Renaming or reordering a field of
            // StageMapData would fail here.
            const string expected = "{\"stageNum\":12,\"moveCount\":25,\"mapSize\":21,\"basicBlocks\":[250003],\"multimapOrder\":[0,10],\"tiles\":[32,4,11],\"missions\":[300110],\"object_XY\":[305],\"object_EtcID\":[1220034],\"object_ColorHp\":[1]}";
            Assert.Equal(System.Text.Encoding.UTF8.GetBytes(expected), bytes);

            var back = Json.Deserialize<StageMapData>(File.ReadAllText(path))!;
            // Reading the file and writing it again must give the same bytes, so a load and save
            // in turn loses nothing.
            Assert.Equal(System.Text.Encoding.UTF8.GetBytes(Json.Serialize(back)), bytes);
            Assert.Equal(new Vector2Int(12, 20), back.Objects()[0].TunnelPair);
        }
        finally
        {
            // Deleted in the finally block so that the folder goes away even when an assertion
            // throws.
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Stands in the scene as a component and records each call with its arguments, so a test can
    /// check how often the popup was asked for and with what.
    /// </summary>
    private sealed class SavePopupProbe : Component, IMapSaveListener
    {
        public List<(bool, string)> Calls { get; } = [];
        public void SetSavePopup(bool value, string text) => Calls.Add((value, text));
    }

    [Fact]
    public void The_save_popup_shows_only_after_a_successful_write()
    {
        using var f = new GameFixture();
        var (data, _) = Setup(f, Files());
        // The probe is never passed to the container, which has to find the listener by itself.
        var probe = new GameObject("MapEditor").AddComponent<SavePopupProbe>();
        var dir = Directory.CreateTempSubdirectory("quillory-map-");
        try
        {
            // This folder is never created, so the write fails. SaveMapData must return false
            // instead of throwing, and must not call the listener.
            data.MapOutputDirectory = Path.Combine(dir.FullName, "no-such-folder");
            Assert.False(data.SaveMapData(new StageMapData { stageNum = 3 }));
            Assert.Empty(probe.Calls);

            data.MapOutputDirectory = dir.FullName;
            Assert.True(data.SaveMapData(new StageMapData { stageNum = 3 }));
            // One entry in the list proves both that the failed attempt left none and that the
            // successful one called once.
            Assert.Equal([(true, "저장 완료")], probe.Calls);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_shipped_data_loads_cleanly_and_gives_every_obstacle_kind_a_row()
    {
        using var f = new GameFixture();
        var log = f.Log;
        // Setup is left out on purpose here, because it would replace the real data with the
        // in-memory files.
        var data = new GameObject("DataContainer").AddComponent<DataContainer>();
        Assert.True(data.InitData());
        // Any warning fails the test, so a misspelt kind or layer in the data is caught even where
        // the load itself succeeds.
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);

        var baseMap = data.GetBaseData();
        Assert.Equal((11, 81), (baseMap.mapSize, baseMap.tiles.Length));
        Assert.NotEmpty(baseMap.SpawnMix());
        Assert.Equal([0], baseMap.multimapOrder);

        EID[] obstacles =
        [
            EID.BOX, EID.OAK, EID.GOLD, EID.JAM, EID.ICE, EID.BOX_COLOR, EID.GLASS_COLOR, EID.BIG_SIDE, EID.BIG_SIDE_COLOR,
                EID.BIG_SIDE_DIRECTION, EID.LAVA, EID.JAIL, EID.TIMEBOMB_ICE, EID.TIMEBOMB_LAVA, EID.BANDAGE, EID.GIFTBOX,
                EID.DROP_RELIC1, EID.DROP_RELIC2, EID.DROP_RELIC3, EID.TABLET_FLOOR, EID.CHAMELEON, EID.SHIELD,
                EID.RELIC_IN_INVISIBLE_BOX, EID.INVISIBLE_BOX, EID.GEAR, EID.GEAR_CORE, EID.TABLET, EID.ACTINIARIA, EID.CLAM,
                EID.RAIL_COVER, EID.METAL_BOX, EID.TURN_BOX, EID.FIZZ, EID.DOUBLE, EID.CONNECTION, EID.CREATOR_LAVA,
                EID.CREATOR_BOMB, EID.METAL_OAK, EID.FACTION,
            ];
        // The null test is written as a condition so that the failure message can name the kind
        // without a row.
        foreach (var id in obstacles) Assert.True(data.GetObstacleDataOrNULL(id) is not null, $"{id} has no row");
        // These kinds must stay without a row, so code that asks for their properties has to
        // handle null.
        foreach (var id in new[] { EID.NORMAL, EID.HORIZONTAL, EID.COLOR_BOMB, EID.FISH, EID.BLANK, EID.RAIL, EID.BARRICADE })
            Assert.Null(data.GetObstacleDataOrNULL(id));

        // A few rules the obstacle behaviour depends on.
        Assert.False(data.GetObstacleDataOrNULL(EID.FACTION)!.popProperty.Break);
        Assert.True(data.GetObstacleDataOrNULL(EID.SHIELD)!.popProperty.AntiBomb);
        // The two flags are separate, and BOX_COLOR needs the first set with the second clear.
        Assert.True(data.GetObstacleDataOrNULL(EID.BOX_COLOR)!.popProperty.SideColorPop);
        Assert.False(data.GetObstacleDataOrNULL(EID.BOX_COLOR)!.popProperty.SidePop);
        Assert.Equal(EDepth.FLOOR, data.GetObstacleDataOrNULL(EID.GOLD)!.depth);
        Assert.Equal(EDepth.TOP, data.GetObstacleDataOrNULL(EID.JAIL)!.depth);
        Assert.True(data.GetObstacleDataOrNULL(EID.JAIL)!.popProperty.ColorPop);
    }
}
