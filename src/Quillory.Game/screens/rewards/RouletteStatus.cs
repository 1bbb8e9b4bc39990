using System.Collections;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The roulette button of the world map: keeps the record's spin flags in step with the calendar and the
/// cool-down, shows an enabled or a disabled look, and counts the cool-down down after the ad spin.
/// </summary>
public sealed class RouletteStatus : Component
{
    public GameObject? enableRewardButton;
    public GameObject? disableRewardButton;
    public PopupManager? popupManager;
    public Text? timeText;
    /// <summary>Seconds after the ad spin until both spins are offered again.</summary>
    public float CoolTime = 3600f;

    public bool _isAdsRoulette;
    private Routine? _status;

    /// <summary>The cool-down seconds left as last counted; 0 while a spin can be taken.</summary>
    public float CoolDownLeft { get; private set; }

    /// <summary>A spin can be taken (the enabled look shows).</summary>
    public bool IsAvailable => enableRewardButton is not null && enableRewardButton.ActiveSelf;

    protected override void Start()
    {
        var player = PlayerData.GetInstance;
        if (player.IsAlive() && RouletteRules.NeedsFirstRunMoment(player))
            TimedRewardDates.StoreRouletteMoment(player, Time.Now.AddSeconds(-CoolTime));
        RestartStatus();
    }

    protected override void Update()
    {
        var player = PlayerData.GetInstance;
        if (!player.IsAlive() || _isAdsRoulette == player.IsAdsRoulette) return;
        _isAdsRoulette = player.IsAdsRoulette;
        RestartStatus();
    }

    // Only one status check may run: an older one would go on counting and could clear the flags of a newer spin.
    private void RestartStatus()
    {
        StopRoutine(_status);
        _status = StartRoutine(StatusRoutine());
    }

    private IEnumerator StatusRoutine()
    {
        ShowAvailable(false);
        var player = PlayerData.GetInstance;
        if (!player.IsAlive()) yield break;
        var status = RouletteRules.Check(player, Time.Now, CoolTime);
        if (status.NewDay) _isAdsRoulette = false;
        if (status.Available)
        {
            CoolDownLeft = 0f;
            ShowAvailable(true);
            yield break;
        }
        var left = status.CoolDownLeft;
        while (left > 0f)
        {
            CoolDownLeft = left;
            if (timeText is not null) timeText.Value = RouletteRules.Countdown(left);
            yield return null;
            left -= Time.DeltaTime;
        }
        CoolDownLeft = 0f;
        ShowAvailable(true);
        _isAdsRoulette = false;
        if (player.IsAlive()) RouletteRules.CoolDownOver(player);
    }

    private void ShowAvailable(bool on)
    {
        enableRewardButton?.SetActive(on);
        disableRewardButton?.SetActive(!on);
    }

    /// <summary>The button's press: opens the roulette, offering the ad spin when the free one is used.</summary>
    public void OnClickButton()
    {
        var manager = popupManager.IsAlive() ? popupManager : PopupManager.GetInstance;
        var player = PlayerData.GetInstance;
        manager?.OnClickRoulette(player.IsAlive() && player.IsDailyRoulette);
    }
}
