using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Quillory.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Life cycle, in order: Awake (first activation),
/// OnEnable, Start (before its first Update, later in the frame it was made, so the creator's set-up calls
/// come first), Update / LateUpdate / FixedUpdate while active and enabled, OnDisable, OnDestroy.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    // The throw sits in a helper so that the getter, read everywhere many times a frame, is inlined.
    public GameObject GameObject => _gameObject ?? NotAttached();
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;

    public bool IsDestroyed { get; private set; }
    public bool IsDestroyPending { get; internal set; }

    internal bool Awoken { get; private set; }
    internal bool Started { get; set; }
    internal bool Registered { get; set; }

    /// <summary>
    /// How many entries of the routine scheduler's list this component owns (finished ones count until the list
    /// is compacted): stopping the routines of a component that has none, as every switch-off and destroy does,
    /// then skips the walk over every running routine.
    /// </summary>
    internal int ListedRoutines { get; set; }
    internal bool StartQueued { get; set; }

    /// <summary>Slots in the runtime's update, late-update and fixed-update lists; -1 when not in one.</summary>
    // Held in the component itself rather than in an array of its own: every component made (thousands at each
    // play's start, and every pooled copy made during one) would otherwise make a second object.
    internal UpdateSlotTriple UpdateSlots = UpdateSlotTriple.None;

    internal ComponentHooks Hooks { get; private set; } = ComponentHooks.None;

    /// <summary>The per-frame hooks this component has put to rest; see <see cref="SetResting"/>.</summary>
    internal UpdateHooks RestingHooks { get; private set; }

    /// <summary>
    /// Puts per-frame hooks to rest, or wakes them: the frame loop does not call a resting hook, and it costs the
    /// loop next to nothing. For a component that knows its hook would do nothing until something it is told
    /// about changes (a block at rest until a fall starts): it rests when it has nothing left to do and is woken
    /// by whatever gives it work. A woken hook runs in its old place in the frame's order, from the next pass
    /// that reaches it (in the same pass, when that pass has not reached it yet). Resting outlives disabling.
    /// </summary>
    protected void SetResting(UpdateHooks hooks, bool resting)
    {
        var now = resting ? RestingHooks | hooks : RestingHooks & ~hooks;
        if (now == RestingHooks) return;
        RestingHooks = now;
        if (Registered) _gameObject!.Runtime.RefreshResting(this);
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject is null || IsDestroyed || !GameObject.ActiveInHierarchy) return;
            if (value) BecomeEnabled();
            else BecomeDisabled();
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _gameObject is { ActiveInHierarchy: true };

    private static GameObject NotAttached() => throw new InvalidOperationException("component is not attached");

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    // ---- routines ----

    /// <summary>Starts a routine that runs now up to its first wait. On an inactive object it does not start.</summary>
    public Routine StartRoutine(IEnumerator body) => GameObject.Runtime.Routines.Start(this, body, null);

    /// <summary>Starts the parameterless routine method of this name on this component.</summary>
    public Routine StartRoutine(string methodName)
    {
        var method = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            Log.Error($"{GetType().Name} on '{Name}' has no routine named '{methodName}'");
            return Routine.Finished;
        }
        return GameObject.Runtime.Routines.Start(this, (IEnumerator)method.Invoke(this, null)!, methodName);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine of this component started by that method name.</summary>
    public void StopRoutine(string methodName) => GameObject.Runtime.Routines.StopByName(this, methodName);

    public void StopAllRoutines() => _gameObject?.Runtime.Routines.StopAll(this);

    // ---- engine side ----

    internal bool IsBound => _gameObject is not null;

    internal void Bind(GameObject owner, ComponentHooks hooks)
    {
        _gameObject = owner;
        Hooks = hooks;
    }

    internal void OnObjectActivated()
    {
        if (IsDestroyed) return;
        if (!Awoken)
        {
            Awoken = true;
            if (Hooks.HasAwake) Guard(static c => c.Awake(), nameof(Awake));
            if (IsDestroyed || !GameObject.ActiveInHierarchy) return;
        }
        if (_enabled) BecomeEnabled();
    }

    internal void OnObjectDeactivated()
    {
        if (IsDestroyed) return;
        // Like a deactivated object's, its routines end; a disabled component's keep running.
        GameObject.Runtime.Routines.StopAll(this);
        if (_enabled) BecomeDisabled();
    }

    private void BecomeEnabled()
    {
        GameObject.Runtime.Register(this);
        if (Hooks.HasOnEnable) Guard(static c => c.OnEnable(), nameof(OnEnable));
        if (Started) return;
        // A kind with no Start of its own is started at once: it is in the update lists already, but no pass
        // reaches it before the next flush of starts would have, so nothing sees the difference.
        if (Hooks.HasStart) GameObject.Runtime.QueueStart(this);
        else Started = true;
    }

    private void BecomeDisabled()
    {
        GameObject.Runtime.Unregister(this);
        if (Hooks.HasOnDisable) Guard(static c => c.OnDisable(), nameof(OnDisable));
    }

    internal void RunStart()
    {
        Started = true;
        Guard(static c => c.Start(), nameof(Start));
    }

    internal void DestroyNow(bool objectWasActive)
    {
        if (IsDestroyed) return;
        IsDestroyPending = true;
        if (objectWasActive && _enabled && Awoken) BecomeDisabled();
        else GameObject.Runtime.Unregister(this);
        GameObject.Runtime.Routines.StopAll(this);
        if (Awoken && Hooks.HasOnDestroy) Guard(static c => c.OnDestroy(), nameof(OnDestroy));
        IsDestroyed = true;
        GameObject.Runtime.Scenes.Census.Remove(this);
    }

    internal void Guard(Action hook, string what) => GameObject.Runtime.Guard(hook, this, what);

    // The hooks run through a static lambda so that enabling a pooled object allocates no delegate.
    private void Guard(Action<Component> hook, string what) => GameObject.Runtime.Guard(hook, this, what);

    public override string ToString() => $"{GetType().Name}({_gameObject?.Name})";
}

