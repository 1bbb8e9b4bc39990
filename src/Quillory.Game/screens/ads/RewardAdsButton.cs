using System.Collections;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// A rewarded-ad button: pressed, it shows the waiting popup and asks for a rewarded ad; when the reward is
/// reported it grants what its <see cref="RewardType"/> says (coins with the coin overlay, a special flown onto
/// the board, extra starting moves, the continue) and hides itself. A button that found the device offline when
/// it started stays hidden for its whole life.
/// </summary>
public sealed class RewardAdsButton : Component
{
    public static readonly string[] CoinTriggers = ["Normal", "Twice", "PlayBuy", "PlayShop", "GameClear"];

    public int RewardCoin = 100;
    public ERewardType RewardType = ERewardType.MAIN;
    public GameObject?[] RewardImageObj = [];
    public Animator? animator;
    public int RewardAnimType;
    public List<GameObject> rewardItemObj = [];
    public Image? _image;
    public bool isNetworkOk = true;
    public PopupManager? popupManager;
    public int ranNum;

    /// <summary>The waiting popup's template; the popup list's when none is set here.</summary>
    public ObjectTemplate? WaitingPopupTemplate;

    /// <summary>The board's flight of a won special, for <see cref="ERewardType.PLAY_ITEM"/>; looked up when not set.</summary>
    public RewardAdsGetItem? rewardChangeItem;

    private NotRewardedAdsPopup? _waiting;

    public int SetRewardAnimType
    {
        set => RewardAnimType = value;
    }

    /// <summary>The waiting popup of the current request, or none.</summary>
    public NotRewardedAdsPopup? WaitingPopup => _waiting.IsAlive() ? _waiting : null;

    protected override void Start()
    {
        _image = GetComponent<Image>();
        if (!Device.IsNetworkReachable)
        {
            SetActiveMode(false);
            isNetworkOk = false;
        }
        if (RewardType == ERewardType.PLAY_ITEM) ItemChange();
        if (!popupManager.IsAlive()) popupManager = GameObject.Find(PopupManager.ObjectName)?.GetComponent<PopupManager>();
    }

    protected override void Update()
    {
        if (!isNetworkOk) SetActiveMode(false);
    }

    public void SetActiveMode(bool value)
    {
        foreach (var obj in RewardImageObj)
        {
            if (obj.IsAlive()) obj.SetActive(value);
        }
        GameObject.SetActive(value);
    }

    public void ApplyActvie(bool value) => SetActiveMode(value);

    /// <summary>For a play-item button: draws which special is offered and shows its picture.</summary>
    public void ItemChange()
    {
        if (RewardType != ERewardType.PLAY_ITEM) return;
        ranNum = GameObject.Runtime.Random.Range(0, 4);
        for (var i = 0; i < rewardItemObj.Count; i++)
        {
            if (rewardItemObj[i].IsAlive()) rewardItemObj[i].SetActive(i == ranNum);
        }
    }

    /// <summary>
    /// The button's press: the waiting popup opens and a rewarded ad is asked for. The reward comes once, when
    /// the ad reports it; an ad that cannot be shown or is closed early turns the popup into the "no reward" report.
    /// </summary>
    public void ShowAds()
    {
        if (!isNetworkOk || WaitingPopup is not null) return;
        var manager = popupManager.IsAlive() ? popupManager : GameObject.Find(PopupManager.ObjectName)?.GetComponent<PopupManager>();
        var template = WaitingPopupTemplate ?? PopupList.GetInstance?.Popup_NotRewardedAds ?? NotRewardedAdsPopup.Template();
        _waiting = manager.IsAlive() ? manager.Open<NotRewardedAdsPopup>(template, p => p.SetRequestAdsButton(this)) : null;
        StartRoutine(LoadReardAds());
        var ads = ADManager.GetInstance;
        var request = new RewardRequest(OnRewarded, OnNoReward, this);
        if (!ads.IsAlive())
        {
            request.NoReward();
            return;
        }
        ads.ShowReward(ERewardedKind.WORLDMAP, request);
    }

    private void OnRewarded()
    {
        var waiting = WaitingPopup;
        _waiting = null;
        waiting?.OffPopupSetting();
        StartRoutine(StartGetReward());
    }

    private void OnNoReward()
    {
        var waiting = WaitingPopup;
        if (waiting is not null) waiting.LoadFail();
        else CloseRewardPopup();
    }

    public IEnumerator StartGetReward()
    {
        yield return new WaitForSeconds(0.1f);
        GetReward();
    }

    public IEnumerator LoadReardAds()
    {
        SetAnimatorBool("AdsLoading", true);
        yield return null;
        yield return null;
    }

    public void CancelReward()
    {
        SetAnimatorBool("AdsLoading", false);
        StopAllRoutines();
    }

    public void CloseRewardPopup() => SetAnimatorBool("AdsLoading", false);

    /// <summary>Grants the reward of <see cref="RewardType"/> and hides the button.</summary>
    public void GetReward()
    {
        var player = PlayerData.GetInstance;
        if (!player.IsAlive()) return;
        if (PopupList.GetInstance.IsAlive())
        {
            switch (RewardType)
            {
                case ERewardType.SHOP:
                case ERewardType.MAIN:
                case ERewardType.RESULT:
                    GrantCoins(player);
                    break;
                case ERewardType.PLAY_ITEM:
                    StartItemDrop.AddStartItem(ranNum, rewardChangeItem);
                    break;
                case ERewardType.PLAY_MOVE:
                    SetAnimatorBool("IsRewarded", true);
                    break;
                case ERewardType.CONTINUE:
                    RewardContinueStage();
                    break;
            }
        }
        SetActiveMode(false);
    }

    private void GrantCoins(PlayerData player)
    {
        var manager = GameObject.Find(PopupManager.ObjectName)?.GetComponent<PopupManager>();
        var overlay = manager.IsAlive() ? manager.GetCoin() : null;
        if (overlay.IsAlive())
        {
            if (RewardAnimType >= 0 && RewardAnimType < CoinTriggers.Length)
            {
                var overlayAnimator = overlay.GetComponent<Animator>();
                if (overlayAnimator.IsAlive() && overlayAnimator.HasParameter(CoinTriggers[RewardAnimType])) overlayAnimator.SetTrigger(CoinTriggers[RewardAnimType]);
            }
            else GameObject.Destroy(overlay);
        }
        player.Gold += RewardCoin;
    }

    // The continue offer ends as an ad continue; every waiting offer on the stack, from the top down.
    private void RewardContinueStage()
    {
        var manager = popupManager.IsAlive() ? popupManager : null;
        if (manager is null) return;
        for (var i = manager.Transform.ChildCount - 1; i >= 0; i--)
        {
            foreach (var target in manager.Transform.GetChild(i).GameObject.GetComponents<IRewardContinueTarget>()) target.RewardContinue();
        }
    }

    private void SetAnimatorBool(string name, bool value)
    {
        if (animator.IsAlive() && animator.HasParameter(name)) animator.SetBool(name, value);
    }
}
