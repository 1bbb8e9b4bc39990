namespace Quillory.Game;

/// <summary>The reward screens' view of rewarded ads, answered by the ad manager's world-map placement.</summary>
public sealed class ADManagerRewardedShower : IRewardedAdShower
{
    public void ShowRewarded(Action onRewarded, Action? onFailed = null)
    {
        var ads = ADManager.GetInstance;
        var request = new RewardRequest(onRewarded, onFailed);
        if (ads is null)
        {
            request.NoReward();
            return;
        }
        ads.ShowReward(ERewardedKind.WORLDMAP, request);
    }
}
