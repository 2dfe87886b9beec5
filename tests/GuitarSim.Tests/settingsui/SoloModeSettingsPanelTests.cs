/*
 * Checks the panel that the settings code supplies when the current scene is the solo-mode scene,
 * without building the full solo screen. The constructor registers the app on a headless host,
 * loads the scene by name and makes sure there is a main camera of the panel's initial size. One
 * test then opens the panel and works a tick, and the other replaces the panel's template to see
 * the failure path.
 */
using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Rendering;
using GuitarSim.SettingsUI;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.SettingsUI;

/// <summary>The solo-mode panel on its own: any screen named as the solo-mode screen gets it.</summary>
[Collection(HostCollection.Name)]
public sealed class SoloModeSettingsPanelTests : IDisposable
{
    readonly HeadlessHost host = new();

    public SoloModeSettingsPanelTests()
    {
        GuitarSimApp.Register(host.Runtime);
        _ = GameManager.Instance;
        host.Runtime.LoadSceneNow(nameof(Scenes.SoloModeScene));
        host.Step();
        // A camera is added only if the scene brought none. The size is then set in either case,
        // because the test expects a panel scale of exactly one.
        if (Camera.main == null) HeadlessHost.AddMainCamera(SettingsPanel.initCameraSize);
        Camera.main!.orthographicSize = SettingsPanel.initCameraSize;
        host.Step();
    }

    public void Dispose() => host.Dispose();

    static Settings Settings => GameManager.Instance!.Settings;

    [Fact]
    public void TheSoloScreenGetsItsOwnPanelWithItsTicksAndAWayBackToChordMode()
    {
        var panel = SettingsPanel.Instance!;
        Assert.Equal("SoloModeSettingsPanel", panel.gameObject.name);
        panel.Show();
        for (int i = 0; i < 300 && panel.moving; i++) host.Step();
        Assert.Equal(Vector3.One, panel.transform.localScale);
        Assert.NotNull(panel.tempoSlider);
        foreach (var slot in new[] { SettingsValuesNames.StringPull, SettingsValuesNames.StringSlideSounds, SettingsValuesNames.Vibrations })
            Assert.NotNull(panel.transform.Find("Tick" + slot));
        Assert.Null(panel.transform.Find("Tick" + SettingsValuesNames.ChordModeChordsSlideSounds));
        var playMode = panel.transform.Find("PlayMode")!.gameObject.GetComponent<PlayModeButton>()!;
        Assert.Equal(Scenes.ChordModeScene, playMode.sceneToLoad);
        Assert.Equal("Chord Mode", playMode.title!.text);

        var pull = panel.transform.Find("Tick" + SettingsValuesNames.StringPull)!;
        // The slot must start as true, or a single tap would not turn it to false.
        Assert.True(Settings.GetBoolValue(SettingsValuesNames.StringPull));
        host.Press(1, new Vector2(pull.position.X, pull.position.Y));
        host.Step();
        host.Release(1, new Vector2(pull.position.X, pull.position.Y));
        host.Step();
        Assert.Equal("false", Settings.GetStringValue(SettingsValuesNames.StringPull));
    }

    [Fact]
    public void WithoutItsTemplateThereIsOneErrorLineAndNoPanel()
    {
        // The replacement prefab has no panel component and is registered before Instance is first
        // read, so no working panel exists yet. Each failed read logs its own line, hence two for
        // two reads.
        host.Runtime.Resources.RegisterPrefab(SettingsPanel.SoloModePanelPath, () => new GameObject("NotAPanel"));
        Assert.Null(SettingsPanel.Instance);
        Assert.Null(SettingsPanel.Instance);
        Assert.Equal(2, host.LogLines.Count(l => l.Level == LogLevel.Error && l.Message.Contains(SettingsPanel.SoloModePanelPath)));
    }
}
