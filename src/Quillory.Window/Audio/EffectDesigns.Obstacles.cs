/*
 * Composes short sound effects in code. Each method takes an Sfx, stacks noise, tones, bells or
 * metal strikes on it and ends with Build, which yields the AudioClip. A layer's first argument is
 * its start in seconds, so layers with equal starts fuse into one hit and later ones follow as a
 * tail. The designs with loops ignore what the layer calls return, so they rely on those calls
 * adding to the Sfx passed in. No design here calls another or shares state with it, so each can
 * be retuned alone.
 */
using Quillory.Engine;
using static Quillory.Window.Audio.FilterKind;
using static Quillory.Window.Audio.Pitch;
using static Quillory.Window.Audio.Waveform;

namespace Quillory.Window.Audio;

// Obstacles and board machinery: each sounds like the material it is made of.
internal static partial class EffectDesigns
{
    // Wood knocked: a resonant, hollow band of noise over a low body.
    private static AudioClip Oak(Sfx s) => s
        .Noise(0f, 0.12f, 1f, BandPass, 700f, resonance: 4f)
        .Thump(0f, 260f, 180f, 0.12f, 0.6f)
        .Noise(0.01f, 0.03f, 0.3f, BandPass, 2500f, resonance: 2f)
        .Build(0.6f);

    /// <summary>
    /// A box giving way: the falling thump and the mid-band crack land together, and the splinters
    /// start 0.02 s later so that the hit itself stays distinct.
    /// </summary>
    private static AudioClip Box(Sfx s) => s
        .Thump(0f, 200f, 80f, 0.2f, 0.9f)
        .Noise(0f, 0.15f, 0.7f, BandPass, 1100f, resonance: 1.5f)
        .Crackle(0.02f, 0.2f, 40f, 0.35f, 2000f)
        .Build(0.65f);

    // Sand pours: soft, low hiss made of grains.
    private static AudioClip Sand(Sfx s) => s
        .Noise(0f, 0.3f, 0.7f, LowPass, 2500f, endCutoff: 900f, attack: 0.03f)
        .Crackle(0f, 0.3f, 120f, 0.25f, 4000f)
        .Build(0.5f);

    /// <summary>
    /// A light, dry break. The triangle's fall from 520 to 380 Hz gives the hit a pitch that the
    /// 0.06 s of noise would not have alone.
    /// </summary>
    private static AudioClip Floor(Sfx s) => s
        .Noise(0f, 0.06f, 0.9f, BandPass, 1800f, resonance: 1.8f)
        .Blip(0f, Triangle, 520f, 0.08f, 0.4f, endFrequency: 380f)
        .Crackle(0.02f, 0.12f, 60f, 0.3f, 3500f)
        .Build(0.55f);

    /// <summary>
    /// Heavier than Floor: a low thump replaces the pitched blip, and the noise closes from 1500 to
    /// 500 Hz, so the break darkens as it dies away.
    /// </summary>
    private static AudioClip StoneFloor(Sfx s) => s
        .Thump(0f, 160f, 70f, 0.18f, 0.8f)
        .Noise(0f, 0.2f, 0.9f, LowPass, 1500f, endCutoff: 500f, rate: 3000f)
        .Crackle(0.01f, 0.25f, 70f, 0.45f, 2000f)
        .Build(0.7f);

    // A glassy clink.
    private static AudioClip ColorCup(Sfx s) => s
        .Metal(0f, 2100f, 0.3f, 0.8f)
        .Bell(0.05f, 2900f, 0.2f, 0.3f)
        .Build(0.5f);

    /// <summary>
    /// The rising sweep is the bubble, the tick its burst. Perc has no release, so with a gate of
    /// 0.07 s the envelope stops at about 7% of full level (1 - 0.067 / 0.09, squared); the tick,
    /// starting at 0.06 s, lies over that cut.
    /// </summary>
    private static AudioClip Bubble(Sfx s) => s
        .Add(0f, new Tone { Wave = Sine, Frequency = 300f, EndFrequency = 1400f, Duration = 0.07f, Envelope = Envelope.Perc(0.003f, 0.09f), Gain = 0.9f })
        .Noise(0.06f, 0.015f, 0.3f, HighPass, 3000f)
        .Build(0.5f);

