/*
 * Runs the desktop program twice for each scene, once with the warm-up mode "all" and once with
 * "none", and compares screenshots of the same frames pixel by pixel. Run builds the command line,
 * checks for a clean exit and returns the screenshot paths with the log. The log then proves that
 * the two runs really differed in their warm-up.
 */
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Desktop;

/// <summary>
/// The window's start-up warm-up (drawing states compiled by drawing into a corner of the back
/// buffer, the first screen's textures and glyphs uploaded before the first draw) leaves no trace: the first frames are the same pixels with all of it as with none of it.
/// </summary>
public sealed class GraphicsWarmUpWindowTests : IDisposable
{
    /// <summary>
    /// The last entry must not exceed the 30 given to --quit-after-frames below, or its screenshot
    /// would never be taken.
    /// </summary>
    static readonly int[] Frames = { 2, 3, 30 };
    readonly string dir = Path.Combine(Path.GetTempPath(), "guitarsim-warmup-" + Guid.NewGuid().ToString("N"));

    public GraphicsWarmUpWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    (string[] shots, string log) Run(string scene, string mode)
    {
        // The tag keeps the screenshots and data folders of the two runs apart within the test's
        // one folder.
        string tag = scene + "-" + mode;
        var args = new List<string> { "--scene", scene, "--fixed-delta", "0.0166667", "--no-audio", "--data-dir", Path.Combine(dir, tag) };
        var shots = Frames.Select(f => Path.Combine(dir, $"{tag}-{f}.png")).ToArray();
        // Each frame number must directly follow its screenshot, because the parser gives it to
        // the one just before.
        for (int i = 0; i < Frames.Length; i++) args.AddRange(new[] { "--screenshot", shots[i], "--screenshot-frame", Frames[i].ToString() });
        args.AddRange(new[] { "--quit-after-frames", "30" });
        var env = new Dictionary<string, string> { ["GUITARSIM_GRAPHICS_WARM_UP"] = mode, ["GUITARSIM_STARTUP_TIMES"] = "1" };
        var (code, log) = DesktopProgram.Run(TimeSpan.FromSeconds(120), env, args.ToArray());
        Assert.True(code == 0, $"exit code {code}; log:\n{log}");
        Assert.DoesNotContain("[Error]", log);
        return (shots, log);
    }

    [DesktopTheory]
    [InlineData("ChordModeScene")]
    [InlineData("SoloModeScene")]
    public void The_first_frames_are_the_same_with_the_whole_warm_up_and_without_it(string scene)
    {
        var warmed = Run(scene, "all");
        var cold = Run(scene, "none");
        Assert.Contains("drawing states compiled and textures uploaded while waiting (0 states left)", warmed.log);
        // Without this check, a mode setting that had no effect would leave two equal runs, and
        // the pixel comparison would pass while proving nothing.
        Assert.DoesNotContain("drawing states compiled and textures uploaded while waiting (0 states left)", cold.log);
        for (int i = 0; i < Frames.Length; i++)
        {
            var x = PngReader.Load(warmed.shots[i]);
            var y = PngReader.Load(cold.shots[i]);
            Assert.Equal((x.Width, x.Height), (y.Width, y.Height));
            int differing = 0;
            // The step of 4 is one RGBA pixel; only the three colour bytes are compared, so a
            // difference in alpha isn't counted.
            for (int p = 0; p < x.Rgba.Length; p += 4)
                if (x.Rgba[p] != y.Rgba[p] || x.Rgba[p + 1] != y.Rgba[p + 1] || x.Rgba[p + 2] != y.Rgba[p + 2]) differing++;
            Assert.True(differing == 0, $"frame {Frames[i]}: {differing} pixels differ between {warmed.shots[i]} and {cold.shots[i]}");
        }
    }
}
