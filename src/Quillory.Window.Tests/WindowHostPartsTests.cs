/*
 * Tests window helpers that need no real window: fitting the logical screen into any window size,
 * finding a display from environment variables, and building text cache keys. Each takes its input
 * as plain values or a lookup function, so no window is opened.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Window.Tests;

public sealed class WindowHostPartsTests
{
    /// <summary>
    /// The scale is the smaller of the two ratios, and the space left over is halved into bars. For
    /// 1920 × 1080 that is 1080 / 1280 = 0.84375, so the screen is 607.5 wide and the offset (1920
    /// - 607.5) / 2 = 656.25.
    /// </summary>
    public static TheoryData<int, int, float, float, float> Fits => new()
    {
        // window w, h -> scale, offset x, offset y for the 720 x 1280 logical screen
        { 720, 1280, 1f, 0f, 0f },
        { 1440, 1280, 1f, 360f, 0f },   // wide: bars left and right
        { 720, 1600, 1f, 0f, 160f },    // tall: bars top and bottom
        { 360, 640, 0.5f, 0f, 0f },
        { 1920, 1080, 0.84375f, 656.25f, 0f },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void The_logical_screen_fits_the_window_with_bars(int w, int h, float scale, float ox, float oy)
    {
        var box = Letterbox.Fit(w, h, 720, 1280);

        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(new Vector2(ox, oy), box.Offset);
        var corner = box.ToWindow(new Vector2(720, 1280));
        Assert.True(corner.X <= w + 0.01f && corner.Y <= h + 0.01f);
        // Converting to window coordinates and back must return the same point, so both directions
        // have to use the same scale and offset.
        Assert.Equal(new Vector2(100, 200), box.ToLogical(box.ToWindow(new Vector2(100, 200))));
    }

    [Fact]
    public void A_zero_sized_window_does_not_divide_by_zero()
    {
        var box = Letterbox.Fit(0, 0, 720, 1280);
        // Mapping back divides by the scale, so a scale of 0 would give infinity or NaN here.
        Assert.True(float.IsFinite(box.ToLogical(new Vector2(5, 5)).X));
    }

    /// <summary>
    /// Either variable is enough, and a blank value counts as unset.
    /// </summary>
    [Theory]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData(null, null, false)]
    [InlineData("  ", "", false)]
    public void A_display_is_found_from_the_environment(string? x11, string? wayland, bool expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var env = new Dictionary<string, string?> { ["DISPLAY"] = x11, ["WAYLAND_DISPLAY"] = wayland };
        // The lookup is passed in, so the test leaves the process environment alone.
        Assert.Equal(expected, DisplayCheck.HasDisplay(name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void Fading_text_keys_the_cache_on_opaque_colours()
    {
        var a = new TextStyle(20, new Color(1, 0, 0, 0.25f), OutlineWidth: 2, OutlineColor: new Color(0, 0, 0, 0.25f));
        var b = a with { Color = new Color(1, 0, 0, 1f), OutlineColor = new Color(0, 0, 0, 1f) };

        var (keyA, alphaA) = TextTextureCache.Normalise(a);
        var (keyB, alphaB) = TextTextureCache.Normalise(b);

        // The two styles differ only in alpha, which Normalise returns separately. With equal
        // keys, a fade can reuse one texture and apply the alpha when drawing.
        Assert.Equal(keyB, keyA);
        Assert.Equal(0.25f, alphaA);
        Assert.Equal(1f, alphaB);
    }
}
