using System.Text.RegularExpressions;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Desktop;

/// <summary>
/// The real window draws the play screens the same (to a level or two of a channel) whether their static
/// layer is kept in a picture or drawn every frame, before and after a resize (solo mode's view pans along the neck in between),
/// and the picture is drawn once the layer comes to rest at the start and again after the resize:
/// never while it changes from frame to frame, never again while it stays the same.
/// </summary>
public sealed class StaticLayerWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "guitarsim-static-" + Guid.NewGuid().ToString("N"));

    public StaticLayerWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    (string before, string after, int redraws) Run(string scene, bool keep)
    {
        string tag = scene + (keep ? "-kept" : "-drawn");
        string before = Path.Combine(dir, tag + "-before.png"), after = Path.Combine(dir, tag + "-after.png");
        var args = new List<string>
        {
            "--scene", scene, "--fixed-delta", "0.0166667", "--no-audio", "--data-dir", Path.Combine(dir, tag),
            "--screenshot", before, "--screenshot-frame", "150",
            "--resize-at", "160", "1000x600",
            "--screenshot", after, "--screenshot-frame", "200",
            "--quit-after-frames", "200",
        };
        if (!keep) args.Add("--no-static-layer");
        var (code, log) = DesktopProgram.Run(TimeSpan.FromSeconds(120), args.ToArray());
        Assert.True(code == 0, $"exit code {code}; log:\n{log}");
        Assert.DoesNotContain("[Error]", log);
        var m = Regex.Match(log, @"Static layer drawn into its kept picture (\d+) times");
        Assert.True(m.Success, log);
        return (before, after, int.Parse(m.Groups[1].Value));
    }

    [DesktopTheory]
    [InlineData("ChordModeScene")]
    [InlineData("SoloModeScene")]
    public void The_kept_static_layer_draws_the_same_pixels_and_is_drawn_seldom(string scene)
    {
        var kept = Run(scene, keep: true);
        var drawn = Run(scene, keep: false);
        Assert.Equal(0, drawn.redraws);
        Assert.InRange(kept.redraws, 2, 3);
        foreach (var (a, b) in new[] { (kept.before, drawn.before), (kept.after, drawn.after) })
        {
            var x = PngReader.Load(a);
            var y = PngReader.Load(b);
            Assert.Equal((x.Width, x.Height), (y.Width, y.Height));
            // The kept picture is drawn off the window, where the software renderer blends by
            // another way than in the window (rounding at each blend): a channel may come out a
            // level or two apart, in few pixels, no more.
            int differing = 0, apart = 0;
            for (int i = 0; i < x.Rgba.Length; i += 4)
            {
                int most = 0;
                for (int c = 0; c < 3; c++) most = Math.Max(most, Math.Abs(x.Rgba[i + c] - y.Rgba[i + c]));
                if (most > 2) differing++;
                else if (most > 0) apart++;
            }
            Assert.True(differing == 0, $"{differing} pixels differ by more than two levels between {a} and {b}");
            Assert.True(apart < x.Rgba.Length / 4 / 100, $"{apart} pixels a level or two apart between {a} and {b}");
        }
    }
}
