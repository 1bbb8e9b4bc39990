using System.Runtime.CompilerServices;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// Base of the game's managers: any code reaches the one manager of a kind without holding a reference.
/// It only ever finds a manager, never makes one; a manager destroyed by a scene change is looked up again.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    // One cache per runtime: runs side by side on other threads keep theirs, and a thread that runs one runtime
    // after another never meets an earlier runtime's manager. The slot holds a T or nothing.
    private static readonly int CacheSlot = Runtime.NewSlot();

    // Asked many times a frame from all over the game. The held answer is read where it is asked for: inlined
    // into a caller that names its manager, the slot number is read straight from that manager's own statics.
    // Run as shared generic code it would first look them up through the runtime's generic dictionary, which
    // costs more than the rest of the look-up together.
    public static T? GetInstance
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            if (Runtime.Current.Slot(CacheSlot) is { } held)
            {
                var cached = Unsafe.As<T>(held);
                if (!cached.IsDestroyed) return cached;
            }
            return FindAndHold();
        }
    }

    /// <summary>
    /// The manager a caller keeps in <paramref name="kept"/> while it lives, else the one the look-up gives, kept
    /// there in its place. While a manager lives the look-up gives it again, so a caller that asks many times a
    /// frame only checks that its own still does.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T? Held(ref T? kept) => kept is { IsDestroyed: false } alive ? alive : kept = GetInstance;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static T? FindAndHold()
    {
        var found = GameObject.FindFirstObjectByType<T>();
        Runtime.Current.Slot(CacheSlot) = found;
        return found;
    }
}
