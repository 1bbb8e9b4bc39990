/*
 * Checks how a slider turns pointer positions into values, shows them through its fill and handle,
 * and reports changes. Setup builds a track 400 pixels wide with the range 0..10, so 40 pixels
 * make one unit, and collects reported values in a list. The tests then press and move the pointer
 * or set the value from code, and read value, rects and list without stepping frames themselves.
 * Each test disposes of the kit that Setup returns.
 */
using System.Numerics;
using Quillory.Engine.UI;

namespace Quillory.Engine.Tests.UI;

public class SliderTests
{
    /// <summary>A 400-wide horizontal track at the centre (screen x 160..560) with fill and handle areas.</summary>
    private static (UiTestKit ui, Slider slider, RectTransform fill, RectTransform handle, List<float> values) Setup()
    {
        var ui = new UiTestKit();
        var canvas = ui.MakeCanvas();
        var rt = UiTestKit.Box("volume", canvas.Transform, Vector2.Zero, new Vector2(400, 40));
        var fillArea = RectTransform.Create("fill area", rt.Transform);
        fillArea.StretchToParent();
        // The fill has no size of its own; its extent comes from the anchors the slider sets
        // within the fill area.
        var fill = UiTestKit.Box("fill", fillArea.Transform, Vector2.Zero, Vector2.Zero);
        var handleArea = RectTransform.Create("handle area", rt.Transform);
        handleArea.StretchToParent();
        var handle = UiTestKit.Box("handle", handleArea.Transform, Vector2.Zero, new Vector2(40, 0));
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        var values = new List<float>();
        // Subscribed last, so that nothing done while setting up appears in the list.
        slider.OnValueChanged.AddListener(values.Add);
        return (ui, slider, fill, handle, values);
    }

    [Fact]
    public void Pressing_the_track_jumps_and_dragging_follows_the_pointer_without_a_threshold()
    {
        var (ui, slider, fill, handle, values) = Setup();
        using var _ = ui;
        ui.MoveTo(new Vector2(260, 640));
        ui.Down(new Vector2(260, 640));
        // (260 - 160) / 400 * 10 = 2.5. At value 0 the handle is centred on x 160 and 40 wide, so
        // this press misses it and hits the bare track.
        Assert.Equal(2.5f, slider.Value, 3);
        ui.MoveTo(new Vector2(262, 640)); // 2 pixels: below the drag threshold, the slider follows anyway
        Assert.Equal(2.55f, slider.Value, 3);
        ui.MoveTo(new Vector2(900, 640));
        // x 900 is far beyond the track's end at 560, and the value stops at the maximum.
        Assert.Equal(10, slider.Value);
        ui.Up(new Vector2(900, 640));

        // One entry for each change and none for the release. Rounding removes float noise before
        // the comparison.
        Assert.Equal([2.5f, 2.55f, 10f], values.Select(v => MathF.Round(v, 3)));
        RectTransformTests.AssertRect(new RectF(160, 620, 400, 40), fill.GetScreenRect());
        Assert.Equal(560, handle.GetScreenRect().Center.X, 2);
    }

    [Fact]
    public void Whole_numbers_round_and_the_fill_shows_the_fraction()
    {
        var (ui, slider, fill, handle, _) = Setup();
        using var _ = ui;
        slider.WholeNumbers = true;
        // The pointer stands at 3.3, which rounds to 3. Fill and handle follow the rounded value,
        // 0.3 of the track or 120 pixels, not the pointer's 132.
        ui.Down(new Vector2(160 + 400 * 0.33f, 640));
        Assert.Equal(3, slider.Value);
        Assert.Equal(new Vector2(0.3f, 1), fill.AnchorMax);
        Assert.Equal(160 + 120, handle.GetScreenRect().Center.X, 2);
    }

    [Fact]
    public void Grabbing_the_handle_keeps_it_under_the_pointer()
    {
        var (ui, slider, _, _, values) = Setup();
        using var _ = ui;
        slider.Value = 5; // handle centred at x 360, 340..380
        values.Clear();
        // The press is 10 pixels right of the handle's centre, and that offset is kept through the
        // drag: at 410 the centre is at 400, so the value is (400 - 160) / 40 = 6. Without the
        // offset it would be 6.25.
        ui.Down(new Vector2(370, 640));
        Assert.Empty(values);
        ui.MoveTo(new Vector2(410, 640));
        Assert.Equal(6, slider.Value, 3);
    }

    [Fact]
    public void Values_from_code_are_clamped_and_the_silent_setter_stays_silent()
    {
        var (ui, slider, _, _, values) = Setup();
        using var _ = ui;
        slider.Value = 42;
        Assert.Equal(10, slider.Value);
        slider.SetValueWithoutNotify(-3);
        Assert.Equal(0, slider.Value);
        // The listener gets the clamped 10, not the 42 that was set, and hears nothing of the
        // silent change to 0.
        Assert.Equal([10f], values);
    }

    [Fact]
    public void Vertical_sliders_read_the_pointer_bottom_to_top()
    {
        var (ui, slider, _, _, _) = Setup();
        using var _ = ui;
        slider.RectTransform.SizeDelta = new Vector2(40, 400); // screen y 440..840
        slider.Direction = SliderDirection.BottomToTop;
        // Screen y grows downwards, so 740 is 100 above the lower end at 840, a quarter of the
        // track. Read from the top it would give 7.5.
        ui.Down(new Vector2(360, 740));
        Assert.Equal(2.5f, slider.Value, 3);
    }
}
