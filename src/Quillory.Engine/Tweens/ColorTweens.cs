/*
 * Builds tweens that fade or tint a target through delegates shared per property. The public
 * helpers choose a getter, a setter and a lerp, and Make creates the tween, registers it with a
 * manager and records its target. Making a tween changes no colour yet; values are written once
 * the manager's Tick advances it past its delay.
 */
namespace Quillory.Engine;

/// <summary>Tweens of tints and opacity: renderers, and anything that is an <see cref="IColorTarget"/> or <see cref="IAlphaTarget"/>.</summary>
public static class ColorTweens
{
    /// <summary>
    /// Unclamped because back and elastic eases give progress outside 0..1, and clamping would
    /// flatten their overshoot.
    /// </summary>
    private static readonly Func<Color, Color, float, Color> LerpColor = static (a, b, t) => Color.LerpUnclamped(a, b, t);
    private static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;

    // Shared by every tween of a property: a tween of a renderer or target makes no closure over it.
    private static readonly Func<object, float> GetRendererAlpha = static r => ((Renderer)r).Color.A;
    /// <summary>
    /// Rereads the current colour at each step, so RGB changes made by another tween during the
    /// fade survive.
    /// </summary>
    private static readonly Action<object, float> SetRendererAlpha = static (r, a) => ((Renderer)r).Color = ((Renderer)r).Color.WithAlpha(a);
    private static readonly Func<object, Color> GetRendererColor = static r => ((Renderer)r).Color;
    /// <summary>
    /// Writes alpha along with the tint, so while a fade runs on the same renderer, whichever tween
    /// steps later in the frame decides the alpha.
    /// </summary>
    private static readonly Action<object, Color> SetRendererColor = static (r, c) => ((Renderer)r).Color = c;
    private static readonly Func<object, float> GetTargetAlpha = static t => ((IColorTarget)t).Color.A;
    private static readonly Action<object, float> SetTargetAlpha = static (t, a) => ((IColorTarget)t).Color = ((IColorTarget)t).Color.WithAlpha(a);
    private static readonly Func<object, Color> GetTargetColor = static t => ((IColorTarget)t).Color;
    private static readonly Action<object, Color> SetTargetColor = static (t, c) => ((IColorTarget)t).Color = c;
    private static readonly Func<object, float> GetAlpha = static t => ((IAlphaTarget)t).Alpha;
    private static readonly Action<object, float> SetAlpha = static (t, a) => ((IAlphaTarget)t).Alpha = a;

    /// <summary>Fades the renderer's alpha, leaving its tint as it is.</summary>
    public static ValueTween<float> DoFade(this Renderer renderer, float endAlpha, float duration) =>
        Make(renderer, GetRendererAlpha, SetRendererAlpha, endAlpha, duration, LerpFloat);

    public static ValueTween<Color> DoColor(this Renderer renderer, Color endValue, float duration) =>
        Make(renderer, GetRendererColor, SetRendererColor, endValue, duration, LerpColor);

    public static ValueTween<float> DoFade(this IColorTarget target, float endAlpha, float duration) =>
        Make(target, GetTargetAlpha, SetTargetAlpha, endAlpha, duration, LerpFloat);

    public static ValueTween<Color> DoColor(this IColorTarget target, Color endValue, float duration) =>
        Make(target, GetTargetColor, SetTargetColor, endValue, duration, LerpColor);

    public static ValueTween<float> DoFade(this IAlphaTarget target, float endAlpha, float duration) =>
        Make(target, GetAlpha, SetAlpha, endAlpha, duration, LerpFloat);

    private static ValueTween<T> Make<T>(object target, Func<object, T> getOf, Action<object, T> setOf, T end, float duration, Func<T, T, float, T> lerp)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(target);
        // A component uses the manager of its own game object; a target that is not a component
        // falls back to the ambient one.
        var manager = target is Component c ? Tweening.ManagerOf(c.GameObject) : Tweening.Manager;
        var tween = manager.Add(new ValueTween<T>(target, getOf, setOf, end, duration, lerp));
        // Lets Kill find the tween by target. A component also gives it an owner, whose
        // destruction ends it; other targets have no owner to check.
        tween.SetTargetInternal(target);
        return tween;
    }
}
