/*
 * Builds the clips for menus, popups, combos, rewards, boosters and the end of a stage. As with
 * the board sounds, each method adds timed layers to the Sfx it receives and ends with Build,
 * which returns the clip; no design calls another. Many are small tunes in which a bell or chord
 * is timed to the beat after an arpeggio, so a changed step or note count means moving the later
 * layers too. Where there is an Echo, it stands after the layers and just before Build.
 */
using Quillory.Engine;
using static Quillory.Window.Audio.FilterKind;
using static Quillory.Window.Audio.Pitch;
using static Quillory.Window.Audio.Waveform;

namespace Quillory.Window.Audio;

// Menus, popups, rewards and the end of a stage: bright, friendly, mostly tonal.
internal static partial class EffectDesigns
{
    /// <summary>
    /// The five notes start at 0.25 and come 0.09 apart, so the next beat is 0.25 + 5 * 0.09 =
    /// 0.70. Bell and sparkle wait for that beat; adding a note without moving them would make them
    /// overlap the run.
    /// </summary>
    private static AudioClip IntroSfx(Sfx s) => s
        .Whoosh(0f, 0.5f, 300f, 3000f, 0.5f)
        .Arpeggio(0.25f, Square, 0.09f, 0.35f, 0.5f, Of("C5"), Of("E5"), Of("G5"), Of("C6"), Of("E6"))
        .Bell(0.7f, Of("C6"), 1.0f, 0.6f)
        .Sparkle(0.7f, 0.6f, 8, Of("C7"), 0.25f)
        .Echo(0.16f, 0.35f, 0.4f)
        .Build(0.8f);

    /// <summary>
    /// The last of four rising notes starts at 0.21, and the full C major chord answers at 0.3,
    /// slightly later than the 0.07 step would put it, which sets it apart as the arrival.
    /// </summary>
    private static AudioClip DailyBonus(Sfx s) => s
        .Arpeggio(0f, Triangle, 0.07f, 0.25f, 0.8f, Of("G4"), Of("C5"), Of("E5"), Of("G5"))
        .Chord(0.3f, Square, 0.35f, 0.5f, Of("C5"), Of("E5"), Of("G5"), Of("C6"))
        .Sparkle(0.3f, 0.6f, 10, Of("E6"), 0.3f)
        .Echo(0.12f, 0.3f, 0.3f)
        .Build(0.8f);

    // The classic two-step coin: a short low note jumping a fourth up.
    private static AudioClip GetCoin(Sfx s) => s
        .Blip(0f, Square, Of("B5"), 0.07f, 0.6f, duty: 0.25f)
        .Note(0.06f, Square, Of("E6"), 0.14f, 0.6f, release: 0.15f, duty: 0.25f)
        .Sparkle(0.08f, 0.15f, 3, Of("E7"), 0.2f)
        .Build(0.6f);

    /// <summary>
    /// Everything rises to suggest approach: the whoosh from 400 to 4000, and a wavering triangle
    /// one octave up. The sparkle joins at 0.3, while both are still moving, so there is no
    /// separate landing.
    /// </summary>
    private static AudioClip StarBoxComing(Sfx s) => s
        .Whoosh(0f, 0.7f, 400f, 4000f, 0.7f)
        .Add(0.05f, new Tone { Wave = Triangle, Frequency = Of("C5"), EndFrequency = Of("C6"), Duration = 0.5f, Envelope = new Envelope(0.1f, 0.2f, 0.5f, 0.2f), Gain = 0.4f, VibratoRate = 8f, VibratoDepth = 0.3f })
        .Sparkle(0.3f, 0.5f, 7, Of("G6"), 0.3f)
        .Build(0.7f);

    // A lid shutting: a soft wooden thud and a latch click.
    private static AudioClip StarBoxClose(Sfx s) => s
        .Thump(0f, 220f, 90f, 0.18f, 1f)
        .Noise(0f, 0.05f, 0.5f, LowPass, 1200f)
        .Noise(0.07f, 0.015f, 0.4f, BandPass, 3000f, resonance: 3f)
        .Build(0.65f);

