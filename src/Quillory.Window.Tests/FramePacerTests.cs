/*
 * Tests the frame pacer against a simulated clock, so that timing is exact and no test really
 * waits. FakeTime hands the pacer a clock and a sleep function; a test calls Work to spend frame
 * time and then Wait, and compares the simulated time with whole intervals. Work must come before
 * each Wait, because it also ends the spinning state that the pacer's first clock read turns on.
 */
namespace Quillory.Window.Tests;

public sealed class FramePacerTests
{
    private const double Interval = 1.0 / 60;

    /// <summary>A clock that moves only when the frame works or the pacer sleeps; each read while spinning costs a microsecond.</summary>
    private sealed class FakeTime
    {
        public double Now;
        public double Slept;
        public double Spun;
        public int Reads;
        public bool Spinning;

        public double Read()
        {
            Reads++;
            if (Spinning)
            {
                Now += 1e-6;
                Spun += 1e-6;
            }
            return Now;
        }

        /// <summary>
        /// The first read after Work is free, because the flag is set only after the time was
        /// taken; later reads cost a microsecond each, so a spin loop moves time on and comes to an
        /// end.
        /// </summary>
        public FramePacer Pacer(double overshoot, double spinTail) => new(Interval, () =>
        {
            var t = Read();
            Spinning = true;
            return t;
        }, s =>
        {
            // The clock moves by the sleep and its overshoot, as with a real timer that wakes
            // late, but Slept adds up only what was asked for.
            Now += s + overshoot;
            Slept += s;
        }, spinTail);

        public void Work(double seconds)
        {
            Spinning = false;
            Now += seconds;
        }
    }

    [Theory]
    [InlineData(0.001)]
    [InlineData(0.008)]
    [InlineData(0.0165)]
    public void Frames_keep_to_the_schedule_without_drift(double work)
    {
        var time = new FakeTime();
        var pacer = time.Pacer(overshoot: 0.00005, spinTail: 0.0002);
        // One frame is paced before measuring, so that start lies on the pacer's own schedule. In
        // the 0.0165 case only about 0.17 ms of the interval is left, less than the spin tail.
        time.Work(work);
        pacer.Wait();
        var start = time.Now;

        // An overshoot of 50 µs carried from frame to frame would add up to 30 ms here, far beyond
        // the 10 µs allowed.
        for (var i = 0; i < 600; i++)
        {
            time.Work(work);
            pacer.Wait();
        }

        // 600 frames take 600 intervals, to within the last spin step.
        Assert.InRange(time.Now - start, 600 * Interval - 1e-5, 600 * Interval + 1e-5);
    }

    [Fact]
    public void Most_of_the_wait_is_sleep_and_the_spin_is_only_the_tail()
    {
        var time = new FakeTime();
        var pacer = time.Pacer(overshoot: 0.00005, spinTail: 0.0002);

        for (var i = 0; i < 60; i++)
        {
            time.Work(0.004);
            pacer.Wait();
        }

        Assert.InRange(time.Spun / 60, 0, 0.0002);
        // Of the 16.67 ms, 4 are work and 0.2 the tail, so about 12.47 ms of sleep is expected per
        // frame.
        Assert.InRange(time.Slept / 60, Interval - 0.004 - 0.0003, Interval - 0.004);
    }

    [Fact]
    public void A_long_hitch_starts_a_new_schedule_instead_of_a_burst_of_frames()
    {
        var time = new FakeTime();
        var pacer = time.Pacer(overshoot: 0, spinTail: 0.0002);
        time.Work(0.002);
        pacer.Wait();

        time.Work(0.2); // a stall of twelve frames
        pacer.Wait();
        var afterHitch = time.Now;
        time.Work(0.002);
        pacer.Wait();

        // The frame after the hitch gets a whole interval again.
        Assert.InRange(time.Now - afterHitch, Interval - 1e-5, Interval + 1e-5);
    }

    [Fact]
    public void A_frame_a_little_late_is_made_up_by_the_next_one()
    {
        var time = new FakeTime();
        var pacer = time.Pacer(overshoot: 0, spinTail: 0.0002);
        time.Work(0.002);
        pacer.Wait();
        var start = time.Now;

        // This frame overruns by less than an interval, so the schedule is kept: the next wait is
        // shortened to about 10.7 ms, and both frames together take two intervals.
        time.Work(Interval + 0.004); // late by 4 ms
        pacer.Wait();
        time.Work(0.002);
        pacer.Wait();

        Assert.InRange(time.Now - start, 2 * Interval - 1e-5, 2 * Interval + 1e-5);
    }
}
