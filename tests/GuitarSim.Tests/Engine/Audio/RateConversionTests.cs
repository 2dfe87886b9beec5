/*
 * Compares the conversion done by AudioClip.Create with DirectLowPass, a slow reference that
 * evaluates the filter anew for each tap. Tones makes the input at the source rate, Converted
 * sends it through a clip and takes the left channel, and the tests compare the two results frame
 * by frame or by the peak that remains. The stereo test reads both channels itself, since
 * Converted only handles mono.
 */
using GuitarSim.Engine.Audio;

namespace GuitarSim.Tests.Engine.Audio;

/// <summary>
/// Clips declared above 48 kHz go through the tabled windowed-sinc low-pass: it gives what the same
/// filter computed tap by tap gives (so its stop-band is that filter's), and a tone the output cannot
/// hold is attenuated at least as much.
/// </summary>
public sealed class RateConversionTests
{
    const int Out = AudioKit.Rate;

    /// <summary>
    /// The low-pass evaluated directly: a sinc cut at 0.9 of the output's Nyquist frequency under a
    /// Blackman window 32 output samples to each side, normalised by the taps that land.
    /// </summary>
    static float[] DirectLowPass(float[] s, int fromRate)
    {
        const int halfTaps = 32;
        const double cutoff = 0.9;
        // Source frames per output frame: 2 at 96000 Hz, and a fraction such as 1.8375 at 88200
        // Hz, where most output frames fall between source samples.
        double step = fromRate / (double)Out;
        long outFrames = (long)Math.Round(s.Length * (double)Out / fromRate);
        var result = new float[outFrames];
        // Half the window in source frames, reaching the sinc's 32nd zero on each side. At 96000
        // Hz it is 32 × 2 / 0.9, about 71.1, so a frame away from the ends sums 143 taps.
        double width = halfTaps * step / cutoff;
        for (long o = 0; o < outFrames; o++)
        {
            double centre = o * step;
            // The window is cut off at the clip's ends, so frames there use fewer taps.
            int first = Math.Max(0, (int)Math.Ceiling(centre - width));
            int last = Math.Min(s.Length - 1, (int)Math.Floor(centre + width));
            double acc = 0, norm = 0;
            for (int k = first; k <= last; k++)
            {
                double x = (k - centre) / step * cutoff;
                double sinc = x == 0 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
                double h = sinc * (0.42 + 0.5 * Math.Cos(Math.PI * x / halfTaps) + 0.08 * Math.Cos(2 * Math.PI * x / halfTaps));
                acc += s[k] * h;
                norm += h;
            }
            // Dividing by the sum of the weights keeps a constant signal at its level, also at the
            // ends where part of the window is missing.
            result[o] = norm == 0 ? 0f : (float)(acc / norm);
        }
        return result;
    }

    /// <summary>
    /// Sums sines of amplitude 0.3 each. The frequency also serves as the phase in radians, so the
    /// tones do not all start from zero together.
    /// </summary>
    static float[] Tones(int rate, double seconds, params double[] hz)
    {
        var s = new float[(int)(seconds * rate)];
        for (int i = 0; i < s.Length; i++)
            foreach (var f in hz) s[i] += 0.3f * (float)Math.Sin(2 * Math.PI * f * i / rate + f);
        return s;
    }

    static float[] Converted(float[] mono, int rate)
    {
        var clip = AudioClip.Create("c", mono, 1, rate);
        var data = new float[clip.samples * 2];
        clip.GetData(data, 0);
        return AudioKit.Left(data);
    }

    [Theory]
    [InlineData(96000)]
    [InlineData(88200)]
    [InlineData(192000)]
    [InlineData(50000)]
    [InlineData(96001)]
    public void The_tabled_filter_gives_what_the_filter_computed_tap_by_tap_gives(int rate)
    {
        // The filter cuts at 0.9 × 24000 = 21600 Hz, so the tones cover the pass-band (440 and
        // 15000), the slope (23000) and the stop-band (31000). At a source rate of 50000 the last
        // one folds to 19000 Hz, which does no harm because both filters get the same samples.
        var s = Tones(rate, 0.1, 440, 15000, 23000, 31000);
        var tabled = Converted(s, rate);
        var direct = DirectLowPass(s, rate);
        Assert.Equal(direct.Length, tabled.Length);
        for (int i = 0; i < direct.Length; i++) Assert.True(Math.Abs(direct[i] - tabled[i]) < 2e-6f, $"frame {i}: {tabled[i]} against {direct[i]}");
    }

    [Theory]
    [InlineData(96000, 24500.0)]
    [InlineData(96000, 30000.0)]
    [InlineData(96000, 47000.0)]
    [InlineData(88200, 26000.0)]
    [InlineData(192000, 70000.0)]
    public void A_tone_above_the_new_Nyquist_frequency_is_attenuated_at_least_as_much(int rate, double hz)
    {
        var s = Tones(rate, 0.2, hz);
        // Peak without the first and last 200 frames, where the cut-off window lets more of the
        // tone through.
        float Residue(float[] x) => AudioKit.Peak(x.AsSpan(200, x.Length - 400));
        float tabled = Residue(Converted(s, rate));
        float direct = Residue(DirectLowPass(s, rate));
        Assert.True(tabled <= direct * 1.02f + 1e-6f, $"residue {tabled}, direct filter {direct}");
        // 3e-4 is about -70.5 dB, so what is left of the 0.3 tone must stay under 0.00009.
        Assert.True(tabled < 0.3f * 3e-4f, $"residue {tabled} of 0.3 is above -70 dB");
    }

    [Fact]
    public void Both_channels_of_a_stereo_clip_are_filtered_on_their_own()
    {
        var left = Tones(96000, 0.1, 1000);
        // 35000 Hz lies only in the right channel and above what the output can hold, so the two
        // sides need different results, and any mixing of channels shows up against the separate
        // references.
        var right = Tones(96000, 0.1, 5000, 35000);
        var st = new float[left.Length * 2];
        for (int i = 0; i < left.Length; i++) (st[2 * i], st[2 * i + 1]) = (left[i], right[i]);
        var clip = AudioClip.Create("st", st, 2, 96000);
        var data = new float[clip.samples * 2];
        clip.GetData(data, 0);
        var (l, r) = (DirectLowPass(left, 96000), DirectLowPass(right, 96000));
        for (int i = 0; i < l.Length; i++)
        {
            Assert.True(Math.Abs(data[2 * i] - l[i]) < 2e-6f);
            Assert.True(Math.Abs(data[2 * i + 1] - r[i]) < 2e-6f);
        }
    }
}
