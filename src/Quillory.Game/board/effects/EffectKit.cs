using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>Small builders the effect templates are made of: sprites, emitters and curves, in board units.</summary>
internal sealed class EffectKit
{
    /// <summary>Effects draw above every board layer.</summary>
    public const int Order = 40;

    private readonly SpriteRegistry _sprites;

    public EffectKit(SpriteRegistry sprites) => _sprites = sprites;

    public static float Cell => GameSceneBuilder.CellSize;

    public static readonly Color[] BlockColors =
    [
        new(1f, 0.33f, 0.36f),
        new(1f, 0.86f, 0.25f),
        new(0.42f, 0.9f, 0.36f),
        new(0.33f, 0.66f, 1f),
        new(0.76f, 0.45f, 1f),
        new(1f, 0.6f, 0.22f),
        new(1f, 1f, 1f),
    ];

    public static Color Of(EColor color) => BlockColors[Math.Clamp((int)color, 0, BlockColors.Length - 1)];

    public static string Lower(EColor color) => color.ToString().ToLowerInvariant();

    public Sprite? Get(string name) => _sprites.Get(name);

    /// <summary>A sprite child; the size is in cells and only applied when the picture exists (headless runs have none).</summary>
    public SpriteRenderer Picture(GameObject parent, string child, string sprite, float cellsWide, float cellsHigh, Color color, int order = Order)
    {
        var o = new GameObject(child, parent.Transform);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = _sprites.Get(sprite);
        if (r.Sprite is not null) r.DrawSize = new Vector2(Cell * cellsWide, Cell * cellsHigh);
        r.Color = color;
        r.SortingOrder = order;
        // Beams, rings and flashes stay inside the board's window (its mask), like the particles.
        r.MaskInteraction = MaskInteraction.VisibleInsideMask;
        return r;
    }

    /// <summary>A one-shot burst of particles flying out of the object.</summary>
    public ParticleEmitter Burst(GameObject parent, string child, string sprite, int count, Color start, Color end,
        float speedMin, float speedMax, float lifeMin, float lifeMax, float sizeMin, float sizeMax, float gravity = 0f,
        float spin = 0f, float endScale = 0.4f, float at = 0f, int order = Order + 1)
    {
        var e = Emitter(parent, child, sprite, start, end, order);
        e.MaxParticles = Math.Max(8, count);
        e.Duration = Math.Max(at, lifeMax) + 0.01f;
        e.AddBurst(at, count);
        e.SpeedMin = speedMin;
        e.SpeedMax = speedMax;
        e.LifetimeMin = lifeMin;
        e.LifetimeMax = lifeMax;
        e.SizeMin = sizeMin * Cell;
        e.SizeMax = sizeMax * Cell;
        e.Gravity = new Vector2(0, gravity);
        e.SpinMax = spin;
        e.EndSizeScale = endScale;
        return e;
    }

    /// <summary>A steady stream left behind a moving object.</summary>
    public ParticleEmitter Trail(GameObject parent, string child, string sprite, float rate, Color start, Color end,
        float life, float size, float backwards, int order = Order)
    {
        var e = Emitter(parent, child, sprite, start, end, order);
        e.MaxParticles = Math.Max(16, (int)(rate * life * 1.5f) + 4);
        e.Looping = true;
        e.Duration = 1f;
        e.EmissionRate = rate;
        e.LifetimeMin = life * 0.6f;
        e.LifetimeMax = life;
        e.SpeedMin = 0.2f;
        e.SpeedMax = 0.9f;
        e.Direction = backwards;
        e.ConeAngle = 50f;
        e.SpawnRadius = 0.05f;
        e.SizeMin = size * 0.6f * Cell;
        e.SizeMax = size * Cell;
        e.EndSizeScale = 0.2f;
        e.SpinMax = 180f;
        return e;
    }

    private ParticleEmitter Emitter(GameObject parent, string child, string sprite, Color start, Color end, int order)
    {
        var o = new GameObject(child, parent.Transform);
        var e = o.AddComponent<ParticleEmitter>();
        e.Sprite = _sprites.Get(sprite);
        e.StartColor = start;
        e.EndColor = end;
        e.SortingOrder = order;
        e.WorldSpace = true;
        // Sparks, shards and smoke stay inside the board's window (its mask).
        e.MaskInteraction = MaskInteraction.VisibleInsideMask;
        return e;
    }

    public static AnimationCurve Curve(params (float Time, float Value)[] keys)
    {
        var curve = new AnimationCurve();
        foreach (var (t, v) in keys) curve.AddKey(t, v);
        return curve;
    }

    /// <summary>A straight ramp between keys: each key's slopes follow the segments on either side.</summary>
    public static AnimationCurve Linear(params (float Time, float Value)[] keys)
    {
        var curve = new AnimationCurve();
        for (var i = 0; i < keys.Length; i++)
        {
            var inSlope = i > 0 ? Slope(keys[i - 1], keys[i]) : 0f;
            var outSlope = i < keys.Length - 1 ? Slope(keys[i], keys[i + 1]) : 0f;
            curve.AddKey(new Keyframe(keys[i].Time, keys[i].Value, inSlope, outSlope));
        }
        return curve;
    }

    private static float Slope((float Time, float Value) a, (float Time, float Value) b) =>
        b.Time > a.Time ? (b.Value - a.Value) / (b.Time - a.Time) : 0f;
}
