/*
 * Checks when a button clicks and which look it shows, driven by simulated pointer input. Setup
 * builds a canvas with one labelled button whose listener writes to a list, and the tests press,
 * move and release at canvas points converted by UiTestKit.Screen. Those points are measured from
 * the centre with y up, while screen rects are in pixels with y down. Results are read from the
 * click list, the button's state or the tint on its image.
 */
using System.Numerics;
using Quillory.Engine.UI;

namespace Quillory.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// The button is 200 x 100 at the canvas centre, so it covers x -100..100 and y -50..50. The
    /// caller owns the returned kit and has to dispose it, which is why the tests follow the call
    /// with a using declaration.
    /// </summary>
    private static (UiTestKit ui, Button button, List<string> clicks) Setup()
    {
        var ui = new UiTestKit();
        var canvas = ui.MakeCanvas();
        var rt = UiTestKit.Box("ok", canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        UiTestKit.Box("label", rt.Transform, Vector2.Zero, new Vector2(180, 80), image: false).GameObject.AddComponent<Text>().Value = "OK";
        var button = rt.GameObject.AddComponent<Button>();
        var clicks = new List<string>();
        button.OnClick.AddListener(() => clicks.Add("ok"));
        return (ui, button, clicks);
    }

    [Fact]
    public void Click_fires_on_release_over_the_same_button_even_from_its_label()
    {
        var (ui, _, clicks) = Setup();
        using var _ = ui;
        ui.MoveTo(UiTestKit.Screen(0, 0));
        ui.Down(UiTestKit.Screen(0, 0));
        Assert.Empty(clicks);
        // Still inside the 180 x 80 label, which has no click handler of its own, so press and
        // release both have to reach the button above it.
        ui.Up(UiTestKit.Screen(60, 20));
        Assert.Equal(["ok"], clicks);
    }

    [Fact]
    public void Release_outside_the_button_or_press_outside_it_gives_no_click()
    {
        var (ui, _, clicks) = Setup();
        using var _ = ui;
        // Two gestures: pressed inside and released outside, then the reverse. Neither alone may
        // count as a click.
        ui.Down(UiTestKit.Screen(0, 0));
        ui.Up(UiTestKit.Screen(0, 300));
        ui.Down(UiTestKit.Screen(0, 300));
        ui.Up(UiTestKit.Screen(0, 0));
        Assert.Empty(clicks);
    }

    [Fact]
    public void Release_over_another_button_clicks_neither()
    {
        var (ui, button, clicks) = Setup();
        using var _ = ui;
        var other = UiTestKit.Box("other", button.Transform.Parent!, new Vector2(0, 300), new Vector2(200, 100)).GameObject.AddComponent<Button>();
        other.OnClick.AddListener(() => clicks.Add("other"));
        ui.Down(UiTestKit.Screen(0, 0));
        ui.Up(UiTestKit.Screen(0, 300));
        Assert.Empty(clicks);
    }

    [Fact]
    public void Non_interactable_buttons_and_buttons_under_a_locked_group_do_not_click()
    {
        var (ui, button, clicks) = Setup();
        using var _ = ui;
        button.Interactable = false;
        ui.Click(UiTestKit.Screen(0, 0));
        Assert.Equal(SelectionState.Disabled, button.State);

        button.Interactable = true;
        // The group sits on the canvas object, the button's parent, so the lock has to be found by
        // looking up the hierarchy; the button's own Interactable stays true.
        var group = button.Transform.Parent!.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        ui.Click(UiTestKit.Screen(0, 0));
        Assert.Empty(clicks);

        group.Interactable = true;
        ui.Click(UiTestKit.Screen(0, 0));
        // Exactly one entry also shows that the two blocked clicks were not kept and delivered
        // later.
        Assert.Equal(["ok"], clicks);
    }

    [Fact]
    public void A_group_locked_above_shows_on_the_look_a_frame_later_and_unseen_the_widgets_own_changes_still_do()
    {
        var (ui, button, _) = Setup();
        using var _ = ui;
        var image = button.GetComponent<Image>()!;
        var group = button.Transform.Parent!.GameObject.AddComponent<CanvasGroup>();
        ui.Step();
        group.Interactable = false;
        // The button is not told of a change in a group above it, so a frame has to pass before
        // the tint follows.
        ui.Step();
        Assert.Equal(button.DisabledColor, image.StateTint);
        group.Interactable = true;

        // A widget enabled while nothing is shown is not followed every frame, but its own switch sets its look.
        ui.Runtime.Service<Presentation>().Shown = false;
        // No frame has run since the group was unlocked, so the tint is still the disabled one.
        // Switching the button off and on makes it read its state afresh.
        button.Enabled = false;
        button.Enabled = true;
        ui.Step();
        Assert.Equal(button.NormalColor, image.StateTint);
        button.Interactable = false;
        Assert.Equal(button.DisabledColor, image.StateTint);
        button.Interactable = true;
        Assert.Equal(button.NormalColor, image.StateTint);
    }

    [Fact]
    public void Pressed_look_tints_and_scales_while_held_over_and_recovers()
    {
        var (ui, button, _) = Setup();
        using var _ = ui;
        button.PressedScale = 0.9f;
        var image = button.GetComponent<Image>()!;
        ui.MoveTo(UiTestKit.Screen(0, 0));
        Assert.Equal(button.HighlightedColor, image.StateTint);
        ui.Down(UiTestKit.Screen(0, 0));
        Assert.Equal(button.PressedColor, image.StateTint);
        // 200 x 100 scaled by 0.9 is 180 x 90, shrunk about the centre (360, 640): left 360 - 90 =
        // 270, top 640 - 45 = 595.
        RectTransformTests.AssertRect(new RectF(270, 595, 180, 90), button.RectTransform.GetScreenRect());

        // The pointer leaves with the button still held down, and both tint and scale must recover
        // before the release.
        ui.MoveTo(UiTestKit.Screen(0, 400));
        Assert.Equal(button.NormalColor, image.StateTint);
        Assert.Equal(200, button.RectTransform.GetScreenRect().Width, 2);
        ui.Up(UiTestKit.Screen(0, 400));
        // The fade colour stays the game's own: the tint is kept apart from it.
        Assert.Equal(Color.White, image.Color);
    }

    [Fact]
    public void A_throwing_listener_is_reported_and_the_next_listener_still_runs()
    {
        var (ui, button, clicks) = Setup();
        using var _ = ui;
        ui.Runtime.ExceptionPolicy = ExceptionPolicy.Log;
        // Drops the listener added by Setup, so the list can only be filled by the one that
        // follows the throwing listener.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks.Add("second"));
        ui.Click(UiTestKit.Screen(0, 0));
        Assert.Equal(["second"], clicks);
    }
}
