using GuitarSim.Audio;
using GuitarSim.Guitar;

namespace GuitarSim.Tests.Guitar;

/// <summary>The note of a string and fret for a tuning and a capo, and the clip that sounds it.</summary>
public sealed class StringNotesTests
{
    [Theory]
    // Inside the bank: the note's own clip, unshifted.
    [InlineData("Standard", 0, 5, 3, "G2", SoundNames.G2, 0)]
    [InlineData("OpenE", 0, 2, 0, "G#3", SoundNames.Gh3, 0)]
    [InlineData("Standard", 3, 0, 0, "G4", SoundNames.G4, 0)]
    // Below E2: the lowest clip pitched down.
    [InlineData("DropD", 0, 5, 0, "D2", SoundNames.E2, -2)]
    [InlineData("HalfStepDown", 0, 5, 0, "D#2", SoundNames.E2, -1)]
    [InlineData("DropD", 2, 5, 0, "E2", SoundNames.E2, 0)]
    // Above E6: the highest clip pitched up.
    [InlineData("Standard", 12, 0, 24, "E7", SoundNames.E6, 12)]
    [InlineData("Standard", 1, 0, 24, "F6", SoundNames.E6, 1)]
    public void EachNoteHasItsNameAndTheNearestClipWithItsShift(string tuning, int capo, int s, int fret, string name, SoundNames clip, int shift)
    {
        var notes = new StringNotes(Tuning.Find(tuning), capo);
        var r = new FretTouchResult(s, fret);

        Assert.Equal(name, notes.Name(r));
        Assert.Equal(clip, notes.Clip(r));
        Assert.Equal(shift, notes.ClipShift(r));
    }

    [Fact]
    public void InStandardTuningWithoutACapoEveryNoteIsTheOneTheNoteTablesGive()
    {
        for (int s = 0; s < 6; s++)
            for (int f = 0; f <= 24; f++)
            {
                var r = new FretTouchResult(s, f);
                Assert.Equal(GuitarSounds.GetFretSoundName(r), StringNotes.Standard.Clip(r));
                Assert.Equal(GuitarSounds.GetFretSoundNameString(r), StringNotes.Standard.Name(r));
                Assert.Equal(0, StringNotes.Standard.ClipShift(r));
            }
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(6, 0)]
    [InlineData(2, -1)]
    public void NoStringOrNoFretHasNoNote(int s, int fret)
    {
        var r = new FretTouchResult(s, fret);
        Assert.Null(StringNotes.Standard.Name(r));
        Assert.Equal(SoundNames.Null, StringNotes.Standard.Clip(r));
    }
}
