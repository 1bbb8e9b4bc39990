/*
 * Checks the stage-end settings and words that ship as JSON in the Resources folder beside the
 * test binaries. One test parses the shipped settings, another gives Parse one bad section at a
 * time and compares the result with a fresh StageEndSettings, and the last looks up the stage-end
 * terms in each language table. The two parsing tests also read the game log, so the GameFixture
 * is created before Parse runs.
 */
using System.Text.Json;
using Quillory.Engine;

namespace Quillory.Game.Tests;

public sealed class StageEndSettingsTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "Resources");

    [Fact]
    public void The_shipped_settings_read_whole_with_a_prize_per_weight()
    {
        using var game = new GameFixture();
        var s = StageEndSettings.Parse(File.ReadAllText(Path.Combine(Folder, StageEndSettings.ResourcePath + ".json")));

        // Parse writes a "stage end" line when it turns a section down, so a log without one shows
        // that no section fell back to the built-in values.
        Assert.False(game.Log.Contains("stage end"));
        Assert.Equal(s.clearPrize.weights.Length, s.ClearPrizes.Count);
        Assert.Equal(4, s.boosterPackPrice.Length);
        Assert.True(s.failAdGold > 0);
    }

    /// <summary>
    /// Each row holds JSON with one bad section and a reader for a value of that section. The first
    /// row, for example, gives two weights for one prize, and the fourth gives three pack prices
    /// where four belong.
    /// </summary>
    public static TheoryData<string, Func<StageEndSettings, object>> Broken => new()
    {
        { """{"clearPrize":{"prizes":[{"item":"NONE","amount":5}],"weights":[1,2]}}""", s => s.clearPrize.weights.Length },
        { """{"clearPrize":{"prizes":[{"item":"SWORD","amount":5}],"weights":[1]}}""", s => s.clearPrize.prizes.Length },
        { """{"clearPrize":{"prizes":[{"item":"NONE","amount":5}],"weights":[0]}}""", s => s.clearPrize.weights.Sum() },
        { """{"boosterPackPrice":[1,2,3]}""", s => s.boosterPackPrice.Sum() },
        { """{"boosterPrice":[0,1,1,1]}""", s => s.boosterPrice.Sum() },
        { """{"movePlus":{"continueMoves":0,"rewardMoves":3}}""", s => s.movePlus.continueMoves },
        { """{"failAdGold":-1}""", s => s.failAdGold },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_section_that_makes_no_sense_keeps_the_built_in_values(string json, Func<StageEndSettings, object> value)
    {
        using var game = new GameFixture();

        var s = StageEndSettings.Parse(json);

        // The expected value is read from a new instance, so the built-in numbers can change
        // without touching the rows.
        Assert.Equal(value(new StageEndSettings()), value(s));
        Assert.True(game.Log.Contains("stage end"));
    }

    [Theory]
    [MemberData(nameof(StageTextTests.Languages), MemberType = typeof(StageTextTests))]
    public void Every_stage_end_text_has_its_words_in_every_table(string language)
    {
        var table = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(Folder, "Localization", language + ".json")))!;
        foreach (var term in StageEndTerms.All) Assert.True(table.TryGetValue(term, out var text) && text.Trim().Length > 0, $"{language} has no text for {term}");
        Assert.Equal("X {0}", table[StageEndTerms.MissingCount]);
    }
}
