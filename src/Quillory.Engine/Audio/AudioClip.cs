namespace Quillory.Engine;

/// <summary>
/// A piece of sound: interleaved PCM in -1..1 at a sample rate. The samples may be dropped once a backend
/// holds its own copy (then <see cref="Samples"/> is null but the length is still known).
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
        : this(name, FramesIn(samples, channels), sampleRate, channels)
    {
        Samples = samples;
    }

    /// <summary>A clip whose data lives in a backend only; <paramref name="frameCount"/> gives its length.</summary>
    public AudioClip(string name, int frameCount, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "sample rate must be positive");
        if (channels is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(channels), "channels must be 1 to 8");
        if (frameCount < 0) throw new ArgumentOutOfRangeException(nameof(frameCount), "frame count cannot be negative");
        Name = name;
        FrameCount = frameCount;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Frames (one sample per channel each).</summary>
    public int FrameCount { get; }

    /// <summary>Interleaved samples, or null when only a backend holds the data.</summary>
    public float[]? Samples { get; private set; }

    /// <summary>Length in seconds.</summary>
    public double Length => (double)FrameCount / SampleRate;

    /// <summary>Whatever the audio backend keeps for this clip (an uploaded sound); null until it uploads it.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Frees the managed copy once a backend owns the data; the clip keeps its length.</summary>
    public void ReleaseSamples() => Samples = null;

    private static int FramesIn(float[] samples, int channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels < 1 || samples.Length % channels != 0) throw new ArgumentException("sample count is not a whole number of frames", nameof(samples));
        return samples.Length / channels;
    }

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";
}
