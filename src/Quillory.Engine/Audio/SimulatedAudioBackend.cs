namespace Quillory.Engine;

/// <summary>
/// Keeps the clock of every voice without making a sound: a voice plays for exactly its clip's length of
/// unscaled frame time, loops wrap, paused voices hold. Headless runs and tests use it as is; a device
/// backend keeps one inside so game logic sees the same timing with or without a sound card.
/// </summary>
public sealed class SimulatedAudioBackend : IAudioBackend, IFrameSystem
{
    private readonly Dictionary<long, Voice> _voices = [];
    private readonly List<long> _ended = [];
    private long _nextId;

    /// <summary>Voices playing or paused.</summary>
    public int VoiceCount => _voices.Count;

    public VoiceId Start(AudioClip clip, bool loop, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = ++_nextId;
        // A clip with nothing in it ends at once, looping or not: there is nothing to wrap around.
        if (clip.FrameCount == 0) return new VoiceId(id);
        _voices[id] = new Voice(clip) { Loop = loop, Volume = Clamp01(volume), StartFrame = CurrentFrame() };
        return new VoiceId(id);
    }

    public void Stop(VoiceId voice) => _voices.Remove(voice.Value);

    public void SetPaused(VoiceId voice, bool paused)
    {
        if (_voices.TryGetValue(voice.Value, out var v)) v.Paused = paused;
    }

    public void SetVolume(VoiceId voice, float volume)
    {
        if (_voices.TryGetValue(voice.Value, out var v)) v.Volume = Clamp01(volume);
    }

    public void SetLoop(VoiceId voice, bool loop)
    {
        if (_voices.TryGetValue(voice.Value, out var v)) v.Loop = loop;
    }

    public VoiceState GetState(VoiceId voice) =>
        !_voices.TryGetValue(voice.Value, out var v) ? VoiceState.Stopped
        : v.Paused ? VoiceState.Paused
        : VoiceState.Playing;

    public double GetTime(VoiceId voice) => _voices.TryGetValue(voice.Value, out var v) ? v.Position : 0;

    /// <summary>The volume a voice was last given (0 for a stopped one).</summary>
    public float GetVolume(VoiceId voice) => _voices.TryGetValue(voice.Value, out var v) ? v.Volume : 0f;

    public AudioClip? GetClip(VoiceId voice) => _voices.TryGetValue(voice.Value, out var v) ? v.Clip : null;

    public void Prepare(AudioClip clip) => ArgumentNullException.ThrowIfNull(clip);

    public void StopAll() => _voices.Clear();

    /// <summary>Advances every voice; sound runs on real time, so the time scale does not slow it.</summary>
    public void Tick(float deltaTime, float unscaledDeltaTime) => Advance(unscaledDeltaTime, CurrentFrame());

    /// <summary>
    /// Moves every voice on by <paramref name="seconds"/>, except those started during frame
    /// <paramref name="frame"/> itself: they began after that frame's time had already passed.
    /// </summary>
    public void Advance(double seconds, int frame = -1)
    {
        foreach (var (id, v) in _voices)
        {
            if (v.Paused || (frame >= 0 && v.StartFrame == frame)) continue;
            v.Position += seconds;
            var length = v.Clip.Length;
            if (v.Position < length) continue;
            if (v.Loop) v.Position %= length;
            else _ended.Add(id);
        }
        foreach (var id in _ended) _voices.Remove(id);
        _ended.Clear();
    }

    private static int CurrentFrame() => Runtime.HasCurrent ? Runtime.Current.FrameCount : -1;

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    private sealed class Voice(AudioClip clip)
    {
        public AudioClip Clip { get; } = clip;
        public bool Loop;
        public bool Paused;
        public int StartFrame;
        public float Volume;
        public double Position;
    }
}
