using System.Collections.Concurrent;

namespace Quillory.Engine;

/// <summary>
/// Code attached to a controller state. Each animator has its own instances. Enter runs when the state starts (at the
/// start of a blend into it), Exit when it is left (at the end of a blend out of it, when another state is played,
/// or when the animator is disabled, deactivated or destroyed), Update every frame it plays.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state)
    {
    }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo state)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo state)
    {
    }

    private static readonly ConcurrentDictionary<Type, bool> Updates = new();

    /// <summary>
    /// Whether the behaviour's type has its own <see cref="OnStateUpdate"/>. Animators call only those every frame:
    /// most behaviours react to entering and leaving a state, and the base update does nothing.
    /// </summary>
    internal static bool HasUpdate(StateMachineBehaviour behaviour) =>
        Updates.GetOrAdd(behaviour.GetType(), static type =>
            type.GetMethod(nameof(OnStateUpdate), [typeof(Animator), typeof(AnimatorStateInfo)])!.DeclaringType != typeof(StateMachineBehaviour));
}
