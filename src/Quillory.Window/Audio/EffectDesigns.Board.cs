/*
 * Builds the clips for touching, moving and clearing blocks and for the bombs. Each method layers
 * tones, noise and thumps onto the Sfx it is given, with the start time as the first argument of a
 * layer, and finishes with Build, which returns the clip. The layers collect in that Sfx, which is
 * why the loops can ignore what Blip returns. No design calls another, so one can be retuned
 * alone. The number given to Build runs from 0.35 for a touched block to 0.95 for the largest
 * blasts, so weigh a new sound against its neighbours.
 */
using Quillory.Engine;
using static Quillory.Window.Audio.FilterKind;
using static Quillory.Window.Audio.Pitch;
using static Quillory.Window.Audio.Waveform;

namespace Quillory.Window.Audio;

// Blocks and specials: the sounds heard most often, so short and soft; bombs thump, zap and crackle.
internal static partial class EffectDesigns
{
    /// <summary>
    /// One falling blip and no noise layer, with the lowest Build value of these designs, because a
    /// touch happens so often that anything fuller would tire the ear.
    /// </summary>
    private static AudioClip BlockTouch(Sfx s) => s
        .Blip(0f, Triangle, 1800f, 0.04f, 0.7f, endFrequency: 1500f)
        .Build(0.35f);

    /// <summary>
    /// Air and tone both sweep upward, and the blip runs from 0.02 to 0.12, inside the 0.16 whoosh,
    /// so the two are heard as one movement.
    /// </summary>
    private static AudioClip BlockSwap(Sfx s) => s
        .Whoosh(0f, 0.16f, 900f, 2600f, 1f)
        .Blip(0.02f, Sine, 500f, 0.1f, 0.3f, endFrequency: 800f)
        .Build(0.45f);

    /// <summary>
    /// The thump falls an octave, from 320 to 160, for the weight of the landing. The noise starts
    /// with it but lasts only 0.02, so it adds a contact edge and not a hiss.
    /// </summary>
    private static AudioClip BlockDrop(Sfx s) => s
        .Thump(0f, 320f, 160f, 0.09f, 0.8f)
        .Noise(0f, 0.02f, 0.3f, LowPass, 1500f)
        .Build(0.4f);

    // A bubbly pop with a glint, heard for every cleared block.
    private static AudioClip BlockDestroy(Sfx s) => s
        .Blip(0f, Sine, 900f, 0.09f, 0.8f, endFrequency: 320f)
        .Noise(0f, 0.03f, 0.4f, BandPass, 2500f, resonance: 1.2f)
        .Blip(0.02f, Sine, Of("E7"), 0.08f, 0.2f)
        .Build(0.5f);

    /// <summary>
    /// The square wave climbs two octaves while its low-pass cutoff opens from 1500 to 8000, so it
    /// brightens as it rises. The sparkle enters halfway through, at 0.15, around C7, the note the
    /// glide is heading for; change the two together.
    /// </summary>
    private static AudioClip BlockCreateItem(Sfx s) => s
        .Add(0f, new Tone { Wave = Square, Frequency = Of("C5"), EndFrequency = Of("C7"), Duration = 0.3f, Envelope = new Envelope(0.02f, 0.25f, 0.3f, 0.1f), Gain = 0.35f, Duty = 0.25f, Filter = LowPass, Cutoff = 1500f, EndCutoff = 8000f })
        .Sparkle(0.15f, 0.3f, 6, Of("C7"), 0.3f)
        .Build(0.6f);

    // Line blast: a laser zap sweeping down with air rushing along the row.
    private static AudioClip BombDirect(Sfx s) => s
        .Add(0f, new Tone { Wave = Saw, Frequency = 2400f, EndFrequency = 300f, Duration = 0.3f, Envelope = Envelope.Perc(0.003f, 0.35f), Gain = 0.5f, Filter = LowPass, Cutoff = 6000f, EndCutoff = 800f })
        .Whoosh(0f, 0.4f, 3000f, 600f, 0.6f)
        .Thump(0f, 160f, 60f, 0.2f, 0.6f)
        .Build(0.75f);

    // Two zaps crossing, a fraction apart, for the diagonals.
    private static AudioClip BombX(Sfx s) => s
        .Add(0f, new Tone { Wave = Square, Frequency = 2000f, EndFrequency = 350f, Duration = 0.28f, Envelope = Envelope.Perc(0.003f, 0.3f), Gain = 0.35f, Duty = 0.3f })
        .Add(0.06f, new Tone { Wave = Square, Frequency = 2600f, EndFrequency = 450f, Duration = 0.28f, Envelope = Envelope.Perc(0.003f, 0.3f), Gain = 0.3f, Duty = 0.2f })
        .Whoosh(0f, 0.45f, 2500f, 500f, 0.5f)
        .Build(0.75f);

