namespace GuitarSim.Engine.Audio;

/// <summary>
/// A sound in memory: float PCM at the engine's rate (<see cref="AudioSettings.outputSampleRate"/>),
/// always stereo, interleaved left/right. Sources of other rates or channel counts are converted
/// when the clip is made.
/// </summary>
public sealed class AudioClip
{
    internal readonly float[] data;

    AudioClip(string name, float[] interleavedStereo)
    {
        this.name = name;
        data = interleavedStereo;
        samples = interleavedStereo.Length / 2;
    }

    /// <summary>The resource name: the file name without its extension.</summary>
    public string name { get; }

    /// <summary>Length in sample frames.</summary>
    public int samples { get; }

    public int channels => 2;
    public int frequency => AudioSettings.outputSampleRate;

    /// <summary>Length in seconds.</summary>
    public float length => samples / (float)AudioSettings.outputSampleRate;

    /// <summary>
    /// Makes a clip from interleaved samples of <paramref name="sourceChannels"/> channels at
    /// <paramref name="sourceRate"/> Hz. Mono is copied to both sides; of more than two channels the
    /// first two are kept; another rate is resampled.
    /// </summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> interleaved, int sourceChannels, int sourceRate)
    {
        if (sourceChannels < 1) throw new ArgumentOutOfRangeException(nameof(sourceChannels));
        if (sourceRate < 1) throw new ArgumentOutOfRangeException(nameof(sourceRate));
        int frames = interleaved.Length / sourceChannels;
        var stereo = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            int s = i * sourceChannels;
            stereo[2 * i] = interleaved[s];
            stereo[2 * i + 1] = sourceChannels == 1 ? interleaved[s] : interleaved[s + 1];
        }
        if (sourceRate != AudioSettings.outputSampleRate)
            stereo = Mixing.RateConverter.Convert(stereo, sourceRate, AudioSettings.outputSampleRate);
        return new AudioClip(name, stereo);
    }

    /// <summary>Wraps interleaved stereo samples at the engine's rate without copying.</summary>
    public static AudioClip FromStereo(string name, float[] interleavedStereo) => new(name, interleavedStereo);

    /// <summary>Copies interleaved stereo samples from frame <paramref name="offsetSamples"/> into <paramref name="destination"/>.</summary>
    public int GetData(Span<float> destination, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples >= samples) return 0;
        int n = Math.Min(destination.Length, data.Length - offsetSamples * 2);
        data.AsSpan(offsetSamples * 2, n).CopyTo(destination);
        return n;
    }

    public override string ToString() => $"{name} ({samples} samples, {channels} ch, {frequency} Hz)";
}