    // Cage bars struck: a ringing, inharmonic clang.
    private static AudioClip Prison(Sfx s) => s
        .Metal(0f, 310f, 0.6f, 1f)
        .Metal(0.01f, 467f, 0.4f, 0.5f)
        .Noise(0f, 0.04f, 0.6f, HighPass, 2000f)
        .Build(0.7f);

    // Ice cracks: brittle high clicks and a cold, glassy ping.
    private static AudioClip Ice(Sfx s) => s
        .Crackle(0f, 0.18f, 110f, 0.9f, 5000f)
        .Noise(0f, 0.05f, 0.6f, HighPass, 4000f)
        .Bell(0.01f, 3100f, 0.3f, 0.4f)
        .Blip(0.03f, Sine, 4600f, 0.15f, 0.2f, endFrequency: 3900f)
        .Build(0.6f);

    /// <summary>
    /// A lamp lighting up: the tone climbs an octave, 880 to 1760 Hz, and the bell enters at 0.12
    /// s, before the climb ends. The envelope's release adds 0.15 s to the 0.2 s gate, so the tone
    /// fades under the bell.
    /// </summary>
    private static AudioClip Lamp(Sfx s) => s
        .Add(0f, new Tone { Wave = Sine, Frequency = Of("A5"), EndFrequency = Of("A6"), Duration = 0.2f, Envelope = new Envelope(0.01f, 0.2f, 0.3f, 0.15f), Gain = 0.5f, VibratoRate = 12f, VibratoDepth = 0.2f })
        .Bell(0.12f, Of("E6"), 0.35f, 0.5f)
        .Build(0.55f);

    // The lotus: a water bloop with a soft bell over it.
    private static AudioClip Nelumbo(Sfx s) => s
        .Add(0f, new Tone { Wave = Sine, Frequency = 220f, EndFrequency = 700f, Duration = 0.12f, Envelope = Envelope.Perc(0.005f, 0.15f), Gain = 0.7f })
        .Noise(0f, 0.15f, 0.2f, LowPass, 900f)
        .Bell(0.08f, Of("D6"), 0.35f, 0.4f)
        .Build(0.55f);

    // Paper tearing, then a pop.
    private static AudioClip GiftBox(Sfx s)
    {
        // Eight strips of noise laid end to end, from 0 to 0.16 s. The centre steps through 3000,
        // 3300 and 3600 Hz and starts over, which keeps the tear uneven; one steady frequency
        // would merge into a plain hiss.
        for (var i = 0; i < 8; i++) s.Noise(i * 0.02f, 0.02f, 0.6f, BandPass, 3000f + 300f * (i % 3), resonance: 1.2f);
        // The pop waits until 0.17 s, just after the last strip ends at 0.16 s. Changing the
        // loop's count or spacing means moving this start too.
        return s.Blip(0.17f, Sine, 600f, 0.09f, 0.7f, endFrequency: 1100f).Build(0.55f);
    }

    /// <summary>
    /// The lid pops with an upward blip, then a C major chord climbs from G5 to G6 while sparkles
    /// begin over it at 0.12 s.
    /// </summary>
    private static AudioClip GiftBoxOpen(Sfx s) => s
        .Blip(0f, Sine, 450f, 0.1f, 0.8f, endFrequency: 1200f)
        .Noise(0f, 0.05f, 0.4f, HighPass, 2500f)
        .Arpeggio(0.08f, Triangle, 0.05f, 0.2f, 0.5f, Of("G5"), Of("C6"), Of("E6"), Of("G6"))
        .Sparkle(0.12f, 0.4f, 8, Of("C7"), 0.3f)
        .Build(0.65f);

    // A rubber band snapping: a twang that wobbles down.
    private static AudioClip Band(Sfx s) => s
        .Add(0f, new Tone { Wave = Triangle, Frequency = 380f, EndFrequency = 160f, SweepTime = 0.2f, Duration = 0.28f, Envelope = Envelope.Perc(0.002f, 0.3f), Gain = 0.9f, VibratoRate = 18f, VibratoDepth = 0.8f })
        .Noise(0f, 0.02f, 0.4f, BandPass, 1500f)
        .Build(0.55f);

