using Quillory.Engine;

namespace Quillory.Game;

/// <summary>Destroys the animated object when its state starts.</summary>
public sealed class EnterDestroy : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => GameObject.Destroy(animator.GameObject);
}
