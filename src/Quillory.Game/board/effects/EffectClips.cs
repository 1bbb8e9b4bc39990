using Quillory.Engine;
using static Quillory.Game.EffectKit;

namespace Quillory.Game;

/// <summary>A child that grows and fades between two times of a clip.</summary>
internal readonly record struct Grow(string Path, float From, float To, float AlphaFrom, float AlphaTo, float Start, float End);

/// <summary>
/// The animations of the effect templates. Every clip that ends a counted animation has its end event at the clip's
/// end, which the animator fires also when the play is cut short.
/// </summary>
internal static class EffectClips
{
    public const float RocketTime = 0.6f;
    public const float StraightReach = 7.5f;
    public const float DiagonalReach = 9.5f;
    public const float BigBombTime = 0.8f;
    public const float DoubleRainbowTime = 0.9f;
    public const float BoosterTime = 0.7f;

    /// <summary>A one-state controller of grows and fades, with events (time, name, argument or null).</summary>
    public static AnimatorController Pop(string name, float length, bool loop, Grow[] grows, params (float Time, string Name, object? Argument)[] events)
    {
        var clip = new AnimationClip(name, length, loop);
        foreach (var g in grows) AddGrow(clip, g);
        foreach (var (time, fn, arg) in events) AddEvent(clip, time, fn, arg);
        var controller = new AnimatorController(name);
        controller.AddState("Play", clip);
        return controller;
    }

    private static void AddGrow(AnimationClip clip, Grow g)
    {
        if (g.From != g.To) clip.AddUniformScale(Curve((g.Start, g.From), (g.End, g.To)), g.Path);
        if (g.AlphaFrom != g.AlphaTo) clip.AddAlpha(Linear((g.Start, g.AlphaFrom), (g.End, g.AlphaTo)), g.Path);
    }

    private static void AddEvent(AnimationClip clip, float time, string fn, object? arg)
    {
        switch (arg)
        {
            case int i: clip.AddEvent(time, fn, i); break;
            case float f: clip.AddEvent(time, fn, f); break;
            case string s: clip.AddEvent(time, fn, s); break;
            default: clip.AddEvent(time, fn); break;
        }
    }

    /// <summary>
    /// Rockets wait for "NotX" (a straight blast) or "X" (a diagonal one); the two halves fly out both ways leaving
    /// a beam. A rocket that is never told falls back to the straight flight, so it still ends itself.
    /// </summary>
    public static AnimatorController Rocket()
    {
        var controller = new AnimatorController("Rocket");
        controller.AddTrigger(AnimationManager.StraightTrigger).AddTrigger(AnimationManager.DiagonalTrigger);
        var idle = controller.AddState("Idle");
        var straight = controller.AddState("Straight", RocketFlight("RocketStraight", StraightReach));
        var diagonal = controller.AddState("Diagonal", RocketFlight("RocketDiagonal", DiagonalReach));
        controller.AddAnyStateTransition(straight).When(AnimationManager.StraightTrigger);
        controller.AddAnyStateTransition(diagonal).When(AnimationManager.DiagonalTrigger);
        idle.AddTransition(straight).SetExitTime(1f);
        return controller;
    }

    private static AnimationClip RocketFlight(string name, float reach)
    {
        var t = RocketTime;
        var clip = new AnimationClip(name, t);
        clip.AddPosition(Linear((0, 0), (t, reach)), null, null, "Right");
        clip.AddPosition(Linear((0, 0), (t, -reach)), null, null, "Left");
        clip.AddAlpha(Linear((0, 1), (t * 0.7f, 1), (t, 0)), "Right/Body");
        clip.AddAlpha(Linear((0, 1), (t * 0.7f, 1), (t, 0)), "Left/Body");
        // The beam spans both rockets: its picture is two cells long.
        var beamScale = 2f * reach / (2f * Cell);
        clip.AddScale(Linear((0, 0.05f), (t, beamScale)), Linear((0, 1.7f), (t, 0.6f)), null, "Beam");
        clip.AddAlpha(Linear((0, 0.95f), (t * 0.5f, 0.7f), (t, 0)), "Beam");
        clip.AddUniformScale(Curve((0, 0.5f), (0.25f, 1.8f)), "Flash");
        clip.AddAlpha(Linear((0, 1), (0.25f, 0)), "Flash");
        clip.AddEvent(0f, nameof(AnimEventListener.RocketPop));
        clip.AddEvent(t, nameof(AnimEventListener.SetActiveFalse));
        return clip;
    }

