using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Quillory.Engine;

/// <summary>What a runtime does with an exception thrown by game code inside the frame loop.</summary>
public enum ExceptionPolicy
{
    /// <summary>Log it and carry on with the next component, as a shipped game must.</summary>
    Log,

    /// <summary>Let it escape the frame: tests want to fail where the fault is.</summary>
    Rethrow,
}

/// <summary>A per-frame service plugged into the loop after routines (tweens, animators, particles).</summary>
public interface IFrameSystem
{
    void Tick(float deltaTime, float unscaledDeltaTime);
}

/// <summary>
/// A service that acts once a frame is over (after deferred destroys and scene loads) and once more when the
/// runtime shuts down: the preference store hands the frame's writes to the disk here.
/// </summary>
public interface IFrameEndSystem
{
    void EndFrame(Runtime runtime);

    void Shutdown(Runtime runtime);
}

/// <summary>
/// One running game: its scenes, objects, clock and frame loop. Game code reaches it through statics
/// (<see cref="Time"/>, <see cref="GameObject.Find"/>, ...), which read the runtime current on this thread,
/// so tests running side by side each own one.
///
/// A frame: starts, fixed updates (0.02 s steps), Update, routines, frame systems, LateUpdate, draw,
/// end-of-frame routines, deferred destroys, scene loads, frame-end systems.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? _current;

    private const float MaximumDeltaTime = 1f / 3f;
    private const int MaxFixedStepsPerFrame = 20;

    private readonly UpdateList _updates = new(UpdateHooks.Update, 0);
    private readonly UpdateList _lateUpdates = new(UpdateHooks.LateUpdate, 1);
    private readonly UpdateList _fixedUpdates = new(UpdateHooks.FixedUpdate, 2);
    private readonly List<Component> _pendingStart = new(64);
    private readonly List<Component> _startSwap = new(64);
    private readonly List<object> _pendingDestroy = new(64);
    private readonly List<object> _destroySwap = new(64);
    private readonly List<IFrameSystem> _systems = [];
    private readonly List<IFrameEndSystem> _frameEnds = [];
    private readonly Dictionary<Type, object> _services = [];
    private long _ordinals;
    private double _lastClock;
    private double _fixedAccumulator;
    private bool _disposed;
    private bool _disposing;

    /// <summary>Whether the runtime is destroying its objects for good: nothing that runs after can read them.</summary>
    internal bool IsDisposing => _disposing;

    public Runtime(IClock? clock = null, IWallClock? wallClock = null, int? seed = null)
    {
        Clock = clock ?? new ManualClock();
        WallClock = wallClock ?? new SystemWallClock();
        Random = new RandomSource(seed);
        _current = this;
        _lastClock = Clock.Seconds;
        Scenes = new SceneManager();
        Routines = new RoutineScheduler(this);
        Templates = new TemplateRegistry();
    }

    // The throw sits in a helper of its own, so the getter stays small enough to be inlined where it is asked
    // for many times a frame (every manager look-up starts here).
    public static Runtime Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _current ?? NoneCurrent();
    }

    public static bool HasCurrent => _current is not null;

    /// <summary>The runtime current on this thread, or null: one read of the thread's slot where both are asked.</summary>
    public static Runtime? CurrentOrNull => _current;

    [DoesNotReturn]
    private static Runtime NoneCurrent() => throw new InvalidOperationException("no engine runtime is current on this thread");

    public IClock Clock { get; }
    public IWallClock WallClock { get; set; }
    public RandomSource Random { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public TemplateRegistry Templates { get; }

    public ExceptionPolicy ExceptionPolicy { get; set; } = ExceptionPolicy.Log;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double ScaledTime { get; private set; }
    public double RealTime { get; private set; }
    public int FrameCount { get; private set; }
    public float TimeScale { get; set; } = 1f;

    /// <summary>Frames per second the host aims at; -1 means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>0 turns vertical sync off, 1 waits for every refresh.</summary>
    public int VSyncCount { get; set; }

    /// <summary>
    /// When set, every frame after the first lasts exactly this long in game time, however long it took on the
    /// clock: a replay (the auto-play test in the window) then plays frame for frame as it does headless.
    /// </summary>
    public float? FixedFrameTime { get; set; }

    /// <summary>Set by code that asks the game to close; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Called once per frame between LateUpdate and the end-of-frame routines; a window host draws here.</summary>
    public Action? Render { get; set; }

    /// <summary>Called at the start of each frame before any update; a window host polls input here.</summary>
    public Action? BeforeFrame { get; set; }

    public void MakeCurrent() => _current = this;

    /// <summary>
    /// A number larger than every one handed out before, for ties broken by the order things were made or
    /// enabled (renderers, colliders, canvases). Each runtime counts for itself: runtimes on other threads do not
    /// share a counter (nor its cache line), and a run numbers its objects alike whatever ran beside it.
    /// </summary>
    public static long NextOrdinal() => _current is { } runtime ? ++runtime._ordinals : Interlocked.Increment(ref _orphanOrdinals);

    // For the rare object made with no runtime current on its thread.
    private static long _orphanOrdinals;

    private static int _slotsNumbered;
    // The slots are held in a struct, not an object?[]: a reference into an array of references would be checked
    // against the array's element type at every look-up (arrays of references may hold a more derived type).
    private SlotEntry[] _slots = new SlotEntry[64];

    private struct SlotEntry
    {
        public object? Value;
    }

    /// <summary>
    /// Numbers a cache slot that every runtime keeps for itself (see <see cref="Slot"/>): a look-up made many
    /// times a frame, such as the game's managers, caches its answer there rather than in a thread-static field,
    /// whose generic form is slow to reach.
    /// </summary>
    public static int NewSlot() => Interlocked.Increment(ref _slotsNumbered) - 1;

    /// <summary>This runtime's cache slot of a number from <see cref="NewSlot"/>; null until something is put there.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref object? Slot(int slot)
    {
        var slots = _slots;
        if ((uint)slot < (uint)slots.Length) return ref slots[slot].Value;
        return ref GrowSlots(slot);
    }

    private ref object? GrowSlots(int slot)
    {
        Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        return ref _slots[slot].Value;
    }

    /// <summary>
    /// Starts the fixed steps afresh from the next frame, as in a new runtime: a replay that must not depend on
    /// how much of a fixed step the frames before it left over (the auto-play test's seeded plays).
    /// </summary>
    public void RestartFixedSteps() => _fixedAccumulator = 0;

    public void Quit() => QuitRequested = true;

    private readonly List<Func<bool>> _closeGuards = [];

    /// <summary>
    /// Adds a guard asked before the player's own close (the window's close button). A guard that returns false
    /// keeps the game open: it has asked the player something (save the changes first?) and calls
    /// <see cref="Quit"/> once the answer allows it.
    /// </summary>
    public void AddCloseGuard(Func<bool> guard) => _closeGuards.Add(guard);

    public void RemoveCloseGuard(Func<bool> guard) => _closeGuards.Remove(guard);

    /// <summary>The player asked to close: true when the host may close now, false when a guard keeps it open.</summary>
    public bool RequestClose()
    {
        if (QuitRequested) return true;
        foreach (var guard in _closeGuards.ToArray())
        {
            bool allowed;
            try
            {
                allowed = guard();
            }
            catch (Exception e)
            {
                // A guard that cannot ask must not trap the player in a window that will not close.
                Log.Exception(e, "a close guard");
                allowed = true;
            }
            if (!allowed) return false;
        }
        return true;
    }

    /// <summary>A per-runtime service, made on first use (the tween manager, input state, ...).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T Service<T>() where T : class, new()
    {
        // Asked many times a frame (the tween manager, the input state): a numbered slot a type, not a dictionary.
        // Inlined where the type is named, the slot's number is read straight from its own statics, not looked
        // up through the generic dictionary of shared code.
        var slot = ServiceSlot<T>.Index;
        var cache = _serviceSlots;
        // A type's slot only ever holds that type's service (see CacheService's callers): no cast to check.
        if ((uint)slot < (uint)cache.Length && cache[slot] is { } cached) return Unsafe.As<T>(cached);
        return FindOrMakeService<T>(slot);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private T FindOrMakeService<T>(int slot) where T : class, new()
    {
        if (_services.TryGetValue(typeof(T), out var s))
        {
            CacheService(slot, s);
            return (T)s;
        }
        var made = new T();
        _services[typeof(T)] = made;
        CacheService(slot, made);
        if (made is IFrameSystem sys) _systems.Add(sys);
        if (made is IFrameEndSystem end) _frameEnds.Add(end);
        return made;
    }

    private object?[] _serviceSlots = new object?[32];

    private void CacheService(int slot, object? service)
    {
        if (slot >= _serviceSlots.Length) Array.Resize(ref _serviceSlots, Math.Max(slot + 1, _serviceSlots.Length * 2));
        _serviceSlots[slot] = service;
    }

    private static int _serviceSlotsNumbered;

    // One number a service type, the same in every runtime.
    private static class ServiceSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _serviceSlotsNumbered) - 1;
    }

    public void SetService<T>(T service) where T : class
    {
        _services.TryGetValue(typeof(T), out var old);
        _services[typeof(T)] = service;
        CacheService(ServiceSlot<T>.Index, service);
        // One object may serve under several types (the UI event system is also the pointer gate): tick it once.
        if (old is IFrameSystem oldSys && !ReferenceEquals(old, service) && !_services.ContainsValue(old)) _systems.Remove(oldSys);
        if (service is IFrameSystem sys && !_systems.Contains(sys)) _systems.Add(sys);
        if (old is IFrameEndSystem oldEnd && !ReferenceEquals(old, service) && !_services.ContainsValue(old)) _frameEnds.Remove(oldEnd);
        if (service is IFrameEndSystem end && !_frameEnds.Contains(end)) _frameEnds.Add(end);
    }

    public bool TryGetService<T>(out T service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s))
        {
            service = (T)s;
            return true;
        }
        service = null!;
        return false;
    }

    /// <summary>Advances a manual clock by dt and runs one frame. The headless backend and tests use this.</summary>
    public void Step(float dt)
    {
        if (Clock is not ManualClock manual) throw new InvalidOperationException("Step needs a ManualClock; use Tick with a real clock");
        manual.Advance(dt);
        Tick();
    }

    /// <summary>Runs frames of dt until the condition holds or the simulated time runs out; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds, float dt = 1f / 60f)
    {
        var frames = (int)Math.Ceiling(maxSeconds / dt);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step(dt);
        }
        return condition();
    }

    public void StepFrames(int frames, float dt = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>One frame, timed by the runtime's clock.</summary>
    public void Tick()
    {
        if (_disposed) throw new ObjectDisposedException(nameof(Runtime));
        _current = this;
        var now = Clock.Seconds;
        var raw = (float)(now - _lastClock);
        _lastClock = now;
        RealTime = now;
        FrameCount++;
        UnscaledDeltaTime = FrameCount == 1 ? 0f : FixedFrameTime ?? Math.Min(raw, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        ScaledTime += DeltaTime;

        BeforeFrame?.Invoke();
        FlushStarts();

        _fixedAccumulator += DeltaTime;
        var steps = 0;
        while (_fixedAccumulator >= Time.FixedDeltaTime - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= Time.FixedDeltaTime;
            steps++;
            RunList(_fixedUpdates, UpdatePhase.Fixed);
            FlushStarts();
        }
        if (steps == MaxFixedStepsPerFrame) _fixedAccumulator = 0;

        RunList(_updates, UpdatePhase.Update);
        FlushStarts();
        Routines.Tick();
        FlushStarts();
        for (var i = 0; i < _systems.Count; i++)
        {
            var system = _systems[i];
            try
            {
                system.Tick(DeltaTime, UnscaledDeltaTime);
            }
            catch (Exception e)
            {
                Report(e, null, system.GetType().Name);
            }
        }
        FlushStarts();
        RunList(_lateUpdates, UpdatePhase.Late);
        FlushStarts();

        Render?.Invoke();

        Routines.EndOfFrame();
        FlushDestroys();
        Scenes.EndOfFrame();
        FlushStarts();
        for (var i = 0; i < _frameEnds.Count; i++)
        {
            try
            {
                _frameEnds[i].EndFrame(this);
            }
            catch (Exception e)
            {
                Report(e, null, _frameEnds[i].GetType().Name);
            }
        }
        _updates.Compact();
        _lateUpdates.Compact();
        _fixedUpdates.Compact();
    }

    private void RunList(UpdateList list, UpdatePhase phase)
    {
        // Entries added during the pass wait for the next one; an entry is asked whether it is due when the pass
        // reaches it, so one woken or put to rest by an earlier entry's update is treated as it stands then.
        var count = list.Count;
        var next = list.NextDue(0, count);
        // The handler sits outside the loop, which it re-enters after the entry that threw: a handler inside would
        // keep the loop's values out of registers for every entry.
        while (next < count)
        {
            var at = next;
            try
            {
                for (var i = next; i < count; i = list.NextDue(i + 1, count))
                {
                    at = i;
                    var c = list[i]!;
                    if (!c.Started || !c.IsActiveAndEnabled) continue;
                    switch (phase)
                    {
                        case UpdatePhase.Update: c.Update(); break;
                        case UpdatePhase.Late: c.LateUpdate(); break;
                        default: c.FixedUpdate(); break;
                    }
                }
                return;
            }
            catch (Exception e)
            {
                Report(e, list[at], phase.ToString());
            }
            next = list.NextDue(at + 1, count);
        }
    }

    internal void Register(Component c)
    {
        if (c.Registered) return;
        c.Registered = true;
        if (c.Hooks.HasUpdate) _updates.Add(c);
        if (c.Hooks.HasLateUpdate) _lateUpdates.Add(c);
        if (c.Hooks.HasFixedUpdate) _fixedUpdates.Add(c);
    }

    internal void Unregister(Component c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        // A runtime being disposed runs no more frames: its lists go with it, and the thousands of components
        // it destroys need not be taken out of them one by one.
        if (_disposing) return;
        _updates.Remove(c);
        _lateUpdates.Remove(c);
        _fixedUpdates.Remove(c);
    }

    /// <summary>Brings the lists' due marks up to date after a component put hooks to rest or woke them.</summary>
    internal void RefreshResting(Component c)
    {
        if (!c.Registered) return;
        _updates.SetDue(c, (c.RestingHooks & UpdateHooks.Update) == 0);
        _lateUpdates.SetDue(c, (c.RestingHooks & UpdateHooks.LateUpdate) == 0);
        _fixedUpdates.SetDue(c, (c.RestingHooks & UpdateHooks.FixedUpdate) == 0);
    }

    internal void QueueStart(Component c)
    {
        if (c.StartQueued) return;
        c.StartQueued = true;
        _pendingStart.Add(c);
    }

    /// <summary>Runs Start for components that became enabled since the last flush; a Start may queue more.</summary>
    // Asked after every phase of every frame, and most frames start nothing: the look at the queue is made in
    // line, the call only when something waits.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void FlushStarts()
    {
        if (_pendingStart.Count > 0) RunPendingStarts();
    }

    private void RunPendingStarts()
    {
        var guard = 0;
        while (_pendingStart.Count > 0 && guard++ < 64)
        {
            _startSwap.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startSwap)
            {
                c.StartQueued = false;
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.RunStart();
            }
            _startSwap.Clear();
        }
    }

    internal void QueueDestroy(object target) => _pendingDestroy.Add(target);

    private void FlushDestroys()
    {
        var guard = 0;
        // OnDestroy may destroy more; those go in the same frame.
        while (_pendingDestroy.Count > 0 && guard++ < 64)
        {
            _destroySwap.AddRange(_pendingDestroy);
            _pendingDestroy.Clear();
            foreach (var target in _destroySwap)
            {
                switch (target)
                {
                    case GameObject go: go.DestroyNow(); break;
                    case Component c when !c.IsDestroyed && c.GameObject is { IsDestroyed: false } owner: owner.RemoveComponentNow(c); break;
                }
            }
            _destroySwap.Clear();
        }
    }

    internal void Guard(Action hook, Component? source, string what)
    {
        try
        {
            hook();
        }
        catch (Exception e)
        {
            Report(e, source, what);
        }
    }

    internal void Guard(Action<Component> hook, Component source, string what)
    {
        try
        {
            hook(source);
        }
        catch (Exception e)
        {
            Report(e, source, what);
        }
    }

    internal void Report(Exception e, Component? source, string what)
    {
        if (ExceptionPolicy == ExceptionPolicy.Rethrow) throw new GameCodeException($"{what} of {source?.ToString() ?? "engine"} threw", e);
        Log.Exception(e, $"{what} of {source?.ToString() ?? "engine"}");
    }

    public void Dispose()
    {
        if (_disposed) return;
        var wasCurrent = ReferenceEquals(_current, this);
        _current = this;
        _disposing = true;
        try
        {
            Scenes.DestroyEverything();
            Routines.Clear();
        }
        finally
        {
            // Whatever the scenes did on their way out is still written.
            foreach (var end in _frameEnds) end.Shutdown(this);
            _disposed = true;
        }
        _current = wasCurrent ? null : _current;
    }

    private enum UpdatePhase
    {
        Update,
        Late,
        Fixed,
    }

    /// <summary>
    /// Components in registration order with O(1) removal: a removed slot is nulled and the list compacted
    /// at the end of a frame (see <see cref="Compact"/>), so iteration never shifts under a running update.
    ///
    /// A bit a slot marks the entries that are due: present and not resting (see
    /// <see cref="Component.SetResting"/>). A pass walks the set bits only, so a board of blocks at rest costs
    /// a few words a frame, and a component that rests keeps its slot: woken again, it runs where it always ran.
    /// </summary>
    private sealed class UpdateList(UpdateHooks hook, int kind)
    {
        private Component?[] _items = new Component?[256];
        private ulong[] _due = new ulong[256 / 64];
        private int _count;
        private int _holes;
        private int _firstHole = int.MaxValue;

        public int Count => _count;
        public Component? this[int i] => _items[i];

        public void Add(Component c)
        {
            if (_count == _items.Length)
            {
                Array.Resize(ref _items, _count * 2);
                Array.Resize(ref _due, _items.Length / 64);
            }
            c.UpdateSlots[kind] = _count;
            _items[_count] = c;
            if ((c.RestingHooks & hook) == 0) _due[_count >> 6] |= 1UL << _count;
            _count++;
        }

        public void Remove(Component c)
        {
            var slot = c.UpdateSlots[kind];
            if (slot >= 0 && slot < _count && ReferenceEquals(_items[slot], c))
            {
                _items[slot] = null;
                _due[slot >> 6] &= ~(1UL << slot);
                _holes++;
                if (slot < _firstHole) _firstHole = slot;
            }
            c.UpdateSlots[kind] = -1;
        }

        public void SetDue(Component c, bool due)
        {
            var slot = c.UpdateSlots[kind];
            if (slot < 0) return;
            if (due) _due[slot >> 6] |= 1UL << slot;
            else _due[slot >> 6] &= ~(1UL << slot);
        }

        /// <summary>The first due slot at or after <paramref name="from"/>, or <paramref name="count"/> when none is before it.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public int NextDue(int from, int count)
        {
            if (from >= count) return count;
            var word = from >> 6;
            var bits = _due[word] & (ulong.MaxValue << from);
            while (bits == 0)
            {
                if (++word << 6 >= count) return count;
                bits = _due[word];
            }
            var slot = (word << 6) + System.Numerics.BitOperations.TrailingZeroCount(bits);
            return slot < count ? slot : count;
        }

        /// <summary>
        /// Closes the holes left by removals, keeping the order. A pass skips holes as it skips resting entries,
        /// so the list waits until a quarter of it is holes: pooled objects coming and going every frame would
        /// otherwise have a board's worth of blocks moved up every frame.
        /// </summary>
        public void Compact()
        {
            if (_holes == 0 || _holes * 4 < _count) return;
            var write = _firstHole;
            for (var read = _firstHole; read < _count; read++)
            {
                var c = _items[read];
                if (c is null) continue;
                c.UpdateSlots[kind] = write;
                _items[write] = c;
                // Positions at or before the one read are rewritten only once they have been read.
                var bit = 1UL << write;
                if ((_due[read >> 6] & (1UL << read)) != 0) _due[write >> 6] |= bit;
                else _due[write >> 6] &= ~bit;
                write++;
            }
            Array.Clear(_items, write, _count - write);
            for (var i = write; i < _count; i++) _due[i >> 6] &= ~(1UL << i);
            _count = write;
            _holes = 0;
            _firstHole = int.MaxValue;
        }
    }
}

/// <summary>An exception from game code, rethrown by a runtime under <see cref="ExceptionPolicy.Rethrow"/>.</summary>
public sealed class GameCodeException(string message, Exception inner) : Exception(message, inner);
