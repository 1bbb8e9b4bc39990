using System.Collections;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>A time stamp taken when it starts, and a two-day check that only writes a log line.</summary>
public sealed class DailyBonus : Component
{
    public const int TwoDaysSeconds = 172799;

    public int resultTime;

    protected override void Start() => resultTime = TimeStamp();

    /// <summary>Seconds from 1 January 1970 (local) to now (local), truncated.</summary>
    public static int TimeStamp()
    {
        var epoch = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).ToLocalTime();
        return (int)(Time.Now - epoch).TotalSeconds;
    }

    /// <summary>After a frame, writes "OK" when two full days or more have passed since <paramref name="Time"/>.</summary>
    public IEnumerator Present(int Time)
    {
        yield return null;
        if (TimeStamp() - Time > TwoDaysSeconds) Log.Info("OK");
    }
}
