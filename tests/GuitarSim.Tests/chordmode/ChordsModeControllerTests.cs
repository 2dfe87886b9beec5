/*
 * Runs the chord-mode controller in a full scene and checks what the active chord makes the
 * strings do. Setting ActiveChord fills two result sets: fretResultArray, one entry per string,
 * and fingeringResultArray, one per picking slot. Tests then play through PlayString,
 * PlayStringFingering or SuppressStrings and read the scene's record of played events, the
 * sounding notes and the label objects.
 */
using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using GuitarSim.Guitar;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.ChordMode;

[Collection(HostCollection.Name)]
public sealed class ChordsModeControllerTests : IDisposable
{
    readonly ChordModeScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The text starts with the low string 5, as in the chord library, while the controller's
    /// arrays are indexed by string number.
    /// </summary>
    static Chord ChordOf(string positions) =>
        new("T", "", positions.Split(' ').Select(p => p == "X" ? -1 : int.Parse(p)).ToArray());

    [Theory]
    // Positions from string 5 to string 0; expected string of picking slots 0 … 5.
    [InlineData("X 3 2 0 1 0", new[] { 0, 1, 2, 3, 3, 4 })]
    [InlineData("X X 0 2 3 2", new[] { 0, 1, 2, 3, 3, 3 })]
    [InlineData("3 2 0 0 0 3", new[] { 0, 1, 2, 3, 4, 5 })]
    // A silent treble string moves the treble slots down past it, and slot 4 takes the low string.
    [InlineData("3 2 0 0 X 3", new[] { 2, 3, 4, 3, 5, 5 })]
    // Silent strings 0 and 5: the treble slots move down one, so slot 4 keeps string 4.
    [InlineData("X 3 2 0 1 X", new[] { 1, 2, 3, 3, 4, 4 })]
    public void PickingSlots(string positions, int[] expectedStrings)
    {
        // In each row slot 3 picks string 3 and slot 5 the lowest string that sounds. Slots 0 to 2
        // are the treble group, which starts at the first string that is not silent: string 2 for
        // "3 2 0 0 X 3".
        scene.Chords.ActiveChord = ChordOf(positions);
        var slots = scene.Controller.fingeringResultArray;
        Assert.Equal(expectedStrings, slots.Select(r => r.stringIndex));
        var frets = scene.Controller.fretResultArray;
        Assert.All(slots, r => Assert.Equal(frets[r.stringIndex].fretIndex, r.fretIndex));
    }

    [Fact]
    public void WithoutAnActiveChordEveryStringPlaysOpenInBothSets()
    {
        // A fretted chord goes first, so the zeros below prove a reset and not just the starting
        // state.
        scene.Chords.ActiveChord = ChordOf("3 2 0 0 0 3");
        scene.Chords.ActiveChord = null;
        Assert.All(scene.Controller.fretResultArray, r => Assert.Equal(0, r.fretIndex));
        Assert.All(scene.Controller.fingeringResultArray, r => Assert.Equal(0, r.fretIndex));
        for (int i = 0; i < 6; i++) scene.Controller.PlayStringFingering(i);
        Assert.All(scene.Played, p => Assert.Equal(0, p.fret));
        Assert.Equal("E4", scene.SoundingNote(0));
        Assert.Equal("E2", scene.SoundingNote(5));
    }

    [Fact]
    public void ASilentStringSoundsOpenForTouchesAndIsSkippedByStrokes()
    {
        scene.SetActiveChord("C;;1"); // X 3 2 0 1 0: string 5 silent
        scene.Controller.PlayString(5, new System.Numerics.Vector2(0f, -5f), true, true);
        Assert.Equal((5, -1), scene.Played.Single()); // the event carries the chord's own result
        Assert.Equal("E2", scene.SoundingNote(5)); // the string sounds open

        // With false as the second argument the silent string adds no event, so only string 4
        // joins the record. Its third fret raises the open A2 to C3.
        scene.Controller.PlayString(5, false);
        scene.Controller.PlayString(4, false);
        Assert.Equal(new[] { (5, -1), (4, 3) }, scene.Played);
        Assert.Equal("C3", scene.SoundingNote(4));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void StringsOutsideTheArraysAreIgnored(int stringId)
    {
        // Valid strings are 0 to 5, so these are the nearest values on either side. Neither call
        // may throw or report a string.
        scene.Controller.PlayString(stringId, true);
        scene.Controller.PlayStringFingering(stringId);
        Assert.Empty(scene.Played);
    }

    static int Labels() => EngineObject.FindObjectsOfType<FretNameInfo>().Count;

    [Fact]
    public void NoteLabelsFollowTheSetting()
    {
        scene.Settings.SetValue(SettingsValuesNames.FretSoundNames, false);
        scene.Controller.PlayString(0, true);
        Assert.Equal(0, Labels());

        scene.Settings.SetValue(SettingsValuesNames.FretSoundNames, true);
        // The repeated setting must not make labels double: two strings played afterwards give two
        // labels, and SpawnedFretNameInfo holds the later one.
        scene.Settings.SetValue(SettingsValuesNames.FretSoundNames, true);
        scene.Controller.PlayString(0, true);
        scene.Controller.PlayString(1, true);
        Assert.Equal(2, Labels());
        Assert.Equal("B3", scene.Controller.SpawnedFretNameInfo!.GetComponent<FretNameInfo>()!.Text); // string 1 open
    }

    [Fact]
    public void SuppressPlaysOneStrokeThenDampsEveryString()
    {
        scene.SetActiveChord("G;7;1");
        scene.Controller.SuppressStrings(true);
        Assert.Equal(new[] { 0 }, scene.PlayedStrings);
        var times = new List<(int, double)>();
        // String 0 sounded at once in the call above, so the timing starts with the second event.
        int seen = 1;
        for (int frame = 0; frame < 12; frame++)
        {
            // Steps of 0.01 s are finer than the 0.02 s between strings. Strings 1 to 5 are due
            // 0.02 to 0.10 s after the start, and twelve steps reach 0.12 s, which leaves time for
            // the damping.
            scene.Host.Step(1, 0.01f);
            for (; seen < scene.Played.Count; seen++) times.Add((scene.Played[seen].stringIndex, Time.timeAsDouble));
            // Until the last string is due nothing may be damped, or the stroke would be cut
            // short. The extra 0.0005 s absorbs rounding in the summed time.
            if (Time.timeAsDouble < 0.1 + 0.0005 + FirstFrame) Assert.All(scene.Strings, s => Assert.False(s.IsSuppress));
        }
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, times.Select(t => t.Item1));
        for (int i = 0; i < times.Count; i++) Assert.Equal(FirstFrame + 0.02 * (i + 1), times[i].Item2, 3);
        Assert.All(scene.Strings, s => Assert.True(s.IsSuppress));

        scene.Controller.SuppressStrings(false);
        Assert.All(scene.Strings, s => Assert.False(s.IsSuppress));
    }

    // The scene was set up over one frame of the default step.
    static double FirstFrame => HeadlessHost.DefaultDelta;

    [Fact]
    public void ARefusedEditReachesTheScreenAsAMessage()
    {
        while (scene.Chords.UserChords.Count > 1) scene.Chords.UserChords.RemoveAt(0);
        // The list was shortened directly to one chord, so this removal is the refused one, and
        // its message has to arrive as a UIMessage object in the scene.
        scene.Chords.RemoveUserChord(scene.Chords.UserChords[0]);
        var message = EngineObject.FindObjectOfType<UIMessage>();
        Assert.NotNull(message);
        Assert.False(string.IsNullOrEmpty(message!.Text));
    }
}