    /// <summary>
    /// Five notes at a 0.06 step put the next beat at 0.3, where the bell rings. The sparkle starts
    /// earlier, at 0.1, and covers the join between run and bell.
    /// </summary>
    private static AudioClip StarBoxGetItem(Sfx s) => s
        .Arpeggio(0f, Sine, 0.06f, 0.3f, 0.7f, Of("E5"), Of("G5"), Of("C6"), Of("E6"), Of("G6"))
        .Bell(0.3f, Of("C6"), 0.6f, 0.5f)
        .Sparkle(0.1f, 0.5f, 9, Of("C7"), 0.3f)
        .Echo(0.1f, 0.3f, 0.3f)
        .Build(0.7f);

    // Popups slide in on a whoosh and land with a soft pop.
    private static AudioClip Popup(Sfx s) => s
        .Whoosh(0f, 0.22f, 500f, 2500f, 0.8f)
        .Blip(0.16f, Sine, 500f, 0.08f, 0.6f, endFrequency: 900f)
        .Build(0.55f);

    /// <summary>
    /// Opens like Popup but lands on two bells, A5 and then E6 a fifth above, instead of a pop, so
    /// the shop can be told from other popups by ear.
    /// </summary>
    private static AudioClip PopupShop(Sfx s) => s
        .Whoosh(0f, 0.22f, 600f, 3000f, 0.7f)
        .Bell(0.17f, Of("A5"), 0.35f, 0.6f)
        .Bell(0.23f, Of("E6"), 0.35f, 0.5f)
        .Build(0.6f);

    // Buttons: a tight click with a hint of tone, very short so rapid taps never smear.
    private static AudioClip ButtonPush(Sfx s) => s
        .Blip(0f, Sine, 1400f, 0.035f, 0.8f, endFrequency: 900f)
        .Noise(0f, 0.01f, 0.5f, HighPass, 2500f)
        .Build(0.45f);

    /// <summary>
    /// The whoosh rises and two bells, G5 and D6, ring a fifth apart, the first before the whoosh
    /// has ended. MissionPopupClose mirrors this sweep, so retune them as a pair.
    /// </summary>
    private static AudioClip MissionPopupOpen(Sfx s) => s
        .Whoosh(0f, 0.3f, 400f, 2800f, 0.7f)
        .Bell(0.2f, Of("G5"), 0.4f, 0.5f)
        .Bell(0.3f, Of("D6"), 0.5f, 0.5f)
        .Build(0.6f);

    /// <summary>
    /// Runs the whoosh of MissionPopupOpen backwards, from 2800 down to 400, and replaces the bells
    /// with a blip falling an octave, so closing sounds smaller than opening.
    /// </summary>
    private static AudioClip MissionPopupClose(Sfx s) => s
        .Whoosh(0f, 0.3f, 2800f, 400f, 0.8f)
        .Blip(0.2f, Sine, 600f, 0.08f, 0.4f, endFrequency: 300f)
        .Build(0.55f);

    /// <summary>
    /// The second note, a fifth higher, enters at 0.12 while the first, 0.25 long, still sounds,
    /// which makes a soft chime and not two separate beeps.
    /// </summary>
    private static AudioClip Hint(Sfx s) => s
        .Blip(0f, Sine, Of("E6"), 0.25f, 0.6f)
        .Blip(0.12f, Sine, Of("B6"), 0.3f, 0.5f)
        .Echo(0.11f, 0.3f, 0.3f)
        .Build(0.45f);

