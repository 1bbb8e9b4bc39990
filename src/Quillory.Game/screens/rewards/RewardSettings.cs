using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The values of the timed rewards and the star chest that are the game's own choice: the roulette's weights
/// and cool-down, the weekly day rewards, the gift links and the chest's gold lists. Read from the text resource
/// "RewardSettings"; a missing or broken file, or a section that makes no sense, falls back to the built-in
/// values of that section, with the reason in the log.
/// </summary>
public sealed class RewardSettings
{
    public const string ResourcePath = "RewardSettings";

    public RouletteSection roulette = new();
    public WeeklySection weekly = new();
    public GiftSection gifts = new();
    public StarChestSection starChest = new();

    public sealed class RouletteSection
    {
        /// <summary>Weight of each slot, slot 1 first; the prize of a slot is fixed by its number.</summary>
        public float[] weights = [14, 22, 4, 14, 8, 24, 10, 4];
        /// <summary>Seconds after the ad spin until both spins are offered again.</summary>
        public float coolTimeSeconds = 3600;
        /// <summary>How long the wheel turns.</summary>
        public float spinSeconds = 4f;
        /// <summary>The wheel's speed at the start of a spin, degrees per second (it eases to rest).</summary>
        public float spinStartSpeed = 500f;
    }

    public sealed class WeeklySection
    {
        /// <summary>The reward of each day of the cycle, day 1 first; the number of entries is the cycle length.</summary>
        public RewardEntry[] days =
        [
            new("NONE", 100), new("HAMMER", 1), new("NONE", 150), new("CROSS", 1), new("NONE", 200), new("BOMB", 1), new("NONE", 300),
        ];
        /// <summary>What the last day of the cycle pays, all together.</summary>
        public RewardEntry[] lastDay = [new("NONE", 300), new("COLOR", 1), new("HAMMER", 2)];
    }

    public sealed class GiftSection
    {
        public string videoChannelUrl = "https://quillory.example/video";
        public string storePageUrl = "https://quillory.example/games";
    }

    public sealed class StarChestSection
    {
        /// <summary>Gold amounts of a star chest, drawn with equal chance.</summary>
        public int[] gold = [100, 150, 200, 250, 300];
        /// <summary>Gold of the small chest: the first three entries are drawn with weights 3, 2 and 1.</summary>
        public int[] smallChestGold = [50, 100, 200];
    }

    /// <summary>A reward as the file writes it: a booster name ("HAMMER", "CROSS", "BOMB", "COLOR") or "NONE" for coins.</summary>
    public sealed class RewardEntry
    {
        public string item = "NONE";
        public int amount;

        public RewardEntry() { }

        public RewardEntry(string item, int amount)
        {
            this.item = item;
            this.amount = amount;
        }

        public RewardItem? ToReward() =>
            Enum.TryParse<EUseItem>(item, ignoreCase: false, out var kind) && Enum.IsDefined(kind) && amount > 0
                ? new RewardItem(kind, amount)
                : null;
    }

    public IReadOnlyList<RewardItem> WeeklyDays => weekly.days.Select(d => d.ToReward()!).ToArray();

    public IReadOnlyList<RewardItem> WeeklyLastDay => weekly.lastDay.Select(d => d.ToReward()!).ToArray();

    /// <summary>The settings of the resource file, section by section checked.</summary>
    public static RewardSettings Load()
    {
        var text = Runtime.HasCurrent ? Resources.LoadText(ResourcePath) : null;
        if (text is null)
        {
            Log.Warning($"rewards: no '{ResourcePath}' resource; using the built-in values");
            return new RewardSettings();
        }
        return Parse(text);
    }

    /// <summary>Reads settings from JSON text; every section that fails its check keeps the built-in values.</summary>
    public static RewardSettings Parse(string text)
    {
        if (!Json.TryDeserialize<RewardSettings>(text, out var read, out var error) || read is null)
        {
            Log.Error($"rewards: {error}; using the built-in values");
            return new RewardSettings();
        }
        var defaults = new RewardSettings();
        if (Problem(read.roulette) is { } r)
        {
            Log.Error($"rewards: roulette {r}; using the built-in roulette values");
            read.roulette = defaults.roulette;
        }
        if (Problem(read.weekly) is { } w)
        {
            Log.Error($"rewards: weekly bonus {w}; using the built-in weekly values");
            read.weekly = defaults.weekly;
        }
        read.gifts ??= defaults.gifts;
        if (Problem(read.starChest) is { } s)
        {
            Log.Error($"rewards: star chest {s}; using the built-in chest values");
            read.starChest = defaults.starChest;
        }
        return read;
    }

    private static string? Problem(RouletteSection? r)
    {
        if (r?.weights is null || r.weights.Length == 0) return "has no slot weights";
        if (r.weights.Any(w => !float.IsFinite(w) || w < 0)) return "has a weight that is negative or not a number";
        if (r.weights.Sum() <= 0) return "has no slot that can win";
        if (!float.IsFinite(r.coolTimeSeconds) || r.coolTimeSeconds < 0) return "has a negative cool-down";
        if (!float.IsFinite(r.spinSeconds) || r.spinSeconds <= 0) return "has a spin time that is not positive";
        if (!float.IsFinite(r.spinStartSpeed) || r.spinStartSpeed < 0) return "has a negative start speed";
        return null;
    }

    private static string? Problem(WeeklySection? w)
    {
        if (w?.days is null || w.days.Length < 2) return "needs at least two days";
        if (w.lastDay is null || w.lastDay.Length == 0) return "has no last-day rewards";
        if (w.days.Concat(w.lastDay).FirstOrDefault(e => e?.ToReward() is null) is { } bad)
            return $"has a reward that is not a known item with a positive amount ('{bad?.item}' {bad?.amount})";
        return null;
    }

    private static string? Problem(StarChestSection? s)
    {
        if (s?.gold is null || s.gold.Length == 0 || s.gold.Any(g => g <= 0)) return "needs at least one positive gold amount";
        if (s.smallChestGold is null || s.smallChestGold.Length < 3 || s.smallChestGold.Any(g => g <= 0)) return "needs three positive small-chest gold amounts";
        return null;
    }
}
