using System.Collections.Concurrent;
using System.Reflection;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// Calls into view components that effects use when they are there (the camera shake, the shine of an item) by
/// type name, so effects keep working in scenes and builds that have none of them.
/// </summary>
internal static class LateBound
{
    private static readonly ConcurrentDictionary<string, Type?> Types = new(StringComparer.Ordinal);

    private static Type? Find(string typeName) =>
        Types.GetOrAdd(typeName, static n => typeof(LateBound).Assembly.GetType("Quillory.Game." + n));

    /// <summary>Calls the method on the scene's one manager of that type; nothing when there is none.</summary>
    public static void CallSingleton(string typeName, string method, params object[] args)
    {
        var type = Find(typeName);
        if (type is null) return;
        var instance = type.GetProperty("GetInstance", BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)?.GetValue(null);
        if (instance is null) return;
        Invoke(type, instance, method, args);
    }

    /// <summary>Calls the method on the object's component of that type; nothing when it has none.</summary>
    public static void Call(GameObject obj, string typeName, string method, params object[] args)
    {
        var type = Find(typeName);
        if (type is null) return;
        foreach (var component in obj.Components)
        {
            if (!type.IsInstanceOfType(component)) continue;
            Invoke(type, component, method, args);
            return;
        }
    }

    private static void Invoke(Type type, object target, string method, object[] args)
    {
        var types = Array.ConvertAll(args, a => a.GetType());
        type.GetMethod(method, BindingFlags.Public | BindingFlags.Instance, types)?.Invoke(target, args);
    }
}
