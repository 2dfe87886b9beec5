/*
 * Checks what a press on the solo-mode fretboard does: which note sounds, at what pitch, with
 * which label and vibration, and when nothing may sound at all. xUnit builds a new instance, and
 * so a new SoloTouchRig, for each test case. The rig's press, move and release helpers queue a
 * touch and step one frame, after which the tests read the result. A played note shows as
 * flipArray[s] moving on by one modulo 4, which also selects the voice that CurrentVoice and
 * SoundingNote look at.
 */
using GuitarSim.Audio;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Core;
using GuitarSim.Guitar;
using GuitarSim.SoloMode;
using GuitarSim.Tests.Audio;
using GuitarSim.Tests.Support;
using System.Numerics;

namespace GuitarSim.Tests.SoloMode;

/// <summary>Presses on the fretboard: the note of the string and fret, heard at its pitch, one per finger.</summary>
[Collection(HostCollection.Name)]
public sealed class SoloTouchPressTests : IDisposable
{
    readonly SoloTouchRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(0, 5, "A4", 69)]
    [InlineData(5, 3, "G2", 43)]
    [InlineData(3, 0, "D3", 50)]
    public void APressOnAStringAtAFretPlaysItsNoteAtItsPitch(int s, int fret, string note, int midi)
    {
        // The open string has no fret middle, as FretMiddle(0) would index before the first wire.
        // Half a unit right of the nut lies inside the open-string zone, which is one unit wide.
        float x = fret == 0 ? SoloTouchRig.NutX + 0.5f : rig.FretMiddle(fret);
        rig.PressString(1, s, x);

        Assert.Equal(note, rig.SoundingNote(s));
        Assert.Equal(1f, rig.CurrentVoice(s).volume);
        Assert.Equal(note, rig.Touch.SpawnedFretNameInfo!.Text);
        // The press has already stepped one frame; the shaking is checked after one more.
        rig.Host.Step();
        Assert.True(rig.Strings[s].IsShaking);

        var heard = rig.Rig.Listen(60);
        double f = PitchEstimator.Fundamental(heard, SoundRig.Rate, 4800, 38400);
        double cents = PitchEstimator.Cents(f, PitchEstimator.EqualTemperament(midi));
        // Ten cents are a tenth of a semitone, so for A4 at 440 Hz the measured pitch may be off
        // by about 2.5 Hz.
        Assert.True(Math.Abs(cents) <= 10, $"{f:F2} Hz, {cents:F2} cents");
    }

    [Fact]
    public void TwoFingersPressingInOneFramePlayTwoNotesInOnePressEvent()
    {
        int presses = 0;
        rig.Touch.pressGesture!.Pressed += (_, _) => presses++;
        // A copy is needed because the presses change the live array, and comparing that with
        // itself would prove nothing.
        var before = (int[])rig.Voices.flipArray.Clone();
        float a = rig.FretMiddle(5), b = rig.FretMiddle(7);
        // Host.Press is used directly because rig.Press would step a frame between the two fingers
        // and make two press events.
        rig.Host.Press(1, a, rig.StringY(0, a));
        rig.Host.Press(2, b, rig.StringY(4, b));
        rig.Host.Step();

        Assert.Equal(1, presses);
        Assert.Equal("A4", rig.SoundingNote(0));
        Assert.Equal("E3", rig.SoundingNote(4));
        // Strings 0 and 4 move on by one voice, with 3 wrapping to 0; a change on another string
        // would mean a stray note.
        for (int s = 0; s < 6; s++)
            Assert.Equal(s is 0 or 4 ? (before[s] + 1) % 4 : before[s], rig.Voices.flipArray[s]);
    }

    [Fact]
    public void APressOutsideTheStringBandOrBeyondTheAreaPlaysNothing()
    {
        var before = (int[])rig.Voices.flipArray.Clone();
        // The bands end three spacings from the centre, which is 3.0 at the nut and 3.36 at the
        // far end, so 3.4 misses them along the whole neck. Below, x = 30 lies past the right
        // limit of about 27.96.
        rig.Press(1, rig.FretMiddle(5), 3.4f);
        rig.Release(1, rig.FretMiddle(5), 3.4f);
        rig.Press(2, 30f, 0f);
        rig.Release(2, 30f, 0f);
        Assert.Equal(before, rig.Voices.flipArray);
    }

    [Fact]
    public void SwitchedOffNoteNamesShowNoLabel()
    {
        // The setting changes after the rig is built, so the touch component has to follow it
        // while running. The note itself must still sound.
        rig.Settings.SetValue(GuitarSim.Core.SettingsValuesNames.FretSoundNames, false);
        Assert.False(rig.Touch.SoundNamesEnabled);
        rig.PressString(1, 2, rig.FretMiddle(4));
        Assert.Equal("B3", rig.SoundingNote(2));
        Assert.Null(rig.Touch.SpawnedFretNameInfo);
    }

    [Fact]
    public void AMissingGuitarModelIsOneErrorLineAndTheNeckPlaysNothing()
    {
        var neck = new GameObject("Bare neck");
        var touch = SoloModeStringsTouch.AddTo(neck, null!, rig.Strings, new Vector2(1f, 1f));
        rig.Host.Step();
        Assert.Single(rig.Host.LogLines, l => l.Level == LogLevel.Error && l.Message.Contains("guitarModel"));
        // The point (0, 0) maps to a string on a complete neck, so null here comes from the
        // missing model and not from the position.
        Assert.Null(touch.GetCurrentTouchStringResult(new Vector2(0f, 0f), false));
    }

    [Theory]
    [InlineData("reversed", "string 0 on top")]
    [InlineData("one", "at least two strings")]
    [InlineData("missing", "string 3 is missing")]
    public void StringsThatMakeNoPlayableNeckAreOneErrorLineAndTheNeckPlaysNothing(string layout, string reason)
    {
        // Each layout breaks one rule: string 0 must be the top one, there must be two strings or
        // more, and none may be null. The default arm serves "missing" by blanking index 3.
        var strings = layout switch
        {
            "reversed" => rig.Strings.Reverse().ToArray(),
            "one" => rig.Strings.Take(1).ToArray(),
            _ => rig.Strings.Select((s, i) => i == 3 ? null! : s).ToArray(),
        };
        var touch = SoloModeStringsTouch.AddTo(new GameObject("Odd neck"), rig.Model, strings, new Vector2(1f, 1f));
        rig.Host.Step();
        Assert.Single(rig.Host.LogLines, l => l.Level == LogLevel.Error && l.Message.Contains(reason));
        // Without geometry, both the mapping and the pull check must answer "nothing" instead of
        // throwing.
        Assert.Null(touch.Geometry);
        Assert.Null(touch.GetCurrentTouchStringResult(new Vector2(rig.FretMiddle(3), 0f), false));
        Assert.False(touch.checkIfStillPulled(new Vector2(rig.FretMiddle(3), 0f), 0));
    }

    sealed class CountingVibration : IVibrationBackend
    {
        /// <summary>
        /// Holds one entry per vibration, so the list shows both how many there were and how long
        /// each lasted.
        /// </summary>
        public readonly List<int> Taps = new();
        public void Vibrate(int milliseconds) => Taps.Add(milliseconds);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APlayedNoteVibratesOnlyWithTheVibrationSetting(bool vibrations)
    {
        var device = new CountingVibration();
        DeviceVibration.Backend = device;
        rig.Settings.SetValue(GuitarSim.Core.SettingsValuesNames.Vibrations, vibrations);
        rig.PressString(1, 1, rig.FretMiddle(2));
        Assert.Equal(vibrations ? new[] { 80 } : Array.Empty<int>(), device.Taps);
    }

    [Fact]
    public void ADragThatStartsOffTheStringsPlaysEachStringItEntersOnce()
    {
        float x = rig.FretMiddle(5);
        // Height 3.3 is above string 0's band at this fret, so the finger holds no string and the
        // move begins a free drag.
        rig.Press(1, x, 3.3f);
        rig.Move(1, x + 1.2f, 3.3f);
        Assert.Equal(-1, rig.Touch.PulledStringIndex);
        var before = (int[])rig.Voices.flipArray.Clone();

        // The repeated 0 and 1 show that moving on within the same string does not play it again;
        // five moves give three notes.
        foreach (int s in new[] { 0, 0, 1, 1, 2 }) rig.MoveOnString(1, s, x + 1.2f);

        for (int s = 0; s < 6; s++)
            Assert.Equal(s <= 2 ? (before[s] + 1) % 4 : before[s], rig.Voices.flipArray[s]);
        Assert.Equal(2, rig.Touch.LastPulledPlayed);
        Assert.Equal("C4", rig.SoundingNote(2));
    }
}
