using GuitarSim.Core;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.SoloMode;

/// <summary>Dragging a pressed string along the neck: slide steps of more than 1.5 units, quieter fret notes, the slide noise.</summary>
[Collection(HostCollection.Name)]
public sealed class SoloTouchSlideTests : IDisposable
{
    readonly SoloTouchRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>Presses string <paramref name="s"/> at <paramref name="x"/> and moves 1.2 units right, which starts the pan there.</summary>
    float PressAndStartPan(int s, float x)
    {
        rig.PressString(1, s, x);
        rig.MoveOnString(1, s, x + 1.2f);
        Assert.Equal(s, rig.Touch.PulledStringIndex);
        return x + 1.2f;
    }

    [Theory]
    [InlineData(1.45f, false)]
    [InlineData(1.55f, true)]
    public void ASlideStepNeedsMoreThanOneAndAHalfUnitsAlongTheNeck(float distance, bool steps)
    {
        // The pan starts 1.0 left of wire 6 (fret 6); the move ends right of it, on fret 7.
        float panX = PressAndStartPan(1, rig.Wire(6) - 2.2f);
        int flip = rig.Voices.flipArray[1];
        rig.MoveOnString(1, 1, panX + distance);

        Assert.Equal(steps, rig.Touch.IsSlidePitchRunning);
        Assert.Equal(steps, rig.SlideSource.isPlaying);
        if (!steps)
        {
            Assert.Equal(flip, rig.Voices.flipArray[1]);
            Assert.Equal(1f, rig.Touch.SlideVolume);
            return;
        }
        Assert.Equal((flip + 1) % 4, rig.Voices.flipArray[1]);
        Assert.Equal("Fh4", rig.SoundingNote(1));
        Assert.Equal(0.7f, rig.CurrentVoice(1).volume, 4);
        // The fret note starts a second into its clip, without the pluck's attack.
        Assert.InRange(rig.CurrentVoice(1).time, 0.99f, 1.1f);
    }

    [Fact]
    public void EachFretNoteOfASlideIsSevenTenthsOfTheOneBeforeAndThePressedFretPlaysNone()
    {
        // Pressed on fret 2; steps end on fret 3, fret 3 again, fret 4, then back on fret 2.
        PressAndStartPan(0, rig.Wire(2) - 2.8f);
        Assert.Equal(2, rig.Touch.SlideStartFretIndex);
        var steps = new[]
        {
            (x: rig.Wire(2) + 0.1f, note: "G4", volume: 0.7f),
            (x: rig.Wire(2) + 1.8f, note: "G4", volume: 0.49f),
            (x: rig.Wire(3) + 0.5f, note: "Gh4", volume: 0.343f),
        };
        foreach (var (x, note, volume) in steps)
        {
            int flip = rig.Voices.flipArray[0];
            rig.MoveOnString(1, 0, x);
            Assert.Equal((flip + 1) % 4, rig.Voices.flipArray[0]);
            Assert.Equal(note, rig.SoundingNote(0));
            Assert.Equal(volume, rig.CurrentVoice(0).volume, 4);
            Assert.Equal(volume, rig.Touch.SlideVolume, 4);
            // A finger's pace: the voice about to be reused has finished the fade of its last note.
            rig.Host.Step(5);
        }

        int last = rig.Voices.flipArray[0];
        rig.SlideSource.Stop();
        rig.MoveOnString(1, 0, rig.Wire(2) - 0.5f);
        Assert.Equal(last, rig.Voices.flipArray[0]);
        Assert.True(rig.SlideSource.isPlaying);
        Assert.Equal(0.343f, rig.Touch.SlideVolume, 4);
    }

    [Fact]
    public void OnceASlideStepHappenedThePullNoLongerBendsUntilTheNextPress()
    {
        float panX = PressAndStartPan(2, rig.FretMiddle(9) - 1.5f);
        rig.MoveOnString(1, 2, panX + 1.6f);
        Assert.True(rig.Touch.IsSlidePitchRunning);
        rig.MoveOnString(1, 2, panX + 1.7f, 0.5f);
        Assert.Equal(1f, rig.CurrentVoice(2).pitch, 4);

        rig.Release(1, panX + 1.7f, 0f);
        Assert.False(rig.Touch.IsSlidePitchRunning);
        Assert.Equal(-1, rig.Touch.PulledStringIndex);
    }

    [Fact]
    public void WithSlideSoundsOffDraggingAlongTheNeckOnlyBends()
    {
        rig.Settings.SetValue(SettingsValuesNames.StringSlideSounds, false);
        float panX = PressAndStartPan(3, rig.FretMiddle(3));
        int flip = rig.Voices.flipArray[3];
        for (int k = 1; k <= 5; k++) rig.MoveOnString(1, 3, panX + 2f * k, 0.05f * k);

        Assert.Equal(flip, rig.Voices.flipArray[3]);
        Assert.False(rig.Touch.IsSlidePitchRunning);
        Assert.False(rig.SlideSource.isPlaying);
        Assert.Equal(3, rig.Touch.PulledStringIndex);
        Assert.True(rig.CurrentVoice(3).pitch > 1.01f);
    }
}
