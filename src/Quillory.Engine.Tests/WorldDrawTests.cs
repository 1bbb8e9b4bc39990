/*
 * Checks what the draw pipeline puts in its draw list for a scene: order, visibility, camera view,
 * pose, mask clips, lines, text and allocation. Most tests build objects in code, then call
 * Collect, which runs one engine frame and returns the built list, and compare its commands with
 * values worked out by hand. Setup has to be complete before Collect, because the list reflects
 * the scene at that moment. xUnit creates one class instance per test case, so the fixture is made
 * anew and disposed each time.
 */
using System.Numerics;

namespace Quillory.Engine.Tests;

public sealed class WorldDrawTests : IDisposable
{
    private readonly EngineFixture _fx = new();
    private readonly Sprite _sprite = new("block", 100, 100);

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Creation order counts, because it breaks ties between renderers with equal layer and order;
    /// call this in the order a test relies on.
    /// </summary>
    private SpriteRenderer Sprite(string name, int layer, int order, Vector3 position = default, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = _sprite;
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return r;
    }

    private DrawList Collect()
    {
        _fx.Frame();
        return _fx.Runtime.Service<DrawPipeline>().Build();
    }

    /// <summary>
    /// Identifies commands by position, so a test using this must give its renderers distinct
    /// positions that match the dictionary keys; an unknown position throws.
    /// </summary>
    private static List<string> Names(DrawList list, IReadOnlyDictionary<Vector2, string> byPosition) =>
        list.World.ToArray().Select(c => byPosition[c.Position]).ToList();

    [Fact]
    public void Renderers_draw_by_layer_then_order_then_creation()
    {
        // Layer beats order: low has order 99 but lies on layer 0, so it comes first. The two ties
        // share layer 1 and order 5, which leaves creation order to decide.
        var made = new[]
        {
            Sprite("top", 2, 0, new Vector3(1, 0, 0)),
            Sprite("tieA", 1, 5, new Vector3(2, 0, 0)),
            Sprite("low", 0, 99, new Vector3(3, 0, 0)),
            Sprite("tieB", 1, 5, new Vector3(4, 0, 0)),
            Sprite("mid", 1, -3, new Vector3(5, 0, 0)),
        };
        var byPos = made.ToDictionary(r => new Vector2(r.Transform.Position.X, 0), r => r.Name);

        Assert.Equal(["low", "mid", "tieA", "tieB", "top"], Names(Collect(), byPos));
    }

    [Fact]
    public void A_renderer_without_a_sprite_draws_a_rectangle_only_when_it_asks_for_one()
    {
        var missing = Sprite("missing", 0, 0, new Vector3(1, 0, 0));
        missing.Sprite = null;
        // Both renderers have a size and no sprite, so PlainRectangle decides which one is drawn.
        missing.DrawSize = new Vector2(1, 1);
        var plain = Sprite("plain", 0, 0, new Vector3(2, 0, 0));
        plain.Sprite = null;
        plain.DrawSize = new Vector2(1, 1);
        plain.PlainRectangle = true;

        var drawn = Collect().World.ToArray();

        var only = Assert.Single(drawn);
        Assert.Equal(new Vector2(2, 0), only.Position);
        Assert.Null(only.Sprite);
    }

    [Fact]
    public void Inactive_objects_disabled_renderers_and_culled_layers_are_left_out()
    {
        var cam = new GameObject(Camera.MainCameraName).AddComponent<Camera>();
        // Clears bit 3 and leaves the other bits set, so only render layer 3 is culled.
        cam.CullingMask = ~(1 << 3);
        var parent = new GameObject("off");
        Sprite("child", 0, 0, parent: parent.Transform);
        parent.SetActive(false);
        Sprite("disabled", 0, 0).Enabled = false;
        Sprite("culled", 0, 0).RenderLayer = 3;
        var shown = Sprite("shown", 0, 0, new Vector3(7, 0, 0));

        var list = Collect();

        Assert.Equal(1, list.WorldCount);
        Assert.Equal(new Vector2(7, 0), list.World[0].Position);
        Assert.Same(shown.Sprite, list.World[0].Sprite);
    }

