using System.Globalization;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The star chest's rules: every 20 stars not yet spent open it once for gold and two different boosters. The
/// balance is always read from the player record at the moment of an opening, never from a copy.
/// </summary>
public static class StarChestRules
{
    /// <summary>Stars one opening costs (a fixed rule of the game, not a setting).</summary>
    public const int StarsPerChest = 20;

    /// <summary>The stars not yet spent: total − 20 × chests opened (may be negative on a tampered record).</summary>
    public static int Remaining(int totalStars, int chestsOpened) => totalStars - StarsPerChest * chestsOpened;

    public static bool CanOpen(int totalStars, int chestsOpened) => Remaining(totalStars, chestsOpened) >= StarsPerChest;

    public static bool CanOpen(PlayerData player) => CanOpen(player.GetTotalStarCount(), player.StarBoxOpenCount);

    /// <summary>The widget's counter: the unspent stars (never below 0), " / " and 20.</summary>
    public static string CounterText(int remaining) =>
        Math.Max(remaining, 0).ToString(CultureInfo.InvariantCulture) + " / " + StarsPerChest.ToString(CultureInfo.InvariantCulture);

    /// <summary>The gauge's fill, 0 to 1.</summary>
    public static float Gauge(int remaining) => Math.Clamp(remaining / (float)StarsPerChest, 0f, 1f);

    /// <summary>What one opening gives: gold and two different boosters, the lower kind first.</summary>
    public readonly record struct Opening(int Gold, EUseItem First, EUseItem Second);

    /// <summary>Draws an opening: a gold amount with equal chance from the list, then two different boosters.</summary>
    public static Opening Draw(IReadOnlyList<int> goldList, RandomSource random)
    {
        var gold = goldList.Count == 0 ? 0 : goldList[random.Range(0, goldList.Count)];
        var a = random.Range(1, 5);
        // The second booster is drawn from the three others at once, so it always differs without a retry loop.
        var b = random.Range(1, 4);
        if (b >= a) b++;
        return new Opening(gold, (EUseItem)Math.Min(a, b), (EUseItem)Math.Max(a, b));
    }

    /// <summary>
    /// Opens one chest when the record holds at least 20 unspent stars: the gold and both boosters are paid and
    /// the chest count rises. Null, with nothing paid, when the stars are short.
    /// </summary>
    public static Opening? TryOpen(PlayerData player, IReadOnlyList<int> goldList, RandomSource random)
    {
        if (!CanOpen(player)) return null;
        var opening = Draw(goldList, random);
        player.Gold += opening.Gold;
        RewardWallet.Pay(player, opening.First, 1);
        RewardWallet.Pay(player, opening.Second, 1);
        player.StarBoxOpenCount += 1;
        return opening;
    }

    /// <summary>The small chest's gold: the first three amounts with chances 3, 2 and 1 in 6.</summary>
    public static int SmallChestGold(IReadOnlyList<int> gold, RandomSource random)
    {
        if (gold.Count < 3) return gold.Count == 0 ? 0 : gold[0];
        ReadOnlySpan<int> pool = [0, 0, 0, 1, 1, 2];
        return gold[pool[random.Range(0, pool.Length)]];
    }

    /// <summary>The small chest's booster: hammer 3/8, cross 2/8, circle bomb 2/8, rainbow 1/8.</summary>
    public static EUseItem SmallChestBooster(RandomSource random)
    {
        ReadOnlySpan<EUseItem> pool = [EUseItem.HAMMER, EUseItem.HAMMER, EUseItem.HAMMER, EUseItem.CROSS, EUseItem.CROSS, EUseItem.BOMB, EUseItem.BOMB, EUseItem.COLOR];
        return pool[random.Range(0, pool.Length)];
    }
}
