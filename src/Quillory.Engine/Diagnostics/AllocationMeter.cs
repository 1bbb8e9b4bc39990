using System.Runtime;

namespace Quillory.Engine;

/// <summary>
/// Counts the bytes the calling thread allocates while an action runs, for the checks that a steady frame
/// allocates nothing.
/// </summary>
/// <remarks>
/// Other threads of the process (tests side by side, a background save) keep allocating meanwhile, and a
/// collection they set off in the middle of the count can shift this thread's allocation bookkeeping by a few
/// kilobytes that the measured code never asked for. So no collection is allowed while the count is taken, and
/// counts are taken one at a time because the runtime allows one such region at once.
/// </remarks>
public static class AllocationMeter
{
    private const long Budget = 16 * 1024 * 1024;
    private static readonly object Gate = new();

    public static long BytesAllocatedBy(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (Gate)
        {
            var region = GC.TryStartNoGCRegion(Budget);
            try
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                action();
                return GC.GetAllocatedBytesForCurrentThread() - before;
            }
            finally
            {
                // Allocating past the budget ends the region by itself; ending it again would throw.
                if (region && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
            }
        }
    }
}
