using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// Base of the game's managers: any code reaches the one manager of a kind without holding a reference.
/// It only ever finds a manager, never makes one; a manager destroyed by a scene change is looked up again.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    // One cache per runtime: runs side by side on other threads keep theirs, and a thread that runs one runtime
    // after another never meets an earlier runtime's manager.
    private static readonly int CacheSlot = Runtime.NewSlot();

    public static T? GetInstance
    {
        get
        {
            ref var slot = ref Runtime.Current.Slot(CacheSlot);
            if (slot is T cached && !cached.IsDestroyed) return cached;
            var found = GameObject.FindFirstObjectByType<T>();
            slot = found;
            return found;
        }
    }
}
