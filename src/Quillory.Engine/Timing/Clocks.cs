using System.Diagnostics;

namespace Quillory.Engine;

/// <summary>Monotonic seconds since some fixed start; the frame loop reads it once per frame.</summary>
public interface IClock
{
    double Seconds { get; }
}

/// <summary>A clock that only moves when told to: tests and the headless backend step it frame by frame.</summary>
public sealed class ManualClock : IClock
{
    public double Seconds { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "a clock cannot run backwards");
        Seconds += seconds;
    }
}

/// <summary>The real monotonic clock used by the window backend.</summary>
public sealed class StopwatchClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    public double Seconds => _watch.Elapsed.TotalSeconds;
}

/// <summary>Local and universal wall-clock time; timed rewards compare dates, so tests set it.</summary>
public interface IWallClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}

public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}

public sealed class ManualWallClock : IWallClock
{
    private DateTime _local;
    private TimeSpan _offsetToUtc;

    public ManualWallClock(DateTime local, TimeSpan? utcOffset = null)
    {
        _local = DateTime.SpecifyKind(local, DateTimeKind.Local);
        _offsetToUtc = -(utcOffset ?? TimeSpan.Zero);
    }

    public DateTime Now => _local;
    public DateTime UtcNow => DateTime.SpecifyKind(_local + _offsetToUtc, DateTimeKind.Utc);

    public void Set(DateTime local) => _local = DateTime.SpecifyKind(local, DateTimeKind.Local);
    public void Advance(TimeSpan by) => _local += by;
}
