/*
 * Decodes a WAV image held in memory into an `AudioClip` in one pass over its chunks followed by
 * validation and sample conversion. The chunk loop only gathers the format fields and a slice of
 * the sample bytes, so the two chunks may come in either order and unknown ones are stepped over.
 * The checks after the loop must all pass before any sample array is allocated. 16-bit mono at the
 * output rate stays as shorts; every other accepted layout becomes interleaved floats. Refusals
 * come back as a null clip with `error` set, not as exceptions.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace GuitarSim.Engine.Audio.Wav;

/// <summary>
/// Reads RIFF/WAVE files: PCM 8, 16, 24 or 32 bit, IEEE float 32 or 64 bit, plain or extensible
/// header, any channel count and rate. Anything else is refused with the reason.
/// </summary>
public static class WavReader
{
    const ushort FormatPcm = 1;
    const ushort FormatFloat = 3;
    const ushort FormatExtensible = 0xFFFE;
    /// <summary>Longest clip accepted: ten minutes of stereo at 48 kHz.</summary>
    const long MaxSamples = 10L * 60 * 48000 * 2;

    /// <summary>Decodes <paramref name="bytes"/> into a clip; on failure returns none and the reason.</summary>
    public static AudioClip? TryRead(string name, ReadOnlySpan<byte> bytes, out string? error)
    {
        error = null;
        // The length test comes first so that the slices cannot run past a short buffer. The RIFF
        // size in bytes 4 to 7 is not checked.
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF/WAVE file";
            return null;
        }
        ushort format = 0, channels = 0, bits = 0, blockAlign = 0;
        int rate = 0;
        bool haveFormat = false;
        ReadOnlySpan<byte> data = default;
        bool haveData = false;
        int pos = 12;
        // Runs only while a whole 8-byte chunk header remains, so `available` below is never
        // negative.
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(pos + 4, 4));
            int body = pos + 8;
            long available = bytes.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || size > available)
                {
                    error = "format chunk is truncated";
                    return null;
                }
                var f = bytes.Slice(body, (int)size);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                // Read as signed: a rate field above `int.MaxValue` turns negative and the range
                // check below refuses it.
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format == FormatExtensible)
                {
                    if (size < 40)
                    {
                        error = "extensible format chunk is truncated";
                        return null;
                    }
                    // In the extensible header the real format code is the first two bytes of the
                    // sub-format GUID, at offset 24.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // A writer that could not seek back leaves the size unset; take what is there.
                long n = size == 0 || size == uint.MaxValue || size > available ? available : size;
                data = bytes.Slice(body, (int)n);
                haveData = true;
                if (size > available && size != uint.MaxValue)
                {
                    error = "data chunk is truncated";
                    return null;
                }
            }
            // Chunks are padded to even length: a body at 20 with size 5 puts the next header at
            // 26. The sum is a long because `size` can be close to 4 GB.
            long next = (long)body + size + (size & 1);
            if (next > bytes.Length) break;
            pos = (int)next;
        }
        if (!haveFormat)
        {
            error = "no format chunk";
            return null;
        }
        if (!haveData)
        {
            error = "no data chunk";
            return null;
        }
        if (channels < 1 || channels > 32)
        {
            error = $"unsupported channel count {channels}";
            return null;
        }
        if (rate < 1000 || rate > 768000)
        {
            error = $"unsupported sample rate {rate}";
            return null;
        }
        bool pcm = format == FormatPcm && bits is 8 or 16 or 24 or 32;
        bool flt = format == FormatFloat && bits is 32 or 64;
        if (!pcm && !flt)
        {
            error = $"unsupported encoding (format {format}, {bits} bits)";
            return null;
        }
        int bytesPerSample = bits / 8;
        // The conversion loops step by `bytesPerSample`, so samples must be tightly packed: 24-bit
        // stereo needs a block of 6, and 8 is refused.
        if (blockAlign != bytesPerSample * channels)
        {
            error = $"inconsistent block size {blockAlign} for {channels} channels of {bits} bits";
            return null;
        }
        long count = data.Length / bytesPerSample;
        // Drops a partial last frame: 5 stereo samples become 4.
        count -= count % channels;
        // Compares frames times two, so the limit is the same 28,800,000 frames for any channel
        // count.
        if (count * 2 / channels > MaxSamples)
        {
            error = "clip is too long";
            return null;
        }
        if (pcm && bits == 16 && channels == 1 && rate == AudioSettings.outputSampleRate)
        {
            // The usual sound-bank clip: its 16-bit samples are kept as they are.
            var pcm16 = new short[count];
            MemoryMarshal.Cast<byte, short>(data[..(int)(count * 2)]).CopyTo(pcm16);
            // The cast above copies the file's little-endian bytes unchanged, so a big-endian
            // machine must swap them.
            if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(pcm16, pcm16);
            return AudioClip.FromPcm16Mono(name, pcm16);
        }
        var samples = new float[count];
        if (pcm && bits == 16)
        {
            for (long i = 0; i < count; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(int)(i * 2)..]) / 32768f;
            return AudioClip.Adopt(name, samples, channels, rate);
        }
        for (long i = 0; i < count; i++)
        {
            var s = data.Slice((int)(i * bytesPerSample), bytesPerSample);
            // Integers are scaled to -1 up to just under 1. 8-bit samples are unsigned with
            // silence at 128. The 24-bit shifts left then right by 8 extend the sign: FF FF FF
            // becomes -1, not 16777215.
            float v = (flt, bits) switch
            {
                (true, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (true, _) => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
                (false, 8) => (s[0] - 128) / 128f,
                (false, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (false, 24) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
            // NaN and infinity, including doubles too large for a float, become silence. Finite
            // float samples beyond ±1 are kept.
            samples[i] = float.IsFinite(v) ? v : 0f;
        }
        return AudioClip.Adopt(name, samples, channels, rate);
    }
}
