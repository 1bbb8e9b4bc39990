namespace Quillory.Engine.Tests;

public class FrameTimeTests
{
    [Fact]
    public void A_fixed_frame_time_holds_however_long_the_clock_says_a_frame_took()
    {
        var clock = new ManualClock();
        using var runtime = new Runtime(clock, new ManualWallClock(new DateTime(2026, 1, 1)), 1);
        runtime.Tick();
        runtime.FixedFrameTime = 1f / 60f;
        foreach (var took in new[] { 0.004, 0.05, 0.9 })
        {
            clock.Advance(took);
            runtime.Tick();
            Assert.Equal(1f / 60f, runtime.DeltaTime);
        }
        Assert.Equal(3f / 60f, (float)runtime.ScaledTime, 5);

        // Without it a frame lasts what the clock says, up to the cap that keeps a stall from leaping the game ahead.
        runtime.FixedFrameTime = null;
        clock.Advance(0.05);
        runtime.Tick();
        Assert.Equal(0.05f, runtime.DeltaTime, 5);
    }
}
