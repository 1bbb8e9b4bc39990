using System.Runtime.InteropServices;

namespace Quillory.Window;

/// <summary>
/// Keeps the C heap from handing memory back to the system after every frame. The software GL driver frees and
/// allocates a few megabytes of vertex and bin memory each frame; with glibc's default trim threshold the free
/// memory at the top of the heap goes back to the kernel and the next frame faults it in again, some 500 page
/// faults a frame, which cost more than the drawing itself. A fixed, higher threshold keeps that memory in the
/// process. Only glibc on Linux has these knobs; elsewhere this does nothing.
/// </summary>
internal static partial class HeapTuning
{
    private const int TrimThresholdOption = -1; // M_TRIM_THRESHOLD
    private const int MmapThresholdOption = -3; // M_MMAP_THRESHOLD

    /// <summary>Free heap top the process keeps before returning any of it.</summary>
    public const int TrimThreshold = 64 << 20;

    /// <summary>Blocks this large or larger (a whole atlas page) still get their own mapping and go back when freed.</summary>
    public const int MmapThreshold = 4 << 20;

    private static bool _applied;

    /// <summary>True when the settings took (or had already been made).</summary>
    public static bool Apply()
    {
        if (_applied) return true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            _applied = mallopt(TrimThresholdOption, TrimThreshold) == 1 & mallopt(MmapThresholdOption, MmapThreshold) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl): it has no such knobs, and nothing to tune.
        }
        return _applied;
    }

    [LibraryImport("libc.so.6")]
    private static partial int mallopt(int param, int value);
}
