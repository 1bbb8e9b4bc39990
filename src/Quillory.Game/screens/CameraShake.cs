using System.Collections;
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>Shakes a scene object (the board) for a time with a strength that shrinks every frame.</summary>
public sealed class CameraShake : Singleton<CameraShake>
{
    public const float Decay = 0.9f;

    public GameObject? ShakingObj;
    public Vector2 _defalutPosition;
    public float _time;
    public float _strong;
    public float _rangeX;
    public float _rangeY;

    public GameObject SetObject
    {
        set
        {
            ShakingObj = value;
            var p = value.Transform.LocalPosition;
            _defalutPosition = new Vector2(p.X, p.Y);
        }
    }

    public float SetTime
    {
        set
        {
            if (value > _time) _time = value;
        }
    }

    public float SetStrong
    {
        set
        {
            if (value > _strong) _strong = value;
        }
    }

    /// <summary>A new shake replaces a running one; an inactive shaker does nothing.</summary>
    public void Shaking(float time, float strong)
    {
        if (!GameObject.ActiveInHierarchy) return;
        StopAllRoutines();
        StartRoutine(Shake(time, strong));
    }

    private IEnumerator Shake(float time, float strong)
    {
        yield return WaitForEndOfFrame.Instance;
        if (ShakingObj is null)
        {
            yield return null;
            if (ShakingObj is null) yield break;
        }
        _strong = strong;
        var elapsed = 0f;
        var target = ShakingObj.Transform;
        while (elapsed < time)
        {
            elapsed += Time.DeltaTime;
            _rangeX = Rand.Range(-_strong, _strong);
            _rangeY = Rand.Range(-_strong, _strong);
            target.LocalPosition = new Vector3(_defalutPosition.X + _rangeX, _defalutPosition.Y + _rangeY, 0);
            yield return WaitForEndOfFrame.Instance;
            _strong *= Decay;
        }
        target.LocalPosition = new Vector3(_defalutPosition.X, _defalutPosition.Y, 0);
    }
}
