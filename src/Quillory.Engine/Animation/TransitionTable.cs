namespace Quillory.Engine;

/// <summary>
/// A controller's transitions the way its animators test them every frame: for each state, the transitions from any
/// state that may leave it, then its own, in the order they were added, with each condition's parameter looked up
/// once instead of by name on every test.
/// </summary>
internal sealed class TransitionTable
{
    public TransitionTable(AnimatorController controller, int edits)
    {
        Edits = edits;
        var states = controller.States;
        var any = controller.AnyStateTransitions;
        var fromAny = new Entry[any.Count];
        for (var i = 0; i < any.Count; i++) fromAny[i] = new Entry(controller, any[i]);

        Candidates = new Entry[states.Count][];
        TimedCandidates = new Entry[states.Count][];
        Timed = new bool[states.Count];
        var list = new List<Entry>();
        for (var s = 0; s < states.Count; s++)
        {
            var state = states[s];
            list.Clear();
            foreach (var t in fromAny)
            {
                if (!t.Transition.CanTransitionToSelf && ReferenceEquals(t.Destination, state)) continue;
                list.Add(t);
            }
            foreach (var t in state.Transitions) list.Add(new Entry(controller, t));
            Candidates[s] = [.. list];
            TimedCandidates[s] = list.FindAll(t => t.HasExitTime).ToArray();
            Timed[s] = TimedCandidates[s].Length > 0;
        }
    }

    /// <summary>The controller's edit count this table was made from.</summary>
    public int Edits { get; }

    /// <summary>By state index: the transitions that may leave that state, in the order they are tried.</summary>
    public Entry[][] Candidates { get; }

    /// <summary>
    /// By state index: the candidates that wait for an exit time, in the same order. The others depend on the
    /// parameters alone, so once they have failed they fail again until a parameter changes, and only these need
    /// testing meanwhile.
    /// </summary>
    public Entry[][] TimedCandidates { get; }

    /// <summary>By state index: whether any candidate waits for an exit time.</summary>
    public bool[] Timed { get; }

    /// <summary>One transition, resolved.</summary>
    internal sealed class Entry
    {
        public Entry(AnimatorController controller, AnimatorTransition transition)
        {
            Transition = transition;
            Destination = transition.Destination;
            HasExitTime = transition.HasExitTime;
            ExitTime = transition.ExitTime;
            Duration = transition.Duration;
            var conditions = transition.Conditions;
            Conditions = new Condition[conditions.Count];
            var triggers = new List<int>();
            var parameters = controller.Parameters;
            for (var i = 0; i < conditions.Count; i++)
            {
                var c = conditions[i];
                if (controller.TryGetParameter(c.Parameter, out var index))
                {
                    var type = parameters[index].Type;
                    Conditions[i] = new Condition(c, index, type);
                    if (type == AnimatorParameterType.Trigger) triggers.Add(index);
                }
                else
                {
                    Conditions[i] = new Condition(c, -1, default);
                }
            }
            Triggers = [.. triggers];
        }

        public AnimatorTransition Transition { get; }
        public AnimatorState Destination { get; }
        public bool HasExitTime { get; }
        public float ExitTime { get; }
        public float Duration { get; }
        public Condition[] Conditions { get; }

        /// <summary>The triggers among the conditions (in condition order), used up when the transition is taken.</summary>
        public int[] Triggers { get; }
    }

    /// <summary>A condition with its parameter's index (-1 when the controller has no such parameter) and type.</summary>
    internal readonly record struct Condition(AnimatorCondition Source, int Index, AnimatorParameterType Type);
}
