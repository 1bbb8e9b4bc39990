using System.Collections;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// A short notice over the board: its ribbon pops in, stays a moment and the notice removes itself. It takes no
/// pointer, so play goes on under it.
/// </summary>
public abstract class BoardNotice : PopupSetting
{
    public Transform? ribbon;
    public float life = 1.2f;

    /// <summary>Whether the notice fills itself when it starts; the others leave that to their animation.</summary>
    protected virtual bool SetsUpOnStart => true;

    protected override void Start()
    {
        if (SetsUpOnStart) OnPopupSetting();
        if (ribbon is not null)
        {
            ribbon.LocalScale = new System.Numerics.Vector3(0.4f, 0.4f, 1f);
            ribbon.DoScale(1f, 0.2f).SetEase(Ease.OutBack);
        }
        StartRoutine(Life());
    }

    private IEnumerator Life()
    {
        yield return new WaitForSeconds(life);
        CloseNow();
    }
}

/// <summary>The praise after a long chain of cascades, in three grades (one template each).</summary>
public sealed class ComboPopup : BoardNotice
{
    public override void OnButtonClick() => PlayButtonPush();
}

/// <summary>The warning that few moves are left.</summary>
public sealed class MoveWarringPopup : BoardNotice
{
    protected override bool SetsUpOnStart => false;

    public override void OnPopupSetting() => PlaySound(SoundManager.GetInstance?.ShowFiveCount);
}

/// <summary>The board has no possible match and is being shuffled. Closing all popups starts its close.</summary>
public sealed class ShufflePopup : BoardNotice
{
    public override void OffPopupSetting() => CloseAnimated();

    public override void OnButtonClick() => PlayButtonPush();
}

/// <summary>
/// The extra moves handed out one by one: its "Continue" form after a continue, its "Reward" form for the ad
/// before the stage. Each step of the animation adds one move.
/// </summary>
public sealed class MovePlusPopup : PopupSetting
{
    public const string ContinueTrigger = "Continue";
    public const string RewardTrigger = "Reward";
    public const float StepSeconds = 0.12f;
    public const float LeadSeconds = 0.25f;

    public Transform? ribbon;
    public AudioClip? getMoveSound;

    public int MovesAdded { get; private set; }

    /// <summary>Idle removes the notice after a moment; each form adds its moves, one an event, and then removes it.</summary>
    public static AnimatorController Controller(int continueMoves, int rewardMoves)
    {
        var controller = new AnimatorController("MovePlus");
        controller.AddTrigger(ContinueTrigger).AddTrigger(RewardTrigger);
        controller.AddState("Idle", Clip("MovePlusIdle", 0));
        var cont = controller.AddState(ContinueTrigger, Clip("MovePlusContinue", continueMoves));
        var reward = controller.AddState(RewardTrigger, Clip("MovePlusReward", rewardMoves));
        controller.AddAnyStateTransition(cont).When(ContinueTrigger);
        controller.AddAnyStateTransition(reward).When(RewardTrigger);
        return controller;
    }

    private static AnimationClip Clip(string name, int moves)
    {
        var length = LeadSeconds + moves * StepSeconds + 0.6f;
        var clip = new AnimationClip(name, length, loop: false);
        for (var i = 0; i < moves; i++) clip.AddEvent(LeadSeconds + i * StepSeconds, nameof(StageMovePlus));
        clip.AddEvent(length, nameof(EndMovePlus));
        return clip;
    }

    protected override void Start()
    {
        if (ribbon is null) return;
        ribbon.LocalScale = new System.Numerics.Vector3(0.4f, 0.4f, 1f);
        ribbon.DoScale(1f, 0.2f).SetEase(Ease.OutBack);
    }

    public override void OnPopupSetting() => PlaySound(SoundManager.GetInstance?.GetFiveCount);

    /// <summary>The text names the moves of the form: 1 the ad's before the stage, 0 (and any other) a continue's.</summary>
    public void Dress(int type)
    {
        var text = ribbon?.Find("Text")?.GameObject.GetComponent<Engine.UI.Text>();
        if (text is null) return;
        StageTerms.Bind(text, StageTerms.ExtraMoves, type == 1 ? StagePopups.RewardMoves : StagePopups.ContinueMoves);
    }

    /// <summary>One move more.</summary>
    public void StageMovePlus()
    {
        PlaySound(getMoveSound);
        MovesAdded++;
        StageManager.GetInstance?.AddPreMoveCount();
    }

    public void EndMovePlus() => CloseNow();
}
