/*
 * Checks the memory layout and the played samples of clips that WavReader decodes from WAV bytes
 * made by WavWriter, with no file on disk. Samples supplies the signal, one test measures bytes
 * per frame, and the other compares each played sample with the 16-bit value stored in the file.
 */
using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Audio.Wav;

namespace GuitarSim.Tests.Engine.Audio;

/// <summary>What a decoded WAV keeps in memory: one channel for a mono file, 16-bit samples where the file holds them at the engine's rate.</summary>
public sealed class ClipMemoryTests
{
    const int Frames = 4800;

    /// <summary>
    /// Interleaved sine whose second channel is inverted and half as loud, so a stereo file cannot
    /// pass for a mono one.
    /// </summary>
    static float[] Samples(int channels)
    {
        var s = new float[Frames * channels];
        for (int i = 0; i < Frames; i++)
            for (int c = 0; c < channels; c++) s[i * channels + c] = (c == 0 ? 0.6f : -0.3f) * (float)Math.Sin(2 * Math.PI * 220 * i / 48000.0);
        return s;
    }

    [Theory]
    [InlineData(1, 48000, false, true, 2)]
    [InlineData(1, 48000, true, true, 4)]
    [InlineData(2, 48000, false, false, 8)]
    [InlineData(1, 44100, false, true, 4)]
    public void A_clip_keeps_one_channel_for_a_mono_file_and_the_files_16_bit_samples_at_the_engines_rate(int channels, int rate, bool isFloat, bool mono, int bytesPerFrame)
    {
        var file = WavWriter.Encode(Samples(channels), channels, rate, isFloat);
        var clip = WavReader.TryRead("c", file, out var error);
        Assert.Null(error);
        Assert.NotNull(clip);
        Assert.Equal(mono, clip.isMono);
        // Bytes per frame are 2 for one 16-bit sample, 4 for one float and 8 for two floats. The
        // 44100 Hz file needs new samples at another rate, so it costs 4 despite being 16-bit.
        Assert.Equal((long)clip.samples * bytesPerFrame, clip.bytesInMemory);
        Assert.Equal(2, clip.channels);
    }

    [Fact]
    public void A_16_bit_mono_clip_plays_the_files_samples_on_both_sides()
    {
        var s = Samples(1);
        var clip = WavReader.TryRead("c", WavWriter.Encode(s, 1, 48000, isFloat: false), out _)!;
        var data = new float[clip.samples * 2];
        Assert.Equal(data.Length, clip.GetData(data, 0));
        for (int i = 0; i < Frames; i++)
        {
            Assert.Equal(WavWriter.ToPcm16(s[i]) / 32768f, data[2 * i]);
            Assert.Equal(data[2 * i], data[2 * i + 1]);
        }
    }
}
