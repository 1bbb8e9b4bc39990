namespace Quillory.Engine;

/// <summary>A tween of one value read and written through a getter and a setter, from where it is to an end value.</summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly float _duration;
    private T _start;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        _getter = getter;
        _setter = setter;
        _lerp = lerp;
        EndValue = end;
        _duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
    }

    public T StartValue => _start;
    public T EndValue { get; }

    public override float Duration => _duration;

    protected override void Begin() => _start = _getter();

    internal override void Render(double position, bool backward, bool events)
    {
        var progress = _duration <= 0 ? 1f : (float)(position / _duration);
        // The ends are set exactly, never through the lerp, so a finished tween sits on its end value.
        if (progress >= 1f) _setter(EndValue);
        else if (progress <= 0f) _setter(_start);
        else _setter(_lerp(_start, EndValue, Easing.Evaluate(Ease, progress, Overshoot)));
    }
}
