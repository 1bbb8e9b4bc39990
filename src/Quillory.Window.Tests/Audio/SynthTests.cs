/*
 * Checks the sound synthesis code by measuring rendered samples instead of comparing them with
 * stored ones. RenderTone turns a Tone into samples, and RisingCrossings and Rms reduce them to a
 * pitch or a loudness that a test can hold to a range. The envelope is asked for levels directly,
 * while echo, looping and normalising are tested on small buffers whose results can be worked out
 * by hand. The last tests cover the text side: note names, chord names and melodies, including
 * malformed ones that must throw FormatException.
 */
using Quillory.Window.Audio;

namespace Quillory.Window.Tests.Audio;

public class SynthTests
{
    private const int Rate = 44100;

    private static float[] RenderTone(Tone tone)
    {
        // No length is given here, yet a half-second tone must come out as exactly Rate / 2
        // samples, so the buffer has to grow to fit what is rendered.
        var buffer = new SynthBuffer(Rate);
        ToneRenderer.Render(tone, buffer, 0f, 1);
        return buffer.ToArray();
    }

    private static int RisingCrossings(ReadOnlySpan<float> s)
    {
        var n = 0;
        for (var i = 1; i < s.Length; i++)
        {
            // Only a step from below zero to zero or above counts, so a wave that starts at zero
            // does not count its own start. One cycle gives one crossing.
            if (s[i - 1] < 0f && s[i] >= 0f) n++;
        }
        return n;
    }

    private static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * x;
        return Math.Sqrt(sum / s.Length);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void Oscillators_sound_at_the_pitch_asked_for(Waveform wave)
    {
        var s = RenderTone(new Tone { Wave = wave, Frequency = 440f, Duration = 0.5f, Envelope = new Envelope(0f, 0f, 1f, 0f) });
        Assert.Equal(Rate / 2, s.Length);
        // 440 Hz for half a second is 220 cycles; the range leaves room for the cycles cut off at
        // either end.
        Assert.InRange(RisingCrossings(s), 218, 221);
        Assert.InRange(s.Max(Math.Abs), 0.8f, 1.25f);
    }

    [Fact]
    public void Noise_is_not_periodic_and_stays_in_range()
    {
        var s = RenderTone(new Tone { Wave = Waveform.Noise, Frequency = 0f, Duration = 0.2f, Envelope = new Envelope(0f, 0f, 1f, 0f) });
        Assert.All(s, x => Assert.InRange(x, -1f, 1f));
        Assert.InRange(RisingCrossings(s), 1500, 3000); // white noise crosses about a quarter of the samples
    }

    [Fact]
    public void A_sweep_ends_at_its_end_pitch()
    {
        var s = RenderTone(new Tone { Wave = Waveform.Sine, Frequency = 400f, EndFrequency = 1600f, Duration = 1f, Envelope = new Envelope(0f, 0f, 1f, 0f) });
        var tenth = Rate / 10;
        // A count over a tenth of a second, times ten, is a pitch in hertz in steps of 10. The
        // pitch already climbs inside this first window, so the range reaches well above 400; in
        // the last window it is still climbing, so that range starts below 1600.
        Assert.InRange(RisingCrossings(s.AsSpan(0, tenth)) * 10, 380, 480);
        Assert.InRange(RisingCrossings(s.AsSpan(s.Length - tenth)) * 10, 1450, 1620);
    }

    /// <summary>
    /// Pairs of time and expected level. The attack is linear (0.05 of 0.1 gives 0.5), but decay
    /// and release follow the square of the time left: halfway through the decay the level is 0.5 +
    /// 0.5 * 0.25 = 0.625, and halfway through the release 0.5 * 0.25 = 0.125. Times before the
    /// start or after the release give 0.
    /// </summary>
    public static TheoryData<float, float> AdsrPoints => new()
    {
        // attack 0.1, decay 0.2 to 0.5, held 1 s, release 0.3
        { 0f, 0f }, { 0.05f, 0.5f }, { 0.1f, 1f }, { 0.2f, 0.625f }, { 0.3f, 0.5f }, { 0.99f, 0.5f },
        { 1.15f, 0.125f }, { 1.3f, 0f }, { 2f, 0f }, { -0.1f, 0f },
    };

    [Theory]
    [MemberData(nameof(AdsrPoints))]
    public void Envelope_rises_falls_holds_and_releases(float t, float level)
    {
        var env = new Envelope(0.1f, 0.2f, 0.5f, 0.3f);
        // The second argument is the moment of release, so the release runs from 1 to 1.3 seconds.
        Assert.Equal(level, env.Level(t, 1f), 3);
    }

    [Fact]
    public void A_note_released_during_its_attack_fades_from_where_it_got_to()
    {
        var env = new Envelope(0.2f, 0f, 1f, 0.1f);
        // Released halfway through a 0.2 s attack, the note has reached 0.5, and the release must
        // start there and not at the sustain level of 1. Half a release later a quarter of that is
        // left: 0.5 * 0.25 = 0.125.
        Assert.Equal(0.5f, env.Level(0.1f, 0.1f), 3);
        Assert.Equal(0.125f, env.Level(0.15f, 0.1f), 3);
    }

