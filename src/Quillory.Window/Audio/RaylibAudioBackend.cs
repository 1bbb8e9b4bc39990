using Quillory.Engine;
using Raylib_cs;

namespace Quillory.Window.Audio;

/// <summary>
/// Plays sound through Raylib's audio device. Timing always comes from a simulated backend inside, so the game
/// sees the same "is it playing" whether the device makes noise or not; the device only follows it.
/// One-shots are aliases of an uploaded sound (so the same clip can overlap itself); looping clips are fed to a
/// stream that wraps without a gap. Without a device (no sound card, as on CI) it runs silent after one log line.
/// The app calls <see cref="Initialize"/> and <see cref="Shutdown"/>; the window is not needed for either.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IFrameSystem, IDisposable
{
    /// <summary>Frames per stream refill: large enough that a slow frame does not starve the music.</summary>
    private const int StreamChunkFrames = 8192;

    private readonly SimulatedAudioBackend _timing = new();
    private readonly Dictionary<long, DeviceVoice> _voices = [];
    private readonly List<AudioClip> _uploaded = [];
    private readonly HashSet<AudioClip> _unplayable = [];
    private readonly List<long> _finished = [];

    /// <summary>True between a successful <see cref="Initialize"/> and <see cref="Shutdown"/>.</summary>
    public bool DeviceReady { get; private set; }

    /// <summary>The clock every voice keeps, device or not.</summary>
    public SimulatedAudioBackend Timing => _timing;

    /// <summary>Opens the audio device; without one, logs a single line and carries on silent.</summary>
    public void Initialize()
    {
        if (DeviceReady) return;
        try
        {
            Raylib.InitAudioDevice();
            DeviceReady = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            DeviceReady = false;
        }
        if (!DeviceReady)
        {
            Log.Warning("audio: no sound device is available, the game runs silent");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
    }

    /// <summary>Stops everything, frees what was uploaded and closes the device. Timing goes on, silent.</summary>
    public void Shutdown()
    {
        if (!DeviceReady) return;
        foreach (var voice in _voices.Values) voice.Release();
        _voices.Clear();
        foreach (var clip in _uploaded)
        {
            if (clip.BackendHandle is not UploadedClip handle) continue;
            handle.Unload();
            clip.BackendHandle = null;
        }
        _uploaded.Clear();
        Raylib.CloseAudioDevice();
        DeviceReady = false;
    }

    public void Dispose() => Shutdown();

    /// <summary>Uploads clips ahead of time so their first play does not stall a frame.</summary>
    public void Preload(IEnumerable<AudioClip> clips)
    {
        foreach (var clip in clips) Prepare(clip);
    }

    public void Prepare(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (DeviceReady) Upload(clip);
    }

    public VoiceId Start(AudioClip clip, bool loop, float volume)
    {
        var id = _timing.Start(clip, loop, volume);
        if (!DeviceReady || _timing.GetState(id) == VoiceState.Stopped) return id;
        DeviceVoice? voice = loop && clip.Samples is not null
            ? new StreamVoice(clip, loop)
            : Upload(clip) is { } handle ? new AliasVoice(handle) : null;
        if (voice is null) return id;
        voice.SetVolume(_timing.GetVolume(id));
        voice.Play();
        _voices[id.Value] = voice;
        return id;
    }

    public void Stop(VoiceId voice)
    {
        _timing.Stop(voice);
        if (_voices.Remove(voice.Value, out var v)) v.Release();
    }

    public void SetPaused(VoiceId voice, bool paused)
    {
        _timing.SetPaused(voice, paused);
        if (_voices.TryGetValue(voice.Value, out var v)) v.SetPaused(paused);
    }

    public void SetVolume(VoiceId voice, float volume)
    {
        _timing.SetVolume(voice, volume);
        if (_voices.TryGetValue(voice.Value, out var v)) v.SetVolume(_timing.GetVolume(voice));
    }

    public void SetLoop(VoiceId voice, bool loop)
    {
        _timing.SetLoop(voice, loop);
        if (_voices.TryGetValue(voice.Value, out var v)) v.Loop = loop;
    }

    public VoiceState GetState(VoiceId voice) => _timing.GetState(voice);

    public double GetTime(VoiceId voice) => _timing.GetTime(voice);

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        _timing.Tick(deltaTime, unscaledDeltaTime);
        if (!DeviceReady) return;
        foreach (var (id, voice) in _voices)
        {
            if (_timing.GetState(new VoiceId(id)) == VoiceState.Stopped) _finished.Add(id);
            else voice.Update();
        }
        foreach (var id in _finished)
        {
            if (_voices.Remove(id, out var v)) v.Release();
        }
        _finished.Clear();
    }

    private UploadedClip? Upload(AudioClip clip)
    {
        if (clip.BackendHandle is UploadedClip ready) return ready;
        if (clip.Samples is null || clip.FrameCount == 0)
        {
            if (_unplayable.Add(clip)) Log.Warning($"audio: clip '{clip.Name}' has no samples to upload and plays silent");
            return null;
        }
        Sound sound;
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                // The binding's name for what Raylib counts in frames (one sample per channel).
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            // Raylib copies the samples into its own buffer here, so the pin can end with this block.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound))
        {
            if (_unplayable.Add(clip)) Log.Warning($"audio: clip '{clip.Name}' could not be uploaded and plays silent");
            return null;
        }
        var handle = new UploadedClip(sound);
        clip.BackendHandle = handle;
        _uploaded.Add(clip);
        return handle;
    }

    /// <summary>An uploaded sound and the aliases made of it, kept for reuse once they fall silent.</summary>
    private sealed class UploadedClip(Sound sound)
    {
        private readonly Stack<Sound> _idle = new();
        private readonly List<Sound> _all = [];

        public Sound Rent()
        {
            if (_idle.TryPop(out var alias)) return alias;
            alias = Raylib.LoadSoundAlias(sound);
            _all.Add(alias);
            return alias;
        }

        public void Return(Sound alias) => _idle.Push(alias);

        public void Unload()
        {
            foreach (var alias in _all) Raylib.UnloadSoundAlias(alias);
            _all.Clear();
            _idle.Clear();
            Raylib.UnloadSound(sound);
        }
    }

    private abstract class DeviceVoice
    {
        public bool Loop { get; set; }
        public abstract void Play();
        public abstract void SetPaused(bool paused);
        public abstract void SetVolume(float volume);
        public abstract void Update();
        public abstract void Release();
    }

    private sealed class AliasVoice(UploadedClip clip) : DeviceVoice
    {
        private readonly Sound _alias = clip.Rent();
        private bool _paused;

        public override void Play() => Raylib.PlaySound(_alias);

        public override void SetPaused(bool paused)
        {
            _paused = paused;
            if (paused) Raylib.PauseSound(_alias);
            else Raylib.ResumeSound(_alias);
        }

        public override void SetVolume(float volume) => Raylib.SetSoundVolume(_alias, volume);

        // A clip switched to looping while it plays as a one-shot starts over when it runs out.
        public override void Update()
        {
            if (Loop && !_paused && !Raylib.IsSoundPlaying(_alias)) Raylib.PlaySound(_alias);
        }

        public override void Release()
        {
            Raylib.StopSound(_alias);
            clip.Return(_alias);
        }
    }

    /// <summary>Streams a clip from its samples, wrapping to the start while it loops.</summary>
    private sealed class StreamVoice : DeviceVoice
    {
        private readonly float[] _samples;
        private readonly int _channels;
        private readonly float[] _chunk;
        private readonly AudioStream _stream;
        private int _position;

        public StreamVoice(AudioClip clip, bool loop)
        {
            _samples = clip.Samples!;
            _channels = clip.Channels;
            _chunk = new float[StreamChunkFrames * _channels];
            Loop = loop;
            _stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)_channels);
        }

        public override void Play()
        {
            Feed();
            Raylib.PlayAudioStream(_stream);
        }

        public override void SetPaused(bool paused)
        {
            if (paused) Raylib.PauseAudioStream(_stream);
            else Raylib.ResumeAudioStream(_stream);
        }

        public override void SetVolume(float volume) => Raylib.SetAudioStreamVolume(_stream, volume);

        public override void Update() => Feed();

        public override void Release()
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
        }

        private void Feed()
        {
            // Two buffers at most: the stream is double-buffered.
            for (var refill = 0; refill < 2 && Raylib.IsAudioStreamProcessed(_stream); refill++)
            {
                var written = 0;
                while (written < _chunk.Length)
                {
                    if (_position >= _samples.Length)
                    {
                        if (!Loop)
                        {
                            Array.Clear(_chunk, written, _chunk.Length - written);
                            break;
                        }
                        _position = 0;
                    }
                    var take = Math.Min(_chunk.Length - written, _samples.Length - _position);
                    Array.Copy(_samples, _position, _chunk, written, take);
                    written += take;
                    _position += take;
                }
                fixed (float* data = _chunk) Raylib.UpdateAudioStream(_stream, data, StreamChunkFrames);
            }
        }
    }
}
