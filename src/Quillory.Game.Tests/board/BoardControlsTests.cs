/*
 * Exercises board features that sit beside normal play: the highlight that lifts barricades and
 * tunnels over the dimming, the arrows that trace the fall, and the designer's drop, window and
 * key controls. The first three tests draw a small ASCII map, let BoardFixture build the scene and
 * then call the board directly, reading back sorting orders, positions or the preview window. The
 * last one assembles its own resources on a GameFixture, because the settings text must be present
 * before the scene is built.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>The tutorial's spotlight on board objects, the fall arrows and the level designer's test controls.</summary>
public sealed class BoardControlsTests
{
    /// <summary>
    /// A 9 × 9 board with starts along the top, ends along the bottom and plain cells between,
    /// which fits map size 11.
    /// </summary>
    private static readonly string[] Open =
    [
        "SSSSSSSSS", ".........", ".........", ".........", ".........", ".........", ".........", ".........", "EEEEEEEEE",
    ];

    [Fact]
    public void The_spotlight_lifts_every_barricade_and_tunnel_above_the_dimming_and_sets_them_back()
    {
        // A horizontal and a vertical barricade, and a tunnel from (2, 2) to (6, 6).
        (int, int, int)[] objects = [(404, 33, 601), (505, 1033, 601), (202, 606034, 1), (606, 202035, 601)];
        using var f = new BoardFixture(Open, objects: objects);
        var lifted = f.Board.HorizontalBarricades.Values.Concat(f.Board.VerticalBarricades.Values)
            .Concat(GameObject.FindObjectsByType<Highlight>().Select(h => h.GameObject).Where(o => o.Name.StartsWith("Tunnel", StringComparison.Ordinal)))
            .Distinct().ToList();
        // Two barricades and two highlighted tunnel objects make four. The count keeps the loops
        // below from passing on an incomplete list.
        Assert.Equal(4, lifted.Count);
        // Sorting orders are read before the first highlight, so both later checks measure from
        // the same base.
        var before = lifted.ToDictionary(o => o, o => o.GetComponent<SpriteRenderer>()!.SortingOrder);

        f.Board.SetSpecialHighlight(true, new Vector2Int(4, 4));
        foreach (var o in lifted)
        {
            var r = o.GetComponent<SpriteRenderer>()!;
            Assert.Equal(before[o] + (int)o.GetComponent<Highlight>()!.depth + Highlight.Lift, r.SortingOrder);
            Assert.Equal(Highlight.HighlightLayer, r.RenderLayer);
        }

        f.Board.SetSpecialHighlight(false, new Vector2Int(4, 4));
        // Switching off twice must not subtract the lift twice. The depth stays added after
        // switching off, so the order ends at the base plus depth, not at the base.
        f.Board.SetSpecialHighlight(false, new Vector2Int(4, 4));
        foreach (var o in lifted)
        {
            var r = o.GetComponent<SpriteRenderer>()!;
            Assert.Equal(before[o] + (int)o.GetComponent<Highlight>()!.depth, r.SortingOrder);
            Assert.Equal(0, r.RenderLayer);
        }
    }

    [Fact]
    public void A_board_that_does_not_fall_straight_down_shows_its_fall_arrows_wave_by_wave()
    {
        // The start at (0, 0) feeds a row that runs right and then down column 8.
        string[] rows = ["S########", ">>>>>>>>v", "########v", "########v", "########E"];
        using var f = new BoardFixture(rows, directions: new() { ['>'] = EDirection.RIGHT, ['v'] = EDirection.DOWN });
        // Queries the scene anew at each call, since the set of live arrows changes while the wave
        // moves.
        List<GameObject> Arrows() => GameObject.FindObjectsByType<PoolReturnTimer>().Select(t => t.GameObject).Where(o => o.Name == "GravityObj").ToList();
        var first = Arrows();
        Assert.NotEmpty(first);
        Assert.Contains(first, a => a.Transform.LocalPosition == f.Cell(0, 0).GetPosition());
        // Twelve frames are 0.2 s, enough for one 0.15 s step. The whole flow takes twelve steps
        // (one down, eight right, three down), about 1.8 s, which fits the 3 s limit below.
        f.Frames(12);
        var second = Arrows();
        // The wave has moved one cell on along the right-running row, turned to point right.
        Assert.Contains(second, a => a.Transform.LocalPosition == f.Cell(0, 1).GetPosition() && a.Transform.LocalRotationZ == 90f);
        // One cell every 0.15 s, to the end of the flow.
        Assert.True(f.Runtime.StepUntil(() => Arrows().Any(a => a.Transform.LocalPosition == f.Cell(8, 4).GetPosition()), 3f));
    }

    [Fact]
    public void The_test_controls_drop_refill_and_move_the_window_within_the_board()
    {
        var rows = Enumerable.Range(0, 9).Select(r => r == 0 ? new string('S', 18) : r == 8 ? new string('E', 18) : new string('.', 18)).ToArray();
        using var f = new BoardFixture(rows, mapSize: 21, order: [0, 10]);
        Assert.True(f.SettleToWaiting());
        Assert.True(f.Runtime.StepUntil(() => !CameraWork.IsMoving, 5f));
        // No frame is stepped from here on and the turn loop is off, so the changes checked below
        // come from the direct calls alone.
        f.Logic.Enabled = false;
        var top = f.Cell(3, 0);
        var b = top.NormalBlock!;
        top.RemoveBlock(b);
        b.Clear();
        f.Board.CreateBlockTest();
        Assert.NotNull(top.NormalBlock);

        // The stage has no missions, so play has moved on to the second sub-map.
        Assert.Equal(new Vector2Int(9, 0), f.Board.PreviewLeftTop);
        // A step moves the window by a whole sub-map of nine columns, and the camera follows
        // within the same call.
        f.Board.Left();
        Assert.Equal(new Vector2Int(0, 0), f.Board.PreviewLeftTop);
        Assert.Equal(f.Board.PreviewCentre().X, Camera.Main!.Transform.LocalPosition.X, 3);
        // At the top left corner both moves are refused and the window stays at (0, 0).
        f.Board.Left();
        f.Board.Up();
        Assert.Equal(new Vector2Int(0, 0), f.Board.PreviewLeftTop);
        f.Board.Right();
        Assert.Equal(new Vector2Int(9, 0), f.Board.PreviewLeftTop);
    }

    [Theory]
    [InlineData("{\"debugControls\": true}", true)]
    [InlineData("{\"debugControls\": false}", false)]
    [InlineData(null, false)]
    public void The_test_keys_are_there_only_when_the_board_settings_ask_for_them(string? settings, bool keys)
    {
        var map = BoardFixture.MakeMap(Open, null, null, 20, 11, null, null);
        using var game = new GameFixture();
        var files = new Dictionary<string, string>
        {
            ["MapData/Base_Mapdata.json"] = Json.Serialize(map),
            ["BlockData.json"] = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "BlockData.json")),
        };
        // With null the settings file is missing altogether, a different case from a file that
        // says false.
        if (settings is not null) files["BoardSettings.json"] = settings;
        game.Runtime.SetService(TextResources.InMemory(files));
        GameSceneBuilder.Build(game.Runtime.Scenes.ActiveScene, 3);
        Assert.Equal(keys, TileManager.GetInstance!.GetComponent<BoardDebugKeys>() is not null);
    }
}
