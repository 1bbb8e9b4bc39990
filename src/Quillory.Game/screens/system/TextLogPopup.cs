using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The one-line message that reports a cloud save or load. A successful load also closes the waiting spinner,
/// shows the loaded gold, rebuilds the world map's list and applies the loaded language.
/// </summary>
public sealed class TextLogPopup : PopupSetting
{
    public const int SuccessSave = 0;
    public const int SuccessLoad = 1;
    public const int FailedSave = 2;
    public const int FailedLoad = 3;
    public const int LoadDataSelect = 4;
    public const int NotConnectNetwork = 5;

    /// <summary>The localisation term of each code, 0 to 5.</summary>
    public static readonly IReadOnlyList<string> Terms = ["SuccessSave", "SuccessLoad", "Failed Save", "Failed Load", "LoadDataSelect", "NotConnectNetwork"];

    public Text? _localization;

    /// <summary>The code shown, or -1 when the template's text stands.</summary>
    public int Code { get; private set; } = -1;

    public override void OffPopupSetting() => CloseNow();

    public override void PressedBackKey() => OffPopupSetting();

    public override void OnButtonClick() => PlayButtonPush();

    public void SetString(int num)
    {
        if (num < 0 || num >= Terms.Count) return;
        Code = num;
        if (_localization is not null) _localization.TermKey = Terms[num];
        if (num != SuccessLoad) return;
        var manager = Manager;
        if (manager is null) return;
        for (var i = 0; i < manager.Transform.ChildCount; i++)
        {
            var child = manager.Transform.GetChild(i).GameObject;
            // The cloud code closes its own spinner before the code is shown; that one is already on its way out.
            if (child.IsDestroyPending) continue;
            var spinner = child.GetComponent<LoadingPopup>();
            if (spinner is null) continue;
            spinner.OffPopupSetting();
            break;
        }
        manager.GoldFix();
        manager.GetStageScrollInfo?.ResettingButton();
        LanguageManager.GetInstance?.Init();
    }
}
