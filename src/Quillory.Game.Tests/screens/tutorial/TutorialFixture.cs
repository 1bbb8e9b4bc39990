using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>
/// A game scene with the tutorial overlay on a manual clock: a 9 × 9 board whose every block is placed by the
/// colour rows given (r y g b), and the tutorial files given (stage list and scripts by resource name).
/// </summary>
public sealed class TutorialFixture : IDisposable
{
    public const int Stage = BoardFixture.Stage;

    /// <summary>No line of three anywhere; swapping (4, 5) down lines up three reds on row 6.</summary>
    public static readonly string[] Rows =
    [
        "brygrgbyy", "brrggrryg", "yyryrgyry", "rygyryrry", "brrbbgbgr", "ybggrrbyy", "bbrrgyyrg", "yybyrrbgg", "ybrgyyrgr",
    ];

    private readonly GameFixture _game;

    public TutorialFixture(IReadOnlyDictionary<string, string> tutorialFiles, bool popups = false, int seed = 1)
    {
        _game = new GameFixture(seed);
        var objects = new List<(int, int, int)>();
        for (var r = 0; r < 9; r++)
        for (var c = 0; c < 9; c++)
            objects.Add((c * 100 + r, (int)EID.NORMAL, "rygb".IndexOf(Rows[r][c]) * 100 + 1));
        var board = new string[9];
        for (var r = 0; r < 9; r++) board[r] = r == 0 ? "SSSSSSSSS" : r == 8 ? "EEEEEEEEE" : ".........";
        var map = BoardFixture.MakeMap(board, null, [.. objects], 20, 11, null, null);
        var folder = Path.Combine(AppContext.BaseDirectory, "Resources");
        var files = new Dictionary<string, string>
        {
            ["MapData/Base_Mapdata.json"] = File.ReadAllText(Path.Combine(folder, "MapData", "Base_Mapdata.json")),
            ["BlockData.json"] = File.ReadAllText(Path.Combine(folder, "BlockData.json")),
            ["MapData/" + MapPacking.MapFileName(Stage)] = Json.Serialize(map),
        };
        foreach (var (name, text) in tutorialFiles) files[name] = text;
        Runtime.SetService(TextResources.InMemory(files));
        GameSceneBuilder.Build(Runtime.Scenes.ActiveScene, Stage);
        Tutorial = TutorialOverlay.Build();
        if (popups) PopupLayer.Build();
        Frame();
    }

    /// <summary>The stage list naming one script for the fixture's stage, and that script.</summary>
    public static Dictionary<string, string> Script(string chapters, int id = 3) => new()
    {
        ["PracticeTutorialData.json"] = $"{{\"tutoDatas\":[{{\"id\":{id},\"stage\":{Stage}}}]}}",
        ["PTutoData/TUTO" + id.ToString("D4") + ".json"] = "{\"pracTutoDatas\":[" + chapters + "]}",
    };

    /// <summary>One stored chapter.</summary>
    public static string Chapter(int condition, string explanation = "Tuto_Swap_1", int[]? highlight = null, int swapDirection = -1,
        int swapPosition = 0, bool hand = false, bool dark = true) =>
        Json.Serialize(new PracticeTutorialData
        {
            condition = condition,
            explanation = explanation,
            isDarkBackground = dark,
            isShowCharacter = true,
            isShowHand = hand,
            highlightPosition = highlight ?? [],
            swapDirection = swapDirection,
            swapPosition = swapPosition,
        });

    /// <summary>A TOUCH chapter, then the SWAP chapter whose hand shows (4, 5) down.</summary>
    public static Dictionary<string, string> TwoChapters() => Script(
        Chapter(2) + "," + Chapter(1, "Tuto_Swap_2", [206, 306, 405, 406], (int)EDirection.DOWN, 405, hand: true));

    public TutorialController Tutorial { get; }
    public Runtime Runtime => _game.Runtime;
    public RuntimeLogSink Log => _game.Log;
    public TileManager Board => TileManager.GetInstance!;
    public BlockManager Blocks => BlockManager.GetInstance!;
    public StageManager Stage_ => StageManager.GetInstance!;
    public LogicManager Logic => LogicManager.GetInstance!;

    public GameTile Cell(int c, int r) => Board.GetTileOrNull(new Vector2Int(c, r))!;

    public void Frame() => Runtime.Step(1f / 60f);

    public bool Waiting => Logic.GetStateName() == LogicStates.WaitUserInputLogic.Name && Blocks.IsMovingEnd();

    public bool Settle(float seconds = 20f) => Runtime.StepUntil(() => Waiting, seconds);

    /// <summary>Blocks raised above the dimming.</summary>
    public List<Vector2Int> Lifted() =>
        [.. Blocks.Blocks.Where(b => b.Tile is not null && b.blockRenderer is { SortingOrder: >= Highlight.Lift }).Select(b => b.Tile!.Matrix).OrderBy(m => m.Packed)];

    public void Dispose() => _game.Dispose();
}
