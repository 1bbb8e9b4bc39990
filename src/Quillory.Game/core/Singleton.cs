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

    // Every T made while a runtime was current (as every object of a runtime is made), kept in that runtime until
    // it is destroyed. A manager is looked up again after each scene change, and a search of every object of a
    // stage's scene for one of the last made costs more than the rest of the look-ups of a play; among the few made
    // the answer is the same. Some managers never exist in some scenes (no ads, no popup stack in a bare board):
    // where none was made there is nothing to search for.
    private static readonly int MadeSlot = Runtime.NewSlot();
    private static volatile bool _madeWithoutRuntime;

    /// <summary>Set from the environment (QUILLORY_CHECK_SINGLETONS=1): every look-up among the made is checked against the whole search.</summary>
    internal static bool VerifyLookUps { get; set; } = Environment.GetEnvironmentVariable("QUILLORY_CHECK_SINGLETONS") == "1";

    protected Singleton()
    {
        if (Runtime.CurrentOrNull is not { } runtime)
        {
            _madeWithoutRuntime = true;
            return;
        }
        ref var made = ref runtime.Slot(MadeSlot);
        made ??= new List<T>(2);
        var list = Unsafe.As<List<T>>(made);
        // A kind made again and again without being looked up does not hold on to the destroyed ones.
        if (list.Count >= 8) list.RemoveAll(static m => m.IsDestroyed);
        list.Add((T)this);
    }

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
            var found = Find(runtime);
            runtime.Slot(CacheSlot) = found;
            return found;
        }
    }

    private static T? Find(Runtime runtime)
    {
        if (_madeWithoutRuntime) return GameObject.FindFirstObjectByType<T>();
        if (runtime.Slot(MadeSlot) is not List<T> made) return null;
        made.RemoveAll(static m => m.IsDestroyed);
        var found = GameObject.FindFirstObjectByType(made);
        if (VerifyLookUps && !ReferenceEquals(found, GameObject.FindFirstObjectByType<T>()))
            throw new InvalidOperationException($"{typeof(T).Name}: the look-up among those made found {found?.ToString() ?? "none"}, the whole search another");
        return found;
    }
}
