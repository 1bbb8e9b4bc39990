using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The list of the 16 display languages. Picking one switches every text on screen at once and stores the choice.
/// </summary>
public sealed class LanguagePopup : PopupSetting
{
    /// <summary>One switch per language, in the order of the language numbers, each named after the device's name of its language.</summary>
    public Toggle?[] _language = [];

    public GameObject? languageFrame;

    /// <summary>The device's names of the languages, in the order of the language numbers.</summary>
    public static readonly IReadOnlyList<string> SystemNames =
    [
        "English", "French", "German", "Spanish", "Italian", "Russian", "Portuguese", "Turkish",
        "Korean", "Japanese", "ChineseSimplified", "ChineseTraditional", "Indonesian", "Malay", "Thai", "Arabic",
    ];

    private bool _filling;

    protected override void Awake()
    {
        foreach (var toggle in _language)
        {
            var t = toggle;
            t?.OnValueChanged.AddListener(_ => LanguageSave(t));
        }
    }

    public override void OnPopupSetting()
    {
        _filling = true;
        var player = PlayerData.GetInstance;
        if (player.IsAlive() && player.NumLanguage != 0)
        {
            // A stored number outside the list (an old or damaged record) shows English.
            var number = LanguageManager.NameOf(player.NumLanguage) is null ? LanguageManager.English : player.NumLanguage;
            SwitchOn(number - 1);
        }
        else
        {
            var name = Device.SystemLanguage.ToString();
            var position = Array.FindIndex(_language, t => t is not null && t.Name == name);
            if (position < 0) position = 0;
            SwitchOn(position);
            if (player.IsAlive()) player.NumLanguage = position + 1;
        }
        _filling = false;
        PlaySound(SoundManager.GetInstance?.Popup);
    }

    private void SwitchOn(int position)
    {
        if (position >= 0 && position < _language.Length && _language[position] is { } toggle) toggle.IsOn = true;
    }

    /// <summary>A language switched on becomes the display language at once.</summary>
    public void LanguageSave(Toggle? toggle)
    {
        if (_filling || toggle is null || !toggle.IsOn) return;
        var position = Array.IndexOf(_language, toggle);
        if (position < 0) return;
        LanguageManager.GetInstance?.SetLanguage(position + 1);
    }

    public override void OffPopupSetting() => CloseAnimated();

    public override void PressedBackKey() => OffPopupSetting();

    public override void OnButtonClick() => PlayButtonPush();
}
