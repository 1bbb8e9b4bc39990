/*
 * Encodes short clips and reads the bytes back at the fixed offsets of a plain 44-byte WAV header,
 * so a moved or resized field shows up at once. A clip whose samples were released must be refused
 * with its name.
 */
using System.Buffers.Binary;
using Quillory.Engine;
using Quillory.Window.Audio;

namespace Quillory.Window.Tests.Audio;

public class WavFileTests
{
    [Fact]
    public void A_clip_becomes_a_16_bit_pcm_wav()
    {
        // The 2 lies outside the sample range on purpose: it must clamp to 32767 and not wrap
        // round to a negative value.
        var clip = new AudioClip("t", [0f, 1f, -1f, 2f, 0.5f], 22050);
        var bytes = WavFile.Encode(clip);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        // Five mono samples of two bytes each make 10 bytes of data.
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        short[] samples = [.. Enumerable.Range(0, 5).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i)))];
        // Samples are scaled by 32767 both ways, so -1 gives -32767 and not -32768. 0.5 gives
        // 16383.5, which rounds to 16384.
        Assert.Equal([0, 32767, -32767, 32767, 16384], samples);
    }

    [Fact]
    public void A_clip_without_samples_cannot_be_written()
    {
        var clip = new AudioClip("gone", [0f], 8000);
        clip.ReleaseSamples();
        var e = Assert.Throws<InvalidOperationException>(() => WavFile.Encode(clip));
        Assert.Contains("'gone'", e.Message);
    }
}
