using System.Collections;
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// One day's cover of the weekly bonus: "On" shows the day as taken, "Off" as still to come, "DDay" marks it as
/// today and reports the end of that mark to the popup.
/// </summary>
public sealed class WeeklyBonusChecker : Component
{
    public const string OnTrigger = "On";
    public const string OffTrigger = "Off";
    public const string DDayTrigger = "DDay";
    public const float DDayTime = 0.5f;

    public WeeklyBonusPop? weeklyBonusPop;
    /// <summary>The "taken" mark laid over the day.</summary>
    public Image? TakenMark;
    /// <summary>The frame that marks today.</summary>
    public Image? TodayFrame;

    /// <summary>The last trigger this cover got.</summary>
    public string State { get; private set; } = OffTrigger;

    public void SetTrigger(string trigger)
    {
        State = trigger;
        switch (trigger)
        {
            case OnTrigger:
                TakenMark?.GameObject.SetActive(true);
                break;
            case OffTrigger:
                TakenMark?.GameObject.SetActive(false);
                break;
            case DDayTrigger:
                StopAllRoutines();
                StartRoutine(MarkToday());
                break;
        }
    }

    private IEnumerator MarkToday()
    {
        TodayFrame?.GameObject.SetActive(true);
        var t = 0f;
        while (t < DDayTime)
        {
            var s = 1f + 0.15f * MathF.Sin(MathF.PI * t / DDayTime);
            Transform.LocalScale = new Vector3(s, s, 1f);
            yield return null;
            t += Time.DeltaTime;
        }
        Transform.LocalScale = Vector3.One;
        CheckAnimationEnd();
    }

    /// <summary>The end of the "DDay" mark.</summary>
    public void CheckAnimationEnd()
    {
        if (weeklyBonusPop is not null) weeklyBonusPop._isChecking = true;
    }
}
