namespace Quillory.Engine;

/// <summary>
/// The hooks of one kind, kept where the code that attaches a <typeparamref name="T"/> reaches them without the
/// process-wide look-up by type; filled at the kind's first attach, so kinds are still numbered in that order.
/// </summary>
internal static class ComponentKind<T> where T : Component
{
    private static ComponentHooks? _hooks;

    // Two threads meeting a kind at once both get the one instance the look-up numbers.
    public static ComponentHooks Hooks => _hooks ??= ComponentHooks.Of(typeof(T));
}
