using Quillory.Engine;

namespace Quillory.Window.Audio;

/// <summary>
/// Builds one sound effect out of layers placed in time (tones, noise bursts, thumps, sparkles, bells), then
/// effects over the whole, then <see cref="Build"/> trims, softens the edges and sets the level.
/// Every random choice comes from the effect's name, so a sound is the same on every start.
/// </summary>
public sealed class Sfx
{
    private static readonly float[] BellPartials = [1f, 2.005f, 3.01f, 4.17f, 5.43f];
    private static readonly float[] MetalPartials = [1f, 1.48f, 2.13f, 2.63f, 3.17f, 4.41f];
    private static readonly float[] Pentatonic = [0f, 2f, 4f, 7f, 9f];

    private readonly SynthBuffer _buffer;
    private readonly uint _seed;
    private NoiseSource _random;
    private uint _layer;

    public Sfx(string name, int sampleRate = SoundBank.SampleRate)
    {
        Name = name;
        _buffer = new SynthBuffer(sampleRate);
        _seed = NoiseSource.SeedOf(name);
        _random = new NoiseSource(_seed ^ 0xA5A5A5A5u);
    }

    public string Name { get; }
    public SynthBuffer Buffer => _buffer;

    private uint NextSeed() => _seed + ++_layer * 2654435761u;

    public Sfx Add(float at, Tone tone)
    {
        ToneRenderer.Render(tone, _buffer, at, NextSeed());
        return this;
    }

    /// <summary>A struck note dying away over <paramref name="duration"/>, optionally gliding to <paramref name="endFrequency"/>.</summary>
    public Sfx Blip(float at, Waveform wave, float frequency, float duration, float gain = 1f, float endFrequency = 0f, float duty = 0.5f) =>
        Add(at, new Tone
        {
            Wave = wave,
            Frequency = frequency,
            EndFrequency = endFrequency,
            Duration = duration,
            Envelope = Envelope.Perc(0.002f, duration),
            Gain = gain,
            Duty = duty,
        });

    /// <summary>A held note with a soft start and end.</summary>
    public Sfx Note(float at, Waveform wave, float frequency, float duration, float gain = 1f, float release = 0.08f, float vibrato = 0f, float duty = 0.5f) =>
        Add(at, new Tone
        {
            Wave = wave,
            Frequency = frequency,
            Duration = duration,
            Envelope = new Envelope(0.006f, duration * 0.5f, 0.6f, release),
            Gain = gain,
            Duty = duty,
            VibratoRate = vibrato > 0f ? 6f : 0f,
            VibratoDepth = vibrato,
        });

    /// <summary>The body of a drum or an explosion: a sine dropping fast in pitch.</summary>
    public Sfx Thump(float at, float from, float to, float duration, float gain = 1f) =>
        Add(at, new Tone
        {
            Wave = Waveform.Sine,
            Frequency = from,
            EndFrequency = to,
            SweepTime = duration * 0.4f,
            Duration = duration,
            Envelope = Envelope.Perc(0.001f, duration),
            Gain = gain,
        });

    /// <summary>Filtered noise with a struck envelope: hits, cracks, hiss.</summary>
    public Sfx Noise(float at, float duration, float gain, FilterKind kind, float cutoff, float endCutoff = 0f, float resonance = 0.707f, float attack = 0.001f, float rate = 0f) =>
        Add(at, new Tone
        {
            Wave = Waveform.Noise,
            Frequency = rate,
            Duration = duration,
            Envelope = Envelope.Perc(attack, duration),
            Gain = gain,
            Filter = kind,
            Cutoff = cutoff,
            EndCutoff = endCutoff,
            Resonance = resonance,
        });

    /// <summary>Air moving: band-passed noise that swells and fades while its band slides.</summary>
    public Sfx Whoosh(float at, float duration, float fromHz, float toHz, float gain = 1f) =>
        Add(at, new Tone
        {
            Wave = Waveform.Noise,
            Duration = duration * 0.5f,
            Envelope = new Envelope(duration * 0.45f, 0f, 1f, duration * 0.5f),
            Gain = gain,
            Filter = FilterKind.BandPass,
            Cutoff = fromHz,
            EndCutoff = toHz,
            Resonance = 1.6f,
        });

