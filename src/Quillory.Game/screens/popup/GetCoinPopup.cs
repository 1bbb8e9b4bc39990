using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The coin overlay: coins fly to the gold counters after a grant. It is not a popup; the back key and the
/// clean-up of strays leave it alone. Its animation calls the event methods below.
/// </summary>
public sealed class GetCoinPopup : Component
{
    /// <summary>The overlay's own gold display; may be none.</summary>
    public GoldDisplay? Gold;

    protected override void Start()
    {
        if (Gold.IsAlive()) FindManager()?.GoldAdd(Gold);
    }

    /// <summary>The overlay's end: its own display leaves the manager's registry.</summary>
    public void End()
    {
        if (Gold.IsAlive()) FindManager()?.GoldRemove(Gold);
    }

    /// <summary>Animation event at the moment the coins arrive: every registered display counts to the new gold.</summary>
    public void GoldRefrash() => Transform.Parent?.GameObject.GetComponent<PopupManager>()?.GoldRefresh();

    public void ClearRewardSetting(int num)
    {
        if (Gold.IsAlive()) Gold.GetRewardGold(num);
    }

    // Animation events of the overlay's clips that carry no behaviour; they exist so the events find a receiver.
    public void CallCoinPlusNormal() { }

    public void CallCoinPlusTwice() { }

    private static PopupManager? FindManager() => GameObject.Find(PopupManager.ObjectName)?.GetComponent<PopupManager>();
}
