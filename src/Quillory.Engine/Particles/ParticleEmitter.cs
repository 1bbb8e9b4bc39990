using System.Numerics;

namespace Quillory.Engine;

/// <summary>What an emitter does to its object once it has stopped and its last particle has died.</summary>
public enum StopAction
{
    None,

    /// <summary>Deactivates the object: a pooled effect hands itself back this way.</summary>
    Disable,

    Destroy,
}

/// <summary>A burst: at this many seconds into a cycle, emit this many particles at once.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>One live particle, kept by value in the emitter's fixed array.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Rotation;
    public float AngularVelocity;
}

/// <summary>
/// Particles in a fixed array, so a running effect allocates nothing. An emitter plays for <see cref="Duration"/>
/// seconds (again and again when looping), emitting at <see cref="EmissionRate"/> per second and in bursts; each
/// particle flies from the object in a cone around <see cref="Direction"/>, falls with gravity and blends its
/// colour and size from start to end over its life. When it stops and nothing is alive any more it applies
/// <see cref="StopAction"/>. Playing starts again whenever the object is enabled if <see cref="PlayOnEnable"/>.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    // The array and the random source are made when the first particle is: the game keeps many emitters in
    // its pools, and most of them wait there, or play where no one sees them and never emit.
    private Particle[] _particles = [];
    private int _maxParticles = 64;
    private readonly List<ParticleBurst> _bursts = [];
    private int _seed;
    private Random? _random;
    private float _cycleTime;
    private float _emitDebt;
    private int _nextBurst;
    private bool _stopActionDone;

    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            if (value == _maxParticles) return;
            _maxParticles = value;
            if (_particles.Length > 0) Array.Resize(ref _particles, value);
            AliveCount = Math.Min(AliveCount, value);
        }
    }

    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; }

    public IList<ParticleBurst> Bursts => _bursts;

    public float LifetimeMin { get; set; } = 1f;
    public float LifetimeMax { get; set; } = 1f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 1f;

    /// <summary>Centre of the emission cone in degrees, counter-clockwise from +x (90 is up), turned with the object.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full opening of the cone in degrees; 360 sprays every way.</summary>
    public float ConeAngle { get; set; } = 360f;

    /// <summary>Particles start anywhere within this radius of the object.</summary>
    public float SpawnRadius { get; set; }

    /// <summary>World units per second squared.</summary>
    public Vector2 Gravity { get; set; }

    public float SizeMin { get; set; } = 0.2f;
    public float SizeMax { get; set; } = 0.2f;

    /// <summary>Size multiplier at the end of life (1 keeps the start size).</summary>
    public float EndSizeScale { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Degrees per second a particle spins, picked between -value and value.</summary>
    public float SpinMax { get; set; }

    /// <summary>A tint over every particle, for fading a whole effect.</summary>
    public override Color Color { get; set; } = Color.White;

    public Sprite? Sprite { get; set; }

    /// <summary>True: live particles stay where they were born when the object moves.</summary>
    public bool WorldSpace { get; set; } = true;

    public StopAction StopAction
    {
        get => _stopAction;
        set
        {
            _stopAction = value;
            RestWhenUnseen();
        }
    }

    private StopAction _stopAction;

    public bool IsPlaying { get; private set; }
    public int AliveCount { get; private set; }

    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive => IsPlaying || AliveCount > 0;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, AliveCount);

    /// <summary>Seeds this emitter's own random source, so effects never disturb the game's seeded one.</summary>
    public void Seed(int seed) => StartRandom(seed);

    // A new source from the seed, as if made now; made on the first draw, which gives the same numbers.
    private void StartRandom(int seed)
    {
        _seed = seed;
        _random = null;
    }

    public void AddBurst(float time, int count) => _bursts.Add(new ParticleBurst(time, count));

    public void Play()
    {
        IsPlaying = true;
        _cycleTime = 0;
        _emitDebt = 0;
        _nextBurst = 0;
        _stopActionDone = false;
        // Bursts at time 0 fire on the first simulated step, once whoever enabled the object has placed it.
        if (_bursts.Count > 1) _bursts.Sort(static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>Stops emitting; particles alive live out their lives.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear() => AliveCount = 0;

    /// <summary>Emits particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++) Spawn();
    }

    private Presentation? _presentation;

    protected override void Awake()
    {
        StartRandom((int)(CreationIndex * 7919 % int.MaxValue));
        _presentation = GameObject.Runtime.Service<Presentation>();
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
        RestWhenUnseen();
    }

    // The frame loop need not call an emitter whose update would return at once (see Update).
    private void RestWhenUnseen() => SetResting(UpdateHooks.Update, _stopAction == StopAction.None && _presentation is { Shown: false });

    protected override void OnDisable()
    {
        IsPlaying = false;
        AliveCount = 0;
    }

    protected internal override void Update()
    {
        // Unseen particles with nothing to do at their end are only pictures: they need not move.
        if (_stopAction == StopAction.None && _presentation is { Shown: false }) return;
        Simulate(Time.DeltaTime);
    }

    /// <summary>Advances the effect by dt seconds; Update calls it with the frame's time.</summary>
    public void Simulate(float dt)
    {
        if (dt < 0) return;
        Age(dt);
        if (IsPlaying)
        {
            _cycleTime += dt;
            _emitDebt += EmissionRate * dt;
            var whole = (int)_emitDebt;
            _emitDebt -= whole;
            Emit(whole);
            FireBursts(_cycleTime);
            if (_cycleTime >= Duration)
            {
                if (Looping)
                {
                    _cycleTime -= Duration;
                    if (Duration <= 0) _cycleTime = 0;
                    _nextBurst = 0;
                    FireBursts(_cycleTime);
                }
                else
                {
                    IsPlaying = false;
                }
            }
        }
        if (!IsPlaying && AliveCount == 0 && !_stopActionDone) EndItself();
    }

    private void FireBursts(float upTo)
    {
        while (_nextBurst < _bursts.Count && _bursts[_nextBurst].Time <= upTo)
        {
            Emit(_bursts[_nextBurst].Count);
            _nextBurst++;
        }
    }

    private void Age(float dt)
    {
        var g = Gravity;
        var i = 0;
        while (i < AliveCount)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap-remove keeps the live ones packed at the front.
                _particles[i] = _particles[--AliveCount];
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
    }

    private void Spawn()
    {
        if (AliveCount == _maxParticles) return;
        if (_particles.Length < _maxParticles) _particles = new Particle[_maxParticles];
        ref var p = ref _particles[AliveCount++];
        var angle = (Direction + Transform.RotationZ + (NextFloat() - 0.5f) * ConeAngle) * (MathF.PI / 180f);
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var offset = Vector2.Zero;
        if (SpawnRadius > 0)
        {
            var a = NextFloat() * MathF.Tau;
            var r = SpawnRadius * MathF.Sqrt(NextFloat());
            offset = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        var origin = WorldSpace ? To2(Transform.Position) : Vector2.Zero;
        p.Position = origin + offset;
        p.Velocity = dir * Between(SpeedMin, SpeedMax);
        p.Age = 0;
        p.Lifetime = Math.Max(1e-3f, Between(LifetimeMin, LifetimeMax));
        p.StartSize = Between(SizeMin, SizeMax);
        p.Rotation = 0;
        p.AngularVelocity = SpinMax == 0 ? 0 : (NextFloat() * 2 - 1) * SpinMax;
    }

    private void EndItself()
    {
        _stopActionDone = true;
        switch (StopAction)
        {
            case StopAction.Disable: GameObject.SetActive(false); break;
            case StopAction.Destroy: GameObject.Destroy(GameObject); break;
        }
    }

    /// <summary>Appends one quad per live particle; the collector has already decided order and clip.</summary>
    internal void Emit(DrawList list, RectF clip, bool clipOutside)
    {
        var origin = WorldSpace ? Vector2.Zero : To2(Transform.Position);
        var aspect = Sprite is { Height: > 0 } s ? (float)s.Width / s.Height : 1f;
        var tint = Color;
        for (var i = 0; i < AliveCount; i++)
        {
            ref readonly var p = ref _particles[i];
            var t = p.Age / p.Lifetime;
            var size = p.StartSize * (1f + (EndSizeScale - 1f) * t);
            ref var cmd = ref list.AddWorld();
            cmd.Kind = DrawKind.Quad;
            cmd.Position = origin + p.Position;
            cmd.Size = new Vector2(size * aspect, size);
            cmd.Pivot = new Vector2(0.5f, 0.5f);
            cmd.RotationDegrees = p.Rotation;
            cmd.Color = Color.LerpUnclamped(StartColor, EndColor, t) * tint;
            cmd.Sprite = Sprite;
            cmd.Fill = 1f;
            cmd.Clip = clip;
            cmd.ClipOutside = clipOutside;
            cmd.RenderLayer = RenderLayer;
        }
    }

    private float NextFloat() => (float)(_random ??= new Random(_seed)).NextDouble();

    private float Between(float a, float b) => a + (b - a) * NextFloat();

    private static Vector2 To2(Vector3 v) => new(v.X, v.Y);
}
