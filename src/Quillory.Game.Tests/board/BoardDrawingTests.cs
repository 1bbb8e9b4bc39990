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
        BoardFixture.BuildStage(game, map);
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

    [Fact]
    public void A_multi_map_stage_opens_with_the_view_on_its_first_sub_map()
    {
        using var game = new GameFixture();
        var rows = Enumerable.Range(0, 9).Select(r => r == 0 ? new string('S', 18) : r == 8 ? new string('E', 18) : new string('.', 18)).ToArray();
        var map = BoardFixture.MakeMap(rows, null, null, 20, 21, [0, 10], null);
        // Jam still to spread on the first sub-map: with its mission met the stage would move on to the next at once.
        map.missions = [99 * 10000 + (int)EID.JAM * 10 + (int)EColor.NONE];
        BoardFixture.BuildStage(game, map);
        // The opening pan shows each sub-map for a second, from the last back to the first.
        new HeadlessHost(game.Runtime).Run(200);

        var board = TileManager.GetInstance!;
        Assert.True(board.IsMultiMap());
        Assert.True(board.IsMultiCameraWorkEnd);
        var view = Camera.Main!.ViewRect;
        bool Seen(Vector2Int m)
        {
            var p = board.GetTileOrNull(m)!.Transform.Position;
            return view.Contains(new System.Numerics.Vector2(p.X, p.Y));
        }
        // The whole first sub-map is in view and no column of the second one is.
        for (var c = 0; c < 9; c++) Assert.True(Seen(new Vector2Int(c, 4)), $"column {c} of the first sub-map is out of view");
        for (var c = 9; c < 18; c++) Assert.False(Seen(new Vector2Int(c, 4)), $"column {c} of the second sub-map is in view");
        Assert.Equal(board.PreviewCentre().X, Camera.Main!.Position2D.X, 3);
    }

    [Fact]
    public void Only_the_live_window_of_a_multi_map_board_is_drawn_and_the_frame_stays_put_through_a_pan()
    {
        using var game = new GameFixture();
        var sprites = game.Runtime.Service<SpriteRegistry>();
        foreach (var name in SpriteCatalogue.ColourNames) sprites.Add(new Sprite("block/" + name, 112, 112, 112));
        var rows = Enumerable.Range(0, 9).Select(r => r == 0 ? new string('S', 18) : r == 8 ? new string('E', 18) : new string('.', 18)).ToArray();
        var map = BoardFixture.MakeMap(rows, null, null, 20, 21, [0, 10], null);
        map.missions = [99 * 10000 + (int)EID.JAM * 10 + (int)EColor.NONE];
        BoardFixture.BuildStage(game, map);
        var host = new HeadlessHost(game.Runtime);

        // Every block of the board is drawn clipped to the frame the camera looks at: mid-pan and at rest.
        void FrameIsTheView(string when)
        {
            var view = Camera.Main!.Position2D;
            var size = TileManager.GetInstance!.TileSize * 9f;
            var blocks = host.LastDrawList.World.ToArray().Where(c => c.Sprite?.Name.StartsWith("block/", StringComparison.Ordinal) == true).ToList();
            Assert.Equal(162, blocks.Count);
            Assert.All(blocks, c =>
            {
                Assert.False(c.ClipOutside, when);
                Assert.Equal(view.X, c.Clip.Center.X, 3);
                Assert.Equal(view.Y, c.Clip.Center.Y, 3);
                Assert.Equal(size.X, c.Clip.Width, 3);
            });
        }
        host.Run(20);
        Assert.True(CameraWork.IsMoving);
        FrameIsTheView("mid-pan");
        host.Run(200);
        Assert.False(CameraWork.IsMoving);
        FrameIsTheView("at rest");
        Assert.Equal(TileManager.GetInstance!.PreviewCentre().X, Camera.Main!.Position2D.X, 3);
    }

    [Fact]
    public void A_colour_bomb_is_drawn_by_its_picture_alone_and_nothing_draws_as_a_plain_rectangle()
    {
        using var game = new GameFixture();
        var sprites = game.Runtime.Service<SpriteRegistry>();
        foreach (var name in SpriteCatalogue.ColourNames) sprites.Add(new Sprite("block/" + name, 112, 112, 112));
        sprites.Add(new Sprite("special/color_bomb", 112, 112, 112));
        var bomb = (2 * 100 + 2, MapPacking.PackEtcId(EID.COLOR_BOMB, 0), MapPacking.PackColorHp(0, 1));
        var map = BoardFixture.MakeMap(["SSSSSSSSS", ".........", ".........", "EEEEEEEEE"], null, [bomb], 20, 11, null, null);
        BoardFixture.BuildStage(game, map);
        var host = new HeadlessHost(game.Runtime);
        host.Run(120);

        var quads = host.LastDrawList.World.ToArray().Where(c => c.Kind == DrawKind.Quad).ToList();
        Assert.Contains(quads, c => c.Sprite?.Name == "special/color_bomb");
        // Floors, borders and markers without pictures in this run, and the bomb's own cleared sprite, draw nothing.
        Assert.DoesNotContain(quads, c => c.Sprite is null);
    }
}