    // A heavy chest lands and coins spill.
    private static AudioClip BigGoldBox(Sfx s)
    {
        // The landing has the first 0.1 s to itself, before the first coin, so the weight is heard
        // apart from the spill.
        s.Thump(0f, 150f, 55f, 0.3f, 1f).Noise(0f, 0.1f, 0.6f, LowPass, 1200f);
        // Coins strike every 0.07 s from 0.1 to 0.52 s. The remainder picks one of four pitches:
        // for i = 0 to 6 it gives 0, 1, 2, 3, 0, 1, 2, so 2200, 2430, 2660, 2890 Hz and round
        // again.
        for (var i = 0; i < 7; i++) s.Metal(0.1f + i * 0.07f, 2200f + 230f * ((i * 5) % 4), 0.12f, 0.35f);
        return s.Sparkle(0.2f, 0.5f, 6, Of("E7"), 0.2f).Build(0.75f);
    }

    // The chameleon changes colour: a wobbly, morphing slide.
    private static AudioClip ChangeChameleon(Sfx s) => s
        .Add(0f, new Tone { Wave = Square, Frequency = 300f, EndFrequency = 900f, Duration = 0.35f, Envelope = new Envelope(0.02f, 0.2f, 0.6f, 0.12f), Gain = 0.4f, Duty = 0.3f, VibratoRate = 10f, VibratoDepth = 1.5f, Filter = LowPass, Cutoff = 1200f, EndCutoff = 3500f })
        .Add(0.05f, new Tone { Wave = Sine, Frequency = 600f, EndFrequency = 450f, Duration = 0.3f, Envelope = Envelope.Pad(0.05f, 0.1f), Gain = 0.3f, VibratoRate = 7f, VibratoDepth = 1f })
        .Build(0.55f);

    /// <summary>
    /// A falling blip and a short click open the box, and a C major chord follows 0.03 s later,
    /// close enough to be heard as part of the same event.
    /// </summary>
    private static AudioClip ColorBox(Sfx s) => s
        .Blip(0f, Sine, 700f, 0.07f, 0.7f, endFrequency: 350f)
        .Chord(0.03f, Triangle, 0.12f, 0.7f, Of("C6"), Of("E6"), Of("G6"))
        .Noise(0f, 0.03f, 0.3f, HighPass, 3000f)
        .Build(0.55f);

    // Lava: low bubbling gurgle.
    private static AudioClip Lava(Sfx s)
    {
        // The seed is a fixed text, so the bubbles fall the same way on every run. The generator
        // is a struct: passing it on by value would advance a copy and repeat numbers here.
        var r = new NoiseSource(NoiseSource.SeedOf("lava bubbles"));
        for (var i = 0; i < 9; i++)
        {
            // Drawn before the start time below. Both draws come from one sequence, so swapping
            // them, or adding another, changes every later bubble. The range runs from 90 to about
            // 210 Hz.
            var f = 90f + 120f * r.Next01();
            // Bubbles start 0.06 s apart plus up to 0.02 s of jitter, so they may overlap a little
            // but never swap order. The sweep scales with f, so each one rises by the same
            // interval: 100 Hz ends at 220 Hz, 200 Hz at 440 Hz.
            s.Add(i * 0.06f + 0.02f * r.Next01(), new Tone { Wave = Sine, Frequency = f, EndFrequency = f * 2.2f, Duration = 0.06f, Envelope = Envelope.Perc(0.005f, 0.08f), Gain = 0.6f });
        }
        // The rumble lasts 0.6 s and so outlives the last bubble, which starts by 0.5 s and is
        // 0.06 s long.
        return s.Noise(0f, 0.6f, 0.5f, LowPass, 400f, attack: 0.05f).Build(0.65f);
    }

    /// <summary>
    /// A strike on ore: the noise burst is the tool's contact, the metal rings on from the same
    /// instant, and the glints come in at 0.05 s.
    /// </summary>
    private static AudioClip GoldMine(Sfx s) => s
        .Noise(0f, 0.03f, 0.8f, BandPass, 2500f, resonance: 2f)
        .Metal(0f, 1500f, 0.35f, 0.7f)
        .Sparkle(0.05f, 0.25f, 5, Of("A6"), 0.3f)
        .Build(0.6f);

    // A pickaxe chink: short, metallic and a bit gritty.
    private static AudioClip Pick(Sfx s) => s
        .Metal(0f, 980f, 0.18f, 0.8f)
        .Noise(0f, 0.05f, 0.6f, HighPass, 1800f, rate: 6000f)
        .Build(0.55f);