    /// <summary>
    /// The quick C major run is over almost at once, its last note starting at 0.09. The sine
    /// sliding from C5 to C6 lies an octave below its start and gives the short clip some body.
    /// </summary>
    private static AudioClip ComboMatch(Sfx s) => s
        .Arpeggio(0f, Square, 0.045f, 0.12f, 0.5f, Of("C6"), Of("E6"), Of("G6"))
        .Add(0f, new Tone { Wave = Sine, Frequency = Of("C5"), EndFrequency = Of("C6"), Duration = 0.18f, Envelope = Envelope.Perc(0.005f, 0.2f), Gain = 0.4f })
        .Build(0.6f);

    /// <summary>
    /// Chord and sparkle both enter at 0.1, inside the whoosh, so the swell leads into the G major
    /// chord instead of covering its start.
    /// </summary>
    private static AudioClip ComboMatchMessage(Sfx s) => s
        .Whoosh(0f, 0.3f, 800f, 4000f, 0.5f)
        .Chord(0.1f, Triangle, 0.25f, 0.7f, Of("G5"), Of("B5"), Of("D6"))
        .Sparkle(0.1f, 0.3f, 5, Of("D7"), 0.25f)
        .Build(0.65f);

    // The three praise stingers climb: two notes, three notes, four notes and a shimmer, each higher.
    private static AudioClip ComboMatchNice(Sfx s) => s
        .Arpeggio(0f, Triangle, 0.1f, 0.3f, 0.8f, Of("E5"), Of("A5"))
        .Bell(0.1f, Of("A5"), 0.4f, 0.3f)
        .Build(0.65f);

    /// <summary>
    /// At a 0.09 step the third note starts at 0.18, and the bell doubles that same D6 at that
    /// moment. Move the bell if the step changes, or it will ring against the wrong note.
    /// </summary>
    private static AudioClip ComboMatchPerfect(Sfx s) => s
        .Arpeggio(0f, Square, 0.09f, 0.3f, 0.5f, Of("G5"), Of("B5"), Of("D6"))
        .Bell(0.18f, Of("D6"), 0.5f, 0.4f)
        .Echo(0.1f, 0.25f, 0.3f)
        .Build(0.7f);

    /// <summary>
    /// Four notes at a 0.08 step end one beat before 0.32, where the chord repeats the lower three
    /// together. The sparkle starts at 0.25, just after the top note, and bridges the gap.
    /// </summary>
    private static AudioClip ComboMatchFantastic(Sfx s) => s
        .Arpeggio(0f, Square, 0.08f, 0.35f, 0.5f, Of("C6"), Of("E6"), Of("G6"), Of("C7"))
        .Chord(0.32f, Triangle, 0.3f, 0.6f, Of("C6"), Of("E6"), Of("G6"))
        .Sparkle(0.25f, 0.5f, 10, Of("G7"), 0.3f)
        .Echo(0.12f, 0.3f, 0.35f)
        .Build(0.75f);

    /// <summary>
    /// SweepTime is far shorter than Duration: the pitch jumps from E6 to B6 within 0.05 and rings
    /// there for the rest of the 0.4. The bell and sparkle are tuned to B6 as well, so change that
    /// note in all three.
    /// </summary>
    private static AudioClip GetStarInPlay(Sfx s) => s
        .Add(0f, new Tone { Wave = Sine, Frequency = Of("E6"), EndFrequency = Of("B6"), SweepTime = 0.05f, Duration = 0.4f, Envelope = Envelope.Perc(0.003f, 0.4f), Gain = 0.7f })
        .Bell(0.02f, Of("B6"), 0.4f, 0.3f)
        .Sparkle(0.05f, 0.3f, 6, Of("B6"), 0.3f)
        .Build(0.6f);

    /// <summary>
    /// The whoosh is the swing, and thump, noise and metal are the blow. These three share the
    /// start 0.12, shortly before the whoosh ends at 0.15, and must move together or the hit splits
    /// into separate sounds.
    /// </summary>
    private static AudioClip UseHammer(Sfx s) => s
        .Whoosh(0f, 0.15f, 600f, 2000f, 0.4f)
        .Thump(0.12f, 180f, 60f, 0.25f, 1f)
        .Noise(0.12f, 0.06f, 0.8f, BandPass, 1500f, resonance: 1.2f)
        .Metal(0.12f, 420f, 0.3f, 0.4f)
        .Build(0.85f);

