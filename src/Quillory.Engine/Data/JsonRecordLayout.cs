using System.Reflection;
using System.Text.Json.Serialization.Metadata;

namespace Quillory.Engine;

/// <summary>
/// Shapes how a plain record class looks in JSON, the way data files and saves expect:
/// <list type="bullet">
/// <item>members in declaration order, base class first; an auto-property sits where it is declared, other
/// properties follow the fields;</item>
/// <item>properties take part only with a public getter and a public setter (a computed, get-only property
/// is not data);</item>
/// <item>a null array or list is written as <c>[]</c>, and a JSON <c>null</c> read into one gives an empty
/// one, so readers of a file never meet a null array.</item>
/// </list>
/// </summary>
internal static class JsonRecordLayout
{
    public static void Apply(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;

        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (info.Properties[i].AttributeProvider is PropertyInfo pi && !(pi.GetMethod?.IsPublic == true && pi.SetMethod?.IsPublic == true))
                info.Properties.RemoveAt(i);
        }

        var ranked = info.Properties
            .Select((p, index) => (Property: p, Rank: Rank(p.AttributeProvider as MemberInfo), Index: index))
            .OrderBy(x => x.Rank.Depth).ThenBy(x => x.Rank.Position).ThenBy(x => x.Index)
            .ToList();
        for (var order = 0; order < ranked.Count; order++) ranked[order].Property.Order = order;

        foreach (var p in info.Properties)
        {
            var empty = EmptySequenceFactory(p.PropertyType);
            if (empty is null) continue;
            if (p.Get is { } get) p.Get = owner => get(owner) ?? empty();
            if (p.Set is { } set) p.Set = (owner, value) => set(owner, value ?? empty());
        }
    }

    private static (int Depth, long Position) Rank(MemberInfo? member)
    {
        if (member?.DeclaringType is not { } declaring) return (int.MaxValue, long.MaxValue);
        var depth = 0;
        for (var t = declaring.BaseType; t is not null; t = t.BaseType) depth++;
        return member switch
        {
            FieldInfo f => (depth, f.MetadataToken & 0x00FFFFFF),
            PropertyInfo p when BackingField(p) is { } backing => (depth, backing.MetadataToken & 0x00FFFFFF),
            _ => (depth, (1L << 32) + (member.MetadataToken & 0x00FFFFFF)),
        };
    }

    private static FieldInfo? BackingField(PropertyInfo p) =>
        p.DeclaringType?.GetField($"<{p.Name}>k__BackingField", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);

    private static Func<object>? EmptySequenceFactory(Type type)
    {
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var emptyArray = Array.CreateInstance(type.GetElementType()!, 0);
            return () => emptyArray;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return () => Activator.CreateInstance(type)!;
        return null;
    }
}
