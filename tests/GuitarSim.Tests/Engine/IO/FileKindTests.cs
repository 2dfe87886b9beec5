/*
 * Checks how FileKind sorts a path into regular file, directory, device, pipe or missing. Each
 * test makes what it needs in its own temporary folder; the device and pipe tests carry their own
 * fact attributes because they rely on Unix device paths and FIFOs.
 */
using GuitarSim.Engine.IO;
using GuitarSim.Tests.Engine.Preferences;

namespace GuitarSim.Tests.Engine.IO;

public sealed class FileKindTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "guitarsim-kind-" + Guid.NewGuid().ToString("N"));

    public FileKindTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void RegularMissingAndDirectory()
    {
        var file = Path.Combine(folder, "f");
        File.WriteAllText(file, "x");
        Assert.Equal(FileKindName.Regular, FileKind.Of(file));
        Assert.Equal(FileKindName.Missing, FileKind.Of(Path.Combine(folder, "none")));
        Assert.Equal(FileKindName.Directory, FileKind.Of(folder));
    }

    [UnixDeviceFact]
    public void DevicesAlsoThroughALink()
    {
        Assert.Equal(FileKindName.Device, FileKind.Of("/dev/null"));
        var link = Path.Combine(folder, "zero");
        File.CreateSymbolicLink(link, "/dev/zero");
        // The kind is that of the link's target: a link to a device is a device, and the link to a
        // plain file below is regular.
        Assert.Equal(FileKindName.Device, FileKind.Of(link));
        var fileLink = Path.Combine(folder, "to-file");
        File.WriteAllText(Path.Combine(folder, "f"), "x");
        File.CreateSymbolicLink(fileLink, Path.Combine(folder, "f"));
        Assert.Equal(FileKindName.Regular, FileKind.Of(fileLink));
    }

    [FifoFact]
    public void APipe()
    {
        var fifo = Path.Combine(folder, "p");
        SpecialFiles.MakeFifo(fifo);
        // The kind has to be found without opening the path for reading, since opening a FIFO that
        // has no writer blocks.
        Assert.Equal(FileKindName.Pipe, FileKind.Of(fifo));
    }
}
