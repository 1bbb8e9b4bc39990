/*
 * Checks that the audio backend keeps track of playing time with no device open, and that a
 * generated bank can be found by name in the runtime's registry. The clock is manual, so playback
 * moves on only through the steps the test takes.
 */
using Quillory.Engine;
using Quillory.Window.Audio;

namespace Quillory.Window.Tests.Audio;

// Only the state before Initialize is exercised: that is the silent path, and it never reaches Raylib.
public class RaylibAudioBackendTests
{
    [Fact]
    public void Without_a_device_sounds_keep_their_timing()
    {
        using var runtime = new Runtime(new ManualClock()) { ExceptionPolicy = ExceptionPolicy.Rethrow };
        var backend = new RaylibAudioBackend();
        AudioBackend.Install(runtime, backend);
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        runtime.Step(0f);

        // 300 samples at 1000 per second last 0.3 s. Two steps of 0.1 s leave 0.1 s, the five
        // steps while paused use up none of it, and the last step ends the sound.
        var clip = new AudioClip("c", new float[300], 1000);
        source.PlayOneShot(clip);
        source.PlayOneShot(clip);
        Assert.False(backend.DeviceReady);
        Assert.Equal(2, backend.Timing.VoiceCount);
        runtime.StepFrames(2, 0.1f);
        source.Pause();
        runtime.StepFrames(5, 0.1f);
        Assert.False(source.IsPlaying);
        source.UnPause();
        Assert.True(source.IsPlaying);
        runtime.Step(0.1f);
        Assert.False(source.IsPlaying);
        backend.Shutdown(); // nothing was opened, nothing to close
    }

    [Fact]
    public void The_bank_fills_the_runtimes_registry_by_name()
    {
        using var runtime = new Runtime(new ManualClock());
        var registry = runtime.Service<AudioClipRegistry>();
        var bank = SoundBank.Generate();
        bank.RegisterIn(registry);
        // The count takes in effects and music, so it has to change with the bank's list of clips.
        Assert.Equal(87, registry.Count);
        Assert.Same(bank["BombCircle"], registry.Get("BombCircle"));
        Assert.Same(bank.MainMusic, registry.Get("MainMapMusic"));
        // An unknown name gives null here, whereas the bank's own indexer throws.
        Assert.Null(registry.Get("Missing"));
    }
}
