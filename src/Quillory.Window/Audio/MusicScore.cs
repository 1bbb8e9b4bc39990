namespace Quillory.Window.Audio;

public enum GrooveStyle
{
    /// <summary>Relaxed: kick on 1 and 3, bouncing octave bass, chord stabs on the off-beats.</summary>
    Stroll,

    /// <summary>Driving: four-on-the-floor kick, running eighth bass, sixteenth hats, a fill into the loop.</summary>
    Bounce,
}

/// <summary>
/// A looping piece written as one chord per bar and a melody of notes in eighths ("E5.2" is E5 for a quarter,
/// "-.1" an eighth's rest). The melody must fill the bars exactly, so the loop stays in time.
/// </summary>
public sealed record MusicScore(string Name, float Tempo, IReadOnlyList<string> Chords, string Melody, GrooveStyle Groove)
{
    public int Bars => Chords.Count;

    public float SecondsPerEighth => 30f / Tempo;

    public float Seconds => Bars * 8 * SecondsPerEighth;

    /// <summary>The melody as (start eighth, length in eighths, MIDI note); rests are left out.</summary>
    public IReadOnlyList<(int Start, int Length, int Note)> MelodyNotes()
    {
        var notes = new List<(int, int, int)>();
        var at = 0;
        foreach (var token in Melody.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            var dot = token.LastIndexOf('.');
            if (dot <= 0 || !int.TryParse(token.AsSpan(dot + 1), out var length) || length <= 0)
                throw new FormatException($"melody of '{Name}': '{token}' is not NOTE.EIGHTHS");
            var pitch = token[..dot];
            if (pitch != "-") notes.Add((at, length, Pitch.MidiOf(pitch)));
            at += length;
        }
        if (at != Bars * 8) throw new FormatException($"melody of '{Name}' lasts {at} eighths, its {Bars} bars need {Bars * 8}");
        return notes;
    }

    /// <summary>Root pitch class (0 = C) and whether the chord is minor, from "C", "F#m", "Bb".</summary>
    public static (int Root, bool Minor) ParseChord(string chord)
    {
        var minor = chord.EndsWith('m');
        var root = Pitch.MidiOf((minor ? chord[..^1] : chord) + "0") % 12;
        return (root, minor);
    }
}
