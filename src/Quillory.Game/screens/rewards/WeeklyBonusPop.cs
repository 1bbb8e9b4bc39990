using System.Collections;
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The weekly bonus: one cover per day of the cycle (the days already taken turned "On"), today's cover marked,
/// today's reward flown from its day to the middle and paid, then the popup closes; the last day of the cycle
/// pays its whole list. Whichever way the popup closes, today's rewards are paid exactly once, the day counter
/// moves on only with that payment, and the limited offer is asked for once.
/// </summary>
public sealed class WeeklyBonusPop : PopupSetting
{
    public const string ConditionKey = "IsCondtion";
    public const float CloseDelay = 1.3f;
    public const float ViewCloseDelay = 0.7f;
    public const float RainbowSize = 1.1f;

    public bool _backKeyable;
    public List<WeeklyBonusChecker> DailyBonusItem_Cover = [];
    public GameObject? AdsButton;
    public GameObject? ConfirmButton;
    public List<Image> _DailySprite = [];
    public List<RewardItem> _DailyBonusCount = [];
    /// <summary>Reward picture names by reward kind (0 gold, 1 hammer, 2 cross, 3 circle bomb, 4 rainbow).</summary>
    public List<string> _RewardItemSpriteList = [];
    public WeeklyGetItem? getItem;
    public List<WeeklyGetItem> LastGetItem = [];
    public List<RewardItem> LastDayRewardItem = [];
    public List<Image> LastDayRewardSprite = [];
    public int _xDay;
    public bool _isGetCoin;
    public bool _isChecking;

    /// <summary>Start the reward sequence by itself once the popup has opened (the template's opening does).</summary>
    public bool AutoStart = true;
    public float AutoStartDelay = 0.3f;

    private bool _closing;
    private bool _hasRecord;

    private int Days => DailyBonusItem_Cover.Count;

    public bool IsLastDay => WeeklyBonusRules.IsLastDay(_xDay, Days);

    public override void OnPopupSetting()
    {
        PlayClip(SoundManager.GetInstance?.Popup);
        var player = PlayerData.GetInstance;
        _hasRecord = player.IsAlive();
        if (player is not null && _hasRecord)
        {
            // Stored straight into the preference store; the record's value in memory stays as it was.
            player.SaveGameInt(ConditionKey, 1);
            XDailyBonus(player);
        }
        if (AutoStart) StartRoutine(StartLater());
    }

    private IEnumerator StartLater()
    {
        yield return new WaitForSeconds(AutoStartDelay);
        GetDailyBonus();
    }

    /// <summary>Sets the covers for today; the day counter itself moves on only when today is paid.</summary>
    private void XDailyBonus(PlayerData player)
    {
        var x = WeeklyBonusRules.TodayIndex(player.WeeklyXDay, Days);
        for (var i = 0; i < Days; i++)
            DailyBonusItem_Cover[i].SetTrigger(WeeklyBonusRules.IsCoverTaken(i, x) ? WeeklyBonusChecker.OnTrigger : WeeklyBonusChecker.OffTrigger);
        _xDay = x;
    }

    /// <summary>Starts the reward sequence: today's cover is marked, then today's rewards fly in.</summary>
    public void GetDailyBonus() => StartRoutine(RewardSequence());

    private IEnumerator RewardSequence()
    {
        if (_xDay < Days) DailyBonusItem_Cover[_xDay].SetTrigger(WeeklyBonusChecker.DDayTrigger);
        else _isChecking = true;
        while (!_isChecking) yield return null;

        if (IsLastDay)
        {
            for (var i = 0; i < LastGetItem.Count && i < LastDayRewardItem.Count; i++)
            {
                var reward = LastDayRewardItem[i];
                var view = LastGetItem[i];
                view.GameObject.SetActive(true);
                view.ShowsGold = reward.IsGold;
                PlayClip(SoundManager.GetInstance?.DailyBonus);
                var start = i < LastDayRewardSprite.Count ? LastDayRewardSprite[i].RectTransform.AnchoredPosition : Vector2.Zero;
                view.StartMove(SpriteOf(reward.useItem), reward.intValue, start, reward.useItem == EUseItem.COLOR ? RainbowSize : 1f);
            }
        }
        else if (getItem is not null && _xDay < _DailyBonusCount.Count)
        {
            var reward = _DailyBonusCount[_xDay];
            getItem.GameObject.SetActive(true);
            getItem.ShowsGold = reward.IsGold;
            PlayClip(SoundManager.GetInstance?.DailyBonus);
            var start = _xDay < _DailySprite.Count ? _DailySprite[_xDay].RectTransform.AnchoredPosition : Vector2.Zero;
            getItem.StartMove(SpriteOf(reward.useItem), reward.intValue, start, 1f);
        }
        else
        {
            // Nothing to fly: the popup may be closed and paid at once.
            _backKeyable = true;
        }
        while (!_backKeyable) yield return null;
        yield return null;
    }

