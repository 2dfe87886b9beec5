using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.ChordMode;

/// <summary>The strumming player on an audio clock that the test moves by hand.</summary>
[Collection(HostCollection.Name)]
public sealed class StrummingControllerTests : IDisposable
{
    readonly ChordModeScene scene = new();
    double clock;

    public StrummingControllerTests()
    {
        scene.Settings.SetValue(SettingsValuesNames.Tempo, 120);
        scene.Strumming.audioClock = () => clock;
        scene.SetActiveChord("G;7;1"); // every string sounds
    }

    public void Dispose() => scene.Dispose();

    /// <summary>Moves the audio clock to <paramref name="t"/> and runs one frame; the strings played in it.</summary>
    int[] FrameAt(double t)
    {
        int before = scene.Played.Count;
        clock = t;
        scene.Host.Step();
        return scene.Played.Skip(before).Select(p => p.stringIndex).ToArray();
    }

    [Fact]
    public void AtTempo120TheStepsFallOnTheirBeatsAndTheStrokeIsOneFrame()
    {
        scene.Strumming.ButtonClick(StrummingController.Strumming1Button);
        Assert.Equal(new[] { 5, 4, 3 }, scene.PlayedStrings); // delay-0 steps follow at once
        Assert.Empty(FrameAt(0.49));
        Assert.Equal(new[] { 2 }, FrameAt(0.5));
        Assert.Empty(FrameAt(1.249));
        Assert.Equal(new[] { 1 }, FrameAt(1.25));
        Assert.True(scene.Host.Logged(GuitarSim.Engine.Logging.LogLevel.Info, "happy moment \"joy\" 1500"));
    }

    [Fact]
    public void ThePatternRestartsAfterTwoMeasures()
    {
        scene.Strumming.ButtonClick(StrummingController.Strumming1Button);
        FrameAt(0.5);
        FrameAt(1.25);
        Assert.Empty(FrameAt(3.99));
        Assert.Equal(new[] { 5, 4, 3 }, FrameAt(4.01)); // closing step, restart at this frame, the stroke
        Assert.Equal(new[] { 2 }, FrameAt(4.51));
    }

    [Fact]
    public void ATempoChangeWhilePlayingDoublesTheFollowingDelays()
    {
        scene.Strumming.ButtonClick(StrummingController.Strumming1Button);
        scene.Settings.SetValue(SettingsValuesNames.Tempo, 60);
        Assert.Equal(new[] { 2 }, FrameAt(0.5)); // already due before the change
        Assert.Empty(FrameAt(1.25));
        Assert.Empty(FrameAt(1.99));
        Assert.Equal(new[] { 1 }, FrameAt(2.0)); // 0.75 s became 1.5 s
    }

    /// <summary>
    /// One long frame (the audio clock jumps from 0 to <paramref name="hitchEnd"/>), then frames of
    /// 1/64 s: every step still lands on the first frame at or after its own due time. Pattern 1 at
    /// tempo 120: the stroke 5-4-3 at 0, string 2 at 0.5, string 1 at 1.25, the restart at 4.0. (The
    /// frame is a power of two so that the frame times add up without rounding: a restart due
    /// exactly at 4.0 and a step due 0.5 later fall on frames exactly 32 frames apart.)
    /// </summary>
    [Theory]
    [InlineData(0.6, 1.25, 4.0)]
    [InlineData(1.3, 1.3, 4.0)]   // the frame swallows the steps at 0.5 and 1.25
    [InlineData(2.0, 2.0, 4.0)]
    [InlineData(4.2, 4.2, 4.2)]   // past the whole cycle: the restart is taken at this frame
    public void AfterALongFrameTheLaterStepsKeepTheirPlaceOnTheAudioClock(double hitchEnd, double string1At, double restartAt)
    {
        scene.Strumming.ButtonClick(StrummingController.Strumming1Button);
        var times = new List<(double t, int s)>();
        const double frame = 1.0 / 64;
        for (double t = hitchEnd; t < 6.0; t += frame)
            foreach (int s in FrameAt(t)) times.Add((t, s));

        double FirstAt(int stringIndex, int occurrence) => times.Where(p => p.s == stringIndex).Select(p => p.t).ElementAt(occurrence);
        Assert.InRange(FirstAt(1, 0), string1At, string1At + frame);
        double restart = FirstAt(5, 0); // the stroke of the second cycle, at the frame that took the restart
        Assert.InRange(restart, restartAt, restartAt + frame);
        Assert.InRange(FirstAt(2, 1), restart + 0.5, restart + 0.5 + frame);
        Assert.InRange(FirstAt(1, 1), restart + 1.25, restart + 1.25 + frame);
    }

