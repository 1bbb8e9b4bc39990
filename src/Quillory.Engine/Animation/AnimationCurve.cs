using System.Runtime.InteropServices;

namespace Quillory.Engine;

/// <summary>
/// A value over time through keys, each segment a cubic Hermite spline between its two keys' values and slopes.
/// Before the first key and after the last the curve holds the end values; with no keys it is 0.
/// Keys stay sorted by time; keys at the same time are kept in the order added, and the curve jumps between them.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = [];

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys) => Keys = keys;

    public int Length => _keys.Count;

    public Keyframe this[int index] => _keys[index];

    /// <summary>A copy of the keys; setting replaces them all (sorted by time).</summary>
    public Keyframe[] Keys
    {
        get => [.. _keys];
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _keys.Clear();
            foreach (var key in value) AddKey(key);
        }
    }

    /// <summary>Time of the first key (0 with none).</summary>
    public float StartTime => _keys.Count == 0 ? 0f : _keys[0].Time;

    /// <summary>Time of the last key (0 with none).</summary>
    public float EndTime => _keys.Count == 0 ? 0f : _keys[^1].Time;

    /// <summary>Adds a key with flat slopes; returns its index.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Adds a key in time order (after any key at the same time); returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value)) throw new ArgumentException($"a key needs a finite time and value, got {key}", nameof(key));
        var index = _keys.Count;
        while (index > 0 && _keys[index - 1].Time > key.Time) index--;
        _keys.Insert(index, key);
        return index;
    }

    /// <summary>Replaces a key; the curve re-sorts, and the key's new index is returned.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        _keys.RemoveAt(index);
        return AddKey(key);
    }

    public void RemoveKey(int index) => _keys.RemoveAt(index);

    public void ClearKeys() => _keys.Clear();

    public float Evaluate(float time)
    {
        var keys = CollectionsMarshal.AsSpan(_keys);
        var count = keys.Length;
        if (count == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[count - 1].Time) return keys[count - 1].Value;

        // The last key at or before the time: binary search, so a long curve costs a few steps per call.
        int lo = 0, hi = count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        return Hermite(keys[lo], keys[hi], time);
    }

    private static float Hermite(Keyframe a, Keyframe b, float time)
    {
        var span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        var u = (time - a.Time) / span;
        var u2 = u * u;
        var u3 = u2 * u;
        var h00 = 2f * u3 - 3f * u2 + 1f;
        var h10 = u3 - 2f * u2 + u;
        var h01 = -2f * u3 + 3f * u2;
        var h11 = u3 - u2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }

    /// <summary>Points a key's slopes at its neighbours, so the segments on both sides are straight lines.</summary>
    public void SetLinearTangents(int index)
    {
        var key = _keys[index];
        var inSlope = index > 0 ? Slope(_keys[index - 1], key) : key.InTangent;
        var outSlope = index < _keys.Count - 1 ? Slope(key, _keys[index + 1]) : key.OutTangent;
        if (index == 0) inSlope = outSlope;
        if (index == _keys.Count - 1) outSlope = inSlope;
        _keys[index] = key with { InTangent = inSlope, OutTangent = outSlope };
    }

    /// <summary>Makes every segment a straight line.</summary>
    public void SetAllLinear()
    {
        // Slopes are computed from the values only, so the order of the updates does not matter.
        for (var i = 0; i < _keys.Count; i++) SetLinearTangents(i);
    }

    public AnimationCurve Clone() => new() { Keys = Keys };

    /// <summary>A straight line from (startTime, startValue) to (endTime, endValue).</summary>
    public static AnimationCurve Linear(float startTime, float startValue, float endTime, float endValue)
    {
        if (endTime == startTime) return new AnimationCurve(new Keyframe(startTime, startValue), new Keyframe(endTime, endValue));
        var slope = (endValue - startValue) / (endTime - startTime);
        return new AnimationCurve(new Keyframe(startTime, startValue, slope, slope), new Keyframe(endTime, endValue, slope, slope));
    }

    /// <summary>A smooth step from start to end with flat slopes at both keys.</summary>
    public static AnimationCurve EaseInOut(float startTime, float startValue, float endTime, float endValue) =>
        new(new Keyframe(startTime, startValue), new Keyframe(endTime, endValue));

    /// <summary>A flat line at one value between two times.</summary>
    public static AnimationCurve Constant(float startTime, float endTime, float value) =>
        new(new Keyframe(startTime, value), new Keyframe(endTime, value));

    private static float Slope(Keyframe a, Keyframe b) => b.Time == a.Time ? 0f : (b.Value - a.Value) / (b.Time - a.Time);
}