    // A deck riffled: a quick run of papery ticks sliding up.
    private static AudioClip UseShuffle(Sfx s)
    {
        // Each tick lasts 0.025 of a 0.035 step, leaving a short silence that keeps the cards
        // distinct. The band centre climbs from 1800 to 1800 + 13 * 180 = 4140.
        for (var i = 0; i < 14; i++) s.Noise(i * 0.035f, 0.025f, 0.7f, BandPass, 1800f + i * 180f, resonance: 1.5f);
        // The whoosh enters at 0.3, under the last ticks, the final one starting at 0.455, and
        // carries the sound on to 0.6.
        return s.Whoosh(0.3f, 0.3f, 1000f, 3500f, 0.4f).Build(0.6f);
    }

    /// <summary>
    /// Works in two stages: a wavering whistle and hiss climb until 0.5, then after a gap of 0.05
    /// the thump and noise burst at 0.55. The crackle follows at 0.65 as falling sparks, so shift
    /// all three if the rise is made longer.
    /// </summary>
    private static AudioClip ClearFirework(Sfx s) => s
        .Add(0f, new Tone { Wave = Sine, Frequency = 700f, EndFrequency = 2200f, Duration = 0.5f, Envelope = new Envelope(0.05f, 0.4f, 0.4f, 0.05f), Gain = 0.35f, VibratoRate = 20f, VibratoDepth = 0.3f })
        .Noise(0f, 0.5f, 0.2f, HighPass, 3000f, attack: 0.3f)
        .Thump(0.55f, 120f, 40f, 0.5f, 1f)
        .Noise(0.55f, 0.3f, 0.7f, LowPass, 3000f, endCutoff: 400f)
        .Crackle(0.65f, 0.6f, 60f, 0.5f)
        .Build(0.85f);

    /// <summary>
    /// A shorter rocket than ClearFirework: whistle and noise rise together for 0.25, and a small
    /// muffled puff at 0.27 ends it, with no thump or crackle.
    /// </summary>
    private static AudioClip RemainMoveFireworkShoot(Sfx s) => s
        .Add(0f, new Tone { Wave = Sine, Frequency = 900f, EndFrequency = 2600f, Duration = 0.25f, Envelope = new Envelope(0.02f, 0.2f, 0.5f, 0.05f), Gain = 0.4f })
        .Noise(0f, 0.25f, 0.3f, BandPass, 2000f, endCutoff: 6000f, attack: 0.05f)
        .Noise(0.27f, 0.08f, 0.5f, LowPass, 2500f)
        .Build(0.6f);

    /// <summary>
    /// Three pickup notes 0.12 apart lead to 3 * 0.12 = 0.36, where chord, thump and high noise all
    /// strike as one accent. Keep those starts equal to the step times the number of notes.
    /// </summary>
    private static AudioClip ClearBravo(Sfx s) => s
        .Arpeggio(0f, Square, 0.12f, 0.14f, 0.5f, Of("G4"), Of("C5"), Of("E5"))
        .Chord(0.36f, Square, 0.6f, 0.7f, Of("C5"), Of("E5"), Of("G5"), Of("C6"))
        .Thump(0.36f, 140f, 60f, 0.2f, 0.6f)
        .Noise(0.36f, 0.4f, 0.2f, HighPass, 6000f)
        .Echo(0.15f, 0.3f, 0.3f)
        .Build(0.8f);

