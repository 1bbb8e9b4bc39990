using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>Editor sessions on the game's own block property table, with a catalogue of typical palette rows.</summary>
public static class EditorKit
{
    public static string ResourceFolder => Path.Combine(AppContext.BaseDirectory, "Resources");

    private static readonly Lazy<EditorLayers> SharedLayers = new(() =>
        EditorLayers.From(Json.Deserialize<ObstacleDataList>(File.ReadAllText(Path.Combine(ResourceFolder, "BlockData.json")))!));

    public static EditorLayers Layers => SharedLayers.Value;

    public static EditorSession Session() => new(Layers, new FakeCatalogue());

    /// <summary>A session on a fresh 9 × 9 stage of NORMAL cells with the usual five colours.</summary>
    public static EditorSession OpenStage(StageMapData? map = null)
    {
        var s = Session();
        s.Open(map ?? Map(), 7);
        return s;
    }

    public static StageMapData ShippedMap(int stage) =>
        Json.Deserialize<StageMapData>(File.ReadAllText(Path.Combine(ResourceFolder, "MapData", MapPacking.MapFileName(stage))))!;

    /// <summary>A map record with all cells of the grid alike (30: NORMAL, drop DOWN) and no objects.</summary>
    public static StageMapData Map(int mapSize = 11, int[]? order = null, int cell = 30, int moves = 20) => new()
    {
        stageNum = 7,
        moveCount = moves,
        mapSize = mapSize,
        basicBlocks = [200000, 200001, 200002, 200003, 200004],
        multimapOrder = order ?? [0],
        tiles = Enumerable.Repeat(cell, 81 * (mapSize / 10) * (mapSize % 10)).ToArray(),
        missions = [300000],
    };

    /// <summary>Every kind offers red to purple and three strengths, a few obstacles only colour NONE, CLAM two strengths.</summary>
    public sealed class FakeCatalogue : IEditorCatalogue
    {
        public IReadOnlyList<(EColor Color, int Strengths)> Rows(EID id) => id switch
        {
            EID.NORMAL or EID.HORIZONTAL or EID.VERTICAL => Enumerable.Range(0, 5).Select(c => ((EColor)c, 1)).ToList(),
            EID.CLAM or EID.DOUBLE => [(EColor.NONE, 2)],
            EID.BARRICADE or EID.GOLD or EID.JAM => [(EColor.NONE, 1)],
            EID.NONE => [],
            _ => [(EColor.NONE, 3)],
        };
    }
}
