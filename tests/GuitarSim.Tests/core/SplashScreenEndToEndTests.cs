using System.Globalization;
using GuitarSim.Core;
using GuitarSim.Tests.Support;
using Xunit.Abstractions;

namespace GuitarSim.Tests.Core;

/// <summary>
/// The real program from an empty data folder: the splash shows, fades and chord mode opens; a
/// second start counts the second launch in the stored settings.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class SplashScreenEndToEndTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "guitarsim-splash-" + Guid.NewGuid().ToString("N"));
    readonly ITestOutputHelper output;

    public SplashScreenEndToEndTests(ITestOutputHelper output)
    {
        this.output = output;
        Directory.CreateDirectory(dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    // The title's band in the middle of a 1280 x 720 window (rows from the top), and the left edge where chord mode has its chord buttons.
    static int GoldInTitle(PngReader png) => GoldPixels(png, 430, 860, 460, 540);
    static int GoldAtLeftEdge(PngReader png) => GoldPixels(png, 10, 130, 80, 700);

    /// <summary>Pixels near the gold of the splash's title, which is also the face of the chord keys.</summary>
    static int GoldPixels(PngReader png, int x0, int x1, int row0, int row1)
    {
        var gold = SplashScreenArt.TitleColor;
        int n = 0;
        for (int row = row0; row < row1; row++)
            for (int x = x0; x < x1; x++)
            {
                var p = png.At(x, row);
                if (Math.Abs(p.r - gold.r * 255f) < 24 && Math.Abs(p.g - gold.g * 255f) < 24 && Math.Abs(p.b - gold.b * 255f) < 24) n++;
            }
        return n;
    }

    static double Brightness(PngReader png, int x0, int x1, int row0, int row1)
    {
        double sum = 0;
        for (int row = row0; row < row1; row++)
            for (int x = x0; x < x1; x++)
            {
                var p = png.At(x, row);
                sum += p.r + p.g + p.b;
            }
        return sum / ((x1 - x0) * (row1 - row0) * 3.0);
    }

    [DesktopFact]
    public void FromAnEmptyDataFolderTheSplashFadesIntoChordModeAndTheSecondStartCountsTwo()
    {
        var data = Path.Combine(dir, "data");
        string splash = Path.Combine(dir, "splash.png"), fading = Path.Combine(dir, "fading.png"), chords = Path.Combine(dir, "chords.png");
        // On 60 fixed steps a second the kit's stand-in reports at frame 2 and the fade takes frames 3 to 63.
        var (code, log) = DesktopProgram.Run(TimeSpan.FromSeconds(120),
            "--size", "1280x720", "--data-dir", data, "--fixed-delta", "0.0166667", "--no-audio",
            "--screenshot", splash, "--screenshot-frame", "2",
            "--screenshot", fading, "--screenshot-frame", "40",
            "--screenshot", chords, "--screenshot-frame", "100",
            "--quit-after-frames", "110");
        output.WriteLine(log);
        Assert.True(code == 0, $"exit code {code}");
        Assert.DoesNotContain("[Error]", log);
        Assert.Contains("Publisher services: launch sequence started", log);
        Assert.True(File.Exists(Path.Combine(data, "preferences.xml")), "the store is written");

        var first = PngReader.Load(splash);
        var middle = PngReader.Load(fading);
        var last = PngReader.Load(chords);
        Assert.True(GoldInTitle(first) > 2000, $"the splash's title: {GoldInTitle(first)} gold pixels");
        Assert.Equal(0, GoldAtLeftEdge(first));
        double full = Brightness(first, 430, 860, 460, 540), half = Brightness(middle, 430, 860, 460, 540);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"title band brightness: {full:F1} at frame 2, {half:F1} at frame 40"));
        Assert.True(half < full * 0.6, "the splash fades");
        Assert.True(GoldAtLeftEdge(last) > 5000, $"chord mode's chord buttons: {GoldAtLeftEdge(last)} gold pixels");
        Assert.True(GoldInTitle(last) < GoldInTitle(first) / 4, $"no title over chord mode: {GoldInTitle(last)} gold pixels");
        Assert.Equal(1, LaunchCounter(data));
        Assert.Equal(nameof(Scenes.ChordModeScene), Stored(data).GetStringValue(SettingsValuesNames.LastOpenMode));

        var (again, secondLog) = DesktopProgram.Run(TimeSpan.FromSeconds(120),
            "--data-dir", data, "--fixed-delta", "0.0166667", "--no-audio", "--quit-after-frames", "30");
        Assert.True(again == 0, $"exit code {again}; log:\n{secondLog}");
        Assert.Equal(2, LaunchCounter(data));
    }

    static Settings Stored(string data)
    {
        var text = new GuitarSim.Engine.Preferences.FilePreferenceStore(data).GetString("Settings");
        Assert.NotNull(text);
        return SerializationExtensions.XmlDeserializeFromString<Settings>(text!);
    }

    // Read from the stored text itself, as the record holds it.
    static int LaunchCounter(string data)
        => int.Parse(Stored(data).values![(int)SettingsValuesNames.LaunchCounter]!, CultureInfo.CurrentCulture);
}
