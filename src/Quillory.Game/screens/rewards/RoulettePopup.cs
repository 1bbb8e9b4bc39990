using System.Collections;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The daily roulette: one free spin, then one more for a rewarded ad. A spin picks its slot by weight, pays the
/// slot's fixed prize at once, then turns the wheel to rest inside that slot and shows the prize until it is
/// collected. Closing is ignored while a spin runs.
/// </summary>
public sealed class RoulettePopup : PopupSetting
{
    public const int SpinCue = 64;
    public const int ItemCue = 65;
    public const int CoinCue = 1;

    public GameObject? MoreAdsButton;
    public GameObject? MoreNoAdsButton;
    public GameObject? SpinButton;
    public GameObject? GetItemButton;
    public GameObject? RouletteBase;
    public GameObject? X_Button;
    /// <summary>The weight of each slot, slot 1 first; its length is the number of slots.</summary>
    public List<float> ItemList = [];
    public List<RouletteItemStatus> RouletteItems_Info = [];
    /// <summary>Wheel angle over time; replaced by every spin.</summary>
    public AnimationCurve SpinSpeedController = new(new Keyframe(0f, 0f, 0f, 500f), new Keyframe(4f, 1080f));
    public AnimationGetItem? animationGetItem;
    public AnimationListener? _listener;
    public GameObject? getItemParticle;

    public float deg;
    public bool isSpining;
    public bool _ShowAdsSpin;

    /// <summary>The slot the last spin won (1-based), 0 before any.</summary>
    public int LastSlot { get; private set; }

    /// <summary>The ad service; the runtime's <see cref="IRewardedAdShower"/> when none is set.</summary>
    public IRewardedAdShower? Ads;

    private bool _adPending;

    public override void OnPopupSetting()
    {
        PlayClip(SoundManager.GetInstance?.Popup);
        deg = RouletteRules.DegreesPerSlot(ItemList.Count);
    }

    /// <summary>With the free spin already used, the popup offers the ad spin (or says it is offline).</summary>
    public void CheckProgress(bool _isDailyRoulette)
    {
        if (!_isDailyRoulette) return;
        SpinButton?.SetActive(false);
        var online = Device.IsNetworkReachable;
        MoreAdsButton?.SetActive(online);
        MoreNoAdsButton?.SetActive(!online);
    }

    public void OnClickButtonSpin()
    {
        if (isSpining) return;
        SpinButton?.SetActive(false);
        StartRoutine(Spin());
        var player = PlayerData.GetInstance;
        if (!player.IsAlive()) return;
        player.IsDailyRoulette = true;
        TimedRewardDates.StoreRouletteMoment(player, Time.Now);
    }

    public void OnClickAdsOneMore()
    {
        if (isSpining || _ShowAdsSpin || _adPending) return;
        var ads = Ads ?? (GameObject.Runtime.TryGetService<IRewardedAdShower>(out var service) ? service : null);
        if (ads is null)
        {
            Log.Warning("roulette: no rewarded-ad service; the extra spin is not granted");
            return;
        }
        _adPending = true;
        ads.ShowRewarded(OnAdRewarded, () => _adPending = false);
    }

    // The ad service may report a reward late, twice, or after the popup closed; only the first report of a live
    // popup spins.
    private void OnAdRewarded()
    {
        _adPending = false;
        if (IsDestroyed || IsDestroyPending || _ShowAdsSpin || isSpining) return;
        AnalyticsChannel.Current.Send("Roulette_Reward", new KeyValuePair<string, string>("AdsResult", "True"));
        var player = PlayerData.GetInstance;
        if (player.IsAlive())
        {
            player.IsAdsRoulette = true;
            TimedRewardDates.StoreRouletteMoment(player, Time.Now);
        }
        _ShowAdsSpin = true;
        MoreAdsButton?.SetActive(false);
        StartRoutine(Spin());
    }

    private IEnumerator Spin()
    {
        isSpining = true;
        X_Button?.SetActive(false);

        var random = GameObject.Runtime.Random;
        var slot = RouletteRules.Pick(ItemList, random);
        var target = RouletteRules.TargetAngle(slot, deg, random);
        SpinSpeedController = RouletteRules.SpinCurve(SpinSpeedController, target);
        var endTime = SpinSpeedController[1].Time;
        LastSlot = slot;

        var player = PlayerData.GetInstance;
        if (player.IsAlive() && RouletteRules.PrizeOf(slot) is { } prize)
        {
            RewardWallet.Pay(player, prize);
            Log.Info($"roulette: slot {slot} paid {prize}; gold {player.Gold}");
        }
        var t = 0f;
        _listener?.Play(SpinCue);

        while (t < endTime)
        {
            t += Time.DeltaTime;
            if (RouletteBase is not null) RouletteBase.Transform.LocalRotationZ = SpinSpeedController.Evaluate(Math.Min(t, endTime));
            yield return null;
        }
        if (RouletteBase is not null) RouletteBase.Transform.LocalRotationZ = SpinSpeedController.Evaluate(endTime);

        var view = slot >= 1 && slot <= RouletteItems_Info.Count ? RouletteItems_Info[slot - 1] : null;
        var image = view?.GetImage();
        animationGetItem?.ChangeItem(image?.Sprite, view?.GetIntValue() ?? 0, image?.RectTransform);
        _listener?.Play(ItemCue);

        while (isSpining) yield return null;

        if (!_ShowAdsSpin && Device.IsNetworkReachable)
        {
            GetItemButton?.SetActive(false);
            MoreAdsButton?.SetActive(true);
        }
        else OffPopupSetting();
        yield return null;
    }

    /// <summary>The prize view has grown in: it can be collected.</summary>
    public void GetItemAnimationEnd() => GetItemButton?.SetActive(true);

    public void OnClickGetItem()
    {
        animationGetItem?.Off();
        GetItemButton?.SetActive(false);
        X_Button?.SetActive(true);
        Manager?.GoldRefresh();
        getItemParticle?.SetActive(true);
        _listener?.Play(CoinCue);
    }

    /// <summary>The prize view has closed: the spin is over.</summary>
    public void GetItemAnimaion_Off_End()
    {
        isSpining = false;
        animationGetItem?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Stops the spin and its waits; the waiting popup of a rewarded ad was cancelled. The popup is left closable
    /// (a stopped spin would otherwise hold the close button hidden for good); a prize already paid stays paid.
    /// </summary>
    public void CancelReward()
    {
        StopAllRoutines();
        _adPending = false;
        if (!isSpining) return;
        isSpining = false;
        animationGetItem?.GameObject.SetActive(false);
        GetItemButton?.SetActive(false);
        X_Button?.SetActive(true);
    }

    public override void OnButtonClick() => PlayClip(SoundManager.GetInstance?.Popup);

    public override void OffPopupSetting()
    {
        if (isSpining) return;
        CloseAnimated();
    }

    public override void PressedBackKey() => OffPopupSetting();

    private static void PlayClip(AudioClip? clip)
    {
        var sound = SoundManager.GetInstance;
        if (sound.IsAlive() && clip is not null) sound.Play(clip);
    }
}
