/*
 * Turns a Tone into samples and mixes them into a SynthBuffer. Render works out the per-sample
 * ratios for pitch and cutoff once, then walks the note: envelope, pitch, oscillator or noise,
 * filter, and a sum into the buffer. Oscillate holds no state, so Render keeps the phases and
 * steps them after each call. The same tone, sample rate and seed give the same samples.
 */
namespace Quillory.Window.Audio;

/// <summary>Adds tones into a buffer. Square and saw are band-limited (polyBLEP) so high notes do not fizz.</summary>
public static class ToneRenderer
{
    public static void Render(Tone tone, SynthBuffer buffer, float startSeconds, uint seed)
    {
        var rate = buffer.SampleRate;
        var start = (int)MathF.Round(startSeconds * rate);
        var total = (int)MathF.Ceiling(tone.TotalSeconds * rate);
        // Leaving before Reserve means a silent or empty tone does not lengthen the buffer.
        if (total <= 0 || tone.Gain == 0f) return;
        buffer.Reserve(start + total);

        var noise = new NoiseSource(seed);
        var freq = tone.Frequency;
        var sweepSamples = tone.EndFrequency > 0f
            ? Math.Max(1, (int)((tone.SweepTime > 0f ? tone.SweepTime : tone.Duration) * rate))
            : 0;
        // Multiplying by this once per sample glides evenly in pitch: 880 Hz to 440 Hz over 0.1 s
        // at 44100 is 4410 steps of 2^(-1/4410).
        var sweepStep = sweepSamples > 0 ? MathF.Exp(MathF.Log(tone.EndFrequency / Math.Max(tone.Frequency, 1f)) / sweepSamples) : 1f;

        var filtered = tone.Filter != FilterKind.None;
        var filter = new StateVariableFilter(rate, tone.Cutoff, tone.Resonance);
        var cutoff = tone.Cutoff;
        var cutoffSamples = Math.Max(1, total);
        var cutoffStep = tone.EndCutoff > 0f ? MathF.Exp(MathF.Log(tone.EndCutoff / tone.Cutoff) / cutoffSamples) : 1f;

        var detuneRatio = tone.Detune != 0f ? MathF.Pow(2f, tone.Detune / 1200f) : 0f;
        var vibrato = tone.VibratoDepth != 0f && tone.VibratoRate > 0f;
        // Turns semitones into a fraction of the frequency by a linear approximation: a depth of 1
        // gives 0.0578, where the exact figure is 0.0595.
        var vibratoScale = tone.VibratoDepth * MathF.Log(2f) / 12f;
        // The draws come off the seeded stream in this order, so reordering them changes the sound
        // a seed gives.
        var phase = noise.Next01();
        var phase2 = noise.Next01();
        var held = noise.Next();
        var gain = tone.Gain;
        var gate = tone.Duration;
        var envelope = tone.Envelope;
        var wave = tone.Wave;
        var duty = tone.Duty;
        var kind = tone.Filter;
        var vibratoRate = tone.VibratoRate;
        var inverseRate = 1f / rate;
        // Read only after Reserve, which may replace the array and change the length.
        var data = buffer.Raw;
        var length = buffer.Length;
        var circular = buffer.Circular;
        // The second modulo brings a negative start into the loop: -3 in a loop of 10 becomes 7.
        var index = circular ? ((start % length) + length) % length : start;

        for (var i = 0; i < total; i++)
        {
            var t = i * inverseRate;
            var env = envelope.Level(t, gate);
            var f = freq;
            if (vibrato) f *= 1f + vibratoScale * MathF.Sin(2f * MathF.PI * vibratoRate * t);
            var dt = f * inverseRate;

            float s;
            if (wave == Waveform.Noise)
            {
                // Zero frequency draws a level per sample; otherwise one is held for a cycle,
                // about 10 samples at 4410 Hz and a rate of 44100.
                if (f <= 0f) s = noise.Next();
                else
                {
                    phase += dt;
                    if (phase >= 1f)
                    {
                        phase -= MathF.Floor(phase);
                        held = noise.Next();
                    }
                    s = held;
                }
            }
            else
            {
                s = Oscillate(wave, phase, dt, duty);
                phase += dt;
                if (phase >= 1f) phase -= MathF.Floor(phase);
                if (detuneRatio != 0f)
                {
                    var dt2 = dt * detuneRatio;
                    s = 0.6f * (s + Oscillate(wave, phase2, dt2, duty));
                    phase2 += dt2;
                    if (phase2 >= 1f) phase2 -= MathF.Floor(phase2);
                }
            }

            if (filtered)
            {
                if (cutoffStep != 1f && i < cutoffSamples)
                {
                    cutoff *= cutoffStep;
                    // The cutoff glides every sample but reaches the filter only at i = 0, 16, 32
                    // and so on.
                    if ((i & 15) == 0) filter.SetCutoff(cutoff);
                }
                s = filter.Process(s, kind);
            }

            data[index] += s * env * gain;
            if (++index == length && circular) index = 0;
            if (i < sweepSamples) freq *= sweepStep;
        }
    }

    public static float Oscillate(Waveform wave, float phase, float dt, float duty)
    {
        switch (wave)
        {
            case Waveform.Sine:
                return MathF.Sin(2f * MathF.PI * phase);
            case Waveform.Triangle:
                return 1f - 4f * MathF.Abs(phase - 0.5f);
            case Waveform.Saw:
                return 2f * phase - 1f - PolyBlep(phase, dt);
            case Waveform.Square:
            {
                var s = phase < duty ? 1f : -1f;
                // The wave rises at phase 0 and falls at duty, so the second correction is
                // subtracted, at a phase measured from duty.
                s += PolyBlep(phase, dt);
                var shifted = phase - duty;
                if (shifted < 0f) shifted += 1f;
                s -= PolyBlep(shifted, dt);
                return s;
            }
            default:
                return 0f;
        }
    }

    /// <summary>Rounds off the jump of a hard edge over one sample either side of it.</summary>
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            // Just after the edge the correction climbs from -1 to 0: with dt 0.01, phase 0.005
            // gives -0.25, and 0.995 in the branch below gives 0.25.
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