    /// <summary>The big bomb of two rhombus bombs: a swelling core that bursts into a wide ring.</summary>
    public static AnimatorController BigBomb()
    {
        var t = BigBombTime;
        var clip = new AnimationClip("BigBomb", t);
        clip.AddUniformScale(Curve((0, 0.3f), (0.35f, 1.6f), (0.55f, 2.4f)), "Core");
        clip.AddAlpha(Linear((0, 1f), (0.35f, 1f), (0.55f, 0f)), "Core");
        AddGrow(clip, new Grow("Glow", 1f, 5f, 0.9f, 0f, 0.3f, t));
        AddGrow(clip, new Grow("Ring", 0.5f, 6f, 1f, 0f, 0.35f, t));
        clip.AddEvent(0f, nameof(AnimEventListener.StartAnim));
        clip.AddEvent(0.35f, nameof(AnimEventListener.BigBombPop));
        clip.AddEvent(t, nameof(AnimEventListener.EndAnim));
        clip.AddEvent(t, nameof(AnimEventListener.SetActiveFalse));
        var controller = new AnimatorController("BigBomb");
        controller.AddState("Play", clip);
        return controller;
    }

    /// <summary>Two colour bombs: a rainbow band sweeps the whole board along the line the bombs lay on.</summary>
    public static AnimatorController DoubleRainbow()
    {
        var controller = new AnimatorController("DoubleRainbow");
        controller.AddTrigger("Horizontal").AddTrigger("Vertical");
        var idle = controller.AddState("Idle");
        var horizontal = controller.AddState("Horizontal", Sweep("DoubleRainbowHorizontal", 0f));
        var vertical = controller.AddState("Vertical", Sweep("DoubleRainbowVertical", 90f));
        controller.AddAnyStateTransition(horizontal).When("Horizontal");
        controller.AddAnyStateTransition(vertical).When("Vertical");
        idle.AddTransition(vertical).SetExitTime(1f);
        return controller;
    }

    private static AnimationClip Sweep(string name, float angle)
    {
        var t = DoubleRainbowTime;
        var clip = new AnimationClip(name, t);
        clip.AddRotationZ(Curve((0, angle)), "Bands");
        clip.AddScale(Linear((0, 0.1f), (0.35f, 6f), (t, 7f)), Linear((0, 0.4f), (0.35f, 1.4f), (t, 2.2f)), null, "Bands");
        for (var i = 0; i < 6; i++) clip.AddAlpha(Linear((0, 1f), (0.55f, 1f), (t, 0f)), "Bands/Band" + i);
        clip.AddUniformScale(Curve((0.2f, 1f), (t, 9f)), "Flash");
        clip.AddAlpha(Linear((0, 0f), (0.3f, 0.9f), (t, 0f)), "Flash");
        clip.AddEvent(0f, nameof(AnimEventListener.PlayDoubleRainbowSound));
        clip.AddEvent(0.45f, nameof(AnimEventListener.BigRainPop));
        clip.AddEvent(t, nameof(AnimEventListener.EndAnim));
        clip.AddEvent(t, nameof(AnimEventListener.SetActiveFalse));
        return clip;
    }

    /// <summary>A booster's animation: its own moves, then the counted end and hiding itself.</summary>
    public static AnimatorController Booster(string name, int soundCue, Action<AnimationClip> moves)
    {
        var t = BoosterTime;
        var clip = new AnimationClip(name, t);
        moves(clip);
        clip.AddEvent(0f, nameof(AnimationListener.Play), soundCue);
        clip.AddEvent(0.3f, nameof(AnimEventListener.BoardShaking), "0.15;0.08");
        clip.AddEvent(t, nameof(AnimEventListener.EndAnim));
        clip.AddEvent(t, nameof(AnimEventListener.SetActiveFalse));
        var controller = new AnimatorController(name);
        controller.AddState("Play", clip);
        return controller;
    }
}
