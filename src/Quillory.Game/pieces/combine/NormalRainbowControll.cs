using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The colour bomb's effect state: the board shakes briefly as it starts.</summary>
public sealed class NormalRainbowControll : StateMachineBehaviour
{
    public const float ShakeSeconds = 0.5f;
    public const float ShakeStrength = 0.05f;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) =>
        animator.GetComponent<AnimEventListener>()?.BoardShaking(ShakeSeconds, ShakeStrength);
}
