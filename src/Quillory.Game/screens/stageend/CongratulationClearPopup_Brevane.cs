using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The themed clear ceremony: it makes the result popup itself, under every other popup, and reveals it from its
/// own animation (<see cref="CallGameClearPopup"/>) with the stage's top display and camera hidden. No skip, no
/// bonus phase of its own. Nothing in the game opens it yet; the opener is
/// <see cref="PopupManager.OnCongratulationClear_2"/>.
/// </summary>
public sealed class CongratulationClearPopup_Brevane : PopupSetting
{
    public const string ClearAnimTrigger = "ClearAnim";
    public const string EndTrigger = "End";
    public const string UiTopName = "UI Top";
    public const string TopBgName = "Top BG";
    public const string MainCameraName = "Main Camera";

    public Animator? GameClearAnimator;
    public Animator? IsLandAnimator;
    public int _stars = 1;
    public float _fillamount;
    public bool _isFirst;

    /// <summary>The result popup this ceremony made, or none when the scene has no result template.</summary>
    public MissionClearPopup? ClearPopup { get; private set; }

    private bool _revealed;

    public void Setting(int star, float fillAmount, bool first)
    {
        _stars = star;
        _fillamount = fillAmount;
        _isFirst = first;
    }

    public override void OnPopupSetting()
    {
        var stage = StageManager.GetInstance;
        if (stage is not null) stage.IsSkipAble = false;
        PlaySound(SoundManager.GetInstance?.WaterWave);
        var manager = Manager;
        if (manager is null) return;
        manager.IsStageClear = true;
        var list = PopupList.GetInstance;
        var template = list.IsAlive() ? list.Popup_MissionClear : null;
        if (template is null)
        {
            Log.Error("popup list: no template for Popup_MissionClear");
            return;
        }
        // Made hidden and at the bottom of the stack: it starts (and fills itself) only when the animation reveals it.
        var result = manager.Open(template);
        result.SetActive(false);
        result.Transform.SetAsFirstSibling();
        ClearPopup = result.GetComponent<MissionClearPopup>();
        GameClearAnimator = result.GetComponent<Animator>();
    }

    /// <summary>The moment of the animation the result appears: its rewards are paid and the stage's top display goes.</summary>
    public void CallGameClearPopup()
    {
        if (_revealed || !ClearPopup.IsAlive()) return;
        _revealed = true;
        ClearPopup.GameObject.SetActive(true);
        ClearPopup.StageAndScore(0, 0);
        ClearPopup.GetStars(_stars, _isFirst);
        GameObject.Find(UiTopName)?.SetActive(false);
        IsLandAnimator = GameObject.Find(TopBgName)?.GetComponent<Animator>();
        GameObject.Find(MainCameraName)?.SetActive(false);
    }

    public override void OffPopupSetting()
    {
        Fire(GameClearAnimator, ClearAnimTrigger);
        Fire(IsLandAnimator, ClearAnimTrigger);
        GameObject.Find(TopBgName)?.GetComponent<AddAnimation>()?.SkyAnimationStart();
        var own = GetComponent<Animator>();
        if (own.IsAlive() && own.HasParameter(EndTrigger)) own.SetTrigger(EndTrigger);
        else CloseNow();
    }

    // A template without the trigger has no closing look for it; it is not an error.
    private static void Fire(Animator? animator, string trigger)
    {
        if (animator.IsAlive() && animator.HasParameter(trigger)) animator.SetTrigger(trigger);
    }

    public void OnSfxFirePlay() => PlaySound(SoundManager.GetInstance?.ClearFirework);

    // The themed presentation plays no cheer of its own, and its back key is locked like the ceremony's.
    public void OnBraboPlay() { }

    public override void PressedBackKey() { }

    public override void OnButtonClick() => PlayButtonPush();
}
