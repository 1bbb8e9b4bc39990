/*
 * Compares the terms in the editor's code with the localization files on disk. One test runs per
 * language name known to the Localizer, so a new language is covered as soon as it is listed
 * there.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>Every text the editor shows has its words in every language table.</summary>
public sealed class EditorTermTests
{
    public static TheoryData<string> Languages()
    {
        var data = new TheoryData<string>();
        foreach (var name in Localizer.LanguageNames) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_editor_term_is_in_the_table(string language)
    {
        var path = Path.Combine(EditorKit.ResourceFolder, "Localization", Localizer.FileNameOf(language) + ".json");
        var table = Json.Deserialize<Dictionary<string, string>>(File.ReadAllText(path))!;
        Assert.All(EditorTerms.All, term => Assert.False(string.IsNullOrWhiteSpace(table.GetValueOrDefault(term)), $"{language} lacks {term}"));
        // Checks both directions: the Korean word for this term must equal the built-in text, and
        // in other languages it must differ.
        Assert.Equal(language == "Korean", table[EditorTerms.Saved] == ResourceLoader.SavedText);
    }

    [Fact]
    public void The_messages_built_in_words_are_the_english_table()
    {
        var table = Json.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(EditorKit.ResourceFolder, "Localization", "English.json")))!;
        // Goes from the built-in words to the table, so further entries in the table are allowed.
        Assert.All(EditorText.English, kv => Assert.Equal(kv.Value, table[kv.Key]));
    }
}
