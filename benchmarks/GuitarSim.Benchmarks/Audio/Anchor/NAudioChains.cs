using NAudio.Wave;
using NAudio.Wave.SampleProviders;

namespace GuitarSim.Benchmarks.Audio.Anchor;

/// <summary>NAudio's side of the mixing job: the provider graph a C# developer would build with NAudio.</summary>
public static class NAudioChains
{
    /// <summary>A mixer of the 24 voices, each clip → resampler to 48 kHz → volume → mono to stereo.</summary>
    public static MixingSampleProvider Build(float[][] clips, bool wdl)
    {
        var mixer = new MixingSampleProvider(WaveFormat.CreateIeeeFloatWaveFormat(MixJob.Rate, 2));
        for (int v = 0; v < MixJob.Voices; v++)
        {
            ISampleProvider clip = new ClipSampleProvider(clips[v], MixJob.DeclaredRate(v));
            ISampleProvider resampled = wdl ? new WdlResamplingSampleProvider(clip, MixJob.Rate) : new LinearResamplingSampleProvider(clip, MixJob.Rate);
            var volume = new VolumeSampleProvider(resampled) { Volume = MixJob.Volume(v) };
            mixer.AddMixerInput(new MonoToStereoSampleProvider(volume));
        }
        return mixer;
    }
}

/// <summary>A mono float clip read from its start, declared at <paramref name="rate"/> Hz.</summary>
public sealed class ClipSampleProvider(float[] samples, int rate) : ISampleProvider
{
    int position;

    public WaveFormat WaveFormat { get; } = WaveFormat.CreateIeeeFloatWaveFormat(rate, 1);

    public int Read(Span<float> buffer)
    {
        int n = Math.Min(buffer.Length, samples.Length - position);
        samples.AsSpan(position, n).CopyTo(buffer);
        position += n;
        return n;
    }
}

/// <summary>
/// Plain linear interpolation to another rate, no filtering, for one channel. It pulls from its
/// source in blocks, as NAudio's WDL resampler does: each read asks the source for the input that
/// the output needs, into a buffer made on the first read.
/// </summary>
public sealed class LinearResamplingSampleProvider : ISampleProvider
{
    readonly ISampleProvider source;
    readonly double step;
    float[] input = [];
    int buffered;
    /// <summary>Position of the next output sample, in input samples from input[0].</summary>
    double position;
    bool sourceEnded;

    public LinearResamplingSampleProvider(ISampleProvider source, int rate)
    {
        if (source.WaveFormat.Channels != 1) throw new ArgumentException("one channel only", nameof(source));
        this.source = source;
        step = source.WaveFormat.SampleRate / (double)rate;
        WaveFormat = WaveFormat.CreateIeeeFloatWaveFormat(rate, 1);
    }

    public WaveFormat WaveFormat { get; }

    public int Read(Span<float> buffer)
    {
        int needed = (int)(position + buffer.Length * step) + 2;
        if (input.Length < needed) Array.Resize(ref input, needed + 64);
        while (!sourceEnded && buffered < needed)
        {
            int got = source.Read(input.AsSpan(buffered, needed - buffered));
            if (got == 0) sourceEnded = true;
            buffered += got;
        }
        int written = 0;
        for (; written < buffer.Length; written++)
        {
            int i = (int)position;
            if (i + 1 >= buffered) break;
            float t = (float)(position - i);
            buffer[written] = input[i] + (input[i + 1] - input[i]) * t;
            position += step;
        }
        int drop = Math.Min((int)position, buffered);
        Array.Copy(input, drop, input, 0, buffered - drop);
        buffered -= drop;
        position -= drop;
        return written;
    }
}
