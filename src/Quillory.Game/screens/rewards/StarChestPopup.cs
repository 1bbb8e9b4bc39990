using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The star chest: each opening costs 20 unspent stars and grants gold and two different boosters at once; the
/// chest then opens, shows the three rewards, flies them to their counters and offers one more opening while
/// stars remain. The star balance is checked at every opening, wherever the popup was opened from.
/// </summary>
public sealed class StarChestPopup : PopupSetting
{
    public const string OpenTrigger = "Open";
    public const string ClameTrigger = "Clame";
    public const string OneMoreTrigger = "OneMore";
    public const string CloseTrigger = "Close";
    public const float RevealStep = 0.3f;

    public PopupManager? popupManager;
    public Animator? animator;
    public int goldValue;
    public GameObject? closeButton;
    public GameObject? openButton;
    public List<(EUseItem eUseitem, string eUseSprite)> itemAndSprites = [];
    public List<int> getGoldList = [];
    public List<Image> rewardImages = [];
    public List<Text> rewardTexts = [];
    public Text? rewardGoldText;
    public Image? showItemSprite_0;
    public Image? showItemSprite_1;
    public Text? showItemValue_0;
    public Text? showItemValue_1;
    public UserGold? userGold;
    public List<StarChestMoveObject> moveObjects = [];
    public List<GameObject> showParticles = [];
    public StarChestStatus? starChestStatus;
    public EUseItem rewarditem_1;
    public EUseItem rewarditem_2;
    public int moveAnimations;

    /// <summary>The chest's pictures (closed, open) and the one-more offer; the template sets them.</summary>
    public Image? ChestPicture;
    public GameObject? OneMorePanel;
    /// <summary>Shown instead of the rewards when an opening finds fewer than 20 unspent stars.</summary>
    public GameObject? ShortNotice;
    /// <summary>The close button's caption: it collects revealed rewards, and otherwise just closes.</summary>
    public Text? CloseCaption;

    /// <summary>The last trigger the chest got.</summary>
    public string LastTrigger { get; private set; } = "";

    /// <summary>Openings granted by this popup.</summary>
    public int Openings { get; private set; }

    private bool _closing;
    private bool _revealed;

    public override void OnPopupSetting()
    {
        animator = GetComponent<Animator>();
        popupManager = Manager;
        if (userGold is not null) popupManager?.GoldAdd(userGold);
        if (!ItemSetting()) ShowShort();
    }

    protected override void OnDisable()
    {
        if (userGold is not null) popupManager?.GoldRemove(userGold);
    }

    /// <summary>
    /// Grants one opening when the record holds at least 20 unspent stars (read now); false, with nothing granted,
    /// when the stars are short or there is no player record.
    /// </summary>
    public bool ItemSetting()
    {
        var player = PlayerData.GetInstance;
        if (!player.IsAlive()) return false;
        var settings = getGoldList.Count > 0 ? getGoldList : RewardSettings.Load().starChest.gold.ToList();
        var countsBefore = new Dictionary<EUseItem, int>();
        for (var item = EUseItem.HAMMER; item <= EUseItem.COLOR; item++) countsBefore[item] = RewardWallet.Count(player, item);
        if (StarChestRules.TryOpen(player, settings, GameObject.Runtime.Random) is not { } opening)
        {
            Log.Info($"star chest: {StarChestRules.Remaining(player.GetTotalStarCount(), player.StarBoxOpenCount)} unspent stars, not enough to open");
            return false;
        }
        Openings++;
        moveAnimations = moveObjects.Count;
        goldValue = opening.Gold;
        if (rewardGoldText is not null) rewardGoldText.Value = "+" + opening.Gold.ToString(CultureInfo.InvariantCulture);
        rewarditem_1 = opening.First;
        rewarditem_2 = opening.Second;
        foreach (var (kind, sprite) in itemAndSprites)
        {
            if (kind == rewarditem_1) ShowBooster(1, sprite, showItemSprite_0, showItemValue_0, countsBefore[kind]);
            else if (kind == rewarditem_2) ShowBooster(2, sprite, showItemSprite_1, showItemValue_1, countsBefore[kind]);
        }
        foreach (var image in rewardImages) image.GameObject.SetActive(false);
        foreach (var text in rewardTexts) text.GameObject.SetActive(false);
        foreach (var particle in showParticles) particle.SetActive(false);
        closeButton?.SetActive(false);
        OneMorePanel?.SetActive(false);
        ShortNotice?.SetActive(false);
        openButton?.SetActive(true);
        if (ChestPicture is not null) ChestPicture.Sprite = UiKit.Sprite(AssetNames.Ui.ChestClosed);
        Log.Info($"star chest: opening {player.StarBoxOpenCount} paid {opening.Gold} gold, {opening.First} and {opening.Second}; gold {player.Gold}");
        return true;
    }

