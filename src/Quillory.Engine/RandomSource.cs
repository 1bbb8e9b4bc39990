namespace Quillory.Engine;

/// <summary>
/// The game's random numbers: integers with an excluded upper bound and floats with both ends included.
/// Seeded, so the same seed and the same moves give the same board.
/// </summary>
public sealed class RandomSource
{
    private System.Random _random;

    public RandomSource(int? seed = null)
    {
        Seed = seed ?? Environment.TickCount;
        _random = new System.Random(Seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new System.Random(seed);
    }

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A float in [min, max], both ends reachable.</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // NextDouble never returns 1, so scale over a range slightly wider than 1 and clamp to reach max.
        var t = Math.Min(1.0, _random.NextDouble() * (1.0 + 1e-7));
        return (float)(min + (max - min) * t);
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}

/// <summary>Static access to the current runtime's random source.</summary>
public static class Rand
{
    public static int Range(int min, int maxExclusive) => Runtime.Current.Random.Range(min, maxExclusive);
    public static float Range(float min, float max) => Runtime.Current.Random.Range(min, max);
    public static float Value => Runtime.Current.Random.Value;
}
