using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Desktop;

/// <summary>
/// The window opens at a default size and grows to the asked one before the first frame is drawn;
/// that first frame must cover the whole window, not the corner of the size it opened at.
/// </summary>
public sealed class FirstFrameWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "guitarsim-firstframe-" + Guid.NewGuid().ToString("N"));

    public FirstFrameWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    [DesktopTheory]
    [InlineData("1280x720")]
    [InlineData("1280x1024")]
    public void The_first_drawn_frame_fills_the_window_as_the_next_one_does(string size)
    {
        string first = Path.Combine(dir, size + "-2.png"), next = Path.Combine(dir, size + "-3.png");
        var (code, log) = DesktopProgram.Run(TimeSpan.FromSeconds(120),
            "--scene", "ChordModeScene", "--size", size, "--fixed-delta", "0.0166667", "--no-audio", "--data-dir", Path.Combine(dir, size),
            "--screenshot", first, "--screenshot-frame", "2", "--screenshot", next, "--screenshot-frame", "3", "--quit-after-frames", "3");
        Assert.True(code == 0, $"exit code {code}; log:\n{log}");
        var a = PngReader.Load(first);
        var b = PngReader.Load(next);
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        // Frames 2 and 3 differ only where the strumming menu slides open; a frame drawn into the
        // opening size's corner differs over more than half the window.
        int differing = 0;
        for (int p = 0; p < a.Rgba.Length; p += 4)
            if (Math.Abs(a.Rgba[p] - b.Rgba[p]) + Math.Abs(a.Rgba[p + 1] - b.Rgba[p + 1]) + Math.Abs(a.Rgba[p + 2] - b.Rgba[p + 2]) > 24) differing++;
        double share = differing / (double)(a.Width * a.Height);
        Assert.True(share < 0.02, $"{share:P1} of the first frame differs from the next one ({first}, {next})");
    }
}
