using Quillory.Engine;

namespace Quillory;

/// <summary>
/// A wall clock that starts at a chosen local moment and runs on from there at the pace of another clock; the
/// command line's --date uses it to play a day of the timed rewards without touching the machine's clock.
/// </summary>
public sealed class ShiftedWallClock : IWallClock
{
    private readonly IWallClock _source;
    private readonly TimeSpan _shift;

    public ShiftedWallClock(IWallClock source, DateTime localStart)
    {
        _source = source;
        _shift = DateTime.SpecifyKind(localStart, DateTimeKind.Local) - source.Now;
    }

    public DateTime Now => DateTime.SpecifyKind(_source.Now + _shift, DateTimeKind.Local);
    public DateTime UtcNow => DateTime.SpecifyKind(_source.UtcNow + _shift, DateTimeKind.Utc);
}
