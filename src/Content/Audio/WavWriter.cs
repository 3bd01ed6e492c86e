/*
 * Builds the 44-byte header and the sample data in memory, then writes both to the caller's
 * stream, which stays open.
 */
using System.Buffers.Binary;
using Engine.Audio;

namespace Content.Audio;

/// <summary>Writes a clip as a 16-bit PCM WAV file, to listen to outside the game.</summary>
public static class WavWriter
{
    public static void Write(AudioClip clip, Stream output)
    {
        ReadOnlySpan<float> samples = clip.Samples;
        int dataBytes = samples.Length * 2;
        Span<byte> header = stackalloc byte[44];
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        // A PCM format block is 16 bytes long, and format code 1 below means PCM.
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        output.Write(header);
        var data = new byte[dataBytes];
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamping comes first because a louder sample would overflow the short. Full scale is
            // symmetric, -32767 to 32767, and 0.5 becomes 16384.
            short v = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), v);
        }
        output.Write(data);
    }
}
