using System.Collections;
using System.Globalization;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The result of a won stage: the stars and the score, the popup's gold (20 for a first clear, 1 for a replay),
/// a prize on every fifteenth stage cleared for the first time, the best star count stored, and the ways on: the
/// world map, a replay or the next stage. On the way out it may show the rate-us popup and the limited offer
/// first, and waits for each. Its animations bring it up: the stars one by one, then the reward box, then the
/// buttons (<see cref="MissionClearAnimations"/>).
/// </summary>
public sealed class MissionClearPopup : PopupSetting, ICoroutineAnimationController
{
    public const int FirstClearGold = 20;
    public const int ReplayGold = 1;
    public const int PrizeEvery = 15;

    public Text? ScoreText;
    public GameObject? NextButton;
    public Animator? starAnimator;
    public Animator? rewardBoxAnimator;
    public Animator? buttonListAnimator;
    public ShiningItem? shiningItem;
    public Text? rewardText;
    public Text? SpecialrewardText;
    public Image? rewardImage;
    public List<RewardItem> _ClearRewardItem = [];
    public List<string> _RewardItemSprite = [];
    public List<int> Persent = [];
    public bool _isFirst;
    public bool rewardStage;
    public int nextSceneValue;
    public bool GetButton;

    /// <summary>The star trigger the rewards chose: "Star_1", "Star_2" or "Star_3".</summary>
    public string StarTrigger { get; private set; } = "";

    /// <summary>The prize drawn, or none.</summary>
    public RewardItem? Prize { get; private set; }

    /// <summary>The appearance has run to its end: the buttons are up.</summary>
    public bool IsShown { get; private set; }

    public bool IsNext { get; set; }

    // Nothing clears it but a rate-us popup handing back (see RateUsCorutine).
    private bool _isRateUsProcess = true;
    private bool _rateUsWaiting;

    /// <summary>
    /// The prize for a draw r in [0, sum of weights): the first entry whose running total passes r. Every entry
    /// wins with exactly its weight, the last one included.
    /// </summary>
    public static int PrizeIndex(IReadOnlyList<int> weights, int r)
    {
        var total = 0;
        for (var k = 0; k < weights.Count; k++)
        {
            total += Math.Max(0, weights[k]);
            if (r < total) return k;
        }
        return weights.Count - 1;
    }

    /// <summary>The rewards, paid as the popup is made, before it shows.</summary>
    public void GetStars(int num, bool First)
    {
        _isFirst = First;
        var player = PlayerData.GetInstance;
        var stage = StageManager.StageNumber;
        if (First && stage % PrizeEvery == 0 && _ClearRewardItem.Count > 0 && Persent.Count == _ClearRewardItem.Count && Persent.Sum() > 0)
        {
            rewardStage = true;
            var k = PrizeIndex(Persent, Rand.Range(0, Persent.Sum()));
            Prize = _ClearRewardItem[k];
            if (rewardImage is not null && k < _RewardItemSprite.Count) rewardImage.Sprite = UiKit.Sprite(_RewardItemSprite[k]);
            if (SpecialrewardText is not null) SpecialrewardText.Value = "+" + Number(Prize.intValue);
            if (player.IsAlive())
            {
                // Gold stops at the top of its range; the boosters are paid as every other reward.
                if (Prize.IsGold) player.AddGold(Prize.intValue);
                else RewardWallet.Pay(player, Prize);
            }
        }
        if (rewardText is not null) rewardText.Value = First ? "+20" : "+1";
        if (player.IsAlive())
        {
            player.AddGold(First ? FirstClearGold : ReplayGold);
            player.SetLevelStartCount(stage, num);
        }
        StarTrigger = MissionClearAnimations.StarTrigger(num is 2 or 3 ? num : 1);
        starAnimator?.SetTrigger(StarTrigger);
    }

    /// <summary>The other opener's call: only the score text.</summary>
    public void StageAndScore(int Stage, int Score)
    {
        if (ScoreText is not null) ScoreText.Value = Number(Score);
    }

    public override void OnPopupSetting()
    {
        var stage = StageManager.GetInstance;
        if (stage is not null)
        {
            stage.SetSkipText(false);
            stage.IsSkipAble = false;
        }
        // Every popup opened later lies above this one and takes the back key first.
        Transform.SetAsFirstSibling();
        GetButton = false;
        if (Transform.Find(PopupKit.PanelName + "/Ribbon/Title")?.GameObject.GetComponent<Text>() is { } title)
            StageTerms.Bind(title, StageTerms.StageNumber, StageManager.StageNumber);
        if (ScoreText is not null) StageTerms.Bind(ScoreText, StageTerms.Score, stage?.PreScore ?? 0);
        if (StageManager.StageNumber == StageManager.TotalStage) NextButton?.SetActive(false);
        var bm = BlockManager.GetInstance;
        if (bm is not null)
        {
            bm.IsSwapAble = false;
            bm.SetBlockCollider(false);
        }
        PlaySound(SoundManager.GetInstance?.ClearPopup);
    }

    // ---- the appearance: events of the star animation ----

    public void StarShining() => shiningItem?.StartShine();

