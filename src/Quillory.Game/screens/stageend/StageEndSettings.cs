using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The end-of-stage values that are the game's own choice: the prize of every fifteenth first clear with its
/// weights, the gold of the failed popup's ad, the booster prices of the buy popup and the item shop rows, and how
/// many moves the extra-moves notice hands out. Read from the text resource "StageEndSettings"; a missing or broken
/// file, or a section that makes no sense, keeps the built-in values of that section, with the reason in the log.
/// </summary>
public sealed class StageEndSettings
{
    public const string ResourcePath = "StageEndSettings";

    public ClearPrizeSection clearPrize = new();
    public int failAdGold = 30;
    /// <summary>Gold for four of a booster in the buy popup, hammer first (booster index 0 to 3).</summary>
    public int[] boosterPackPrice = [400, 600, 800, 1000];
    /// <summary>Gold for one of a booster in the item shop rows, hammer first.</summary>
    public int[] boosterPrice = [120, 180, 240, 300];
    public MovePlusSection movePlus = new();

    public sealed class ClearPrizeSection
    {
        /// <summary>The prizes, drawn by weight; "NONE" is gold.</summary>
        public RewardSettings.RewardEntry[] prizes = [new("NONE", 100), new("HAMMER", 1), new("CROSS", 1), new("BOMB", 1), new("COLOR", 1)];
        public int[] weights = [40, 20, 15, 15, 10];
    }

    public sealed class MovePlusSection
    {
        /// <summary>Moves a granted continue hands out.</summary>
        public int continueMoves = 5;
        /// <summary>Moves the ad before the stage hands out.</summary>
        public int rewardMoves = 3;
    }

    public IReadOnlyList<RewardItem> ClearPrizes => clearPrize.prizes.Select(p => p.ToReward()!).ToArray();

    /// <summary>The settings of the run, read once (or taken from the game scene tables a runtime was given).</summary>
    public static StageEndSettings Current => RunScoped.Get<Holder>().Settings;

    private sealed class Holder
    {
        private StageEndSettings? _settings;

        public StageEndSettings Settings => _settings ??=
            Runtime.HasCurrent && Runtime.Current.TryGetService<GameSceneTables>(out var tables) ? tables.StageEnd : Load();
    }

    public static StageEndSettings Load()
    {
        var text = Runtime.HasCurrent ? Resources.LoadText(ResourcePath) : null;
        if (text is null)
        {
            Log.Warning($"stage end: no '{ResourcePath}' resource; using the built-in values");
            return new StageEndSettings();
        }
        return Parse(text);
    }

    public static StageEndSettings Parse(string text)
    {
        if (!Json.TryDeserialize<StageEndSettings>(text, out var read, out var error) || read is null)
        {
            Log.Error($"stage end: {error}; using the built-in values");
            return new StageEndSettings();
        }
        var defaults = new StageEndSettings();
        if (Problem(read.clearPrize) is { } p)
        {
            Log.Error($"stage end: clear prize {p}; using the built-in prizes");
            read.clearPrize = defaults.clearPrize;
        }
        if (read.failAdGold < 0)
        {
            Log.Error("stage end: the failed popup's ad gold is negative; using the built-in value");
            read.failAdGold = defaults.failAdGold;
        }
        if (read.boosterPackPrice is not { Length: 4 } || read.boosterPackPrice.Any(v => v <= 0))
        {
            Log.Error("stage end: booster pack prices need four positive values; using the built-in prices");
            read.boosterPackPrice = defaults.boosterPackPrice;
        }
        if (read.boosterPrice is not { Length: 4 } || read.boosterPrice.Any(v => v <= 0))
        {
            Log.Error("stage end: booster prices need four positive values; using the built-in prices");
            read.boosterPrice = defaults.boosterPrice;
        }
        if (read.movePlus is null || read.movePlus.continueMoves <= 0 || read.movePlus.rewardMoves <= 0)
        {
            Log.Error("stage end: the extra moves need positive counts; using the built-in counts");
            read.movePlus = defaults.movePlus;
        }
        return read;
    }

    private static string? Problem(ClearPrizeSection? s)
    {
        if (s?.prizes is null || s.weights is null || s.prizes.Length == 0) return "has no prizes";
        if (s.prizes.Length != s.weights.Length) return "needs one weight per prize";
        if (s.weights.Any(w => w < 0)) return "has a negative weight";
        if (s.weights.Sum() <= 0) return "has no prize that can win";
        if (s.prizes.FirstOrDefault(e => e?.ToReward() is null) is { } bad)
            return $"has a prize that is not a known item with a positive amount ('{bad?.item}' {bad?.amount})";
        return null;
    }
}
