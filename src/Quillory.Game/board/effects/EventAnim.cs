using Quillory.Engine;

namespace Quillory.Game;

/// <summary>Destroys the animated object when its state is left.</summary>
public sealed class EventAnim : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo state) => GameObject.Destroy(animator.GameObject);
}
