/*
 * Starts and controls tweens through the TweenManager of the current runtime, which is looked up
 * again at each use, so calls follow a change of Runtime.Current. The To overloads differ only in
 * value type and interpolation; they meet in Create, which checks the accessors and registers a
 * ValueTween with the manager.
 */
using System.Numerics;

namespace Quillory.Engine;

/// <summary>The tween helpers that have no target to hang on: value tweens, sequences, kills and settings.</summary>
public static class Tweening
{
    public static TweenManager Manager => Runtime.Current.Service<TweenManager>();

    public static Ease DefaultEase
    {
        get => Manager.DefaultEase;
        set => Manager.DefaultEase = value;
    }

    /// <summary>Reserves room for this many tweens and sequences at once (see <see cref="TweenManager"/>).</summary>
    public static void SetCapacity(int tweens, int sequences) => Manager.SetCapacity(tweens, sequences);

    public static Sequence Sequence() => Manager.Add(new Sequence());

    public static int KillAll(bool complete = false) => Manager.KillAll(complete);

    public static int Kill(object target, bool complete = false) => Manager.Kill(target, complete);

    public static bool IsTweening(object target) => Manager.IsTweening(target);

    /// <summary>
    /// The factor t is eased progress and may pass 1 with an overshooting ease: from 0 to 10, t =
    /// 1.1 gives 11.
    /// </summary>
    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Create(Manager, getter, setter, endValue, duration, static (a, b, t) => a + (b - a) * t);

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Create(Manager, getter, setter, endValue, duration, static (a, b, t) => a + (b - a) * t);

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Create(Manager, getter, setter, endValue, duration, static (a, b, t) => a + (b - a) * t);

    /// <summary>
    /// Unclamped like the other overloads, so an overshooting ease still shows.
    /// </summary>
    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Create(Manager, getter, setter, endValue, duration, static (a, b, t) => Color.LerpUnclamped(a, b, t));

    /// <summary>
    /// Null accessors are rejected here because ValueTween stores them unchecked and would only
    /// fail once it begins or renders.
    /// </summary>
    internal static ValueTween<T> Create<T>(TweenManager manager, Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return manager.Add(new ValueTween<T>(getter, setter, endValue, duration, lerp));
    }

    /// <summary>
    /// Takes the runtime from the object, which need not be Runtime.Current.
    /// </summary>
    internal static TweenManager ManagerOf(GameObject owner) => owner.Runtime.Service<TweenManager>();
}
