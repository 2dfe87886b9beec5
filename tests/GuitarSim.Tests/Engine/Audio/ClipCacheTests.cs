/*
 * Checks when two loads of a WAV file give the same AudioClip object and when they must not. Each
 * test writes constant-level files with Write, loads them through AudioClipLoader and compares the
 * clips by reference, or by FirstSample where a different decode is expected. xUnit builds a new
 * instance for each test case, so each case works under its own temporary root and meets no clips
 * cached for another; Dispose deletes that root with its files.
 */
using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Audio.Wav;
using GuitarSim.Engine.Content;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Audio;

/// <summary>A WAV file is decoded once per process while it is unchanged, and read again when it changes.</summary>
[Collection(HostCollection.Name)]
public sealed class ClipCacheTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("guitarsim-clips").FullName;

    public void Dispose() => Directory.Delete(root, true);

    /// <summary>
    /// Creates missing folders on the way and overwrites an existing file, which is how a test
    /// changes a clip on disk. The level fills the whole file, so a single sample tells which
    /// version was decoded.
    /// </summary>
    string Write(string relative, float level, int frames = 480)
    {
        var samples = new float[frames];
        Array.Fill(samples, level);
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, WavWriter.Encode(samples, 1, 48000, isFloat: true));
        return path;
    }

    /// <summary>
    /// GetData fills interleaved stereo even for these mono files, so two floats hold one frame and
    /// the first is its left sample.
    /// </summary>
    static float FirstSample(AudioClip clip)
    {
        var data = new float[2];
        clip.GetData(data, 0);
        return data[0];
    }

    [Fact]
    public void TwoRunsLoadingTheSameFolderShareTheDecodedClips()
    {
        Write("Audio/Bank/A.wav", 0.25f);
        Write("Audio/Bank/B.wav", 0.5f);
        AudioClip[] first, second;
        using (var a = new HeadlessHost(contentRoot: root)) first = AudioClipLoader.LoadAllClips("Audio/Bank");
        // The first host is already disposed here, and the second one loads through a new host on
        // the same root, so the clips can only be the same objects if the cache outlives a host.
        using (var b = new HeadlessHost(contentRoot: root)) second = AudioClipLoader.LoadAllClips("Audio/Bank");

        Assert.Equal(2, first.Length);
        Assert.Equal(first.Length, second.Length);
        for (int i = 0; i < first.Length; i++) Assert.Same(first[i], second[i]);
        // A loader built by hand, with no host running, must reach the same cache entry.
        Assert.Same(first[0], new AudioClipLoader(new ResourceLoader(root)).Load("Audio/Bank/A"));
    }

    [Theory]
    [InlineData(480)]
    [InlineData(960)]
    public void ARewrittenFileIsDecodedAgain(int newFrames)
    {
        var path = Write("Audio/Bank/A.wav", 0.25f);
        var loader = new AudioClipLoader(new ResourceLoader(root));
        var before = loader.Load("Audio/Bank/A")!;
        var written = File.GetLastWriteTimeUtc(path);

        // Same length or not, a file written later is a new clip; the time is set apart by hand so the
        // test does not depend on the file system's clock resolution.
        Write("Audio/Bank/A.wav", 0.75f, newFrames);
        File.SetLastWriteTimeUtc(path, written.AddSeconds(2));
        var after = loader.Load("Audio/Bank/A")!;

        Assert.NotSame(before, after);
        Assert.Equal(0.75f, FirstSample(after));
        Assert.Equal(newFrames, after.samples);
        // The clip decoded earlier keeps its own samples: whoever still holds it hears 0.25 after
        // the file has changed to 0.75.
        Assert.Equal(0.25f, FirstSample(before));
        Assert.Same(after, loader.Load("Audio/Bank/A"));
    }

    [Fact]
    public void FilesOfTheSameNameInOtherFoldersAreOtherClips()
    {
        Write("one/Audio/A.wav", 0.25f);
        Write("two/Audio/A.wav", 0.5f);
        var one = new AudioClipLoader(new ResourceLoader(Path.Combine(root, "one"))).Load("Audio/A")!;
        var two = new AudioClipLoader(new ResourceLoader(Path.Combine(root, "two"))).Load("Audio/A")!;
        Assert.Equal(0.25f, FirstSample(one));
        Assert.Equal(0.5f, FirstSample(two));
    }

    [Fact]
    public void AFolderReachedThroughALinkSharesTheClipsOfItsTarget()
    {
        Write("shipped/Audio/A.wav", 0.25f);
        foreach (var own in new[] { "first", "second" })
        {
            Directory.CreateDirectory(Path.Combine(root, own));
            // All three roots lead to one physical file by different paths, so a cache keyed on
            // the path as given would decode it three times.
            Directory.CreateSymbolicLink(Path.Combine(root, own, "Audio"), Path.Combine(root, "shipped", "Audio"));
        }
        var direct = new AudioClipLoader(new ResourceLoader(Path.Combine(root, "shipped"))).Load("Audio/A");
        var first = new AudioClipLoader(new ResourceLoader(Path.Combine(root, "first"))).Load("Audio/A");
        var second = new AudioClipLoader(new ResourceLoader(Path.Combine(root, "second"))).Load("Audio/A");
        Assert.NotNull(direct);
        Assert.Same(direct, first);
        Assert.Same(direct, second);
    }
}
