/*
 * Guards the translations of the stage screen from two sides. The table test loads each language's
 * JSON file and compares it with the English one, term by term. The screen test opens the stage
 * popups in French, then switches to German, and checks both exact words and that visible wording
 * is tied to a term. Numbers without letters are left out, since they need no translation.
 */
using System.Text.Json;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game.Tests;

public sealed class StageTextTests
{
    /// <summary>
    /// The tables are read from the test's output folder, so they have to be copied there by the
    /// build.
    /// </summary>
    private static readonly string Tables = Path.Combine(AppContext.BaseDirectory, "Resources", "Localization");

    public static TheoryData<string> Languages() => [.. Localizer.LanguageNames.Select(Localizer.FileNameOf)];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_stage_text_has_its_words_in_every_table(string language)
    {
        var table = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(Tables, language + ".json")))!;
        var english = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(Tables, "English.json")))!;
        foreach (var term in StageTerms.All)
        {
            // A blank entry counts as missing, just like an absent key.
            Assert.True(table.TryGetValue(term, out var text) && text.Trim().Length > 0, $"{language} has no text for {term}");
            // A number goes where the English text puts it, and only there.
            Assert.Equal(english[term].Contains("{0}"), text.Contains("{0}"));
        }
    }

    /// <summary>Texts that read as words (not only a number) under the display and its popups.</summary>
    private static List<Text> Worded(StageFixture f) =>
        GameObject.FindObjectsByType<Text>().Where(t => t.GameObject.ActiveInHierarchy && t.Value.Any(char.IsLetter)).ToList();

    /// <summary>
    /// A text passes if it carries a term key or has a FormattedTerm beside it; with neither, a
    /// change of language could not reach it. The label in "where" names the screen in the failure
    /// message.
    /// </summary>
    private static void AssertAllTerms(StageFixture f, string where)
    {
        foreach (var t in Worded(f))
            Assert.True(t.TermKey is not null || t.GameObject.GetComponent<FormattedTerm>() is not null, $"{where}: '{t.Value}' ({t.GameObject.Name}) is written as it stands");
    }

    [Fact]
    public void The_display_and_the_stage_popups_speak_the_chosen_language()
    {
        using var f = StageFixture.Custom(20, [50000], player: true, gold: 100);
        var localizer = f.Runtime.Service<Localizer>();
        localizer.SetLanguage("French");
        // SetLanguage chooses the language and Apply brings it to the texts, so the two are called
        // as a pair here and below.
        localizer.Apply();
        Assert.True(f.Settle());

        Assert.Contains(Worded(f), t => t.Value == "Coups");
        AssertAllTerms(f, "display");
        f.Popups.OnBuyToRemainMove(0);
        f.Frame();
        Assert.Contains(Worded(f), t => t.Value == "Plus de coups");
        Assert.Contains(Worded(f), t => t.Value == "+5 coups pour finir ?");
        AssertAllTerms(f, "continue offer");
        f.Popups.OnMissionFail();
        f.Frame();
        AssertAllTerms(f, "failure");
        f.Popups.OnMissionClear(2, 0f);
        f.Frame();
        Assert.Contains(Worded(f), t => t.Value == "Niveau 7");
        AssertAllTerms(f, "result");
        f.Popups.OnShufflePop();
        Assert.Equal("Mélange !", f.Popups.NoticeText);
        f.Popups.OnClickMovePlus(1);
        Assert.Equal("+3 coups", f.Popups.NoticeText);

        // A change of language reaches what is already on screen, numbers and all.
        localizer.SetLanguage("German");
        localizer.Apply();
        // No frame has run since Apply, so the texts must change within that call, and the
        // formatted one must keep its 7.
        Assert.Contains(Worded(f), t => t.Value == "Level 7");
        Assert.Contains(Worded(f), t => t.Value == "Züge");
    }
}
