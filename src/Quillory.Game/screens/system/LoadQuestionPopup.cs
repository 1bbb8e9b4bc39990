using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The question asked before a cloud copy overwrites the player record.</summary>
public sealed class LoadQuestionPopup : PopupSetting
{
    public override void OffPopupSetting() => CloseNow();

    public override void PressedBackKey() => OffPopupSetting();

    public override void OnButtonClick() => PlayButtonPush();

    /// <summary>Loads the cloud copy (the spinner shows until it answers), or says there is no network; the question closes either way.</summary>
    public void OnClickLoadButton()
    {
        var manager = Manager;
        if (!Device.IsNetworkReachable)
        {
            manager?.CallTextLog(TextLogPopup.NotConnectNetwork);
        }
        else if (GameServicesLink.Cloud() is { } cloud)
        {
            manager?.CallLoadingPop();
            cloud.LoadFromCloud(CloudSaveName.SaveData);
        }
        else
        {
            // No game services in this build: nothing can be loaded.
            manager?.CallTextLog(TextLogPopup.NotConnectNetwork);
        }
        OffPopupSetting();
    }
}