    /// <summary>Random sharp clicks thinning out over time: fire, debris, breaking ice.</summary>
    public Sfx Crackle(float at, float duration, float perSecond, float gain = 1f, float cutoff = 3000f)
    {
        var count = Math.Max(1, (int)(duration * perSecond));
        for (var i = 0; i < count; i++)
        {
            var x = _random.Next01();
            var when = at + duration * x * x;
            var level = gain * (1f - 0.7f * x) * (0.4f + 0.6f * _random.Next01());
            Noise(when, 0.004f + 0.012f * _random.Next01(), level, FilterKind.HighPass, cutoff * (0.6f + 0.8f * _random.Next01()));
        }
        return this;
    }

    /// <summary>Short bright pings at random notes of a major pentatonic scale above <paramref name="baseHz"/>.</summary>
    public Sfx Sparkle(float at, float duration, int count, float baseHz = 1760f, float gain = 0.5f)
    {
        for (var i = 0; i < count; i++)
        {
            var when = at + duration * i / Math.Max(count, 1) + 0.02f * _random.Next01();
            var step = Pentatonic[(int)(_random.Next01() * Pentatonic.Length) % Pentatonic.Length] + 12f * (int)(_random.Next01() * 2f);
            Blip(when, Waveform.Sine, Pitch.Shift(baseHz, step), 0.08f + 0.1f * _random.Next01(), gain * (0.6f + 0.4f * _random.Next01()));
        }
        return this;
    }

    /// <summary>A chime: near-harmonic partials, the higher ones dying sooner.</summary>
    public Sfx Bell(float at, float frequency, float duration, float gain = 1f) => Partials(at, frequency, duration, gain, BellPartials);

    /// <summary>A clang: inharmonic partials, like struck metal.</summary>
    public Sfx Metal(float at, float frequency, float duration, float gain = 1f) => Partials(at, frequency, duration, gain, MetalPartials);

    private Sfx Partials(float at, float frequency, float duration, float gain, float[] partials)
    {
        for (var i = 0; i < partials.Length; i++)
        {
            var f = frequency * partials[i];
            if (f > _buffer.SampleRate * 0.45f) break;
            Blip(at, Waveform.Sine, f, duration / (1f + 0.6f * i), gain / (1f + i));
        }
        return this;
    }

    /// <summary>Notes one after another, <paramref name="step"/> seconds apart.</summary>
    public Sfx Arpeggio(float at, Waveform wave, float step, float noteDuration, float gain, params float[] frequencies)
    {
        for (var i = 0; i < frequencies.Length; i++) Blip(at + i * step, wave, frequencies[i], noteDuration, gain, duty: 0.25f);
        return this;
    }

    public Sfx Chord(float at, Waveform wave, float duration, float gain, params float[] frequencies)
    {
        foreach (var f in frequencies) Note(at, wave, f, duration, gain / MathF.Sqrt(frequencies.Length), release: duration * 0.5f, duty: 0.3f);
        return this;
    }

    public Sfx Echo(float delay, float feedback, float wet)
    {
        _buffer.Echo(delay, feedback, wet);
        return this;
    }

    public Sfx Filter(FilterKind kind, float cutoff, float resonance = 0.707f)
    {
        _buffer.Filter(kind, cutoff, resonance);
        return this;
    }

    /// <summary>The finished clip, its loudest sample at <paramref name="level"/> (below 1, so nothing clips).</summary>
    public AudioClip Build(float level)
    {
        _buffer.TrimTail();
        _buffer.SoftenEdges();
        _buffer.Normalize(Math.Clamp(level, 0.05f, 0.95f));
        return new AudioClip(Name, _buffer.ToArray(), _buffer.SampleRate);
    }
}
