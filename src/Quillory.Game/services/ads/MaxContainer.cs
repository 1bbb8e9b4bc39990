/*
 * Translates the game's placement kinds into ad units and tracks for each kind whether an ad is
 * ready. Init fills the three lists and starts the service; OnInitialized then subscribes to its
 * notices and requests the first ads. The show methods check the list and IsLoad, report through
 * the AdBase hooks and call the service, whose answers come back later through OnNotice to one
 * handler per format. Notices name a unit and not a kind, so those handlers search their list for
 * matching entries. The reward field carries the caller's request from ShowRewardAd to the notice
 * that settles it.
 */
namespace Quillory.Game;

/// <summary>
/// The ad back end over the ad-mediation service: one unit per placement kind (the three interstitial kinds share
/// one), whether an ad of each is loaded, and the one pending rewarded-ad request. Revenue goes to the attribution
/// service once per notice.
/// </summary>
public sealed class MaxContainer : AdBase
{
    public const string NotRegistered = "해당 광고 종류가 리스트에 추가되지 않음.";
    public const string NotLoaded = "광고가 로드되지 않음.";

    private readonly IAdMediationService _service;
    private readonly IAttributionService? _attribution;
    private readonly ServiceSettings _settings;
    private bool _subscribed;

    public readonly Dictionary<EBannerKind, MaxBannerAdClass> bannerAdList = [];
    /// <summary>
    /// Each kind has its own entry and IsLoad flag even where the unit is the same, so a change to
    /// the ad must be written to all entries of that unit.
    /// </summary>
    public readonly Dictionary<EInterstitialKind, MaxInterstitialAdClass> interstitialAdList = [];
    public readonly Dictionary<ERewardedKind, MaxRewardAdClass> rewardAdList = [];

    /// <summary>The rewarded-ad request waiting for its reward, or none.</summary>
    public RewardRequest? reward;

    public MaxContainer(IAdMediationService service, IAttributionService? attribution, ServiceSettings settings)
    {
        _service = service;
        _attribution = attribution;
        _settings = settings;
    }

    public bool IsInitialized { get; private set; }

    public override void Init()
    {
        base.Init();
        bannerAdList[EBannerKind.PLAY] = new MaxBannerAdClass(_settings.BannerUnit);
        foreach (var kind in new[] { EInterstitialKind.WORLDMAP, EInterstitialKind.NEXTSTAGE, EInterstitialKind.CONTINUESTAGE })
            interstitialAdList[kind] = new MaxInterstitialAdClass(_settings.InterstitialUnit);
        rewardAdList[ERewardedKind.WORLDMAP] = new MaxRewardAdClass(_settings.RewardedUnit);
        // Comes last because the ready callback looks its units up in the lists filled above.
        _service.Initialize(_settings.AdSdkKey, OnInitialized);
    }

