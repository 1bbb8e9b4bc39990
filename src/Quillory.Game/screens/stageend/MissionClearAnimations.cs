using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The result popup's appearance as animation data: the star animation on the popup itself, the reward box and the
/// button row, each an animation controller whose last event hands on to the next (through
/// <see cref="TBClearPopSupport"/>). The stars come in one by one with a sound each; the star states carry
/// <see cref="StageClearAnimEnd"/>, which hands the star count to the popups once the stars have run.
/// </summary>
public static class MissionClearAnimations
{
    public const string Ready = "Ready";
    public const string Shine = "Shine";
    public const string Next = "Next";
    public const string StarAnimEnd = "StarAnimEnd";
    public const string CntStar = "CntStar";
    public const string Closed = "Closed";
    public const string Open = "Open";
    public const string Open2 = "Open2";
    public const string Hidden = "Hidden";
    public const string Start = "Start";

    /// <summary>The panel opens first; then a star every <see cref="StarGap"/> seconds, each popping in over <see cref="StarPop"/>.</summary>
    public const float StarLead = 0.2f;
    public const float StarGap = 0.2f;
    public const float StarPop = 0.25f;
    public const float StarHold = 0.1f;
    public const float BoxSeconds = 0.35f;
    public const float ButtonSeconds = 0.3f;
    public const int StarCount = 3;

    private static AnimatorController? _stars;
    private static AnimatorController? _box;
    private static AnimatorController? _buttons;

    public static AnimatorController Stars => _stars ??= BuildStars();
    public static AnimatorController Box => _box ??= BuildBox();
    public static AnimatorController Buttons => _buttons ??= BuildButtons();

    /// <summary>The path of star i from the popup's object.</summary>
    public static string StarPath(int i) => PopupKit.PanelName + "/Star" + i;

    public static string StarTrigger(int stars) => "Star_" + stars;

    /// <summary>When star i (from 0) has landed, seconds into its star state.</summary>
    public static float StarLands(int i) => StarLead + i * StarGap + StarPop * 0.6f;

    public static float StarsLength(int stars) => StarLead + (stars - 1) * StarGap + StarPop + StarHold;

    private static AnimatorController BuildStars()
    {
        var controller = new AnimatorController("MissionClearStars");
        for (var n = 1; n <= StarCount; n++) controller.AddTrigger(StarTrigger(n));
        // The stars have run once their state is left: on by default, so the popups get the count (0, the
        // touch lock released) as soon as the stars are done.
        controller.AddBool(Next).AddBool(StarAnimEnd, true).AddInt(CntStar);
        var hidden = new AnimationClip("StarsReady", 0f);
        for (var i = 0; i < StarCount; i++) hidden.AddUniformScale(AnimationCurve.Constant(0f, 0f, 0f), StarPath(i));
        var ready = controller.AddState(Ready, hidden);
        var shine = controller.AddState(Shine);
        shine.AddBehaviour<StageClearController>();
        for (var n = 1; n <= StarCount; n++)
        {
            var state = controller.AddState(StarTrigger(n), StarsClip(n));
            state.AddBehaviour<StageClearAnimEnd>();
            ready.AddTransition(state).When(StarTrigger(n));
            state.AddTransition(shine).When(Next);
        }
        controller.SetDefaultState(ready);
        return controller;
    }

    private static AnimationClip StarsClip(int stars)
    {
        var length = StarsLength(stars);
        var clip = new AnimationClip("Stars" + stars, length);
        for (var i = 0; i < StarCount; i++)
        {
            if (i >= stars)
            {
                clip.AddUniformScale(AnimationCurve.Constant(0f, length, 0f), StarPath(i));
                continue;
            }
            var from = StarLead + i * StarGap;
            clip.AddUniformScale(new AnimationCurve(
                new Keyframe(from, 0f),
                new Keyframe(from + StarPop * 0.6f, 1.25f),
                new Keyframe(from + StarPop, 1f)), StarPath(i));
            clip.AddEvent(StarLands(i), nameof(MissionClearPopup.PlaySFX));
        }
        clip.AddEvent(StarLands(stars - 1), nameof(MissionClearPopup.StarShining));
        clip.AddEvent(length, nameof(TBClearPopSupport.EndStartAnimation));
        clip.AddEvent(length, nameof(MissionClearPopup.ClearPopupAnimationEnd));
        return clip;
    }

    /// <summary>Closed until "Open" (the box) or "Open2" (the box with the prize beside the gold).</summary>
    private static AnimatorController BuildBox()
    {
        var controller = new AnimatorController("MissionClearBox");
        controller.AddTrigger(Open).AddTrigger(Open2);
        var closed = controller.AddState(Closed, new AnimationClip("BoxClosed", 0f)
            .AddUniformScale(AnimationCurve.Constant(0f, 0f, 0f)));
        var open = controller.AddState(Open, BoxClip("BoxOpen", prize: false));
        var open2 = controller.AddState(Open2, BoxClip("BoxOpen2", prize: true));
        closed.AddTransition(open).When(Open);
        closed.AddTransition(open2).When(Open2);
        controller.SetDefaultState(closed);
        return controller;
    }

    private static AnimationClip BoxClip(string name, bool prize)
    {
        var clip = new AnimationClip(name, BoxSeconds).AddUniformScale(PopIn(BoxSeconds));
        clip.AddUniformScale(prize ? PopIn(BoxSeconds, 0f) : AnimationCurve.Constant(0f, BoxSeconds, 0f), StageEndTemplates.SpecialRewardName);
        clip.AddEvent(BoxSeconds, nameof(TBClearPopSupport.EndBoxAnimation));
        return clip;
    }

    private static AnimatorController BuildButtons()
    {
        var controller = new AnimatorController("MissionClearButtons");
        controller.AddTrigger(Start);
        var hidden = controller.AddState(Hidden, new AnimationClip("ButtonsHidden", 0f)
            .AddUniformScale(AnimationCurve.Constant(0f, 0f, 0f)));
        var start = controller.AddState(Start, new AnimationClip("ButtonsIn", ButtonSeconds)
            .AddUniformScale(PopIn(ButtonSeconds))
            .AddEvent(ButtonSeconds, nameof(TBClearPopSupport.EndButtonAnimation)));
        hidden.AddTransition(start).When(Start);
        controller.SetDefaultState(hidden);
        return controller;
    }

    /// <summary>A pop from a little small past full size and back, over the given seconds.</summary>
    private static AnimationCurve PopIn(float seconds, float from = 0.6f) => new(
        new Keyframe(0f, from),
        new Keyframe(seconds * 0.6f, 1.08f),
        new Keyframe(seconds, 1f));
}
