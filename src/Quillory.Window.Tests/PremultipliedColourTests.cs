/*
 * Compares DrawListRenderer.ToRl with a plain premultiplying formula over edge cases, a ramp and
 * many random colours; the two must agree to the byte.
 */
using Quillory.Engine;

namespace Quillory.Window.Tests;

public sealed class PremultipliedColourTests
{
    /// <summary>Channel by channel: clamp, times alpha, to 8 bits rounded half up.</summary>
    private static (byte R, byte G, byte B, byte A) Reference(Color c)
    {
        // Alpha is clamped before it multiplies the channels, so an alpha of 1.5 cannot brighten
        // them: (2, -1, 0.5, 1.5) gives 255, 0, 128, 255.
        var a = Math.Clamp(c.A, 0f, 1f);
        return ((byte)(Math.Clamp(c.R, 0f, 1f) * a * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * a * 255f + 0.5f),
            (byte)(Math.Clamp(c.B, 0f, 1f) * a * 255f + 0.5f), (byte)(a * 255f + 0.5f));
    }

    [Fact]
    public void Every_tint_converts_as_the_channel_by_channel_formula()
    {
        // The fixed seed gives the same colours on each run, so a failure can be repeated.
        var random = new Random(5);
        var colours = new List<Color> { Color.White, Color.Black, Color.Clear, new(2, -1, 0.5f, 1.5f), new(1, 1, 1, 0.5f) };
        // The ramp passes through all 256 alpha steps, with red rising as green falls.
        for (var i = 0; i < 256; i++) colours.Add(new Color(i / 255f, 1 - i / 255f, 0.5f, i / 255f));
        for (var i = 0; i < 20000; i++) colours.Add(new Color(random.NextSingle(), random.NextSingle(), random.NextSingle(), random.NextSingle()));

        foreach (var c in colours)
        {
            var got = DrawListRenderer.ToRl(c);
            Assert.Equal(Reference(c), (got.R, got.G, got.B, got.A));
        }
    }
}
