using System.Collections;
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// A travelling lightning head with a trail: once given its end point it flies there at <see cref="Speed"/>,
/// shows <see cref="Particle"/> on arrival and is removed when the trail's time has passed.
/// </summary>
public sealed class LightningAnimScript : Component
{
    public float Speed = 12f;
    public GameObject? Particle;
    public float ParticleEndTime = 0.5f;
    public LineRenderer? line;
    public Vector3 mEndPosition;

    private GameTile? _tile;
    private Routine? _travel;

    public GameTile? Tile => _tile;
    public bool IsTravelling => _travel is { IsRunning: true };

    public void Setting(GameTile? tile) => _tile = tile;

    public void SetStartPosition(Vector3 position)
    {
        Transform.Position = position;
        if (line is not null && line.PositionCount > 0) line.SetPosition(0, position);
    }

    /// <summary>Sets the end point and starts the flight; the script removes itself at the end.</summary>
    public void SetEndPosition(Vector3 position) => Begin(position, tutorial: false);

    /// <summary>The tutorial's flight: the same travel, after which the object and its particle are hidden instead.</summary>
    public void SetEndPositionTutorial(Vector3 position) => Begin(position, tutorial: true);

    private void Begin(Vector3 position, bool tutorial)
    {
        mEndPosition = position;
        if (Particle is not null) Particle.SetActive(false);
        StopRoutine(_travel);
        _travel = StartRoutine(Travel(tutorial));
    }

    private IEnumerator Travel(bool tutorial)
    {
        yield return null;
        var trail = GetComponentInChildren<ParticleEmitter>();
        if (trail is not null) ParticleEndTime = trail.LifetimeMax;
        var elapsed = 0f;
        while (elapsed < ParticleEndTime)
        {
            yield return new WaitForEndOfFrame();
            var dt = Time.DeltaTime;
            elapsed += dt;
            var head = Transform.Position;
            var step = Speed * dt;
            if (Vector3.Distance(head, mEndPosition) <= step)
            {
                Transform.Position = mEndPosition;
                if (Particle is not null)
                {
                    Particle.Transform.Position = mEndPosition;
                    Particle.SetActive(true);
                }
            }
            else Transform.Position = head + Vector3.Normalize(mEndPosition - head) * step;
            if (line is not null && line.PositionCount > 1) line.SetPosition(line.PositionCount - 1, Transform.Position);
        }
        if (tutorial)
        {
            Particle?.SetActive(false);
            GameObject.SetActive(false);
        }
        // Each flight is a fresh copy that nothing else ends, so it goes as a whole.
        else GameObject.Destroy(GameObject);
    }
}
