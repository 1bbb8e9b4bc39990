using Quillory.Engine;

namespace Quillory.Game;

/// <summary>One achievement: the value that earns it and its identifier on the platform.</summary>
public sealed class AchievementEntry
{
    public int threshold;
    public string id = "";
    public string title = "";
}

/// <summary>
/// The leaderboard and the achievements as the game's data defines them: one list of stage thresholds and one
/// of star totals, each threshold with its own identifier, so every listed achievement can be earned.
/// </summary>
public sealed class AchievementTable
{
    public const string Resource = "GameServices/Achievements";

    public string leaderboard = "leaderboard_highest_stage";
    public List<AchievementEntry> stage = [];
    public List<AchievementEntry> star = [];

    /// <summary>The table from the game's data, thresholds in rising order; the built-in one when the data is missing or unreadable.</summary>
    public static AchievementTable Load()
    {
        var text = Resources.LoadText(Resource);
        if (text is null)
        {
            Log.Warning($"game services: no achievement table \"{Resource}\"; the built-in one is used");
            return BuiltIn();
        }
        if (Json.TryDeserialize<AchievementTable>(text, out var table, out var error) && table is not null)
        {
            table.stage.Sort((a, b) => a.threshold.CompareTo(b.threshold));
            table.star.Sort((a, b) => a.threshold.CompareTo(b.threshold));
            return table;
        }
        Log.Error($"game services: the achievement table cannot be read ({error}); the built-in one is used");
        return BuiltIn();
    }

    public static AchievementTable BuiltIn() => new()
    {
        stage = [.. new[] { 10, 50, 100, 300, 500, 700, 1000 }.Select(t => new AchievementEntry { threshold = t, id = $"ach_stage_{t:0000}", title = $"Reach stage {t}" })],
        star = [.. new[] { 100, 300, 500, 700, 900, 1000, 3000, 5000 }.Select(t => new AchievementEntry { threshold = t, id = $"ach_star_{t:0000}", title = $"Collect {t} stars" })],
    };

    /// <summary>The entries whose thresholds <paramref name="value"/> has reached, up to the first one it has not.</summary>
    public static IEnumerable<AchievementEntry> Reached(IEnumerable<AchievementEntry> entries, int value)
    {
        foreach (var entry in entries)
        {
            if (value < entry.threshold) yield break;
            yield return entry;
        }
    }

    public IEnumerable<AchievementEntry> All => stage.Concat(star);
}
