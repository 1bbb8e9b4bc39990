/*
 * Converts note names to MIDI numbers and on to hertz: Of chains MidiOf and Midi, while the music
 * code uses the two halves separately.
 */
namespace Quillory.Window.Audio;

/// <summary>Note names to frequencies in equal temperament (A4 = 440 Hz): "C5", "F#4", "Bb3".</summary>
public static class Pitch
{
    /// <summary>
    /// Note 69 gives 440 Hz and 81, an octave up, 880 Hz.
    /// </summary>
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    public static float Of(string name) => Midi(MidiOf(name));

    /// <summary>Moves a frequency by semitones.</summary>
    public static float Shift(float frequency, float semitones) => frequency * MathF.Pow(2f, semitones / 12f);

    /// <summary>
    /// Middle C, "C4", is (4 + 1) * 12 = 60.
    /// </summary>
    public static int MidiOf(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new FormatException("empty note name");
        var step = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note name"),
        };
        var i = 1;
        // The step may leave 0 to 11 and so cross the octave: "Cb4" is 59, the same as "B3". Only
        // a lower-case b is a flat.
        if (i < name.Length && name[i] == '#') { step++; i++; }
        else if (i < name.Length && name[i] == 'b') { step--; i++; }
        if (!int.TryParse(name.AsSpan(i), out var octave)) throw new FormatException($"'{name}' has no octave");
        return (octave + 1) * 12 + step;
    }
}
