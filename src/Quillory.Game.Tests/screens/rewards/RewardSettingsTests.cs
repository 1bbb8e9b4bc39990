/*
 * Checks that the shipped reward settings load without complaint and that broken JSON never
 * reaches the game as it stands. Parse is given one faulty section at a time; it must log an error
 * with the reason and return the values a new RewardSettings holds. The GameFixture comes first
 * because its log collects those messages.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class RewardSettingsTests
{
    [Fact]
    public void The_shipped_file_passes_every_check()
    {
        using var f = new GameFixture();
        var settings = RewardSettings.Load();
        Assert.DoesNotContain(f.Log.Lines, l => l.Message.StartsWith("rewards:"));
        Assert.Equal(8, settings.roulette.weights.Length);
        Assert.Equal(7, settings.WeeklyDays.Count);
        Assert.NotEmpty(settings.WeeklyLastDay);
        Assert.All(settings.starChest.gold, g => Assert.True(g > 0));
    }

    /// <summary>
    /// Some rows are well-formed JSON with bad content. A number in place of the roulette object is
    /// reported as invalid JSON too, and a NONE item is refused whether its amount is 0 or 5.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { """{"roulette":{"weights":[0,0,0]}}""", "roulette has no slot that can win" },
        { """{"roulette":{"weights":[1,-1]}}""", "roulette has a weight that is negative" },
        { """{"weekly":{"days":[{"item":"SWORD","amount":1},{"item":"NONE","amount":5}]}}""", "weekly bonus has a reward that is not a known item" },
        { """{"weekly":{"days":[{"item":"NONE","amount":0},{"item":"NONE","amount":5}]}}""", "weekly bonus has a reward that is not a known item" },
        { """{"starChest":{"gold":[]}}""", "star chest needs at least one positive gold amount" },
        { """{"roulette": 5}""", "invalid JSON" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_section_falls_back_to_the_built_in_values_and_says_why(string json, string reason)
    {
        using var f = new GameFixture();
        var settings = RewardSettings.Parse(json);
        var defaults = new RewardSettings();
        Assert.Contains(f.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(reason));
        Assert.Equal(defaults.roulette.weights, settings.roulette.weights);
        // Days are compared by their text, so the check does not depend on how the reward type
        // defines equality.
        Assert.Equal(defaults.WeeklyDays.Select(d => d.ToString()), settings.WeeklyDays.Select(d => d.ToString()));
        Assert.Equal(defaults.starChest.gold, settings.starChest.gold);
    }
}
