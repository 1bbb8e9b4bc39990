/*
 * Turns a MusicScore into a looping AudioClip. Render checks the melody, then runs four parts in
 * parallel, each with its own buffer, and sums them into one. Lead walks the whole melody, while
 * Bass, Chords and Drums are called once per bar with that bar's chord or position. The part
 * methods only work out times and tones and hand them to a play callback, which renders into the
 * buffer of the part that owns it.
 */
using Quillory.Engine;

namespace Quillory.Window.Audio;

/// <summary>
/// Plays a score into a loop buffer: lead, bass, chords and drums. Everything is written into a fixed-length
/// circular buffer, so notes ringing past the end carry over into the start and the loop joins without a seam.
/// </summary>
public static class MusicRenderer
{
    /// <summary>
    /// Applied to the finished mix, not to each part, so the Gain values below set the balance
    /// between the parts.
    /// </summary>
    public const float Level = 0.7f;

    /// <summary>
    /// A malformed melody throws a FormatException here, before any sound is made. A bad chord name
    /// is found only inside the parallel loop, and so reaches the caller wrapped in an
    /// AggregateException.
    /// </summary>
    public static AudioClip Render(MusicScore score, int sampleRate)
    {
        var notes = score.MelodyNotes();
        var eighth = score.SecondsPerEighth;
        // Sixteen bars at tempo 120 last 32 s, or 1,411,200 samples at 44,100 Hz. All parts share
        // this length, which lets the mixing loop below use one index for both arrays.
        var length = (int)Math.Round(score.Seconds * sampleRate);
        var seed = NoiseSource.SeedOf(score.Name);

        // The parts are independent, so each is played into its own loop on its own core and then mixed.
        var parts = new SynthBuffer[4];
        // Each pass writes only its own buffer and its own slot of parts, so there is no locking.
        // Parallel.For returns once all four are done, so the mixing can start right after it.
        Parallel.For(0, parts.Length, part =>
        {
            var buffer = SynthBuffer.Loop(sampleRate, length);
            var partSeed = seed + (uint)part * 0x01000193u;
            uint layer = 0;
            // Each tone gets its own seed, so repeated drum hits do not share the same noise. The
            // seed depends on the order of calls: adding a tone reseeds the later ones in that
            // part but leaves the other parts alone.
            void Play(float at, Tone tone) => ToneRenderer.Render(tone, buffer, at, partSeed + ++layer * 2654435761u);
            if (part == 0)
            {
                Lead(Play, notes, eighth);
            }
            else
            {
                for (var bar = 0; bar < score.Bars; bar++)
                {
                    var (root, minor) = MusicScore.ParseChord(score.Chords[bar]);
                    var barStart = bar * 8 * eighth;
                    if (part == 1) Bass(Play, score.Groove, root, barStart, eighth);
                    else if (part == 2) Chords(Play, score.Groove, root, minor, barStart, eighth);
                    else Drums(Play, score.Groove, bar == score.Bars - 1, barStart, eighth);
                }
            }
            parts[part] = buffer;
        });
        // The first part's buffer doubles as the mix, so the loop starts at 1; starting at 0 would
        // double the lead.
        var mix = parts[0];
        for (var p = 1; p < parts.Length; p++)
        {
            var from = parts[p].Samples;
            var to = mix.Samples;
            for (var i = 0; i < to.Length; i++) to[i] += from[i];
        }
        // Comes after the summing, since the peak of the mix is known only then.
        mix.Normalize(Level);
        return new AudioClip(score.Name, mix.ToArray(), sampleRate);
    }

    /// <summary>
    /// Plays each note twice, as a filtered square and as a quieter triangle below it that gives it
    /// body.
    /// </summary>
    private static void Lead(Action<float, Tone> play, IReadOnlyList<(int Start, int Length, int Note)> notes, float eighth)
    {
        foreach (var (start, length, note) in notes)
        {
            var at = start * eighth;
            // The gate is shorter than the written note, but the 0.1 s release runs past it. At
            // 0.25 s per eighth, a one-eighth note is held for 0.2125 s and ends at 0.3125 s,
            // slightly over the next.
            var held = length * eighth * 0.85f;
            // Vibrato is kept for notes of three eighths or more; shorter ones stay steady.
            play(at, new Tone
            {
                Wave = Waveform.Square,
                Frequency = Pitch.Midi(note),
                Duration = held,
                Envelope = new Envelope(0.01f, 0.12f, 0.55f, 0.1f),
                Gain = 0.26f,
                Duty = 0.25f,
                Detune = 7f,
                VibratoRate = 5.5f,
                VibratoDepth = length >= 3 ? 0.12f : 0f,
                Filter = FilterKind.LowPass,
                Cutoff = 3800f,
            });
            // Twelve semitones down is one octave.
            play(at, new Tone
            {
                Wave = Waveform.Triangle,
                Frequency = Pitch.Midi(note - 12),
                Duration = held,
                Envelope = new Envelope(0.01f, 0.1f, 0.6f, 0.1f),
                Gain = 0.16f,
            });
        }
    }

