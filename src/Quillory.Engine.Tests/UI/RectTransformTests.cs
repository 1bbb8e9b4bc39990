/*
 * Checks how anchors, pivot, offsets, canvas scale and transform combine into a rectangle on the
 * screen, and how screen points and sizes map back to local ones. Most tests place a child in a
 * 400 x 200 parent at the centre of the screen and compare its screen rect with one worked out by
 * hand. Anchored positions count y upwards and screen rects count it downwards, so signs flip
 * between input and expectation. AssertRect is shared with the layout and slider tests.
 */
using System.Numerics;
using Quillory.Engine.UI;

namespace Quillory.Engine.Tests.UI;

public class RectTransformTests
{
    // A 400 x 200 parent at the centre of the 720 x 1280 screen covers x 160..560 and y 540..740.
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, RectF> AnchorCases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition (y up), sizeDelta -> screen rect (y down)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(100, 50), new RectF(310, 615, 100, 50) },
        { new(0, 0), new(0, 0), new(0, 0), new(10, 20), new(100, 50), new RectF(170, 670, 100, 50) },
        { new(0, 1), new(0, 1), new(0, 1), new(10, -20), new(100, 50), new RectF(170, 560, 100, 50) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(-20, -40), new RectF(170, 560, 380, 160) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, -10), new(0, 30), new RectF(160, 550, 400, 30) },
        { new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(-5, 0), new(50, 20), new RectF(505, 630, 50, 20) },
        { new(0.25f, 0), new(0.75f, 1), new(0, 0), new(0, 0), new(0, 0), new RectF(260, 540, 200, 200) },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void Anchors_pivot_and_offsets_give_the_screen_rect(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, RectF expected)
    {
        using var ui = new UiTestKit();
        var canvas = ui.MakeCanvas();
        var parent = UiTestKit.Box("parent", canvas.Transform, Vector2.Zero, new Vector2(400, 200));
        var child = RectTransform.Create("child", parent.Transform);
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.AnchoredPosition = position;
        child.SizeDelta = sizeDelta;

        AssertRect(expected, child.GetScreenRect());
    }

    /// <summary>
    /// The reference resolution is 720 x 1280. On a 1280 x 720 screen the width ratio is 1.778 and
    /// the height ratio 0.5625: Expand takes the smaller, Shrink the larger, and matching runs from
    /// width at 0 to height at 1. Halfway the result is 1, the geometric mean, since 1.778 * 0.5625
    /// = 1; a plain average would give 1.17.
    /// </summary>
    public static TheoryData<int, int, ScreenMatchMode, float, float> ScaleCases => new()
    {
        { 720, 1280, ScreenMatchMode.Expand, 0, 1f },
        { 1440, 2560, ScreenMatchMode.Expand, 0, 2f },
        { 1280, 720, ScreenMatchMode.Expand, 0, 0.5625f },
        { 1280, 720, ScreenMatchMode.Shrink, 0, 1280f / 720f },
        { 1280, 720, ScreenMatchMode.MatchWidthOrHeight, 0, 1280f / 720f },
        { 1280, 720, ScreenMatchMode.MatchWidthOrHeight, 1, 0.5625f },
        { 1280, 720, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1f },
    };

    [Theory]
    [MemberData(nameof(ScaleCases))]
    public void Canvas_scales_the_reference_resolution_to_the_screen(int width, int height, ScreenMatchMode mode, float match, float expected)
    {
        using var ui = new UiTestKit();
        var screen = ui.Runtime.Service<ScreenState>();
        screen.Width = width;
        screen.Height = height;
        var canvas = ui.MakeCanvas();
        canvas.MatchMode = mode;
        canvas.MatchWidthOrHeight = match;

        Assert.Equal(expected, canvas.ScaleFactor, 3);
        // Whatever the scale, the canvas covers the screen exactly.
        var full = RectTransform.Create("full", canvas.Transform);
        full.StretchToParent();
        AssertRect(new RectF(0, 0, width, height), full.GetScreenRect());
    }

    /// <summary>
    /// The expected 405 x 56.25 is 720 x 100 times the scale 0.5625, so the bar fills less than a
    /// third of the 1280-pixel width.
    /// </summary>
    [Fact]
    public void Scaled_canvas_keeps_corner_anchored_widgets_at_their_corner()
    {
        using var ui = new UiTestKit();
        var screen = ui.Runtime.Service<ScreenState>();
        screen.Width = 1280;
        screen.Height = 720;
        var canvas = ui.MakeCanvas();
        var bar = RectTransform.Create("bar", canvas.Transform);
        bar.AnchorMin = bar.AnchorMax = bar.Pivot = new Vector2(0, 1);
        bar.SizeDelta = new Vector2(720, 100);

        AssertRect(new RectF(0, 0, 405, 56.25f), bar.GetScreenRect());
        // Local points are in canvas units measured from the pivot, y up. The pivot is the top
        // left corner, so that corner is (0, 0) and the opposite one (720, -100), with the scale
        // divided out again.
        Assert.True(bar.ScreenPointToLocal(new Vector2(0, 0), out var topLeft));
        Assert.Equal(new Vector2(0, 0), topLeft);
        Assert.True(bar.ScreenPointToLocal(new Vector2(405, 56.25f), out var bottomRight));
        Assert.Equal(720, bottomRight.X, 2);
        Assert.Equal(-100, bottomRight.Y, 2);
    }

    /// <summary>
    /// From the centre of the 400 x 200 parent its top left corner is (-200, 100); adding (50, -50)
    /// gives (-150, 50). Setting the local position to zero puts the child's pivot on the parent's
    /// centre, which is (200, -100) from that corner.
    /// </summary>
    [Fact]
    public void Local_position_is_measured_from_the_parents_pivot_and_moves_the_anchored_position()
    {
        using var ui = new UiTestKit();
        var canvas = ui.MakeCanvas();
        var parent = UiTestKit.Box("parent", canvas.Transform, Vector2.Zero, new Vector2(400, 200));
        var child = RectTransform.Create("child", parent.Transform);
        child.AnchorMin = child.AnchorMax = new Vector2(0, 1);
        child.AnchoredPosition = new Vector2(50, -50);

        Assert.Equal(new Vector3(-150, 50, 0), child.LocalPosition);
        child.LocalPosition = Vector3.Zero;
        Assert.Equal(new Vector2(200, -100), child.AnchoredPosition);
    }

    /// <summary>
    /// The horizontal anchors span the parent's 400, so a width of 300 is stored as 300 - 400 =
    /// -100. The vertical anchors coincide, so SizeDelta holds the height of 40 unchanged.
    /// </summary>
    [Fact]
    public void Size_with_current_anchors_accounts_for_stretching()
    {
        using var ui = new UiTestKit();
        var canvas = ui.MakeCanvas();
        var parent = UiTestKit.Box("parent", canvas.Transform, Vector2.Zero, new Vector2(400, 200));
        var child = RectTransform.Create("child", parent.Transform);
        child.AnchorMin = new Vector2(0, 0.5f);
        child.AnchorMax = new Vector2(1, 0.5f);

        child.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 300);
        child.SetSizeWithCurrentAnchors(RectAxis.Vertical, 40);

        Assert.Equal(new Vector2(-100, 40), child.SizeDelta);
        Assert.Equal(new Vector2(300, 40), child.Size);
    }

    [Fact]
    public void Transform_scale_and_rotation_turn_the_rect_about_its_pivot()
    {
        using var ui = new UiTestKit();
        var canvas = ui.MakeCanvas();
        var box = UiTestKit.Box("box", canvas.Transform, Vector2.Zero, new Vector2(100, 50));

        box.Transform.LocalScale = new Vector3(2, 2, 1);
        // Doubled about its centre at (360, 640), the 100 x 50 box starts at 360 - 100 = 260 and
        // 640 - 50 = 590.
        AssertRect(new RectF(260, 590, 200, 100), box.GetScreenRect());

        // The scale goes back to one first, so that the next rect shows the rotation alone.
        box.Transform.LocalScale = Vector3.One;
        box.Transform.LocalRotationZ = 90;
        AssertRect(new RectF(335, 590, 50, 100), box.GetScreenRect());
        // Upright, the box reaches 50 above the centre but just 25 to the side. Without the
        // rotation both answers would be the other way round.
        Assert.True(box.ContainsScreenPoint(UiTestKit.Screen(0, 45)));
        Assert.False(box.ContainsScreenPoint(UiTestKit.Screen(45, 0)));
    }

    /// <summary>
    /// The object in the middle has no RectTransform, so the child must stretch to the nearest
    /// rectangle above it, not to an empty one.
    /// </summary>
    [Fact]
    public void Plain_objects_between_rectangles_pass_the_parent_rect_through()
    {
        using var ui = new UiTestKit();
        var canvas = ui.MakeCanvas();
        var parent = UiTestKit.Box("parent", canvas.Transform, Vector2.Zero, new Vector2(400, 200));
        var group = new GameObject("group", parent.Transform);
        var child = RectTransform.Create("child", group.Transform);
        child.StretchToParent();

        AssertRect(new RectF(160, 540, 400, 200), child.GetScreenRect());
    }

    /// <summary>
    /// Compares to two decimals, which absorbs the float rounding left by scaling and rotation.
    /// Each component is checked by itself, so a failure shows which one is off.
    /// </summary>
    internal static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