    /// <summary>
    /// Bell and blip start together a fifth apart, G6 and D7, so the blip colours the bell's attack
    /// instead of sounding as a second note.
    /// </summary>
    private static AudioClip ClearStar(Sfx s) => s
        .Bell(0f, Of("G6"), 0.7f, 0.8f)
        .Blip(0f, Sine, Of("D7"), 0.3f, 0.3f)
        .Sparkle(0.05f, 0.35f, 6, Of("D7"), 0.25f)
        .Echo(0.14f, 0.35f, 0.35f)
        .Build(0.7f);

    /// <summary>
    /// The run starts at 0.15, and after four steps of 0.1 the first chord falls on 0.55. F major
    /// then resolves to C major at 0.85, which gives the tune its sense of an ending.
    /// </summary>
    private static AudioClip ClearPopup(Sfx s) => s
        .Whoosh(0f, 0.25f, 500f, 2500f, 0.4f)
        .Arpeggio(0.15f, Triangle, 0.1f, 0.2f, 0.8f, Of("C5"), Of("D5"), Of("E5"), Of("G5"))
        .Chord(0.55f, Square, 0.7f, 0.6f, Of("F5"), Of("A5"), Of("C6"))
        .Chord(0.85f, Square, 0.5f, 0.5f, Of("E5"), Of("G5"), Of("C6"))
        .Echo(0.15f, 0.3f, 0.3f)
        .Build(0.8f);

    // Out of moves: a slow slide down in a minor key, a little wobble at the end.
    private static AudioClip FailPopup(Sfx s) => s
        .Note(0f, Triangle, Of("G4"), 0.25f, 0.7f, release: 0.1f)
        .Note(0.3f, Triangle, Of("F#4"), 0.25f, 0.7f, release: 0.1f)
        .Note(0.6f, Triangle, Of("F4"), 0.25f, 0.7f, release: 0.1f)
        .Add(0.9f, new Tone { Wave = Saw, Frequency = Of("E4"), EndFrequency = Of("C4"), Duration = 0.6f, Envelope = new Envelope(0.01f, 0.3f, 0.6f, 0.2f), Gain = 0.5f, VibratoRate = 5f, VibratoDepth = 0.4f, Filter = LowPass, Cutoff = 1500f })
        .Build(0.65f);

    /// <summary>
    /// Three beeps evenly spaced by 0.18; the last is a fifth higher and longer, 0.2 against 0.12,
    /// so it marks the end of the signal.
    /// </summary>
    private static AudioClip ShowFiveCount(Sfx s) => s
        .Blip(0f, Square, Of("A5"), 0.12f, 0.5f, duty: 0.3f)
        .Blip(0.18f, Square, Of("A5"), 0.12f, 0.5f, duty: 0.3f)
        .Blip(0.36f, Square, Of("E6"), 0.2f, 0.5f, duty: 0.3f)
        .Build(0.55f);

    /// <summary>
    /// The glide from C5 to G5 lasts 0.15, but the bell on C6 enters at 0.12, so the slide runs
    /// into it without a hole.
    /// </summary>
    private static AudioClip GetFiveCount(Sfx s) => s
        .Add(0f, new Tone { Wave = Triangle, Frequency = Of("C5"), EndFrequency = Of("G5"), Duration = 0.15f, Envelope = Envelope.Perc(0.005f, 0.15f), Gain = 0.6f })
        .Bell(0.12f, Of("C6"), 0.5f, 0.6f)
        .Sparkle(0.12f, 0.3f, 5, Of("G6"), 0.25f)
        .Build(0.65f);

    /// <summary>
    /// The tone has no EndFrequency, so it holds D5 as a drone under bells on A5 and D6. With only
    /// roots and fifths the harmony is neither major nor minor.
    /// </summary>
    private static AudioClip CollectRelic(Sfx s) => s
        .Add(0f, new Tone { Wave = Sine, Frequency = Of("D5"), Duration = 0.4f, Envelope = Envelope.Pad(0.1f, 0.3f), Gain = 0.4f, VibratoRate = 5f, VibratoDepth = 0.2f, Detune = 12f })
        .Bell(0.05f, Of("A5"), 0.6f, 0.5f)
        .Bell(0.2f, Of("D6"), 0.6f, 0.4f)
        .Sparkle(0.2f, 0.4f, 6, Of("A6"), 0.25f)
        .Echo(0.13f, 0.35f, 0.35f)
        .Build(0.65f);

