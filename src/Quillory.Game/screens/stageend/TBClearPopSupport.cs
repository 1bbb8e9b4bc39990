using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// On the result popup's animated parts: the end of each part's animation starts the next. The stars open the
/// reward box ("Open2" when a prize was drawn), the box brings up the buttons, and the buttons release the touch.
/// </summary>
public sealed class TBClearPopSupport : Component
{
    public MissionClearPopup? clearPopup;

    public void EndStartAnimation()
    {
        if (clearPopup is null) return;
        clearPopup.rewardBoxAnimator?.SetTrigger(clearPopup.rewardStage ? MissionClearAnimations.Open2 : MissionClearAnimations.Open);
    }

    public void EndBoxAnimation() => clearPopup?.buttonListAnimator?.SetTrigger(MissionClearAnimations.Start);

    public void EndButtonAnimation() => clearPopup?.ButtonsUp();
}
