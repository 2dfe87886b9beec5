using GuitarSim.Audio;
using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Guitar;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.ChordMode;

/// <summary>Chord mode with a capo, another tuning and the sweep that plays only the chord's strings.</summary>
[Collection(HostCollection.Name)]
public sealed class GuitarSetupChordModeTests : IDisposable
{
    readonly ChordModeScene scene = new();

    public void Dispose() => scene.Dispose();

    GuitarSetup Setup => GameManager.Instance!.GuitarSetup;

    float Pitch(int s)
    {
        int voice = s + 6 * scene.Voices.flipArray[s];
        return AudioManager.Instance.GetAudioSource(GuitarAudioManager.stringAudioSources[voice])!.pitch;
    }

    void Sweep()
    {
        scene.Press(1, 0f, scene.BandMiddle(0));
        for (int band = 1; band < 6; band++) scene.Move(1, 0f, scene.BandMiddle(band));
        scene.Release(1, 0f, scene.BandMiddle(5));
    }

    [Theory]
    // The C shape (X 3 2 0 1 0) keeps its frets; the capo raises every string, the silent one played open too.
    [InlineData(0, new[] { "E4", "C4", "G3", "E3", "C3", "E2" })]
    [InlineData(2, new[] { "Fh4", "D4", "A3", "Fh3", "D3", "Fh2" })]
    [InlineData(12, new[] { "E5", "C5", "G4", "E4", "C4", "E3" })]
    public void TheCapoRaisesEveryStringOfTheShape(int capo, string[] notes)
    {
        Setup.SetCapo(capo);
        scene.SetActiveChord("C;;1");
        Sweep();

        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, scene.PlayedStrings);
        Assert.Equal(notes, Enumerable.Range(0, 6).Select(scene.SoundingNote));
        // The shape's frets are what the player and the labels are given.
        Assert.Equal(new[] { 0, 1, 0, 2, 3, -1 }, scene.Played.Select(p => p.fret));
    }

    [Fact]
    public void DropDPlaysTheDChordOnTheDroppedStringPitchedDownFromTheLowestClip()
    {
        Setup.SetTuning(Tuning.DropD);
        // A chord of the tests' own catalogue: its shape comes from the search for drop D.
        scene.SetActiveChord("D;m;1");
        Sweep();

        // D minor in drop D: D2 on the low string, below the bank's E2 clip by two semitones.
        Assert.Equal("E2", scene.SoundingNote(5));
        Assert.Equal(MathF.Pow(2f, -2f / 12f), Pitch(5), 4);
        Assert.Equal(1f, Pitch(0), 4);
        var shape = GameManager.Instance!.ChordVoicings.PositionsOf(scene.Chords.ActiveChord)!;
        var open = new VoicingSearch(Tuning.DropD).OpenLowToHigh.ToArray();
        Assert.Equal(ChordTones.Mask(2, "m"), VoicingRules.SoundingMask(shape, open));
    }

    [Fact]
    public void BackInStandardTuningTheDroppedStringSoundsItsClipUnbent()
    {
        Setup.SetTuning(Tuning.DropD);
        scene.SetActiveChord("E;7;1");
        Sweep();
        Setup.SetTuning(Tuning.Standard);
        Sweep();

        Assert.Equal("E2", scene.SoundingNote(5));
        Assert.Equal(1f, Pitch(5), 4);
    }

    [Theory]
    // C (X 3 2 0 1 0) has its lowest string silent; D minor (X X 0 2 3 1) its two lowest.
    [InlineData("C;;1", false, new[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData("C;;1", true, new[] { 0, 1, 2, 3, 4 })]
    [InlineData("D;m;1", true, new[] { 0, 1, 2, 3 })]
    public void ASweepPlaysTheSilentStringsOpenOnlyWhileTheSettingIsOff(string chord, bool chordStringsOnly, int[] played)
    {
        Setup.SetSweepPlaysChordStringsOnly(chordStringsOnly);
        scene.SetActiveChord(chord);
        Sweep();

        Assert.Equal(played, scene.PlayedStrings);
    }

    [Fact]
    public void APressOnASilentStringIsAShortQuietThudWithNoNote()
    {
        Setup.SetSweepPlaysChordStringsOnly(true);
        scene.SetActiveChord("C;;1");
        scene.Press(1, 0f, scene.BandMiddle(5));
        int voice = 5 + 6 * scene.Voices.flipArray[5];
        var source = AudioManager.Instance.GetAudioSource(GuitarAudioManager.stringAudioSources[voice])!;

        Assert.Empty(scene.Played);
        Assert.True(source.isPlaying);
        Assert.InRange(source.volume, 0.01f, 0.3f);
        scene.Host.Step(5);
        Assert.Equal(0f, source.volume);
    }

    [Theory]
    // Standard strings need no labels; a tuning or a capo writes each open note at the nut.
    [InlineData("Standard", 0, new[] { "", "", "", "", "", "" })]
    [InlineData("DropD", 0, new[] { "E4", "B3", "G3", "D3", "A2", "D2" })]
    [InlineData("Standard", 2, new[] { "F#4", "C#4", "A3", "E3", "B2", "F#2" })]
    [InlineData("DADGAD", 3, new[] { "F4", "C4", "A#3", "F3", "C3", "F2" })]
    public void TheLabelsAtTheNutNameTheOpenNotesOfTheTuningAndCapo(string tuning, int capo, string[] shown)
    {
        Setup.SetTuning(Tuning.Find(tuning));
        Setup.SetCapo(capo);
        var labels = GuitarSim.Engine.Core.EngineObject.FindObjectOfType<StringLabels>()!;

        Assert.Equal(shown, labels.labels.Select(l => l.text));
    }

    [Theory]
    [InlineData("DropD", "D", "m")]
    [InlineData("OpenG", "F", "")]
    [InlineData("DADGAD", "G", "7")]
    public void TheSmallNeckMarksTheShapeTheChordTakesInTheTuning(string tuning, string key, string name)
    {
        Setup.SetTuning(Tuning.Find(tuning));
        ChordsPanel.RaiseLibaryChordChange(key, name, ChordsManager.LIBRARY_DERIVATION);
        var chord = scene.Chords.ActiveLibaryChord!;
        var shape = GameManager.Instance!.ChordVoicings.PositionsOf(chord)!;
        var small = GuitarSim.Engine.Core.EngineObject.FindObjectOfType<ChordsModeSmallGuitar>()!;

        Assert.Equal(key + name, chord.FullName);
        Assert.NotEqual(chord.FretPositions, shape);
        Assert.Equal(shape.Select(f => f > 0), small.fingers.Select(m => m.gameObject.activeSelf));
    }

    [Fact]
    public void AChordWithoutAShapeInTheTuningIsNeverPlayedWithAWrongShape()
    {
        var strange = new Chord("C", "13", new[] { -1, 3, 2, 3, 5, 5 });
        Setup.SetTuning(Tuning.OpenG);
        scene.Chords.ActiveChord = strange;
        Sweep();

        // The strings sound open, as without a chord.
        Assert.Equal(6, scene.Played.Count);
        Assert.All(scene.Played, p => Assert.Equal(0, p.fret));
    }
}
