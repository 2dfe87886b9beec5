using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Guitar;
using GuitarSim.SettingsUI;
using GuitarSim.Tests.Support;
using GuitarSim.UI;

namespace GuitarSim.Tests.ChordMode;

/// <summary>The chord buttons with a capo and in other tunings: the names they show, the chords they refuse.</summary>
[Collection(HostCollection.Name)]
public sealed class ChordButtonSetupLookTests : IDisposable
{
    readonly ChordModeScene scene = new();

    public void Dispose() => scene.Dispose();

    GuitarSetup Setup => GameManager.Instance!.GuitarSetup;
    ChordsPanel Panel => EngineObject.FindObjectOfType<ChordsPanel>()!;
    ChordButton Button(string id) => Panel.chordButtons.First(b => b.Chord?.Id == id);

    [Theory]
    [InlineData(0, "C;;1", "C", "")]
    [InlineData(2, "C;;1", "D", "C shape")]
    [InlineData(3, "A;m;1", "Cm", "Am shape")]
    [InlineData(5, "G;7;1", "C7", "G7 shape")]
    [InlineData(12, "E;7;1", "E7", "E7 shape")]
    public void AButtonShowsTheSoundingChordWithTheShapeBeneath(int capo, string id, string sounding, string shape)
    {
        Setup.SetCapo(capo);
        var button = Button(id);

        Assert.Equal(sounding, button.text!.text);
        Assert.Equal(shape, button.shapeText!.text);
    }

    [Fact]
    public void AChordTheTuningHasNoShapeForIsGreyedAndAPressOnItOnlySaysSo()
    {
        // A chord whose name has no known tones has no shape outside standard tuning.
        var strange = new Chord("C", "13", new[] { -1, 3, 2, 3, 5, 5 });
        scene.Chords.UserChords.Add(strange);
        Panel.RefreshPanelView();
        Setup.SetTuning(Tuning.OpenG);
        var button = Panel.chordButtons.First(b => b.Chord == strange);
        var playable = Button("C;;1");

        Assert.Equal(ChordButtonSetupLook.Greyed, button.text!.color);
        Assert.NotEqual(ChordButtonSetupLook.Greyed, playable.text!.color);
        var p = button.transform.position;
        scene.Press(3, p.X, p.Y);
        scene.Release(3, p.X, p.Y);

        Assert.Null(scene.Chords.ActiveChord);
        Assert.Equal(UIBaseButton.BUTTON_STATE.NORMAL, button.state);
        Assert.Contains(EngineObject.FindObjectsOfType<UIMessage>(), m => m.Text == "C13 has no playable shape in Open G tuning");

        // Back in standard tuning it plays its own shape.
        Setup.SetTuning(Tuning.Standard);
        Assert.NotEqual(ChordButtonSetupLook.Greyed, button.text.color);
        scene.Press(4, p.X, p.Y);
        Assert.Same(strange, scene.Chords.ActiveChord);
    }

    [Theory]
    // Pressed in the open settings panel: the capo stops at 0 and 12; the tunings go round; left-
    // handed, the view is mirrored and the key drawn on the right (the one made as "down") steps up.
    [InlineData(0, GuitarSetupButton.Kinds.CapoDown, false, 0, "Standard", "No capo")]
    [InlineData(12, GuitarSetupButton.Kinds.CapoUp, false, 12, "Standard", "Capo at fret 12")]
    [InlineData(3, GuitarSetupButton.Kinds.CapoUp, false, 4, "Standard", "Capo at fret 4")]
    [InlineData(0, GuitarSetupButton.Kinds.TuningPrevious, false, 0, "OpenE", "Open E")]
    [InlineData(0, GuitarSetupButton.Kinds.TuningNext, false, 0, "DropD", "Drop D")]
    [InlineData(3, GuitarSetupButton.Kinds.CapoDown, true, 4, "Standard", "Capo at fret 4")]
    [InlineData(0, GuitarSetupButton.Kinds.TuningNext, true, 0, "OpenE", "Open E")]
    public void TheKeysOfTheSettingsPanelStepTheCapoAndTheTuning(int capo, GuitarSetupButton.Kinds key, bool leftHanded,
        int expectedCapo, string expectedTuning, string shown)
    {
        Setup.SetCapo(capo);
        Setup.SetLeftHanded(leftHanded);
        SettingsPanel.Instance!.Show();
        scene.Host.StepSeconds(1.5f);
        var button = EngineObject.FindObjectsOfType<GuitarSetupButton>().First(b => b.kind == key);
        var p = button.transform.position;
        scene.Press(5, p.X, p.Y);
        scene.Release(5, p.X, p.Y);

        Assert.Equal((expectedCapo, expectedTuning), (Setup.Capo, Setup.Tuning.Id));
        var rows = EngineObject.FindObjectOfType<GuitarSetupRows>()!;
        Assert.Contains(shown, new[] { rows.capoText!.text, rows.tuningText!.text });
    }
}
