using Quillory.Engine;

namespace Quillory.Game;

/// <summary>How the local ad service answers load requests, so every caller's "not loaded" path can be tried.</summary>
public enum AdFill
{
    /// <summary>Ads load after a short delay.</summary>
    Normal,

    /// <summary>Every load fails with "no fill".</summary>
    Fail,

    /// <summary>Ads load, but only after a long delay.</summary>
    Slow,
}

/// <summary>Which step of the local saved-game client fails on purpose.</summary>
public enum CloudFailure
{
    None,
    Open,
    Write,
    Read,
}

/// <summary>
/// Settings of the outside services: identifiers, keys, where the local stand-ins keep their files and how they
/// misbehave on request. The app shell fills it from the command line and the environment; tests make their own.
/// </summary>
public sealed record ServiceSettings
{
    public const string CloudDirVariable = "QUILLORY_CLOUD_DIR";
    public const string AnalyticsKeyVariable = "QUILLORY_ANALYTICS_KEY";
    public const string AdFillVariable = "QUILLORY_AD_FILL";
    public const string CloudFailVariable = "QUILLORY_CLOUD_FAIL";
    public const string PurchaseFailVariable = "QUILLORY_PURCHASE_FAIL";
    public const string SignInFailVariable = "QUILLORY_SIGNIN_FAIL";
    public const string OfflineVariable = "QUILLORY_OFFLINE";

    /// <summary>Folder of the player's data; the cloud folder defaults to a folder inside it. None keeps files in memory only.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Folder of the analytics event file; none writes no file (events still reach listeners).</summary>
    public string? StateDirectory { get; init; }

    /// <summary>The folder that stands for the cloud; a synced folder shares saved games between machines.</summary>
    public string? CloudDirectory { get; init; }

    /// <summary>The cloud folder in use: the one set, else "cloud" in the data folder; none when neither is known.</summary>
    public string? ResolvedCloudDirectory =>
        CloudDirectory is { Length: > 0 } c ? Path.GetFullPath(c) : DataDirectory is { Length: > 0 } d ? Path.Combine(d, "cloud") : null;

    public AdFill AdFill { get; init; } = AdFill.Normal;

    /// <summary>Seconds a normal ad load takes; a slow load takes <see cref="SlowAdLoadSeconds"/>.</summary>
    public float AdLoadSeconds { get; init; } = 0.5f;
    public float SlowAdLoadSeconds { get; init; } = 8f;

    /// <summary>Seconds a house rewarded ad must be watched before it rewards.</summary>
    public float RewardedSeconds { get; init; } = 5f;

    /// <summary>Seconds a house interstitial stays on screen.</summary>
    public float InterstitialSeconds { get; init; } = 3f;

    public CloudFailure CloudFailure { get; init; } = CloudFailure.None;

    /// <summary>The local store declines every confirmed payment.</summary>
    public bool PurchaseFails { get; init; }

    /// <summary>Every sign-in attempt to the local profile fails.</summary>
    public bool SignInFails { get; init; }

    /// <summary>The device reports no network, so the callers show "NotConnectNetwork" and hide ad buttons.</summary>
    public bool Offline { get; init; }

    /// <summary>The second analytics service's key. Never written to a log or an event file.</summary>
    public string AnalyticsKey { get; init; } = "QLRY0LOCAL0ANALYTICS";

    /// <summary>The ad-mediation SDK key and ad unit identifiers.</summary>
    public string AdSdkKey { get; init; } = "local_house_ads";
    public string BannerUnit { get; init; } = "00000000000000b1";
    public string InterstitialUnit { get; init; } = "00000000000000a1";
    public string RewardedUnit { get; init; } = "00000000000000c1";
    public string NativeUnit { get; init; } = "00000000000000d1";

    /// <summary>The store's product identifier prefix; a product is the prefix, a dot and the catalogue suffix.</summary>
    public string ProductPrefix { get; init; } = "com.quillory.game";

    /// <summary>The profile name the local game-services platform signs in as.</summary>
    public string ProfileName { get; init; } = "Player";

    /// <summary>The settings of this machine: the data and state folders given, the rest from the environment.</summary>
    public static ServiceSettings FromEnvironment(Func<string, string?> env, string? dataDirectory, string? stateDirectory, string? cloudDirectory = null)
    {
        var settings = new ServiceSettings
        {
            DataDirectory = dataDirectory,
            StateDirectory = stateDirectory,
            CloudDirectory = NonEmpty(cloudDirectory) ?? NonEmpty(env(CloudDirVariable)),
            PurchaseFails = IsOn(env(PurchaseFailVariable)),
            SignInFails = IsOn(env(SignInFailVariable)),
            Offline = IsOn(env(OfflineVariable)),
        };
        if (NonEmpty(env(AnalyticsKeyVariable)) is { } key) settings = settings with { AnalyticsKey = key };
        if (ParseAdFill(env(AdFillVariable)) is { } fill) settings = settings with { AdFill = fill };
        if (ParseCloudFailure(env(CloudFailVariable)) is { } fail) settings = settings with { CloudFailure = fail };
        return settings;
    }

    /// <summary>"ok" (or "normal"), "fail" or "slow"; null for anything else.</summary>
    public static AdFill? ParseAdFill(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "ok" or "normal" => AdFill.Normal,
        "fail" => AdFill.Fail,
        "slow" => AdFill.Slow,
        _ => null,
    };

    /// <summary>"none", "open", "write" or "read"; null for anything else.</summary>
    public static CloudFailure? ParseCloudFailure(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "none" => CloudFailure.None,
        "open" => CloudFailure.Open,
        "write" => CloudFailure.Write,
        "read" => CloudFailure.Read,
        _ => null,
    };

    private static bool IsOn(string? text) => text?.Trim().ToLowerInvariant() is "1" or "true" or "yes" or "on";

    private static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;

    /// <summary>The setting as a log line can show it: the analytics key is left out.</summary>
    public override string ToString() =>
        $"services: ad fill {AdFill}, cloud folder '{ResolvedCloudDirectory}', cloud failure {CloudFailure}, purchase fails {PurchaseFails}, sign-in fails {SignInFails}, offline {Offline}";
}
