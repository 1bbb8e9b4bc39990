using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// Base of the game's managers: any code reaches the one manager of a kind without holding a reference.
/// It only ever finds a manager, never makes one; a manager destroyed by a scene change is looked up again.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    // One cache per thread: runs side by side each keep theirs instead of evicting each other's on every look-up.
    [ThreadStatic] private static T? instance;

    public static T? GetInstance
    {
        get
        {
            // The cache is also checked against the current runtime: a thread may run one runtime after another.
            var cached = instance;
            if (cached.IsAlive() && ReferenceEquals(cached.GameObject.Runtime, Runtime.Current)) return cached;
            instance = GameObject.FindFirstObjectByType<T>();
            return instance;
        }
    }
}
