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
}
