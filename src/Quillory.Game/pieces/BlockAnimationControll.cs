using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// A "Move" left over from while a block was busy would cut its next animation short; this behaviour drops it
/// whenever one of the block's animations starts or ends. A chameleon's animation also starts from its current
/// colour at full strength and the next one hidden.
/// </summary>
public sealed class BlockAnimationControll : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo state)
    {
        animator.ResetTrigger(BlockAnimations.Move);
        // Only chameleons run on their own controller, so every other block's state change skips the look-up.
        if (ReferenceEquals(animator.Controller, BlockAnimations.ChameleonBlockController)
            && animator.GetComponent<ChameleonBlock>() is { } chameleon)
            chameleon.ChameleonAnimInit();
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo state) => animator.ResetTrigger(BlockAnimations.Move);
}
