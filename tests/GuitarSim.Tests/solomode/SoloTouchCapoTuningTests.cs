using GuitarSim.Core;
using GuitarSim.Guitar;
using GuitarSim.Tests.Audio;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.SoloMode;

/// <summary>Solo mode with a capo and in other tunings: the note under the finger, its label, and the frets out of reach.</summary>
[Collection(HostCollection.Name)]
public sealed class SoloTouchCapoTuningTests : IDisposable
{
    readonly SoloTouchRig rig = new();

    public void Dispose() => rig.Dispose();

    GuitarSetup Setup => GameManager.Instance!.GuitarSetup;

    [Theory]
    // Capo at 3: fret 5 from the nut is fret 2 from the capo and sounds as fret 5 always did.
    [InlineData("Standard", 3, 0, 5, "A4", 2)]
    // At and below the capo the string sounds as the capo stops it.
    [InlineData("Standard", 3, 0, 2, "G4", 0)]
    [InlineData("Standard", 3, 5, 0, "G2", 0)]
    // Tunings move the open notes, and the labels follow them.
    [InlineData("DropD", 0, 5, 0, "D2", 0)]
    [InlineData("OpenG", 0, 0, 2, "E4", 2)]
    [InlineData("OpenE", 2, 2, 4, "C4", 2)]
    public void APressSoundsTheNoteOfTheTuningAndTheCapoAndNamesIt(string tuning, int capo, int s, int fretFromNut, string label, int fret)
    {
        Setup.SetTuning(Tuning.Find(tuning));
        Setup.SetCapo(capo);
        float x = fretFromNut == 0 ? SoloTouchRig.NutX + 0.5f : rig.FretMiddle(fretFromNut);
        rig.PressString(1, s, x);

        Assert.Equal(label, rig.Touch.SpawnedFretNameInfo!.Text);
        Assert.Equal(fret, rig.Touch.FretTouchResult!.FretIndex);
        int midi = Setup.Notes.Midi(s, fret);
        var heard = rig.Rig.Listen(60);
        double f = PitchEstimator.Fundamental(heard, SoundRig.Rate, 4800, 38400);
        double cents = PitchEstimator.Cents(f, PitchEstimator.EqualTemperament(midi));
        Assert.True(Math.Abs(cents) <= 10, $"{f:F2} Hz, {cents:F2} cents from MIDI {midi}");
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 3, 0)]
    [InlineData(3, 4, 1)]
    [InlineData(12, 19, 7)]
    public void FretsCountFromTheCapo(int capo, int fromNut, int fromCapo) => Assert.Equal(fromCapo, CapoFrets.Relative(fromNut, capo));
}