    // The round bomb: a deep thump, a burst and crackling debris.
    private static AudioClip BombCircle(Sfx s) => s
        .Thump(0f, 150f, 45f, 0.45f, 1f)
        .Noise(0f, 0.35f, 0.8f, LowPass, 4000f, endCutoff: 300f)
        .Crackle(0.05f, 0.5f, 50f, 0.45f)
        .Build(0.85f);

    /// <summary>
    /// Both saws start at 0, unlike the staggered zaps of BombX, so they strike as one chord. They
    /// begin at 2200 and 1700 and end at 250 and 220, so the interval between them narrows as they
    /// fall.
    /// </summary>
    private static AudioClip BombCross(Sfx s) => s
        .Add(0f, new Tone { Wave = Saw, Frequency = 2200f, EndFrequency = 250f, Duration = 0.25f, Envelope = Envelope.Perc(0.003f, 0.3f), Gain = 0.4f, Filter = LowPass, Cutoff = 5000f, EndCutoff = 700f })
        .Add(0f, new Tone { Wave = Saw, Frequency = 1700f, EndFrequency = 220f, Duration = 0.25f, Envelope = Envelope.Perc(0.003f, 0.3f), Gain = 0.3f, Filter = LowPass, Cutoff = 5000f, EndCutoff = 700f })
        .Thump(0f, 140f, 50f, 0.35f, 0.9f)
        .Noise(0f, 0.3f, 0.5f, LowPass, 3000f, endCutoff: 400f)
        .Build(0.85f);

    /// <summary>
    /// A larger relative of BombCross: one detuned saw lasts 0.5 instead of 0.25 and falls to 120.
    /// The crackle runs from 0.1 to 0.7, past the end of the noise at 0.6, and stops together with
    /// the thump.
    /// </summary>
    private static AudioClip BombBigCross(Sfx s) => s
        .Add(0f, new Tone { Wave = Saw, Frequency = 1800f, EndFrequency = 120f, Duration = 0.5f, Envelope = Envelope.Perc(0.003f, 0.55f), Gain = 0.5f, Detune = 25f, Filter = LowPass, Cutoff = 4000f, EndCutoff = 400f })
        .Thump(0f, 120f, 38f, 0.7f, 1f)
        .Noise(0f, 0.6f, 0.7f, LowPass, 3500f, endCutoff: 250f)
        .Crackle(0.1f, 0.6f, 40f, 0.35f)
        .Build(0.9f);

    /// <summary>
    /// Keeps the two offset square zaps of BombX, but longer and 0.08 apart instead of 0.06. Thump
    /// and noise enter at 0.05, between the zaps, and the crackle ends with the thump at 0.65. The
    /// differing duty values give each zap its own colour.
    /// </summary>
    private static AudioClip BombBigX(Sfx s) => s
        .Add(0f, new Tone { Wave = Square, Frequency = 2400f, EndFrequency = 200f, Duration = 0.45f, Envelope = Envelope.Perc(0.003f, 0.5f), Gain = 0.35f, Duty = 0.25f })
        .Add(0.08f, new Tone { Wave = Square, Frequency = 3000f, EndFrequency = 260f, Duration = 0.45f, Envelope = Envelope.Perc(0.003f, 0.5f), Gain = 0.3f, Duty = 0.2f })
        .Thump(0.05f, 130f, 40f, 0.6f, 1f)
        .Noise(0.05f, 0.5f, 0.6f, BandPass, 2500f, endCutoff: 300f, resonance: 0.8f)
        .Crackle(0.15f, 0.5f, 40f, 0.3f)
        .Build(0.9f);

    // Two round bombs together: a double boom, longer rumble and debris.
    private static AudioClip BombDoubleCircle(Sfx s) => s
        .Thump(0f, 140f, 40f, 0.6f, 1f)
        .Thump(0.14f, 110f, 32f, 0.8f, 1f)
        .Noise(0f, 0.9f, 0.7f, LowPass, 3000f, endCutoff: 150f)
        .Crackle(0.1f, 0.9f, 60f, 0.4f)
        .Build(0.95f);

