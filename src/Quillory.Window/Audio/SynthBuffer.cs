namespace Quillory.Window.Audio;

/// <summary>
/// A mono mix buffer that tones are added into. It either grows to fit what is added (an effect), or has a
/// fixed length and wraps what runs past the end to the start (a music loop, so tails ring into the next pass
/// and the loop point is seamless).
/// </summary>
public sealed class SynthBuffer
{
    private float[] _data;

    public SynthBuffer(int sampleRate, int initialLength = 0)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        _data = new float[Math.Max(initialLength, 1024)];
        Length = Math.Max(initialLength, 0);
    }

    private SynthBuffer(int sampleRate, int length, bool circular)
    {
        SampleRate = sampleRate;
        _data = new float[length];
        Length = length;
        Circular = circular;
    }

    public static SynthBuffer Loop(int sampleRate, int length)
    {
        if (length <= 0) throw new ArgumentOutOfRangeException(nameof(length), "a loop needs at least one sample");
        return new SynthBuffer(sampleRate, length, circular: true);
    }

    public int SampleRate { get; }
    public int Length { get; private set; }
    public bool Circular { get; }

    public float this[int index]
    {
        get => _data[index];
        set => _data[index] = value;
    }

    /// <summary>Makes room for samples up to <paramref name="length"/> (a loop keeps its length).</summary>
    public void Reserve(int length)
    {
        if (Circular || length <= Length) return;
        if (length > _data.Length) Array.Resize(ref _data, Math.Max(length, _data.Length * 2));
        Length = length;
    }

    public void Add(int index, float value)
    {
        if (Circular)
        {
            index %= Length;
            if (index < 0) index += Length;
        }
        _data[index] += value;
    }

    public Span<float> Samples => _data.AsSpan(0, Length);

    /// <summary>The backing array (at least <see cref="Length"/> long) for renderers that write sample by sample.</summary>
    internal float[] Raw => _data;

    public float Peak()
    {
        var peak = 0f;
        foreach (var s in Samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    /// <summary>Scales so the loudest sample is at <paramref name="peak"/>.</summary>
    public void Normalize(float peak)
    {
        var current = Peak();
        if (current <= 1e-9f) return;
        var k = peak / current;
        foreach (ref var s in Samples) s *= k;
    }

    /// <summary>Repeats of the sound, each <paramref name="feedback"/> times the last; the buffer grows for the tail.</summary>
    public void Echo(float delaySeconds, float feedback, float wet)
    {
        var delay = Math.Max(1, (int)(delaySeconds * SampleRate));
        feedback = Math.Clamp(feedback, 0f, 0.95f);
        if (!Circular)
        {
            var repeats = feedback <= 0f ? 1 : (int)Math.Ceiling(Math.Log(0.01) / Math.Log(feedback));
            Reserve(Length + delay * Math.Clamp(repeats, 1, 12));
        }
        var dry = Samples.ToArray();
        var line = new float[Length];
        var passes = Circular ? 2 : 1;
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i < Length; i++)
            {
                var back = i - delay;
                if (back < 0) back = Circular ? back + Length : -1;
                var echoed = back >= 0 ? line[back] : 0f;
                line[i] = dry[i] + echoed * feedback;
            }
        }
        for (var i = 0; i < Length; i++)
        {
            var back = i - delay;
            if (back < 0) back = Circular ? back + Length : -1;
            _data[i] = dry[i] + (back >= 0 ? line[back] * wet : 0f);
        }
    }

    public void Filter(FilterKind kind, float cutoff, float resonance = 0.707f)
    {
        var f = new StateVariableFilter(SampleRate, cutoff, resonance);
        if (Circular)
        {
            // One pass to settle the filter on the loop's own end, so the start joins it.
            foreach (var s in Samples) f.Process(s, kind);
        }
        foreach (ref var s in Samples) s = f.Process(s, kind);
    }

    /// <summary>Ramps the very ends so a sound never starts or stops with a click.</summary>
    public void SoftenEdges(float fadeInSeconds = 0.002f, float fadeOutSeconds = 0.01f)
    {
        if (Circular) return;
        var fin = Math.Min(Length, (int)(fadeInSeconds * SampleRate));
        for (var i = 0; i < fin; i++) _data[i] *= (float)i / fin;
        var fout = Math.Min(Length, (int)(fadeOutSeconds * SampleRate));
        for (var i = 0; i < fout; i++) _data[Length - 1 - i] *= (float)i / fout;
    }

    /// <summary>Drops the inaudible tail (below <paramref name="threshold"/> of the peak), keeping a few milliseconds.</summary>
    public void TrimTail(float threshold = 0.001f)
    {
        if (Circular) return;
        var limit = Peak() * threshold;
        var end = Length;
        while (end > 0 && Math.Abs(_data[end - 1]) <= limit) end--;
        Length = Math.Min(Length, end + SampleRate / 200);
    }

    public float[] ToArray() => Samples.ToArray();
}
