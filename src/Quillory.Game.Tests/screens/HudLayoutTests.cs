/*
 * Measures the display on screen: the moves ring, the mission slots and the booster prompt must
 * keep clear of rims, edges, the star bar and the board. The layout tests build a stage through
 * Stage, which sets the window size and lets it take effect, then compare screen rectangles with
 * Inside and Overlap. The last test looks at draw commands instead, running a headless host and
 * checking the clip rectangle carried by each effect sprite.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game.Tests;

/// <summary>Where the display puts things on a window of the shape the game is laid out for.</summary>
public sealed class HudLayoutTests
{
    private static StageFixture Stage(int[] missions, int width = 720, int height = 1280)
    {
        var f = StageFixture.Custom(20, missions, player: true, gold: 100);
        var screen = f.Runtime.Service<ScreenState>();
        screen.Width = width;
        screen.Height = height;
        // The size is set after the stage is built, so frames must run before a rectangle is
        // measured.
        f.Frames(2);
        return f;
    }

    private static RectF Rect(GameObject o) => RectTransform.Of(o).GetScreenRect();

    /// <summary>
    /// The margin shrinks the outer rectangle on all four sides; with a margin of 0, touching edges
    /// still count as inside.
    /// </summary>
    private static bool Inside(RectF inner, RectF outer, float margin = 0) =>
        inner.X >= outer.X + margin && inner.Y >= outer.Y + margin && inner.XMax <= outer.XMax - margin && inner.YMax <= outer.YMax - margin;

    /// <summary>
    /// The comparisons are strict, so two rectangles that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>The board's live window in screen pixels.</summary>
    private static RectF BoardOnScreen()
    {
        var board = TileManager.GetInstance!;
        var camera = Camera.Main!;
        // The board is 9 cells across and up, so 4.5 tiles reach from its centre to each edge.
        var half = board.TileSize * 4.5f;
        var c = board.PreviewCentre();
        var a = camera.WorldToScreen(c - half);
        var b = camera.WorldToScreen(c + half);
        // Min and Abs give a proper rectangle whichever corner lands lower on screen, as when
        // screen Y runs against world Y.
        return new RectF(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y));
    }

    [Fact]
    public void The_moves_caption_and_count_sit_inside_the_ring_clear_of_its_rim()
    {
        using var f = Stage([50000]);
        var ring = Rect(f.UI.moveCount!.GameObject);
        // The rim takes about an eighth of the ring's width on each side.
        var face = new RectF(ring.X + ring.Width * 0.14f, ring.Y + ring.Height * 0.14f, ring.Width * 0.72f, ring.Height * 0.72f);
        // The inset of 0.14 is a little more than the rim's eighth (0.125), and 0.72 is what two
        // insets leave: a ring 100 wide has a face from 14 to 86.
        Assert.True(Inside(Rect(f.UI.moveCount.Find("Caption")!.GameObject), face), "the caption reaches the rim");
        Assert.True(Inside(Rect(f.UI.moveCountText!.GameObject), face), "the count reaches the rim");
    }

    [Fact]
    public void Every_mission_slot_keeps_clear_of_the_panel_edge_and_of_the_star_bar()
    {
        // Four missions are given because the loop below demands that each slot be active.
        using var f = Stage([50000, 50001, 50002, 50003]);
        var panel = Rect(f.UI.moveCount!.Parent!.GameObject);
        var bar = Rect(f.UI.scoreBar!.Transform.Parent!.GameObject);
        foreach (var slot in f.UI.missionContainer)
        {
            Assert.True(slot!.ActiveSelf);
            var r = Rect(slot);
            Assert.True(Inside(r, panel, 8), $"{slot.Name} at {r} touches the panel {panel}");
            Assert.False(Overlap(r, bar), $"{slot.Name} at {r} covers the star bar {bar}");
        }
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1080, 2340)]
    [InlineData(900, 1400)]
    public void The_booster_prompt_leaves_the_board_free(int width, int height)
    {
        using var f = Stage([50000], width, height);
        Assert.True(f.Settle());
        f.Stage.ClickItemButton((int)EUseItem.HAMMER);
        // Gives the prompt time to come into place before its panel is measured.
        f.Frames(20);
        var ribbon = GameObject.FindFirstObjectByType<UseItemPopup>()!.Transform.Find(PopupKit.PanelName)!.GameObject;
        var board = BoardOnScreen();
        Assert.False(Overlap(Rect(ribbon), board), $"the prompt {Rect(ribbon)} covers the board {board}");
    }

    [Fact]
    public void The_moves_ring_stays_when_the_stage_is_cleared()
    {
        using var f = Stage([50000]);
        f.UI.GameClear();
        // ActiveInHierarchy also turns false when a parent is switched off, which ActiveSelf would
        // miss.
        Assert.True(f.UI.moveCount!.GameObject.ActiveInHierarchy);
        Assert.True(f.UI.moveCountText!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Blast_pictures_and_particles_are_drawn_only_inside_the_board()
    {
        using var game = new GameFixture();
        var sprites = game.Runtime.Service<SpriteRegistry>();
        // The effect draws are picked out below by sprite names starting with "fx/", so sprites
        // with such names must be registered for the draws to carry.
        foreach (var name in new[] { "fx/beam/yellow", "fx/glow", "fx/spark", "fx/burst", "fx/ring", "fx/star" }) sprites.Add(new Sprite(name, 64, 64, 100));
        var map = BoardFixture.MakeMap(["SSSSSSSSS", ".........", ".........", "EEEEEEEEE"], null, null, 20, 11, null, null);
        BoardFixture.BuildStage(game, map);
        var host = new HeadlessHost(game.Runtime);
        host.Run(60);
        var cross = AnimationManager.GetInstance!.crossObj!;
        AnimationManager.GetInstance.ShowCross(TileManager.GetInstance!.GetTileOrNull(new Vector2Int(4, 3))!.NormalBlock!);
        host.Run(15);

        var board = TileManager.GetInstance!;
        var half = board.TileSize * 4.5f;
        var c = board.PreviewCentre();
        var effects = host.LastDrawList.World.ToArray().Where(d => d.Sprite?.Name.StartsWith("fx/", StringComparison.Ordinal) == true).ToList();
        Assert.NotEmpty(effects);
        // The expected clip starts 4.5 tiles left of and below the board's centre and is 9 tiles
        // wide, compared to three decimals.
        Assert.All(effects, d =>
        {
            Assert.False(d.ClipOutside);
            Assert.Equal(c.X - half.X, d.Clip.X, 3);
            Assert.Equal(c.Y - half.Y, d.Clip.Y, 3);
            Assert.Equal(half.X * 2, d.Clip.Width, 3);
        });
        // No frame has run since the draws were read, so this shows that they were taken while the
        // cross was still up.
        Assert.True(cross.ActiveSelf);
    }
}
