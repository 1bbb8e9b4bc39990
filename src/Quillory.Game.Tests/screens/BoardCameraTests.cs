/*
 * Checks the orthographic size the camera takes for a given window, and what a shake does to a
 * local position while it runs and after it ends. The shake tests drive CameraShake either on a
 * plain object handed over through SetObject or through the stage's own instance, which moves the
 * main camera.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game.Tests;

public sealed class BoardCameraTests
{
    /// <summary>
    /// The size is half the view's height: 8.125 gives 16.25 up and, at 1080 / 2340, 7.5 across,
    /// and 10.001 at 600 / 1600 gives 7.5 across too. Windows wider than tall stay at 6.67.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 6.67f)]
    [InlineData(1080, 2340, 8.125f)]
    [InlineData(720, 1280, 6.67f)]
    [InlineData(1280, 720, 6.67f)]
    [InlineData(1920, 1080, 6.67f)]
    [InlineData(600, 1600, 10.001f)]
    public void The_camera_fits_the_board_to_the_window(int width, int height, float size)
    {
        using var f = StageFixture.Custom(20, [50000], hud: false);
        var screen = f.Runtime.Service<ScreenState>();
        screen.Width = width;
        screen.Height = height;
        // The window size changes after the stage is built, so a frame runs for the camera to
        // follow it.
        f.Frame();

        var camera = Camera.Main!;
        Assert.Equal(size, camera.OrthographicSize, 2);
        // The whole 9-cell board (7.2 units across and up) stays in view.
        var view = camera.ViewRect;
        Assert.True(view.Width >= 7.2f && view.Height >= 7.2f, $"view {view.Width} × {view.Height}");
    }

    [Fact]
    public void A_shake_ends_at_rest_and_a_second_shake_replaces_the_first()
    {
        using var game = new GameFixture();
        var board = new GameObject("board");
        board.Transform.LocalPosition = new Vector3(1, 2, 0);
        var shaker = new GameObject("shaker").AddComponent<CameraShake>();
        shaker.SetObject = board;

        shaker.Shaking(1f, 0.2f);
        game.Frames(5);
        Assert.NotEqual(new Vector3(1, 2, 0), board.Transform.LocalPosition);
        // Starts while the object is displaced: a rest position read at this moment would be off,
        // and the object would not end on (1, 2, 0).
        shaker.Shaking(0.1f, 0.1f);
        game.Frames(30);

        Assert.Equal(new Vector3(1, 2, 0), board.Transform.LocalPosition);
    }

    [Fact]
    public void A_shake_returns_the_camera_to_where_it_stood_when_the_shake_began()
    {
        using var f = StageFixture.Custom(20, [50000]);
        Assert.True(f.Settle());
        var camera = Camera.Main!.Transform;
        // The display took the camera's position before the board centred it; a pan between sub-maps moves it too.
        camera.LocalPosition += new Vector3(0.5f, -1f, 0);
        var before = camera.LocalPosition;

        CameraShake.GetInstance!.Shaking(0.3f, 0.2f);
        f.Frames(5);
        Assert.NotEqual(before, camera.LocalPosition);
        CameraShake.GetInstance!.Shaking(0.2f, 0.1f);
        f.Frames(40);

        // Z is left out of the comparison; the claim covers the position in the plane only.
        Assert.Equal(new Vector2(before.X, before.Y), new Vector2(camera.LocalPosition.X, camera.LocalPosition.Y));
    }

    [Fact]
    public void An_inactive_shaker_does_nothing()
    {
        using var game = new GameFixture();
        var board = new GameObject("board");
        var shaker = new GameObject("shaker").AddComponent<CameraShake>();
        shaker.SetObject = board;
        shaker.GameObject.SetActive(false);

        shaker.Shaking(1f, 0.5f);
        game.Frames(5);

        Assert.Equal(Vector3.Zero, board.Transform.LocalPosition);
    }
}