    private static void Bass(Action<float, Tone> play, GrooveStyle groove, int root, float barStart, float eighth)
    {
        var low = 36 + root;
        // Folds the root into MIDI 32 to 43 so the bass stays low in every key: G stays at 43,
        // while A goes from 45 to 33.
        if (low > 43) low -= 12;
        // (eighth in the bar, length in eighths, semitones above the root)
        (int At, int Length, int Interval)[] pattern = groove == GrooveStyle.Stroll
            ? [(0, 2, 0), (2, 1, 7), (3, 1, 12), (4, 2, 0), (6, 2, 7)]
            : [(0, 1, 0), (1, 1, 0), (2, 1, 12), (3, 1, 0), (4, 1, 0), (5, 1, 7), (6, 1, 12), (7, 1, 7)];
        // Both patterns fill the eight eighths of the bar without a gap; an edited one should
        // still add up to eight.
        foreach (var (at, length, interval) in pattern)
        {
            play(barStart + at * eighth, new Tone
            {
                Wave = Waveform.Saw,
                Frequency = Pitch.Midi(low + interval),
                Duration = length * eighth * 0.8f,
                Envelope = new Envelope(0.004f, 0.15f, 0.45f, 0.05f),
                Gain = 0.42f,
                Filter = FilterKind.LowPass,
                Cutoff = 900f,
                EndCutoff = 350f,
                Resonance = 1.1f,
            });
        }
    }

    private static void Chords(Action<float, Tone> play, GrooveStyle groove, int root, bool minor, float barStart, float eighth)
    {
        int[] triad = [root, root + (minor ? 3 : 4), root + 7];
        int[] offbeats = groove == GrooveStyle.Stroll ? [1, 3, 5, 7] : [1, 2, 3, 5, 6, 7];
        foreach (var beat in offbeats)
        {
            foreach (var pc in triad)
            {
                // Moves each chord tone to the one octave from 55 to 66, so chords change with
                // small steps instead of leaps. C# keeps the sign of a remainder, hence the added
                // 12: for C, (0 - 55) % 12 is -7, which becomes 5 and gives note 60.
                var note = 55 + ((pc - 55) % 12 + 12) % 12;
                // The decay is longer than the gate and there is no release, so the stab is cut
                // off short while still sounding.
                play(barStart + beat * eighth, new Tone
                {
                    Wave = Waveform.Square,
                    Frequency = Pitch.Midi(note),
                    Duration = eighth * 0.5f,
                    Envelope = Envelope.Perc(0.004f, eighth * 0.9f),
                    Gain = groove == GrooveStyle.Stroll ? 0.09f : 0.07f,
                    Filter = FilterKind.LowPass,
                    Cutoff = 2000f,
                });
            }
        }
    }

    private static void Drums(Action<float, Tone> play, GrooveStyle groove, bool lastBar, float barStart, float eighth)
    {
        int[] kicks = groove == GrooveStyle.Stroll ? [0, 4, 5] : [0, 2, 4, 6];
        foreach (var k in kicks) Kick(play, barStart + k * eighth);
        Snare(play, barStart + 2 * eighth, 1f);
        // The roll takes the place of the snare on eighth 6, with hits at 6, 6.5, 7 and 7.5 and
        // levels rising from 0.5 to 0.95.
        if (groove == GrooveStyle.Bounce && lastBar)
        {
            // A roll of sixteenths over the last beat leads back into the top of the loop.
            for (var i = 0; i < 4; i++) Snare(play, barStart + (6 + i * 0.5f) * eighth, 0.5f + 0.15f * i);
        }
        else
        {
            Snare(play, barStart + 6 * eighth, 1f);
        }
        var hatStep = groove == GrooveStyle.Stroll ? 1f : 0.5f;
        // Steps of 1 and 0.5 are exact in a float, so the count comes out at exactly 8 or 16 hats;
        // a step such as 0.1 would drift.
        for (var h = 0f; h < 8f; h += hatStep)
        {
            // Only the whole, odd eighths 1, 3, 5 and 7 are accented. The first test is needed
            // because 1.5 also truncates to 1.
            var accent = h % 1f == 0f && (int)h % 2 == 1 ? 1f : 0.6f;
            play(barStart + h * eighth, new Tone
            {
                Wave = Waveform.Noise,
                Duration = 0.04f,
                Envelope = Envelope.Perc(0.001f, 0.04f),
                Gain = 0.13f * accent,
                Filter = FilterKind.HighPass,
                Cutoff = 7000f,
            });
        }
    }

    /// <summary>
    /// The pitch drops within 0.06 s, which makes the punch, and the decay matches the duration, so
    /// the drum has faded by its end.
    /// </summary>
    private static void Kick(Action<float, Tone> play, float at) => play(at, new Tone
    {
        Wave = Waveform.Sine,
        Frequency = 140f,
        EndFrequency = 48f,
        SweepTime = 0.06f,
        Duration = 0.22f,
        Envelope = Envelope.Perc(0.002f, 0.22f),
        Gain = 0.7f,
    });

    /// <summary>
    /// Level scales the noise and the tuned body alike, so quiet hits in the roll keep the same
    /// character.
    /// </summary>
    private static void Snare(Action<float, Tone> play, float at, float level)
    {
        play(at, new Tone
        {
            Wave = Waveform.Noise,
            Duration = 0.14f,
            Envelope = Envelope.Perc(0.001f, 0.14f),
            Gain = 0.3f * level,
            Filter = FilterKind.BandPass,
            Cutoff = 2200f,
            Resonance = 0.8f,
        });
        play(at, new Tone
        {
            Wave = Waveform.Triangle,
            Frequency = 210f,
            EndFrequency = 160f,
            Duration = 0.07f,
            Envelope = Envelope.Perc(0.001f, 0.07f),
            Gain = 0.25f * level,
        });
    }
}
