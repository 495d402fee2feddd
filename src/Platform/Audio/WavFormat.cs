/*
 * Turns float samples into 16-bit little-endian PCM behind a fixed 44-byte header, and reads them
 * back from the same offsets. Encode builds a whole file in memory from WriteHeader and ToPcm,
 * while AudioMixdown calls those two itself to write block by block, so it needs the total sample
 * count up front. A layout change in WriteHeader must be matched in TryDecode.
 */
using System.Buffers.Binary;

namespace LiftLoad.Platform;

/// <summary>16-bit PCM mono WAV: the one format the game writes (recordings) and hands to a host (clips).</summary>
public static class WavFormat
{
    public const int HeaderSize = 44;

    /// <summary>The whole file for <paramref name="samples"/> in −1..1 (values beyond are clamped).</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        var bytes = new byte[HeaderSize + samples.Length * 2];
        WriteHeader(bytes, samples.Length, sampleRate);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(HeaderSize + i * 2), ToPcm(samples[i]));
        return bytes;
    }

    public static void WriteHeader(Span<byte> header, int sampleCount, int sampleRate)
    {
        // Throws OverflowException above 1,073,741,823 samples instead of writing a wrapped size.
        int dataBytes = checked(sampleCount * 2);
        "RIFF"u8.CopyTo(header);
        // Counts what follows this field: the 44 header bytes less the first 8, plus the data, so
        // 100 samples give 236.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
    }

    public static short ToPcm(float sample)
    {
        // NaN and both infinities become silence; finite values beyond the range are clamped.
        var s = float.IsFinite(sample) ? Math.Clamp(sample, -1f, 1f) : 0f;
        // Scaling by 32767 on both sides keeps −1 at −32767, matching the divisor in TryDecode.
        return (short)MathF.Round(s * 32767f);
    }

    /// <summary>Reads back a file this class wrote: the samples in −1..1 and the rate; false for anything else.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, out float[] samples, out int sampleRate)
    {
        samples = Array.Empty<float>();
        sampleRate = 0;
        if (bytes.Length < HeaderSize || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8)) return false;
        if (BinaryPrimitives.ReadInt16LittleEndian(bytes[20..]) != 1 || BinaryPrimitives.ReadInt16LittleEndian(bytes[22..]) != 1
            || BinaryPrimitives.ReadInt16LittleEndian(bytes[34..]) != 16) return false;
        sampleRate = BinaryPrimitives.ReadInt32LittleEndian(bytes[24..]);
        // Limits the stated size to the bytes present, so a file cut short yields the whole
        // samples it still has.
        int dataBytes = Math.Min(BinaryPrimitives.ReadInt32LittleEndian(bytes[40..]), bytes.Length - HeaderSize);
        samples = new float[Math.Max(0, dataBytes / 2)];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(HeaderSize + i * 2)..]) / 32767f;
        return true;
    }
}
