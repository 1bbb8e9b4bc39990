using Quillory.Engine;

namespace Quillory.Game.Tests;

public class BoardDrawingTests
{
    [Fact]
    public void The_board_is_drawn_from_the_catalogue_around_the_camera()
    {
        using var game = new GameFixture();
        var sprites = game.Runtime.Service<SpriteRegistry>();
        foreach (var name in SpriteCatalogue.ColourNames) sprites.Add(new Sprite("block/" + name, 112, 112, 112));
        foreach (var name in new[] { "tile/normal", "tile/normal_even", "tile/start", "tile/end" }) sprites.Add(new Sprite(name, 112, 112, 112));
        foreach (var side in SpriteCatalogue.BorderNames) sprites.Add(new Sprite("tile/border/" + side, 112, 112, 112));
        var map = BoardFixture.MakeMap(["SSSSSSSSS", ".........", ".........", "EEEEEEEEE"], null, null, 20, 11, null, null);
        game.Runtime.SetService(TextResources.InMemory(new Dictionary<string, string>
        {
            ["MapData/Base_Mapdata.json"] = Json.Serialize(map),
            ["MapData/0003.json"] = Json.Serialize(map),
            ["BlockData.json"] = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "BlockData.json")),
        }));
        GameSceneBuilder.Build(game.Runtime.Scenes.ActiveScene, 3);
        var host = new HeadlessHost(game.Runtime);
        host.Run(120);

        var drawn = host.LastDrawList.World.ToArray().Where(c => c.Sprite is not null).Select(c => c.Sprite!.Name).ToList();
        Assert.Equal(36, drawn.Count(n => n.StartsWith("block/", StringComparison.Ordinal)));
        Assert.Equal(36, drawn.Count(n => n.StartsWith("tile/", StringComparison.Ordinal) && !n.StartsWith("tile/border", StringComparison.Ordinal)));
        Assert.Contains("tile/border/up_left", drawn);
        // Four rows over five empty ones: the rows move down by four half cells within the fixed 9 × 9 frame,
        // whose centre the camera looks at.
        var camera = Camera.Main!;
        Assert.Equal(0f, camera.Position2D.X, 3);
        Assert.Equal(-1f, camera.Position2D.Y, 3);
        var board = TileManager.GetInstance!;
        Assert.Equal(2.2f - 1.6f, board.GetTilePosition(new Vector2Int(0, 0)).Y, 3);
    }
}