    /// <summary>
    /// A very short click, then G5 and the same note an octave up. The upper note lasts twice as
    /// long, so the tick seems to ring out.
    /// </summary>
    private static AudioClip CheckMissionClear(Sfx s) => s
        .Noise(0f, 0.012f, 0.6f, BandPass, 3500f, resonance: 2f)
        .Blip(0.05f, Sine, Of("G5"), 0.15f, 0.6f)
        .Blip(0.13f, Sine, Of("G6"), 0.3f, 0.6f)
        .Build(0.6f);

    // A wheel ticking past its pegs, slowing down.
    private static AudioClip RouletteSpin(Sfx s)
    {
        var t = 0f;
        // Time to the next tick. It has to start above zero and grow, since it is what moves t
        // towards the loop's limit.
        var gap = 0.04f;
        while (t < 1.4f)
        {
            s.Noise(t, 0.012f, 0.8f, BandPass, 2600f, resonance: 2.5f);
            s.Blip(t, Triangle, 1300f, 0.02f, 0.3f);
            t += gap;
            // Lengthening each gap by 8 percent slows the wheel: ticks fall at 0, 0.04, 0.083 and
            // so on, 18 in all, the last near 1.35. A larger factor means fewer ticks, not a
            // longer clip.
            gap *= 1.08f;
        }
        return s.Build(0.55f);
    }

    /// <summary>
    /// Six notes at a 0.08 step, the last starting at 0.4 together with the sparkle. The dip back
    /// to G5 before the final C6 makes it a small fanfare, and the bell repeats that C6 at 0.45.
    /// </summary>
    private static AudioClip RouletteItem(Sfx s) => s
        .Arpeggio(0f, Square, 0.08f, 0.2f, 0.5f, Of("C5"), Of("E5"), Of("G5"), Of("C6"), Of("G5"), Of("C6"))
        .Bell(0.45f, Of("C6"), 0.6f, 0.5f)
        .Sparkle(0.4f, 0.4f, 8, Of("E7"), 0.25f)
        .Build(0.7f);

    // Cha-ching: a drawer's clack and a bright double bell.
    private static AudioClip CashBlockSelect(Sfx s) => s
        .Noise(0f, 0.04f, 0.7f, BandPass, 2000f, resonance: 1.5f)
        .Metal(0.02f, 1200f, 0.15f, 0.3f)
        .Bell(0.1f, Of("E6"), 0.4f, 0.6f)
        .Bell(0.18f, Of("A6"), 0.5f, 0.6f)
        .Sparkle(0.2f, 0.2f, 4, Of("A7"), 0.2f)
        .Build(0.65f);

    /// <summary>
    /// Two chords, G major and then C major, form a closing cadence. The noise enters with the
    /// second chord at 0.28 and fades in over 0.05, so it swells like applause behind the chord and
    /// does not blunt its attack.
    /// </summary>
    private static AudioClip Bravo(Sfx s) => s
        .Chord(0f, Square, 0.25f, 0.6f, Of("G4"), Of("B4"), Of("D5"))
        .Chord(0.28f, Square, 0.6f, 0.7f, Of("C5"), Of("E5"), Of("G5"), Of("C6"))
        .Noise(0.28f, 0.6f, 0.3f, BandPass, 5000f, endCutoff: 3000f, attack: 0.05f)
        .Sparkle(0.3f, 0.6f, 10, Of("C7"), 0.25f)
        .Echo(0.13f, 0.3f, 0.3f)
        .Build(0.8f);
}
