using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// Throws away a leftover "Move" each time a block's animation starts or ends, so that a move asked for while
/// the block was busy cannot cut its next animation short. On a chameleon it also puts the colour overlays back
/// as an animation begins: the colour it has now fully drawn, the one to come hidden.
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
