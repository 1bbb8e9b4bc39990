namespace Quillory.Engine;

/// <summary>The fluent set-up calls of a tween; each returns the tween itself.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease == Ease.Unset ? tween.Manager?.DefaultEase ?? Ease.OutQuad : ease;
        return tween;
    }

    /// <summary>An ease with its overshoot: how far the back eases pull past their ends (default 1.70158).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot) where T : Tween
    {
        tween.SetEase(ease);
        tween.Overshoot = overshoot;
        return tween;
    }

    /// <summary>Seconds to wait before starting; the start value is read when the wait is over.</summary>
    public static T SetDelay<T>(this T tween, float delay) where T : Tween
    {
        tween.Delay = float.IsFinite(delay) ? Math.Max(0f, delay) : 0f;
        return tween;
    }

    /// <summary>Number of loops (-1 loops until killed) and how each loop follows the last.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>True runs the tween on unscaled time, so it keeps moving while the time scale is 0 (a paused game's UI).</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween
    {
        tween.IgnoreTimeScale = ignoreTimeScale;
        return tween;
    }

    /// <summary>Ties a tween to an object: killing by that target reaches it, and the object's destruction ends it silently.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.SetTargetInternal(target);
        return tween;
    }

    /// <summary>Runs once when the tween ends by itself or is killed with complete; never when killed without completing.</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(action);
        tween.AddOnComplete(action);
        return tween;
    }

    /// <summary>Runs every frame the tween moves, after the new value is set.</summary>
    public static T OnUpdate<T>(this T tween, Action action) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(action);
        tween.AddOnUpdate(action);
        return tween;
    }
}