/// <summary>The per-frame hooks of a component, for <see cref="Component.SetResting"/>.</summary>
[Flags]
public enum UpdateHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}

/// <summary>
/// Which hooks a component type overrides, found once per type: idle types cost nothing per frame, and the
/// life-cycle calls of a kind that leaves a hook empty (most renderers, colliders and effects made by the pools)
/// are not made at all.
/// </summary>
internal sealed class ComponentHooks
{
    // Keyed by the type's handle, which hashes in line; a Type key's hash is a call into the runtime, and every
    // component attached (thousands at each play's start) looks its kind up here.
    private static readonly ConcurrentDictionary<nint, ComponentHooks> Cache = new();
    private static readonly List<ComponentHooks> Known = [];
    private static int _knownCount;
    public static readonly ComponentHooks None = new(typeof(Component), -1);

    private ComponentHooks(Type t, int id)
    {
        Type = t;
        Id = id;
        HasUpdate = Overrides(t, nameof(Component.Update));
        HasLateUpdate = Overrides(t, nameof(Component.LateUpdate));
        HasFixedUpdate = Overrides(t, nameof(Component.FixedUpdate));
        HasAwake = Overrides(t, "Awake");
        HasOnEnable = Overrides(t, "OnEnable");
        HasStart = Overrides(t, "Start");
        HasOnDisable = Overrides(t, "OnDisable");
        HasOnDestroy = Overrides(t, "OnDestroy");
    }

    public Type Type { get; }

    /// <summary>The kind's number, from 0 in the order kinds were first attached in this process (see <see cref="ComponentCensus"/>).</summary>
    public int Id { get; }

    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasFixedUpdate { get; }
    public bool HasAwake { get; }
    public bool HasOnEnable { get; }
    public bool HasStart { get; }
    public bool HasOnDisable { get; }
    public bool HasOnDestroy { get; }

    /// <summary>How many kinds have been numbered so far.</summary>
    public static int KnownCount => Volatile.Read(ref _knownCount);

    public static ComponentHooks Of(Component c) => Cache.TryGetValue(Type.GetTypeHandle(c).Value, out var hooks) ? hooks : Add(c.GetType());

    /// <summary>The hooks of a kind by its type; see <see cref="ComponentKind{T}"/>.</summary>
    public static ComponentHooks Of(Type type) => Cache.TryGetValue(type.TypeHandle.Value, out var hooks) ? hooks : Add(type);

    // Numbered under a lock so that two threads meeting a new kind at once give it one number.
    private static ComponentHooks Add(Type type)
    {
        lock (Known)
        {
            if (Cache.TryGetValue(type.TypeHandle.Value, out var hooks)) return hooks;
            hooks = new ComponentHooks(type, Known.Count);
            Known.Add(hooks);
            Cache[type.TypeHandle.Value] = hooks;
            Volatile.Write(ref _knownCount, Known.Count);
            return hooks;
        }
    }

    /// <summary>The numbers of every kind known so far that is a <paramref name="wanted"/>, and how many kinds were known.</summary>
    public static (int Known, int[] Ids) KindsOf(Type wanted)
    {
        lock (Known)
        {
            var ids = new List<int>();
            foreach (var hooks in Known)
            {
                if (wanted.IsAssignableFrom(hooks.Type)) ids.Add(hooks.Id);
            }
            return (Known.Count, ids.ToArray());
        }
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
