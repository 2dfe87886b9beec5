/*
 * Starts the real program through DesktopProgram, then judges it by what it leaves behind: exit
 * code, log text, screenshots, a recording and the stored preferences. One test draws the render
 * test scene and hands both screenshots to CheckScene, which projects world positions to pixels
 * and lets Expect compare colours there. The other starts the application twice on one data
 * directory and reads the launch counter after each run. All output goes under a temporary
 * directory that Dispose removes.
 */
using System.Globalization;
using System.Numerics;
using GuitarSim.Desktop.Diagnostics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering.Drawing;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Desktop;

/// <summary>
/// Runs the real window under a virtual X screen with the render test scene, and checks the
/// screenshots' pixels where the camera maths puts each drawn thing, before and after a resize.
/// </summary>
public sealed class WindowRenderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the fresh Guid gives every test its own
    /// directory and no stored preferences carry over.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "guitarsim-render-" + Guid.NewGuid().ToString("N"));

    public WindowRenderTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // An IOException, such as a file still being held open, is swallowed so that cleanup can't
        // fail a test that passed.
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    [DesktopFact]
    public void The_test_scene_is_drawn_where_the_camera_puts_it_before_and_after_a_resize()
    {
        string before = Path.Combine(dir, "before.png"), after = Path.Combine(dir, "after.png");
        // The resize at frame 10 falls between the screenshots at 8 and 16, leaving six frames for
        // the new size to take effect. Quitting at 30 leaves time after the second one.
        var (code, log) = DesktopProgram.Run(TimeSpan.FromSeconds(120),
            "--scene", RenderTestScene.Name, "--fixed-delta", "0.0166667", "--data-dir", Path.Combine(dir, "data"),
            "--screenshot", before, "--screenshot-frame", "8",
            "--resize-at", "10", "800x600",
            "--screenshot", after, "--screenshot-frame", "16",
            "--quit-after-frames", "30");
        Assert.True(code == 0, $"exit code {code}; log:\n{log}");
        Assert.DoesNotContain("[Error]", log);
        Assert.Contains("Draw path allocated 0 bytes", log);

        var first = PngReader.Load(before);
        Assert.Equal((1280, 720), (first.Width, first.Height));
        CheckScene(first);
        var second = PngReader.Load(after);
        Assert.Equal((800, 600), (second.Width, second.Height));
        CheckScene(second);
    }

    [DesktopFact]
    public void The_application_starts_and_quits_cleanly_when_told()
    {
        var data = Path.Combine(dir, "data");
        var recording = Path.Combine(dir, "start.wav");
        // The splash fades for a second before the hand-over; two seconds of frames let the jingle be heard.
        var (code, log) = DesktopProgram.Run(TimeSpan.FromSeconds(120), "--quit-after-frames", "120", "--data-dir", data, "--record", recording);
        Assert.True(code == 0, $"exit code {code}; log:\n{log}");
        Assert.DoesNotContain("[Error]", log);
        Assert.Contains("Quitting after 120 frames", log);
        Assert.True(File.Exists(Path.Combine(data, "preferences.xml")), "the store is written when the window closes");
        Assert.Equal(1, LaunchCounter(data));
        // The hand-over to the last play mode plays a jingle under the loading cover.
        var wav = GuitarSim.Tests.Support.WavFile.Read(recording);
        Assert.True(wav.Samples.Max(MathF.Abs) > 0.05f, "the start-up jingle is in the recording");
        // Running again on the same data directory proves that the counter was saved and read
        // back: a store that started afresh would give 1 again.
        var (again, secondLog) = DesktopProgram.Run(TimeSpan.FromSeconds(120), "--quit-after-frames", "30", "--data-dir", data);
        Assert.True(again == 0, $"exit code {again}; log:\n{secondLog}");
        Assert.Equal(2, LaunchCounter(data));
    }

    /// <summary>
    /// Reads the counter from disk as a later launch would: the "Settings" string holds XML, whose
    /// values array is indexed by the SettingsValuesNames enum.
    /// </summary>
    static int LaunchCounter(string data)
    {
        var store = new GuitarSim.Engine.Preferences.FilePreferenceStore(data);
        var text = store.GetString("Settings");
        Assert.NotNull(text);
        var settings = GuitarSim.Core.SerializationExtensions.XmlDeserializeFromString<GuitarSim.Core.Settings>(text!);
        return int.Parse(settings.values![(int)GuitarSim.Core.SettingsValuesNames.LaunchCounter]!, CultureInfo.CurrentCulture);
    }

    static void CheckScene(PngReader png)
    {
        int w = png.Width, h = png.Height;
        var view = new CameraView(Vector2.Zero, RenderTestScene.CameraSize, (float)w / h);
        // Pixels here count y upwards from the bottom; Expect turns that into an image row. The
        // aspect ratio comes from the screenshot itself, so the same checks hold at 1280x720 and
        // 800x600.
        Vector2 Px(Vector2 world) => view.WorldToPixels(world, w, h);

        Expect(png, Px(RenderTestScene.SpriteCenter), RenderTestScene.SpriteColor, "sprite");
        // Just inside and just outside the sprite's right edge.
        var edge = Px(RenderTestScene.SpriteCenter + new Vector2(RenderTestScene.SpriteSize / 2f, 0f));
        // Three pixels either way keep rounding and edge smoothing out of the comparison while
        // still pinning the edge closely.
        Expect(png, edge - new Vector2(3f, 0f), RenderTestScene.SpriteColor, "sprite right edge inside");
        Expect(png, edge + new Vector2(3f, 0f), RenderTestScene.Background, "sprite right edge outside");

        Expect(png, Px(new Vector2(-3f, RenderTestScene.LineY)), RenderTestScene.LineLeftColor, "line, left half (texture offset by half)");
        Expect(png, Px(new Vector2(3f, RenderTestScene.LineY)), RenderTestScene.LineRightColor, "line, right half");
        Expect(png, Px(new Vector2(0f, RenderTestScene.LineY + RenderTestScene.LineWidth)), RenderTestScene.Background, "above the line");

        Expect(png, Px(RenderTestScene.ParticleCenter), RenderTestScene.ParticleColor, "particles");

        // The canvas image is placed in screen pixels, not world units, so it bypasses Px and
        // stays the same distance from the bottom right corner after a resize.
        float m = RenderTestScene.ImageMargin + RenderTestScene.ImageSize / 2f;
        Expect(png, new Vector2(w - m, m), RenderTestScene.ImageColor, "canvas image");

        var text = Px(RenderTestScene.TextPosition);
        // The view is twice CameraSize high, so h / (2 * CameraSize) is pixels per world unit, and
        // em is the text size in pixels.
        float em = h / (2f * RenderTestScene.CameraSize) * RenderTestScene.TextSize;
        int bright = 0;
        for (int y = (int)(text.Y - em * 0.6f); y <= (int)(text.Y + em * 0.6f); y++)
            for (int x = (int)(text.X - em * 3f); x <= (int)(text.X + em * 3f); x++)
            {
                var p = png.At(x, h - 1 - y);
                if (p.r > 200 && p.g > 200 && p.b > 200) bright++;
            }
        // Glyph shapes aren't compared, only the amount of near-white in a box 6 em wide and 1.2
        // em high. With em at 40, more than 800 such pixels are needed.
        Assert.True(bright > em * em * 0.5f, $"text: only {bright} white pixels around {text} in {w}x{h}");
        Expect(png, Px(RenderTestScene.TextPosition + new Vector2(0f, 1.2f)), RenderTestScene.Background, "above the text");
    }

    static void Expect(PngReader png, Vector2 screen, Color expected, string what)
    {
        // Image rows run downwards, so y = 0 maps to row Height - 1. The tolerance of 8 levels per
        // channel absorbs blending and rounding differences.
        int x = (int)screen.X, row = png.Height - 1 - (int)screen.Y;
        var p = png.At(x, row);
        byte r = Byte(expected.r), g = Byte(expected.g), b = Byte(expected.b);
        bool ok = Math.Abs(p.r - r) <= 8 && Math.Abs(p.g - g) <= 8 && Math.Abs(p.b - b) <= 8;
        Assert.True(ok, string.Create(CultureInfo.InvariantCulture,
            $"{what}: pixel ({x}, row {row}) of {png.Width}x{png.Height} is ({p.r}, {p.g}, {p.b}), expected ({r}, {g}, {b})"));
    }

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
