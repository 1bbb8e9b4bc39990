using System.Runtime.InteropServices;

namespace Quillory.Window;

/// <summary>
/// A sleep finer than the millisecond <see cref="Thread.Sleep(int)"/> offers: on Linux the C library's
/// nanosleep, which wakes within some tens of microseconds; elsewhere whole milliseconds, rounded down.
/// </summary>
internal static partial class PreciseSleep
{
    private static bool _nativeFailed;

    /// <summary>How late a wake-up can be, so a pacer spins this long rather than oversleep.</summary>
    public static double Overshoot => OperatingSystem.IsLinux() && !_nativeFailed ? 0.0002 : 0.0015;

    public static void Seconds(double seconds)
    {
        if (seconds <= 0) return;
        if (OperatingSystem.IsLinux() && !_nativeFailed)
        {
            try
            {
                var whole = Math.Floor(seconds);
                var span = new TimeSpec { Seconds = (long)whole, Nanoseconds = (long)((seconds - whole) * 1e9) };
                // An interrupted sleep returns early; the pacer's spin covers the rest.
                nanosleep(in span, IntPtr.Zero);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _nativeFailed = true;
            }
        }
        var ms = (int)(seconds * 1000);
        if (ms > 0) Thread.Sleep(ms);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc.so.6")]
    private static partial int nanosleep(in TimeSpec duration, IntPtr remaining);
}
