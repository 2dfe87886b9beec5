using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using GuitarSim.SettingsUI;
using GuitarSim.Tests.ChordMode;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.SettingsUI;

/// <summary>The chord-mode screen with its settings panel, and the touches that drive the panel's controls.</summary>
public sealed class SettingsPanelStage : IDisposable
{
    public SettingsPanelStage() => Scene = new ChordModeScene();

    public ChordModeScene Scene { get; }
    public HeadlessHost Host => Scene.Host;
    public Settings Settings => Scene.Settings;
    public SettingsPanel Panel => SettingsPanel.Instance!;

    /// <summary>Opens the panel and lets it slide all the way in.</summary>
    public SettingsPanel Open()
    {
        var panel = Panel;
        panel.Show();
        SettleSlide(panel);
        return panel;
    }

    /// <summary>Steps until the running slide ends (at most 5 s).</summary>
    public void SettleSlide(SettingsPanel panel)
    {
        for (int i = 0; i < 300 && panel.moving; i++) Host.Step();
        Assert.False(panel.moving, "the slide did not end within 5 s");
    }

    public SliderSettings Slider(string rowPath) => Panel.transform.Find(rowPath + "/Slider")!.gameObject.GetComponent<SliderSettings>()!;

    public T Control<T>(string name) where T : Component => Panel.transform.Find(name)!.gameObject.GetComponent<T>()!;

    public static Vector2 At(Component c) => new(c.transform.position.X, c.transform.position.Y);

    /// <summary>A press and release at a world point.</summary>
    public void Tap(int id, Vector2 at)
    {
        Host.Press(id, at);
        Host.Step();
        Host.Release(id, at);
        Host.Step();
    }

    public void Dispose() => Scene.Dispose();
}
