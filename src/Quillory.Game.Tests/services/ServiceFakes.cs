/*
 * Provides fakes for ad mediation, attribution, the ad back end, the store and the game-services
 * platform, plus the set-up that the service tests share. Fakes note calls in public lists, and a
 * test steers them through public fields or by raising the answer itself. ServiceWorld goes the
 * other way and starts the game's own local services: LoadedPlayer comes first, then
 * LocalServices, and Until steps frames up to a condition.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>An ad-mediation service that answers only when the test says so.</summary>
public sealed class FakeMediation : IAdMediationService
{
    /// <summary>
    /// Holds one line per request in call order, for example "load", the format and the unit.
    /// Initialize is not listed; its callback goes to Initialized.
    /// </summary>
    public readonly List<string> Calls = [];
    /// <summary>
    /// Null until Initialize is called. The test invokes it to let initialization finish.
    /// </summary>
    public Action? Initialized;

    public string PlatformName => "Fake";

    public event Action<AdNotice>? Notice;

    public void Initialize(string sdkKey, Action initialized) => Initialized = initialized;

    public void Load(AdFormat format, string unit) => Calls.Add($"load {format} {unit}");

    public void CreateBanner(string unit) => Calls.Add($"create {unit}");

    public void Show(AdFormat format, string unit) => Calls.Add($"show {format} {unit}");

    public void HideBanner(string unit) => Calls.Add($"hide {unit}");

    /// <summary>
    /// Load and Show never raise a notice themselves, so a test follows them with this call. With
    /// no subscriber it does nothing.
    /// </summary>
    public void Send(AdFormat format, AdNoticeKind kind, string unit, AdRevenue? revenue = null) => Notice?.Invoke(new AdNotice(format, kind, unit, Revenue: revenue));
}

/// <summary>Attribution reports as lines.</summary>
public sealed class FakeAttribution : IAttributionService
{
    public readonly List<string> Lines = [];

    public void TrackEvent(string name) => Lines.Add("event " + name);

    /// <summary>
    /// The transaction id is left out, so the expected line depends only on product and flag, as in
    /// "purchase abc False" for product abc.
    /// </summary>
    public void TrackPurchase(string productId, string transactionId, bool restored) => Lines.Add($"purchase {productId} {restored}");

    /// <summary>
    /// Amount, network and placement are left out of the line, so a test cannot check them here.
    /// </summary>
    public void TrackAdRevenue(string platform, string currency, double amount, string adUnit, string networkName, string placement) =>
        Lines.Add($"revenue {platform} {currency} {adUnit}");
}

/// <summary>An ad back end whose loaded flags the test sets; it records what it was asked to show.</summary>
public sealed class FakeAdBase : AdBase
{
    /// <summary>
    /// Hides are listed here too, so the list gives the order of shows and hides together.
    /// </summary>
    public readonly List<string> Shown = [];
    public readonly HashSet<EInterstitialKind> Loaded = [];
    public bool RewardLoaded = true;

    public override bool IsInterstitialAdLoaded(EInterstitialKind kind) => Loaded.Contains(kind);

    public override void ShowInterstitialAd(EInterstitialKind kind) => Shown.Add("interstitial " + kind);

    public override void ShowBannerAd(EBannerKind kind) => Shown.Add("banner " + kind);

    public override void HideBannerAd(EBannerKind kind) => Shown.Add("hide " + kind);

    /// <summary>
    /// The request is recorded even when no ad is loaded. Exactly one of the two callbacks runs,
    /// and it runs before this method returns.
    /// </summary>
    public override void ShowRewardAd(ERewardedKind kind, RewardRequest reward)
    {
        Shown.Add("reward " + kind);
        if (RewardLoaded) reward.Reward();
        else reward.NoReward();
    }
}

/// <summary>A store that reports exactly what the test tells it to.</summary>
public sealed class FakeStore : IStoreService
{
    /// <summary>
    /// Filled by Initialize, but GetProduct keeps the entries hidden until IsInitialized is set.
    /// </summary>
    public readonly Dictionary<string, StoreProduct> Products = [];
    public readonly List<string> Bought = [];
    public IStoreListener? Listener;

    /// <summary>
    /// Set by the test; Initialize leaves it alone, so the time between asking and being ready can
    /// be tested.
    /// </summary>
    public bool IsInitialized { get; set; }

    /// <summary>
    /// Keeps the listener without calling it. Prices are "$" plus the product's event name, so an
    /// expected price can be built from the id.
    /// </summary>
    public void Initialize(IReadOnlyList<string> productIds, IStoreListener listener)
    {
        Listener = listener;
        foreach (var id in productIds) Products[id] = new StoreProduct(id, "$" + ProductCatalog.EventName(id));
    }

    public StoreProduct? GetProduct(string productId) => IsInitialized ? Products.GetValueOrDefault(productId) : null;

    /// <summary>
    /// Only records the id. The test reports success or failure through Listener.
    /// </summary>
    public void InitiatePurchase(string productId) => Bought.Add(productId);

    public void ConfirmPendingPurchase(string transactionId) { }
}

/// <summary>A game-services platform whose sign-in result and saved-game answers the test decides; answers are immediate.</summary>
public sealed class FakePlatform : IGameServicesPlatform, ISavedGameClient, ISavedGame
{
    public bool SignInSucceeds = true;
    public bool HasClient = true;
    /// <summary>
    /// The three statuses are separate, so a test can let the open succeed and the write fail.
    /// </summary>
    public SavedGameStatus OpenStatus = SavedGameStatus.Success;
    public SavedGameStatus WriteStatus = SavedGameStatus.Success;
    public SavedGameStatus ReadStatus = SavedGameStatus.Success;
    /// <summary>
    /// Starts empty rather than null, so a read before the first commit hands over zero bytes.
    /// </summary>
    public byte[] Stored = [];
    public readonly List<string> Calls = [];

    public bool IsAuthenticated { get; set; }
    public string? UserName => IsAuthenticated ? "Tester" : null;
    public string Name => "SaveData";
    public ISavedGameClient? SavedGame => HasClient ? this : null;

    public void Configure(bool enableSavedGames) => Calls.Add("configure");

    /// <summary>
    /// The flag is set before the callback runs, so the callback sees the new state. A failed
    /// sign-in also ends an earlier one.
    /// </summary>
    public void Authenticate(Action<bool> done)
    {
        IsAuthenticated = SignInSucceeds;
        done(SignInSucceeds);
    }

    public void SignOut() => IsAuthenticated = false;

    public void ReportScore(long score, string leaderboardId, Action<bool>? done = null) => Calls.Add($"score {score}");

    public void ReportProgress(string achievementId, double percent) => Calls.Add($"unlock {achievementId}");

    public void ShowAchievementsUI() => Calls.Add("achievements screen");

    public void ShowLeaderboardUI() => Calls.Add("leaderboard screen");

    /// <summary>
    /// The platform passes itself as the saved game whatever the status is, and ignores the name.
    /// </summary>
    public void OpenWithAutomaticConflictResolution(string name, Action<SavedGameStatus, ISavedGame?> done) => done(OpenStatus, this);

    public void CommitUpdate(ISavedGame game, byte[] data, Action<SavedGameStatus> done)
    {
        // A failed write keeps the earlier data. A successful one keeps the caller's array itself,
        // not a copy.
        if (WriteStatus == SavedGameStatus.Success) Stored = data;
        done(WriteStatus);
    }

    public void ReadBinaryData(ISavedGame game, Action<SavedGameStatus, byte[]?> done) => done(ReadStatus, Stored);
}

/// <summary>A runtime with a loaded player record, a popup stack and the services made by the game's own set-up.</summary>
public static class ServiceWorld
{
    /// <summary>
    /// Call this before LocalServices: a starting store may pay out a left-over purchase at once,
    /// and that needs a player to receive it.
    /// </summary>
    public static PlayerData LoadedPlayer(GameFixture f)
    {
        var player = f.NewPlayer();
        player.LoadData();
        return player;
    }

    /// <summary>The local services as a run makes them, with quick settings; a frame runs so they start.</summary>
    public static void LocalServices(GameFixture f, ServiceSettings? settings = null)
    {
        // Settings from the caller replace the quick ones as a whole. A test that sets only
        // PurchaseFails gets the ServiceSettings defaults for its ad times, not these.
        GameServicesSetup.Build(settings ?? new ServiceSettings { AdLoadSeconds = 0.1f, RewardedSeconds = 2f, InterstitialSeconds = 1f });
        f.Frames(2);
    }

    /// <summary>Frames until the condition holds; fails the test after the simulated time runs out.</summary>
    public static void Until(GameFixture f, Func<bool> condition, float seconds = 10f) =>
        Assert.True(f.Runtime.StepUntil(condition, seconds), "the condition did not come true in time");
}
