/*
 * Pays the daily coins and closes. Both buttons and the back key end in Collect, which differs
 * only in the animator trigger and the amount. GetTouch, cleared in Start and set by the first
 * Collect, turns later presses during the closing into nothing.
 */
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The daily coin popup: 200 gold, or 400 through the doubled offer, once per opening; the back key takes the
/// plain payment. It checks no date: whoever opens it decides how often.
/// </summary>
public sealed class DailyBonusPopup : PopupSetting
{
    public const string NormalTrigger = "Normal";
    public const string TwiceTrigger = "Twice";

    public Animator? CoinAnimator;
    public bool GetTouch;

    protected override void Start()
    {
        GetTouch = false;
        base.Start();
    }

    public override void OnPopupSetting() => PlayClip(SoundManager.GetInstance?.DailyBonus);

    public void OnClickDailyBonus() => Collect(NormalTrigger, DailyGiftRules.PopupCoins);

    public void OnCilckRewardDailyBonus() => GetCoinTwice();

    public void GetCoinTwice() => Collect(TwiceTrigger, DailyGiftRules.PopupCoinsTwice);

    private void Collect(string trigger, int coins)
    {
        if (GetTouch) return;
        // A missing animator or trigger only skips the animation; the payment goes on.
        if (CoinAnimator.IsAlive() && CoinAnimator.HasParameter(trigger)) CoinAnimator.SetTrigger(trigger);
        PlayClip(SoundManager.GetInstance?.GetCoin);
        var player = PlayerData.GetInstance;
        if (player.IsAlive())
        {
            player.Gold += coins;
            Log.Info($"daily bonus: paid {coins} gold; gold {player.Gold}");
        }
        GetTouch = true;
        // Comes after the gold is added, so that a refresh works with the new sum; without a live
        // player nothing was paid, yet the popup still closes.
        Manager?.GoldRefresh();
        OffPopupSetting();
    }

    /// <summary>
    /// Leaving by the back key still pays 200 instead of forfeiting the gift.
    /// </summary>
    public override void PressedBackKey() => OnClickDailyBonus();

    public override void OnButtonClick() => PlayClip(SoundManager.GetInstance?.ButtonPush);

    public override void OffPopupSetting() => CloseAnimated();

    private static void PlayClip(AudioClip? clip)
    {
        var sound = SoundManager.GetInstance;
        if (sound.IsAlive() && clip is not null) sound.Play(clip);
    }
}
