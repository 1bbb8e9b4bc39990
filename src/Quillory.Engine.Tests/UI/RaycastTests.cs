/*
 * Checks which object the event system finds under a screen point, and when the pointer gate says
 * the pointer is over UI. Each test lays out overlapping boxes on one or two canvases and asks for
 * a hit at points picked so that a known set of boxes covers them. UiTestKit.Screen turns an
 * offset from the screen centre, y up, into a screen point. Hits are read straight after a change,
 * with no frame stepped in between.
 */
using System.Numerics;
using Quillory.Engine.UI;

namespace Quillory.Engine.Tests.UI;

public class RaycastTests
{
    private static readonly Vector2 Centre = UiTestKit.Screen(0, 0);

    /// <summary>
    /// As offsets from the centre, back covers x -150..150, front -50..250 and inner -125..-75. So
    /// the centre lies in back and front, (-100, 0) in back and inner, (-130, 100) in back alone,
    /// and (0, 300) in none of them.
    /// </summary>
    [Fact]
    public void Later_siblings_lie_over_earlier_ones_and_children_over_their_parent()
    {
        using var ui = new UiTestKit();
        var canvas = ui.MakeCanvas();
        var back = UiTestKit.Box("back", canvas.Transform, Vector2.Zero, new Vector2(300, 300));
        var front = UiTestKit.Box("front", canvas.Transform, new Vector2(100, 0), new Vector2(300, 300));
        var inner = UiTestKit.Box("inner", back.Transform, new Vector2(-100, 0), new Vector2(50, 50));

        Assert.Same(front.GameObject, ui.Events.Raycast(Centre));
        Assert.Same(inner.GameObject, ui.Events.Raycast(UiTestKit.Screen(-100, 0)));
        Assert.Same(back.GameObject, ui.Events.Raycast(UiTestKit.Screen(-130, 100)));
        Assert.Null(ui.Events.Raycast(UiTestKit.Screen(0, 300)));

        // As first sibling, front now lies beneath back, which takes the centre over.
        front.Transform.SetAsFirstSibling();
        Assert.Same(back.GameObject, ui.Events.Raycast(Centre));
    }

    /// <summary>
    /// The canvas with the higher order is made first, so the order of creation cannot explain its
    /// win. Raising the other from 0 to 10, above 5, must turn the result round.
    /// </summary>
    [Fact]
    public void Higher_canvas_sorting_order_wins_over_hierarchy()
    {
        using var ui = new UiTestKit();
        var top = ui.MakeCanvas("top", sortingOrder: 5);
        var bottom = ui.MakeCanvas("bottom", sortingOrder: 0);
        var onTop = UiTestKit.Box("a", top.Transform, Vector2.Zero, new Vector2(100, 100));
        UiTestKit.Box("b", bottom.Transform, Vector2.Zero, new Vector2(100, 100));

        Assert.Same(onTop.GameObject, ui.Events.Raycast(Centre));
        bottom.SortingOrder = 10;
        Assert.NotSame(onTop.GameObject, ui.Events.Raycast(Centre));
    }

    /// <summary>
    /// Each name needs a matching case in the switch below; without one, nothing would be changed
    /// and the cover would still take the hit.
    /// </summary>
    public static TheoryData<string> Blockers => ["inactive", "graphic disabled", "not a raycast target", "group blocks nothing", "canvas disabled"];

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Hidden_or_transparent_to_raycasts_lets_the_pointer_through(string how)
    {
        using var ui = new UiTestKit();
        var canvas = ui.MakeCanvas();
        var under = UiTestKit.Box("under", canvas.Transform, Vector2.Zero, new Vector2(300, 300));
        var panel = UiTestKit.Box("panel", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        var cover = UiTestKit.Box("cover", panel.Transform, Vector2.Zero, new Vector2(100, 100));
        Assert.Same(cover.GameObject, ui.Events.Raycast(Centre));

        switch (how)
        {
            // Deactivating the panel takes its child, the cover, out as well.
            case "inactive": panel.GameObject.SetActive(false); break;
            case "graphic disabled":
                // Disabling a graphic concerns that graphic alone, so panel and cover must both be
                // changed before the pointer reaches the box under them. The same goes for
                // RaycastTarget below.
                panel.GameObject.GetComponent<Image>()!.Enabled = false;
                cover.GameObject.GetComponent<Image>()!.Enabled = false;
                break;
            case "not a raycast target":
                panel.GameObject.GetComponent<Image>()!.RaycastTarget = false;
                cover.GameObject.GetComponent<Image>()!.RaycastTarget = false;
                break;
            // A group set on the panel also governs the cover beneath it in the hierarchy.
            case "group blocks nothing": panel.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "canvas disabled":
                // The box under the panel sits on the same canvas, so here nothing is left to hit
                // and the shared check at the end is skipped.
                canvas.Enabled = false;
                Assert.Null(ui.Events.Raycast(Centre));
                return;
        }
        Assert.Same(under.GameObject, ui.Events.Raycast(Centre));
    }

    /// <summary>
    /// The mask spans -100..100 vertically and the row 50..250. Height 90 is inside both, while 200
    /// is on the row but outside the mask. The viewport has no image, so it cannot take a hit
    /// itself.
    /// </summary>
    [Fact]
    public void A_mask_stops_hits_on_descendants_outside_it()
    {
        using var ui = new UiTestKit();
        var canvas = ui.MakeCanvas();
        var viewport = UiTestKit.Box("viewport", canvas.Transform, Vector2.Zero, new Vector2(200, 200), image: false);
        viewport.GameObject.AddComponent<RectMask>();
        var row = UiTestKit.Box("row", viewport.Transform, new Vector2(0, 150), new Vector2(200, 200));

        Assert.Same(row.GameObject, ui.Events.Raycast(UiTestKit.Screen(0, 90)));
        Assert.Null(ui.Events.Raycast(UiTestKit.Screen(0, 200)));
    }

    [Fact]
    public void The_pointer_gate_reports_ui_only_where_a_raycast_target_is()
    {
        // The point (10, 10) is near the screen's top left corner, which the stretched box covers.
        // The label area has no image, so its own place at height 500 does not count as UI once
        // the group lets the pointer through.
        using var ui = new UiTestKit();
        var canvas = ui.MakeCanvas();
        var dim = UiTestKit.Box("dim", canvas.Transform, Vector2.Zero, Vector2.Zero);
        dim.StretchToParent();
        UiTestKit.Box("label area", canvas.Transform, new Vector2(0, 500), new Vector2(100, 100), image: false);

        Assert.True(ui.Runtime.TryGetService<IPointerGate>(out var gate));
        Assert.True(gate.IsPointerOverUi(new Vector2(10, 10)));

        dim.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.False(gate.IsPointerOverUi(new Vector2(10, 10)));
        Assert.False(gate.IsPointerOverUi(UiTestKit.Screen(0, 500)));
    }
}
