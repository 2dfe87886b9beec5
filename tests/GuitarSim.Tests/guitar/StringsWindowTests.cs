using GuitarSim.Desktop.Diagnostics;
using GuitarSim.Guitar;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Guitar;

/// <summary>
/// The strings test screen in the real window under a virtual X screen: the colours of wound and
/// plain strings, their shadow, the plucked string on either side of its rest line in two
/// following frames and at rest again later, and the note label's dark plate with light text.
/// </summary>
public sealed class StringsWindowTests : IDisposable
{
    const int W = 1280, H = 720;
    const float CameraSize = 4.2f;
    const float PixelsPerUnit = H / (2f * CameraSize);
    readonly string dir = Path.Combine(Path.GetTempPath(), "guitarsim-strings-" + Guid.NewGuid().ToString("N"));

    public StringsWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    static int Col(float x) => (int)(W / 2f + x * PixelsPerUnit);
    static int Row(float y) => (int)(H / 2f - y * PixelsPerUnit);

    static float Brightness(PngReader png, int x, int row)
    {
        var p = png.At(x, row);
        return (p.r + p.g + p.b) / (3f * 255f);
    }

    /// <summary>The brightest row of a column within ± <paramref name="reach"/> rows of <paramref name="around"/>.</summary>
    static int BrightestRow(PngReader png, int x, int around, int reach)
    {
        int best = around;
        float bestValue = -1f;
        for (int r = around - reach; r <= around + reach; r++)
        {
            float v = Brightness(png, x, r);
            if (v > bestValue) { bestValue = v; best = r; }
        }
        return best;
    }

    [DesktopFact]
    public void TheStringsScreenShowsMetalStringsAPluckThatVibratesAndSettlesAndAReadableLabel()
    {
        string a = Path.Combine(dir, "a.png"), b = Path.Combine(dir, "b.png"), c = Path.Combine(dir, "c.png"), d = Path.Combine(dir, "d.png");
        int pluck = StringsTestDirector.PluckFrame;
        var (code, log) = DesktopProgram.Run(TimeSpan.FromSeconds(120),
            "--scene", StringsTestScene.Name, "--fixed-delta", "0.0166667", "--data-dir", Path.Combine(dir, "data"),
            "--screenshot", a, "--screenshot-frame", (pluck + 3).ToString(),
            "--screenshot", b, "--screenshot-frame", (pluck + 4).ToString(),
            "--screenshot", c, "--screenshot-frame", (pluck + 14).ToString(),
            "--screenshot", d, "--screenshot-frame", (pluck + 170).ToString(),
            "--quit-after-frames", (pluck + 171).ToString());
        Assert.True(code == 0, $"exit code {code}; log:\n{log}");
        Assert.DoesNotContain("[Error]", log);

        var atRest = PngReader.Load(d);
        Assert.Equal((W, H), (atRest.Width, atRest.Height));
        int x = Col(3f);
        for (int i = 0; i < 6; i++)
        {
            int row = Row(StringsTestScene.StringY[i]);
            int found = BrightestRow(atRest, x, row, 6);
            Assert.InRange(found, row - (int)(0.2f * StringLook.CoreWidths[i] * 3.2f * PixelsPerUnit) - 2, row + 2);
            // The metal's colour over the core, highlight and sides together.
            int r = 0, bl = 0, n = 0;
            for (int k = found - 2; k <= found + 3; k++, n++)
            {
                var p = atRest.At(x, k);
                r += p.r;
                bl += p.b;
            }
            r /= n;
            bl /= n;
            if (StringLook.IsWound(i)) Assert.True(r - bl > 40, $"string {i} is bronze: red {r}, blue {bl}");
            else Assert.True(Math.Abs(r - bl) < 30 && r > 120, $"string {i} is steel: red {r}, blue {bl}");
            // A shadow under the string: darker just below the metal than the board further down.
            float linePixels = StringLook.CoreWidths[i] * 1.6f / StringTextures.CoreShare * PixelsPerUnit;
            int shadowRow = row + (int)MathF.Round(0.26f * linePixels);
            int boardRow = row + (int)linePixels + 6;
            float shadow = Brightness(atRest, x, shadowRow), board = Brightness(atRest, x, boardRow);
            Assert.True(shadow < board - 0.02f, $"string {i} casts a shadow: {shadow} under it, {board} on the board");
        }

        // The plucked string lies on opposite sides of its rest line in two following frames.
        int rest = Row(StringsTestScene.StringY[StringsTestDirector.PluckedString]);
        int col = Col(0f);
        int first = BrightestRow(PngReader.Load(a), col, rest, 20);
        int second = BrightestRow(PngReader.Load(b), col, rest, 20);
        Assert.True((first - rest) * (second - rest) < 0, $"rows {first} and {second} around rest row {rest}");
        Assert.True(Math.Abs(first - second) >= 6);

        // The label sits 0.75 above the touch: a dark plate with light text on it.
        var label = PngReader.Load(c);
        int lx = Col(StringsTestDirector.PluckX), ly = Row(StringsTestScene.StringY[StringsTestDirector.PluckedString] + 0.75f);
        int dark = 0, light = 0;
        for (int yy = ly - 18; yy <= ly + 18; yy++)
            for (int xx = lx - 35; xx <= lx + 35; xx++)
            {
                float v = Brightness(label, xx, yy);
                if (v < 0.12f) dark++;
                else if (v > 0.8f) light++;
            }
        Assert.True(dark > 1000, $"{dark} dark plate pixels");
        Assert.True(light > 60, $"{light} light text pixels");
    }
}
