namespace Quillory.Game;

/// <summary>Something besides a button that waits for a rewarded ad and can be told to stop waiting (the roulette).</summary>
public interface IRewardCancelTarget
{
    void CancelReward();
}
