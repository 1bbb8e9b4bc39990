using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// Chooses the display language: at start-up the saved choice, else the device's language; later the player's
/// pick. The choice is stored as a number in the player record and applied to the localisation service.
/// </summary>
public sealed class LanguageManager : Singleton<LanguageManager>
{
    /// <summary>Language names by stored number; 0 means none chosen yet.</summary>
    public static readonly IReadOnlyList<string> LanguageNames =
    [
        "English", "French", "German", "Spanish", "Italian", "Russian", "Portuguese", "Turkish",
        "Korean", "Japanese", "Chinese (SW)", "Chinese (TW)", "Indonesian", "Malay", "Thai", "Arabic",
    ];

    public const int English = 1;

    /// <summary>The localisation service the language is applied to.</summary>
    public Localizer Language => GameObject.Runtime.Service<Localizer>();

    /// <summary>The name of a language number, or null outside 1 to 16.</summary>
    public static string? NameOf(int number) => number >= 1 && number <= LanguageNames.Count ? LanguageNames[number - 1] : null;

    /// <summary>The number the device's language maps to; every language without a table of its own is English.</summary>
    public static int NumberFor(SystemLanguage language) => language switch
    {
        SystemLanguage.Arabic => 16,
        SystemLanguage.French => 2,
        SystemLanguage.German => 3,
        SystemLanguage.Indonesian => 13,
        SystemLanguage.Italian => 5,
        SystemLanguage.Japanese => 10,
        SystemLanguage.Korean => 9,
        SystemLanguage.Portuguese => 7,
        SystemLanguage.Russian => 6,
        SystemLanguage.Spanish => 4,
        SystemLanguage.Thai => 15,
        SystemLanguage.Turkish => 8,
        SystemLanguage.ChineseSimplified => 11,
        SystemLanguage.ChineseTraditional => 12,
        _ => English,
    };

    /// <summary>Applies the saved language, or maps the device language, stores its number and applies it.</summary>
    public void Init()
    {
        var player = PlayerData.GetInstance;
        var saved = player.IsAlive() ? player.NumLanguage : 0;
        if (NameOf(saved) is { } name)
        {
            Apply(name);
            return;
        }
        var number = NumberFor(GameObject.Runtime.Service<DeviceInfo>().SystemLanguage);
        if (player.IsAlive()) player.NumLanguage = number;
        else Log.Warning("language: no player record, the language choice is not stored");
        Apply(NameOf(number)!);
    }

    /// <summary>The player's choice; a number outside 1 to 16 gives English.</summary>
    public void SetLanguage(int LanguageNumber)
    {
        var number = NameOf(LanguageNumber) is null ? English : LanguageNumber;
        var player = PlayerData.GetInstance;
        if (player.IsAlive()) player.NumLanguage = number;
        Apply(NameOf(number)!);
    }

    /// <summary>The name of the saved language number, or null when none (or no valid one) is saved.</summary>
    public string? GetLanguages()
    {
        var player = PlayerData.GetInstance;
        return player.IsAlive() ? NameOf(player.NumLanguage) : null;
    }

    private void Apply(string name)
    {
        Language.SetLanguage(name);
        Language.Apply();
    }
}