    private Sprite? SpriteOf(EUseItem item)
    {
        var index = (int)item;
        var name = index >= 0 && index < _RewardItemSpriteList.Count ? _RewardItemSpriteList[index] : RewardWallet.SpriteOf(item);
        return UiKit.Sprite(name);
    }

    /// <summary>
    /// Pays today and schedules the close. Pressed (or reached) during the fly-in it skips the flight; a flight
    /// landing afterwards pays nothing more.
    /// </summary>
    public void GetCoinButton()
    {
        if (!_backKeyable)
        {
            _backKeyable = true;
            var today = _xDay < DailyBonusItem_Cover.Count ? DailyBonusItem_Cover[_xDay].GetComponent<Image>() : null;
            if (today is not null) today.Color = new Color(0, 0, 0, 0);
            getItem?.StopAllRoutines();
            StopAllRoutines();
        }
        if (_isGetCoin) return;
        PayToday();
        ConfirmButton?.SetActive(false);
        StartRoutine(CloseLater());
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(CloseDelay);
        OffPopupSetting();
        yield return null;
    }

    /// <summary>Today's rewards, once: the day's reward, or the whole list on the last day of the cycle.</summary>
    private void PayToday()
    {
        if (_isGetCoin) return;
        _isGetCoin = true;
        var player = PlayerData.GetInstance;
        if (!_hasRecord || !player.IsAlive()) return;
        var rewards = WeeklyBonusRules.RewardsOf(_xDay, _DailyBonusCount, LastDayRewardItem);
        WeeklyBonusRules.PayToday(player, _xDay, _DailyBonusCount, LastDayRewardItem);
        Log.Info($"weekly bonus: day {_xDay + 1} of {Days} paid {string.Join(", ", rewards)}; gold {player.Gold}");

        var anyGold = false;
        foreach (var reward in rewards) anyGold |= reward.IsGold;
        if (IsLastDay)
        {
            foreach (var view in LastGetItem)
            {
                if (view.GameObject.ActiveSelf) view.DelayClose(ViewCloseDelay);
            }
        }
        else if (getItem is not null && getItem.GameObject.ActiveSelf)
        {
            if (anyGold) getItem.GameObject.SetActive(false);
            else getItem.DelayClose(ViewCloseDelay);
        }
        if (anyGold) RewardCoins.Show(Manager);
        else Manager?.GoldRefresh();
    }

    /// <summary>Closes (also the back key) once the popup may close: pays today if not yet paid and asks for the limited offer once.</summary>
    public override void OffPopupSetting()
    {
        if (!_backKeyable || _closing) return;
        _closing = true;
        PayToday();
        var manager = Manager;
        if (_hasRecord && Device.IsNetworkReachable) manager?.RequestLimitedOffer();
        CloseAnimated();
    }

    public override void PressedBackKey() => OffPopupSetting();

    public override void OnButtonClick() => PlayClip(SoundManager.GetInstance?.ButtonPush);

    /// <summary>The confirm control is offered: the popup may close.</summary>
    public void GetReward()
    {
        _backKeyable = true;
        AdsButton?.SetActive(false);
        ConfirmButton?.SetActive(true);
    }

    public void AnimationEnd()
    {
        _backKeyable = true;
        GetCoinButton();
    }

    public void CheckAnimationEnd() => _isChecking = true;

    private static void PlayClip(AudioClip? clip)
    {
        var sound = SoundManager.GetInstance;
        if (sound.IsAlive() && clip is not null) sound.Play(clip);
    }
}
