/*
 * Builds WAV data in memory as a 44-byte header followed by little-endian samples. Encode sizes
 * the array, has Header fill the front and EncodeSamples the rest; both need the same isFloat,
 * since it sets the sample width in each.
 */
using System.Buffers.Binary;

namespace GuitarSim.Engine.Audio.Wav;

/// <summary>Writes WAV files: 16-bit PCM or 32-bit float, interleaved.</summary>
public static class WavWriter
{
    /// <summary>The 44-byte header of a file holding <paramref name="dataBytes"/> bytes of samples.</summary>
    public static byte[] Header(int channels, int rate, bool isFloat, long dataBytes)
    {
        int bits = isFloat ? 32 : 16;
        var h = new byte[44];
        // The size fields hold 32 bits, so the length is capped low enough that adding 36 for the
        // RIFF size cannot wrap around.
        uint data = (uint)Math.Min(uint.MaxValue - 36, dataBytes);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(4), 36 + data);
        "WAVE"u8.CopyTo(h.AsSpan(8));
        "fmt "u8.CopyTo(h.AsSpan(12));
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(16), 16);
        // Format code 3 means IEEE float samples and 1 means integer PCM.
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(20), (ushort)(isFloat ? 3 : 1));
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(22), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(24), rate);
        // Bytes per second: 48000 Hz, 2 channels and 16 bits give 192000.
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(28), rate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(32), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(34), (ushort)bits);
        "data"u8.CopyTo(h.AsSpan(36));
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(40), data);
        return h;
    }

    /// <summary>A whole file of interleaved samples.</summary>
    public static byte[] Encode(ReadOnlySpan<float> interleaved, int channels, int rate, bool isFloat)
    {
        int bps = isFloat ? 4 : 2;
        var bytes = new byte[44 + interleaved.Length * bps];
        Header(channels, rate, isFloat, interleaved.Length * (long)bps).CopyTo(bytes, 0);
        EncodeSamples(interleaved, bytes.AsSpan(44), isFloat);
        return bytes;
    }

    /// <summary>Encodes samples into <paramref name="destination"/> (clamped to full scale for 16 bit).</summary>
    public static void EncodeSamples(ReadOnlySpan<float> samples, Span<byte> destination, bool isFloat)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            if (isFloat) BinaryPrimitives.WriteSingleLittleEndian(destination[(i * 4)..], samples[i]);
            else BinaryPrimitives.WriteInt16LittleEndian(destination[(i * 2)..], ToPcm16(samples[i]));
        }
    }

    public static short ToPcm16(float v)
    {
        // NaN would pass both range checks below and reach a cast with no defined result, so it
        // becomes silence.
        if (float.IsNaN(v)) return 0;
        // Scaling by 32767 maps 1 to 32767 and -1 to -32767; only input beyond -1 can reach
        // -32768.
        float s = MathF.Round(v * 32767f);
        if (s >= 32767f) return 32767;
        if (s <= -32768f) return -32768;
        return (short)s;
    }
}
