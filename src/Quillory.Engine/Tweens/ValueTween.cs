namespace Quillory.Engine;

/// <summary>A tween of one value read and written through a getter and a setter, from where it is to an end value.</summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T>? _getter;
    private readonly Action<T>? _setter;
    // Or a property of one object (the helpers on transforms and renderers): accessors shared by every tween of that
    // property and handed the object, so that making the tween makes no closure and no delegates of its own.
    private readonly object? _owner;
    private readonly Func<object, T>? _getOf;
    private readonly Action<object, T>? _setOf;
    private readonly Func<T, T, float, T> _lerp;
    private readonly float _duration;
    private T _start;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : this(end, duration, lerp)
    {
        _getter = getter;
        _setter = setter;
    }

    internal ValueTween(object owner, Func<object, T> getOf, Action<object, T> setOf, T end, float duration, Func<T, T, float, T> lerp)
        : this(end, duration, lerp)
    {
        _owner = owner;
        _getOf = getOf;
        _setOf = setOf;
    }

    private ValueTween(T end, float duration, Func<T, T, float, T> lerp)
    {
        _lerp = lerp;
        EndValue = end;
        _duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
    }

    public T StartValue => _start;
    public T EndValue { get; }

    public override float Duration => _duration;

    protected override void Begin() => _start = _getOf is null ? _getter!() : _getOf(_owner!);

    internal override void Render(double position, bool backward, bool events)
    {
        var progress = _duration <= 0 ? 1f : (float)(position / _duration);
        // The ends are set exactly, never through the lerp, so a finished tween sits on its end value.
        if (progress >= 1f) Set(EndValue);
        else if (progress <= 0f) Set(_start);
        else Set(_lerp(_start, EndValue, Easing.Evaluate(Ease, progress, Overshoot)));
    }

    private void Set(T value)
    {
        if (_setOf is null) _setter!(value);
        else _setOf(_owner!, value);
    }
}
