using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The one entry point through which screens show ads: it names the placements, keeps ad-free players from
/// banners and interstitials, and spaces the between-stages interstitial by play time in "GameScene".
/// </summary>
public sealed class ADManager : Singleton<ADManager>
{
    private readonly Action<Scene, Scene> _onActiveSceneChanged;

    public ADManager() => _onActiveSceneChanged = OnActiveSceneChanged;

    /// <summary>The ad back end; set by the services' set-up before the manager starts.</summary>
    public AdBase? adBase;

    /// <summary>The timer runs: true exactly while "GameScene" is the active scene.</summary>
    public bool isInterstitialTimer;

    /// <summary>Wall-clock reference of the last timer step.</summary>
    public DateTime timer;

    /// <summary>Seconds of play accumulated since the last cycle interstitial.</summary>
    public double interstitialTimer;

    public double interstitialCycle = 120.0;

    /// <summary>The cycle interstitial follows only stages above this number.</summary>
    public int interstitialStage = 15;

    private bool _initialized;

    protected override void Awake() => timer = Runtime.HasCurrent ? Time.Now : DateTime.Now;

    protected override void OnEnable() => GameObject.Runtime.Scenes.ActiveSceneChanged += _onActiveSceneChanged;

    protected override void OnDisable() => GameObject.Runtime.Scenes.ActiveSceneChanged -= _onActiveSceneChanged;

    protected override void Start()
    {
        if (_initialized) return;
        _initialized = true;
        if (adBase is null) Log.Warning("ads: no ad back end was set; no ad will show");
        adBase?.Init();
        SetTimerFor(GameObject.Runtime.Scenes.ActiveScene);
    }

    private void OnActiveSceneChanged(Scene previous, Scene next) => SetTimerFor(next);

    private void SetTimerFor(Scene? scene)
    {
        var inGame = scene?.Name == GameScenes.GameScene;
        // Time spent away from a stage does not count: the reference restarts when play starts.
        if (inGame && !isInterstitialTimer) timer = Time.Now;
        isInterstitialTimer = inGame;
    }

    protected override void Update()
    {
        if (!isInterstitialTimer) return;
        var now = Time.Now;
        var elapsed = (now - timer).TotalSeconds;
        // A clock set back adds nothing and keeps the old reference.
        if (elapsed <= 0) return;
        interstitialTimer += elapsed;
        timer = now;
    }

    private static bool IsAdsFree
    {
        get
        {
            var player = PlayerData.GetInstance;
            return player.IsAlive() && player.IsAdsFree;
        }
    }

    /// <summary>The between-stages interstitial, when enough play time has passed after stage 15 and one is loaded.</summary>
    public void ShowCycleInterstitial()
    {
        if (interstitialTimer <= interstitialCycle) return;
        if (adBase is null || !adBase.IsInterstitialAdLoaded(EInterstitialKind.NEXTSTAGE)) return;
        if (StageManager.StageNumber <= interstitialStage) return;
        if (IsAdsFree) return;
        adBase.ShowInterstitialAd(EInterstitialKind.NEXTSTAGE);
        interstitialTimer = 0;
    }

    /// <summary>
    /// An interstitial shown alongside a reward the caller grants by itself (the continue). An ad-free player
    /// bought the right to see no interstitial, so none is shown; the caller's grant does not depend on it.
    /// </summary>
    public void ShowInterstitialWithReward(EInterstitialKind kind)
    {
        if (IsAdsFree) return;
        adBase?.ShowInterstitialAd(kind);
    }

    public void ShowInterstitial(EInterstitialKind kind)
    {
        if (IsAdsFree) return;
        adBase?.ShowInterstitialAd(kind);
    }

    /// <summary>Shows a rewarded ad; <paramref name="action"/> runs once when the reward is earned.</summary>
    public void ShowReward(ERewardedKind kind, Action action) => ShowReward(kind, new RewardRequest(action));

    /// <summary>
    /// Shows a rewarded ad for a request that also hears when no reward will come, and that is dropped when its
    /// owner is destroyed.
    /// </summary>
    public void ShowReward(ERewardedKind kind, RewardRequest request)
    {
        if (adBase is null)
        {
            request.NoReward();
            return;
        }
        adBase.ShowRewardAd(kind, request);
    }

    public void ShowBanner(EBannerKind kind)
    {
        if (IsAdsFree) return;
        adBase?.ShowBannerAd(kind);
    }

    /// <summary>Hides a banner; also for an ad-free player, whose banner may still be up from before the purchase.</summary>
    public void HideBanner(EBannerKind kind) => adBase?.HideBannerAd(kind);

    public bool IsinterstitialAdLoad(EInterstitialKind kind) => adBase?.IsInterstitialAdLoaded(kind) ?? false;

    public bool IsRewardAdLoad(ERewardedKind kind) => adBase?.IsRewardAdLoaded(kind) ?? false;

    public void SetInterstitialTimer(bool value) => isInterstitialTimer = value;
}
