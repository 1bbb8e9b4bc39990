using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The older name of <see cref="SetActiveParent"/>, still carried by some animation states.</summary>
public sealed class SetActivePerrent : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo state) => SetActiveParent.HideParent(animator);
}
