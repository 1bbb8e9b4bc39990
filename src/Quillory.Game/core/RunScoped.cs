using System.Runtime.CompilerServices;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// Where the few values that outlive every scene of a run live (the chosen stage, the editor's switches, the
/// retention day). They read like statics, but each runtime keeps its own copy, so two runs side by side (tests)
/// never see each other's. Code running with no runtime at all shares one copy.
/// </summary>
public static class RunScoped
{
    // Inlined, so that the runtime's service look-up is made for the type named, not through shared code.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T Get<T>() where T : class, new() => Runtime.CurrentOrNull is { } runtime ? runtime.Service<T>() : Shared<T>.Value;

    private static class Shared<T> where T : class, new()
    {
        public static readonly T Value = new();
    }
}
