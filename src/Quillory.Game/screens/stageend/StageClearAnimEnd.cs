using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// State hook of the star animation: when its state is left with "StarAnimEnd" on, every result popup in the
/// popup layer ("PopupParent", the stack included) gets the animation's "CntStar".
/// </summary>
public sealed class StageClearAnimEnd : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo state)
    {
        if (!animator.GetBool(MissionClearAnimations.StarAnimEnd)) return;
        var layer = GameObject.Find(PopupLayer.ParentName);
        if (!layer.IsAlive()) return;
        var count = animator.GetInteger(MissionClearAnimations.CntStar);
        foreach (var popup in layer.GetComponentsInChildren<MissionClearPopup>())
        {
            if (popup.IsAlive()) popup.StarInGaugeStart(count);
        }
    }
}
