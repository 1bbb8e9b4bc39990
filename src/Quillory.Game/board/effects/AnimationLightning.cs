/*
 * Animates a two-point line renderer in local steps run by one routine. StartLightningAnimation
 * collapses both points onto the start position and starts Run, which first moves point 1 toward
 * the end, then pulls point 0 after it, and finally deactivates the object. The public positions
 * must be set before that call, and they are read again on each step.
 */
using System.Collections;
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The tutorials' lightning: a line that grows from its start to its end point, flashes there and shrinks away.</summary>
public sealed class AnimationLightning : Component
{
    public Vector3 mStartPosition;
    public Vector3 mEndPosition;
    public float Speed = 10f;
    public float ParticleEndTime = 0.5f;
    public GameObject? Particle;

    private LineRenderer? _line;
    private Routine? _running;

    protected override void Awake() => _line = GetComponent<LineRenderer>();

    public void StartLightningAnimation()
    {
        _line ??= GetComponent<LineRenderer>();
        if (_line is null)
        {
            Log.Warning($"lightning '{Name}' has no line renderer; nothing to animate");
            return;
        }
        // Run reads and writes points 0 and 1, so the line needs at least two.
        if (_line.PositionCount < 2) _line.PositionCount = 2;
        _line.SetPosition(0, mStartPosition);
        _line.SetPosition(1, mStartPosition);
        // A restart stops the earlier run first; otherwise two routines would move the same
        // points.
        StopRoutine(_running);
        _running = StartRoutine(Run(_line));
    }

    private IEnumerator Run(LineRenderer line)
    {
        yield return null;
        var elapsed = 0f;
        // This phase lasts its full time even if the tip arrives early; at the default values the
        // tip covers about 10 × 0.5 = 5 units.
        while (elapsed < ParticleEndTime)
        {
            var dt = Time.DeltaTime;
            elapsed += dt;
            var end = line.GetPosition(1);
            if (Toward(ref end, Speed * dt))
            {
                if (Particle.IsAlive())
                {
                    Particle.Transform.LocalPosition = mEndPosition;
                    Particle.SetActive(true);
                }
            }
            line.SetPosition(1, end);
            yield return null;
        }
        // Exact comparison can end the loop because Toward assigns the end point itself, Z
        // included, on the last step.
        while (line.GetPosition(0) != mEndPosition)
        {
            var start = line.GetPosition(0);
            Toward(ref start, Speed * Time.DeltaTime);
            line.SetPosition(0, start);
            yield return null;
        }
        _running = null;
        if (Particle.IsAlive()) Particle.SetActive(false);
        GameObject.SetActive(false);
    }

    /// <summary>Moves x and y one step toward the end point, or onto it when within the step; true when on it.</summary>
    private bool Toward(ref Vector3 point, float step)
    {
        var to = new Vector2(mEndPosition.X - point.X, mEndPosition.Y - point.Y);
        var distance = to.Length();
        if (distance > step)
        {
            // Point (0, 0), end (3, 4) and step 1 give distance 5 and a move of (0.6, 0.8).
            var move = to / distance * step;
            point = new Vector3(point.X + move.X, point.Y + move.Y, point.Z);
            return false;
        }
        point = mEndPosition;
        return true;
    }
}
