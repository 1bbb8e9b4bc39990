using System.Diagnostics.CodeAnalysis;

namespace Quillory.Engine;

/// <summary>
/// The presence test: a destroyed object or component counts as absent, exactly like a missing one.
/// Game code writes <c>if (manager.IsAlive())</c> where it would otherwise compare with null.
/// </summary>
public static class Presence
{
    public static bool IsAlive([NotNullWhen(true)] this GameObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Component? component) => component is not null && !component.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Transform? transform) => transform is not null && !transform.GameObject.IsDestroyed;

    /// <summary>The component itself when alive, otherwise null; handy with ?. chains.</summary>
    public static T? OrNull<T>(this T? component) where T : Component => component.IsAlive() ? component : null;
}
