using GuitarSim.Audio;
using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Audio.Output;
using GuitarSim.Tests.Support;
using Xunit.Abstractions;

namespace GuitarSim.Tests.ChordMode;

/// <summary>
/// The strumming player heard through the headless sound output: where the rendered notes begin,
/// found in the mix by the clip each step plays, against the steps' due times on the audio clock.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class StrummingOnsetTests : IDisposable
{
    const int Rate = AudioSettings.outputSampleRate;
    const double Tolerance = 0.0005;

    // The test patterns' slot 2 at tempo 120: picking slots 0 … 3 an eighth (250 ms) apart, then the
    // rest of the two measures; the next cycle begins 4 s after the first.
    static readonly (double at, int slot)[] Picks =
    {
        (0.0, 0), (0.25, 1), (0.5, 2), (0.75, 3), (4.0, 0), (4.25, 1), (4.5, 2), (4.75, 3),
    };

    // Frame lengths vary from frame to frame, as a display's do (each next one at most 1.25 times the
    // last), and five of them do not add up to a round time, so due times fall anywhere in a frame.
    static readonly double[] Jitter = { 1.0, 1.23, 0.91, 1.07, 0.84 };

    readonly ChordModeScene scene = new();
    readonly HeadlessAudioOutput output;
    readonly ITestOutputHelper log;
    int lead; // samples captured before the pattern starts

    public StrummingOnsetTests(ITestOutputHelper log)
    {
        this.log = log;
        scene.Settings.SetValue(SettingsValuesNames.Tempo, 120);
        scene.SetActiveChord("G;7;1");
        output = (HeadlessAudioOutput)AudioSystem.Current.Output;
    }

    public void Dispose() => scene.Dispose();

    /// <summary>Starts the picking pattern after 20 ms of captured sound; returns the audio-clock time of the start.</summary>
    double StartPicking()
    {
        output.TakeCapture();
        output.Capturing = true;
        lead = Rate / 50;
        output.Render(lead);
        double start = AudioSettings.dspTime;
        scene.Strumming.ButtonClick(StrummingController.Strumming3Button);
        return start;
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(500)]
    public void PickedNotesSoundOnTheirDueSamplesAtAnyFrameRate(int fps)
    {
        double start = StartPicking();
        var shown = new List<(int played, double at)> { (scene.Played.Count, start) };
        for (int frame = 0; AudioSettings.dspTime < start + 4.9; frame++)
        {
            scene.Host.Step(1, (float)(Jitter[frame % Jitter.Length] / fps));
            if (scene.Played.Count > shown[^1].played) shown.Add((scene.Played.Count, AudioSettings.dspTime));
        }
        var mix = Left(output.TakeCapture());

        double worst = 0;
        foreach (var (at, slot) in Picks)
        {
            var (onset, match) = FindOnset(mix, Template(slot), lead + (int)Math.Round(at * Rate), Rate / 25);
            double error = (onset - lead) / (double)Rate - at;
            worst = Math.Max(worst, Math.Abs(error));
            Assert.True(match > 0.6, $"{fps} fps: the pick at {at:F2} s is not found in the mix (best match {match:F2})");
            Assert.True(Math.Abs(error) <= Tolerance, $"{fps} fps: the pick due at {at:F2} s sounds {error * 1000:F2} ms off");
        }
        log.WriteLine($"{fps} fps: onsets at most {worst * 1000:F3} ms from their due times");

        // What the eye sees of each pick comes on the first frame at or after it is heard.
        var frameTimes = shown.Select(s => s.at - start).ToArray();
        Assert.Equal(Picks.Length, scene.Played.Count);
        Assert.Equal(Picks.Length, frameTimes.Length);
        double longest = Jitter.Max() / fps;
        for (int i = 0; i < Picks.Length; i++)
            Assert.InRange(frameTimes[i], Picks[i].at - 1e-9, Picks[i].at + longest + 1e-9);
    }

    [Fact]
    public void ReleasingTheButtonTakesBackAPickAlreadyScheduledForAfterIt()
    {
        const int fps = 30;
        double start = StartPicking();
        // Frames up to just before the second pick: by then it is scheduled, not yet heard.
        while (AudioSettings.dspTime < start + 0.25 - 0.5 / fps) scene.Host.Step(1, 1f / fps);
        Assert.True(AudioSettings.dspTime < start + 0.25);
        scene.Strumming.ButtonReleased();
        scene.Host.Step(10, 1f / fps);
        var mix = Left(output.TakeCapture());

        var (_, first) = FindOnset(mix, Template(0), lead, Rate / 200);
        var (_, second) = FindOnset(mix, Template(1), lead + (int)(0.25 * Rate), Rate / 200);
        Assert.True(first > 0.9, $"the first pick matches {first:F2}");
        Assert.True(second < 0.5, $"a pick after the release still sounds (match {second:F2})");
        Assert.Single(scene.Played);
    }

    /// <summary>The start of the clip that picking slot <paramref name="slot"/> plays, left channel.</summary>
    float[] Template(int slot)
    {
        var note = GuitarSounds.GetFretSoundName(scene.Controller.fingeringResultArray[slot]);
        var clip = AudioManager.Instance.GetAudioClip(note)!;
        var stereo = new float[2 * TemplateLength];
        clip.GetData(stereo, 0);
        return Left(stereo);
    }

    static float[] Left(float[] stereo)
    {
        var left = new float[stereo.Length / 2];
        for (int i = 0; i < left.Length; i++) left[i] = stereo[2 * i];
        return left;
    }

    const int TemplateLength = Rate * 15 / 1000;
    // Longer than the period of the lowest note picked (D3, 6.8 ms), so a match one period late,
    // which would find the note already sounding before it, scores low.
    const int LeadIn = Rate * 8 / 1000;

    /// <summary>
    /// The sample near <paramref name="expected"/> (within ± <paramref name="search"/>) where the
    /// mix looks most like silence of the note followed by its clip: the normalised correlation of
    /// the mix with the clip's first 15 ms preceded by 8 ms of nothing. Notes still ringing from
    /// earlier picks lower the score a little but do not move the best match.
    /// </summary>
    static (int onset, double match) FindOnset(float[] mix, float[] template, int expected, int search)
    {
        double templateEnergy = 0;
        foreach (var v in template) templateEnergy += (double)v * v;
        int best = expected;
        double bestScore = double.NegativeInfinity;
        for (int t = Math.Max(LeadIn, expected - search); t <= expected + search && t + template.Length <= mix.Length; t++)
        {
            double dot = 0, energy = 0;
            for (int i = -LeadIn; i < 0; i++) energy += (double)mix[t + i] * mix[t + i];
            for (int i = 0; i < template.Length; i++)
            {
                dot += (double)mix[t + i] * template[i];
                energy += (double)mix[t + i] * mix[t + i];
            }
            double score = energy > 0 ? dot / Math.Sqrt(energy * templateEnergy) : 0;
            if (score > bestScore)
            {
                bestScore = score;
                best = t;
            }
        }
        return (best, bestScore);
    }
}
