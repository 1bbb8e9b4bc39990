/*
 * Decides on opening whether the limited offer may stay, from the hour, the shop button flag and
 * the player's seen flag. OnPopupSetting fills the row first and closes the popup again if the
 * check fails, while Update watches for the purchase. The different ways of closing meet in
 * OffPopupSetting, where _closed lets the work run once.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The limited package offer, shown during two daily windows (12:00–15:00 and 18:00–20:00 by default) or once
/// from the package shop button. It closes itself as soon as the package is bought, and releases a result
/// popup waiting behind it when it closes.
/// </summary>
public sealed class LimitedShopPopup : PopupSetting
{
    public enum ELimitedState
    {
        FIRST = 0,
        SECOND = 1,
        NONE = 2,
    }

    public PackageSetting? limitedPackage;
    public Engine.UI.Text? timeHourText;
    public Engine.UI.Text? timeMinuteText;
    public Engine.UI.Text? timeSecondText;
    public Vector2Int FirstHourValue = new(12, 15);
    public Vector2Int SecondHourValue = new(18, 20);
    public bool IsTestMode;
    public GameObject?[] disableWhenNotTimerObjects = [];
    public Animator? animator;
    public bool IsClickShopButton;
    public ELimitedState limitedState = ELimitedState.NONE;

    private bool _closed;

    public bool IsClosed => _closed;

    public override void OnPopupSetting()
    {
        if (!Device.IsNetworkReachable) return;
        if (limitedPackage.IsAlive()) limitedPackage.Init(ProductCatalog.LimitedPackageIndex);
        if (animator.IsAlive() && animator.HasParameter("On")) animator.SetTrigger("On");
        if (IsClickShopButton)
        {
            foreach (var obj in disableWhenNotTimerObjects)
            {
                if (obj.IsAlive()) obj.SetActive(false);
            }
        }
        var player = PlayerData.GetInstance;
        // Test mode skips the hour check and leaves the seen flag untouched.
        if (IsTestMode)
        {
            PlayOpenSound();
            return;
        }
        var hour = Time.Now.Hour;
        // The end hour is outside the window: with (12, 15) the hours 12, 13 and 14 match and 15
        // does not. The start must be the smaller number, since a pair such as (22, 2) matches no
        // hour.
        if (FirstHourValue.X <= hour && hour < FirstHourValue.Y) limitedState = ELimitedState.FIRST;
        else if (SecondHourValue.X <= hour && hour < SecondHourValue.Y) limitedState = ELimitedState.SECOND;
        else if (!IsClickShopButton || (player.IsAlive() && player.IsSeeLimitedPackage))
        {
            OffPopupSetting();
            return;
        }
        else limitedState = ELimitedState.NONE;
        if (!player.IsAlive()) return;
        PlayOpenSound();
        // Set for showings inside a window too, so these also use up the showing that the shop
        // button allows outside the hours.
        player.IsSeeLimitedPackage = true;
    }

    private static void PlayOpenSound()
    {
        var sound = SoundManager.GetInstance;
        if (sound.IsAlive()) sound.Play(sound.MissionPopupOpen);
    }

    protected override void Update()
    {
        var player = PlayerData.GetInstance;
        // The bought flag stays true over many frames, so this may call OffPopupSetting
        // repeatedly; _closed turns the repeats into no-ops.
        if (player.IsAlive() && player.IsBuyLimitedPackage) OffPopupSetting();
    }

    /// <summary>The buy button: the catalogue's package 7.</summary>
    public void PurchaseItem()
    {
        var catalogue = Purchaser.GetInstance;
        if (!catalogue.IsAlive()) return;
        if (catalogue.GetPackageItems(ProductCatalog.LimitedPackageIndex) is { } info) catalogue.BuyProductID(info.PurchaserID);
    }

    public override void PressedBackKey() => OffPopupSetting();

    public override void OffPopupSetting()
    {
        if (_closed) return;
        _closed = true;
        ReleaseWaitingPopups();
        CloseNow();
    }
}
