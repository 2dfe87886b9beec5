namespace GuitarSim.Engine.Audio;

/// <summary>
/// A sound in memory at the engine's rate (<see cref="AudioSettings.outputSampleRate"/>). It plays as
/// stereo; a mono sound is kept as one channel (sent to both sides when mixed), and a mono sound
/// decoded from 16-bit PCM keeps its 16-bit samples, a quarter of the memory of stereo float with
/// nothing lost. Sources of other rates are converted when the clip is made.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Float samples: one channel, or left/right interleaved; none when <see cref="pcm16"/> holds them.</summary>
    internal readonly float[]? floats;
    /// <summary>One channel of 16-bit samples (full scale 32768), or none.</summary>
    internal readonly short[]? pcm16;
    /// <summary>Channels held in memory: 1 (mono) or 2 (interleaved stereo).</summary>
    internal readonly int storedChannels;

    AudioClip(string name, float[]? floats, short[]? pcm16, int storedChannels)
    {
        this.name = name;
        this.floats = floats;
        this.pcm16 = pcm16;
        this.storedChannels = storedChannels;
        samples = pcm16?.Length ?? floats!.Length / storedChannels;
    }

    /// <summary>The resource name: the file name without its extension.</summary>
    public string name { get; }

    /// <summary>Length in sample frames.</summary>
    public int samples { get; }

    /// <summary>Channels the clip plays and <see cref="GetData"/> gives: always 2.</summary>
    public int channels => 2;
    public int frequency => AudioSettings.outputSampleRate;

    /// <summary>Length in seconds.</summary>
    public float length => samples / (float)AudioSettings.outputSampleRate;

    /// <summary>Whether one channel is kept for both sides.</summary>
    public bool isMono => storedChannels == 1;

    /// <summary>Bytes of samples held in memory.</summary>
    public long bytesInMemory => pcm16 != null ? pcm16.LongLength * sizeof(short) : floats!.LongLength * sizeof(float);

    /// <summary>
    /// Makes a clip from interleaved samples of <paramref name="sourceChannels"/> channels at
    /// <paramref name="sourceRate"/> Hz. Mono stays mono; of more than two channels the first two are
    /// kept; another rate is resampled.
    /// </summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> interleaved, int sourceChannels, int sourceRate)
    {
        if (sourceChannels < 1) throw new ArgumentOutOfRangeException(nameof(sourceChannels));
        if (sourceRate < 1) throw new ArgumentOutOfRangeException(nameof(sourceRate));
        int frames = interleaved.Length / sourceChannels;
        int kept = sourceChannels == 1 ? 1 : 2;
        float[] data;
        if (sourceChannels <= 2) data = interleaved[..(frames * kept)].ToArray();
        else
        {
            data = new float[frames * 2];
            for (int i = 0; i < frames; i++)
            {
                data[2 * i] = interleaved[i * sourceChannels];
                data[2 * i + 1] = interleaved[i * sourceChannels + 1];
            }
        }
        if (sourceRate != AudioSettings.outputSampleRate)
            data = Mixing.RateConverter.Convert(data, kept, sourceRate, AudioSettings.outputSampleRate);
        return new AudioClip(name, data, null, kept);
    }

    /// <summary>
    /// As <see cref="Create"/>, keeping <paramref name="interleaved"/> itself where it needs no
    /// change (one or two channels at the engine's rate); the caller gives it up.
    /// </summary>
    internal static AudioClip Adopt(string name, float[] interleaved, int sourceChannels, int sourceRate)
    {
        if (sourceChannels > 2) return Create(name, interleaved, sourceChannels, sourceRate);
        var data = sourceRate == AudioSettings.outputSampleRate ? interleaved
            : Mixing.RateConverter.Convert(interleaved, sourceChannels, sourceRate, AudioSettings.outputSampleRate);
        return new AudioClip(name, data, null, sourceChannels);
    }

    /// <summary>
    /// Wraps one channel of 16-bit samples at the engine's rate without copying; the array must not
    /// change afterwards.
    /// </summary>
    public static AudioClip FromPcm16Mono(string name, short[] samples) => new(name, null, samples, 1);

    /// <summary>Wraps interleaved stereo samples at the engine's rate without copying.</summary>
    public static AudioClip FromStereo(string name, float[] interleavedStereo) => new(name, interleavedStereo, null, 2);

    /// <summary>Copies interleaved stereo samples from frame <paramref name="offsetSamples"/> into <paramref name="destination"/>.</summary>
    public int GetData(Span<float> destination, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples >= samples) return 0;
        if (storedChannels == 2)
        {
            int n = Math.Min(destination.Length, floats!.Length - offsetSamples * 2);
            floats.AsSpan(offsetSamples * 2, n).CopyTo(destination);
            return n;
        }
        int frames = Math.Min(destination.Length / 2, samples - offsetSamples);
        for (int i = 0; i < frames; i++)
        {
            float v = MonoAt(offsetSamples + i);
            destination[2 * i] = v;
            destination[2 * i + 1] = v;
        }
        return frames * 2;
    }

    internal float MonoAt(int frame) => pcm16 != null ? pcm16[frame] * (1f / 32768f) : floats![frame];

    public override string ToString() => $"{name} ({samples} samples, {(isMono ? "mono" : "stereo")}{(pcm16 != null ? " 16-bit" : "")}, {frequency} Hz)";
}
