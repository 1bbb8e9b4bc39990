namespace Quillory.Window.Audio;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,

    /// <summary>White noise, or with a frequency a new random level that many times a second (a grainier, pitched hiss).</summary>
    Noise,
}
