using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// A "Move" left over from while a block was busy would cut its next animation short; this behaviour drops it
/// whenever one of the block's animations starts or ends.
/// </summary>
public sealed class BlockAnimationControll : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => animator.ResetTrigger(BlockAnimations.Move);

    public override void OnStateExit(Animator animator, AnimatorStateInfo state) => animator.ResetTrigger(BlockAnimations.Move);
}
