using Quillory.Engine;

namespace Quillory.Game;

/// <summary>A hook some plant animation states carry; entering them changes nothing.</summary>
public sealed class SetPlantColorSc : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo state)
    {
    }
}
