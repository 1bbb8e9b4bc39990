/*
 * Checks which object receives pointer events and in what order over a whole gesture. A Recorder
 * component on a card implements the handler interfaces and logs its calls as text, and the tests
 * feed moves, presses and releases through the kit and compare the log. Hovering is read
 * separately from the event system, since it depends on the graphic that was hit and not on a
 * working handler.
 */
using System.Numerics;
using Quillory.Engine.UI;

namespace Quillory.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Log entries start with the object's name, so a log tells who received the event as well as
    /// which one it was.
    /// </summary>
    private sealed class Recorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Log { get; } = [];
        public void OnPointerEnter(PointerEventData e) => Log.Add($"{Name}:enter");
        public void OnPointerExit(PointerEventData e) => Log.Add($"{Name}:exit");
        public void OnPointerDown(PointerEventData e) => Log.Add($"{Name}:down");
        public void OnPointerUp(PointerEventData e) => Log.Add($"{Name}:up");
        public void OnPointerClick(PointerEventData e) => Log.Add($"{Name}:click");
        /// <summary>
        /// Screen y grows downwards, so the subtraction is turned round to log an upward move as a
        /// positive number. This is the distance since the press; OnDrag logs only the step since
        /// the last pointer position.
        /// </summary>
        public void OnBeginDrag(PointerEventData e) => Log.Add($"{Name}:begin {e.PressPosition.Y - e.Position.Y}");
        public void OnDrag(PointerEventData e) => Log.Add($"{Name}:drag {-e.Delta.Y}");
        public void OnEndDrag(PointerEventData e) => Log.Add($"{Name}:end");
    }

    [Fact]
    public void Events_bubble_from_a_plain_graphic_to_the_nearest_handler_and_drag_starts_past_the_threshold()
    {
        using var ui = new UiTestKit();
        var canvas = ui.MakeCanvas();
        var card = UiTestKit.Box("card", canvas.Transform, Vector2.Zero, new Vector2(300, 300));
        var recorder = card.GameObject.AddComponent<Recorder>();
        // Covers the card's centre and has no handler, so the events that hit it must climb to the
        // card.
        UiTestKit.Box("picture", card.Transform, Vector2.Zero, new Vector2(100, 100));

        ui.MoveTo(UiTestKit.Screen(0, 0));
        ui.Down(UiTestKit.Screen(0, 0));
        ui.MoveTo(UiTestKit.Screen(0, 6));  // under the 10-pixel threshold
        // 12 pixels from the press passes the threshold. Begin logs the whole 12 and the first
        // drag follows in the same move with 12 - 6 = 6; the next move gives 20 - 12 = 8.
        ui.MoveTo(UiTestKit.Screen(0, 12));
        ui.MoveTo(UiTestKit.Screen(0, 20));
        ui.Up(UiTestKit.Screen(0, 20));
        ui.MoveTo(UiTestKit.Screen(0, 400));

        // The drag target is the press target, so the click survives the drag.
        Assert.Equal(["card:enter", "card:down", "card:begin 12", "card:drag 6", "card:drag 8", "card:up", "card:click", "card:end", "card:exit"], recorder.Log);
    }

    [Fact]
    public void An_object_destroyed_mid_gesture_gets_nothing_more_and_nothing_breaks()
    {
        using var ui = new UiTestKit();
        var canvas = ui.MakeCanvas();
        var card = UiTestKit.Box("card", canvas.Transform, Vector2.Zero, new Vector2(300, 300));
        var recorder = card.GameObject.AddComponent<Recorder>();
        ui.MoveTo(UiTestKit.Screen(0, 0));
        ui.Down(UiTestKit.Screen(0, 0));
        GameObject.Destroy(card.GameObject);
        ui.Step(i => i.FeedPointer(UiTestKit.Screen(0, 0))); // the destroy lands at the end of this frame
        // The card is gone by now. The move and release must reach neither the destroyed recorder
        // nor cause an exit, up or click entry.
        ui.MoveTo(UiTestKit.Screen(0, 50));
        ui.Up(UiTestKit.Screen(0, 50));
        Assert.Equal(["card:enter", "card:down"], recorder.Log);
        Assert.Null(ui.Events.Hovered);
    }

    [Fact]
    public void Disabled_handlers_get_nothing()
    {
        using var ui = new UiTestKit();
        var canvas = ui.MakeCanvas();
        var card = UiTestKit.Box("card", canvas.Transform, Vector2.Zero, new Vector2(300, 300));
        var recorder = card.GameObject.AddComponent<Recorder>();
        recorder.Enabled = false;
        ui.Click(UiTestKit.Screen(0, 0));
        Assert.Empty(recorder.Log);
        // Disabling the handler does not hide the graphic: the pointer still hits the card and
        // hovers it.
        Assert.Same(card.GameObject, ui.Events.Hovered);
    }
}
