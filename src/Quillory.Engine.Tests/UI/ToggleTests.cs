/*
 * Drives toggles with pointer clicks and with property writes, and checks both the resulting
 * on/off state and the change events. Group builds a canvas, a toggle group and a column of
 * toggles whose listeners write to one shared log, and At gives the screen pixel to click for a
 * toggle. The grouped tests run one frame before acting, so that the group has settled its
 * starting state; tests that must ignore events from that frame clear the log afterwards.
 */
using System.Numerics;
using Quillory.Engine.UI;

namespace Quillory.Engine.Tests.UI;

public class ToggleTests
{
    private static (UiTestKit ui, ToggleGroup group, Toggle[] toggles, List<string> log) Group(int count, bool allowSwitchOff)
    {
        var ui = new UiTestKit();
        var canvas = ui.MakeCanvas();
        var group = new GameObject("languages", canvas.Transform).AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var log = new List<string>();
        var toggles = new Toggle[count];
        for (var i = 0; i < count; i++)
        {
            // Centres are 150 apart and boxes 100 high, which leaves a gap of 50, so a click at
            // one centre can't land on a neighbour.
            var rt = UiTestKit.Box($"t{i}", group.Transform, new Vector2(0, 200 - i * 150), new Vector2(300, 100));
            var check = UiTestKit.Box("check", rt.Transform, Vector2.Zero, new Vector2(40, 40));
            var toggle = rt.GameObject.AddComponent<Toggle>();
            toggle.Checkmark = check.GameObject.GetComponent<Image>();
            toggle.Group = group;
            // Declared inside the loop so the listener captures its own copy; capturing i would
            // make all listeners report the final count.
            var name = $"t{i}";
            toggle.OnValueChanged.AddListener(on => log.Add($"{name}:{(on ? "on" : "off")}"));
            toggles[i] = toggle;
        }
        return (ui, group, toggles, log);
    }

    /// <summary>
    /// Must repeat the layout used in Group: toggle 2 sits at y 200 - 300 = -100, which is screen
    /// pixel (360, 740).
    /// </summary>
    private static Vector2 At(int i) => UiTestKit.Screen(0, 200 - i * 150);

    [Fact]
    public void Switching_one_on_switches_the_others_off_with_events_from_clicks_and_from_code()
    {
        var (ui, group, t, log) = Group(3, allowSwitchOff: false);
        using var _ = ui;
        ui.Step();
        Assert.True(t[0].IsOn); // a group that may not be empty starts with its first toggle on
        log.Clear();

        ui.Click(At(2));
        Assert.Equal(["t0:off", "t2:on"], log);
        Assert.Same(t[2], group.ActiveToggle());

        log.Clear();
        t[1].IsOn = true;
        Assert.Equal(["t2:off", "t1:on"], log);
        Assert.Equal([false, true, false], t.Select(x => x.IsOn));
        Assert.Equal([false, true, false], t.Select(x => x.Checkmark!.Enabled));
    }

    [Fact]
    public void Without_switch_off_the_last_toggle_on_stays_on()
    {
        var (ui, _, t, log) = Group(2, allowSwitchOff: false);
        using var _ = ui;
        ui.Step();
        log.Clear();
        ui.Click(At(0));
        t[0].IsOn = false;
        Assert.True(t[0].IsOn);
        Assert.Empty(log);
    }

    [Fact]
    public void With_switch_off_a_click_turns_the_only_one_off()
    {
        var (ui, group, t, log) = Group(2, allowSwitchOff: true);
        using var _ = ui;
        ui.Step();
        Assert.False(group.AnyTogglesOn());
        ui.Click(At(1));
        ui.Click(At(1));
        // The log was not cleared after the first frame, so this also shows that this group starts
        // without raising an event.
        Assert.Equal(["t1:on", "t1:off"], log);
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void Setting_without_notify_is_silent_but_keeps_the_group_rule()
    {
        var (ui, _, t, log) = Group(2, allowSwitchOff: false);
        using var _ = ui;
        ui.Step();
        log.Clear();
        t[1].SetIsOnWithoutNotify(true);
        Assert.Empty(log);
        Assert.False(t[0].IsOn);
        t[1].IsOn = true; // no change, no event
        Assert.Empty(log);
    }

    [Fact]
    public void A_lone_toggle_flips_on_each_click()
    {
        using var ui = new UiTestKit();
        var canvas = ui.MakeCanvas();
        var toggle = UiTestKit.Box("music", canvas.Transform, Vector2.Zero, new Vector2(100, 100)).GameObject.AddComponent<Toggle>();
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        ui.Click(UiTestKit.Screen(0, 0));
        ui.Click(UiTestKit.Screen(0, 0));
        // The two clicks left it off, so this write is a real change and raises the third event.
        toggle.IsOn = true;
        Assert.Equal([true, false, true], seen);
    }
}
