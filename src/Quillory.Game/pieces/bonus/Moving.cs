using System.Collections;
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// A bonus missile in flight from the move counter to a block. Each coordinate eases in and out along a straight
/// path (two keys with flat tangents: start + (end − start) × (3s² − 2s³)); one frame after arrival the landing
/// action runs.
/// </summary>
public sealed class Moving : Component
{
    public const string TemplateName = "RemainMoveParticle";
    public const float DefaultMoveTime = 0.4f;

    public AnimationCurve _MoveningPosition_X = new();
    public AnimationCurve _MoveningPosition_Y = new();
    public Vector2 _StartPosition;
    public Transform? _EndTransform;
    public float MoveTime = DefaultMoveTime;
    public Action? endAction;

    private Vector2 _end;

    /// <summary>Where the flight ends when its target has gone: the spot read at launch.</summary>
    public Vector2 EndPosition => _end;

    public void StartAnim(Vector2 start, Transform end, Action action, float value)
    {
        var stage = StageManager.GetInstance;
        if (stage is null || !stage.IsSkipOn)
        {
            var sound = SoundManager.GetInstance;
            if (sound.IsAlive() && sound.RemainMoveFireworkShoot is { } clip) sound.Play(clip);
        }
        _StartPosition = start;
        _EndTransform = end;
        MoveTime = value;
        endAction = action;
        StartRoutine(Flight());
    }

    /// <summary>The flat-tangent keys of one coordinate.</summary>
    public static Keyframe[] Keys(float from, float to, float time) => [new(0f, from, 0f, 0f), new(time, to, 0f, 0f)];

    private IEnumerator Flight()
    {
        var endNow = _EndTransform!.Position;
        _end = new Vector2(endNow.X, endNow.Y);
        _MoveningPosition_X.Keys = Keys(_StartPosition.X, _end.X, MoveTime);
        _MoveningPosition_Y.Keys = Keys(_StartPosition.Y, _end.Y, MoveTime);
        Transform.Position = new Vector3(_StartPosition.X, _StartPosition.Y, 0);
        var t = 0f;
        while (t < MoveTime)
        {
            t += Time.DeltaTime;
            Transform.Position = new Vector3(_MoveningPosition_X.Evaluate(t), _MoveningPosition_Y.Evaluate(t), 0);
            yield return null;
        }
        // The block may have moved while the missile flew: it lands where the block is now.
        var last = _EndTransform.IsAlive() ? _EndTransform.Position : new Vector3(_end, 0);
        Transform.Position = new Vector3(last.X, last.Y, 0);
        yield return null;
        endAction?.Invoke();
    }
}