    // Something squishy bursting.
    private static AudioClip BigEntrails(Sfx s) => s
        .Noise(0f, 0.3f, 0.9f, LowPass, 1800f, endCutoff: 250f, resonance: 3f)
        .Add(0f, new Tone { Wave = Sine, Frequency = 180f, EndFrequency = 70f, Duration = 0.25f, Envelope = Envelope.Perc(0.004f, 0.3f), Gain = 0.7f, VibratoRate = 25f, VibratoDepth = 2f })
        .Crackle(0.05f, 0.25f, 40f, 0.2f, 1200f)
        .Build(0.65f);

    // A ratchet turning over a few teeth.
    private static AudioClip Gear(Sfx s)
    {
        // Six teeth, 0.055 s apart, the last at 0.275 s.
        for (var i = 0; i < 6; i++)
        {
            // The click and the blip below share one start so that they are heard as a single
            // tooth; move them together.
            s.Noise(i * 0.055f, 0.015f, 0.8f, BandPass, 2200f, resonance: 3f);
            s.Blip(i * 0.055f, Square, 700f, 0.02f, 0.15f);
        }
        // The closing thump falls at 0.33 s, which is 6 * 0.055, the place of a seventh tooth. It
        // has to move if the spacing or the count changes.
        return s.Thump(0.33f, 200f, 120f, 0.08f, 0.5f).Build(0.55f);
    }

    /// <summary>
    /// A motor spinning up: the saw rises from 90 to 150 Hz, with fast, shallow vibrato as its
    /// rattle. With a 0.45 s gate and 0.1 s of release it fades out at 0.55 s, shortly after the
    /// noise.
    /// </summary>
    private static AudioClip GearActive(Sfx s) => s
        .Add(0f, new Tone { Wave = Saw, Frequency = 90f, EndFrequency = 150f, Duration = 0.45f, Envelope = new Envelope(0.05f, 0.1f, 0.8f, 0.1f), Gain = 0.5f, VibratoRate = 30f, VibratoDepth = 0.5f, Filter = LowPass, Cutoff = 900f })
        .Noise(0f, 0.5f, 0.3f, BandPass, 1500f, rate: 900f, attack: 0.05f)
        .Build(0.6f);

    /// <summary>
    /// A shove against a heavy part: the thump carries the weight, and the quiet metal strike comes
    /// 0.02 s late so that it sounds like an answer to the push.
    /// </summary>
    private static AudioClip GearPush(Sfx s) => s
        .Thump(0f, 240f, 100f, 0.14f, 1f)
        .Noise(0f, 0.05f, 0.6f, BandPass, 1200f, resonance: 2f)
        .Metal(0.02f, 700f, 0.12f, 0.3f)
        .Build(0.6f);

    /// <summary>
    /// The wave swells and recedes. The sine enters at 0.2 s, holds for 0.3 s and releases over 0.2
    /// s, so it is gone at 0.7 s, together with the noise and inside the 0.8 s whoosh.
    /// </summary>
    private static AudioClip WaterWave(Sfx s) => s
        .Whoosh(0f, 0.8f, 300f, 1500f, 0.8f)
        .Noise(0.1f, 0.6f, 0.4f, LowPass, 2500f, endCutoff: 600f, attack: 0.2f)
        .Add(0.2f, new Tone { Wave = Sine, Frequency = 300f, EndFrequency = 600f, Duration = 0.3f, Envelope = Envelope.Pad(0.1f, 0.2f), Gain = 0.2f, VibratoRate = 6f, VibratoDepth = 1f })
        .Build(0.6f);

    // A relic lands: a dull thunk with a magic ring.
    private static AudioClip RelicDrop(Sfx s) => s
        .Thump(0f, 200f, 70f, 0.2f, 0.9f)
        .Noise(0f, 0.04f, 0.4f, LowPass, 1500f)
        .Bell(0.03f, Of("F#5"), 0.5f, 0.4f)
        .Sparkle(0.05f, 0.3f, 4, Of("F#6"), 0.2f)
        .Build(0.65f);

