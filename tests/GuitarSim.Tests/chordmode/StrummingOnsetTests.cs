using GuitarSim.Audio;
using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Audio.Output;
using GuitarSim.Guitar;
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

    // The test patterns at tempo 120. Slot 2, picking: slots 0 … 3 an eighth (250 ms) apart, then
    // the rest of the two measures; the next cycle begins 4 s after the first. Slot 0, strokes:
    // strings 5, 4 and 3 at once, string 2 on beat 2, string 1 on beat 3 and an eighth; the stroke
    // again at 4 s, when the closing step is due.
    static readonly (double at, int slot)[] Picks =
    {
        (0.0, 0), (0.25, 1), (0.5, 2), (0.75, 3), (4.0, 0), (4.25, 1), (4.5, 2), (4.75, 3),
    };

    static readonly (double at, int[] strings)[] Strokes =
    {
        (0.0, new[] { 5, 4, 3 }), (0.5, new[] { 2 }), (1.25, new[] { 1 }), (4.0, new[] { 5, 4, 3 }), (4.5, new[] { 2 }), (5.25, new[] { 1 }),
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

    /// <summary>Presses <paramref name="button"/> after 20 ms of captured sound; returns the audio-clock time of the press.</summary>
    double Press(string button)
    {
        output.TakeCapture();
        output.Capturing = true;
        lead = Rate / 50;
        output.Render(lead);
        double start = AudioSettings.dspTime;
        scene.Strumming.ButtonClick(button);
        return start;
    }

    /// <summary>
    /// Holds <paramref name="button"/> for <paramref name="seconds"/> of frames of about
    /// 1/<paramref name="fps"/> s; the left channel heard, and for each frame in which strings were
    /// announced, how many had been by then and the audio-clock time of that frame since the press.
    /// </summary>
    (float[] mix, List<(int played, double at)> shown) Hold(string button, int fps, double seconds)
    {
        double start = Press(button);
        var shown = new List<(int played, double at)>();
        if (scene.Played.Count > 0) shown.Add((scene.Played.Count, 0));
        for (int frame = 0; AudioSettings.dspTime < start + seconds; frame++)
        {
            int before = scene.Played.Count;
            scene.Host.Step(1, (float)(Jitter[frame % Jitter.Length] / fps));
            if (scene.Played.Count > before) shown.Add((scene.Played.Count, AudioSettings.dspTime - start));
        }
        return (Left(output.TakeCapture()), shown);
    }

    /// <summary>Each note found in the mix where its clip begins, within the tolerance of its due time.</summary>
    void AssertOnsets(float[] mix, IEnumerable<(double at, float[] template)> notes, string what)
    {
        double worst = 0;
        foreach (var (at, template) in notes)
        {
            var (onset, match) = FindOnset(mix, template, lead + (int)Math.Round(at * Rate), Rate / 25);
            double error = (onset - lead) / (double)Rate - at;
            worst = Math.Max(worst, Math.Abs(error));
            Assert.True(match > 0.6, $"{what}: the note due at {at:F2} s is not found in the mix (best match {match:F2})");
            Assert.True(Math.Abs(error) <= Tolerance, $"{what}: the note due at {at:F2} s sounds {error * 1000:F2} ms off");
        }
        log.WriteLine($"{what}: onsets at most {worst * 1000:F3} ms from their due times");
    }

    /// <summary>What the eye sees of each step comes on the first frame at or after it is heard.</summary>
    static void AssertShownWhenHeard(List<(int played, double at)> shown, double[] due, int[] playedBy, int fps)
    {
        Assert.Equal(due.Length, shown.Count);
        double longest = Jitter.Max() / fps;
        for (int i = 0; i < due.Length; i++)
        {
            Assert.Equal(playedBy[i], shown[i].played);
            Assert.InRange(shown[i].at, due[i] - 1e-9, due[i] + longest + 1e-9);
        }
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(500)]
    public void PickedNotesSoundOnTheirDueSamplesAtAnyFrameRate(int fps)
    {
        var (mix, shown) = Hold(StrummingController.Strumming3Button, fps, 4.9);
        AssertOnsets(mix, Picks.Select(p => (p.at, Template(scene.Controller.fingeringResultArray[p.slot]))), $"picking at {fps} fps");
        AssertShownWhenHeard(shown, Picks.Select(p => p.at).ToArray(), Enumerable.Range(1, Picks.Length).ToArray(), fps);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(500)]
    public void StrokesSoundOnTheirDueSamplesAndStartAgainOnTimeAtAnyFrameRate(int fps)
    {
        var (mix, shown) = Hold(StrummingController.Strumming1Button, fps, 5.4);
        AssertOnsets(mix, Strokes.Select(s => (s.at, Template(s.strings.Select(i => scene.Controller.fretResultArray[i]).ToArray()))), $"strokes at {fps} fps");
        int total = 0;
        AssertShownWhenHeard(shown, Strokes.Select(s => s.at).ToArray(), Strokes.Select(s => total += s.strings.Length).ToArray(), fps);
    }

    [Fact]
    public void ReleasingTheButtonTakesBackAPickAlreadyScheduledForAfterIt()
    {
        const int fps = 30;
        double start = Press(StrummingController.Strumming3Button);
        // Frames up to just before the second pick: by then it is scheduled, not yet heard.
        while (AudioSettings.dspTime < start + 0.25 - 0.5 / fps) scene.Host.Step(1, 1f / fps);
        Assert.True(AudioSettings.dspTime < start + 0.25);
        scene.Strumming.ButtonReleased();
        scene.Host.Step(10, 1f / fps);
        var mix = Left(output.TakeCapture());

        var picks = scene.Controller.fingeringResultArray;
        var (_, first) = FindOnset(mix, Template(picks[0]), lead, Rate / 200);
        var (_, second) = FindOnset(mix, Template(picks[1]), lead + (int)(0.25 * Rate), Rate / 200);
        Assert.True(first > 0.9, $"the first pick matches {first:F2}");
        Assert.True(second < 0.5, $"a pick after the release still sounds (match {second:F2})");
        Assert.Single(scene.Played);
    }

    /// <summary>The first 15 ms (left channel) of the notes of these strings and frets started together.</summary>
    static float[] Template(params FretTouchResult[] notes)
    {
        var sum = new float[TemplateLength];
        var stereo = new float[2 * TemplateLength];
        foreach (var r in notes)
        {
            var clip = AudioManager.Instance.GetAudioClip(GuitarSounds.GetFretSoundName(r))!;
            Array.Clear(stereo);
            clip.GetData(stereo, 0);
            for (int i = 0; i < sum.Length; i++) sum[i] += stereo[2 * i];
        }
        return sum;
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
    /// the mix with the clip's first 15 ms preceded by 8 ms of nothing, both as sample-to-sample
    /// differences. The differences weigh the bright attack of a new note above the duller sound of
    /// notes still ringing (one an octave below can otherwise match a few periods late).
    /// </summary>
    static (int onset, double match) FindOnset(float[] mix, float[] template, int expected, int search)
    {
        var tpl = Differences(template, 0, template.Length);
        double templateEnergy = 0;
        foreach (var v in tpl) templateEnergy += v * v;
        int from = Math.Max(LeadIn + 1, expected - search);
        int to = Math.Min(expected + search, mix.Length - template.Length);
        if (to < from) return (expected, 0);
        var d = Differences(mix, from - LeadIn - 1, to + template.Length);
        int best = expected;
        double bestScore = double.NegativeInfinity;
        for (int t = from; t <= to; t++)
        {
            int at = t - (from - LeadIn);
            double dot = 0, energy = 0;
            for (int i = -LeadIn; i < 0; i++) energy += d[at + i] * d[at + i];
            for (int i = 0; i < tpl.Length; i++)
            {
                dot += d[at + i] * tpl[i];
                energy += d[at + i] * d[at + i];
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

    /// <summary>x[i] − x[i − 1] for i from <paramref name="from"/> + 1 to <paramref name="to"/> − 1 (x before 0 is silence).</summary>
    static double[] Differences(float[] x, int from, int to)
    {
        var d = new double[to - from - 1];
        for (int i = 0; i < d.Length; i++)
        {
            int k = from + 1 + i;
            d[i] = x[k] - (k > 0 ? x[k - 1] : 0f);
        }
        return d;
    }
}
