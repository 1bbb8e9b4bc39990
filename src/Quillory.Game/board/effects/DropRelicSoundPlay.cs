using Quillory.Engine;

namespace Quillory.Game;

/// <summary>Plays the landing sound of a relic when its drop state is left.</summary>
public sealed class DropRelicSoundPlay : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo state) =>
        animator.GetComponent<AnimationListener>()?.Play(AnimationListener.RelicDropCue);
}