    // A juicy squirt and pop.
    private static AudioClip Lemon(Sfx s) => s
        .Noise(0f, 0.12f, 0.7f, BandPass, 1500f, endCutoff: 4500f, resonance: 2f)
        .Blip(0.02f, Sine, 800f, 0.08f, 0.6f, endFrequency: 1500f)
        .Build(0.5f);

    // A clam creaking open and a pearl's shimmer.
    private static AudioClip ClamOpen(Sfx s) => s
        .Noise(0f, 0.25f, 0.5f, BandPass, 500f, endCutoff: 1200f, resonance: 5f, rate: 160f)
        .Bell(0.22f, Of("B5"), 0.4f, 0.5f)
        .Sparkle(0.22f, 0.3f, 5, Of("B6"), 0.25f)
        .Build(0.55f);

    /// <summary>
    /// Shell breaking: a sharp crack over a short thump, with fragments running on for 0.3 s, well
    /// past both.
    /// </summary>
    private static AudioClip ClamBroken(Sfx s) => s
        .Noise(0f, 0.06f, 0.9f, BandPass, 2200f, resonance: 1.5f)
        .Crackle(0f, 0.3f, 80f, 0.6f, 2500f)
        .Thump(0f, 260f, 120f, 0.1f, 0.5f)
        .Build(0.6f);

    /// <summary>
    /// A splash: bright noise closing from 5000 to 700 Hz, then a droplet that rises in pitch. The
    /// droplet's decay is as long as its gate, so it has all but faded when it is cut off.
    /// </summary>
    private static AudioClip PoolHit(Sfx s) => s
        .Noise(0f, 0.35f, 0.9f, LowPass, 5000f, endCutoff: 700f)
        .Thump(0f, 180f, 80f, 0.15f, 0.6f)
        .Crackle(0.05f, 0.3f, 50f, 0.25f, 2000f)
        .Add(0.05f, new Tone { Wave = Sine, Frequency = 500f, EndFrequency = 1200f, Duration = 0.1f, Envelope = Envelope.Perc(0.005f, 0.1f), Gain = 0.3f })
        .Build(0.6f);

    /// <summary>
    /// Metal torn apart: the ring lasts longest, at 0.5 s, and holds the layers together, while the
    /// debris waits 0.05 s so that the first clang stays clear.
    /// </summary>
    private static AudioClip MetalDestroy(Sfx s) => s
        .Metal(0f, 540f, 0.5f, 1f)
        .Noise(0f, 0.3f, 0.7f, HighPass, 2500f, endCutoff: 1200f)
        .Thump(0f, 160f, 60f, 0.2f, 0.6f)
        .Crackle(0.05f, 0.35f, 40f, 0.35f, 4000f)
        .Build(0.75f);

    // A switch thrown: click-clack.
    private static AudioClip TurnSwitch(Sfx s) => s
        .Noise(0f, 0.015f, 0.9f, BandPass, 2800f, resonance: 3f)
        .Noise(0.07f, 0.02f, 0.8f, BandPass, 1900f, resonance: 3f)
        .Blip(0.07f, Sine, 900f, 0.04f, 0.3f)
        .Build(0.5f);

    /// <summary>
    /// The ring is higher and shorter than in MetalDestroy, and the thump lands 0.02 s after it, so
    /// a metallic snap is heard before the weight falls.
    /// </summary>
    private static AudioClip TurnDestroy(Sfx s) => s
        .Metal(0f, 800f, 0.3f, 0.6f)
        .Noise(0f, 0.15f, 0.6f, BandPass, 1400f, resonance: 1.2f)
        .Crackle(0.05f, 0.35f, 45f, 0.4f, 2500f)
        .Thump(0.02f, 180f, 70f, 0.2f, 0.6f)
        .Build(0.7f);

    // A cart on a rail: rolling rumble, then a bell.
    private static AudioClip RailActive(Sfx s) => s
        .Noise(0f, 0.45f, 0.6f, LowPass, 600f, attack: 0.08f, rate: 240f)
        .Add(0f, new Tone { Wave = Triangle, Frequency = 110f, EndFrequency = 160f, Duration = 0.4f, Envelope = Envelope.Pad(0.08f, 0.1f), Gain = 0.4f, VibratoRate = 16f, VibratoDepth = 0.5f })
        .Bell(0.42f, Of("A5"), 0.35f, 0.4f)
        .Build(0.6f);
}
