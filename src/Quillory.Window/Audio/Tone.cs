namespace Quillory.Window.Audio;

/// <summary>One synthesised note: an oscillator with an envelope, an optional pitch sweep, vibrato and filter.</summary>
public sealed record Tone
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Hz; for noise, how often a new random level is drawn (0 for white noise).</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>Hz reached at the end of the sweep; 0 keeps the pitch.</summary>
    public float EndFrequency { get; init; }

    /// <summary>Seconds the sweep takes; 0 sweeps over the whole held time.</summary>
    public float SweepTime { get; init; }

    /// <summary>Seconds the note is held; the envelope's release follows.</summary>
    public float Duration { get; init; } = 0.2f;

    public Envelope Envelope { get; init; } = Envelope.Perc(0.004f, 0.2f);
    public float Gain { get; init; } = 1f;

    /// <summary>Fraction of a square's cycle spent high.</summary>
    public float Duty { get; init; } = 0.5f;

    public float VibratoRate { get; init; }

    /// <summary>Semitones either way.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Cents; non-zero adds a second, detuned oscillator for a fuller sound.</summary>
    public float Detune { get; init; }

    public FilterKind Filter { get; init; }
    public float Cutoff { get; init; } = 2000f;

    /// <summary>Cutoff at the very end of the note, release included; 0 keeps it.</summary>
    public float EndCutoff { get; init; }

    public float Resonance { get; init; } = 0.707f;

    public float TotalSeconds => Duration + Envelope.Release;
}
