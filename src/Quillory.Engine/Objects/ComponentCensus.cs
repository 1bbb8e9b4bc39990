namespace Quillory.Engine;

/// <summary>
/// How many components of each kind are attached and not yet destroyed in one runtime, and which one it is while
/// a kind has exactly one. A look-up by type (<see cref="GameObject.FindFirstObjectByType{T}"/>) asks it first: a
/// kind with none alive needs no walk over the scenes, and neither does a kind with one alive (a manager), whose
/// one is found when the walk would reach it.
/// </summary>
internal sealed class ComponentCensus
{
    /// <summary>The count given for more than one alive, or for one that is not known (the rest of several).</summary>
    public const int Many = -1;

    private int[] _alive = new int[256];
    private Component?[] _only = new Component?[256];

    public void Add(Component c)
    {
        var id = c.Hooks.Id;
        if (id >= _alive.Length)
        {
            var size = Math.Max(id + 1, _alive.Length * 2);
            Array.Resize(ref _alive, size);
            Array.Resize(ref _only, size);
        }
        // The first of a kind is known; once there are two, which one stays when the other goes is not.
        _only[id] = ++_alive[id] == 1 ? c : null;
    }

    public void Remove(Component c)
    {
        var id = c.Hooks.Id;
        _alive[id]--;
        _only[id] = null;
    }

    /// <summary>
    /// How many components that are a <typeparamref name="T"/> are alive: 0, 1 with <paramref name="only"/> the
    /// one, or <see cref="Many"/>.
    /// </summary>
    public int CountOf<T>(out Component? only) where T : class
    {
        only = null;
        var alive = _alive;
        var count = 0;
        foreach (var id in KindsOf<T>.Ids)
        {
            if (id >= alive.Length || alive[id] == 0) continue;
            if (count > 0 || alive[id] > 1 || _only[id] is null) return Many;
            count = 1;
            only = _only[id];
        }
        return count;
    }

    /// <summary>The kinds that are a <typeparamref name="T"/>, brought up to date when a kind is first met.</summary>
    private static class KindsOf<T>
    {
        // One object, swapped whole, so that a thread never reads one answer's count with another's kinds.
        private static Kinds _kinds = new(0, []);

        public static int[] Ids
        {
            get
            {
                var kinds = _kinds;
                if (kinds.Known == ComponentHooks.KnownCount) return kinds.Ids;
                var (known, ids) = ComponentHooks.KindsOf(typeof(T));
                _kinds = new Kinds(known, ids);
                return ids;
            }
        }

        private sealed record Kinds(int Known, int[] Ids);
    }
}
