/*
 * Sells boosters for gold or an ad, both in an offer during a stage and in the rows of the item
 * shop. The offer is filled by ItemSetting, holds block swapping off while it is open, and ends
 * through OffPopupSetting after a purchase, a reward or the back key. A shop row works alone: it
 * checks the gold, pays the booster into the wallet and reports the result through the popup
 * manager's toast. The toast closes itself on a timer.
 */
using System.Globalization;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// A booster the player has none of, offered during a stage: four for gold, or one for a rewarded ad. Too little
/// gold sends the player to the in-game shop over the offer.
/// </summary>
public sealed class BuyItemPopup : PopupSetting
{
    public const int PackSize = 4;

    public GameObject?[] _itemList = [];
    public GameObject?[] _itemShadow = [];
    public int[] _itemPrice = [];
    public Text? _itemName;
    public Text? _itemInfomation;
    public Text? _itemPayGold;
    public UserGold? Gold;
    /// <summary>
    /// Booster index from 0 to 3; the initial -1 fails IsBooster, so neither gold nor an ad gives
    /// anything before ItemSetting has run.
    /// </summary>
    public int _itemValues = -1;

    private bool _closed;
    /// <summary>
    /// Set while an ad request is open, so repeated presses cannot start a second one.
    /// </summary>
    private bool _adAsked;

    public void ItemSetting(int WhatItem)
    {
        // Stored before the range check, so an index outside the four stays here and makes BuyItem
        // and ShowAd refuse too.
        _itemValues = WhatItem;
        if (!BoosterTerms.IsBooster(WhatItem)) return;
        if (_itemName is not null) _itemName.TermKey = BoosterTerms.Names[WhatItem];
        if (_itemInfomation is not null) _itemInfomation.TermKey = BoosterTerms.Infos[WhatItem];
        // Without a price for this index the text stays as it was, and BuyItem refuses the sale by
        // the same length test.
        if (_itemPayGold is not null && WhatItem < _itemPrice.Length) _itemPayGold.Value = _itemPrice[WhatItem].ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < _itemShadow.Length; i++) _itemShadow[i]?.SetActive(i == WhatItem);
        for (var i = 0; i < _itemList.Length; i++) _itemList[i]?.SetActive(i == WhatItem);
    }

    public override void OnPopupSetting()
    {
        PlaySound(SoundManager.GetInstance?.Popup);
        if (Gold is not null) Manager?.GoldAdd(Gold);
        var bm = BlockManager.GetInstance;
        // Swapping stays off until OffPopupSetting turns it on again and takes Gold back out of
        // the manager.
        if (bm is not null) bm.IsSwapAble = false;
    }

    /// <summary>Four of the booster for its price; a booster number outside the four buys nothing.</summary>
    public void BuyItem()
    {
        if (_closed) return;
        var player = PlayerData.GetInstance;
        if (player.IsAlive() && BoosterTerms.IsBooster(_itemValues) && _itemValues < _itemPrice.Length)
        {
            var price = _itemPrice[_itemValues];
            if (player.Gold < price)
            {
                // A failed purchase sends two events: this one, then BuyItem_Shop from
                // OnClickShopButton. The offer stays open under the shop.
                AnalyticsChannel.Current.Send("Shop", new KeyValuePair<string, string>("ShopKinds", "BuyItem_Fail"));
                OnClickShopButton();
            }
            else
            {
                player.Gold -= price;
                // The wallet's item is the index plus one: index 1, the cross bomb, pays four of
                // EUseItem 2. Gold equal to the price is enough and leaves 0.
                RewardWallet.Pay(player, (EUseItem)(_itemValues + 1), PackSize);
                AnalyticsChannel.Current.Send("Item" + (_itemValues + 1).ToString(CultureInfo.InvariantCulture) + "_Buy");
                Manager?.GoldRefresh();
                OffPopupSetting();
            }
        }
        StageManager.GetInstance?.SetUI();
    }

    public void OnClickShopButton()
    {
        if (_closed) return;
        AnalyticsChannel.Current.Send("Shop", new KeyValuePair<string, string>("ShopKinds", "BuyItem_Shop"));
        Manager?.OnClickShopPlayButton();
    }

    /// <summary>One of the booster for a rewarded ad; a reward reported after the offer has gone is dropped.</summary>
    public void ShowAd()
    {
        PlayButtonPush();
        if (_closed || _adAsked || !BoosterTerms.IsBooster(_itemValues)) return;
        var ads = ADManager.GetInstance;
        if (ads is null) return;
        _adAsked = true;
        // Fixed when the ad is asked for, so a later ItemSetting cannot change which booster the
        // reward pays.
        var item = (EUseItem)(_itemValues + 1);
        ads.ShowReward(ERewardedKind.WORLDMAP, new RewardRequest(() =>
        {
            var player = PlayerData.GetInstance;
            if (player.IsAlive()) RewardWallet.Pay(player, item, 1);
            StageManager.GetInstance?.SetUI();
            // After a reward _adAsked stays set and the offer closes; only the second callback
            // clears it, which lets the player ask again.
            OffPopupSetting();
        }, () => _adAsked = false, this));
    }

    public override void OffPopupSetting()
    {
        if (_closed) return;
        // Set before the clean-up, so a second call returns early and Gold is removed only once.
        _closed = true;
        PlaySound(SoundManager.GetInstance?.Popup);
        if (Gold is not null) Manager?.GoldRemove(Gold);
        var bm = BlockManager.GetInstance;
        if (bm is not null) bm.IsSwapAble = true;
        CloseNow();
    }

    public override void PressedBackKey() => OffPopupSetting();

    public override void OnButtonClick() => PlayButtonPush();
}

