using Quillory.Engine;

namespace Quillory.Game;

/// <summary>Destroys the animated object's parent when its state is left.</summary>
public sealed class DestroyParent : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo state)
    {
        var parent = animator.Transform.Parent;
        if (parent is not null) GameObject.Destroy(parent.GameObject);
    }
}
