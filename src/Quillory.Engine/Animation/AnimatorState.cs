namespace Quillory.Engine;

/// <summary>
/// A state of a controller: a clip played at a speed, the transitions out of it, and behaviours told when it is
/// entered, updated and left. A state without a clip counts as a still clip of one second.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = [];
    private readonly List<Func<StateMachineBehaviour>> _behaviours = [];

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, int index)
    {
        Controller = controller;
        Name = name;
        Clip = clip;
        Index = index;
        clip?.AddOwner(controller);
    }

    public AnimatorController Controller { get; }
    public string Name { get; }
    public AnimationClip? Clip { get; }
    internal int Index { get; }

    /// <summary>Speed of the clip in this state (0 or more).</summary>
    public float Speed { get; private set; } = 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal IReadOnlyList<Func<StateMachineBehaviour>> BehaviourFactories => _behaviours;

    // Asked at every enter and exit of the state, by every animator playing it.
    internal int BehaviourCount => _behaviours.Count;

    /// <summary>Seconds of one play of the clip at speed 1 (1 for a state without a clip).</summary>
    internal float Length => Clip?.Length ?? 1f;

    internal bool Loops => Clip?.Loops ?? false;

    public AnimatorState SetSpeed(float speed)
    {
        if (!float.IsFinite(speed) || speed < 0)
        {
            Log.Warning($"animator state '{Name}': speed {speed} is not supported; 0 is used");
            speed = 0;
        }
        Speed = speed;
        Controller.Touch();
        return this;
    }

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        Controller.CheckOwn(destination);
        var transition = new AnimatorTransition(this, destination);
        _transitions.Add(transition);
        Controller.Touch();
        return transition;
    }

    /// <summary>Every animator playing this controller gets its own behaviour of this type.</summary>
    public AnimatorState AddBehaviour<T>() where T : StateMachineBehaviour, new() => AddBehaviour(ConstructorCall<T>.Make);

    /// <summary>The factory is called once per animator, so behaviours can keep per-object state.</summary>
    public AnimatorState AddBehaviour(Func<StateMachineBehaviour> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        _behaviours.Add(factory);
        Controller.Touch();
        return this;
    }

    public override string ToString() => $"AnimatorState({Name})";
}