    [Fact]
    public void ReleaseStopsTheStrokesAtOnceAndLiftsTheDamping()
    {
        scene.Strumming.ButtonClick(StrummingController.Strumming1Button);
        foreach (var s in scene.Strings) s.Suppress(true);
        scene.Strumming.ButtonReleased();
        Assert.False(scene.Strumming.IsPlaying);
        Assert.All(scene.Strings, s => Assert.False(s.IsSuppress));
        Assert.Empty(FrameAt(0.5));
        Assert.Empty(FrameAt(5));
    }

    [Fact]
    public void SwitchingThePlayerOffStopsTheRunningPattern()
    {
        scene.Strumming.ButtonClick(StrummingController.Strumming1Button);
        scene.Strumming.enabled = false;
        Assert.False(scene.Strumming.IsPlaying);
        Assert.Empty(FrameAt(0.5));
        Assert.Empty(FrameAt(1.25));
    }

    [Fact]
    public void AnotherButtonReplacesTheRunningPattern()
    {
        scene.Strumming.ButtonClick(StrummingController.Strumming1Button);
        clock = 0.2;
        scene.Strumming.ButtonClick(StrummingController.Strumming2Button);
        Assert.Equal(new[] { 5, 4, 3, 0 }, scene.PlayedStrings);
        Assert.Empty(FrameAt(0.69));
        Assert.Empty(FrameAt(0.7)); // target -2: a strumming noise, no string
    }

    [Fact]
    public void PickingWalksTheSlotsAndWrapsWithoutResettingItsClock()
    {
        scene.Strumming.ButtonClick(StrummingController.Strumming3Button);
        var picked = new List<int>(scene.PlayedStrings);
        for (double t = 0.05; t < 8.0; t += 0.05) picked.AddRange(FrameAt(t));
        // Slots 0 … 3 of G7 are strings 0 … 3; each cycle lasts the two measures.
        Assert.Equal(new[] { 0, 1, 2, 3, 0, 1, 2, 3 }, picked);
        clock = 8.0;
        scene.Host.Step();
        Assert.Equal(9, scene.Played.Count);
    }

    [Theory]
    [InlineData(StrummingController.Strumming1Button)]
    [InlineData(StrummingController.Strumming3Button)]
    public void APatternOfZeroDelaysPlaysOnePassAFrameInsteadOfHanging(string button)
    {
        int slot = button == StrummingController.Strumming1Button ? 0 : 2;
        var pattern = GameManager.Instance!.StrummingModel.GetStrummingPattern(slot);
        foreach (var step in pattern) step[0] = 0;
        int playable = pattern.Count(s => s[2] >= 0);

        scene.Strumming.ButtonClick(button);
        Assert.Equal(playable, scene.Played.Count);
        FrameAt(0);
        Assert.Equal(2 * playable, scene.Played.Count);
    }

    [Fact]
    public void Button4PlaysOneDampedStrokeAndButton5Nothing()
    {
        scene.Strumming.ButtonClick(StrummingController.Strumming5Button);
        Assert.Empty(scene.Played);
        scene.Strumming.ButtonClick(StrummingController.Strumming4Button);
        scene.Host.StepSeconds(0.2f);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, scene.PlayedStrings);
        Assert.All(scene.Strings, s => Assert.True(s.IsSuppress));
        scene.Strumming.ButtonReleased();
        Assert.All(scene.Strings, s => Assert.False(s.IsSuppress));
    }

    [Fact]
    public void TheRunningPatternAllocatesNothingWhileItWaitsForItsNextStep()
    {
        scene.Settings.SetValue(SettingsValuesNames.FretSoundNames, false);
        scene.Strumming.ButtonClick(StrummingController.Strumming1Button);
        FrameAt(0.5);
        FrameAt(1.25); // the last stroke of the measure; the closing step is due at 4.0
        for (int i = 0; i < 60; i++) FrameAt(1.3 + i * 0.01);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            clock = 2.0 + i * 0.01;
            scene.Host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(scene.Strumming.IsPlaying);
    }
}
