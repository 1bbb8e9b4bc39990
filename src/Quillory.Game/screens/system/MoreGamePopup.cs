/*
 * Offers a link to another product; following the link leaves the popup open, and closing it is a
 * separate, animated step.
 */
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>A cross-promotion popup for another product of the maker.</summary>
public sealed class MoreGamePopup : PopupSetting
{
    public override void OnPopupSetting() => PlaySound(SoundManager.GetInstance?.Popup);

    public override void OffPopupSetting()
    {
        // A repeated close during the animation would otherwise start it again and replay the
        // button sound.
        if (IsClosing) return;
        CloseAnimated();
        OnButtonClick();
    }

    public override void PressedBackKey() => OffPopupSetting();

    public override void OnButtonClick() => PlayButtonPush();

    public void OnClickPennrow()
    {
        Device.OpenUrl(GameLinks.Current.otherProduct);
        OnButtonClick();
    }
}
