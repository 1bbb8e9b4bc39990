using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The world map's coin gift for a watched rewarded ad, locked for a cool-down afterwards with a running
/// minutes-and-seconds countdown. The time of the last gift is kept in the player record, so the cool-down runs
/// on across scenes and restarts.
/// </summary>
public sealed class WorldMapReward : Component
{
    public const string DefaultsResource = "Shop/WorldMapReward";

    public GameObject? enableRewardButton;
    public GameObject? disableRewardButton;
    public PopupManager? popupManager;
    public Text? timeText;
    public float CoolTime = 600f;
    public int RewardedCoin = 100;

    /// <summary>Seconds left of the running cool-down (0 when the button is available).</summary>
    public float Remaining { get; private set; }

    private Routine? _countdown;
    private bool _waiting;

    protected override void Start()
    {
        var player = PlayerData.GetInstance;
        if (player.IsAlive() && player.WorldMapYear == 0) TimedRewardDates.StoreWorldMapMoment(player, Time.Now.AddSeconds(-CoolTime));
        StartCountdown();
    }

    private void StartCountdown()
    {
        StopRoutine(_countdown);
        _countdown = StartRoutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        SetAvailable(false);
        Remaining = CoolTime - (float)(Time.Now - StampedTime()).TotalSeconds;
        while (Remaining > 0f)
        {
            Remaining -= Time.DeltaTime;
            if (timeText.IsAlive()) timeText.Value = Format(Remaining);
            yield return WaitForEndOfFrame.Instance;
        }
        Remaining = 0f;
        SetAvailable(true);
    }

    /// <summary>m:ss of the whole seconds left; the minutes are not limited to 59.</summary>
    public static string Format(float remaining)
    {
        var n = Math.Max(0, (int)remaining);
        return (n / 60).ToString(CultureInfo.InvariantCulture) + ":" + (n % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    private void SetAvailable(bool available)
    {
        if (enableRewardButton.IsAlive()) enableRewardButton.SetActive(available);
        if (disableRewardButton.IsAlive()) disableRewardButton.SetActive(!available);
    }

    /// <summary>The ad button's press: a rewarded ad; the coins come only when the ad reports its reward.</summary>
    public void ShowAd()
    {
        if (_waiting || Remaining > 0f) return;
        var ads = ADManager.GetInstance;
        if (!ads.IsAlive()) return;
        _waiting = true;
        ads.ShowReward(ERewardedKind.WORLDMAP, new RewardRequest(Rewarded, () => _waiting = false, this));
    }

    private void Rewarded()
    {
        _waiting = false;
        var player = PlayerData.GetInstance;
        if (!player.IsAlive()) return;
        TimedRewardDates.StoreWorldMapMoment(player, Time.Now);
        player.Gold += RewardedCoin;
        Log.Info($"world map: ad coins paid {RewardedCoin}; gold {player.Gold}");
        var manager = popupManager.IsAlive() ? popupManager : GameObject.Find(PopupManager.ObjectName)?.GetComponent<PopupManager>();
        var overlay = manager.IsAlive() ? manager.GetCoin() : null;
        var animator = overlay?.GetComponent<Animator>();
        if (animator.IsAlive() && animator.HasParameter("Normal")) animator.SetTrigger("Normal");
        manager?.GoldRefresh();
        StartCountdown();
    }

    // A stamp that is not a date (a damaged record) counts as long ago: the gift is available.
    private static DateTime StampedTime()
    {
        var player = PlayerData.GetInstance;
        if (!player.IsAlive()) return DateTime.MinValue;
        return TimedRewardDates.WorldMapMoment(player) ?? DateTime.MinValue;
    }

    /// <summary>
    /// Places the world map's ad-coin button under <paramref name="parent"/> at <paramref name="position"/>: the
    /// pressable look and the locked look with the countdown. Cool-down and coins come from the game's data.
    /// </summary>
    public static WorldMapReward Place(Transform parent, Vector2 position, Vector2? anchor = null)
    {
        var root = UiKit.Rect("WorldMapReward", parent, position, new Vector2(150, 170), anchor);
        var reward = root.GameObject.AddComponent<WorldMapReward>();
        var settings = WorldMapRewardSettings.Load();
        reward.CoolTime = settings.CoolTime;
        reward.RewardedCoin = settings.RewardedCoin;

        var enable = UiKit.Picture("Enable", root.Transform, "ui/button/round/green", Vector2.Zero, new Vector2(130, 130), fallback: ScreenPalette.Meadow);
        enable.RaycastTarget = true;
        enable.GameObject.AddComponent<Button>().OnClick.AddListener(reward.ShowAd);
        UiKit.Picture("Icon", enable.Transform, "ui/icon/video", new Vector2(0, 10), new Vector2(70, 70), fallback: UiKit.Cream, preserveAspect: true);
        UiKit.Label("Coins", enable.Transform, new Vector2(0, -45), new Vector2(140, 40), "+" + reward.RewardedCoin.ToString(CultureInfo.InvariantCulture), 26, Color.White, outline: 2f);

        var disable = UiKit.Picture("Disable", root.Transform, "ui/button/round/gray", Vector2.Zero, new Vector2(130, 130), fallback: new Color(0.6f, 0.6f, 0.6f));
        UiKit.Picture("Lock", disable.Transform, "ui/lock", new Vector2(0, 15), new Vector2(56, 56), fallback: UiKit.Ink, preserveAspect: true);
        reward.timeText = UiKit.Label("Time", disable.Transform, new Vector2(0, -40), new Vector2(140, 40), "", 26, Color.White, outline: 2f);

        reward.enableRewardButton = enable.GameObject;
        reward.disableRewardButton = disable.GameObject;
        return reward;
    }
}
