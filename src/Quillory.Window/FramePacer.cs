using System.Diagnostics;

namespace Quillory.Window;

/// <summary>
/// Holds the window to its frame rate on a fixed schedule: each frame's deadline is the last one's plus the
/// interval, so frames neither drift nor burst. The wait sleeps until just short of the deadline and spins only
/// the last fraction of a millisecond, since a sleep can overshoot by about that much and a spin burns the core.
/// A frame that ends more than a whole interval late starts a new schedule instead of being made up for by
/// frames drawn back to back.
/// </summary>
internal sealed class FramePacer
{
    private readonly double _interval;
    private readonly double _spinTail;
    private readonly Func<double> _now;
    private readonly Action<double> _sleep;
    private double _deadline = double.NaN;

    /// <param name="interval">Seconds from one frame to the next.</param>
    /// <param name="now">Monotonic seconds.</param>
    /// <param name="sleep">Sleeps about this many seconds (may overshoot a little).</param>
    /// <param name="spinTail">Seconds before the deadline at which sleeping stops and spinning starts.</param>
    public FramePacer(double interval, Func<double> now, Action<double> sleep, double spinTail)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(interval);
        _interval = interval;
        _now = now;
        _sleep = sleep;
        _spinTail = Math.Max(0, spinTail);
    }

    /// <summary>Paced by the stopwatch and the most exact sleep the system offers.</summary>
    public static FramePacer ForFrameRate(int framesPerSecond)
    {
        var watch = Stopwatch.StartNew();
        return new FramePacer(1.0 / framesPerSecond, () => watch.Elapsed.TotalSeconds, PreciseSleep.Seconds, PreciseSleep.Overshoot);
    }

    /// <summary>The deadline the last wait aimed at, in the clock's seconds (NaN before the first).</summary>
    public double Deadline => _deadline;

    /// <summary>Returns at the end of this frame's interval, or at once when the frame is already late.</summary>
    public void Wait()
    {
        var now = _now();
        _deadline = double.IsNaN(_deadline) ? now + _interval : _deadline + _interval;
        if (now >= _deadline)
        {
            if (now - _deadline > _interval) _deadline = now;
            return;
        }
        var sleep = _deadline - now - _spinTail;
        if (sleep > 0) _sleep(sleep);
        while (_now() < _deadline) Thread.SpinWait(16);
    }
}