    public void PlaySFX() => PlaySound(SoundManager.GetInstance?.ClearPopup);

    public void ClearPopupAnimationEnd() => starAnimator?.SetBool(MissionClearAnimations.Next, true);

    /// <summary>The stars have gone in: with none left to count, the touch lock ends.</summary>
    public void StarInGaugeStart(int num)
    {
        if (num == 0) Manager?.UnLockTouch();
    }

    /// <summary>The last step of the appearance: the buttons stand and the touch lock ends.</summary>
    internal void ButtonsUp()
    {
        IsShown = true;
        Log.Info($"Stage: result shown, {StarTrigger}, score {Number(StageManager.GetInstance?.PreScore ?? 0)}");
        Manager?.UnLockTouch();
    }

    public void InStars() { }

    // ---- ways on ----

    public void OnClickGoMain() => Leave(0);

    public void OnClickRePlay() => Leave(1);

    public void OnClickNextStage()
    {
        if (GetButton) return;
        ADManager.GetInstance?.ShowCycleInterstitial();
        GetButton = true;
        StageManager.StageNumber++;
        nextSceneValue = 2;
        StartRoutine(LeaveRoutine());
    }

    private void Leave(int where)
    {
        if (GetButton) return;
        GetButton = true;
        nextSceneValue = where;
        StartRoutine(LeaveRoutine());
    }

    public void OnClickStarChest()
    {
        // A second press while the chest is open opens no second one.
        if (!GetButton && GameObject.FindFirstObjectByType<StarChestPopup>() is null) Manager?.OnClickStarChest();
    }

    public void OnClickTalmira() => Device.OpenUrl(GameLinks.Current.storePage);

    public override void PressedBackKey() => OnClickGoMain();

    public override void OffPopupSetting() => OnClickGoMain();

    public override void OnButtonClick() => PlayButtonPush();

    /// <summary>
    /// Rate-us when it is due, then the limited offer when ten clears have gathered, each waited for; then the
    /// scene change. A follow-up that does not open, or goes without releasing the wait, never holds the way out.
    /// </summary>
    private IEnumerator LeaveRoutine()
    {
        var manager = Manager;
        var player = PlayerData.GetInstance;
        if (manager is not null && player.IsAlive() && IsRateUsDue(player, CalendarDay.Now))
        {
            var now = CalendarDay.Now;
            player.RateUsYear = now.Year;
            player.RateUsMonth = now.Month;
            player.RateUsDay = now.Day;
            yield return FollowUpPopup.OpenAndWait(this, () => OpenFollowUp(manager, m => m.OnClickRateUs()));
        }
        if (manager is not null && player.IsAlive() && player.ClearCount > 9)
        {
            player.ClearCount = 0;
            yield return FollowUpPopup.OpenAndWait(this, () => manager.CallLimitedShop());
        }
        IsNext = true;
        ChangeScene(manager);
    }

    /// <summary>
    /// The way out after a rate-us popup: it waits while the rate-us is in progress, then leaves to a replay
    /// (num 1) or the world map (any other num). The rate-us popup hands back as it closes; with none open there
    /// is nothing to wait for. A way on chosen meanwhile, or a second call, changes the scene no second time.
    /// </summary>
    public IEnumerator RateUsCorutine(int num)
    {
        if (GetButton || _rateUsWaiting) yield break;
        _rateUsWaiting = true;
        while (_isRateUsProcess)
        {
            if (IsNext || GameObject.FindFirstObjectByType<RateUsPopup>() is null) _isRateUsProcess = false;
            else yield return null;
        }
        if (GetButton) yield break;
        nextSceneValue = num == 1 ? 1 : 0;
        GetButton = true;
        ChangeScene(Manager);
    }

    private void ChangeScene(PopupManager? manager)
    {
        if (manager is null)
        {
            SceneChanger.Current.Load(nextSceneValue == 0 ? GameScenes.MainScene : GameSceneBuilder.SceneName);
            return;
        }
        if (nextSceneValue == 0) manager.CallLoadingTutorialPop(GameScenes.MainScene, LoadingImageManager.BlackFade);
        else manager.CallLoadingTutorialPop(GameSceneBuilder.SceneName, 0);
    }

    /// <summary>Opens a follow-up through the manager and returns it: the new last child, when one was added.</summary>
    private static GameObject? OpenFollowUp(PopupManager manager, Action<PopupManager> open)
    {
        var before = manager.Transform.ChildCount;
        open(manager);
        return manager.Transform.ChildCount > before ? manager.Transform.GetChild(manager.Transform.ChildCount - 1).GameObject : null;
    }

    /// <summary>Rate-us is asked from stage 15 on, until the player rates, at most once a calendar day.</summary>
    public static bool IsRateUsDue(PlayerData player, DateTime now)
    {
        if (player.PresentLevel <= 14 || player.IsRateUs) return false;
        if (player.RateUsYear == 0 && player.RateUsMonth == 0 && player.RateUsDay == 0) return true;
        return CalendarDay.DaysFrom(player.RateUsYear, player.RateUsMonth, player.RateUsDay, now) is < 0;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
