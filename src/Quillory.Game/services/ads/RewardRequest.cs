using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// What a caller of a rewarded ad waits for: the grant when the reward is reported, and optionally word that no
/// reward will come (the ad could not be shown, or was closed before its end). A request tied to an owner (a popup,
/// a button) is dropped once the owner is destroyed, so a late reward never reaches a screen that is gone.
/// </summary>
public sealed class RewardRequest(Action onReward, Action? onNoReward = null, Component? owner = null)
{
    private bool _ended;

    public bool HasEnded => _ended;

    /// <summary>The owner is gone: nothing may run any more.</summary>
    public bool IsOrphaned => owner is not null && !owner.IsAlive();

    /// <summary>Runs the grant once; false when the request had already ended or its owner is gone.</summary>
    public bool Reward()
    {
        if (_ended || IsOrphaned) return false;
        _ended = true;
        onReward();
        return true;
    }

    /// <summary>Tells the caller no reward will come; once, and not after a reward.</summary>
    public void NoReward()
    {
        if (_ended || IsOrphaned) return;
        _ended = true;
        onNoReward?.Invoke();
    }
}
