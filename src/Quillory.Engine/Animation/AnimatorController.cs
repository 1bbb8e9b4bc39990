namespace Quillory.Engine;

/// <summary>
/// A state machine for animators, defined in code and shared by every animator that plays it: parameters,
/// states with clips, transitions from a state or from any state, and the default state (the first added unless set).
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = [];
    private readonly Dictionary<string, AnimatorState> _statesByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private volatile ParameterTable _parameterTable = ParameterTable.Empty;
    private readonly List<AnimatorTransition> _anyState = [];
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private int _edits;
    private volatile TransitionTable? _table;
    private volatile AnimatorLayout? _layout;

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;
    public AnimatorState? DefaultState { get; private set; }

    /// <summary>Changes with every edit, so animators playing it know to bind again.</summary>
    internal int Version { get; private set; }

    public AnimatorController AddTrigger(string name) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Trigger));
    public AnimatorController AddBool(string name, bool value = false) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Bool, DefaultBool: value));
    public AnimatorController AddInt(string name, int value = 0) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Int, DefaultInt: value));
    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Float, DefaultFloat: value));

    private AnimatorController AddParameter(AnimatorParameter parameter)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter.Name);
        if (_parameterIndex.ContainsKey(parameter.Name)) throw new ArgumentException($"controller '{Name}' already has a parameter '{parameter.Name}'");
        _parameterIndex[parameter.Name] = _parameters.Count;
        _parameters.Add(parameter with { Index = _parameters.Count });
        _parameterTable = new ParameterTable(_parameters);
        Touch();
        return this;
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_statesByName.ContainsKey(name)) throw new ArgumentException($"controller '{Name}' already has a state '{name}'");
        var state = new AnimatorState(this, name, clip, _states.Count);
        _states.Add(state);
        _statesByName[name] = state;
        DefaultState ??= state;
        Touch();
        return state;
    }

    public AnimatorController SetDefaultState(AnimatorState state)
    {
        CheckOwn(state);
        DefaultState = state;
        Touch();
        return this;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        CheckOwn(destination);
        var transition = new AnimatorTransition(null, destination);
        _anyState.Add(transition);
        Touch();
        return transition;
    }

    public AnimatorState? FindState(string name) => _statesByName.GetValueOrDefault(name);

    internal bool TryGetParameter(string name, out int index)
    {
        index = _parameterTable.IndexOfSame(name);
        return index >= 0 || _parameterIndex.TryGetValue(name, out index);
    }

    /// <summary>The parameters' names, types and starting values by index.</summary>
    internal ParameterTable ParameterTable => _parameterTable;

    internal void CheckOwn(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (!ReferenceEquals(state.Controller, this)) throw new ArgumentException($"state '{state.Name}' belongs to another controller");
    }

    internal void Touch()
    {
        Version++;
        TransitionsEdited();
    }

    /// <summary>A transition or its conditions changed: the resolved table is made again when next asked for.</summary>
    internal void TransitionsEdited() => Edited();

    /// <summary>A clip of one of its states was given a track or an event.</summary>
    internal void ClipEdited() => Edited();

    private void Edited()
    {
        Interlocked.Increment(ref _edits);
        // After the controller's own count, so whoever sees the total move sees the controller's too.
        Interlocked.Increment(ref _allEdits);
    }

    private static int _allEdits;

    /// <summary>
    /// Counts the edits of every controller: a frame's check of whether a parked animator's controller was edited
    /// looks at each controller only when this has moved (controllers are built before they play, so it rarely does).
    /// </summary>
    internal static int AllEdits => Volatile.Read(ref _allEdits);

    /// <summary>
    /// Counts every edit (of its clips too). Parked animators (see <see cref="AnimatorSystem"/>) are woken when their controller's count
    /// moves, since an edit may end their rest; controllers are built before they play, so it rarely does.
    /// </summary>
    internal int Edits => Volatile.Read(ref _edits);

    /// <summary>
    /// The transitions with their conditions resolved to parameter indices, in the order an animator tests them.
    /// Controllers are shared by every animator that plays them (across runtimes too), so the table is made once
    /// per edit and replaced whole; two threads making it at once make equal tables.
    /// </summary>
    internal TransitionTable Table
    {
        get
        {
            var table = _table;
            var edits = Volatile.Read(ref _edits);
            if (table is not null && table.Edits == edits) return table;
            table = new TransitionTable(this, edits);
            _table = table;
            return table;
        }
    }

    /// <summary>
    /// What its animators bind and sample, made again after an edit of the controller or when a clip of it has been
    /// given tracks; shared like <see cref="Table"/>.
    /// </summary>
    internal AnimatorLayout Layout
    {
        get
        {
            var layout = _layout;
            // Every animator asks when it binds: with no edit since the layout was made (the count covers a track
            // given to a clip as well) it still fits, without looking at each clip.
            var edits = Edits;
            if (layout is not null && (layout.Edits == edits || layout.Fits(this))) return layout;
            layout = new AnimatorLayout(this, edits);
            _layout = layout;
            return layout;
        }
    }

    /// <summary>True the first time a warning with this key is asked for, so thousands of animators warn once.</summary>
    internal bool ShouldWarn(string key)
    {
        lock (_warned) return _warned.Add(key);
    }

    public override string ToString() => $"AnimatorController({Name})";
}
