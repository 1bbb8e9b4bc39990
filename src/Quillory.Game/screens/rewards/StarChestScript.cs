using System.Collections;
using System.Globalization;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The small chest placed inside a popup: opened by its button, it grants one gold amount (the first three of
/// its list with chances 3, 2 and 1 in 6) and one booster (hammer 3/8, cross 2/8, circle bomb 2/8, rainbow
/// 1/8), then shows them left and right.
/// </summary>
public sealed class StarChestScript : Component
{
    public GameObject? ChestParticle;
    public GameObject? OpenButton;
    public GameObject? CloseButton;
    public Image? lItem;
    public Image? rItem;
    /// <summary>Booster pictures by booster number 0..3: hammer, cross, circle bomb, rainbow.</summary>
    public List<string> ItemList = [];
    public string GoldImage = AssetNames.Ui.CoinStack;
    public List<int> Gold = [];
    public Text? _goldText;
    public GameObject? ChestLight;
    /// <summary>The panel the chest sits on, hidden when the chest is put away.</summary>
    public GameObject? ChestPanel;

    /// <summary>What the last opening granted.</summary>
    public (int Gold, EUseItem Booster) LastReward { get; private set; }

    /// <summary>The open button: the chest opens and its reward routine starts.</summary>
    public void StartAnim()
    {
        var sound = SoundManager.GetInstance;
        if (sound.IsAlive() && sound.StarBoxGetItem is not null) sound.Play(sound.StarBoxGetItem);
        OpenButton?.SetActive(false);
        ChestOpen();
        StartRoutine(WhatItem());
    }

    public void ChestOpen() => ChestParticle?.SetActive(true);

    public IEnumerator WhatItem()
    {
        var random = GameObject.Runtime.Random;
        var gold = StarChestRules.SmallChestGold(Gold.Count > 0 ? Gold : RewardSettings.Load().starChest.smallChestGold, random);
        var booster = StarChestRules.SmallChestBooster(random);
        LastReward = (gold, booster);
        if (lItem is not null) lItem.Sprite = UiKit.Sprite(GoldImage);
        if (rItem is not null)
        {
            var index = (int)booster - 1;
            rItem.Sprite = UiKit.Sprite(index < ItemList.Count ? ItemList[index] : RewardWallet.SpriteOf(booster));
        }
        if (_goldText is not null) _goldText.Value = gold.ToString(CultureInfo.InvariantCulture);
        var player = PlayerData.GetInstance;
        if (player.IsAlive())
        {
            player.Gold += gold;
            RewardWallet.Pay(player, booster, 1);
            Log.Info($"small chest: paid {gold} gold and {booster}; gold {player.Gold}");
        }
        yield return new WaitForSeconds(0.98f);
        ChestLight?.SetActive(true);
        lItem?.Transform.Parent?.GameObject.SetActive(true);
        yield return new WaitForSeconds(0.48f);
        rItem?.Transform.Parent?.GameObject.SetActive(true);
        var sound = SoundManager.GetInstance;
        if (sound.IsAlive() && sound.StarBoxGetItem is not null) sound.Play(sound.StarBoxGetItem);
        yield return new WaitForSeconds(0.4f);
        CloseButton?.SetActive(true);
        if (sound.IsAlive() && sound.StarBoxClose is not null) sound.Play(sound.StarBoxClose);
    }

    /// <summary>Puts the chest away, ready to be opened again.</summary>
    public void EndAnim()
    {
        CloseButton?.SetActive(false);
        ChestPanel?.SetActive(false);
        ChestLight?.SetActive(false);
        OpenButton?.SetActive(true);
    }
}
