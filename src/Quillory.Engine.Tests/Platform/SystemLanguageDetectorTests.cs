/*
 * Pins how the system language is found. FromLocale turns one locale name into a SystemLanguage,
 * and Detect applies that choice across the environment variables and then the UI culture. Both
 * tests are table driven, and Detect receives its variable lookup and culture as arguments, so the
 * results do not depend on the machine running them.
 */
using System.Globalization;

namespace Quillory.Engine.Tests.Platform;

public class SystemLanguageDetectorTests
{
    /// <summary>
    /// Encoding and modifier suffixes do not matter, and either "_" or "-" may separate the parts.
    /// For Chinese a script tag outranks the region: "zh-Hans-HK" is Simplified although "zh_HK" is
    /// Traditional, and bare "zh" falls to Simplified. Names without a supported language give
    /// Unknown and do not throw.
    /// </summary>
    [Theory]
    [InlineData("en_US.UTF-8", SystemLanguage.English)]
    [InlineData("en_GB@euro", SystemLanguage.English)]
    [InlineData("fr_CA", SystemLanguage.French)]
    [InlineData("de_AT.ISO-8859-1", SystemLanguage.German)]
    [InlineData("es-419", SystemLanguage.Spanish)]
    [InlineData("it_IT", SystemLanguage.Italian)]
    [InlineData("ru_RU.KOI8-R", SystemLanguage.Russian)]
    [InlineData("pt_BR.UTF-8", SystemLanguage.Portuguese)]
    [InlineData("tr_TR", SystemLanguage.Turkish)]
    [InlineData("ko_KR.UTF-8", SystemLanguage.Korean)]
    [InlineData("ja_JP.eucJP", SystemLanguage.Japanese)]
    [InlineData("zh_CN.GB18030", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans-HK", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-CHS", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_HK.Big5-HKSCS", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_MO", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_Hant_SG", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-CHT", SystemLanguage.ChineseTraditional)]
    [InlineData("id_ID.UTF-8", SystemLanguage.Indonesian)]
    [InlineData("in_ID", SystemLanguage.Indonesian)]
    [InlineData("ms_MY", SystemLanguage.Malay)]
    [InlineData("th_TH.TIS-620", SystemLanguage.Thai)]
    [InlineData("ar_EG.UTF-8", SystemLanguage.Arabic)]
    [InlineData("nl_NL.UTF-8", SystemLanguage.Unknown)]
    [InlineData("sr_RS@latin", SystemLanguage.Unknown)]
    [InlineData("C", SystemLanguage.Unknown)]
    [InlineData("C.UTF-8", SystemLanguage.Unknown)]
    [InlineData("POSIX", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData("_", SystemLanguage.Unknown)]
    public void Locale_names_map_to_languages(string locale, SystemLanguage expected)
    {
        Assert.Equal(expected, SystemLanguageDetector.FromLocale(locale));
    }

    /// <summary>
    /// "C", "POSIX" and blank values name no language, so the search moves on: LC_ALL "C" with LANG
    /// "zh_TW.UTF-8" gives Traditional Chinese. A real but unsupported language does end it: LANG
    /// "nl_NL.UTF-8" gives Unknown, not the French of the UI culture.
    /// </summary>
    public static TheoryData<string?, string?, string?, string, SystemLanguage> Environments => new()
    {
        // LC_ALL, LC_MESSAGES, LANG, UI culture
        { null, null, "ko_KR.UTF-8", "en-US", SystemLanguage.Korean },
        { "ja_JP.UTF-8", "fr_FR", "ko_KR", "en-US", SystemLanguage.Japanese },
        { null, "fr_FR.UTF-8", "ko_KR", "en-US", SystemLanguage.French },
        { "C", null, "zh_TW.UTF-8", "en-US", SystemLanguage.ChineseTraditional },
        { "", "", "", "de-DE", SystemLanguage.German },
        { null, null, "POSIX", "zh-Hant-TW", SystemLanguage.ChineseTraditional },
        { null, null, null, "", SystemLanguage.Unknown },
        { null, null, "nl_NL.UTF-8", "fr-FR", SystemLanguage.Unknown },
    };

    [Theory]
    [MemberData(nameof(Environments))]
    public void The_first_locale_variable_naming_a_language_decides_else_the_ui_culture(
        string? lcAll, string? lcMessages, string? lang, string culture, SystemLanguage expected)
    {
        // A null entry plays the part of an unset variable, and GetValueOrDefault also answers
        // null for a name outside these three.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        var detected = SystemLanguageDetector.Detect(name => env.GetValueOrDefault(name), CultureInfo.GetCultureInfo(culture));
        Assert.Equal(expected, detected);
    }
}
