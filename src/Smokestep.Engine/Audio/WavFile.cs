/*
 * Builds a 44-byte RIFF header and then the whole sample block in memory, writing each to the
 * caller's stream in one forward pass and leaving the stream open.
 */
using System.Buffers.Binary;

namespace Smokestep.Engine.Audio;

/// <summary>Mono 16-bit PCM WAV files.</summary>
public static class WavFile
{
    public static void Write(Stream stream, ReadOnlySpan<float> samples, int sampleRate = Mixer.SampleRate)
    {
        int dataBytes = samples.Length * 2;
        var header = new byte[44];
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out the 8 bytes of the tag and this field, so 44 - 8 = 36 header
        // bytes count; 100 samples give 236.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(header.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(24), sampleRate);
        // Bytes per second, which must agree with the 2-byte mono frame and 16 bits written next.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(28), sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(34), 16);
        "data"u8.CopyTo(header.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(40), dataBytes);
        stream.Write(header);
        var data = new byte[dataBytes];
        // Scaling is symmetric: 1 becomes 32767 and -1 becomes -32767, so -32768 is not produced.
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(2 * i), ToPcm(samples[i]));
        stream.Write(data);
    }

    /// <summary>A sample as 16-bit PCM, clamped to full scale.</summary>
    public static short ToPcm(float x) => (short)Math.Clamp((int)MathF.Round(x * 32767f), -32767, 32767);
}
