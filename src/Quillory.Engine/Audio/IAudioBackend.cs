namespace Quillory.Engine;

/// <summary>One playing instance of a clip inside a backend. Ids are never reused within a backend.</summary>
public readonly record struct VoiceId(long Value)
{
    public static readonly VoiceId None = new(0);
    public bool IsNone => Value == 0;
}

public enum VoiceState
{
    /// <summary>Ended, stopped, or never existed.</summary>
    Stopped,
    Playing,
    Paused,
}

/// <summary>
/// What plays sound for a runtime. Voices advance on the runtime's unscaled frame time, so game logic sees
/// the same timing whether a device is making noise or not. Register one with <see cref="AudioBackend.Install"/>;
/// an implementation that is also an <see cref="IFrameSystem"/> is ticked every frame.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts the clip from its beginning.</summary>
    VoiceId Start(AudioClip clip, bool loop, float volume);

    void Stop(VoiceId voice);
    void SetPaused(VoiceId voice, bool paused);
    void SetVolume(VoiceId voice, float volume);
    void SetLoop(VoiceId voice, bool loop);
    VoiceState GetState(VoiceId voice);

    /// <summary>Seconds into the clip; 0 for a stopped voice.</summary>
    double GetTime(VoiceId voice);

    /// <summary>Gets a clip ready to play without a hitch on its first use (uploads it to the device).</summary>
    void Prepare(AudioClip clip);
}

/// <summary>Finds the backend of a runtime; a runtime nobody gave one gets a simulated (silent) backend.</summary>
public static class AudioBackend
{
    public static IAudioBackend For(Runtime runtime)
    {
        if (runtime.TryGetService<IAudioBackend>(out var backend)) return backend;
        var simulated = new SimulatedAudioBackend();
        runtime.SetService<IAudioBackend>(simulated);
        return simulated;
    }

    /// <summary>Makes <paramref name="backend"/> the runtime's audio; do it before anything plays.</summary>
    public static void Install(Runtime runtime, IAudioBackend backend) => runtime.SetService(backend);
}
