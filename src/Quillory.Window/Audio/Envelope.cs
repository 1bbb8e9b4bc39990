namespace Quillory.Window.Audio;

/// <summary>
/// Attack, decay, sustain, release. The note is held for its gate time and then released, so a note lasts its
/// gate plus <see cref="Release"/>. Decay and release fall on a curve, which sounds more natural than a line.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Strike and die away: a pluck, a click, a drum.</summary>
    public static Envelope Perc(float attack, float decay) => new(attack, decay, 0f, 0f);

    /// <summary>Swell in, hold, fade out.</summary>
    public static Envelope Pad(float attack, float release) => new(attack, 0f, 1f, release);

    /// <summary>Level 0..1 at <paramref name="t"/> seconds into a note held for <paramref name="gate"/> seconds.</summary>
    public float Level(float t, float gate)
    {
        if (t < 0f) return 0f;
        if (t >= gate)
        {
            if (Release <= 0f) return 0f;
            var x = (t - gate) / Release;
            if (x >= 1f) return 0f;
            var from = Held(gate);
            var left = 1f - x;
            return from * left * left;
        }
        return Held(t);
    }

    private float Held(float t)
    {
        if (t < Attack) return t / Attack;
        var d = t - Attack;
        if (d < Decay)
        {
            var left = 1f - d / Decay;
            return Sustain + (1f - Sustain) * left * left;
        }
        return Sustain;
    }
}