    private void OnInitialized()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        // One subscription for all formats: a notice is handled once, however many kinds share its unit.
        if (!_subscribed)
        {
            _service.Notice += OnNotice;
            _subscribed = true;
        }
        // All enum values are tried; a kind without an entry is skipped inside the request method.
        // The three interstitial kinds send three Load calls for one unit.
        foreach (var kind in Enum.GetValues<EBannerKind>()) RequestBannerAd(kind);
        foreach (var kind in Enum.GetValues<EInterstitialKind>()) RequestInterstitialAd(kind);
        foreach (var kind in Enum.GetValues<ERewardedKind>()) RequestRewardAd(kind);
    }

    // ---- requests ----

    public override void RequestBannerAd(EBannerKind kind)
    {
        base.RequestBannerAd(kind);
        if (!bannerAdList.TryGetValue(kind, out var unit)) return;
        // Created before the load so there is a banner to show once the ad arrives. This also runs
        // again after a show without a loaded ad, so CreateBanner must tolerate a unit that
        // already has its banner.
        _service.CreateBanner(unit.AdKey);
        _service.Load(AdFormat.Banner, unit.AdKey);
    }

    public override void RequestInterstitialAd(EInterstitialKind kind)
    {
        base.RequestInterstitialAd(kind);
        if (interstitialAdList.TryGetValue(kind, out var unit)) _service.Load(AdFormat.Interstitial, unit.AdKey);
    }

    public override void RequestRewardAd(ERewardedKind kind)
    {
        base.RequestRewardAd(kind);
        if (rewardAdList.TryGetValue(kind, out var unit)) _service.Load(AdFormat.Rewarded, unit.AdKey);
    }

    // ---- showing ----

    public override void ShowBannerAd(EBannerKind kind)
    {
        base.ShowBannerAd(kind);
        if (!bannerAdList.TryGetValue(kind, out var unit))
        {
            FailShowBannerAd(kind, NotRegistered);
            return;
        }
        if (!unit.IsLoad)
        {
            FailShowBannerAd(kind, NotLoaded);
            RequestBannerAd(kind);
            return;
        }
        SuccessShowBannerAd(kind);
        _service.Show(AdFormat.Banner, unit.AdKey);
    }

    public override void HideBannerAd(EBannerKind kind)
    {
        base.HideBannerAd(kind);
        if (!bannerAdList.TryGetValue(kind, out var unit))
        {
            FailHideBannerAd(kind, NotRegistered);
            return;
        }
        if (!unit.IsLoad)
        {
            FailHideBannerAd(kind, NotLoaded);
            return;
        }
        SuccessHideBannerAd(kind);
        _service.HideBanner(unit.AdKey);
    }

    public override void ShowInterstitialAd(EInterstitialKind kind)
    {
        base.ShowInterstitialAd(kind);
        if (!interstitialAdList.TryGetValue(kind, out var unit))
        {
            FailShowInterstitialAd(kind, NotRegistered);
            return;
        }
        if (!unit.IsLoad)
        {
            FailShowInterstitialAd(kind, NotLoaded);
            RequestInterstitialAd(kind);
            return;
        }
        // Says the request was accepted, not that the ad appeared: a DisplayFailed notice can
        // still call the failure hook later.
        SuccessShowInterstitialAd(kind);
        // The ad is used up by showing it: no kind sharing its unit may show it again.
        SetInterstitialLoaded(unit.AdKey, false);
        _service.Show(AdFormat.Interstitial, unit.AdKey);
    }

    /// <summary>
    /// Settles the request at once with NoReward when the kind is not registered or has no ad.
    /// Otherwise it becomes the pending one, to be ended by a reward, close or display-failure
    /// notice, or by the next request that replaces it.
    /// </summary>
    public override void ShowRewardAd(ERewardedKind kind, RewardRequest request)
    {
        base.ShowRewardAd(kind, request);
        if (!rewardAdList.TryGetValue(kind, out var unit))
        {
            FailShowRewardAd(kind, NotRegistered);
            request.NoReward();
            return;
        }
        if (!unit.IsLoad)
        {
            FailShowRewardAd(kind, NotLoaded);
            request.NoReward();
            RequestRewardAd(kind);
            return;
        }
        SuccessShowRewardAd(kind);
        // Only one request can wait. The new one is stored before the old caller is told, so a
        // callback that reads the field sees the current request.
        var replaced = reward;
        reward = request;
        replaced?.NoReward();
        SetRewardLoaded(unit.AdKey, false);
        _service.Show(AdFormat.Rewarded, unit.AdKey);
    }

    public override bool IsInterstitialAdLoaded(EInterstitialKind kind) => interstitialAdList.TryGetValue(kind, out var unit) && unit.IsLoad;

    public override bool IsRewardAdLoaded(ERewardedKind kind) => rewardAdList.TryGetValue(kind, out var unit) && unit.IsLoad;

    /// <summary>Sets the pending request directly.</summary>
    public void SetReward(RewardRequest? request) => reward = request;

    // ---- notices ----

    private void OnNotice(AdNotice notice)
    {
        // Handled before the per-kind loops: with one interstitial unit behind three kinds,
        // reporting inside the loop would track one impression three times.
        if (notice.Kind == AdNoticeKind.RevenuePaid)
        {
            ReportRevenue(notice);
            return;
        }
        switch (notice.Format)
        {
            case AdFormat.Banner:
                OnBannerNotice(notice);
                break;
            case AdFormat.Interstitial:
                OnInterstitialNotice(notice);
                break;
            case AdFormat.Rewarded:
                OnRewardedNotice(notice);
                break;
        }
    }

    /// <summary>
    /// A failed load leaves IsLoad alone, so a banner loaded earlier can still be shown. Displaying
    /// it does not clear the flag either, since a banner is not used up.
    /// </summary>
    private void OnBannerNotice(AdNotice notice)
    {
        foreach (var (kind, unit) in bannerAdList)
        {
            if (unit.AdKey != notice.Unit) continue;
            if (notice.Kind == AdNoticeKind.Loaded)
            {
                BannerOnAdLoaded(kind);
                unit.IsLoad = true;
            }
            else if (notice.Kind == AdNoticeKind.LoadFailed) BannerOnAdLoadFail(kind, notice.Message);
        }
    }

    private void OnInterstitialNotice(AdNotice notice)
    {
        // Loops over a copy, so a hook that changes the list cannot break the loop; the entries
        // are the same objects, so the flags still reach it. A Loaded notice for the shared unit
        // runs the hook and sets the flag for all three kinds.
        foreach (var (kind, unit) in interstitialAdList.ToArray())
        {
            if (unit.AdKey != notice.Unit) continue;
            switch (notice.Kind)
            {
                case AdNoticeKind.Loaded:
                    InterstitialOnAdLoaded(kind);
                    unit.IsLoad = true;
                    break;
                case AdNoticeKind.LoadFailed:
                    InterstitialOnAdLoadFail(kind, notice.Message);
                    break;
                case AdNoticeKind.Hidden:
                    unit.IsLoad = false;
                    InterstitialOnAdClose(kind);
                    break;
                case AdNoticeKind.Clicked:
                case AdNoticeKind.Displayed:
                    unit.IsLoad = false;
                    break;
                // An ad refused because another is on screen stays loaded in
                // LocalAdMediationService, so the load requested here is answered by Loaded on a
                // later frame, and the flag comes back without a countdown.
                case AdNoticeKind.DisplayFailed:
                    unit.IsLoad = false;
                    FailShowInterstitialAd(kind, notice.Message);
                    RequestInterstitialAd(kind);
                    break;
            }
        }
    }

    private void OnRewardedNotice(AdNotice notice)
    {
        if (notice.Kind == AdNoticeKind.RewardReceived)
        {
            // Taken out before the grant runs, so a second reward notice pays nothing and a
            // request set by the callback is kept.
            var pending = reward;
            reward = null;
            pending?.Reward();
            return;
        }
        foreach (var (kind, unit) in rewardAdList)
        {
            if (unit.AdKey != notice.Unit) continue;
            switch (notice.Kind)
            {
                case AdNoticeKind.Loaded:
                    RewardOnAdLoaded(kind);
                    unit.IsLoad = true;
                    break;
                case AdNoticeKind.LoadFailed:
                    RewardOnAdLoadFail(kind, notice.Message);
                    break;
                case AdNoticeKind.Hidden:
                    unit.IsLoad = false;
                    // After an earned reward the field is already empty and only the close hook
                    // has an effect; an ad closed early ends the request with NoReward. This
                    // relies on the reward notice arriving before Hidden.
                    EndWithoutReward();
                    RewardOnAdClose(kind);
                    break;
                case AdNoticeKind.Clicked:
                    AdLog(kind, " 클릭한 순간");
                    unit.IsLoad = false;
                    break;
                case AdNoticeKind.Displayed:
                    AdLog(kind, " 광고가 시작되는 순간");
                    unit.IsLoad = false;
                    break;
                case AdNoticeKind.DisplayFailed:
                    unit.IsLoad = false;
                    FailShowRewardAd(kind, notice.Message);
                    EndWithoutReward();
                    RequestRewardAd(kind);
                    break;
            }
        }
    }

    // Closed before its reward: the caller hears of it, and a later reward notice finds nothing to run.
    private void EndWithoutReward()
    {
        var pending = reward;
        reward = null;
        pending?.NoReward();
    }

    private void SetInterstitialLoaded(string unit, bool loaded)
    {
        foreach (var ad in interstitialAdList.Values)
        {
            if (ad.AdKey == unit) ad.IsLoad = loaded;
        }
    }

    private void SetRewardLoaded(string unit, bool loaded)
    {
        foreach (var ad in rewardAdList.Values)
        {
            if (ad.AdKey == unit) ad.IsLoad = loaded;
        }
    }

    private void ReportRevenue(AdNotice notice)
    {
        // A notice without revenue data is still tracked, as amount 0 with empty names.
        var revenue = notice.Revenue ?? new AdRevenue(0, "", "");
        _attribution?.TrackAdRevenue(_service.PlatformName, "USD", revenue.Amount, notice.Unit, revenue.NetworkName, revenue.Placement);
    }
}
