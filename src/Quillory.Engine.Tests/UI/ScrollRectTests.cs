/*
 * Checks how a scroll view moves its content by dragging, fling, wheel and direct assignment, and
 * what it reports to listeners. Setup builds the view and steps one frame, then hands the kit to
 * the test, which has to dispose of it. Content 1600 tall in a 400-tall view leaves 1200 to
 * scroll: AnchoredPosition.Y runs from 0 at the top to 1200 at the bottom, while the normalized
 * position runs from 1 down to 0. Pointer moves go through the kit, and extra frames let inertia
 * or spring-back play out.
 */
using System.Numerics;
using Quillory.Engine.UI;

namespace Quillory.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 400 x 400 viewport at the screen centre with a 400 x 1600 content pinned at its top.</summary>
    private static (UiTestKit ui, ScrollRect scroll, RectTransform content, Button row) Setup(ScrollMovement movement = ScrollMovement.Elastic)
    {
        var ui = new UiTestKit();
        var canvas = ui.MakeCanvas();
        var view = UiTestKit.Box("view", canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        view.GameObject.AddComponent<RectMask>();
        var content = RectTransform.Create("content", view.Transform);
        // The anchors stretch the content across the view and tie it to the top edge, so a
        // SizeDelta.X of 0 means full width and AnchoredPosition.Y is the distance scrolled.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 1600);
        var row = UiTestKit.Box("row", content.Transform, Vector2.Zero, new Vector2(400, 100)).GameObject.AddComponent<Button>();
        // Fixed to the content's top edge, the row covers its first 100 units, that is heights
        // 100..200 above the screen centre. A press at (0, 150) therefore lands on the button.
        row.RectTransform.AnchorMin = row.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        row.RectTransform.AnchoredPosition = new Vector2(0, -50);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        ui.Step();
        return (ui, scroll, content, row);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_and_a_dragged_button_does_not_click()
    {
        var (ui, scroll, content, row) = Setup();
        using var _ = ui;
        var clicks = 0;
        row.OnClick.AddListener(() => clicks++);
        var values = new List<Vector2>();
        scroll.OnValueChanged.AddListener(values.Add);

        // Screen y down: dragging up moves the content up (y up) with the pointer, from where the drag began
        // (the first 10-pixel step, which crosses the threshold).
        ui.Drag(UiTestKit.Screen(0, 150), UiTestKit.Screen(0, 350), steps: 20, release: false);
        Assert.Equal(190, content.AnchoredPosition.Y, 1);
        Assert.True(scroll.IsDragging);
        Assert.NotEmpty(values);
        Assert.Equal(SelectionState.Normal, row.State);
        // Inertia goes off before the release, so the content stays at 190 for the normalized
        // position checked below.
        scroll.Inertia = false;
        ui.Up(UiTestKit.Screen(0, 350));
        Assert.Equal(0, clicks);
        Assert.Equal(1 - 190f / 1200f, scroll.VerticalNormalizedPosition, 3);
    }

    /// <summary>
    /// The pointer covers 300 pixels in six steps, so it is still moving fast when it lets go. The
    /// content must travel on after the release, come to rest within the time limit and stay within
    /// the 1200 range.
    /// </summary>
    [Fact]
    public void A_fling_glides_on_and_settles_with_deceleration()
    {
        var (ui, scroll, content, _) = Setup();
        using var _ = ui;
        ui.Drag(UiTestKit.Screen(0, -150), UiTestKit.Screen(0, 150), steps: 6);
        var released = content.AnchoredPosition.Y;
        Assert.True(scroll.Velocity.Y > 100, $"velocity {scroll.Velocity.Y}");

        ui.Fixture.Frames(10);
        var afterTen = content.AnchoredPosition.Y;
        Assert.True(afterTen > released);

        Assert.True(ui.Runtime.StepUntil(() => scroll.Velocity == Vector2.Zero, 10f));
        var settled = content.AnchoredPosition.Y;
        ui.Fixture.Frames(30);
        // Compared exactly: once the velocity is zero, 30 more frames must not shift the content
        // at all.
        Assert.Equal(settled, content.AnchoredPosition.Y);
        Assert.InRange(settled, afterTen, 1200f);
    }

    [Fact]
    public void Elastic_content_pulled_past_the_top_gives_way_less_and_springs_back()
    {
        var (ui, _, content, _) = Setup();
        using var _ = ui;
        // The content already rests at its top, so pulling down leads straight out of the range,
        // and Y turns negative.
        ui.Drag(UiTestKit.Screen(0, 150), UiTestKit.Screen(0, -50), steps: 4, release: false);
        var pulled = content.AnchoredPosition.Y;
        Assert.InRange(pulled, -199f, -1f); // rubber band: less than the 200 pixels moved
        ui.Up(UiTestKit.Screen(0, -50));
        Assert.True(ui.Runtime.StepUntil(() => MathF.Abs(content.AnchoredPosition.Y) < 0.01f, 2f));
    }

    [Fact]
    public void Clamped_content_stops_at_both_ends()
    {
        var (ui, scroll, content, _) = Setup(ScrollMovement.Clamped);
        using var _ = ui;
        ui.Drag(UiTestKit.Screen(0, 150), UiTestKit.Screen(0, -50), steps: 4);
        Assert.Equal(0, content.AnchoredPosition.Y, 3);

        // Normalized 0 is the bottom end, 1600 - 400 = 1200.
        scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(1200, content.AnchoredPosition.Y, 1);
        ui.Drag(UiTestKit.Screen(0, -150), UiTestKit.Screen(0, 150), steps: 4);
        // The frames after the release show that no leftover velocity carries the content past the
        // end.
        ui.Fixture.Frames(60);
        Assert.Equal(1200, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void The_wheel_scrolls_by_notches_and_value_changed_reports_the_move()
    {
        var (ui, scroll, content, _) = Setup(ScrollMovement.Clamped);
        using var _ = ui;
        var values = new List<Vector2>();
        scroll.OnValueChanged.AddListener(values.Add);
        // The wheel acts on what lies under the pointer, so the pointer has to be over the view
        // before the notches are fed.
        ui.MoveTo(UiTestKit.Screen(0, 0));
        ui.Step(i => i.FeedWheel(-2)); // towards the player: further down the list
        Assert.Equal(2 * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 2);
        Assert.Single(values);
        // Five notches back are more than the two scrolled, so the content is clamped at the top.
        ui.Step(i => i.FeedWheel(5));
        Assert.Equal(0, content.AnchoredPosition.Y, 2);

        // Outside the view the wheel does nothing.
        ui.MoveTo(UiTestKit.Screen(0, 400));
        ui.Step(i => i.FeedWheel(-2));
        Assert.Equal(0, content.AnchoredPosition.Y, 2);
    }

    /// <summary>
    /// Y 600 of 1200 is normalized 0.5. The second frame changes nothing, so the list must still
    /// hold a single value.
    /// </summary>
    [Fact]
    public void Moving_the_content_from_code_also_reports_a_value_change()
    {
        var (ui, scroll, content, _) = Setup();
        using var _ = ui;
        var values = new List<Vector2>();
        scroll.OnValueChanged.AddListener(values.Add);
        content.AnchoredPosition = new Vector2(0, 600);
        ui.Step();
        Assert.Single(values);
        Assert.Equal(0.5f, values[0].Y, 3);
        ui.Step();
        Assert.Single(values);
    }

    [Fact]
    public void A_press_stops_a_gliding_list()
    {
        var (ui, scroll, content, _) = Setup();
        using var _ = ui;
        ui.Drag(UiTestKit.Screen(0, -150), UiTestKit.Screen(0, 150), steps: 6);
        ui.Fixture.Frames(3);
        // Makes sure the list is still gliding; otherwise the press would have nothing to stop.
        Assert.NotEqual(Vector2.Zero, scroll.Velocity);
        ui.Down(UiTestKit.Screen(0, 0));
        // Read after the press and compared exactly ten frames later, while the pointer is still
        // held down.
        var held = content.AnchoredPosition.Y;
        ui.Fixture.Frames(10);
        Assert.Equal(held, content.AnchoredPosition.Y);
    }
}
