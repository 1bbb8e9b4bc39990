/*
 * Checks that a clip derives its frame count and length from its samples, channels and rate, and
 * that its constructor refuses unusable arguments.
 */
namespace Quillory.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void Length_comes_from_frames_and_rate_and_survives_dropping_the_samples()
    {
        // 44100 samples over 2 channels make 22050 frames, which at 22050 a second last 1.0 s.
        var clip = new AudioClip("stereo", new float[44100], 22050, channels: 2);
        Assert.Equal(22050, clip.FrameCount);
        Assert.Equal(1.0, clip.Length, 9);
        clip.ReleaseSamples();
        Assert.Null(clip.Samples);
        Assert.Equal(1.0, clip.Length, 9);
    }

    [Fact]
    public void Malformed_clips_are_refused()
    {
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], 44100, channels: 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("rate", new float[3], 0));
        Assert.Throws<ArgumentNullException>(() => new AudioClip("null", null!, 44100));
    }
}
