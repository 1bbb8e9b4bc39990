using Quillory.Engine;

namespace Quillory.Game;

// The openers of a stage's end: the clear ceremony, the result, the continue offer and the failed popup, and the
// booster popups of the in-game display.
public sealed partial class PopupManager
{
    /// <summary>The ceremony: every popup but the transition overlay closes, and the music pauses.</summary>
    public GameObject? OnCongratulationClear()
    {
        CloseAllPopupsButTransition();
        var popup = OpenStageEnd(l => l.Popup_CongratulationClear, nameof(PopupList.Popup_CongratulationClear));
        var sound = SoundManager.GetInstance;
        if (sound.IsAlive()) sound.PauseBGM();
        return popup;
    }

    /// <summary>The themed ceremony, which makes the result itself; no flow of the game opens it.</summary>
    public GameObject? OnCongratulationClear_2(int star, float fillAmount)
    {
        var popup = OpenStageEnd(l => l.Popup_CongratulationClear_2, nameof(PopupList.Popup_CongratulationClear_2));
        popup?.GetComponent<CongratulationClearPopup_Brevane>()?.Setting(star, fillAmount, IsFirst);
        return popup;
    }

    /// <summary>The result: the touch lock ends, every popup closes, and the rewards are paid before it shows.</summary>
    public GameObject? OnMissionClear(int star, float fillAmount)
    {
        UnLockTouch();
        CloseAllPopups(p => p is ISceneTransitionPopup);
        var popup = OpenStageEnd(l => l.Popup_MissionClear, nameof(PopupList.Popup_MissionClear));
        popup?.GetComponent<MissionClearPopup>()?.GetStars(star, IsFirst);
        return popup;
    }

    public GameObject? OnMissionFail() => OpenStageEnd(l => l.Popup_MissionFail, nameof(PopupList.Popup_MissionFail));

    public GameObject? OnBuyToRemainMove(int Count)
    {
        var popup = OpenStageEnd(l => l.Popup_BuyToRemainMove, nameof(PopupList.Popup_BuyToRemainMove));
        popup?.GetComponent<BuyToRemainMovePopup>()?.WhatCountToContinue(Count);
        return popup;
    }

    /// <summary>A rewarded continue was watched: every open continue offer ends as an ad continue.</summary>
    public void RewardContinueStage()
    {
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            if (Transform.GetChild(i).GameObject.GetComponent<BuyToRemainMovePopup>() is { } offer) offer.RewardContinue();
        }
    }

    /// <summary>The buy popup of a booster (0 hammer to 3 rainbow bomb); any other number opens nothing.</summary>
    public GameObject? OnClickBuyItem(int WhatItem)
    {
        if (WhatItem is < 0 or > 3) return null;
        var popup = OpenStageEnd(l => l.Popup_ItemBuy, nameof(PopupList.Popup_ItemBuy));
        popup?.GetComponent<BuyItemPopup>()?.ItemSetting(WhatItem);
        return popup;
    }

    /// <summary>The use panel of a booster the player owns (or any in test mode); with none owned its buy popup.</summary>
    public GameObject? OnClickUseItem(int WhatItem)
    {
        var player = PlayerData.GetInstance;
        if (!player.IsAlive() || WhatItem is < 0 or > 3) return null;
        var testMode = StageManager.GetInstance?.IsTestMode ?? false;
        if (!testMode && RewardWallet.Count(player, (EUseItem)(WhatItem + 1)) <= 0) return OnClickBuyItem(WhatItem);
        var popup = OpenStageEnd(l => l.Popup_ItemUse, nameof(PopupList.Popup_ItemUse));
        popup?.GetComponent<UseItemPopup>()?.ItemSetting(WhatItem);
        return popup;
    }

    /// <summary>The short answer of an item shop row: bought, or not enough gold.</summary>
    public void ShowGetItemPopup(bool isOk)
    {
        var popup = OpenStageEnd(l => l.Popup_GetItem, nameof(PopupList.Popup_GetItem));
        popup?.GetComponent<GetItemPopup>()?.SetPopup(isOk);
    }

    private GameObject? OpenStageEnd(Func<PopupList, ObjectTemplate?> pick, string field)
    {
        var list = PopupList.GetInstance;
        var template = list.IsAlive() ? pick(list) : null;
        if (template is null)
        {
            Log.Error($"popup list: no template for {field}");
            return null;
        }
        return Open(template);
    }
}
