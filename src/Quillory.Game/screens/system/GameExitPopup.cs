using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The question shown on the world map before the game quits. The record is saved as the question opens, and
/// quitting saves it again and then ends the program.
/// </summary>
public sealed class GameExitPopup : PopupSetting
{
    public override void OnPopupSetting()
    {
        SaveStore();
        PlaySound(SoundManager.GetInstance?.Popup);
    }

    public override void OffPopupSetting()
    {
        PlaySound(SoundManager.GetInstance?.Popup);
        CloseNow();
    }

    public override void PressedBackKey() => OffPopupSetting();

    public override void OnButtonClick() => PlayButtonPush();

    /// <summary>Quits: on a phone an outside helper ends the app; here the record is written and the program ends.</summary>
    public void OnClickGameExit()
    {
        SaveStore();
        Log.Info("game exit: quitting");
        Device.Quit();
    }

    public void OnClickMoreGame()
    {
        Manager?.OnClickMoreGame();
        OffPopupSetting();
    }

    private static void SaveStore()
    {
        var player = PlayerData.GetInstance;
        if (player.IsAlive()) player.SaveAllData();
        Runtime.Current.Service<PreferenceStore>().Save();
    }
}
