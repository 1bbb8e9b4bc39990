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

    public static T? GetInstance
    {
        get
        {
            var runtime = Runtime.Current;
            if (runtime.Slot(CacheSlot) is { } held)
            {
                var cached = Unsafe.As<T>(held);
                if (!cached.IsDestroyed) return cached;
            }
            var found = GameObject.FindFirstObjectByType<T>();
            runtime.Slot(CacheSlot) = found;
            return found;
        }
    }
}
