using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// Shown while a rewarded ad is awaited: the board is locked, the player may cancel. Told that no reward can be
/// given (no ad, or the ad was closed early), it says so and offers a close button; only then does the back key
/// close it.
/// </summary>
public sealed class NotRewardedAdsPopup : PopupSetting
{
    public const string TemplateName = "Popup_NotRewardedAds";

    public bool isLoaded;
    public Text? localize_0;
    public Text? localize_1;
    public GameObject? CloseButton;
    public RewardAdsButton? requestAdsButton;
    public IRewardCancelTarget? requestRouletteButton;

    /// <summary>The cancel control of the waiting state; it gives way to the close button.</summary>
    public GameObject? CancelButton;

    private bool _closed;

    public void SetRequestAdsButton(RewardAdsButton? adsButton)
    {
        if (adsButton is not null) requestAdsButton = adsButton;
    }

    public void SetRequestAdsButton(IRewardCancelTarget? roulette)
    {
        if (roulette is not null) requestRouletteButton = roulette;
    }

    protected override void Start()
    {
        if (CloseButton.IsAlive()) CloseButton.SetActive(false);
        base.Start();
    }

    public override void OnPopupSetting() => SetSwap(false);

    /// <summary>No reward can be given: the report and its close button.</summary>
    public void LoadFail()
    {
        if (_closed) return;
        isLoaded = true;
        Log.Info("ads: no reward given; the waiting popup says so");
        if (CloseButton.IsAlive()) CloseButton.SetActive(true);
        if (CancelButton.IsAlive()) CancelButton.SetActive(false);
        if (localize_0.IsAlive()) localize_0.TermKey = ShopTerms.NoReward0;
        if (localize_1.IsAlive()) localize_1.TermKey = ShopTerms.NoReward1;
    }

    public void CancelShowReward()
    {
        if (requestAdsButton.IsAlive()) requestAdsButton.CancelReward();
        requestRouletteButton?.CancelReward();
        OffPopupSetting();
    }

    public override void OffPopupSetting()
    {
        if (_closed) return;
        _closed = true;
        SetSwap(true);
        if (requestAdsButton.IsAlive()) requestAdsButton.CloseRewardPopup();
        CloseNow();
    }

    public override void PressedBackKey()
    {
        if (isLoaded) OffPopupSetting();
    }

    public override void OnButtonClick() => PlayButtonPush();

    private static void SetSwap(bool value)
    {
        var board = BlockManager.GetInstance;
        if (board.IsAlive()) board.IsSwapAble = value;
    }


    public static ObjectTemplate Template() => new(TemplateName, go =>
    {
        RectTransform.Of(go).StretchToParent();
        UiKit.Backdrop("Dim", go.Transform, ScreenPalette.Dim, blocksPointer: true);
        var popup = go.AddComponent<NotRewardedAdsPopup>();
        var card = UiKit.Picture("Card", go.Transform, "ui/panel", Vector2.Zero, new Vector2(560, 440), fallback: UiKit.Cream);
        popup.localize_0 = UiKit.Label("Text0", card.Transform, new Vector2(0, 130), new Vector2(500, 60), "", 38, ScreenPalette.TitleOutline).Term(ShopTerms.AdLoading);
        popup.localize_1 = UiKit.Label("Text1", card.Transform, new Vector2(0, 30), new Vector2(500, 120), "", 26, bold: false).Term(ShopTerms.AdWait);
        popup.CancelButton = UiKit.Button("Cancel", card.Transform, "gray", new Vector2(0, -130), new Vector2(220, 80), "Cancel", () => { popup.OnButtonClick(); popup.CancelShowReward(); }).Caption(ShopTerms.AdCancel).GameObject;
        var close = UiKit.Button("Close", card.Transform, "blue", new Vector2(0, -130), new Vector2(220, 80), "Close", () => { popup.OnButtonClick(); popup.OffPopupSetting(); }).Caption(ShopTerms.Close);
        popup.CloseButton = close.GameObject;
    });
}
