using GuitarSim.Engine.Content;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Tools;

/// <summary>
/// The "Fuzz" notes as the build leaves them: an overdriven electric guitar, whose amplifier holds a
/// note up and keeps it bright, and whose pick is heard at the start of it.
/// </summary>
public sealed class FuzzNoteTests
{
    static readonly string[] Keys = { "C", "Ch", "D", "Dh", "E", "F", "Fh", "G", "Gh", "A", "Ah", "B" };

    static float[] Note(int midi) =>
        WavFile.Read(Path.Combine(ResourceLoader.DefaultContentRoot, "Audio", "Fuzz", Keys[midi % 12] + (midi / 12 - 1) + ".wav")).Samples;

    static string Name(int midi) => Keys[midi % 12] + (midi / 12 - 1);

    public static TheoryData<int> Notes()
    {
        var data = new TheoryData<int>();
        for (int midi = 40; midi <= 88; midi++) data.Add(midi);
        return data;
    }

    /// <summary>Notes whose harmonics crowd below 4 kHz, so that the pick's edge is what lies above it.</summary>
    public static TheoryData<int> NotesBelowC5()
    {
        var data = new TheoryData<int>();
        for (int midi = 40; midi < 72; midi++) data.Add(midi);
        return data;
    }

    static double RmsDb(float[] s, double seconds, double length = 0.1)
    {
        int from = (int)(seconds * 48000), count = (int)(length * 48000);
        double sum = 0;
        for (int i = from; i < from + count; i++) sum += (double)s[i] * s[i];
        return 10 * Math.Log10(sum / count + 1e-30);
    }

    static FrequencyPower At(float[] s, double seconds, double length, bool hann) =>
        new(s.AsSpan((int)(seconds * 48000), (int)(length * 48000)), 48000, hann);

    /// <summary>
    /// The drive compresses the decaying string: three seconds in, the note is still within a few dB
    /// of its level just after the attack (a plucked string alone has fallen by tens of dB by then).
    /// </summary>
    [Theory]
    [MemberData(nameof(Notes))]
    public void EveryNoteSustainsUnderTheDrive(int midi)
    {
        var s = Note(midi);
        Assert.True(s.Length >= 4 * 48000, $"{Name(midi)} lasts {s.Length / 48000.0:F2} s");
        double fall = RmsDb(s, 0.2) - RmsDb(s, 3.0);
        Assert.True(fall < 8, $"{Name(midi)} falls {fall:F1} dB from 0.2 s to 3 s");
    }

    /// <summary>The drive keeps making the harmonics: two seconds in the note is about as bright as at 300 ms.</summary>
    [Theory]
    [MemberData(nameof(Notes))]
    public void EveryNoteStaysBright(int midi)
    {
        var s = Note(midi);
        double early = At(s, 0.3, 2048 / 48000.0, hann: true).Centroid();
        double late = At(s, 2.0, 2048 / 48000.0, hann: true).Centroid();
        Assert.True(late >= 0.8 * early, $"{Name(midi)}: brightness {early:F0} Hz at 0.3 s, {late:F0} Hz at 2 s");
    }

    /// <summary>The pick's scrape: the first 30 ms hold a clearly larger share of power above 4 kHz than the body later does.</summary>
    [Theory]
    [MemberData(nameof(NotesBelowC5))]
    public void EveryLowerNoteOpensWithThePicksEdge(int midi)
    {
        var s = Note(midi);
        double attack = At(s, 0, 0.03, hann: false).ShareAbove(4000);
        double body = At(s, 0.3, 0.03, hann: false).ShareAbove(4000);
        Assert.True(attack >= 1.4 * body, $"{Name(midi)}: {100 * attack:F2} % above 4 kHz in the first 30 ms, {100 * body:F2} % at 0.3 s");
    }

    /// <summary>
    /// The top note of each layer of the pick's edge at least three semitones wide, and the first note of
    /// the layer above it: G2 | G#2, C3 | C#3, F3 | F#3, A3 | A#3, F4 | F#4, C5 | C#5.
    /// </summary>
    public static TheoryData<int, int> LayerChanges() => new()
    {
        { 43, 44 }, { 48, 49 }, { 53, 54 }, { 57, 58 }, { 65, 66 }, { 72, 73 },
    };

    /// <summary>
    /// The pick's edge brightens through a layer of notes and falls back where the next one begins, as a
    /// sampled guitar's does: the first note of a layer has a clearly smaller share above 4 kHz in its
    /// first 100 ms than the note below it, and still opens with the pick's edge.
    /// </summary>
    [Theory]
    [MemberData(nameof(LayerChanges))]
    public void ThePicksEdgeFallsBackWhereANewLayerBegins(int top, int next)
    {
        double below = At(Note(top), 0, 0.1, hann: false).ShareAbove(4000);
        var s = Note(next);
        double above = At(s, 0, 0.1, hann: false).ShareAbove(4000);
        Assert.True(above <= 0.6 * below, $"{Name(top)}: {100 * below:F2} % above 4 kHz in the first 100 ms, {Name(next)}: {100 * above:F2} %");
        double attack = At(s, 0, 0.03, hann: false).ShareAbove(4000);
        double body = At(s, 0.3, 0.03, hann: false).ShareAbove(4000);
        Assert.True(attack >= 1.4 * body, $"{Name(next)}: {100 * attack:F2} % above 4 kHz in the first 30 ms, {100 * body:F2} % at 0.3 s");
    }

    /// <summary>
    /// The scrape sits on the note and does not set the clip's peak: were it to, the peak
    /// normalisation would leave the note's body quieter than the other packages' notes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Notes))]
    public void ThePicksEdgeStaysWithinTheNotesOwnLevel(int midi)
    {
        var s = Note(midi);
        float attack = s.AsSpan(0, 960).ToArray().Max(MathF.Abs);
        float body = s.AsSpan(2400, 48000 - 2400).ToArray().Max(MathF.Abs);
        Assert.True(attack <= 1.5f * body, $"{Name(midi)}: the first 20 ms peak at {attack / body:F2} of the body's peak");
    }
}
