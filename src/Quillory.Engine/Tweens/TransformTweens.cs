using System.Numerics;

namespace Quillory.Engine;

/// <summary>Tweens of a transform's pose. Rotation tweens turn through the plain difference of angles, so 0 to 720 spins twice.</summary>
public static class TransformTweens
{
    private static readonly Func<Vector3, Vector3, float, Vector3> LerpVector = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;

    public static ValueTween<Vector3> DoMove(this Transform transform, Vector3 endValue, float duration) =>
        Make(transform, () => transform.Position, v => transform.Position = v, endValue, duration, LerpVector);

    public static ValueTween<Vector3> DoLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        Make(transform, () => transform.LocalPosition, v => transform.LocalPosition = v, endValue, duration, LerpVector);

    public static ValueTween<Vector3> DoScale(this Transform transform, Vector3 endValue, float duration) =>
        Make(transform, () => transform.LocalScale, v => transform.LocalScale = v, endValue, duration, LerpVector);

    /// <summary>Scales all three axes to the same value.</summary>
    public static ValueTween<Vector3> DoScale(this Transform transform, float endValue, float duration) =>
        transform.DoScale(new Vector3(endValue), duration);

    public static ValueTween<float> DoRotateZ(this Transform transform, float endDegrees, float duration) =>
        Make(transform, () => transform.RotationZ, v => transform.RotationZ = v, endDegrees, duration, LerpFloat);

    public static ValueTween<float> DoLocalRotateZ(this Transform transform, float endDegrees, float duration) =>
        Make(transform, () => transform.LocalRotationZ, v => transform.LocalRotationZ = v, endDegrees, duration, LerpFloat);

    /// <summary>Kills the tweens whose target is this transform.</summary>
    public static int DoKill(this Transform transform, bool complete = false) =>
        Tweening.ManagerOf(transform.GameObject).Kill(transform, complete);

    /// <summary>Kills the tweens whose target is this component.</summary>
    public static int DoKill(this Component component, bool complete = false) =>
        Tweening.ManagerOf(component.GameObject).Kill(component, complete);

    /// <summary>Kills the tweens of this object, its transform and its components.</summary>
    public static int DoKill(this GameObject gameObject, bool complete = false) =>
        Tweening.ManagerOf(gameObject).Kill(gameObject, complete);

    private static ValueTween<T> Make<T>(Transform transform, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        where T : struct
    {
        var tween = Tweening.Create(Tweening.ManagerOf(transform.GameObject), getter, setter, end, duration, lerp);
        tween.SetTargetInternal(transform);
        return tween;
    }
}
