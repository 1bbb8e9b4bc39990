using System.Globalization;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// Out of moves: more moves for gold at a price that rises with each continue of the stage (500, 700, then 900),
/// the dearer offers adding special blocks; on the first offer an ad instead. Declining opens the failed popup.
/// The moves and the charge come from the stage when the closing animation ends, once.
/// </summary>
public sealed class BuyToRemainMovePopup : PopupSetting, IRewardContinueTarget
{
    public const float CloseSeconds = 0.2f;

    public GameObject?[] _itemList = [];
    public List<Text> _payGold = [];
    public UserGold? Gold;
    public GameObject? continueButton;
    public List<GameObject> rewardContinueButtons = [];
    public int ContinueCount;
    public bool _isBuyMove;
    public bool isrewardContinue;

    private bool _closing;
    private bool _granted;
    private bool _goldRegistered;

    /// <summary>The gold a continue costs after <paramref name="count"/> earlier ones.</summary>
    public static int Price(int count) => StageManager.ContinueCost(count);

    public void WhatCountToContinue(int Count)
    {
        ContinueCount = Count;
        if (Count < 0) return;
        var price = Price(Count).ToString(CultureInfo.InvariantCulture);
        foreach (var t in _payGold) t.Value = price;
        var shown = Math.Min(2, Count) + 1;
        for (var i = 0; i < _itemList.Length; i++) _itemList[i]?.SetActive(i < shown);
        var first = Count == 0;
        foreach (var b in rewardContinueButtons) b.SetActive(first);
        continueButton?.SetActive(!first);
    }

    public override void OnPopupSetting()
    {
        PlaySound(SoundManager.GetInstance?.Popup);
        var manager = Manager;
        if (Gold is not null && manager is not null)
        {
            manager.GoldAdd(Gold);
            _goldRegistered = true;
        }
        var bm = BlockManager.GetInstance;
        if (bm is not null)
        {
            bm.IsSwapAble = false;
            bm.SetBlockCollider(false);
        }
        _isBuyMove = false;
        Log.Info($"Stage: continue offered for {Price(Math.Max(0, ContinueCount))} gold");
        // The auto-play test does not wait for a player to answer.
        if (EditorAutoModeControll._isAutoMode) AutoPlayLoop.Failed();
    }

    /// <summary>The pay button: with enough gold the offer closes as a purchase; else the in-game shop opens over it.</summary>
    public void OnClickContinueStage()
    {
        if (StageManager.GetInstance is null || ContinueCount < 0 || _closing) return;
        var player = PlayerData.GetInstance;
        var price = Price(ContinueCount);
        if (player.IsAlive() && player.Gold >= price)
        {
            _isBuyMove = true;
            var n = Math.Min(2, ContinueCount) + 1;
            ContinueCount = Math.Min(2, ContinueCount);
            AnalyticsChannel.Current.Send("Continue_Coin" + n.ToString(CultureInfo.InvariantCulture), new KeyValuePair<string, string>("Continue", "True"));
            Close();
            return;
        }
        AnalyticsChannel.Current.Send("Shop", new KeyValuePair<string, string>("ShopKinds", "BuyMove_Fail"));
        Manager?.OnClickShopPlayButton();
    }

    public void OnClickShopButton()
    {
        if (_closing) return;
        AnalyticsChannel.Current.Send("Shop", new KeyValuePair<string, string>("ShopKinds", "BuyMove_Shop"));
        Manager?.OnClickShopPlayButton();
    }

    /// <summary>The ad continue of the first offer: granted whether or not the ad is watched to its end.</summary>
    public void ShowAd()
    {
        if (_closing) return;
        var ads = ADManager.GetInstance;
        if (ads is null || !ads.IsinterstitialAdLoad(EInterstitialKind.CONTINUESTAGE)) return;
        ads.ShowInterstitialWithReward(EInterstitialKind.CONTINUESTAGE);
        isrewardContinue = true;
        foreach (var b in rewardContinueButtons) b.SetActive(false);
        continueButton?.SetActive(true);
        OffPopupSetting();
    }

    /// <summary>A rewarded continue button's ad was watched: the offer ends as an ad continue.</summary>
    public void RewardContinue()
    {
        if (_closing) return;
        isrewardContinue = true;
        OffPopupSetting();
    }

    /// <summary>Declining (the close button and the back key): the failed popup opens.</summary>
    public override void OffPopupSetting()
    {
        if (_closing) return;
        if (!_isBuyMove && !isrewardContinue)
        {
            Manager?.OnMissionFail();
            ContinueCount = Math.Min(2, ContinueCount);
            AnalyticsChannel.Current.Send("Continue_Coin" + (ContinueCount + 1).ToString(CultureInfo.InvariantCulture), new KeyValuePair<string, string>("Continue", "False"));
        }
        Close();
    }

    public override void PressedBackKey() => OffPopupSetting();

    public override void OnButtonClick() => PlayButtonPush();

    /// <summary>
    /// Every way out: the board takes input again, the gold display is let go, and the closing animation runs;
    /// at its end the chosen continue is granted.
    /// </summary>
    private void Close()
    {
        _closing = true;
        BlockManager.GetInstance?.SetBlockCollider(true);
        PlaySound(SoundManager.GetInstance?.Popup);
        ReleaseGold();
        var panel = Transform.Find(PopupKit.PanelName);
        if (panel is null)
        {
            ContinueCheck();
            CloseNow();
            return;
        }
        panel.DoKill();
        panel.DoScale(0.7f, CloseSeconds).SetEase(Ease.InBack).OnComplete(() =>
        {
            ContinueCheck();
            CloseNow();
        });
    }

    /// <summary>The end of the closing animation: the purchase or the ad continue is granted, once.</summary>
    public void ContinueCheck()
    {
        if (_granted) return;
        _granted = true;
        var stage = StageManager.GetInstance;
        if (stage is null) return;
        if (_isBuyMove) stage.ContinueStage();
        else if (isrewardContinue) stage.rewardContinue();
    }

    private void ReleaseGold()
    {
        if (!_goldRegistered || Gold is null) return;
        _goldRegistered = false;
        Manager?.GoldRemove(Gold);
    }

    protected override void OnDestroyed() => ReleaseGold();
}
