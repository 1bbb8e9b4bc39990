/*
 * Checks the draw commands made from a UI tree: their order, screen geometry, clipping, alpha,
 * fill and text style. A test builds a canvas with images or text, calls Draw on the kit and
 * compares the commands in the resulting list. Expected positions are centres in screen pixels
 * with y down, worked out from canvas offsets with y up on a 720 x 1280 screen unless the test
 * changes it. The last test calls the collector directly to measure its allocations.
 */
using System.Numerics;
using Quillory.Engine.UI;

namespace Quillory.Engine.Tests.UI;

public class DrawCollectorTests
{
    /// <summary>
    /// Gives an image its own colour, which the tests use as an identity: comparing a list of
    /// colours checks both which graphics were drawn and in what order.
    /// </summary>
    private static Image Img(Transform parent, string name, Vector2 pos, Vector2 size, Color color)
    {
        var image = UiTestKit.Box(name, parent, pos, size).GameObject.GetComponent<Image>()!;
        image.Color = color;
        return image;
    }

    [Fact]
    public void Commands_follow_canvas_order_then_hierarchy_order_in_screen_pixels()
    {
        using var ui = new UiTestKit();
        // Made before the lower canvas on purpose, so that creation order and sorting order
        // disagree and only sorting gives the expected result.
        var upper = ui.MakeCanvas("upper", sortingOrder: 1);
        var lower = ui.MakeCanvas("lower", sortingOrder: 0);
        lower.RenderLayer = 3;
        var panel = Img(lower.Transform, "panel", new Vector2(0, 100), new Vector2(200, 100), Color.Red);
        Img(panel.Transform, "icon", Vector2.Zero, new Vector2(20, 20), Color.Green);
        Img(lower.Transform, "after", Vector2.Zero, new Vector2(10, 10), Color.Blue);
        Img(upper.Transform, "top", Vector2.Zero, new Vector2(10, 10), Color.White);
        var hidden = Img(lower.Transform, "hidden", Vector2.Zero, new Vector2(10, 10), Color.Black);
        hidden.GameObject.SetActive(false);

        var ui1 = ui.Draw().Ui.ToArray();

        // The icon comes before its parent's next sibling: a parent is drawn first, then its
        // children, then what follows. The inactive black image gives no command.
        Assert.Equal([Color.Red, Color.Green, Color.Blue, Color.White], ui1.Select(c => c.Color));
        // The screen centre is (360, 640) and the panel lies 100 up, hence y = 640 - 100 = 540.
        Assert.Equal(new Vector2(360, 540), ui1[0].Position);
        Assert.Equal(new Vector2(200, 100), ui1[0].Size);
        Assert.Equal(new Vector2(0.5f, 0.5f), ui1[0].Pivot);
        Assert.Equal(3, ui1[0].RenderLayer);
        Assert.All(ui1, c => Assert.True(c.Clip.IsEmpty));
    }

    [Fact]
    public void A_scaled_canvas_scales_positions_sizes_and_font_sizes()
    {
        using var ui = new UiTestKit();
        var screen = ui.Runtime.Service<ScreenState>();
        // Twice 720 x 1280, so the canvas scale becomes 2. Together with the text's own scale of
        // 1.5 this makes 3.
        screen.Width = 1440;
        screen.Height = 2560;
        var canvas = ui.MakeCanvas();
        var text = UiTestKit.Box("title", canvas.Transform, new Vector2(0, 100), new Vector2(300, 60), image: false).GameObject.AddComponent<Text>();
        text.Value = "Stage 12";
        text.FontSize = 40;
        text.OutlineWidth = 2;
        text.ShadowOffset = new Vector2(3, -3);
        text.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);

