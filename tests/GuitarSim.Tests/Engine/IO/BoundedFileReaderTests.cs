/*
 * Checks that BoundedFileReader returns a regular file's bytes only up to a given size and
 * otherwise returns null with a reason. Each test works in its own temporary folder, deleted
 * afterwards.
 */
using GuitarSim.Engine.IO;

namespace GuitarSim.Tests.Engine.IO;

public sealed class BoundedFileReaderTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "guitarsim-bounded-" + Guid.NewGuid().ToString("N"));

    public BoundedFileReaderTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// The bound is inclusive: 1024 bytes pass a bound of 1024 and 1025 do not. An empty file gives
    /// an empty array, not null.
    /// </summary>
    [Theory]
    [InlineData(1024, 1024, true)]
    [InlineData(1025, 1024, false)]
    [InlineData(0, 1024, true)]
    public void A_regular_file_is_read_up_to_the_bound_and_refused_past_it(int size, int bound, bool read)
    {
        var file = Path.Combine(folder, "f");
        File.WriteAllBytes(file, new byte[size]);
        var bytes = BoundedFileReader.ReadRegular(file, bound, out var refusal);
        Assert.Equal(read, bytes != null);
        // The expected text has 1024 written into it, so a refused row with another bound would
        // need its own message.
        Assert.Equal(read ? "" : "is larger than 1024 bytes", refusal);
        if (read) Assert.Equal(size, bytes!.Length);
    }

    [Fact]
    public void A_folder_or_a_missing_file_is_refused_with_its_kind()
    {
        Assert.Null(BoundedFileReader.ReadRegular(folder, 1024, out var refusal));
        Assert.Equal("is a directory, not a regular file", refusal);
        Assert.Null(BoundedFileReader.ReadRegular(Path.Combine(folder, "none"), 1024, out refusal));
        Assert.Equal("does not exist", refusal);
    }
}
