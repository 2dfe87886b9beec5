/*
 * Follows a string from the press through the sideways pull to its release, reading
 * PulledStringIndex, PullActive and the pitch of the string's current voice. Each test presses on
 * the string's line and then moves 1.2 units along the neck, which is enough to start the pan but
 * too short for a slide step. Later moves add a height offset, and that offset is the pull.
 */
using GuitarSim.Audio;
using GuitarSim.Core;
using GuitarSim.Core.Services;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.SoloMode;

/// <summary>Pulling a pressed string across the neck: the bend follows the pull within 1.2 string spacings, and lets go beyond.</summary>
[Collection(HostCollection.Name)]
public sealed class SoloTouchPullTests : IDisposable
{
    readonly SoloTouchRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithStringPullOffTheFirstPanMoveLetsThePressedStringGo(bool pull)
    {
        rig.Settings.SetValue(SettingsValuesNames.StringPull, pull);
        float x = rig.FretMiddle(7);
        rig.PressString(1, 2, x);
        // Taken after the press, so the press's own note is already counted and a later change
        // means a new note.
        int flip = rig.Voices.flipArray[2];
        rig.MoveOnString(1, 2, x + 1.2f);

        Assert.Equal(pull ? 2 : -1, rig.Touch.PulledStringIndex);
        Assert.Equal(pull, rig.Strings[2].PullActive);
        Assert.Equal(flip, rig.Voices.flipArray[2]);

        // Without the pull the finger now drags over the strings: the string under it plays again, once.
        rig.MoveOnString(1, 2, x + 1.3f);
        // The second move stays on the same string and must not play it again, hence one step of
        // flipArray and not two.
        rig.MoveOnString(1, 2, x + 1.4f);
        Assert.Equal(pull ? flip : (flip + 1) % 4, rig.Voices.flipArray[2]);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void APullBendsByOneSemitonePerUnitAndBeyondOnePointTwoSpacingsReleasesAndResetsThePitch(float direction)
    {
        float x = rig.FretMiddle(7);
        rig.PressString(1, 2, x);
        // The pan starts with no height offset, so the pull below is measured from the string's
        // own line.
        float panX = x + 1.2f;
        rig.MoveOnString(1, 2, panX);
        float spacing = SoloTouchRig.Spacing(panX);
        // String 0 is on top, so pulling up from string 2 leads to string 1 and pulling down to
        // string 3.
        var neighbour = direction > 0 ? 1 : 3;
        int neighbourFlip = rig.Voices.flipArray[neighbour];

        // Over the neighbour's band the string is still held and bent by the pull.
        rig.MoveOnString(1, 2, panX, direction * 1.1f * spacing);
        Assert.Equal(2, rig.Touch.PulledStringIndex);
        // The bend counts world units, not spacings: at a spacing of 1.05 the pull is 1.155 units
        // and so 1.155 semitones. The expected value has no sign, because pulling either way
        // raises the pitch.
        Assert.Equal(PitchConverter.SemitoneToPitch(1.1f * spacing), rig.CurrentVoice(2).pitch, 3);
        Assert.Equal(neighbourFlip, rig.Voices.flipArray[neighbour]);

        rig.MoveOnString(1, 2, panX, direction * 1.3f * spacing);
        Assert.Equal(-1, rig.Touch.PulledStringIndex);
        Assert.False(rig.Strings[2].PullActive);
        Assert.Equal(1f, rig.CurrentVoice(2).pitch);
    }

    [Fact]
    public void LiftingThePulledStringResetsItsPitchAndLetsItShake()
    {
        float x = rig.FretMiddle(12);
        rig.PressString(1, 4, x);
        // A pull of 0.45 units is 0.45 semitones, a pitch factor of about 1.026, which clears the
        // 1.02 checked next.
        rig.MoveOnString(1, 4, x + 1.2f, 0.45f);
        Assert.True(rig.CurrentVoice(4).pitch > 1.02f, $"pitch {rig.CurrentVoice(4).pitch} pulled {rig.Touch.PulledStringIndex}");

        // The finger lifts while still off the line, so the return to pitch 1 comes from the
        // release and not from moving back.
        rig.Release(1, x + 1.2f, rig.StringY(4, x + 1.2f) + 0.45f);
        Assert.Equal(-1, rig.Touch.PulledStringIndex);
        Assert.Equal(1f, rig.CurrentVoice(4).pitch);
        Assert.False(rig.Strings[4].PullActive);
        rig.Host.Step();
        Assert.True(rig.Strings[4].IsShaking, "shaking");
    }

    [Fact]
    public void WhileTheServicesOverlayShowsPressesAndPansDoNothingButALiftStillLetsThePulledStringGo()
    {
        float x = rig.FretMiddle(5);
        rig.PressString(1, 1, x);
        rig.MoveOnString(1, 1, x + 1.2f);
        Assert.Equal(1, rig.Touch.PulledStringIndex);

        // The flag is set only once string 1 is held, so the test covers an overlay that opens in
        // the middle of a pull.
        PublisherServices.IsReviewPromptShowing = true;
        var flips = (int[])rig.Voices.flipArray.Clone();
        rig.PressString(2, 4, x);
        // An offset of 0.4 would bend the pitch to about 1.023 if the pan were handled; the pitch
        // must stay at 1.
        rig.MoveOnString(1, 1, x + 1.3f, 0.4f);
        Assert.Equal(flips, rig.Voices.flipArray);
        Assert.Equal(1f, rig.CurrentVoice(1).pitch, 4);

        rig.Release(1, x + 1.3f, rig.StringY(1, x + 1.3f));
        Assert.Equal(-1, rig.Touch.PulledStringIndex);
        Assert.False(rig.Strings[1].PullActive);
    }
}
