using Quillory.Engine;

namespace Quillory.Game;

/// <summary>Hides the animated object's parent when its state is left.</summary>
public sealed class SetActiveParent : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo state) => HideParent(animator);

    internal static void HideParent(Animator animator)
    {
        var parent = animator.Transform.Parent;
        if (parent is not null && parent.GameObject.ActiveSelf) parent.GameObject.SetActive(false);
    }
}
