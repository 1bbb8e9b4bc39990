/*
 * Holds the music as plain data, built once when the class is first used. Nothing is checked at
 * that point: a wrong note or bar length shows up only when MusicRenderer.Render reads the score.
 */
namespace Quillory.Window.Audio;

/// <summary>The game's two pieces: the map (relaxed, C major) and the board (bouncier, G major).</summary>
public static class MusicTracks
{
    /// <summary>
    /// Sixteen chords need 128 eighths of melody, which at tempo 120 is 32 s. Each text line holds
    /// two bars, with the wide gap marking the bar line for the reader only, as any run of
    /// whitespace just separates notes.
    /// </summary>
    public static MusicScore MainMap { get; } = new(
        "MainMapMusic",
        Tempo: 120f,
        Chords: ["C", "G", "Am", "F", "C", "G", "F", "G", "F", "G", "Em", "Am", "F", "G", "C", "G"],
        Melody: """
            E5.2 G5.1 E5.1 C5.2 D5.1 E5.1    D5.2 B4.2 G4.2 -.1 G4.1
            A4.1 C5.1 E5.2 A5.2 G5.1 E5.1    F5.3 E5.1 D5.2 C5.2
            E5.2 G5.1 E5.1 C6.2 B5.1 A5.1    G5.2 D5.2 B4.2 D5.2
            C5.1 D5.1 F5.2 A5.2 G5.1 F5.1    G5.4 -.2 D5.1 F5.1
            A5.2 G5.1 F5.1 E5.2 F5.2         G5.2 F5.1 E5.1 D5.2 B4.2
            E5.1 G5.1 B5.2 G5.2 E5.2         A5.3 G5.1 E5.2 C5.2
            F5.2 A5.1 C6.1 A5.2 F5.2         G5.2 B5.1 D6.1 B5.2 G5.2
            C6.2 G5.1 E5.1 G5.2 C5.2         D5.2 E5.1 F5.1 G5.2 -.2
            """,
        Groove: GrooveStyle.Stroll);

    /// <summary>
    /// At tempo 132 the sixteen bars last about 29.1 s. Bounce also gives the last bar its snare
    /// roll.
    /// </summary>
    public static MusicScore Stage { get; } = new(
        "StageMusic",
        Tempo: 132f,
        Chords: ["G", "Em", "C", "D", "G", "Em", "C", "D", "C", "D", "Bm", "Em", "C", "D", "G", "D"],
        Melody: """
            B4.1 D5.1 G5.2 F#5.1 G5.1 A5.2   G5.2 E5.2 B4.2 E5.2
            E5.1 G5.1 C6.2 B5.1 A5.1 G5.2    F#5.2 A5.2 D5.3 -.1
            B4.1 D5.1 G5.2 F#5.1 G5.1 B5.2   A5.2 G5.1 E5.1 G5.2 B5.2
            C6.2 B5.1 A5.1 G5.2 E5.2         D5.2 F#5.2 A5.4
            G5.1 E5.1 G5.1 E5.1 C6.2 G5.2    A5.1 F#5.1 A5.1 F#5.1 D6.2 A5.2
            B5.2 F#5.2 D5.2 F#5.2            G5.3 F#5.1 E5.2 B4.2
            C5.1 E5.1 G5.1 C6.1 B5.2 G5.2    D5.1 F#5.1 A5.1 D6.1 C6.2 A5.2
            B5.2 A5.1 G5.1 D5.2 G5.2         F#5.2 E5.1 F#5.1 A5.2 D5.2
            """,
        Groove: GrooveStyle.Bounce);
}
