using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The world-map button that offers the daily coin popup once a calendar day. The popup itself pays once per
/// opening and checks no date, so the offer is what keeps it daily; the day of the last offer is kept in the
/// preference store under <see cref="DayKey"/> as an invariant text date (unreadable counts as never).
/// </summary>
public sealed class DailyBonusOffer : Component
{
    public const string DayKey = "DailyBonusDay";

    public Button? button;
    /// <summary>The badge shown while today's gift is still to be had.</summary>
    public GameObject? Badge;
    public PopupManager? popupManager;

    public bool IsDue { get; private set; }

    protected override void Start() => Refresh();

    public void Refresh()
    {
        var player = PlayerData.GetInstance;
        IsDue = player.IsAlive() && TimedRewardDates.IsLaterDay(StoredDate.FromText(player.LoadGameString(DayKey)), Time.Now);
        if (button is not null) button.Interactable = IsDue;
        Badge?.SetActive(IsDue);
    }

    /// <summary>Opens today's gift and marks the day as offered.</summary>
    public void OnClickButton()
    {
        Refresh();
        if (!IsDue) return;
        PlayerData.GetInstance!.SaveGameString(DayKey, StoredDate.ToText(Time.Now));
        (popupManager.IsAlive() ? popupManager : PopupManager.GetInstance)?.OnClickDailyBonus();
        Refresh();
    }
}