    [Theory]
    [InlineData(FilterKind.LowPass, 100f, 0.9, 1.1)]
    [InlineData(FilterKind.LowPass, 8000f, 0, 0.05)]
    [InlineData(FilterKind.HighPass, 100f, 0, 0.05)]
    [InlineData(FilterKind.HighPass, 8000f, 0.9, 1.1)]
    [InlineData(FilterKind.BandPass, 1000f, 0.65, 0.75)] // the band peaks at the resonance, 0.707 here
    [InlineData(FilterKind.BandPass, 8000f, 0, 0.2)]
    public void Filters_pass_and_stop_the_right_frequencies(FilterKind kind, float frequency, double low, double high)
    {
        // Each cutoff lies well away from the frequencies tested with it, except for the
        // band-pass, which is also measured right at its centre.
        var cutoff = kind == FilterKind.LowPass ? 600f : kind == FilterKind.HighPass ? 1800f : 1000f;
        var steady = new Envelope(0f, 0f, 1f, 0f);
        var dry = RenderTone(new Tone { Wave = Waveform.Sine, Frequency = frequency, Duration = 0.5f, Envelope = steady });
        var wet = RenderTone(new Tone { Wave = Waveform.Sine, Frequency = frequency, Duration = 0.5f, Envelope = steady, Filter = kind, Cutoff = cutoff });
        var skip = Rate / 20; // let the filter settle
        // Dividing by the loudness of the same tone unfiltered leaves the gain of the filter
        // alone, whatever level the oscillator has.
        var gain = Rms(wet.AsSpan(skip)) / Rms(dry.AsSpan(skip));
        Assert.InRange(gain, low, high);
    }

    [Fact]
    public void Echo_repeats_the_sound_at_the_delay_each_time_quieter()
    {
        var buffer = new SynthBuffer(1000, 10);
        buffer[0] = 1f;
        // At 1000 samples a second a delay of 0.1 s is 100 samples. The first repeat comes at the
        // full mix of 1, and each later one is halved by the feedback: 1, 0.5, 0.25. The
        // ten-sample buffer has to grow to hold them.
        buffer.Echo(0.1f, 0.5f, 1f);
        Assert.True(buffer.Length >= 700);
        Assert.Equal(1f, buffer[0]);
        Assert.Equal(1f, buffer[100]);
        Assert.Equal(0.5f, buffer[200]);
        Assert.Equal(0.25f, buffer[300]);
        Assert.Equal(0f, buffer[150]);
    }

    [Fact]
    public void In_a_loop_buffer_a_note_running_past_the_end_carries_on_at_the_start()
    {
        var loop = SynthBuffer.Loop(Rate, Rate / 10);
        // The note is as long as the loop but starts halfway, so its second half must wrap onto
        // the first half of the buffer. A full sine has an RMS of about 0.707; if the overrun were
        // dropped, the first half would be silent and fail the 0.6 limit.
        ToneRenderer.Render(new Tone { Wave = Waveform.Sine, Frequency = 441f, Duration = 0.1f, Envelope = new Envelope(0f, 0f, 1f, 0f) }, loop, 0.05f, 1);
        var s = loop.ToArray();
        Assert.Equal(Rate / 10, s.Length);
        Assert.True(Rms(s.AsSpan(0, Rate / 20)) > 0.6);
        Assert.True(Rms(s.AsSpan(Rate / 20)) > 0.6);
    }

    [Fact]
    public void Normalise_sets_the_peak_and_leaves_silence_alone()
    {
        var buffer = new SynthBuffer(100, 4);
        buffer[1] = -2f;
        buffer[2] = 1f;
        // The peak is taken by absolute value: 2 becomes 0.8, so both samples are scaled by 0.4
        // and keep their signs. A silent buffer has a peak of 0, which must not end in a division
        // that fills it with NaN.
        buffer.Normalize(0.8f);
        Assert.Equal(-0.8f, buffer[1], 5);
        Assert.Equal(0.4f, buffer[2], 5);
        var silent = new SynthBuffer(100, 4);
        silent.Normalize(0.8f);
        Assert.All(silent.ToArray(), x => Assert.Equal(0f, x));
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.626f)]
    [InlineData("F#5", 739.989f)]
    [InlineData("Bb3", 233.082f)]
    public void Note_names_give_their_frequencies(string name, float hz) => Assert.Equal(hz, Pitch.Of(name), 2);

    /// <summary>
    /// The cases are a letter that is no note, a note without its octave, and no text at all.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("")]
    public void A_bad_note_name_is_refused(string name) => Assert.Throws<FormatException>(() => Pitch.Of(name));

    [Fact]
    public void A_melody_that_does_not_fill_its_bars_is_refused_by_name()
    {
        var score = new MusicScore("Short", 120f, ["C", "G"], "C5.8 D5.4", GrooveStyle.Stroll);
        // Building the score does not throw; the melody is checked when its notes are asked for.
        // The message must name the score so that the faulty one can be found.
        var e = Assert.Throws<FormatException>(() => score.MelodyNotes());
        Assert.Contains("'Short'", e.Message);
        // Here the second note lacks the length after the dot, which is refused as well.
        var bad = score with { Melody = "C5.8 D5" };
        Assert.Throws<FormatException>(() => bad.MelodyNotes());
    }

    /// <summary>
    /// Roots count semitones up from C, so F# is 6 and Bb is 10. Bb and Bm differ only in the
    /// second character, which must be read as a flat in one and as minor in the other.
    /// </summary>
    [Theory]
    [InlineData("C", 0, false)]
    [InlineData("F#m", 6, true)]
    [InlineData("Bb", 10, false)]
    [InlineData("Bm", 11, true)]
    public void Chord_names_give_root_and_quality(string chord, int root, bool minor) =>
        Assert.Equal((root, minor), MusicScore.ParseChord(chord));
}
