using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// Clears a block's "Move" trigger as each of its animations starts and ends, so that a "Move" given while the
/// block was busy does not cut the next animation short.
/// </summary>
public sealed class BlockAnimationControll : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => animator.ResetTrigger(BlockAnimations.Move);

    public override void OnStateExit(Animator animator, AnimatorStateInfo state) => animator.ResetTrigger(BlockAnimations.Move);
}