/// <summary>A booster row of the item shop: one booster for its price in gold, answered by a short toast.</summary>
public sealed class CoinItemSetting : Component, ICoinItemRow
{
    public int price;
    public int itemNumber;
    public Text? priceText;
    public PopupManager? popupManager;

    /// <summary>
    /// Indexed by itemNumber - 1, so the order must follow the item numbers: 3 sends
    /// "item_circlebomb".
    /// </summary>
    private static readonly string[] Events = ["item_hammer", "itme_crosbomb", "item_circlebomb", "item_rainbowbomb"];

    /// <summary>
    /// Until this finds the manager, a purchase gets no toast and no gold refresh, as those calls
    /// are skipped on null.
    /// </summary>
    public void Init() => popupManager = GameObject.Find(PopupManager.ObjectName)?.GetComponent<PopupManager>();

    public void OnClickBuyButton()
    {
        if (itemNumber is < 1 or > 4) return;
        var player = PlayerData.GetInstance;
        if (!player.IsAlive()) return;
        // The price is the one copied into the row when it was built, the same value its label
        // shows.
        if (player.Gold < price)
        {
            popupManager?.ShowGetItemPopup(false);
            return;
        }
        AnalyticsChannel.Current.Send(Events[itemNumber - 1]);
        RewardWallet.Pay(player, (EUseItem)itemNumber, 1);
        player.Gold -= price;
        popupManager?.GoldRefresh();
        popupManager?.ShowGetItemPopup(true);
    }
}

/// <summary>The toast of an item shop row; it removes itself a second after it starts.</summary>
public sealed class GetItemPopup : PopupSetting
{
    public const float Life = 1f;

    public GameObject? suceess;
    public GameObject? fail;

    public void SetPopup(bool isOk)
    {
        suceess?.SetActive(isOk);
        fail?.SetActive(!isOk);
    }

    /// <summary>
    /// The timer starts here, not in SetPopup, which only picks the success or failure picture.
    /// </summary>
    public override void OnPopupSetting() => StartRoutine(RemoveLater());

    private System.Collections.IEnumerator RemoveLater()
    {
        yield return new WaitForSeconds(Life);
        CloseNow();
    }
}
