namespace Quillory.Window.Audio;

public enum FilterKind
{
    None,
    LowPass,
    HighPass,
    BandPass,
}

/// <summary>
/// A state-variable filter (the trapezoidal form, stable at any cutoff), giving low, band and high pass from
/// one set of state. Cutoff can be moved every sample; the coefficients are only recomputed when it changes.
/// The band pass peaks at the resonance, so a narrow, resonant band rings louder, as on an analogue synth.
/// </summary>
public struct StateVariableFilter
{
    private readonly float _sampleRate;
    private readonly float _k;
    private float _ic1;
    private float _ic2;
    private float _cutoff;
    private float _a1;
    private float _a2;
    private float _a3;

    public StateVariableFilter(float sampleRate, float cutoff, float resonance = 0.707f)
    {
        _sampleRate = sampleRate;
        _k = 1f / Math.Max(resonance, 0.1f);
        _cutoff = -1f;
        SetCutoff(cutoff);
    }

    public void SetCutoff(float cutoff)
    {
        cutoff = Math.Clamp(cutoff, 10f, _sampleRate * 0.45f);
        if (Math.Abs(cutoff - _cutoff) < 0.5f) return;
        _cutoff = cutoff;
        var g = MathF.Tan(MathF.PI * cutoff / _sampleRate);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public float Process(float x, FilterKind kind)
    {
        var v3 = x - _ic2;
        var v1 = _a1 * _ic1 + _a2 * v3;
        var v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        return kind switch
        {
            FilterKind.LowPass => v2,
            FilterKind.BandPass => v1,
            FilterKind.HighPass => x - _k * v1 - v2,
            _ => x,
        };
    }
}
