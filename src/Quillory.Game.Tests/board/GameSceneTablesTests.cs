/*
 * Checks that GameSceneTables, which keeps parsed data and map verdicts for several scenes to
 * share, gives the same answers as reading afresh. The risk under test is a stale answer: a map
 * edited after its check, a second scene built from the same tables, or a sprite registry that
 * grew or was swapped. The tests therefore ask once to fill the tables, change something or ask
 * again, and compare with a fresh result.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class GameSceneTablesTests
{
    private static readonly string[] Open =
    [
        "SSSSSSSSS", ".........", ".........", ".........", ".........", ".........", ".........", ".........", "EEEEEEEEE",
    ];

    // One list with an entry that names no block and one with a negative share; both are dropped on reading.
    private const string SpecialTiles = """
        { "specialItemLists": [
          { "specialItemStatuses": [
            { "blockInfo": { "ID": 1, "color": 6, "HP": 1, "ETC": 0 }, "persent": 12 },
            { "blockInfo": null, "persent": 10 },
            { "blockInfo": { "ID": 44, "color": 6, "HP": 2, "ETC": 0 }, "persent": -1 }
          ] },
          { "specialItemStatuses": [ { "blockInfo": { "ID": 38, "color": 6, "HP": 1, "ETC": 0 }, "persent": 5 } ] }
        ] }
        """;

    /// <summary>
    /// Builds stage 3 from in-memory resources and returns two values read from them. With null
    /// tables no table service is set, so the builder reads the resources itself; that result is
    /// the yardstick for the shared case.
    /// </summary>
    private static (string Lists, float DragRange) BuildScene(GameSceneTables? tables)
    {
        var map = BoardFixture.MakeMap(Open, null, null, 20, 11, null, null);
        using var game = new GameFixture();
        game.Runtime.SetService(TextResources.InMemory(new Dictionary<string, string>
        {
            ["MapData/Base_Mapdata.json"] = Json.Serialize(map),
            ["BlockData.json"] = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "BlockData.json")),
            ["BoardSettings.json"] = "{\"dragRange\": 0.31}",
            ["SpecialTileItems.json"] = SpecialTiles,
        }));
        // Has to come before Build, which is where the tables are used.
        if (tables is not null) game.Runtime.SetService(tables);
        GameSceneBuilder.Build(game.Runtime.Scenes.ActiveScene, 3);
        // Taken as a string and a number so that the result outlives the game, which is disposed
        // on return.
        return (Json.Serialize(SpecialTileItemList.GetInstance!.specialItemLists), BlockManager.GetInstance!.dragRange);
    }

    // Each change to a checked map, in place or by a new list, that makes the check refuse it for its own reason.
    public static TheoryData<string, Action<StageMapData>> MapChanges => new()
    {
        { "no moves", m => m.moveCount = 0 },
        { "a cell of no kind", m => m.tiles[40] = 9 },
        { "two colours", m => m.basicBlocks = [200000, 200001] },
        { "a sub-map off the board", m => m.multimapOrder[0] = 10 },
        { "an object off the board", m => (m.object_XY, m.object_EtcID, m.object_ColorHp) = ([1200], [1], [100]) },
    };

    [Theory]
    [MemberData(nameof(MapChanges))]
    public void A_kept_map_verdict_holds_while_the_map_reads_the_same_and_a_changed_map_is_checked_again(string change, Action<StageMapData> edit)
    {
        // One instance serves the whole test, so verdicts kept by earlier asks can affect later
        // ones.
        var tables = new GameSceneTables { VerifyMapVerdicts = true };
        var map = BoardFixture.MakeMap(Open, null, null, 20, 11, null, null);
        Assert.Null(tables.MapVerdict(map));
        // Null means playable. The first ask stores that verdict and this one may use it.
        Assert.Null(tables.MapVerdict(map));

        // Edits the same object, so a verdict remembered by reference alone would still say null.
        edit(map);
        var refused = StageMapCheck.Check(map);
        // Guards the comparison below: if the edit left the map playable, both sides would be null
        // and a stale verdict would pass unseen.
        Assert.True(refused is not null, change);
        Assert.Equal(refused, tables.MapVerdict(map));
        Assert.Equal(refused, tables.MapVerdict(map));
        // Another record of the first map's content is checked on its own.
        Assert.Null(tables.MapVerdict(BoardFixture.MakeMap(Open, null, null, 20, 11, null, null)));
    }

    [Fact]
    public void Scenes_built_from_shared_tables_read_what_a_scene_reading_the_resources_reads()
    {
        var fresh = BuildScene(null);
        Assert.Equal(0.31f, fresh.DragRange);
        var kept = JsonDocumentOf(fresh.Lists);
        // The first list has three entries and loses two, the one with a null block and the one
        // with share -1; the second keeps its only entry.
        Assert.Equal([1, 1], kept);

        var tables = new GameSceneTables();
        // The first build fills the tables and the next one reads them back. Tuple equality
        // compares the lists and the drag range together.
        Assert.Equal(fresh, BuildScene(tables));
        Assert.Equal(fresh, BuildScene(tables));
    }

    /// <summary>
    /// Returns how many entries each list holds, in list order, not a document.
    /// </summary>
    private static int[] JsonDocumentOf(string lists)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(lists);
        return [.. doc.RootElement.EnumerateArray().Select(l => l.GetProperty("specialItemStatuses").GetArrayLength())];
    }

    [Fact]
    public void The_catalogue_is_read_again_for_another_registry_or_a_registry_that_gained_a_picture()
    {
        using var game = new GameFixture();
        var tables = new GameSceneTables();
        var registry = new SpriteRegistry();
        registry.Add(new Sprite("block/red", 10, 10));
        var first = tables.Catalogue(registry);
        // An unchanged registry must give back the very same catalogue, not an equal copy.
        Assert.Same(first, tables.Catalogue(registry));

        // The registry object stays the same and only its content grows, so comparing references
        // would miss the change.
        registry.Add(new Sprite("block/blue", 10, 10));
        var grown = tables.Catalogue(registry);
        var c = new GameObject("SpriteContainer").AddComponent<SpriteContainer>();
        grown.CopyTo(c);
        Assert.Equal("block/blue", c.GetSpriteOrNull(EID.NORMAL, EColor.BLUE, 1)!.Name);

        var other = new SpriteRegistry();
        // Copies into the container that already holds the blue sprite. The empty registry must
        // leave it without one, so CopyTo has to replace the old entries and not merge with them.
        tables.Catalogue(other).CopyTo(c);
        Assert.Null(c.GetSpriteOrNull(EID.NORMAL, EColor.BLUE, 1));
    }
}
