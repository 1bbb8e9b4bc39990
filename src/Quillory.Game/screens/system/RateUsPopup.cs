using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The request to review the game. However it closes, the result popup that opened it and waits for it goes on.
/// </summary>
public sealed class RateUsPopup : PopupSetting
{
    public override void OnPopupSetting() => PlaySound(SoundManager.GetInstance?.DailyBonus);

    public override void OffPopupSetting()
    {
        if (IsClosing) return;
        CloseAnimated();
        ReleaseWaitingPopups();
    }

    public override void PressedBackKey() => OffPopupSetting();

    public override void OnButtonClick() => PlayButtonPush();

    public void OnClickReview()
    {
        Device.OpenUrl(GameLinks.Current.reviewPage);
        var player = PlayerData.GetInstance;
        if (player.IsAlive()) player.IsRateUs = true;
        OffPopupSetting();
    }
}
