namespace Quillory.Window.Audio;

/// <summary>A small, fast, seedable noise generator, so every start-up makes the same sounds.</summary>
public struct NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>-1..1.</summary>
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>0..1.</summary>
    public float Next01() => (Next() + 1f) * 0.5f;

    /// <summary>A stable seed from a text (the clip's name).</summary>
    public static uint SeedOf(string text)
    {
        var h = 2166136261u;
        foreach (var c in text) h = (h ^ c) * 16777619u;
        return h;
    }
}
