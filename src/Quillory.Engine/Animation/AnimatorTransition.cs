namespace Quillory.Engine;

/// <summary>
/// A way from one state (or from any state) to another. It is taken when all its conditions hold and, if it has an
/// exit time, once the source state's normalised time has reached it. Triggers it tests are used up when it is taken.
/// The blend between the two states lasts <see cref="Duration"/> seconds (0 switches at once).
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = [];

    internal AnimatorTransition(AnimatorState? source, AnimatorState destination)
    {
        Source = source;
        Destination = destination;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? Source { get; }
    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; private set; }

    /// <summary>Normalised time of the source state (1 = the end of its clip). Below 1 on a looping state it is met in every loop.</summary>
    public float ExitTime { get; private set; }

    public float Duration { get; private set; }

    /// <summary>Set once the animator has reported this transition as unusable.</summary>
    internal bool Warned { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; private set; } = true;

    /// <summary>Needs the trigger to be set, or the bool to be true.</summary>
    public AnimatorTransition When(string parameter) => AddCondition(new AnimatorCondition(AnimatorConditionMode.If, parameter));

    public AnimatorTransition WhenNot(string parameter) => AddCondition(new AnimatorCondition(AnimatorConditionMode.IfNot, parameter));

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold) =>
        AddCondition(new AnimatorCondition(mode, parameter, threshold));

    public AnimatorTransition AddCondition(AnimatorCondition condition)
    {
        ArgumentException.ThrowIfNullOrEmpty(condition.Parameter);
        _conditions.Add(condition);
        Edited();
        return this;
    }

    public AnimatorTransition SetExitTime(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = Math.Max(0f, normalizedTime);
        Edited();
        return this;
    }

    public AnimatorTransition SetDuration(float seconds)
    {
        Duration = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        Edited();
        return this;
    }

    public AnimatorTransition SetCanTransitionToSelf(bool value)
    {
        CanTransitionToSelf = value;
        Edited();
        return this;
    }

    // Animators test the controller's resolved copy of its transitions; it is made again after an edit.
    private void Edited() => Destination.Controller.TransitionsEdited();

    public override string ToString() => $"{Source?.Name ?? "Any State"} -> {Destination.Name}";
}