        var cmd = Assert.Single(ui.Draw().Ui.ToArray());
        Assert.Equal(DrawKind.Text, cmd.Kind);
        Assert.Equal("Stage 12", cmd.Text);
        // The offset takes only the canvas scale: 1280 - 100 × 2 = 1080. The object's own scale
        // enlarges it about its pivot and does not move it.
        Assert.Equal(new Vector2(720, 1080), cmd.Position);
        // Sizes take both scales: 300 × 3 and 60 × 3. Font size (40 × 3) and outline (2 × 3) below
        // follow the same rule.
        Assert.Equal(new Vector2(900, 180), cmd.Size);
        Assert.Equal(120, cmd.TextStyle.FontSize, 3);
        Assert.Equal(6, cmd.TextStyle.OutlineWidth, 3);
        Assert.Equal(new Vector2(9, 9), cmd.TextStyle.ShadowOffset); // down-right on the y-down screen
    }

    [Fact]
    public void Masks_clip_descendants_to_their_screen_rect_and_nested_masks_intersect()
    {
        using var ui = new UiTestKit();
        var canvas = ui.MakeCanvas();
        var view = Img(canvas.Transform, "view", Vector2.Zero, new Vector2(400, 400), Color.Gray);
        view.GameObject.AddComponent<RectMask>();
        // Spans y 150..350 on the canvas while the view ends at 200, so it sticks out at the top.
        // It is still drawn, and the clip does the cutting.
        Img(view.Transform, "row", new Vector2(0, 250), new Vector2(400, 200), Color.Red);
        var inner = Img(view.Transform, "inner", new Vector2(150, 0), new Vector2(200, 200), Color.Blue);
        // With its graphic hidden the mask still clips its children, but blue is missing from the
        // expected colours.
        inner.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        Img(inner.Transform, "deep", Vector2.Zero, new Vector2(50, 50), Color.Green);
        Img(canvas.Transform, "outside", new Vector2(0, 500), new Vector2(50, 50), Color.White);

        var cmds = ui.Draw().Ui.ToArray();

        Assert.Equal([Color.Gray, Color.Red, Color.Green, Color.White], cmds.Select(c => c.Color));
        Assert.True(cmds[0].Clip.IsEmpty); // the mask's own graphic is not clipped by itself
        // The view's own rect: 400 x 400 about (360, 640), so x 160..560 and y 440..840.
        Assert.Equal(new RectF(160, 440, 400, 400), cmds[1].Clip);
        // The inner mask covers x 410..610 and y 540..740. Cut by the view's right edge at 560, it
        // leaves a width of 150.
        Assert.Equal(new RectF(410, 540, 150, 200), cmds[2].Clip);
        Assert.True(cmds[3].Clip.IsEmpty);
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree_and_zero_alpha_draws_nothing()
    {
        using var ui = new UiTestKit();
        var canvas = ui.MakeCanvas();
        var popup = Img(canvas.Transform, "popup", Vector2.Zero, new Vector2(100, 100), Color.White.WithAlpha(0.5f));
        popup.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = Img(popup.Transform, "inner", Vector2.Zero, new Vector2(10, 10), Color.White);
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;

        // Popup: own alpha 0.5 × its group 0.5. Inner: own alpha 1 × both groups, 0.5 × 0.5. The
        // popup's colour alpha does not pass to its child, or inner would be 0.125.
        Assert.Equal([0.25f, 0.25f], ui.Draw().Ui.ToArray().Select(c => c.Color.A));
        popup.GetComponent<CanvasGroup>()!.Alpha = 0;
        Assert.Equal(0, ui.Draw().UiCount);
    }

    /// <summary>
    /// Vertical start is the bottom, so a quarter of 100 px leaves y 665..690; vertical end is the
    /// top. Horizontal end is the right: a quarter of 200 px leaves x 410..460.
    /// </summary>
    public static TheoryData<FillMethod, FillOrigin, float, RectF> Fills => new()
    {
        // A 200 x 100 bar at the centre: x 260..460, y 590..690.
        { FillMethod.Vertical, FillOrigin.Start, 0.25f, new RectF(260, 665, 200, 25) },
        { FillMethod.Vertical, FillOrigin.End, 0.25f, new RectF(260, 590, 200, 25) },
        { FillMethod.Horizontal, FillOrigin.End, 0.25f, new RectF(410, 590, 50, 100) },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void Fills_other_than_left_to_right_crop_with_a_clip_box(FillMethod method, FillOrigin origin, float amount, RectF clip)
    {
        using var ui = new UiTestKit();
        var canvas = ui.MakeCanvas();
        var bar = Img(canvas.Transform, "bar", Vector2.Zero, new Vector2(200, 100), Color.White);
        bar.Type = ImageType.Filled;
        bar.FillMethod = method;
        bar.FillOrigin = origin;
        bar.FillAmount = amount;

        var cmd = Assert.Single(ui.Draw().Ui.ToArray());
        // The command keeps its full fill and size. Cropping is left to the clip box alone, since
        // doing it in both places would cut the bar twice.
        Assert.Equal(1f, cmd.Fill);
        Assert.Equal(clip, cmd.Clip);
        Assert.Equal(new Vector2(200, 100), cmd.Size);
    }

    [Fact]
    public void Left_to_right_fill_uses_the_fill_field_and_an_empty_fill_draws_nothing()
    {
        using var ui = new UiTestKit();
        var canvas = ui.MakeCanvas();
        var bar = Img(canvas.Transform, "bar", Vector2.Zero, new Vector2(200, 100), Color.White);
        // Method and origin keep their defaults, which give the left-to-right case. That one
        // travels in the command's Fill value and needs no clip.
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.4f;
        var cmd = Assert.Single(ui.Draw().Ui.ToArray());
        Assert.Equal(0.4f, cmd.Fill, 5);
        Assert.True(cmd.Clip.IsEmpty);

        bar.FillAmount = 0;
        Assert.Equal(0, ui.Draw().UiCount);
    }

    [Fact]
    public void Native_size_and_preserved_aspect_follow_the_sprite()
    {
        using var ui = new UiTestKit();
        var canvas = ui.MakeCanvas();
        var image = Img(canvas.Transform, "icon", Vector2.Zero, new Vector2(300, 300), Color.White);
        image.Sprite = new Sprite("coin", 64, 32, pixelsPerUnit: 50);
        image.SetNativeSize();
        // At 50 pixels per unit the 64 x 32 sprite doubles in size, which fits a reference of 100
        // canvas pixels per unit: 64 / 50 × 100 = 128.
        Assert.Equal(new Vector2(128, 64), image.RectTransform.Size);

        image.RectTransform.SizeDelta = new Vector2(300, 300);
        image.PreserveAspect = true;
        var cmd = Assert.Single(ui.Draw().Ui.ToArray());
        // The 2:1 sprite is fitted inside the 300 x 300 box: the full width is used and the height
        // drops to 150.
        Assert.Equal(new Vector2(300, 150), cmd.Size);
        Assert.Same(image.Sprite, cmd.Sprite);
    }

    [Fact]
    public void Rotation_and_mirroring_reach_the_command()
    {
        using var ui = new UiTestKit();
        var canvas = ui.MakeCanvas();
        var arrow = Img(canvas.Transform, "arrow", Vector2.Zero, new Vector2(100, 50), Color.White);
        arrow.Transform.LocalRotationZ = 30;
        var cmd = Assert.Single(ui.Draw().Ui.ToArray());
        Assert.Equal(30, cmd.RotationDegrees, 3);
        // The size is that of the unrotated box, not of the larger bounds around the turned one.
        Assert.Equal(new Vector2(100, 50), cmd.Size);
        Assert.False(cmd.FlipX);

        arrow.Transform.LocalRotationZ = 0;
        arrow.Transform.LocalScale = new Vector3(-1, 1, 1);
        cmd = Assert.Single(ui.Draw().Ui.ToArray());
        // A negative x scale has to arrive as a flip with no rotation, not as a half turn.
        Assert.True(cmd.FlipX);
        Assert.Equal(0, cmd.RotationDegrees, 3);
    }

    /// <summary>
    /// Rows combine layout, size fitting, a mask, a cropped fill and text, so that the measured
    /// pass goes through these paths together.
    /// </summary>
    [Fact]
    public void Collecting_a_settled_ui_allocates_nothing()
    {
        using var ui = new UiTestKit();
        var canvas = ui.MakeCanvas();
        var content = RectTransform.Create("content", canvas.Transform);
        content.GameObject.AddComponent<VerticalLayoutGroup>();
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        content.GameObject.AddComponent<RectMask>();
        for (var i = 0; i < 20; i++)
        {
            var row = Img(content.Transform, $"row{i}", Vector2.Zero, new Vector2(100, 30), Color.White);
            row.Type = ImageType.Filled;
            row.FillMethod = FillMethod.Vertical;
            row.FillAmount = 0.5f;
            UiTestKit.Box("label", row.Transform, Vector2.Zero, new Vector2(90, 20), image: false).GameObject.AddComponent<Text>().Value = $"Row {i}";
        }
        var collector = ui.Runtime.Service<UiDrawCollector>();
        var list = new DrawList();
        // Warm-up passes let the layout settle and the buffers grow to their final size; otherwise
        // that one-time cost would be counted.
        for (var warm = 0; warm < 3; warm++)
        {
            list.Clear();
            collector.Collect(ui.Runtime, list);
        }

        var allocated = AllocationMeter.BytesAllocatedBy(() =>
        {
            // Reuses the warmed list. A new DrawList here would itself allocate and spoil the
            // measurement.
            list.Clear();
            collector.Collect(ui.Runtime, list);
        });

        // 20 rows with an image and a label apiece. The count guards against a zero result that
        // came from collecting nothing.
        Assert.Equal(40, list.UiCount);
        Assert.Equal(0, allocated);
    }
}
