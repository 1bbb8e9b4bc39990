namespace Quillory.Engine;

/// <summary>Tweens of tints and opacity: renderers, and anything that is an <see cref="IColorTarget"/> or <see cref="IAlphaTarget"/>.</summary>
public static class ColorTweens
{
    private static readonly Func<Color, Color, float, Color> LerpColor = static (a, b, t) => Color.LerpUnclamped(a, b, t);
    private static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;

    /// <summary>Fades the renderer's alpha, leaving its tint as it is.</summary>
    public static ValueTween<float> DoFade(this Renderer renderer, float endAlpha, float duration) =>
        Make(renderer, () => renderer.Color.A, a => renderer.Color = renderer.Color.WithAlpha(a), endAlpha, duration, LerpFloat);

    public static ValueTween<Color> DoColor(this Renderer renderer, Color endValue, float duration) =>
        Make(renderer, () => renderer.Color, c => renderer.Color = c, endValue, duration, LerpColor);

    public static ValueTween<float> DoFade(this IColorTarget target, float endAlpha, float duration) =>
        Make(target, () => target.Color.A, a => target.Color = target.Color.WithAlpha(a), endAlpha, duration, LerpFloat);

    public static ValueTween<Color> DoColor(this IColorTarget target, Color endValue, float duration) =>
        Make(target, () => target.Color, c => target.Color = c, endValue, duration, LerpColor);

    public static ValueTween<float> DoFade(this IAlphaTarget target, float endAlpha, float duration) =>
        Make(target, () => target.Alpha, a => target.Alpha = a, endAlpha, duration, LerpFloat);

    private static ValueTween<T> Make<T>(object target, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(target);
        var manager = target is Component c ? Tweening.ManagerOf(c.GameObject) : Tweening.Manager;
        var tween = Tweening.Create(manager, getter, setter, end, duration, lerp);
        tween.SetTargetInternal(target);
        return tween;
    }
}
