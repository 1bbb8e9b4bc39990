/*
 * Checks how the language manager settles on a display language and that each language has a full
 * term table. Init uses the number saved in the player record or, when there is none, maps the
 * device language; SetLanguage takes an explicit pick. The chosen number ends up in NumLanguage
 * and the matching name in the localizer. Languages are numbered from 1, and 0 means that nothing
 * was chosen.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class LanguageManagerTests
{
    /// <summary>
    /// Leaves Init to the test, so that a test can first save a number in the record or subscribe
    /// to LanguageChanged.
    /// </summary>
    private static (PlayerData Player, LanguageManager Language) Setup(GameFixture f, SystemLanguage device)
    {
        f.Runtime.Service<DeviceInfo>().SystemLanguage = device;
        var player = f.Restart();
        return (player, new GameObject("LanguageManager").AddComponent<LanguageManager>());
    }

    /// <summary>
    /// Device language, expected number and expected name. Malay gives English here although it is
    /// number 14 among the display languages: it can be picked but is not mapped from the device.
    /// </summary>
    public static TheoryData<SystemLanguage, int, string> DeviceLanguages => new()
    {
        { SystemLanguage.Arabic, 16, "Arabic" },
        { SystemLanguage.French, 2, "French" },
        { SystemLanguage.German, 3, "German" },
        { SystemLanguage.Indonesian, 13, "Indonesian" },
        { SystemLanguage.Italian, 5, "Italian" },
        { SystemLanguage.Japanese, 10, "Japanese" },
        { SystemLanguage.Korean, 9, "Korean" },
        { SystemLanguage.Portuguese, 7, "Portuguese" },
        { SystemLanguage.Russian, 6, "Russian" },
        { SystemLanguage.Spanish, 4, "Spanish" },
        { SystemLanguage.Thai, 15, "Thai" },
        { SystemLanguage.Turkish, 8, "Turkish" },
        { SystemLanguage.ChineseSimplified, 11, "Chinese (SW)" },
        { SystemLanguage.ChineseTraditional, 12, "Chinese (TW)" },
        { SystemLanguage.Malay, 1, "English" },
        { SystemLanguage.Unknown, 1, "English" },
        { SystemLanguage.English, 1, "English" },
    };

    [Theory]
    [MemberData(nameof(DeviceLanguages))]
    public void Without_a_saved_choice_the_device_language_is_mapped_stored_and_applied(SystemLanguage device, int number, string name)
    {
        using var f = new GameFixture();
        var (player, language) = Setup(f, device);
        string? applied = null;
        // Subscribed before Init, because Init is what raises the event.
        language.Language.LanguageChanged += n => applied = n;
        language.Init();
        Assert.Equal(number, player.NumLanguage);
        // A second record loaded from the same store shows that the number was saved and not just
        // held in memory.
        Assert.Equal(number, f.Restart().NumLanguage);
        Assert.Equal(name, applied);
        Assert.Equal(name, language.GetLanguages());
    }

    [Fact]
    public void A_saved_choice_wins_over_the_device_language()
    {
        using var f = new GameFixture();
        var (player, language) = Setup(f, SystemLanguage.Korean);
        // No device language in the table above leads to 14, so Malay can only come from the saved
        // number.
        player.NumLanguage = 14;
        language.Init();
        Assert.Equal("Malay", language.Language.CurrentLanguage);
        Assert.Equal(14, player.NumLanguage);
    }

    /// <summary>
    /// The highest number in the table above is 16, so 17 is just past it. Each bad pick gives
    /// English, not the Korean of the device.
    /// </summary>
    [Theory]
    [InlineData(17)]
    [InlineData(0)]
    [InlineData(-3)]
    public void An_unknown_pick_stores_english(int pick)
    {
        using var f = new GameFixture();
        var (player, language) = Setup(f, SystemLanguage.Korean);
        language.SetLanguage(pick);
        Assert.Equal((1, "English"), (player.NumLanguage, language.Language.CurrentLanguage));
    }

    [Fact]
    public void A_saved_number_out_of_range_counts_as_none()
    {
        using var f = new GameFixture();
        var (player, language) = Setup(f, SystemLanguage.Thai);
        player.NumLanguage = 40;
        // Until Init replaces the bad number, no name can be found for it and the result is null.
        Assert.Null(language.GetLanguages());
        language.Init();
        Assert.Equal(15, player.NumLanguage);
    }

    [Fact]
    public void Every_display_language_has_a_complete_term_table()
    {
        using var f = new GameFixture();
        var english = Json.Deserialize<Dictionary<string, string>>(Resources.LoadText("Localization/English")!)!;
        Assert.Contains("Loading", english.Keys);
        foreach (var name in LanguageManager.LanguageNames)
        {
            // English must hold a term for each language's name, and the key comparison below then
            // demands that term of each table. A new language therefore means an entry in all of
            // them.
            Assert.Contains("Lang_" + Localizer.FileNameOf(name), english.Keys);
            var text = Resources.LoadText("Localization/" + Localizer.FileNameOf(name));
            Assert.True(text is not null, $"no table for {name}");
            var table = Json.Deserialize<Dictionary<string, string>>(text!)!;
            // Sorted, since the order of terms in a table does not matter; a missing key and an
            // extra one both fail.
            Assert.Equal(english.Keys.Order(), table.Keys.Order());
            Assert.All(table.Values, v => Assert.False(string.IsNullOrWhiteSpace(v)));
        }
        Assert.DoesNotContain(f.Log.Lines, l => l.Level >= LogLevel.Warning);
    }
}
