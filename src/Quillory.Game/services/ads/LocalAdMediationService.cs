/*
 * Simulates an ad service in-process by turning each call into state changes and queued notices.
 * Load starts a countdown in _loading, and Update runs it down, moves the unit to _loaded or
 * queues a failure, then hands the queue to the Notice listeners. Show needs a loaded unit; it
 * opens a panel or activates the unit's banner, and the panel's callbacks queue further notices.
 * Update drives the ready callback, the countdowns and the delivery, so a listener may call Load
 * or Show again without being re-entered.
 */
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The ad-mediation service on this machine: house ads drawn by the game. Loads take a little time (or fail, or
/// take long, as the settings say); shown ads report what a real service reports, always on a later frame.
/// </summary>
public sealed class LocalAdMediationService : Component, IAdMediationService
{
    public const string NoFill = "no fill (local ad setting)";

    public ServiceSettings Settings = new();

    private readonly Queue<AdNotice> _outbox = new();
    private readonly Dictionary<string, (AdFormat Format, float Left)> _loading = [];
    /// <summary>
    /// A full-screen unit leaves this set when it is shown; a banner unit stays in it.
    /// </summary>
    private readonly HashSet<string> _loaded = [];
    private readonly Dictionary<string, GameObject> _banners = [];
    private Action? _initialized;

    public string PlatformName => "HouseAds";

    public event Action<AdNotice>? Notice;

    /// <summary>The full-screen ad on screen, or none.</summary>
    public HouseAdPanel? OpenPanel { get; private set; }

    public bool IsLoaded(string unit) => _loaded.Contains(unit);

    public bool IsBannerShown(string unit) => _banners.TryGetValue(unit, out var b) && b.IsAlive() && b.ActiveSelf;

    public void Initialize(string sdkKey, Action initialized) => _initialized = initialized;

    public void Load(AdFormat format, string unit)
    {
        // A full-screen ad still waiting to be shown is answered without a countdown; a loaded
        // banner goes through a new one.
        if (_loaded.Contains(unit) && format != AdFormat.Banner)
        {
            Post(new AdNotice(format, AdNoticeKind.Loaded, unit));
            return;
        }
        // Callers sharing a unit share its load: when three placements ask at once, the first
        // starts the countdown, the other two return here, and one Loaded notice answers them all.
        if (_loading.ContainsKey(unit)) return;
        _loading[unit] = (format, Settings.AdFill == AdFill.Slow ? Settings.SlowAdLoadSeconds : Settings.AdLoadSeconds);
    }

    public void CreateBanner(string unit)
    {
        if (!_banners.TryGetValue(unit, out var banner) || !banner.IsAlive()) _banners[unit] = HouseAdBanner.Build(unit);
    }

    public void Show(AdFormat format, string unit)
    {
        if (format == AdFormat.Banner)
        {
            if (!_loaded.Contains(unit) || !_banners.TryGetValue(unit, out var banner) || !banner.IsAlive())
            {
                Post(new AdNotice(format, AdNoticeKind.DisplayFailed, unit, "banner not loaded"));
                return;
            }
            // Only the change from hidden to shown counts as an impression, so showing a visible
            // banner again reports no second revenue.
            if (!banner.ActiveSelf)
            {
                banner.SetActive(true);
                Post(new AdNotice(format, AdNoticeKind.Displayed, unit));
                Post(Revenue(format, unit));
            }
            return;
        }
        if (!_loaded.Contains(unit))
        {
            Post(new AdNotice(format, AdNoticeKind.DisplayFailed, unit, "ad not loaded"));
            return;
        }
        // Refused before the unit leaves _loaded, so its ad can still be shown later.
        if (OpenPanel.IsAlive())
        {
            Post(new AdNotice(format, AdNoticeKind.DisplayFailed, unit, "another ad is on screen"));
            return;
        }
        _loaded.Remove(unit);
        var panel = HouseAdPanel.Build(format, unit, format == AdFormat.Rewarded ? Settings.RewardedSeconds : Settings.InterstitialSeconds);
        panel.Rewarded = () => Post(new AdNotice(format, AdNoticeKind.RewardReceived, unit));
        panel.Clicked = () => Post(new AdNotice(format, AdNoticeKind.Clicked, unit));
        panel.Closed = () =>
        {
            OpenPanel = null;
            Post(new AdNotice(format, AdNoticeKind.Hidden, unit));
        };
        OpenPanel = panel;
        Log.Info($"ads: house {format} ad on screen");
        Post(new AdNotice(format, AdNoticeKind.Displayed, unit));
        Post(Revenue(format, unit));
    }

    public void HideBanner(string unit)
    {
        if (_banners.TryGetValue(unit, out var banner) && banner.IsAlive()) banner.SetActive(false);
    }

    // A house ad earns nothing, but it is reported like a paid one so the revenue path runs.
    private AdNotice Revenue(AdFormat format, string unit) =>
        new(format, AdNoticeKind.RevenuePaid, unit, Revenue: new AdRevenue(0.0, PlatformName, format.ToString()));

    private void Post(AdNotice notice) => _outbox.Enqueue(notice);

    protected override void Update()
    {
        // Cleared before the call so it runs once. Loads started by the callback already lose this
        // frame's time in the loop below.
        if (_initialized is { } ready)
        {
            _initialized = null;
            ready();
        }
        if (_loading.Count > 0)
        {
            var dt = Time.UnscaledDeltaTime;
            foreach (var unit in _loading.Keys.ToArray())
            {
                var (format, left) = _loading[unit];
                left -= dt;
                // With 1.0 s left and frames of 0.4 s, the rest is 0.6, 0.2 and then below zero,
                // so the load ends on the third frame.
                if (left > 0f)
                {
                    _loading[unit] = (format, left);
                    continue;
                }
                _loading.Remove(unit);
                // Read when the countdown ends, while the delay was fixed in Load: switching to
                // Fail during a load makes that load fail.
                if (Settings.AdFill == AdFill.Fail)
                {
                    Post(new AdNotice(format, AdNoticeKind.LoadFailed, unit, NoFill));
                    continue;
                }
                _loaded.Add(unit);
                Post(new AdNotice(format, AdNoticeKind.Loaded, unit));
            }
        }
        // Notices of this frame's events go out now; those they cause wait for the next frame.
        var count = _outbox.Count;
        // Without a listener the ?. skips its argument too, so nothing is dequeued and the notices
        // wait.
        for (var i = 0; i < count; i++) Notice?.Invoke(_outbox.Dequeue());
    }

    protected override void OnDestroy()
    {
        if (OpenPanel.IsAlive()) GameObject.Destroy(OpenPanel.GameObject);
        foreach (var banner in _banners.Values)
        {
            if (banner.IsAlive()) GameObject.Destroy(banner);
        }
    }
}
