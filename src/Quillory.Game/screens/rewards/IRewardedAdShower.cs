namespace Quillory.Game;

/// <summary>
/// The rewarded-ad service as the reward screens need it. The ad manager (or a stand-in) is installed as a runtime
/// service under this interface; without one, the ad offers show but nothing is granted.
/// </summary>
public interface IRewardedAdShower
{
    /// <summary>
    /// Shows a rewarded ad of the world-map placement. <paramref name="onRewarded"/> runs when the player has watched
    /// it to the end; <paramref name="onFailed"/> when it could not be shown or was closed early. Both on the main thread.
    /// </summary>
    void ShowRewarded(Action onRewarded, Action? onFailed = null);
}
