using System.Globalization;

namespace Quillory.Engine;

/// <summary>
/// Works out the player's language from the desktop's settings: the POSIX locale variables first (LC_ALL, then
/// LC_MESSAGES, then LANG; the first that is set and names a language decides, "C" and "POSIX" name none),
/// else the UI culture, which is what Windows and macOS set.
/// </summary>
public static class SystemLanguageDetector
{
    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    public static SystemLanguage Detect() => Detect(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture);

    public static SystemLanguage Detect(Func<string, string?> env, CultureInfo uiCulture)
    {
        foreach (var variable in LocaleVariables)
        {
            var value = env(variable);
            if (string.IsNullOrWhiteSpace(value) || IsPosixDefault(value)) continue;
            return FromLocale(value);
        }
        return FromLocale(uiCulture.Name);
    }

    /// <summary>
    /// The language of a locale or culture name: "ko_KR.UTF-8", "zh-Hant-TW", "pt_BR", "sr_RS@latin".
    /// Chinese is traditional for the Hant script or the regions TW, HK and MO, simplified otherwise.
    /// </summary>
    public static SystemLanguage FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale) || IsPosixDefault(locale)) return SystemLanguage.Unknown;
        var core = locale.Trim();
        var cut = core.IndexOfAny(['.', '@']);
        if (cut >= 0) core = core[..cut];
        var parts = core.ToLowerInvariant().Split(['_', '-'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return SystemLanguage.Unknown;
        return parts[0] switch
        {
            "en" => SystemLanguage.English,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "es" => SystemLanguage.Spanish,
            "it" => SystemLanguage.Italian,
            "ru" => SystemLanguage.Russian,
            "pt" => SystemLanguage.Portuguese,
            "tr" => SystemLanguage.Turkish,
            "ko" => SystemLanguage.Korean,
            "ja" => SystemLanguage.Japanese,
            "zh" => IsTraditional(parts) ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified,
            "id" or "in" => SystemLanguage.Indonesian,
            "ms" => SystemLanguage.Malay,
            "th" => SystemLanguage.Thai,
            "ar" => SystemLanguage.Arabic,
            _ => SystemLanguage.Unknown,
        };
    }

    private static bool IsTraditional(string[] parts)
    {
        // An explicit script wins over the region: zh-Hans-HK is simplified.
        if (parts.Contains("hans") || parts.Contains("chs")) return false;
        if (parts.Contains("hant") || parts.Contains("cht")) return true;
        return parts.Skip(1).Any(p => p is "tw" or "hk" or "mo");
    }

    private static bool IsPosixDefault(string value)
    {
        var v = value.Trim();
        var cut = v.IndexOf('.');
        if (cut >= 0) v = v[..cut];
        return v is "C" or "POSIX";
    }
}
