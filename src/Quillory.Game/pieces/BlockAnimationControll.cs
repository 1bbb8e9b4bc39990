using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// Sits on the states of a block's animations: a "Move" set while the block was busy must not replay the moment a
/// state begins or ends, so the trigger is reset on both sides of every state it sits on.
/// </summary>
public sealed class BlockAnimationControll : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => animator.ResetTrigger(BlockAnimations.Move);

    public override void OnStateExit(Animator animator, AnimatorStateInfo state) => animator.ResetTrigger(BlockAnimations.Move);
}
