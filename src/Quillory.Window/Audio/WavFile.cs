/*
 * Lays out a clip in memory as a 44-byte header followed by little-endian 16-bit samples; Write
 * saves that array, replacing a file already at the path.
 */
using System.Buffers.Binary;
using Quillory.Engine;

namespace Quillory.Window.Audio;

/// <summary>Writes a clip as a 16-bit PCM WAV, for listening to a sound or checking it with other tools.</summary>
public static class WavFile
{
    public static byte[] Encode(AudioClip clip)
    {
        var samples = clip.Samples ?? throw new InvalidOperationException($"clip '{clip.Name}' no longer holds its samples");
        // Samples of all channels are counted together, two bytes each, so the channel count does
        // not enter here.
        var dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes, hence 36 rather than 44.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping first keeps the cast in range: 1.7 becomes 32767, and -1 becomes -32767,
            // not -32768.
            var v = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], v);
        }
        return bytes;
    }

    public static void Write(AudioClip clip, string path) => File.WriteAllBytes(path, Encode(clip));
}
