/*
 * Builds tweens of a transform's position, scale and Z rotation, and kills them by target. The Do
 * helpers pass a shared getter, setter and lerp to Make, which adds the tween to the manager of
 * the transform's game object. The DoKill overloads look up the manager the same way, so they
 * search the list the tween was put in, and return how many top-level tweens they ended.
 */
using System.Numerics;

namespace Quillory.Engine;

/// <summary>Tweens of a transform's pose. Rotation tweens turn through the plain difference of angles, so 0 to 720 spins twice.</summary>
public static class TransformTweens
{
    /// <summary>
    /// Progress is not clamped, so back and elastic eases pass the end value: scaling from 1 to 0
    /// at progress 1.1 gives -0.1, a briefly negative scale.
    /// </summary>
    private static readonly Func<Vector3, Vector3, float, Vector3> LerpVector = static (a, b, t) => a + (b - a) * t;
    /// <summary>
    /// Angles are treated as plain numbers with no wrapping: from 350 to 10 the turn goes back
    /// through 340 degrees, not forward through 20.
    /// </summary>
    private static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;

    // Shared by every tween of a property: a tween of a transform makes no closure over it.
    private static readonly Func<object, Vector3> GetPosition = static t => ((Transform)t).Position;
    private static readonly Action<object, Vector3> SetPosition = static (t, v) => ((Transform)t).Position = v;
    private static readonly Func<object, Vector3> GetLocalPosition = static t => ((Transform)t).LocalPosition;
    private static readonly Action<object, Vector3> SetLocalPosition = static (t, v) => ((Transform)t).LocalPosition = v;
    private static readonly Func<object, Vector3> GetLocalScale = static t => ((Transform)t).LocalScale;
    private static readonly Action<object, Vector3> SetLocalScale = static (t, v) => ((Transform)t).LocalScale = v;
    private static readonly Func<object, float> GetRotationZ = static t => ((Transform)t).RotationZ;
    private static readonly Action<object, float> SetRotationZ = static (t, v) => ((Transform)t).RotationZ = v;
    private static readonly Func<object, float> GetLocalRotationZ = static t => ((Transform)t).LocalRotationZ;
    private static readonly Action<object, float> SetLocalRotationZ = static (t, v) => ((Transform)t).LocalRotationZ = v;

    /// <summary>
    /// Does not stop an earlier move of the same transform. While both run, both write Position
    /// each frame and the one later in the manager's list wins, so kill the old one first if it
    /// should give way.
    /// </summary>
    public static ValueTween<Vector3> DoMove(this Transform transform, Vector3 endValue, float duration) =>
        Make(transform, GetPosition, SetPosition, endValue, duration, LerpVector);

    public static ValueTween<Vector3> DoLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        Make(transform, GetLocalPosition, SetLocalPosition, endValue, duration, LerpVector);

    public static ValueTween<Vector3> DoScale(this Transform transform, Vector3 endValue, float duration) =>
        Make(transform, GetLocalScale, SetLocalScale, endValue, duration, LerpVector);

    /// <summary>Scales all three axes to the same value.</summary>
    public static ValueTween<Vector3> DoScale(this Transform transform, float endValue, float duration) =>
        transform.DoScale(new Vector3(endValue), duration);

    public static ValueTween<float> DoRotateZ(this Transform transform, float endDegrees, float duration) =>
        Make(transform, GetRotationZ, SetRotationZ, endDegrees, duration, LerpFloat);

    public static ValueTween<float> DoLocalRotateZ(this Transform transform, float endDegrees, float duration) =>
        Make(transform, GetLocalRotationZ, SetLocalRotationZ, endDegrees, duration, LerpFloat);

    /// <summary>Kills the tweens whose target is this transform.</summary>
    public static int DoKill(this Transform transform, bool complete = false) =>
        Tweening.ManagerOf(transform.GameObject).Kill(transform, complete);

    /// <summary>Kills the tweens whose target is this component.</summary>
    public static int DoKill(this Component component, bool complete = false) =>
        Tweening.ManagerOf(component.GameObject).Kill(component, complete);

    /// <summary>Kills the tweens of this object, its transform and its components.</summary>
    public static int DoKill(this GameObject gameObject, bool complete = false) =>
        Tweening.ManagerOf(gameObject).Kill(gameObject, complete);

    /// <summary>
    /// The getter and setter cast their object argument back to Transform, so the transform given
    /// here is also what they receive. T ties the property, end value and lerp to one type.
    /// </summary>
    private static ValueTween<T> Make<T>(Transform transform, Func<object, T> getOf, Action<object, T> setOf, T end, float duration, Func<T, T, float, T> lerp)
        where T : struct
    {
        // Add marks the tween alive, counts it and fills in the default ease if none is set; the
        // tween first moves in a later step of the manager.
        var tween = Tweening.ManagerOf(transform.GameObject).Add(new ValueTween<T>(transform, getOf, setOf, end, duration, lerp));
        // Without this the tween would have no owner, so destroying the game object would not end
        // it and DoKill would not match it. For a transform the owner is its game object alone,
        // which is how killing by game object finds it too.
        tween.SetTargetInternal(transform);
        return tween;
    }
}
