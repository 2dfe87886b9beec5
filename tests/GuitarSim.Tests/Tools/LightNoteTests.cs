using GuitarSim.Engine.Content;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Tools;

/// <summary>
/// The steel-string notes of the "Light" package as a listener hears them: a bright picked attack that
/// mellows, the pick's edge, partials stretched by the string's stiffness, and bass notes that ring on.
/// </summary>
public sealed class LightNoteTests
{
    const int Rate = 48000;

    static float[] Note(string name)
    {
        var wav = WavFile.Read(Path.Combine(ResourceLoader.DefaultContentRoot, "Audio", "Light", name + ".wav"));
        Assert.Equal(Rate, wav.SampleRate);
        return wav.Samples;
    }

    /// <summary>Power spectrum of a Hann-windowed stretch, by a plain transform (bins 0 … length/2).</summary>
    static double[] Power(float[] s, int start, int length)
    {
        var power = new double[length / 2 + 1];
        for (int k = 0; k < power.Length; k++)
        {
            double w = 2 * Math.PI * k / length, re = 0, im = 0;
            double cr = Math.Cos(w), ci = -Math.Sin(w), pr = 1, pi = 0;
            for (int i = 0; i < length; i++)
            {
                double v = s[start + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (length - 1)));
                re += v * pr;
                im += v * pi;
                double t = pr * cr - pi * ci;
                pi = pr * ci + pi * cr;
                pr = t;
            }
            power[k] = re * re + im * im;
        }
        return power;
    }

    static double Centroid(float[] s, double seconds)
    {
        const int Length = 2048;
        var p = Power(s, (int)(seconds * Rate), Length);
        double sum = 0, weighted = 0;
        for (int k = 0; k < p.Length; k++)
        {
            sum += p[k];
            weighted += p[k] * k * Rate / (double)Length;
        }
        return weighted / sum;
    }

    static double ShareAbove4k(float[] s, double from, int length)
    {
        var p = Power(s, (int)(from * Rate), length);
        int edge = (int)Math.Ceiling(4000.0 * length / Rate);
        return p.Skip(edge).Sum() / p.Sum();
    }

    public static TheoryData<string, double> Registers() => new()
    {
        // note, least share of the energy above 4 kHz over the first 100 ms
        { "E2", 0.004 },
        { "A2", 0.006 },
        { "G3", 0.015 },
        { "E4", 0.04 },
        { "B4", 0.05 },
        { "E5", 0.08 },
        { "E6", 0.08 },
    };

    /// <summary>
    /// The pick leaves the string full of high partials that die within the first second, while the
    /// low ones ring on: the tone's centre of gravity falls by a third or more.
    /// </summary>
    [Theory]
    [MemberData(nameof(Registers))]
    public void AttackIsBrightAndMellowsOverTheFirstSecond(string name, double _)
    {
        var s = Note(name);
        double attack = Centroid(s, 0.03), settled = Centroid(s, 1.0);
        Assert.True(attack >= 1.3 * settled, $"{name}: {attack:F0} Hz at 30 ms, {settled:F0} Hz at 1 s");
    }

    /// <summary>
    /// The pick's edge: a real share of the attack lies above 4 kHz, more on the thin strings, and it
    /// is a transient, several times what is left there half a second later.
    /// </summary>
    [Theory]
    [MemberData(nameof(Registers))]
    public void AttackCarriesThePicksEdge(string name, double least)
    {
        var s = Note(name);
        double attack = ShareAbove4k(s, 0, 4800), later = ShareAbove4k(s, 0.5, 4800);
        Assert.True(attack >= least, $"{name}: {100 * attack:F2} % above 4 kHz in the first 100 ms, at least {100 * least:F1} % expected");
        Assert.True(attack >= 4 * later, $"{name}: {100 * attack:F2} % above 4 kHz at the attack, {100 * later:F2} % half a second on");
    }

    /// <summary>
    /// A steel string is stiff, so its upper partials lie sharp of the harmonic series, a little on
    /// the wound bass strings and more on the short top of the neck; never so much that the note
    /// sounds like a bell.
    /// </summary>
    [Theory]
    [InlineData("A2", 110.0, 9, 0.3, 8)]
    [InlineData("E3", 164.814, 8, 0.3, 8)]
    [InlineData("E4", 329.628, 6, 0.5, 10)]
    [InlineData("C5", 523.251, 5, 0.5, 12)]
    public void UpperPartialsAreStretchedSlightly(string name, double hz, int partial, double leastCents, double mostCents)
    {
        var s = Note(name);
        int start = (int)(0.15 * Rate), length = Rate / 2;
        double fundamental = PitchEstimator.PeakNear(s, Rate, start, length, hz);
        double upper = PitchEstimator.PeakNear(s, Rate, start, length, partial * hz);
        double cents = PitchEstimator.Cents(upper, partial * fundamental);
        Assert.True(cents >= leastCents && cents <= mostCents,
            $"{name}: partial {partial} at {upper:F2} Hz is {cents:F2} cents from {partial} x {fundamental:F3} Hz");
    }

    /// <summary>
    /// Notes on the bass and middle strings ring for seconds, as a steel-string does: still within
    /// 40 dB of their loudest three seconds after the pick.
    /// </summary>
    [Theory]
    [InlineData("E2")]
    [InlineData("A2")]
    [InlineData("D3")]
    [InlineData("G3")]
    [InlineData("B3")]
    [InlineData("E4")]
    [InlineData("G4")]
    public void LowerNotesRingForSeconds(string name)
    {
        var s = Note(name);
        const int Window = Rate / 100;
        double Rms(int from)
        {
            double sum = 0;
            for (int i = from; i < from + Window; i++) sum += (double)s[i] * s[i];
            return Math.Sqrt(sum / Window);
        }
        double loudest = 0;
        for (int from = 0; from + Window <= Rate / 2; from += Window) loudest = Math.Max(loudest, Rms(from));
        Assert.True(s.Length >= 3 * Rate + Window, $"{name} lasts {s.Length / (double)Rate:F2} s");
        double db = 20 * Math.Log10(Rms(3 * Rate) / loudest);
        Assert.True(db > -40, $"{name} is {db:F1} dB below its loudest at 3 s");
    }
}
