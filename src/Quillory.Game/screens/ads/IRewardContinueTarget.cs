namespace Quillory.Game;

/// <summary>A popup that ends as an ad continue when a continue button's ad has been watched (the continue offer).</summary>
public interface IRewardContinueTarget
{
    void RewardContinue();
}
