using System.Collections;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The title over the world map, shown once per application start: on the very first run it guesses the display
/// language from the device's, plays its opening and waits for Play. Play closes it, opens the weekly bonus when a
/// new calendar day has begun and starts the world-map music. Entered from a stage, the title removes itself.
/// </summary>
public sealed class IntroController : Component
{
    public const string OpenTrigger = "Open";
    public const string FirstTrigger = "First";
    public const string CloseTrigger = "Close";
    public const int Korean = 9;
    public const float PlayDelay = 0.1f;
    public const float CloseSeconds = 0.35f;

    public PopupManager? _popupManager;
    public GameObject? _activeParnetObject;
    public GameObject? _weeklyPop;
    public bool _isFirst;
    public bool _openStart;
    public bool _onClickButton;

    /// <summary>Plays the title's opening and closing; set by the scene.</summary>
    public ITitleMotion? Motion;

    /// <summary>The last trigger given to the title's animation.</summary>
    public string? Trigger { get; private set; }

    /// <summary>True once the play routine has asked for the weekly bonus.</summary>
    public bool WeeklyChecked { get; private set; }

    protected override void Start()
    {
        if (!LoadingImageManager._isGameStart)
        {
            Music.PlayWorldMap();
            if (_weeklyPop.IsAlive()) GameObject.Destroy(_weeklyPop);
            _weeklyPop = null;
            (_activeParnetObject ?? GameObject).SetActive(false);
            return;
        }
        var player = PlayerData.GetInstance;
        if (!player.IsAlive()) return;
        if (player.NumLanguage == Korean) _isFirst = true;
        if (player.NumLanguage == 0) GuessLanguage(player, Device.SystemLanguage);
        Log.Info("Title: shown");
    }

    /// <summary>The language of a first run, from the device's: unknown languages leave the choice open.</summary>
    public void GuessLanguage(PlayerData player, SystemLanguage system)
    {
        switch (system)
        {
            case SystemLanguage.Korean:
                if (PopupList.GetInstance is null) return;
                _isFirst = true;
                player.NumLanguage = Korean;
                return;
            case SystemLanguage.Unknown or SystemLanguage.Malay or SystemLanguage.Arabic:
                return;
            default:
                player.NumLanguage = LanguageManager.NumberFor(system);
                return;
        }
    }

    protected override void Update()
    {
        if (_openStart) return;
        var player = PlayerData.GetInstance;
        if (!player.IsAlive()) return;
        string trigger;
        if (_isFirst)
        {
            if (player.NumLanguage != Korean) return;
            trigger = FirstTrigger;
        }
        else
        {
            trigger = OpenTrigger;
        }
        _openStart = true;
        SetTrigger(trigger);
    }

    /// <summary>The Play button: only the first press counts.</summary>
    public void OnClickPlay()
    {
        if (_onClickButton) return;
        _onClickButton = true;
        StartRoutine(FrontBannerShow());
    }

    private IEnumerator FrontBannerShow()
    {
        yield return new WaitForSeconds(PlayDelay);
        LoadingImageManager._isGameStart = false;
        SetTrigger(CloseTrigger);
        _weeklyPop = _popupManager?.CallWeeklyBonus();
        WeeklyChecked = true;
        Music.PlayWorldMap();
        if (Motion is null) OffActive();
    }

    private void SetTrigger(string trigger)
    {
        Trigger = trigger;
        Motion?.Play(trigger, trigger == CloseTrigger ? OffActive : null);
    }

    /// <summary>The end of the closing animation: the title goes and the world map is the player's.</summary>
    public void OffActive()
    {
        Music.PlayWorldMap();
        CheckWeelyBonus();
        Log.Info("WorldMap: ready");
    }

    /// <summary>
    /// Removes the title. When Play has already asked for today's weekly bonus, the popup it opened stays: the
    /// date it stored would otherwise make this check remove the bonus the player was just given.
    /// </summary>
    public void CheckWeelyBonus()
    {
        _activeParnetObject?.SetActive(false);
        LoadingImageManager._isGameStart = false;
        if (WeeklyChecked) return;
        var player = PlayerData.GetInstance;
        if (!player.IsAlive())
        {
            DestroyWeekly();
            return;
        }
        if (!WeeklyBonusRules.TryStartToday(player, CalendarDay.Now))
        {
            DestroyWeekly();
            return;
        }
        _weeklyPop?.SetActive(true);
    }

    private void DestroyWeekly()
    {
        if (_weeklyPop.IsAlive()) GameObject.Destroy(_weeklyPop);
        _weeklyPop = null;
    }
}

/// <summary>The title's animations: "First" and "Open" openings, and "Close", which reports its end.</summary>
public interface ITitleMotion
{
    void Play(string trigger, Action? onEnd);
}
