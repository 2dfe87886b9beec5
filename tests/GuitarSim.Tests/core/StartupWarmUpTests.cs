/*
 * Awaits the startup warm-up and then inspects what it left behind: a log with no entry at Warning
 * or above, and a clip cache that holds the files of the first-screen folders.
 */
using GuitarSim.Audio;
using GuitarSim.Core;
using GuitarSim.Engine.Audio.Wav;
using GuitarSim.Engine.Content;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Core;

/// <summary>What the warm-up does ahead of the first screen is what that screen then finds done.</summary>
[Collection(HostCollection.Name)]
public sealed class StartupWarmUpTests
{
    [Fact]
    public async Task EverySerialiserIsPreparedWithoutAComplaint()
    {
        using var host = new HeadlessHost();
        await StartupWarmUp.Begin();
        Assert.DoesNotContain(host.LogLines, l => l.Level >= GuitarSim.Engine.Logging.LogLevel.Warning);
    }

    [Fact]
    public async Task EveryClipThatTheFirstScreenLoadsIsDecodedIntoTheCache()
    {
        await StartupWarmUp.Begin();

        foreach (var folder in GuitarAudioManager.FirstScreenClipFolders)
        {
            var dir = Path.Combine(ResourceLoader.DefaultContentRoot, folder);
            var files = Directory.GetFiles(dir, "*" + AudioClipLoader.Extension);
            // Without this an empty folder would pass, as the loop below would check nothing.
            Assert.NotEmpty(files);
            foreach (var file in files)
            {
                var info = new FileInfo(file);
                // Find takes real path, length and UTC write time together, so the lookup asks for
                // the file exactly as it is on disk now.
                Assert.True(ClipCache.Find(RealPath.Of(info.FullName), info.Length, info.LastWriteTimeUtc) != null, $"{file} is not in the clip cache");
            }
        }
    }
}
