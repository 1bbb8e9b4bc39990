using Quillory.Engine;

namespace Quillory.Game;

/// <summary>Hook on the coin overlay's last animation state: leaving it unregisters the overlay's display and removes the overlay.</summary>
public sealed class DailyBonusEvent : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo state)
    {
        animator.GetComponent<GetCoinPopup>()?.End();
        GameObject.Destroy(animator.GameObject);
    }
}
