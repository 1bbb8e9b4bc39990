using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// Sits on a chameleon's colour-change state: however the state ends (played out, or cut short by a move), the
/// colour that was fading in becomes the one its overlay draws, before the next state shows it at full strength.
/// </summary>
public sealed class ChameleonController : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo state) =>
        animator.GetComponent<ChameleonBlock>()?.TakeNextColour();
}