    private void ShowBooster(int slot, string sprite, Image? counterImage, Text? counterValue, int countBefore)
    {
        if (slot < rewardImages.Count) rewardImages[slot].Sprite = UiKit.Sprite(sprite);
        if (counterImage is not null) counterImage.Sprite = UiKit.Sprite(sprite);
        // The counter shows the count before the gift until its icon arrives.
        if (counterValue is not null) counterValue.Value = countBefore.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowShort()
    {
        foreach (var image in rewardImages) image.GameObject.SetActive(false);
        foreach (var text in rewardTexts) text.GameObject.SetActive(false);
        openButton?.SetActive(false);
        OneMorePanel?.SetActive(false);
        ShortNotice?.SetActive(true);
        if (CloseCaption is not null) CloseCaption.TermKey = "Reward_Close";
        closeButton?.SetActive(true);
    }

    /// <summary>The chest's triggers; a template without an animator plays them as the popup's own routines.</summary>
    public void SetTrigger(string trigger)
    {
        LastTrigger = trigger;
        if (animator.IsAlive() && animator.HasParameter(trigger))
        {
            animator.SetTrigger(trigger);
            return;
        }
        switch (trigger)
        {
            case OpenTrigger:
                StartRoutine(OpenSequence());
                break;
            case OneMoreTrigger:
                OneMorePanel?.SetActive(true);
                closeButton?.SetActive(false);
                break;
            case CloseTrigger:
                if (_closing) return;
                _closing = true;
                CloseAnimated();
                break;
        }
    }

    /// <summary>The player opens the chest (its open button).</summary>
    public void OnClickOpen()
    {
        openButton?.SetActive(false);
        AnimationStart();
    }

    public void AnimationStart()
    {
        SetTrigger(OpenTrigger);
        userGold?.GetRewardGold(goldValue);
    }

    private IEnumerator OpenSequence()
    {
        openButton?.SetActive(false);
        if (ChestPicture is not null)
        {
            ChestPicture.Sprite = UiKit.Sprite(AssetNames.Ui.ChestOpen);
            ChestPicture.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
            ChestPicture.Transform.DoScale(1f, 0.25f).SetEase(Ease.OutBack);
        }
        var sound = SoundManager.GetInstance;
        if (sound.IsAlive() && sound.StarBoxGetItem is not null) sound.Play(sound.StarBoxGetItem);
        var wait = new WaitForSeconds(RevealStep);
        for (var i = 0; i < rewardImages.Count; i++)
        {
            yield return wait;
            rewardItemActive();
        }
        yield return wait;
        ButtonActive();
    }

    /// <summary>Reveals the next hidden reward picture and caption.</summary>
    public void rewardItemActive()
    {
        var image = rewardImages.FirstOrDefault(i => !i.GameObject.ActiveSelf);
        if (image is not null)
        {
            image.GameObject.SetActive(true);
            image.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
            image.Transform.DoScale(1f, 0.25f).SetEase(Ease.OutBack);
        }
        rewardTexts.FirstOrDefault(t => !t.GameObject.ActiveSelf)?.GameObject.SetActive(true);
    }

    public void ButtonActive()
    {
        _revealed = true;
        if (CloseCaption is not null) CloseCaption.TermKey = "Reward_Collect";
        closeButton?.SetActive(true);
        openButton?.SetActive(false);
    }

    /// <summary>The close button: collects revealed rewards (they fly to their counters), otherwise closes.</summary>
    public void OnClickCloseButton()
    {
        if (_revealed) ObjectsMove();
        else OffPopupSetting();
    }

    /// <summary>The rewards fly to their counters (the collect button).</summary>
    public void ObjectsMove()
    {
        _revealed = false;
        SetTrigger(ClameTrigger);
        closeButton?.SetActive(false);
        StartRoutine(Flights());
    }

    private IEnumerator Flights()
    {
        yield return WaitForEndOfFrame.Instance;
        var wait = new WaitForSeconds(0.2f);
        for (var i = 0; i < moveObjects.Count; i++)
        {
            moveObjects[i].StartMove(i < rewardImages.Count ? rewardImages[i].Sprite : null, 0);
            if (i < rewardImages.Count) rewardImages[i].GameObject.SetActive(false);
            yield return wait;
        }
    }

    /// <summary>One icon arrived: gold first, then the two boosters; after the last the chest offers one more or closes.</summary>
    public void EndMoveAnimation()
    {
        var k = moveAnimations;
        moveAnimations = k - 1;
        var player = PlayerData.GetInstance;
        switch (k)
        {
            case 3:
                popupManager?.GoldRefresh();
                Particle(0);
                break;
            case 2:
                if (showItemValue_0 is not null && player.IsAlive()) showItemValue_0.Value = RewardWallet.Count(player, rewarditem_1).ToString(CultureInfo.InvariantCulture);
                Particle(1);
                break;
            case 1:
                if (showItemValue_1 is not null && player.IsAlive()) showItemValue_1.Value = RewardWallet.Count(player, rewarditem_2).ToString(CultureInfo.InvariantCulture);
                SetTrigger(player.IsAlive() && StarChestRules.CanOpen(player) ? OneMoreTrigger : CloseTrigger);
                Particle(2);
                break;
        }
    }

    private void Particle(int index)
    {
        if (index < showParticles.Count) showParticles[index].SetActive(true);
    }

    /// <summary>Opens the chest again; with fewer than 20 unspent stars left it only says so.</summary>
    public void OneMoreOpen()
    {
        OneMorePanel?.SetActive(false);
        if (ItemSetting()) AnimationStart();
        else ShowShort();
    }

    public void OneMoreClose() => SetTrigger(CloseTrigger);

    public override void OffPopupSetting() => SetTrigger(CloseTrigger);

    /// <summary>The back key closes only while the close button shows.</summary>
    public override void PressedBackKey()
    {
        if (closeButton is not null && closeButton.ActiveSelf) OffPopupSetting();
    }

    public override void OnButtonClick()
    {
        var sound = SoundManager.GetInstance;
        if (sound.IsAlive() && sound.ButtonPush is not null) sound.Play(sound.ButtonPush);
    }
}
