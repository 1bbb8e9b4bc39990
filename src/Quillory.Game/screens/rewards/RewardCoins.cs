using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The coin overlay after a gold grant, or, in a scene without one, the gold counters refreshed directly.</summary>
public static class RewardCoins
{
    public const string NormalTrigger = "Normal";

    public static void Show(PopupManager? manager, string trigger = NormalTrigger)
    {
        if (manager is null) return;
        var list = PopupList.GetInstance;
        if (list.IsAlive() && list.GetCoin is not null)
        {
            var overlay = manager.GetCoin();
            var animator = overlay?.GetComponent<Animator>();
            if (animator.IsAlive() && animator.HasParameter(trigger)) animator.SetTrigger(trigger);
            return;
        }
        manager.GoldRefresh();
    }
}
