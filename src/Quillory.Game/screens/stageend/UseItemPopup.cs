using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>The panel naming the booster the player has chosen; closing it cancels the booster.</summary>
public sealed class UseItemPopup : PopupSetting
{
    public GameObject?[] _itemList = [];
    public GameObject?[] _itemShadow = [];
    public Text? _itemName;
    public Text? _itemInfomation;
    public int _itemValues = -1;

    private bool _closed;

    public void ItemSetting(int WhatItem)
    {
        _itemValues = WhatItem;
        if (!BoosterTerms.IsBooster(WhatItem)) return;
        if (_itemName is not null) _itemName.TermKey = BoosterTerms.Names[WhatItem];
        if (_itemInfomation is not null) _itemInfomation.TermKey = BoosterTerms.Infos[WhatItem];
        for (var i = 0; i < _itemShadow.Length; i++) _itemShadow[i]?.SetActive(i == WhatItem);
        for (var i = 0; i < _itemList.Length; i++) _itemList[i]?.SetActive(i == WhatItem);
    }

    public override void OnPopupSetting() => PlaySound(SoundManager.GetInstance?.Popup);

    /// <summary>Cancels the booster and goes at once.</summary>
    public override void OffPopupSetting()
    {
        if (_closed) return;
        _closed = true;
        StageManager.GetInstance?.CancelItem();
        CloseNow();
    }

    public override void PressedBackKey() => OffPopupSetting();

    public override void OnButtonClick() => PlayButtonPush();

    public void OnClickAdMob() => GetComponent<RewardAdsButton>()?.ShowAds();

    /// <summary>The booster has been used: every open use panel closes itself, whatever popup is on top.</summary>
    public static void CloseAll(PopupManager? manager)
    {
        if (manager is null) return;
        for (var i = manager.Transform.ChildCount - 1; i >= 0; i--) manager.Transform.GetChild(i).GameObject.GetComponent<UseItemPopup>()?.OffPopupSetting();
    }
}
