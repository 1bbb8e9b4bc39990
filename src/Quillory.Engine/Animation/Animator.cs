using System.Numerics;
using System.Runtime.InteropServices;

namespace Quillory.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object. Animators are stepped in the frame-systems phase (after
/// Update and routines, before LateUpdate), so parameters set in Update are seen the same frame.
///
/// Events: every play of a clip fires each of its events exactly once, and a looping clip once per loop. When a
/// play is cut short (a transition away, <see cref="Play"/>, a new controller, or the animator being disabled,
/// deactivated or destroyed) the events of that play (of that loop, for a looping clip) that have not fired yet
/// fire at once, in time order. So an event at a clip's end always fires, and a counter raised by an event early in
/// a clip and lowered by one at its end is never left raised. While the object is being destroyed, its components
/// that are torn down in the same destruction still receive these last events.
///
/// Enabling the animator (again) starts the default state afresh with every parameter at its default value.
/// </summary>
public sealed class Animator : Component
{
    private const int MaxLoopsPerFrame = 64;

    private readonly Playback _a = new();
    private readonly Playback _b = new();
    private Playback _current;
    private Playback _source;
    private AnimatorController? _controller;
    private int _boundVersion = -1;
    private bool _needsDefault;
    private bool _registered;
    internal int SystemSlot = -1;
    private AnimatorSystem? _system;
    private float _speed = 1f;

    // While parked (see AnimatorSystem): the first pass not yet on the clock, and the speeds it runs at.
    internal int ParkedFrom;
    private float _parkedSpeed;
    private float _parkedStateSpeed;

    private float[] _floats = [];
    private int[] _ints = [];
    private bool[] _bools = [];

    // Bumped by every change to a parameter value, so a failed transition test can tell nothing has changed since.
    private int _parameterChanges;
    private AnimatorState? _quietState;
    private TransitionTable? _quietTable;
    private int _quietParameters;

    // The controller's layout as last bound, and this animator's own objects for its numbered properties (null
    // where this object has no such child or component).
    private AnimatorLayout? _layout;
    private Slot?[] _slots = [];
    private bool _allBound;
    // By state, its behaviours, made when the state is first entered (null until then).
    private StateMachineBehaviour[]?[] _behaviours = [];
    // By state, the behaviours with an update of their own; null when no state has one (the common case).
    private StateMachineBehaviour[]?[]? _updating;
    private Presentation? _presentation;

    private bool _inTransition;
    private float _transitionElapsed;
    private float _transitionDuration;

    public Animator()
    {
        _current = _a;
        _source = _b;
    }

    /// <summary>The controller played; setting it starts its default state afresh.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            Wake();
            StopPlaying();
            _controller = value;
            _boundVersion = -1;
            ResetParameters();
            _needsDefault = true;
        }
    }

    /// <summary>Speed of the whole animator (0 or more).</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value) || value < 0)
            {
                Log.Warning($"animator on '{Name}': speed {value} is not supported; 0 is used");
                value = 0;
            }
            Wake();
            _speed = value;
        }
    }

    public bool IsInTransition => _inTransition;

    /// <summary>
    /// Whether what the clips animate is only ever seen (the size and tint of an effect's pictures, read by nothing
    /// the game decides): a runtime that shows nothing then writes no pose. The clock, events, transitions and
    /// behaviours run as ever.
    /// </summary>
    public bool PoseOnlySeen
    {
        get => _poseOnlySeen;
        set
        {
            if (_poseOnlySeen == value) return;
            // A parked animator may be resting only because its pose is not written.
            Wake();
            _poseOnlySeen = value;
        }
    }

    private bool _poseOnlySeen;

    private bool Unseen => _poseOnlySeen && _presentation is { Shown: false };

    /// <summary>The state playing (the one being blended into during a transition); null before the first frame.</summary>
    public AnimatorState? CurrentState => _current.State;

    public string? GetCurrentStateName() => _current.State?.Name;

    public bool IsInState(string name) => _current.State is { } s && s.Name == name;

    /// <summary>Normalised time of the current state (see <see cref="AnimatorStateInfo"/>).</summary>
    public float NormalizedTime
    {
        get
        {
            CatchUp();
            return _current.State is null ? 0f : _current.Normalized;
        }
    }

    public AnimatorStateInfo CurrentStateInfo
    {
        get
        {
            CatchUp();
            return Info(_current);
        }
    }

    // ---- parameters ----

    public void SetTrigger(string name)
    {
        if (TryParameter(name, AnimatorParameterType.Trigger, out var i)) SetFlag(i, true);
    }

    public void ResetTrigger(string name)
    {
        if (TryParameter(name, AnimatorParameterType.Trigger, out var i)) SetFlag(i, false);
    }

    public void SetBool(string name, bool value)
    {
        if (TryParameter(name, AnimatorParameterType.Bool, out var i)) SetFlag(i, value);
    }

    public bool GetBool(string name) => TryParameter(name, AnimatorParameterType.Bool, out var i) && _bools[i];

    /// <summary>Whether a trigger is set and waiting for a transition to use it.</summary>
    public bool IsTriggerSet(string name) => TryParameter(name, AnimatorParameterType.Trigger, out var i) && _bools[i];

    public void SetInteger(string name, int value)
    {
        if (TryParameter(name, AnimatorParameterType.Int, out var i))
        {
            Wake();
            _ints[i] = value;
            _parameterChanges++;
        }
    }

    public int GetInteger(string name) => TryParameter(name, AnimatorParameterType.Int, out var i) ? _ints[i] : 0;

    public void SetFloat(string name, float value)
    {
        if (TryParameter(name, AnimatorParameterType.Float, out var i))
        {
            Wake();
            _floats[i] = value;
            _parameterChanges++;
        }
    }

    public float GetFloat(string name) => TryParameter(name, AnimatorParameterType.Float, out var i) ? _floats[i] : 0f;

    private void SetFlag(int index, bool value)
    {
        // A flag set to the value it has changes nothing a frame tests (a block's behaviours reset a trigger that
        // is rarely set at every state they enter and leave): the animator may stay at rest, and the transitions
        // that failed with the flag as it is need not be tested again.
        if (_bools[index] == value) return;
        Wake();
        _bools[index] = value;
        _parameterChanges++;
    }

    public bool HasParameter(string name) => _controller is not null && _controller.TryGetParameter(name, out _);

    private bool TryParameter(string name, AnimatorParameterType type, out int index)
    {
        index = -1;
        if (_controller is null)
        {
            Log.Warning($"animator on '{Name}' has no controller; parameter '{name}' is ignored");
            return false;
        }
        EnsureParameterArrays();
        if (!_controller.TryGetParameter(name, out index))
        {
            if (_controller.ShouldWarn("param:" + name)) Log.Warning($"controller '{_controller.Name}' has no parameter '{name}' (asked on '{Name}')");
            return false;
        }
        var actual = _controller.ParameterTable.Types[index];
        if (actual != type)
        {
            if (_controller.ShouldWarn($"type:{name}:{type}")) Log.Warning($"parameter '{name}' of controller '{_controller.Name}' is a {actual}, not a {type}");
            return false;
        }
        return true;
    }

    // ---- playing ----

    /// <summary>
    /// Switches to the named state now, at a normalised time of its clip. The play being cut short fires its
    /// remaining events first; the new state's events from that time on fire from the next frame.
    /// </summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (_controller is null)
        {
            Log.Warning($"animator on '{Name}' has no controller; cannot play '{stateName}'");
            return;
        }
        var state = _controller.FindState(stateName);
        if (state is null)
        {
            if (_controller.ShouldWarn("state:" + stateName)) Log.Warning($"controller '{_controller.Name}' has no state '{stateName}' (asked on '{Name}')");
            return;
        }
        Wake();
        EnsureBound();
        _needsDefault = false;
        if (!StopPlaying()) return;
        Enter(state, Math.Max(0f, normalizedTime));
    }

    /// <summary>Finds the animated children again (after children were added or renamed, or tracks added to a clip).</summary>
    public void Rebind()
    {
        Wake();
        _boundVersion = -1;
        EnsureBound();
    }

    protected override void OnEnable()
    {
        Wake();
        _needsDefault = _controller is not null;
        ResetParameters();
        if (!_registered)
        {
            _registered = true;
            _system = GameObject.Runtime.Service<AnimatorSystem>();
            _presentation ??= GameObject.Runtime.Service<Presentation>();
            _system.Add(this, _presentation);
        }
    }

    protected override void OnDisable()
    {
        if (_registered)
        {
            _registered = false;
            // Removing wakes a parked animator first: the play cut below sees its clock where it got to.
            _system?.Remove(this);
            _system = null;
        }
        StopPlaying();
    }

    /// <summary>One frame of the animator; called by the <see cref="AnimatorSystem"/>.</summary>
    internal void Tick(float deltaTime)
    {
        var controller = _controller;
        if (controller is null) return;
        if (Resting(controller))
        {
            // Most animators spend most frames here (a block at rest waiting for a trigger): only the clock moves.
            Advance(_current, deltaTime * _speed * _current.State!.Speed);
            return;
        }
        EnsureBound();
        if (_needsDefault)
        {
            _needsDefault = false;
            if (controller.DefaultState is null) return;
            Enter(controller.DefaultState, 0f);
        }
        if (_current.State is null) return;

        var dt = deltaTime * _speed;
        var play = _current.PlayId;
        Advance(_current, dt * _current.State.Speed);
        if (Interrupted(controller)) return;
        var changed = play != _current.PlayId;

        if (_inTransition && !changed)
        {
            Advance(_source, dt * _source.State!.Speed);
            if (Interrupted(controller)) return;
            _transitionElapsed += dt;
            if (_inTransition && _transitionElapsed >= _transitionDuration)
            {
                EndTransition();
                if (Interrupted(controller)) return;
            }
        }
        else if (!changed)
        {
            TryTransitions();
            if (Interrupted(controller)) return;
        }

        Sample();
        UpdateBehaviours(_current);
        if (_inTransition && !Interrupted(controller)) UpdateBehaviours(_source);
    }

    /// <summary>
    /// Whether this frame can do nothing but move the clock of the state playing: bound, outside a blend, its clip
    /// (if any) fires no events and animates nothing, it has no behaviour to update, and its transitions failed with
    /// the parameters as they are. The rest of a frame would then test nothing, write nothing and call no one.
    /// </summary>
    private bool Resting(AnimatorController controller)
    {
        var state = _current.State;
        if (state is null || _inTransition || _needsDefault || _boundVersion != controller.Version) return false;
        var table = controller.Table;
        if (!Quiet(state, table) || table.Timed[state.Index] || (_updating is not null && _updating[state.Index] is { Length: > 0 })) return false;
        var clip = state.Clip;
        return clip is null || (clip.EventList.Count == 0 && !Animates(_current));
    }

    /// <summary>
    /// Whether the system may park the animator: the next frame would only move the clock, of a state without a
    /// clip or with a clip played once, whose clock a catch-up can then set as the frames would have (a looping
    /// clip's pass time runs on its own). A clip given an event or a track while parked wakes its animators (its
    /// controllers count the edit), and so does the screen starting or stopping to show what is drawn.
    /// </summary>
    internal bool CanPark => _controller is { } controller && _current.State is { } state && state.Clip is not { Loops: true } && Resting(controller);

    internal void Parking(int from)
    {
        ParkedFrom = from;
        _parkedSpeed = _speed;
        _parkedStateSpeed = _current.State!.Speed;
    }

    /// <summary>What a parked clock and its speeds are: parked animators alike in these reach the same time.</summary>
    internal (int Time, int Speed, int StateSpeed) ParkedClock =>
        (BitConverter.SingleToInt32Bits(_current.TotalTime), BitConverter.SingleToInt32Bits(_parkedSpeed), BitConverter.SingleToInt32Bits(_parkedStateSpeed));

    /// <summary>
    /// The parked clock, to which each missed frame but the last adds <see cref="ParkedStep"/> (without a clip a
    /// frame only adds to the clock, and notes where it was, which the last frame does).
    /// </summary>
    internal float ParkedTime => _current.TotalTime;

    /// <summary>What a frame of this frame time adds to the parked clock.</summary>
    internal float ParkedStep(float deltaTime) => deltaTime * _parkedSpeed * _parkedStateSpeed;

    /// <summary>Sets the clock to where all but the last frame got it, and steps the last one.</summary>
    internal void FinishParked(float sum, float lastDeltaTime)
    {
        _current.TotalTime = sum;
        Advance(_current, lastDeltaTime * _parkedSpeed * _parkedStateSpeed);
    }

    /// <summary>Ends parking before anything that may change what a frame does or reads the clock.</summary>
    private void Wake() => _system?.Wake(this);

    private void CatchUp() => _system?.CatchUp(this);

    /// <summary>An event or behaviour disabled the animator or changed its controller: stop this frame's work.</summary>
    private bool Interrupted(AnimatorController controller) =>
        !ReferenceEquals(controller, _controller) || !IsActiveAndEnabled || _current.State is null;

    private void TryTransitions()
    {
        var state = _current.State!;
        var table = _controller!.Table;
        // Without an exit time to wait for, whether a transition is ready depends on the parameters alone: when none
        // has changed since this state's last test failed, those fail again, and only the ones waiting for an exit
        // time are tested (most animators sit in a state for long stretches, waiting for a trigger).
        var candidates = Quiet(state, table) ? table.TimedCandidates[state.Index] : table.Candidates[state.Index];
        for (var i = 0; i < candidates.Length; i++)
        {
            if (Ready(candidates[i]))
            {
                Take(candidates[i]);
                return;
            }
        }
        _quietState = state;
        _quietTable = table;
        _quietParameters = _parameterChanges;
    }

    private bool Quiet(AnimatorState state, TransitionTable table) =>
        ReferenceEquals(state, _quietState) && ReferenceEquals(table, _quietTable) && _quietParameters == _parameterChanges;

    private bool Ready(TransitionTable.Entry t)
    {
        var conditions = t.Conditions;
        if (conditions.Length == 0 && !t.HasExitTime)
        {
            var transition = t.Transition;
            if (!transition.Warned && _controller!.ShouldWarn("free:" + transition)) Log.Warning($"transition {transition} of controller '{_controller.Name}' has neither a condition nor an exit time; it is never taken");
            transition.Warned = true;
            return false;
        }
        if (t.HasExitTime && !ExitTimeReached(t.ExitTime)) return false;
        for (var i = 0; i < conditions.Length; i++)
        {
            if (!Holds(conditions[i])) return false;
        }
        return true;
    }

    private bool ExitTimeReached(float exitTime)
    {
        var now = _current.Normalized;
        if (_current.State!.Loops && exitTime < 1f)
        {
            // On a loop, an exit time inside the clip is met once in every loop, when the loop passes it.
            var before = _current.PreviousNormalized;
            return Math.Floor(now - exitTime) > Math.Floor(before - exitTime) || (before <= 0f && now >= exitTime);
        }
        return now >= exitTime;
    }

    private bool Holds(in TransitionTable.Condition resolved)
    {
        var i = resolved.Index;
        var c = resolved.Source;
        if (i < 0)
        {
            if (_controller!.ShouldWarn("cond:" + c.Parameter)) Log.Warning($"controller '{_controller.Name}' tests a parameter '{c.Parameter}' it does not have");
            return false;
        }
        switch (resolved.Type)
        {
            case AnimatorParameterType.Trigger:
            case AnimatorParameterType.Bool:
                return c.Mode switch
                {
                    AnimatorConditionMode.If => _bools[i],
                    AnimatorConditionMode.IfNot => !_bools[i],
                    _ => false,
                };
            case AnimatorParameterType.Int:
                return Compare(_ints[i], c);
            default:
                return Compare(_floats[i], c);
        }
    }

    private static bool Compare(float value, AnimatorCondition c) => c.Mode switch
    {
        AnimatorConditionMode.Greater => value > c.Threshold,
        AnimatorConditionMode.Less => value < c.Threshold,
        AnimatorConditionMode.Equals => value == c.Threshold,
        AnimatorConditionMode.NotEqual => value != c.Threshold,
        _ => false,
    };

    private void Take(TransitionTable.Entry t)
    {
        // Triggers the transition tested are used up by taking it.
        var triggers = t.Triggers;
        for (var i = 0; i < triggers.Length; i++) _bools[triggers[i]] = false;
        _parameterChanges++;
        if (t.Duration <= 0f)
        {
            if (!StopPlaying()) return;
            Enter(t.Destination, 0f);
            return;
        }
        // The state left keeps playing under the blend; it is cut when the blend ends.
        CaptureBlendStart();
        (_source, _current) = (_current, _source);
        _inTransition = true;
        _transitionElapsed = 0f;
        _transitionDuration = t.Duration;
        _current.Begin(t.Destination, 0f);
        EnterBehaviours(_current);
    }

    private void EndTransition()
    {
        _inTransition = false;
        Cut(_source, finalPose: false);
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        _current.Begin(state, normalizedTime);
        EnterBehaviours(_current);
    }

    /// <summary>Cuts whatever plays (firing what is left of it); false when that disabled the animator or swapped its controller.</summary>
    private bool StopPlaying()
    {
        var controller = _controller;
        var wasActive = IsActiveAndEnabled;
        if (_inTransition)
        {
            _inTransition = false;
            Cut(_source, finalPose: false);
        }
        Cut(_current, finalPose: true);
        return ReferenceEquals(controller, _controller) && IsActiveAndEnabled == wasActive;
    }

    /// <summary>Ends a play: with finalPose it is shown where it got to (its end, when it got there) before its last events fire.</summary>
    private void Cut(Playback p, bool finalPose)
    {
        if (p.State is null || p.Cutting) return;
        p.Cutting = true;
        try
        {
            // Cut outside a blend (a blend is ended before its state is).
            if (finalPose && _boundVersion >= 0) SamplePose(p);
            FireUpTo(p, float.PositiveInfinity);
            ExitBehaviours(p);
        }
        finally
        {
            p.Cutting = false;
            p.Clear();
        }
    }

    private void Advance(Playback p, float dt)
    {
        var state = p.State!;
        p.PreviousNormalized = p.Normalized;
        p.TotalTime += dt;
        var clip = state.Clip;
        if (clip is null) return;
        if (!clip.Loops)
        {
            p.PassTime = Math.Min(p.TotalTime, clip.Length);
            FireUpTo(p, clip.Length <= 0 ? float.PositiveInfinity : p.PassTime);
            return;
        }
        var play = p.PlayId;
        p.PassTime += dt;
        var loops = 0;
        while (p.PassTime >= clip.Length)
        {
            FireUpTo(p, clip.Length);
            if (play != p.PlayId) return;
            p.PassTime -= clip.Length;
            p.NextEvent = 0;
            if (++loops == MaxLoopsPerFrame)
            {
                // A clip far shorter than a frame: skip the loops nobody could see rather than spin.
                p.PassTime %= clip.Length;
                break;
            }
        }
        FireUpTo(p, p.PassTime);
    }

    private void FireUpTo(Playback p, float time)
    {
        var clip = p.State?.Clip;
        if (clip is null) return;
        var events = clip.EventList;
        var play = p.PlayId;
        while (p.NextEvent < events.Count && events[p.NextEvent].Time <= time + 1e-5f)
        {
            var e = events[p.NextEvent++];
            Dispatch(clip, e);
            if (play != p.PlayId) return;
        }
    }

    private void Dispatch(AnimationClip clip, AnimationEvent e)
    {
        var go = GameObject;
        var tearingDown = go.IsDestroyPending;
        var components = go.Components;
        var received = false;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Events are for the game's components; the animator's own operations are not event targets.
            if ((c.IsDestroyed && !tearingDown) || c is Animator) continue;
            var call = AnimationEventInvoker.For(c.GetType(), e);
            if (call is null) continue;
            received = true;
            try
            {
                AnimationEventInvoker.Invoke(call, c, e);
            }
            catch (Exception ex)
            {
                go.Runtime.Report(ex, c, $"animation event {e.FunctionName} of clip '{clip.Name}'");
            }
        }
        if (!received && clip.ShouldWarn(e.FunctionName))
        {
            Log.Warning($"animation event '{e.FunctionName}' of clip '{clip.Name}' on '{go.Name}': no component has a method {e.FunctionName}");
        }
    }

    // ---- behaviours ----

    private void EnterBehaviours(Playback p)
    {
        var list = BehavioursOf(p.State!);
        for (var i = 0; i < list.Length; i++) RunBehaviour(list[i], p, 0);
    }

    private void UpdateBehaviours(Playback p)
    {
        if (p.State is null || _updating?[p.State.Index] is not { } list) return;
        for (var i = 0; i < list.Length; i++) RunBehaviour(list[i], p, 1);
    }

    private void ExitBehaviours(Playback p)
    {
        var list = BehavioursOf(p.State!);
        for (var i = 0; i < list.Length; i++) RunBehaviour(list[i], p, 2);
    }

    /// <summary>
    /// A state's behaviours, made the first time it is entered (a block's animator has a behaviour on each of its
    /// ten states and plays few of them). Those made already survive a rebind, so their own state does too; a
    /// behaviour added to the state since is made next to them.
    /// </summary>
    private StateMachineBehaviour[] BehavioursOf(AnimatorState state)
    {
        var kept = _behaviours[state.Index];
        if (kept is not null && kept.Length == state.BehaviourCount) return kept;
        return MakeBehaviours(state, kept ?? []);
    }

    private StateMachineBehaviour[] MakeBehaviours(AnimatorState state, StateMachineBehaviour[] kept)
    {
        var factories = state.BehaviourFactories;
        var list = new StateMachineBehaviour[factories.Count];
        var updating = 0;
        for (var b = 0; b < list.Length; b++)
        {
            list[b] = b < kept.Length ? kept[b] : factories[b]();
            if (StateMachineBehaviour.HasUpdate(list[b])) updating++;
        }
        _behaviours[state.Index] = list;
        if (updating > 0)
        {
            _updating ??= new StateMachineBehaviour[]?[_behaviours.Length];
            _updating[state.Index] = Array.FindAll(list, StateMachineBehaviour.HasUpdate);
        }
        else if (_updating is not null) _updating[state.Index] = null;
        return list;
    }

    private void RunBehaviour(StateMachineBehaviour b, Playback p, int which)
    {
        try
        {
            var info = Info(p);
            if (which == 0) b.OnStateEnter(this, info);
            else if (which == 1) b.OnStateUpdate(this, info);
            else b.OnStateExit(this, info);
        }
        catch (Exception ex)
        {
            GameObject.Runtime.Report(ex, this, $"state behaviour {b.GetType().Name}");
        }
    }

    private static AnimatorStateInfo Info(Playback p) => p.State is { } s
        ? new AnimatorStateInfo(s.Name, p.Normalized, s.Length, s.Loops, s.Speed)
        : default;

    // ---- binding and sampling ----

    private void ResetParameters()
    {
        _parameterChanges++;
        var table = _controller?.ParameterTable ?? ParameterTable.Empty;
        var n = table.Count;
        if (_floats.Length != n)
        {
            _floats = new float[n];
            _ints = new int[n];
            _bools = new bool[n];
        }
        // Copied as spans: the arrays' own CopyTo goes through the untyped copy and its type checks, and every
        // pooled block taken out again resets its parameters here.
        table.Floats.AsSpan().CopyTo(_floats);
        table.Ints.AsSpan().CopyTo(_ints);
        table.Bools.AsSpan().CopyTo(_bools);
    }

    private void EnsureParameterArrays()
    {
        var table = _controller!.ParameterTable;
        var n = table.Count;
        if (_floats.Length == n) return;
        _parameterChanges++;
        var old = _floats.Length;
        Array.Resize(ref _floats, n);
        Array.Resize(ref _ints, n);
        Array.Resize(ref _bools, n);
        // Parameters added since keep the values of the older ones, and start at their own defaults.
        Array.Copy(table.Floats, old, _floats, old, n - old);
        Array.Copy(table.Ints, old, _ints, old, n - old);
        Array.Copy(table.Bools, old, _bools, old, n - old);
    }

    private void EnsureBound()
    {
        var controller = _controller;
        if (controller is null || _boundVersion == controller.Version) return;
        _boundVersion = controller.Version;
        EnsureParameterArrays();

        var layout = controller.Layout;
        _layout = layout;
        var keys = layout.Keys;
        var slots = new Slot?[keys.Length];
        var allBound = true;
        for (var k = 0; k < keys.Length; k++)
        {
            slots[k] = Bind(keys[k].Path, keys[k].Property, keys[k].Clip);
            allBound &= slots[k] is not null;
        }
        _slots = slots;
        _allBound = allBound;

        var states = controller.States.Count;
        if (_behaviours.Length != states)
        {
            Array.Resize(ref _behaviours, states);
            if (_updating is not null) Array.Resize(ref _updating, states);
        }
        // States already entered get the behaviours added to them since, so a frame at rest knows who updates.
        for (var s = 0; s < states; s++)
        {
            if (_behaviours[s] is not null) BehavioursOf(controller.States[s]);
        }
    }

    /// <summary>This object's target of one of the layout's properties; null (with a warning) when it has none.</summary>
    private Slot? Bind(string path, TrackProperty property, AnimationClip clip)
    {
        var transform = path.Length == 0 ? Transform : Transform.Find(path);
        if (transform is null)
        {
            if (_controller!.ShouldWarn("path:" + path)) Log.Warning($"clip '{clip.Name}' animates '{path}', which '{Name}' does not have");
            return null;
        }
        var slot = new Slot(property, transform);
        var go = transform.GameObject;
        switch (property)
        {
            case TrackProperty.Color:
                slot.Renderer = go.GetComponent<Renderer>();
                slot.ColorTarget = slot.Renderer is null ? go.GetComponent<IColorTarget>() : null;
                slot.AlphaTarget = slot.Renderer is null && slot.ColorTarget is null ? go.GetComponent<IAlphaTarget>() : null;
                if (slot.Renderer is null && slot.ColorTarget is null && slot.AlphaTarget is null) return Missing(clip, path, property, "a renderer or colour target");
                break;
            case TrackProperty.Sprite:
                slot.SpriteRenderer = go.GetComponent<SpriteRenderer>();
                slot.SpriteTarget = slot.SpriteRenderer is null ? go.GetComponent<ISpriteTarget>() : null;
                if (slot.SpriteRenderer is null && slot.SpriteTarget is null) return Missing(clip, path, property, "a sprite renderer or sprite target");
                break;
        }
        return slot;
    }

    private Slot? Missing(AnimationClip clip, string path, TrackProperty property, string what)
    {
        if (_controller!.ShouldWarn($"target:{path}:{property}")) Log.Warning($"clip '{clip.Name}' animates {property} of '{(path.Length == 0 ? Name : path)}', which has no {what}");
        return null;
    }

    private void CaptureBlendStart()
    {
        for (var i = 0; i < _slots.Length; i++)
        {
            var slot = _slots[i];
            if (slot is null || !slot.Transform.IsAlive()) continue;
            slot.Start = Read(slot);
            slot.StartSprite = ReadSprite(slot);
        }
    }

    private void Sample()
    {
        if (!_inTransition)
        {
            SamplePose(_current);
            return;
        }
        if (Unseen) return;
        for (var i = 0; i < _slots.Length; i++) _slots[i]?.ClearSamples();
        SampleInto(_source, toA: true);
        var weight = _transitionDuration <= 0 ? 1f : Math.Clamp(_transitionElapsed / _transitionDuration, 0f, 1f);
        SampleInto(_current, toA: false);
        for (var i = 0; i < _slots.Length; i++)
        {
            if (_slots[i] is { } slot) Apply(slot, weight);
        }
    }

    /// <summary>
    /// Writes a play's pose outside a blend: every property its clip drives, with the channels its tracks set (later
    /// tracks over earlier ones) and the others as they are, straight into the object, in slot order.
    /// </summary>
    private void SamplePose(Playback p)
    {
        var state = p.State;
        var clip = state?.Clip;
        if (clip is null || Unseen) return;
        var plan = _layout!.Plans[state!.Index]!;
        var time = clip.Loops ? p.PassTime : Math.Min(p.TotalTime, clip.Length);
        var slots = _slots;
        var planned = plan.Slots;
        for (var i = 0; i < planned.Length; i++)
        {
            var target = planned[i];
            var slot = slots[target.Slot];
            if (slot is null) continue;
            if (target.Property == TrackProperty.Sprite)
            {
                PoseSprite(slot, target.SpriteTracks, clip, time);
                continue;
            }
            var channels = target.Channels;
            if (channels.Length == 0 || !slot.Transform.IsAlive()) continue;
            float x = 0, y = 0, z = 0, w = 0;
            var mask = 0;
            for (var c = 0; c < channels.Length; c++)
            {
                var v = channels[c].Curve.Evaluate(time);
                var bits = channels[c].Mask;
                if ((bits & 1) != 0) x = v;
                if ((bits & 2) != 0) y = v;
                if ((bits & 4) != 0) z = v;
                if ((bits & 8) != 0) w = v;
                mask |= bits;
            }
            Write(slot, mask, x, y, z, w);
        }
    }

    private void PoseSprite(Slot slot, SpriteKey[][] tracks, AnimationClip clip, float time)
    {
        Sprite? sprite = null;
        var found = false;
        for (var t = 0; t < tracks.Length; t++)
        {
            var key = SpriteAt(tracks[t], time);
            if (key is null) continue;
            var s = key.Value.Sprite ?? LookUp(clip, key.Value.SpriteName);
            if (s is null && key.Value.SpriteName is not null) continue; // not loaded: keep what is shown
            sprite = s;
            found = true;
        }
        if (found && slot.Transform.IsAlive()) WriteSprite(slot, sprite);
    }

    /// <summary>Sets the masked channels of a property, keeping the others as the object has them.</summary>
    private static void Write(Slot slot, int mask, float x, float y, float z, float w)
    {
        var t = slot.Transform;
        switch (slot.Property)
        {
            case TrackProperty.LocalPosition:
                t.LocalPosition = Masked(t.LocalPosition, mask, x, y, z);
                break;
            case TrackProperty.LocalScale:
                t.LocalScale = Masked(t.LocalScale, mask, x, y, z);
                break;
            case TrackProperty.RotationZ:
                if ((mask & 1) != 0) t.LocalRotationZ = x;
                break;
            case TrackProperty.Color:
                if (slot.Renderer is not null) slot.Renderer.Color = Masked(slot.Renderer.Color, mask, x, y, z, w);
                else if (slot.ColorTarget is not null) slot.ColorTarget.Color = Masked(slot.ColorTarget.Color, mask, x, y, z, w);
                else if (slot.AlphaTarget is not null) slot.AlphaTarget.Alpha = (mask & 8) != 0 ? w : slot.AlphaTarget.Alpha;
                break;
        }
    }

    private static Vector3 Masked(Vector3 v, int mask, float x, float y, float z) => new(
        (mask & 1) != 0 ? x : v.X,
        (mask & 2) != 0 ? y : v.Y,
        (mask & 4) != 0 ? z : v.Z);

    private static Color Masked(Color c, int mask, float r, float g, float b, float a) => new(
        (mask & 1) != 0 ? r : c.R,
        (mask & 2) != 0 ? g : c.G,
        (mask & 4) != 0 ? b : c.B,
        (mask & 8) != 0 ? a : c.A);

    private bool Animates(Playback p)
    {
        var state = p.State!;
        if (state.Clip is null || Unseen) return false;
        var planned = _layout!.Plans[state.Index]!.Slots;
        if (_allBound) return planned.Length > 0;
        for (var i = 0; i < planned.Length; i++)
        {
            if (_slots[planned[i].Slot] is not null) return true;
        }
        return false;
    }

    /// <summary>Samples one side of a blend into the slots (A: the state blended out of; B: the state blended into).</summary>
    private void SampleInto(Playback p, bool toA)
    {
        var state = p.State;
        var clip = state?.Clip;
        if (clip is null) return;
        var time = clip.Loops ? p.PassTime : Math.Min(p.TotalTime, clip.Length);
        var tracks = clip.TrackList;
        var map = _layout!.TrackSlots[state!.Index];
        var slots = _slots;
        // Tracks given to the clip after binding are bound by the next rebind.
        for (var t = 0; t < map.Length; t++)
        {
            var slot = slots[map[t]];
            if (slot is null) continue;
            var track = tracks[t];
            if (track.Property == TrackProperty.Sprite)
            {
                var key = SpriteAt(track.SpriteKeys, time);
                if (key is null) continue;
                var sprite = key.Value.Sprite ?? LookUp(clip, key.Value.SpriteName);
                if (sprite is null && key.Value.SpriteName is not null) continue; // not loaded: keep what is shown
                if (toA)
                {
                    slot.SpriteA = sprite;
                    slot.HasSpriteA = true;
                }
                else
                {
                    slot.SpriteB = sprite;
                    slot.HasSpriteB = true;
                }
                continue;
            }
            var channels = track.ChannelCurves;
            ref var values = ref toA ? ref slot.A : ref slot.B;
            var mask = 0;
            AnimationCurve? last = null;
            var lastValue = 0f;
            for (var c = 0; c < channels.Length; c++)
            {
                var curve = channels[c];
                if (curve is null) continue;
                // A uniform scale drives x and y with one curve: it is evaluated once.
                if (!ReferenceEquals(curve, last))
                {
                    last = curve;
                    lastValue = curve.Evaluate(time);
                }
                values = WithChannel(values, c, lastValue);
                mask |= 1 << c;
            }
            if (toA) slot.MaskA |= mask;
            else slot.MaskB |= mask;
        }
    }

    private static SpriteKey? SpriteAt(SpriteKey[] keys, float time)
    {
        SpriteKey? found = null;
        for (var i = 0; i < keys.Length; i++)
        {
            if (keys[i].Time > time + 1e-5f) break;
            found = keys[i];
        }
        // Before its first key a sprite track shows its first sprite.
        return found ?? (keys.Length > 0 ? keys[0] : null);
    }

    private Sprite? LookUp(AnimationClip clip, string? name)
    {
        if (name is null) return null;
        var sprite = GameObject.Runtime.Service<SpriteRegistry>().Get(name);
        if (sprite is null && clip.ShouldWarn("sprite:" + name)) Log.Warning($"clip '{clip.Name}' shows sprite '{name}', which is not loaded");
        return sprite;
    }

    /// <summary>Writes one slot of a blend, its two sides mixed by the blend's weight.</summary>
    private static void Apply(Slot slot, float weight)
    {
        if (!slot.Transform.IsAlive()) return;
        if (slot.Property == TrackProperty.Sprite)
        {
            // Sprites cannot blend: the state blended into shows its sprite from half way through the blend.
            Sprite? sprite;
            if (slot.HasSpriteB && weight >= 0.5f) sprite = slot.SpriteB;
            else if (slot.HasSpriteA) sprite = slot.SpriteA;
            else if (slot.HasSpriteB) sprite = slot.StartSprite;
            else return;
            WriteSprite(slot, sprite);
            return;
        }
        var mask = slot.MaskA | slot.MaskB;
        if (mask == 0) return;
        var value = Read(slot);
        for (var c = 0; c < 4; c++)
        {
            var bit = 1 << c;
            if ((mask & bit) == 0) continue;
            var inA = (slot.MaskA & bit) != 0;
            var inB = (slot.MaskB & bit) != 0;
            float v;
            var a = Channel(slot.A, c);
            var b = Channel(slot.B, c);
            if (inA && inB) v = a + (b - a) * weight;
            else if (inB) v = Channel(slot.Start, c) + (b - Channel(slot.Start, c)) * weight;
            else v = a;
            value = WithChannel(value, c, v);
        }
        Write(slot, mask, value.X, value.Y, value.Z, value.W);
    }

    private static float Channel(Vector4 v, int c) => c switch { 0 => v.X, 1 => v.Y, 2 => v.Z, _ => v.W };

    private static Vector4 WithChannel(Vector4 v, int c, float x) => c switch
    {
        0 => v with { X = x },
        1 => v with { Y = x },
        2 => v with { Z = x },
        _ => v with { W = x },
    };

    private static Vector4 Read(Slot slot)
    {
        var t = slot.Transform;
        switch (slot.Property)
        {
            case TrackProperty.LocalPosition: return new Vector4(t.LocalPosition, 0);
            case TrackProperty.LocalScale: return new Vector4(t.LocalScale, 0);
            case TrackProperty.RotationZ: return new Vector4(t.LocalRotationZ, 0, 0, 0);
            case TrackProperty.Color:
                if (slot.Renderer is not null) return slot.Renderer.Color.ToVector4();
                if (slot.ColorTarget is not null) return slot.ColorTarget.Color.ToVector4();
                return new Vector4(0, 0, 0, slot.AlphaTarget?.Alpha ?? 1f);
            default: return default;
        }
    }

    private static Sprite? ReadSprite(Slot slot) => slot.SpriteRenderer?.Sprite ?? slot.SpriteTarget?.Sprite;

    private static void WriteSprite(Slot slot, Sprite? sprite)
    {
        if (slot.SpriteRenderer is not null) slot.SpriteRenderer.Sprite = sprite;
        else if (slot.SpriteTarget is not null) slot.SpriteTarget.Sprite = sprite;
    }

    /// <summary>One play of a state: where it is, and which of its clip's events this loop has fired.</summary>
    private sealed class Playback
    {
        public AnimatorState? State;
        public float TotalTime;
        public float PassTime;
        public int NextEvent;
        public int PlayId;
        public bool Cutting;
        public float PreviousNormalized;

        public float Normalized => State is null ? 0f : State.Length <= 0 ? 1f : TotalTime / State.Length;

        public void Begin(AnimatorState state, float normalizedTime)
        {
            PlayId++;
            State = state;
            var length = state.Length;
            TotalTime = normalizedTime * length;
            var clip = state.Clip;
            PassTime = clip is null ? 0 : clip.Loops ? TotalTime % length : Math.Min(TotalTime, length);
            PreviousNormalized = -1f;
            // Events before the starting point belong to a part of the play that is skipped.
            NextEvent = 0;
            if (clip is not null)
            {
                var events = clip.EventList;
                while (NextEvent < events.Count && events[NextEvent].Time < PassTime) NextEvent++;
            }
        }

        public void Clear()
        {
            PlayId++;
            State = null;
            TotalTime = 0;
            PassTime = 0;
            NextEvent = 0;
        }
    }

    /// <summary>One animated property of one object, shared by all the clips that animate it.</summary>
    private sealed class Slot(TrackProperty property, Transform transform)
    {
        public readonly TrackProperty Property = property;
        public readonly Transform Transform = transform;
        public Renderer? Renderer;
        public IColorTarget? ColorTarget;
        public IAlphaTarget? AlphaTarget;
        public SpriteRenderer? SpriteRenderer;
        public ISpriteTarget? SpriteTarget;
        // The channels sampled from the state blended out of (A) and the state playing (B), kept in the slot itself.
        public Vector4 A;
        public Vector4 B;
        public int MaskA;
        public int MaskB;
        public Vector4 Start;
        public Sprite? SpriteA;
        public Sprite? SpriteB;
        public Sprite? StartSprite;
        public bool HasSpriteA;
        public bool HasSpriteB;

        public void ClearSamples()
        {
            MaskA = 0;
            MaskB = 0;
            HasSpriteA = false;
            HasSpriteB = false;
        }
    }
}
