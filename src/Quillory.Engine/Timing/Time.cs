namespace Quillory.Engine;

/// <summary>Frame timing of the current runtime, read the way game code expects a static clock.</summary>
public static class Time
{
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds since the previous frame (0 on the first frame).</summary>
    public static float DeltaTime => Runtime.Current.DeltaTime;

    /// <summary>Seconds since the previous frame, ignoring the time scale.</summary>
    public static float UnscaledDeltaTime => Runtime.Current.UnscaledDeltaTime;

    /// <summary>Scaled seconds since the runtime started.</summary>
    public static double TimeSinceStart => Runtime.Current.ScaledTime;

    /// <summary>Unscaled seconds since the runtime started, as read from its clock.</summary>
    public static double RealtimeSinceStartup => Runtime.Current.RealTime;

    public static int FrameCount => Runtime.Current.FrameCount;

    public static float TimeScale
    {
        get => Runtime.Current.TimeScale;
        set => Runtime.Current.TimeScale = value;
    }

    /// <summary>Local date and time of the wall clock (settable in tests).</summary>
    public static DateTime Now => Runtime.Current.WallClock.Now;

    public static DateTime UtcNow => Runtime.Current.WallClock.UtcNow;

    public static long UnixTimeSeconds => new DateTimeOffset(Runtime.Current.WallClock.UtcNow).ToUnixTimeSeconds();
}
