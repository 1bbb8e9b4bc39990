using System.Globalization;

namespace Quillory.Game;

/// <summary>
/// The products of the shop in catalogue order: six coin packs, the ad removal, seven packages and the limited
/// package. A product's identifier is the store prefix (a setting), a dot and its fixed suffix.
/// </summary>
public static class ProductCatalog
{
    /// <summary>Coin products 0..5 and the ad removal (6), in the order of the price look-ups.</summary>
    public static readonly string[] CoinSuffixes = ["425000coin", "142000coin", "61000coin", "27500coin", "11100coin", "2000coin", "noad"];

    /// <summary>What each coin pack adds; the largest pack's name promises more than it has always paid.</summary>
    public static readonly int[] CoinGrants = [255000, 142000, 61000, 27500, 11100, 2000];

    /// <summary>The bonus share of each coin pack as the shop may show it; the smallest has none.</summary>
    public static readonly string[] CoinBonusTexts = ["135000", "62000", "21000", "7500", "1100"];

    public const string AdRemovalSuffix = "noad";
    public const string LimitedSuffix = "limitedpackage";
    public const int LimitedPackageIndex = 7;

    /// <summary>Packages 0..6 ("package01".."package07") and the limited package (7).</summary>
    public static readonly string[] PackageSuffixes =
        ["package01", "package02", "package03", "package04", "package05", "package06", "package07", LimitedSuffix];

    /// <summary>Every suffix in catalogue order.</summary>
    public static IEnumerable<string> AllSuffixes => CoinSuffixes.Concat(PackageSuffixes);

    public static string Id(string prefix, string suffix) => prefix + "." + suffix;

    /// <summary>The last "."-separated piece of a product identifier: the analytics event of its purchase.</summary>
    public static string EventName(string productId)
    {
        var dot = productId.LastIndexOf('.');
        return dot < 0 ? productId : productId[(dot + 1)..];
    }

    /// <summary>The package suffix a price look-up of package <paramref name="num"/> answers; unknown numbers answer package 3.</summary>
    public static string PackageSuffixFor(int num) => num is >= 0 and <= LimitedPackageIndex ? PackageSuffixes[num] : PackageSuffixes[2];

    /// <summary>A name a player can read for a product suffix, for store dialogs.</summary>
    public static string Title(string suffix)
    {
        var coin = Array.IndexOf(CoinSuffixes, suffix);
        if (coin is >= 0 and < 6) return CoinGrants[coin].ToString("N0", CultureInfo.InvariantCulture) + " coins";
        if (suffix == AdRemovalSuffix) return "Remove ads";
        if (suffix == LimitedSuffix) return "Limited package";
        var package = Array.IndexOf(PackageSuffixes, suffix);
        return package >= 0 ? $"Package {package + 1}" : suffix;
    }
}
