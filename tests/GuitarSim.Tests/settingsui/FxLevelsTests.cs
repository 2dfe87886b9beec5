/*
 * Checks the special effects level: its cycle, how it is stored, and which decorations it shows.
 * The level is read and changed through static members of FxSettingsManager and kept in the
 * SpecialEffects setting, while FxManager components switch their objects on or off to match. A
 * restart is played by disposing the host and starting a new one on the same memory store, so
 * whatever survives must have come from the stored record.
 */
using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Preferences;
using GuitarSim.Engine.Rendering;
using GuitarSim.SettingsUI;
using GuitarSim.Tests.Support;
using static GuitarSim.SettingsUI.FxSettingsManager;

namespace GuitarSim.Tests.SettingsUI;

[Collection(HostCollection.Name)]
public sealed class FxLevelsTests : IDisposable
{
    /// <summary>
    /// Outlives the host: each host that Start makes gets this same store, which is how a restart
    /// finds the earlier settings.
    /// </summary>
    readonly MemoryPreferenceStore store = new();
    HeadlessHost host;

    public FxLevelsTests() => host = Start();

    HeadlessHost Start()
    {
        var h = new HeadlessHost(store);
        GuitarSimApp.Register(h.Runtime);
        // The value is dropped; the read matters for what it sets off, and it must come after the
        // registration above.
        _ = GameManager.Instance;
        return h;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Read through the manager each time, so after a restart it gives the new host's settings and
    /// not those of the disposed one.
    /// </summary>
    static Settings Settings => GameManager.Instance!.Settings!;

    /// <summary>
    /// The tests look at activeSelf without stepping a frame, so a new decoration has to take on
    /// the current level straight away.
    /// </summary>
    static GameObject Decoration(FxTypes type)
    {
        var go = new GameObject("Decoration " + type);
        go.AddComponent<FxManager>().fxType = type;
        return go;
    }

    static void Step(int levels)
    {
        for (int i = 0; i < levels; i++) ChangeLevel();
    }

    [Fact]
    public void LevelsCycleInOrderWithTheirNames()
    {
        Assert.Equal(FxLevels.AllOn, FxLevel);
        var seen = new List<string>();
        // The name is read before each change, so the list starts with the initial level. Four
        // changes over four levels end at AllOn again.
        for (int i = 0; i < 4; i++)
        {
            seen.Add(GetFxLevelString());
            ChangeLevel();
        }
        Assert.Equal(new[] { "All Enabled", "Off", "Guitar On", "Gui On" }, seen);
        Assert.Equal(FxLevels.AllOn, FxLevel);
    }

    [Theory]
    [InlineData(0, FxLevels.AllOn, true, true, "true")]
    [InlineData(1, FxLevels.Off, false, false, "false")]
    [InlineData(2, FxLevels.GuitarOn, true, false, "2")]
    [InlineData(3, FxLevels.GuiOn, false, true, "3")]
    public void EachLevelShowsTheDecorationsOfItsTypeAndKeepsTheSlotsBooleanMeaning(
        int steps, FxLevels level, bool guitarShown, bool guiShown, string stored)
    {
        var guitar = Decoration(FxTypes.Guitar);
        var gui = Decoration(FxTypes.Gui);
        Step(steps);
        Assert.Equal(level, FxLevel);
        Assert.Equal(guitarShown, guitar.activeSelf);
        Assert.Equal(guiShown, gui.activeSelf);
        Assert.Equal(stored, Settings.GetStringValue(SettingsValuesNames.SpecialEffects));
        // AllOn and Off are stored as true and false, the two levels in between as 2 and 3. Read
        // as a boolean, 2 and 3 give false, so code that asks for a plain on or off sees on for
        // AllOn alone.
        Assert.Equal(level == FxLevels.AllOn, Settings.GetBoolValue(SettingsValuesNames.SpecialEffects));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheLevelSurvivesARestartThroughTheStoredRecord(int steps)
    {
        // Four steps lead back to AllOn, so the last case checks that a full cycle is stored
        // properly as well.
        Step(steps);
        var level = FxLevel;
        // The old host is disposed before the new one starts, so two hosts never run side by side.
        host.Dispose();
        host = Start();
        Assert.Equal(level, FxLevel);
        var guitar = Decoration(FxTypes.Guitar);
        Assert.Equal(FxManager.IsShown(level, FxTypes.Guitar), guitar.activeSelf);
    }

    [Fact]
    public void WithEffectsOffAtStartEveryDecorationIsHiddenAndTheTickBoxBringsThemBack()
    {
        // Writes the plain boolean, as the tick box does, without going through ChangeLevel. False
        // has to be read back as Off after the restart, and the later true as AllOn.
        Settings.SetValue(SettingsValuesNames.SpecialEffects, false);
        host.Dispose();
        host = Start();
        Assert.Equal(FxLevels.Off, FxLevel);
        var guitar = Decoration(FxTypes.Guitar);
        var gui = Decoration(FxTypes.Gui);
        Assert.False(guitar.activeSelf);
        Assert.False(gui.activeSelf);

        Settings.SetValue(SettingsValuesNames.SpecialEffects, true);
        Assert.Equal(FxLevels.AllOn, FxLevel);
        Assert.True(guitar.activeSelf);
        Assert.True(gui.activeSelf);
    }

    [Fact]
    public void ADestroyedDecorationNoLongerFollowsTheSettings()
    {
        var guitar = Decoration(FxTypes.Guitar);
        EngineObject.DestroyImmediate(guitar);
        // A decoration still listening to the settings would be reached by this change after its
        // destruction; the step has to go through without an exception.
        Step(1);
        Assert.Equal(FxLevels.Off, FxLevel);
    }

    [Fact]
    public void TheControlReadsTitleAndLevelAndStepsOnARelease()
    {
        HeadlessHost.AddMainCamera(5f);
        var go = new GameObject("FxText");
        // Centred on the origin, the collider spans x from -2 to 2 and y from -0.5 to 0.5. Touches
        // at (0.5, 0) hit it, while the release at (0.5, 4) further down falls outside.
        go.AddComponent<BoxCollider2D>().size = new Vector2(4f, 1f);
        go.AddComponent<ReleaseGesture>();
        var control = go.AddComponent<FxTextSettings>();
        new GameObject("Label", go.transform).AddComponent<TextMesh>();
        host.Step();
        Assert.Equal("Special Effects: All Enabled", control.Text);

        host.Press(1, 0.5f, 0f);
        host.Step();
        host.Release(1, 0.5f, 0f);
        host.Step();
        Assert.Equal(FxLevels.Off, FxLevel);
        Assert.Equal("Special Effects: Off", control.Text);

        // A touch that ends elsewhere changes nothing.
        host.Press(2, 0.5f, 0f);
        host.Step();
        host.Release(2, 0.5f, 4f);
        host.Step();
        Assert.Equal(FxLevels.Off, FxLevel);
    }
}
