/*
 * Parses a RIFF/WAVE file chunk by chunk and returns as soon as the data chunk has been decoded.
 * The fmt chunk has to come first, because its channel count and bit depth determine how the data
 * is split into frames. Unknown chunks are skipped, and unsupported sample formats or a missing
 * data chunk raise InvalidDataException.
 */
namespace GuitarSim.Tests.Support;

/// <summary>A WAV file read as written (16-bit PCM or 32-bit float), for checking the built sound bank.</summary>
public sealed class WavFile
{
    public int SampleRate { get; private init; }
    public int Channels { get; private init; }
    public int BitsPerSample { get; private init; }

    /// <summary>The first channel, in full-scale units.</summary>
    public float[] Samples { get; private init; } = Array.Empty<float>();

    /// <summary>True when any sample of any channel sits at the format's full scale.</summary>
    public bool ReachesFullScale { get; private init; }

    /// <summary>
    /// Samples holds one value per frame, so the channel count does not enter here.
    /// </summary>
    public double Seconds => (double)Samples.Length / SampleRate;

    public static WavFile Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (new string(r.ReadChars(4)) != "RIFF") throw new InvalidDataException("not RIFF");
        r.ReadInt32();
        if (new string(r.ReadChars(4)) != "WAVE") throw new InvalidDataException("not WAVE");
        int format = 0, channels = 0, rate = 0, bits = 0;
        while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
        {
            string id = new(r.ReadChars(4));
            int size = r.ReadInt32();
            if (id == "fmt ")
            {
                format = r.ReadInt16();
                channels = r.ReadInt16();
                rate = r.ReadInt32();
                r.ReadInt32();
                r.ReadInt16();
                bits = r.ReadInt16();
                // The fields above take 16 bytes; a longer fmt chunk's extension is skipped to
                // reach the next chunk.
                r.ReadBytes(size - 16);
            }
            else if (id == "data")
            {
                // A frame is one sample for every channel: 400 bytes of 16-bit stereo make 100
                // frames.
                int frames = size / (channels * bits / 8);
                var samples = new float[frames];
                bool full = false;
                for (int i = 0; i < frames; i++)
                    for (int c = 0; c < channels; c++)
                    {
                        float v;
                        if (format == 1 && bits == 16)
                        {
                            short s = r.ReadInt16();
                            // Either end of the range counts, although 32767 scales to just under
                            // 1 and -32768 to exactly -1.
                            full |= s == short.MaxValue || s == short.MinValue;
                            v = s / 32768f;
                        }
                        else if (format == 3 && bits == 32)
                        {
                            v = r.ReadSingle();
                            full |= MathF.Abs(v) >= 1f;
                        }
                        else throw new InvalidDataException($"format {format}/{bits} bits");
                        // Other channels are still read, to keep the stream in step and to count
                        // towards full scale.
                        if (c == 0) samples[i] = v;
                    }
                return new WavFile { SampleRate = rate, Channels = channels, BitsPerSample = bits, Samples = samples, ReachesFullScale = full };
            }
            else r.ReadBytes(size + (size & 1));
        }
        throw new InvalidDataException("no data chunk");
    }
}
