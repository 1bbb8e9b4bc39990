namespace Quillory.Engine;

/// <summary>
/// A named piece of animation: keyframed tracks and timed events over a length in seconds, played once or looped.
/// Built in code with the <c>Add...</c> calls, which return the clip for chaining.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = [];
    private readonly List<AnimationEvent> _events = [];
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private AnimatorController[] _owners = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(length) || length < 0) throw new ArgumentException($"clip '{name}' needs a length of 0 or more seconds", nameof(length));
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }

    /// <summary>Loops when true; a clip of length 0 never loops (it would have no time to loop over).</summary>
    public bool Loop { get; }

    internal bool Loops => Loop && Length > 0;

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    // The animator's per-frame loops read the lists themselves rather than through the interface.
    internal List<AnimationTrack> TrackList => _tracks;
    internal List<AnimationEvent> EventList => _events;

    /// <summary>Events in time order (events at the same time keep the order they were added).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip AddPosition(AnimationCurve? x, AnimationCurve? y, AnimationCurve? z = null, string path = "") =>
        Add(new AnimationTrack(path, TrackProperty.LocalPosition, [x, y, z], null));

    public AnimationClip AddScale(AnimationCurve? x, AnimationCurve? y, AnimationCurve? z = null, string path = "") =>
        Add(new AnimationTrack(path, TrackProperty.LocalScale, [x, y, z], null));

    /// <summary>The same curve on x and y (z is left alone, as 2D art wants).</summary>
    public AnimationClip AddUniformScale(AnimationCurve scale, string path = "") => AddScale(scale, scale, null, path);

    public AnimationClip AddRotationZ(AnimationCurve degrees, string path = "") =>
        Add(new AnimationTrack(path, TrackProperty.RotationZ, [degrees], null));

    public AnimationClip AddColor(AnimationCurve? r, AnimationCurve? g, AnimationCurve? b, AnimationCurve? a, string path = "") =>
        Add(new AnimationTrack(path, TrackProperty.Color, [r, g, b, a], null));

    public AnimationClip AddAlpha(AnimationCurve alpha, string path = "") => AddColor(null, null, null, alpha, path);

    public AnimationClip AddSprites(string path, params SpriteKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        return Add(new AnimationTrack(path, TrackProperty.Sprite, [], sorted));
    }

    public AnimationClip AddSprites(params SpriteKey[] keys) => AddSprites("", keys);

    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        // An event outside the clip would never be reached; it is kept at the nearest end.
        animationEvent.Time = Math.Clamp(animationEvent.Time, 0f, Length);
        var index = _events.Count;
        while (index > 0 && _events[index - 1].Time > animationEvent.Time) index--;
        _events.Insert(index, animationEvent);
        Edited();
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));
    public AnimationClip AddEvent(float time, string functionName, int argument) => AddEvent(new AnimationEvent(time, functionName, argument));
    public AnimationClip AddEvent(float time, string functionName, float argument) => AddEvent(new AnimationEvent(time, functionName, argument));
    public AnimationClip AddEvent(float time, string functionName, string argument) => AddEvent(new AnimationEvent(time, functionName, argument));

    private AnimationClip Add(AnimationTrack track)
    {
        _tracks.Add(track);
        Edited();
        return this;
    }

    /// <summary>A controller with a state playing this clip: told of its edits, which may end its animators' rest.</summary>
    internal void AddOwner(AnimatorController controller)
    {
        lock (_warned)
        {
            if (Array.IndexOf(_owners, controller) < 0) _owners = [.. _owners, controller];
        }
    }

    private void Edited()
    {
        foreach (var owner in Volatile.Read(ref _owners)) owner.ClipEdited();
    }

    /// <summary>True the first time a warning with this key is asked for, so a clip on many objects warns once.</summary>
    internal bool ShouldWarn(string key)
    {
        lock (_warned) return _warned.Add(key);
    }

    public override string ToString() => $"AnimationClip({Name} {Length}s{(Loop ? " loop" : "")})";
}
