using System.Globalization;
using System.Numerics;
using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.SettingsUI;
using GuitarSim.SoloMode;
using GuitarSim.Tests.Support;
using Xunit.Abstractions;

namespace GuitarSim.Tests.SoloMode;

/// <summary>
/// The real program from an empty data folder, driven by input scripts: the splash hands over to
/// chord mode, whose down menu switches to solo mode; the next start opens solo mode again (the
/// last play mode), counts the second launch, and its layout toggle works there.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class SoloModeEndToEndTests
{
    const int Width = 1280, Height = 720;
    const string FixedDelta = "0.0166667";
    /// <summary>Frames of a start before the script taps: the splash has faded and the screen has settled.</summary>
    const int SettledFrame = 300;

    readonly ITestOutputHelper output;

    public SoloModeEndToEndTests(ITestOutputHelper output) => this.output = output;

    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    static string Tap(int frame, Vector2 at, string space) =>
        string.Format(Inv, "{0} press 1 {1} {2} {3}\n{4} release 1 {1} {2} {3}\n", frame, at.X, at.Y, space, frame + 2);

    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    /// <summary>
    /// Where the chord-mode menu button and its solo-mode entry are, in world units, when the
    /// program has run <see cref="SettledFrame"/> frames from its own start: the same start on
    /// the headless host, on the same fixed steps and window size.
    /// </summary>
    static (Vector2 menu, Vector2 solo) ChordModeMenuPlaces()
    {
        using var host = new HeadlessHost();
        GuitarSimApp.Register(host.Runtime);
        GuitarSimApp.Start(host.Runtime);
        host.Step(SettledFrame);
        Assert.Equal(ChordModeSceneBuilder.SceneName, SceneManager.GetActiveScene().name);
        var down = EngineObject.FindObjectOfType<ChordModeGUIManager>()!.downMenuButton!;
        var menu = Flat(down.transform.position);
        down.Show();
        host.StepSeconds(0.5f);
        var entry = down.menu!.Find("PlayModeButton")!.gameObject.GetComponent<PlayModeButton>()!;
        Assert.Equal(Scenes.SoloModeScene, entry.sceneToLoad);
        return (menu, Flat(entry.transform.position));
    }

    /// <summary>The layout toggle's pixel on a settled solo-mode screen (it moves with the view, so a pixel stays on it).</summary>
    static Vector2 TogglePixel()
    {
        using var scene = new SoloModeScene();
        scene.Settle();
        var toggle = EngineObject.FindObjectOfType<ChangeSoloModeGUIStateButton>()!;
        var p = scene.View.WorldToScreenPoint(Flat(toggle.transform.position));
        return new Vector2(p.X, p.Y);
    }

    [DesktopFact]
    public void FromAnEmptyDataFolderTheMenuSwitchesToSoloModeWhichTheNextStartOpensAgain()
    {
        using var dir = new TempContent();
        var data = Path.Combine(dir.Root, "data");
        var (menu, solo) = ChordModeMenuPlaces();
        var toggle = TogglePixel();

        var first = Path.Combine(dir.Root, "first.txt");
        File.WriteAllText(first, Tap(SettledFrame, menu, "world") + Tap(SettledFrame + 40, solo, "world"));
        string chords = Path.Combine(dir.Root, "chords.png"), switched = Path.Combine(dir.Root, "switched.png");
        var (code, log) = DesktopProgram.Run(TimeSpan.FromMinutes(2),
            "--size", $"{Width}x{Height}", "--data-dir", data, "--fixed-delta", FixedDelta, "--no-audio",
            "--input-script", first,
            "--screenshot", chords, "--screenshot-frame", (SettledFrame - 10).ToString(Inv),
            "--screenshot", switched, "--screenshot-frame", (SettledFrame + 160).ToString(Inv),
            "--quit-after-frames", (SettledFrame + 170).ToString(Inv));
        output.WriteLine(log);
        Assert.True(code == 0, $"exit code {code}");
        Assert.DoesNotContain("[Error]", log);
        Assert.Contains("Publisher services: launch sequence started", log);
        Assert.Contains("usage event \"solo_mode_selected\"", log);
        Assert.True(ChordKeysAtLeftEdge(PngReader.Load(chords)) > 5000, "chord mode opened after the splash");
        Assert.True(ChordKeysAtLeftEdge(PngReader.Load(switched)) < 500, "no chord buttons after the switch");
        var stored = Stored(data);
        Assert.Equal(1, stored.GetIntValue(SettingsValuesNames.LaunchCounter));
        Assert.Equal(nameof(Scenes.SoloModeScene), stored.GetStringValue(SettingsValuesNames.LastOpenMode));
        Assert.True(stored.GetBoolValue(SettingsValuesNames.SoloModeInfo), "the first solo visit is stored");
        Assert.Equal(0, stored.GetIntValue(SettingsValuesNames.SoloModeGuiState));

        // The second start opens solo mode: its layout toggle is where solo mode has it, and the
        // full-screen layout it turns on is stored.
        var second = Path.Combine(dir.Root, "second.txt");
        File.WriteAllText(second, Tap(SettledFrame, toggle, "px"));
        string reopened = Path.Combine(dir.Root, "reopened.png");
        var (again, secondLog) = DesktopProgram.Run(TimeSpan.FromMinutes(2),
            "--size", $"{Width}x{Height}", "--data-dir", data, "--fixed-delta", FixedDelta, "--no-audio",
            "--input-script", second,
            "--screenshot", reopened, "--screenshot-frame", (SettledFrame - 10).ToString(Inv),
            "--quit-after-frames", (SettledFrame + 60).ToString(Inv));
        output.WriteLine(secondLog);
        Assert.True(again == 0, $"exit code {again}");
        Assert.DoesNotContain("[Error]", secondLog);
        Assert.True(ChordKeysAtLeftEdge(PngReader.Load(reopened)) < 500, "no chord buttons on the second start");
        stored = Stored(data);
        Assert.Equal(2, stored.GetIntValue(SettingsValuesNames.LaunchCounter));
        Assert.Equal(nameof(Scenes.SoloModeScene), stored.GetStringValue(SettingsValuesNames.LastOpenMode));
        Assert.Equal((int)SoloModeGUIManager.GuiStates.FullScreen, stored.GetIntValue(SettingsValuesNames.SoloModeGuiState));
    }

    /// <summary>Pixels of the chord keys' gold face along the window's left edge, where chord mode has its chord buttons.</summary>
    static int ChordKeysAtLeftEdge(PngReader png)
    {
        var gold = ChordModeArt.ChordFace;
        int n = 0;
        for (int row = 80; row < 700; row++)
            for (int x = 10; x < 130; x++)
            {
                var p = png.At(x, row);
                if (Math.Abs(p.r - gold.r * 255f) < 24 && Math.Abs(p.g - gold.g * 255f) < 24 && Math.Abs(p.b - gold.b * 255f) < 24) n++;
            }
        return n;
    }

    static Settings Stored(string data)
    {
        var text = new GuitarSim.Engine.Preferences.FilePreferenceStore(data).GetString("Settings");
        Assert.NotNull(text);
        return SerializationExtensions.XmlDeserializeFromString<Settings>(text!);
    }
}