    [Fact]
    public void Main_camera_is_the_one_named_so_and_sets_the_view()
    {
        // Made first and given another size, so picking the first camera instead of the named one
        // would fail the size check below.
        new GameObject("Other").AddComponent<Camera>().OrthographicSize = 9;
        var main = new GameObject(Camera.MainCameraName).AddComponent<Camera>();
        main.OrthographicSize = 6.4f;
        main.BackgroundColor = Color.Red;
        main.Transform.LocalPosition = new Vector3(1, 2, -10);

        var list = Collect();

        Assert.Same(main, Camera.Main);
        Assert.Equal(new Vector2(1, 2), list.CameraPosition);
        Assert.Equal(6.4f, list.CameraOrthographicSize);
        Assert.Equal(Color.Red, list.ClearColor);
    }

    [Fact]
    public void Screen_and_world_points_map_both_ways_through_the_camera()
    {
        var cam = new GameObject(Camera.MainCameraName).AddComponent<Camera>();
        cam.OrthographicSize = 6.4f; // 1280 logical pixels high: 100 pixels per unit
        cam.Transform.LocalPosition = new Vector3(3, -1, -10);

        AssertNear(new Vector2(3, -1), cam.ScreenToWorld(new Vector2(360, 640)));
        // Pixel (0, 0) is the top left corner: 360 pixels left of centre is 3.6 units, and 640
        // pixels up is 6.4 units.
        AssertNear(new Vector2(3 - 3.6f, -1 + 6.4f), cam.ScreenToWorld(new Vector2(0, 0)));
        // 1.5 units right of the camera gives 360 + 150 = 510; 1.25 units above gives 640 - 125 =
        // 515, as screen y runs down.
        AssertNear(new Vector2(510, 515), cam.WorldToScreen(new Vector2(4.5f, 0.25f)));
        AssertNear(new Vector2(4.5f, 0.25f), cam.ScreenToWorld(cam.WorldToScreen(new Vector2(4.5f, 0.25f))));
    }

