using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The sky behind the top display: the themed clear ceremony starts its clear animation as it closes.</summary>
public sealed class AddAnimation : Component
{
    public Animator? SkyAnimator;

    public void SkyAnimationStart() => SkyAnimator?.SetTrigger(CongratulationClearPopup_Brevane.ClearAnimTrigger);
}
