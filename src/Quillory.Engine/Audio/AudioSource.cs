namespace Quillory.Engine;

/// <summary>
/// Plays clips from an object: one main clip (<see cref="Play"/>, optionally looping) and any number of
/// one-shots layered on top (<see cref="PlayOneShot"/>). It is "playing" while any of its voices is; a paused
/// source is not playing. Disabling or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<OneShot> _oneShots = [];
    private VoiceId _main;
    private float _volume = 1f;
    private bool _mute;
    private bool _loop;
    private bool _paused;

    public AudioClip? Clip { get; set; }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (!_main.IsNone) Backend.SetLoop(_main, value);
        }
    }

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            PushVolumes();
        }
    }

    /// <summary>Silences the source without stopping it: its voices keep time.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            PushVolumes();
        }
    }

    public bool IsPlaying
    {
        get
        {
            if (_paused) return false;
            Prune();
            return !_main.IsNone || _oneShots.Count > 0;
        }
    }

    /// <summary>Seconds into the main clip; 0 when it is not playing.</summary>
    public double Time => _main.IsNone ? 0 : Backend.GetTime(_main);

    private IAudioBackend Backend => AudioBackend.For(GameObject.Runtime);

    /// <summary>Plays <see cref="Clip"/> from its start, replacing the main clip; one-shots carry on.</summary>
    public void Play()
    {
        if (!CanPlay(nameof(Play))) return;
        var backend = Backend;
        if (!_main.IsNone) backend.Stop(_main);
        _main = VoiceId.None;
        Resume();
        if (Clip is null) return;
        _main = backend.Start(Clip, _loop, EffectiveVolume(1f));
        if (backend.GetState(_main) == VoiceState.Stopped) _main = VoiceId.None;
    }

    /// <summary>Plays a clip once on top of whatever the source plays, at Volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay(nameof(PlayOneShot))) return;
        var scale = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f);
        var backend = Backend;
        Resume();
        var voice = backend.Start(clip, loop: false, EffectiveVolume(scale));
        if (backend.GetState(voice) != VoiceState.Stopped) _oneShots.Add(new OneShot(voice, scale));
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        _paused = false;
        if (!HasBackend(out var backend))
        {
            _main = VoiceId.None;
            _oneShots.Clear();
            return;
        }
        if (!_main.IsNone) backend.Stop(_main);
        _main = VoiceId.None;
        foreach (var shot in _oneShots) backend.Stop(shot.Voice);
        _oneShots.Clear();
    }

    public void Pause()
    {
        if (_paused || !HasBackend(out var backend)) return;
        _paused = true;
        SetAllPaused(backend, true);
    }

    public void UnPause()
    {
        if (!_paused || !HasBackend(out _)) return;
        Resume();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private void Resume()
    {
        if (!_paused) return;
        _paused = false;
        SetAllPaused(Backend, false);
    }

    private void SetAllPaused(IAudioBackend backend, bool paused)
    {
        if (!_main.IsNone) backend.SetPaused(_main, paused);
        foreach (var shot in _oneShots) backend.SetPaused(shot.Voice, paused);
    }

    private bool CanPlay(string what)
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"{what} on the disabled audio source of '{Name}' is ignored");
        return false;
    }

    /// <summary>A source on a destroyed object (or a dead runtime) has nothing left to stop.</summary>
    private bool HasBackend(out IAudioBackend backend)
    {
        backend = null!;
        return !IsDestroyed && GameObject.Runtime.TryGetService(out backend);
    }

    private float EffectiveVolume(float scale) => _mute ? 0f : _volume * scale;

    private void PushVolumes()
    {
        if (!HasBackend(out var backend)) return;
        if (!_main.IsNone) backend.SetVolume(_main, EffectiveVolume(1f));
        foreach (var shot in _oneShots) backend.SetVolume(shot.Voice, EffectiveVolume(shot.Scale));
    }

    private void Prune()
    {
        if (!HasBackend(out var backend))
        {
            _main = VoiceId.None;
            _oneShots.Clear();
            return;
        }
        if (!_main.IsNone && backend.GetState(_main) == VoiceState.Stopped) _main = VoiceId.None;
        _oneShots.RemoveAll(s => backend.GetState(s.Voice) == VoiceState.Stopped);
    }

    private readonly record struct OneShot(VoiceId Voice, float Scale);
}
