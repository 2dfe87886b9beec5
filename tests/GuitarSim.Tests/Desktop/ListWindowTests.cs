using System.Globalization;
using GuitarSim.Desktop.Diagnostics;
using GuitarSim.Engine.Core;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Desktop;

/// <summary>
/// The list test screen in the real window under a virtual X screen: a scripted mouse drags and
/// flings the 30 rows and turns the wheel; the screenshots show where the rows went.
/// </summary>
public sealed class ListWindowTests : IDisposable
{
    const float LastRowExtreme = 27.8f; // 30 rows of 1 with gaps of 0.2 from the area's top edge 4 down to its bottom edge -4
    readonly string dir = Path.Combine(Path.GetTempPath(), "guitarsim-list-" + Guid.NewGuid().ToString("N"));

    public ListWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    /// <summary>Touch 0 (the mouse) down at frame <paramref name="frame"/>, one move a frame, lifted at the end.</summary>
    static IEnumerable<string> Drag(int frame, float fromY, float toY, int moves)
    {
        yield return Line(frame, "press 0", 0f, fromY);
        for (int i = 1; i <= moves; i++) yield return Line(frame + i, "move 0", 0f, fromY + (toY - fromY) * i / moves);
        yield return Line(frame + moves + 1, "release 0", 0f, toY);
    }

    static string Line(int frame, string what, float x, float y)
        => string.Create(CultureInfo.InvariantCulture, $"{frame} {what} {x} {y} world");

    [DesktopFact]
    public void Dragged_and_flung_rows_move_and_spring_back_inside_the_limits()
    {
        var script = new List<string>();
        script.AddRange(Drag(20, -2.5f, 1.5f, 8));   // a fling up from the first row: glides into the middle
        script.AddRange(Drag(140, -3.5f, 2.5f, 6));  // a harder one: past the last row, then springs back
        script.Add(Line(270, "wheel 3", 1f, 0f));    // three notches away from the user: three rows back
        var scriptPath = Path.Combine(dir, "input.txt");
        File.WriteAllLines(scriptPath, script);
        var shots = new[] { ("before", 10), ("gliding", 60), ("moved", 130), ("past", 158), ("after", 260), ("wheel", 330) };
        var args = new List<string>
        {
            "--scene", ListTestScene.Name, "--fixed-delta", "0.0166667", "--data-dir", Path.Combine(dir, "data"),
            "--input-script", scriptPath, "--quit-after-frames", "340",
        };
        foreach (var (name, frame) in shots)
            args.AddRange(new[] { "--screenshot", Shot(name), "--screenshot-frame", frame.ToString(CultureInfo.InvariantCulture) });

        var (code, log) = DesktopProgram.Run(TimeSpan.FromSeconds(120), args.ToArray());
        Assert.True(code == 0, $"exit code {code}; log:\n{log}");
        Assert.DoesNotContain("[Error]", log);
        // Each row label's first drawing fills the text caches once (its lines, new digit glyphs); a
        // draw path that made garbage every frame would pass this bound within a few hundred frames.
        var drawn = System.Text.RegularExpressions.Regex.Match(log, @"Draw path allocated (\d+) bytes over (\d+) frames");
        Assert.True(drawn.Success, "the draw allocation summary is logged");
        long bytes = long.Parse(drawn.Groups[1].Value, CultureInfo.InvariantCulture);
        var draws = string.Join("\n", log.Split('\n').Where(l => l.Contains("] Draw of frame ", StringComparison.Ordinal)));
        Assert.True(bytes <= ListTestScene.RowCount * 256, $"the draw path allocated {bytes} bytes:\n{draws}");
        // Below its largest size the runtime's cast cache may be replaced in any frame, by a table
        // allocated on the thread whose type check overflowed it (24,624 bytes at 1024 entries).
        Assert.Contains($"Runtime cast cache held {CastCacheWarmUp.LargestEntries} entries when counting began", log);
        // At one of its pauses a background collection writes off what is left of the drawing thread's
        // allocation space, and the thread's counter counts that as allocated (up to 8 KiB in one draw).
        // A window's pixels are a large object, and a new one a screenshot set such a collection off in
        // most runs: the screenshots' buffer is made once, before the frames.
        var whole = System.Text.RegularExpressions.Regex.Match(log, @"Whole frames allocated (\d+) bytes over (\d+) frames");
        Assert.True(whole.Success, "the whole frames' allocation is logged");
        var window = System.Text.RegularExpressions.Regex.Match(log, @"Window (\d+)x(\d+), data in");
        Assert.True(window.Success, "the window's size is logged");
        long windowPixels = 4L * int.Parse(window.Groups[1].Value, CultureInfo.InvariantCulture) * int.Parse(window.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.True(long.Parse(whole.Groups[1].Value, CultureInfo.InvariantCulture) < windowPixels, $"{whole.Value}: no screenshot may allocate a window's pixels ({windowPixels} bytes)");

        float before = ContainerY("before"), gliding = ContainerY("gliding"), moved = ContainerY("moved");
        float past = ContainerY("past"), after = ContainerY("after"), wheel = ContainerY("wheel");
        Assert.Equal(0f, before, 1);
        Assert.InRange(gliding, 4f, moved - 0.5f); // still on its way at frame 60
        Assert.InRange(moved, 10f, LastRowExtreme - 4f);
        Assert.True(past > LastRowExtreme + 1f, $"the second fling carried the rows past the last-row extreme: {past}");
        Assert.Equal(LastRowExtreme, after, 1);
        Assert.Equal(LastRowExtreme - 3f, wheel, 1);
    }

    string Shot(string name) => Path.Combine(dir, name + ".png");

    /// <summary>
    /// The container's y read from a screenshot: down a column through the rows (clear of their
    /// labels), each whole run of one row's colour gives that row's centre, and so the container's y.
    /// </summary>
    float ContainerY(string shot)
    {
        var png = PngReader.Load(Shot(shot));
        float ppu = png.Height / (2f * ListTestScene.CameraSize);
        int column = (int)(png.Width / 2f + 2.2f * ppu);
        var estimates = new List<float>();
        int runRow = -1, runStart = 0;
        for (int y = 0; y <= png.Height; y++)
        {
            int row = y < png.Height ? RowAt(png.At(column, y)) : -1;
            if (row == runRow) continue;
            int length = y - runStart;
            if (runRow >= 0 && length > ppu * ListTestScene.RowSize.Y * 0.9f)
            {
                float centreFromTop = (runStart + y) / 2f;
                float worldY = (png.Height / 2f - centreFromTop) / ppu;
                estimates.Add(worldY - ListTestScene.RowY(runRow));
            }
            runRow = row;
            runStart = y;
        }
        Assert.True(estimates.Count >= 3, $"{shot}: only {estimates.Count} whole rows seen in column {column}");
        float mean = estimates.Average();
        Assert.All(estimates, e => Assert.InRange(e, mean - 0.05f, mean + 0.05f));
        return mean;
    }

    static int RowAt((byte r, byte g, byte b, byte a) p)
    {
        int g = (int)MathF.Round(ListTestScene.RowGreen * 255f), b = (int)MathF.Round(ListTestScene.RowBlue * 255f);
        if (Math.Abs(p.g - g) > 4 || Math.Abs(p.b - b) > 4) return -1;
        return ListTestScene.RowOfRed(p.r);
    }
}
