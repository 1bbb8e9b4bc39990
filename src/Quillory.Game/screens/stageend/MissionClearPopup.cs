using System.Collections;
using System.Globalization;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The result of a won stage: the stars and the score, the popup's gold (20 for a first clear, 1 for a replay),
/// a prize on every fifteenth stage cleared for the first time, the best star count stored, and the ways on: the
/// world map, a replay or the next stage. On the way out it may show the rate-us popup and the limited offer
/// first, and waits for each. It appears in three steps (stars, reward box, buttons).
/// </summary>
public sealed class MissionClearPopup : PopupSetting, ICoroutineAnimationController
{
    public const int FirstClearGold = 20;
    public const int ReplayGold = 1;
    public const int PrizeEvery = 15;
    public const float StarSeconds = 0.6f;
    public const float BoxSeconds = 0.35f;
    public const float ButtonSeconds = 0.3f;

    public Text? ScoreText;
    public GameObject? NextButton;
    public GameObject?[] starImages = [];
    public GameObject? rewardBox;
    public GameObject? specialReward;
    public GameObject? buttonList;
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

    /// <summary>The reward box's trigger: "Open", or "Open2" with the prize.</summary>
    public string BoxTrigger { get; private set; } = "";

    /// <summary>The prize drawn, or none.</summary>
    public RewardItem? Prize { get; private set; }

    /// <summary>The three appearance steps have run; the buttons are up.</summary>
    public bool IsShown { get; private set; }

    public bool IsNext { get; set; }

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
        StarTrigger = num switch
        {
            2 => "Star_2",
            3 => "Star_3",
            _ => "Star_1",
        };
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
        StartRoutine(Appear());
    }

    private IEnumerator Appear()
    {
        var stars = StarTrigger switch
        {
            "Star_3" => 3,
            "Star_2" => 2,
            _ => 1,
        };
        for (var i = 0; i < starImages.Length; i++)
        {
            if (starImages[i] is not { } s) continue;
            var lit = i < stars;
            s.SetActive(lit);
            if (!lit) continue;
            s.Transform.LocalScale = new System.Numerics.Vector3(0.1f, 0.1f, 1f);
            s.Transform.DoScale(1f, 0.25f).SetDelay(0.15f * i).SetEase(Ease.OutBack);
        }
        yield return new WaitForSeconds(StarSeconds);
        EndStartAnimation();
        yield return new WaitForSeconds(BoxSeconds);
        EndBoxAnimation();
        yield return new WaitForSeconds(ButtonSeconds);
        EndButtonAnimation();
    }

    public void EndStartAnimation()
    {
        BoxTrigger = rewardStage ? "Open2" : "Open";
        rewardBox?.SetActive(true);
        specialReward?.SetActive(rewardStage);
        Pop(rewardBox);
    }

    public void EndBoxAnimation()
    {
        buttonList?.SetActive(true);
        Pop(buttonList);
    }

    public void EndButtonAnimation()
    {
        IsShown = true;
        Log.Info($"Stage: result shown, {StarTrigger}, score {Number(StageManager.GetInstance?.PreScore ?? 0)}");
        Manager?.UnLockTouch();
    }

    private static void Pop(GameObject? o)
    {
        if (o is null) return;
        o.Transform.LocalScale = new System.Numerics.Vector3(0.6f, 0.6f, 1f);
        o.Transform.DoScale(1f, 0.2f).SetEase(Ease.OutBack);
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
        if (!GetButton) Manager?.OnClickStarChest();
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
        if (manager is null)
        {
            SceneChanger.Current.Load(nextSceneValue == 0 ? GameScenes.MainScene : GameSceneBuilder.SceneName);
            yield break;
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
