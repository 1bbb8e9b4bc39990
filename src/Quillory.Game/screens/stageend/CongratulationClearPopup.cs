using System.Collections;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The clear ceremony over the board: the congratulation plays (fireworks, a cheer, the mascot), and from
/// <see cref="StartCeremony"/> on the bonus phase runs under it and one tap anywhere skips it. The stage's result
/// popup closes it. The back key is locked the whole time.
/// </summary>
public sealed class CongratulationClearPopup : PopupSetting, IClearCeremonyPopup
{
    /// <summary>When the congratulation's events fall, seconds from its start.</summary>
    public const float FireAt = 0.1f;
    public const float MascotAt = 0.25f;
    public const float BravoAt = 0.45f;
    public const float CeremonyAt = 0.8f;

    public bool isSkipAble;
    public bool isSkipButtonTouch;
    public CongraturationAnimController? animController;

    public override void OnPopupSetting()
    {
        var manager = Manager;
        if (manager is not null) manager.IsStageClear = true;
        StartRoutine(Congratulation());
    }

    /// <summary>The congratulation's timeline: each step is the event its animation would send.</summary>
    private IEnumerator Congratulation()
    {
        yield return new WaitForSeconds(FireAt);
        OnSfxFirePlay();
        yield return new WaitForSeconds(MascotAt - FireAt);
        animController?.ActiveMonkeyAnim();
        yield return new WaitForSeconds(BravoAt - MascotAt);
        OnBraboPlay();
        yield return new WaitForSeconds(CeremonyAt - BravoAt);
        StartCeremony();
    }

    public void OnSfxFirePlay() => PlaySound(SoundManager.GetInstance?.ClearFirework);

    public void OnBraboPlay()
    {
        PlaySound(SoundManager.GetInstance?.ClearBravo);
        PlaySound(SoundManager.GetInstance?.ClearStar);
    }

    /// <summary>From here a tap skips, and the board runs its bonus: the turn loop waits again and the specials left go off.</summary>
    public void StartCeremony()
    {
        if (isSkipAble) return;
        isSkipAble = true;
        var stage = StageManager.GetInstance;
        stage?.SetSkipText(true);
        LogicManager.GetInstance?.ChangeLogicState(new LogicStates.WaitUserInputLogic());
        BlockManager.GetInstance?.ShowClearBomb();
    }

    /// <summary>The tap: once, and only after the ceremony has started.</summary>
    public void TouchSkipScreen()
    {
        if (!isSkipAble || isSkipButtonTouch) return;
        isSkipButtonTouch = true;
        StageManager.GetInstance?.SkipClearBomb();
    }

    public override void OffPopupSetting()
    {
        StopAllRoutines();
        CloseAnimated();
    }

    public override void PressedBackKey() { }

    public override void OnButtonClick() => PlayButtonPush();
}

/// <summary>The ceremony's full-screen tap: a press anywhere asks the ceremony to skip.</summary>
public sealed class SkipConnecter : Component, Quillory.Engine.UI.IPointerDownHandler
{
    public CongratulationClearPopup? clearPopup;

    public void OnPointerDown(Quillory.Engine.UI.PointerEventData eventData) => clearPopup?.TouchSkipScreen();
}

/// <summary>The ceremony's mascot: it jumps in with a cheer when the ceremony asks.</summary>
public sealed class CongraturationAnimController : Component
{
    public Transform? monkeyScript;

    public bool Shown { get; private set; }

    public void ActiveMonkeyAnim()
    {
        if (monkeyScript is null) return;
        Shown = true;
        monkeyScript.GameObject.SetActive(true);
        monkeyScript.LocalScale = new System.Numerics.Vector3(0.2f, 0.2f, 1f);
        monkeyScript.DoScale(1f, 0.35f).SetEase(Ease.OutBack);
    }
}
