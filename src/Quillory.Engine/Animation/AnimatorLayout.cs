namespace Quillory.Engine;

/// <summary>
/// What every animator playing a controller binds and samples, worked out once per edit of the controller instead of
/// by every animator: the animated properties (a path and a property each, numbered in the order the states' tracks
/// first name them), which of them each track drives, and for each state the channels its clip writes into each
/// property, in the order a frame evaluates them. An animator then only finds its own objects for the numbered
/// properties. Controllers and clips are shared across runtimes, so a layout is never changed, only replaced.
/// </summary>
internal sealed class AnimatorLayout
{
    private readonly AnimationClip?[] _clips;
    private readonly int[] _trackCounts;

    public AnimatorLayout(AnimatorController controller, int edits)
    {
        Version = controller.Version;
        Edits = edits;
        var states = controller.States;
        var keys = new List<(string Path, TrackProperty Property, AnimationClip Clip)>();
        _clips = new AnimationClip?[states.Count];
        _trackCounts = new int[states.Count];
        TrackSlots = new int[states.Count][];
        Plans = new StatePlan?[states.Count];
        for (var s = 0; s < states.Count; s++)
        {
            var clip = states[s].Clip;
            var tracks = clip?.TrackList ?? [];
            _clips[s] = clip;
            _trackCounts[s] = tracks.Count;
            var map = new int[tracks.Count];
            for (var t = 0; t < tracks.Count; t++) map[t] = KeyOf(keys, tracks[t], clip!);
            TrackSlots[s] = map;
            if (clip is not null) Plans[s] = new StatePlan(tracks, map);
        }
        Keys = [.. keys];
    }

    /// <summary>The controller version this layout was made from.</summary>
    public int Version { get; }

    /// <summary>The controller's count of edits (its clips' included) read before this layout was made.</summary>
    public int Edits { get; }

    /// <summary>The animated properties, each with the first clip that names it (for warnings); an animator's slots are numbered the same.</summary>
    public (string Path, TrackProperty Property, AnimationClip Clip)[] Keys { get; }

    /// <summary>By state, by track of its clip: the property the track drives.</summary>
    public int[][] TrackSlots { get; }

    /// <summary>By state: how a frame outside a blend samples its clip (null for a state without a clip).</summary>
    public StatePlan?[] Plans { get; }

    /// <summary>Whether the controller and its clips are still what this layout was made from.</summary>
    public bool Fits(AnimatorController controller)
    {
        if (Version != controller.Version) return false;
        for (var s = 0; s < _clips.Length; s++)
        {
            if ((_clips[s]?.TrackList.Count ?? 0) != _trackCounts[s]) return false;
        }
        return true;
    }

    private static int KeyOf(List<(string Path, TrackProperty Property, AnimationClip Clip)> keys, AnimationTrack track, AnimationClip clip)
    {
        for (var i = 0; i < keys.Count; i++)
        {
            if (keys[i].Path == track.Path && keys[i].Property == track.Property) return i;
        }
        keys.Add((track.Path, track.Property, clip));
        return keys.Count - 1;
    }

    /// <summary>A state's clip as one frame outside a blend samples it: property by property, in slot order.</summary>
    internal sealed class StatePlan
    {
        public StatePlan(List<AnimationTrack> tracks, int[] map)
        {
            TrackCount = tracks.Count;
            // The properties in slot order, each with its tracks in track order.
            var slots = new List<int>(map);
            slots.Sort();
            var plans = new List<SlotPlan>();
            var channels = new List<Channel>();
            var sprites = new List<SpriteKey[]>();
            for (var i = 0; i < slots.Count; i++)
            {
                var slot = slots[i];
                if (i > 0 && slots[i - 1] == slot) continue;
                channels.Clear();
                sprites.Clear();
                var property = default(TrackProperty);
                for (var t = 0; t < tracks.Count; t++)
                {
                    if (map[t] != slot) continue;
                    var track = tracks[t];
                    property = track.Property;
                    if (property == TrackProperty.Sprite)
                    {
                        sprites.Add(track.SpriteKeys);
                        continue;
                    }
                    // Channels that share a curve (a uniform scale drives x and y with one) are evaluated once.
                    var curves = track.ChannelCurves;
                    var first = channels.Count;
                    for (var c = 0; c < curves.Length; c++)
                    {
                        var curve = curves[c];
                        if (curve is null) continue;
                        if (channels.Count > first && ReferenceEquals(channels[^1].Curve, curve)) channels[^1] = channels[^1] with { Mask = channels[^1].Mask | 1 << c };
                        else channels.Add(new Channel(curve, 1 << c));
                    }
                }
                plans.Add(new SlotPlan(slot, property, [.. channels], [.. sprites]));
            }
            Slots = [.. plans];
        }

        /// <summary>The clip's tracks when the plan was made; a clip given more since is planned again.</summary>
        public int TrackCount { get; }

        /// <summary>The properties the clip drives, in slot order (the order a frame writes them).</summary>
        public SlotPlan[] Slots { get; }
    }

    /// <summary>One property a clip drives: its curves in track and channel order, or its sprite tracks.</summary>
    internal sealed record SlotPlan(int Slot, TrackProperty Property, Channel[] Channels, SpriteKey[][] SpriteTracks);

    /// <summary>A curve and the channels (bits x, y, z, w / r, g, b, a) it sets.</summary>
    internal readonly record struct Channel(AnimationCurve Curve, int Mask);
}
