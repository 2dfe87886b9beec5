/*
 * Writes WAV files into a temporary content root, loads them back as audio clips and checks the
 * samples, names and log lines that result. Bytes come from WavWriter.Encode, either intact or
 * deliberately damaged, and go through Write to disk before a loader reads them. The expected clip
 * is stereo at 48 kHz, so mono input and other rates exercise conversion, while 48 kHz input
 * allows exact comparison. Each test has its own directory and host, which share that root until
 * Dispose.
 */
using System.Buffers.Binary;
using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Audio.Wav;
using GuitarSim.Engine.Content;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Audio;

[Collection(HostCollection.Name)]
public sealed class WavLoadingTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the directory already exists when the
    /// host takes it as content root.
    /// </summary>
    readonly string root = Directory.CreateTempSubdirectory("guitarsim-wav").FullName;
    readonly HeadlessHost host;

    public WavLoadingTests() => host = new HeadlessHost(contentRoot: root);

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(root, true);
    }

    /// <summary>
    /// Takes a path with its extension, while the loaders are given the same path without it.
    /// Creating the parent directories first lets a test name nested folders freely.
    /// </summary>
    void Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Interleaves the channels frame by frame. Channel 0 peaks at 0.5 and the others at 0.25, so
    /// swapped or merged channels would show up in a comparison.
    /// </summary>
    static float[] SineSamples(double hz, int rate, int frames, int channels)
    {
        var s = new float[frames * channels];
        for (int i = 0; i < frames; i++)
            for (int c = 0; c < channels; c++)
                s[i * channels + c] = (c == 0 ? 0.5f : 0.25f) * (float)Math.Sin(2 * Math.PI * hz * i / rate);
        return s;
    }

    [Fact]
    public void A_16_bit_mono_44100_Hz_file_is_converted_to_48_kHz_stereo()
    {
        Write("Audio/Test/A4.wav", WavWriter.Encode(SineSamples(440, 44100, 44100, 1), 1, 44100, isFloat: false));
        var clip = new AudioClipLoader(host.Resources).Load("Audio/Test/A4");
        Assert.NotNull(clip);
        Assert.Equal("A4", clip.name);
        Assert.Equal((2, 48000, 48000), (clip.channels, clip.frequency, clip.samples));
        Assert.Equal(1f, clip.length, 4);
        var data = new float[clip.samples * 2];
        clip.GetData(data, 0);
        var left = AudioKit.Left(data);
        // Samples played at 48 kHz without conversion would read as 440 * 48000 / 44100, about 479
        // Hz, far outside the tolerance. The span leaves out both ends of the clip.
        Assert.Equal(440, AudioKit.Frequency(left.AsSpan(100, 47000)), 0.05);
        Assert.Equal(0.5f, AudioKit.Peak(left), 2);
        // Elements 2000 and 2001 are left and right of frame 1000; a mono source must give both
        // the same value.
        Assert.Equal(data[2001], data[2000]);
    }

    /// <summary>
    /// At 48 kHz nothing above 24 kHz can be represented: 30000 Hz would fold back to 18000 Hz and
    /// 26000 Hz to 22000 Hz, so those rows expect near silence. The 1000 Hz rows must survive,
    /// within 0.5 Hz. Dropping 2000 frames at each end keeps edge effects of the conversion out of
    /// the measurement.
    /// </summary>
    [Theory]
    [InlineData(96000, 1000.0, 0.5, 0.49)]
    [InlineData(96000, 30000.0, 0.0, 0.01)]
    [InlineData(88200, 26000.0, 0.0, 0.01)]
    [InlineData(22050, 1000.0, 0.5, 0.49)]
    public void Converting_the_rate_keeps_what_fits_and_removes_what_would_alias(int rate, double hz, float expectedPeak, float tolerance)
    {
        var clip = AudioKit.Sine(hz, 0.5, 0.5f, "s", rate);
        var data = new float[clip.samples * 2];
        clip.GetData(data, 0);
        var left = AudioKit.Left(data);
        Assert.Equal(expectedPeak, AudioKit.Peak(left.AsSpan(2000, left.Length - 4000)), tolerance);
        if (expectedPeak > 0) Assert.Equal(hz, AudioKit.Frequency(left.AsSpan(2000, left.Length - 4000)), hz * 0.0005);
    }

    [Fact]
    public void A_float_stereo_file_keeps_both_channels()
    {
        Write("Audio/Test/St.wav", WavWriter.Encode(SineSamples(100, 48000, 4800, 2), 2, 48000, isFloat: true));
        var clip = Resources.Load<AudioClip>("Audio/Test/St");
        Assert.NotNull(clip);
        var data = new float[clip.samples * 2];
        clip.GetData(data, 0);
        var expected = SineSamples(100, 48000, 4800, 2);
        // Exact equality is possible because float samples at 48 kHz need neither rate conversion
        // nor rounding to 16 bits.
        Assert.Equal(expected, data);
    }

    public static TheoryData<string, byte[]> BrokenFiles()
    {
        // Each damaged case changes one thing in a valid file, so the reason logged can be tied to
        // it. In this header the format tag sits at byte 20, the channel count at 22 and the bits
        // per sample at 34. Cutting at 36 ends the file before the data chunk; cutting at 100
        // leaves that chunk shorter than its declared 400 bytes.
        var good = WavWriter.Encode(new float[200], 1, 48000, isFloat: false);
        var badBits = (byte[])good.Clone();
        BinaryPrimitives.WriteUInt16LittleEndian(badBits.AsSpan(34), 12);
        var noChannels = (byte[])good.Clone();
        BinaryPrimitives.WriteUInt16LittleEndian(noChannels.AsSpan(22), 0);
        var compressed = (byte[])good.Clone();
        BinaryPrimitives.WriteUInt16LittleEndian(compressed.AsSpan(20), 2);
        var noData = good[..36];
        var truncated = good[..100];
        return new()
        {
            { "not a RIFF/WAVE file", "OggS and more bytes here"u8.ToArray() },
            { "unsupported encoding", badBits },
            { "unsupported channel count", noChannels },
            { "unsupported encoding", compressed },
            { "no data chunk", noData },
            { "data chunk is truncated", truncated },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_logged_and_refused(string reason, byte[] bytes)
    {
        Write("Audio/Bad/E2.wav", bytes);
        Assert.Null(AudioClipLoader.LoadClip("Audio/Bad/E2"));
        // The log names the clip by the last part of its path, without folder or extension. On
        // failure the assertion prints the captured log.
        Assert.True(host.Logged(LogLevel.Error, "Audio clip 'E2' was refused: " + reason), string.Join("\n", host.LogLines));
    }

    [Fact]
    public void All_clips_of_a_folder_come_in_name_order_without_the_broken_ones()
    {
        var wav = WavWriter.Encode(new float[10], 1, 48000, isFloat: false);
        foreach (var n in new[] { "G3", "A2", "Ah2", "E2", "a1" }) Write($"Audio/Set/{n}.wav", wav);
        Write("Audio/Set/Broken.wav", new byte[5]);
        Write("Audio/Set/notes.txt", new byte[5]);
        Write("Audio/Set/Sub/C4.wav", wav);
        var names = AudioClipLoader.LoadAllClips("Audio/Set").Select(c => c.name).ToArray();
        // The order is ordinal: '2' sorts before 'h', and capitals before lower case, which puts
        // a1 last. The text file and the clip in the subfolder are left out, and the broken file
        // costs only its own entry.
        Assert.Equal(new[] { "A2", "Ah2", "E2", "G3", "a1" }, names);
        Assert.True(host.Logged(LogLevel.Error, "Audio clip 'Broken' was refused"));
    }

    [Fact]
    public void Clips_of_a_folder_read_one_after_another_each_keep_their_own_length_and_samples()
    {
        // Long, short, long again, in name order, 16-bit and float: no file's bytes may reach the next one's clip.
        var files = new (string name, int frames, float level, bool isFloat)[]
        {
            ("A", 9600, 0.5f, false), ("B", 480, -0.25f, true), ("C", 4000, 0.125f, false), ("D", 7, 0.75f, true),
        };
        foreach (var f in files)
        {
            var s = new float[f.frames];
            Array.Fill(s, f.level);
            Write($"Audio/Mixed/{f.name}.wav", WavWriter.Encode(s, 1, 48000, f.isFloat));
        }
        var clips = AudioClipLoader.LoadAllClips("Audio/Mixed");
        Assert.Equal(files.Length, clips.Length);
        for (int i = 0; i < files.Length; i++)
        {
            Assert.Equal(files[i].frames, clips[i].samples);
            var data = new float[clips[i].samples * 2];
            clips[i].GetData(data, 0);
            // A 16-bit file returns the level after rounding to an integer step, so the
            // expectation takes the same route; a float file returns it unchanged.
            float expected = files[i].isFloat ? files[i].level : WavWriter.ToPcm16(files[i].level) / 32768f;
            Assert.All(data, v => Assert.Equal(expected, v));
        }
    }

    [Theory]
    [InlineData("Audio/Missing")]
    [InlineData("../outside")]
    public void A_missing_folder_gives_no_clips(string folder)
    {
        Assert.Empty(AudioClipLoader.LoadAllClips(folder));
    }
}
