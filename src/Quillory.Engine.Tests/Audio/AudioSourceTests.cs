/*
 * Drives audio sources frame by frame against a simulated backend and checks when their sounds
 * start, wrap, pause and end. Setup builds an engine, installs the backend in its runtime and uses
 * up the first frame; a test then moves time on with Frame or Frames and reads IsPlaying, Time or
 * the backend's voices. The clips are silent buffers, so their length is what counts. Expected
 * frame counts follow from adding up frame times until they reach a clip's length.
 */
namespace Quillory.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// At this rate one sample lasts a millisecond, so a clip of 0.45 s is a buffer of 450 samples.
    /// </summary>
    private const int Rate = 1000;

    /// <summary>
    /// Rounds before the cast, because a product that lands just below a whole number would
    /// otherwise lose a sample.
    /// </summary>
    private static AudioClip Clip(string name, double seconds) => new(name, new float[(int)Math.Round(seconds * Rate)], Rate);

    /// <summary>
    /// Ownership of the fixture passes to the caller, which must dispose it.
    /// </summary>
    private static (EngineFixture Fixture, AudioSource Source, SimulatedAudioBackend Backend) Setup()
    {
        var f = new EngineFixture();
        var backend = new SimulatedAudioBackend();
        AudioBackend.Install(f.Runtime, backend);
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        f.Frame(); // the first frame of a runtime has no elapsed time
        return (f, source, backend);
    }

    /// <summary>
    /// A clip ends on the frame that reaches its length. With 0.1 s frames, four make 0.4 s, so
    /// clips of 0.45 s and 0.5 s both end on the fifth; 60 frames of 1/60 s end the 1 s clip, and a
    /// 1 ms clip is over after a single frame.
    /// </summary>
    public static TheoryData<double, float, int> Lengths => new()
    {
        // clip seconds, frame time, frames it is still heard for
        { 0.45, 0.1f, 4 },
        { 0.5, 0.1f, 4 },
        { 1.0, 1f / 60f, 59 },
        { 0.001, 1f / 60f, 0 },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void A_clip_plays_for_its_length_of_frame_time(double seconds, float dt, int framesHeard)
    {
        var (f, source, _) = Setup();
        // A deconstructed tuple cannot carry a using, so this second variable is what disposes the
        // fixture at the end of the test.
        using var _f = f;
        source.Clip = Clip("c", seconds);
        source.Play();
        for (var i = 0; i < framesHeard; i++)
        {
            Assert.True(source.IsPlaying, $"stopped early, after {i} frames");
            f.Frame(dt);
        }
        Assert.True(source.IsPlaying);
        f.Frame(dt);
        Assert.False(source.IsPlaying);
        // The position goes back to 0 at the end instead of staying at the clip's length.
        Assert.Equal(0, source.Time);
    }

    [Fact]
    public void A_clip_started_inside_a_frame_does_not_lose_that_frames_time()
    {
        using var f = new EngineFixture();
        var clip = Clip("c", 0.3);
        f.Frame();
        var starter = new GameObject("starter").AddComponent<StartOnFirstUpdate>();
        starter.Clip = clip;
        f.Frame(0.1f); // Update plays it; the 0.1 s of this frame had passed before
        Assert.True(starter.Source!.IsPlaying);
        Assert.Equal(0, starter.Source.Time);
        // The 0.3 s clip needs three full frames after the one that started it. Had the starting
        // frame been counted, it would already be silent after these two.
        f.Frame(0.1f);
        f.Frame(0.1f);
        Assert.True(starter.Source.IsPlaying);
        f.Frame(0.1f);
        Assert.False(starter.Source.IsPlaying);
    }

    [Fact]
    public void One_shots_stack_on_top_of_each_other_and_of_the_main_clip()
    {
        var (f, source, backend) = Setup();
        using var _f = f;
        source.Clip = Clip("music", 10);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Clip("short", 0.2));
        f.Frame(0.1f);
        source.PlayOneShot(Clip("long", 0.5));
        // The looping music, the short shot with 0.1 s left and the long one just started each
        // hold a voice of their own.
        Assert.Equal(3, backend.VoiceCount);

        f.Frames(2, 0.1f); // the short one has ended
        Assert.Equal(2, backend.VoiceCount);
        // Time follows the main clip, three frames in, and not the one-shots.
        Assert.Equal(0.3, source.Time, 6);
        source.Stop();
        Assert.Equal(0, backend.VoiceCount);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_source_with_only_one_shots_is_playing_until_the_last_ends()
    {
        var (f, source, _) = Setup();
        using var _f = f;
        source.PlayOneShot(Clip("a", 0.2));
        source.PlayOneShot(Clip("b", 0.4));
        // After 0.3 s the first shot is over and the second has 0.1 s left. With no main clip set,
        // IsPlaying rests on the one-shots alone.
        f.Frames(3, 0.1f);
        Assert.True(source.IsPlaying);
        f.Frame(0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_restarts_the_main_clip_and_leaves_one_shots_playing()
    {
        var (f, source, backend) = Setup();
        using var _f = f;
        source.Clip = Clip("main", 1);
        source.Play();
        source.PlayOneShot(Clip("shot", 1));
        f.Frames(3, 0.1f);
        source.Play();
        Assert.Equal(0, source.Time);
        // The restarted main clip takes the place of its earlier voice; a count of 3 would mean
        // the old one was still sounding.
        Assert.Equal(2, backend.VoiceCount);
    }

    [Fact]
    public void A_looping_clip_wraps_and_never_ends()
    {
        var (f, source, _) = Setup();
        using var _f = f;
        source.Clip = Clip("loop", 0.5);
        source.Loop = true;
        source.Play();
        f.Frames(7, 0.1f);
        Assert.True(source.IsPlaying);
        // 0.7 s into a clip of 0.5 s is 0.2 s into its second pass.
        Assert.Equal(0.2, source.Time, 6);

        source.Loop = false; // the current pass finishes, then it stops
        // Two more frames bring the pass from 0.2 s to 0.4 s, and the third reaches the end at 0.5
        // s.
        f.Frames(2, 0.1f);
        Assert.True(source.IsPlaying);
        f.Frame(0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_UnPause_carries_on()
    {
        var (f, source, _) = Setup();
        using var _f = f;
        source.Clip = Clip("c", 0.5);
        source.Play();
        source.PlayOneShot(Clip("shot", 0.3));
        f.Frames(2, 0.1f);
        source.Pause();
        Assert.False(source.IsPlaying);
        // Two seconds would outlast both the clip and the shot if paused time counted.
        f.Frames(20, 0.1f);
        Assert.Equal(0.2, source.Time, 6);

        source.UnPause();
        Assert.True(source.IsPlaying);
        // From the held 0.2 s these frames lead to 0.4 s, so the clip still has one frame to go.
        f.Frames(2, 0.1f);
        Assert.True(source.IsPlaying);
        f.Frame(0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Playing_a_paused_source_resumes_its_one_shots_too()
    {
        var (f, source, backend) = Setup();
        using var _f = f;
        var shot = Clip("shot", 1);
        source.PlayOneShot(shot);
        source.Pause();
        // Starting a one-shot is enough to resume a paused source, including the shot that was
        // held.
        source.PlayOneShot(Clip("next", 1));
        Assert.True(source.IsPlaying);
        f.Frame(0.1f);
        Assert.Equal(2, backend.VoiceCount);
        // Voices are numbered from 1 in the order they start, so 1 is the resumed shot and 2 the
        // new one.
        Assert.All(Enumerable.Range(1, 2), i => Assert.Equal(VoiceState.Playing, backend.GetState(new VoiceId(i))));
    }

    [Fact]
    public void Sound_keeps_real_time_when_the_game_is_slowed_or_frozen()
    {
        var (f, source, _) = Setup();
        using var _f = f;
        // A scale of 0 stops game time, yet three frames of 0.1 s must still use up the 0.3 s
        // clip.
        f.Runtime.TimeScale = 0f;
        source.Clip = Clip("c", 0.3);
        source.Play();
        f.Frames(3, 0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Volume_mute_and_scale_reach_every_voice_while_they_play()
    {
        var (f, source, backend) = Setup();
        using var _f = f;
        source.Volume = 0.8f;
        source.Clip = Clip("main", 1);
        source.Play();
        source.PlayOneShot(Clip("shot", 1), 0.5f);
        var main = new VoiceId(1);
        var shot = new VoiceId(2);
        Assert.Equal(0.8f, backend.GetVolume(main), 5);
        // A one-shot's own scale multiplies the source's volume: 0.8 times 0.5 is 0.4.
        Assert.Equal(0.4f, backend.GetVolume(shot), 5);

        source.Volume = 0f; // music switched off keeps running, silently
        f.Frames(3, 0.1f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, backend.GetVolume(main));
        source.Volume = 0.8f;
        Assert.Equal(0.8f, backend.GetVolume(main), 5);

        // Muting silences the voices without touching Volume or the shot's scale, so 0.4 comes
        // back once it is lifted.
        source.Mute = true;
        Assert.Equal(0f, backend.GetVolume(shot));
        Assert.True(source.IsPlaying);
        source.Mute = false;
        Assert.Equal(0.4f, backend.GetVolume(shot), 5);
    }

    /// <summary>
    /// NaN needs its own row because it fails every ordered comparison, and a plain clamp would let
    /// it through.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_is_kept_between_0_and_1(float given, float kept)
    {
        var (f, source, _) = Setup();
        using var _f = f;
        source.Volume = given;
        Assert.Equal(kept, source.Volume);
    }

    [Fact]
    public void Disabling_the_source_stops_it_and_a_disabled_source_does_not_play()
    {
        var (f, source, backend) = Setup();
        using var _f = f;
        var log = new MemoryLogSink();
        var capture = Log.Capture(log);
        // The capture is released in the finally block so that a failed assertion does not leave
        // this sink attached for later tests.
        try
        {
            source.Clip = Clip("c", 1);
            source.Play();
            source.PlayOneShot(Clip("shot", 1));
            source.Enabled = false;
            Assert.Equal(0, backend.VoiceCount);
            source.Play();
            Assert.False(source.IsPlaying);
            Assert.True(log.Contains("disabled audio source of 'speaker'", LogLevel.Warning));
        }
        finally
        {
            capture.Dispose();
        }
    }

    [Fact]
    public void Destroying_the_object_stops_its_sound()
    {
        var (f, source, backend) = Setup();
        using var _f = f;
        source.Clip = Clip("c", 1);
        source.Play();
        GameObject.Destroy(source.GameObject);
        // Destroy takes effect at the end of a frame, so one has to run before the voices are
        // counted.
        f.Frame();
        Assert.Equal(0, backend.VoiceCount);
    }

    [Fact]
    public void A_runtime_without_a_backend_gets_a_simulated_one()
    {
        using var f = new EngineFixture();
        var source = new GameObject("s").AddComponent<AudioSource>();
        // Uses up the runtime's first frame, which has no elapsed time; otherwise the two frames
        // below would not add up to the clip's 0.2 s.
        f.Frame();
        source.Clip = Clip("c", 0.2);
        source.Play();
        Assert.IsType<SimulatedAudioBackend>(AudioBackend.For(f.Runtime));
        f.Frames(2, 0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void An_empty_clip_or_no_clip_does_not_play()
    {
        var (f, source, backend) = Setup();
        using var _f = f;
        source.Play();
        Assert.False(source.IsPlaying);
        source.Clip = new AudioClip("empty", [], Rate);
        // Looping is the hard case for an empty clip: there is no length to wrap over, so it has
        // to be refused at the start instead of being left to run out.
        source.Loop = true;
        source.Play();
        source.PlayOneShot(source.Clip);
        source.PlayOneShot(null);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, backend.VoiceCount);
    }

    /// <summary>
    /// Plays a clip from within a frame. Start adds the audio source before the first Update needs
    /// it.
    /// </summary>
    private sealed class StartOnFirstUpdate : Component
    {
        public AudioClip? Clip;
        public AudioSource? Source;
        /// <summary>
        /// Limits playing to one Update; without it each frame would restart the clip and it would
        /// never end.
        /// </summary>
        private bool _done;

        protected override void Start() => Source = GameObject.AddComponent<AudioSource>();

        protected internal override void Update()
        {
            if (_done) return;
            _done = true;
            Source!.Clip = Clip;
            Source.Play();
        }
    }
}