    // The colour bomb: a magic glissando up a major scale with shimmer.
    private static AudioClip BombRainbow(Sfx s)
    {
        // Semitone offsets of a major scale over two octaves, both ends included, which makes 15
        // notes.
        int[] scale = [0, 2, 4, 5, 7, 9, 11, 12, 14, 16, 17, 19, 21, 23, 24];
        // Notes start 0.04 apart but last 0.2, so about five sound at once and blur into a
        // glissando. The last starts at 14 * 0.04 = 0.56, close to the end of the 0.6 sine glide
        // added below.
        for (var i = 0; i < scale.Length; i++) s.Blip(i * 0.04f, Triangle, Pitch.Shift(Of("C5"), scale[i]), 0.2f, 0.5f);
        return s
            .Add(0f, new Tone { Wave = Sine, Frequency = Of("C4"), EndFrequency = Of("C6"), Duration = 0.6f, Envelope = new Envelope(0.1f, 0.3f, 0.5f, 0.3f), Gain = 0.4f, VibratoRate = 7f, VibratoDepth = 0.3f })
            .Sparkle(0.2f, 0.7f, 14, Of("C7"), 0.25f)
            .Echo(0.12f, 0.35f, 0.35f)
            .Build(0.8f);
    }

    /// <summary>
    /// Two interleaved runs climb for half a second and the blast lands when they finish, so the
    /// length of the run and the start times of the blast depend on each other.
    /// </summary>
    private static AudioClip BombDoubleRainbow(Sfx s)
    {
        // Semitone offsets of a major triad repeated over three octaves, so the run leaps where
        // BombRainbow steps.
        int[] scale = [0, 4, 7, 12, 16, 19, 24, 28, 31, 36];
        for (var i = 0; i < scale.Length; i++)
        {
            s.Blip(i * 0.05f, Square, Pitch.Shift(Of("C4"), scale[i]), 0.25f, 0.35f, duty: 0.25f);
            // Falls halfway between two square notes and uses the same offsets from G4, a fifth
            // higher, so the ear hears twenty notes in alternating colours.
            s.Blip(i * 0.05f + 0.025f, Triangle, Pitch.Shift(Of("G4"), scale[i]), 0.25f, 0.4f);
        }
        // The last pair starts at 0.45 and 0.475, so 0.5 is the next beat of the run. Thump, noise
        // and sparkle share it; if the scale or the 0.05 step changes, move all three.
        return s
            .Thump(0.5f, 130f, 35f, 0.7f, 1f)
            .Noise(0.5f, 0.6f, 0.5f, LowPass, 3000f, endCutoff: 200f)
            .Sparkle(0.5f, 0.8f, 16, Of("E7"), 0.3f)
            .Echo(0.14f, 0.35f, 0.35f)
            .Build(0.95f);
    }

    // The biggest blast in the game.
    private static AudioClip SuperBomb(Sfx s) => s
        .Add(0f, new Tone { Wave = Saw, Frequency = 200f, EndFrequency = 1200f, Duration = 0.25f, Envelope = new Envelope(0.2f, 0.05f, 0.5f, 0.02f), Gain = 0.3f, Filter = LowPass, Cutoff = 800f, EndCutoff = 5000f })
        .Thump(0.25f, 120f, 28f, 1.0f, 1f)
        .Thump(0.32f, 80f, 25f, 0.8f, 0.7f)
        .Noise(0.25f, 1.1f, 0.8f, LowPass, 5000f, endCutoff: 120f)
        .Crackle(0.3f, 1.0f, 70f, 0.45f)
        .Build(0.95f);

    // A fuse tick and a clock-like tock.
    private static AudioClip TimeBomb(Sfx s) => s
        .Noise(0f, 0.015f, 0.7f, BandPass, 3200f, resonance: 3f)
        .Blip(0f, Sine, 2000f, 0.03f, 0.3f)
        .Noise(0.15f, 0.02f, 0.7f, BandPass, 1800f, resonance: 3f)
        .Blip(0.15f, Sine, 1200f, 0.04f, 0.3f)
        .Build(0.5f);

    // Time is up: urgent beeps, faster and higher.
    private static AudioClip TimeBombNoTime(Sfx s) => s
        .Blip(0f, Square, 1000f, 0.09f, 0.5f, duty: 0.5f)
        .Blip(0.14f, Square, 1000f, 0.09f, 0.5f, duty: 0.5f)
        .Blip(0.26f, Square, 1200f, 0.07f, 0.5f, duty: 0.5f)
        .Blip(0.36f, Square, 1200f, 0.07f, 0.5f, duty: 0.5f)
        .Blip(0.45f, Square, 1500f, 0.12f, 0.5f, duty: 0.5f)
        .Filter(LowPass, 5000f)
        .Build(0.55f);
}
