using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The consent to the privacy policy and the terms of use: it closes only once every box is ticked, and records
/// the consent in its Korean or its European form by the display language.
/// </summary>
public sealed class PrivacyPolicyPopup : PopupSetting
{
    public const int Korean = 9;

    public Toggle?[] _toggleList = [];

    public override void OnPopupSetting() { }

    // The popup is the template's root here, so closing removes the popup itself.
    public override void OffPopupSetting() => CloseNow();

    public override void PressedBackKey() => PrivacyCheck();

    public override void OnButtonClick() { }

    /// <summary>The agree button (and the back key): with every box ticked the popup closes and the consent is stored.</summary>
    public void PrivacyCheck()
    {
        OnButtonClick();
        foreach (var toggle in _toggleList)
        {
            if (toggle.IsAlive() && !toggle.IsOn) return;
        }
        OffPopupSetting();
        var player = PlayerData.GetInstance;
        if (!player.IsAlive()) return;
        if (player.NumLanguage == Korean) player.IsTermsOfUse_KR = true;
        else player.IsTermsOfUse_EU = true;
    }

    public void PrivacyPolicyOpenRUL()
    {
        OnButtonClick();
        Device.OpenUrl(GameLinks.Current.privacyPolicy);
    }
}
