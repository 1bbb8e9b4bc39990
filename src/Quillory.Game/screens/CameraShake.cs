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

    /// <summary>True from a shake's start until it has put the object back at rest.</summary>
    public bool IsShaking { get; private set; }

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
        // The object may have moved since it was handed over (the board centres its camera after the display is
        // built, and the view pans between sub-maps), so the rest is where it stands when a shake begins. A shake
        // that cuts a running one short keeps that one's rest: the object stands off it by the last offset.
        if (!IsShaking && ShakingObj is not null)
        {
            var p = ShakingObj.Transform.LocalPosition;
            _defalutPosition = new Vector2(p.X, p.Y);
        }
        StopAllRoutines();
        IsShaking = true;
        StartRoutine(Shake(time, strong));
    }

    private IEnumerator Shake(float time, float strong)
    {
        yield return WaitForEndOfFrame.Instance;
        if (ShakingObj is null)
        {
            yield return null;
            if (ShakingObj is null)
            {
                IsShaking = false;
                yield break;
            }
            var p = ShakingObj.Transform.LocalPosition;
            _defalutPosition = new Vector2(p.X, p.Y);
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
        IsShaking = false;
    }
}