    [Fact]
    public void Pose_scale_flip_and_texture_offset_reach_the_command()
    {
        var r = Sprite("s", 0, 0, new Vector3(1, 1, 0));
        // The negative x scale arrives as a positive width of 2 plus FlipX, while FlipY comes from
        // the renderer's own flag because the y scale is positive.
        r.Transform.LocalScale = new Vector3(-2, 3, 1);
        r.Transform.LocalRotationZ = 30;
        r.FlipY = true;
        r.Color = Color.Blue;
        r.SetMaterialValue(MaterialKeys.OffsetX, 0.25f);

        var cmd = Collect().World[0];

        Assert.Equal(new Vector2(2, 3), cmd.Size);
        Assert.True(cmd.FlipX);
        Assert.True(cmd.FlipY);
        Assert.Equal(30, cmd.RotationDegrees);
        Assert.Equal(Color.Blue, cmd.Color);
        Assert.Equal(new Vector2(0.25f, 0), cmd.UvOffset);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The last two rows have no mask above the renderer: inside-only then draws nothing, while
    /// outside-only draws unclipped.
    /// </summary>
    public static TheoryData<MaskInteraction, bool, bool, bool> MaskCases => new()
    {
        // interaction, under the mask, drawn, clipped outside
        { MaskInteraction.None, true, true, false },
        { MaskInteraction.VisibleInsideMask, true, true, false },
        { MaskInteraction.VisibleOutsideMask, true, true, true },
        { MaskInteraction.VisibleInsideMask, false, false, false },
        { MaskInteraction.VisibleOutsideMask, false, true, false },
    };

    [Theory]
    [MemberData(nameof(MaskCases))]
    public void Masked_renderers_take_the_clip_of_their_nearest_mask(MaskInteraction interaction, bool underMask, bool drawn, bool outside)
    {
        var board = new GameObject("Board");
        board.Transform.LocalPosition = new Vector3(2, 3, 0);
        var mask = board.AddComponent<SpriteMask>();
        mask.Size = new Vector2(4, 2);
        var r = Sprite("piece", 0, 0, parent: underMask ? board.Transform : null);
        r.MaskInteraction = interaction;

        var list = Collect();

        Assert.Equal(drawn ? 1 : 0, list.WorldCount);
        if (!drawn) return;
        var cmd = list.World[0];
        var clipped = interaction != MaskInteraction.None && underMask;
        // The mask is centred on its board: (2, 3) minus half of (4, 2) gives the corner (0, 2).
        Assert.Equal(clipped ? new RectF(0, 2, 4, 2) : RectF.Empty, cmd.Clip);
        Assert.Equal(outside, cmd.ClipOutside);
    }

    [Fact]
    public void A_mask_with_a_custom_range_clips_renderers_outside_its_hierarchy()
    {
        var mask = new GameObject("Window").AddComponent<SpriteMask>();
        mask.Size = new Vector2(2, 2);
        mask.CustomRange = true;
        mask.RangeSortingLayer = 1;
        mask.RangeBackOrder = 0;
        // Order 5 on layer 1 falls within 0 to 10 and is clipped though it isn't a child; order 11
        // falls outside, so that renderer has no mask and, being inside-only, is not drawn.
        mask.RangeFrontOrder = 10;
        var inRange = Sprite("in", 1, 5, new Vector3(1, 0, 0));
        inRange.MaskInteraction = MaskInteraction.VisibleInsideMask;
        var outOfRange = Sprite("out", 1, 11, new Vector3(2, 0, 0));
        outOfRange.MaskInteraction = MaskInteraction.VisibleInsideMask;

        var list = Collect();

        Assert.Equal(1, list.WorldCount);
        Assert.Equal(new RectF(-1, -1, 2, 2), list.World[0].Clip);
    }

    [Fact]
    public void Lines_and_world_text_follow_their_object()
    {
        var go = new GameObject("fx");
        go.Transform.LocalPosition = new Vector3(10, 0, 0);
        go.Transform.LocalScale = new Vector3(2, 2, 1);
        var line = go.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        // Local points are doubled by the scale and then moved by 10, so (1, 1) ends at (12, 2).
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0)]);
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;
        // Multiplies both end colours, which is why red and blue each come out with alpha 0.5.
        line.Color = Color.White.WithAlpha(0.5f);
        var label = new GameObject("label", go.Transform).AddComponent<TextMesh>();
        label.Text = "12";
        // Sizes scale with the parent's factor of 2: font 0.5 becomes 1 and outline 0.1 becomes
        // 0.2.
        label.Style = new TextStyle(0.5f, Color.White, OutlineWidth: 0.1f);
        label.SortingOrder = 1;

        var list = Collect();

        var l = list.World[0];
        Assert.Equal(DrawKind.Line, l.Kind);
        Assert.Equal([new Vector2(10, 0), new Vector2(12, 0), new Vector2(12, 2)], l.Points!.Take(l.PointCount));
        Assert.Equal(new Color(1, 0, 0, 0.5f), l.Color);
        Assert.Equal(new Color(0, 0, 1, 0.5f), l.EndColor);
        var t = list.World[1];
        Assert.Equal(DrawKind.Text, t.Kind);
        Assert.Equal("12", t.Text);
        Assert.Equal(new Vector2(10, 0), t.Position);
        Assert.Equal(1f, t.TextStyle.FontSize);
        Assert.Equal(0.2f, t.TextStyle.OutlineWidth);
    }

    [Fact]
    public void A_steady_scene_collects_without_allocating()
    {
        // Three layers and seven orders give 21 combinations for 200 sprites, so the sort also has
        // many ties to settle.
        for (var i = 0; i < 200; i++) Sprite("s" + i, i % 3, i % 7, new Vector3(i, 0, 0));
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.One]);
        var fx = new GameObject("fx").AddComponent<ParticleEmitter>();
        fx.Looping = true;
        fx.EmissionRate = 100;
        var pipeline = _fx.Runtime.Service<DrawPipeline>();
        // Lets first-use allocations happen outside the measured part, which must come to exactly
        // 0 bytes.
        for (var i = 0; i < 5; i++)
        {
            _fx.Frame();
            pipeline.Build();
        }

        var allocated = AllocationMeter.BytesAllocatedBy(() =>
        {
            // Only Build is measured; no frame runs here, so allocations made by updating the
            // scene don't count.
            for (var i = 0; i < 20; i++) pipeline.Build();
        });

        Assert.Equal(0, allocated);
    }
}
