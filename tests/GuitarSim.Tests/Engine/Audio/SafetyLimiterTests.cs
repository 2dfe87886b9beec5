/*
 * Feeds synthetic stereo blocks to a SafetyLimiter, which works in place, and checks the samples
 * and the Gain it leaves behind. The first tests cover what passes untouched and what is bounded,
 * the middle ones follow the gain through hold and release, and the last ones examine the static
 * curves GainFor and SoftClip and the handling of NaN. The limiter carries its peak and gain from
 * one Process call to the next, and some tests depend on that. xUnit builds a new instance for
 * each case, so each starts with a fresh limiter.
 */
using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Audio.Mixing;
using GuitarSim.Engine.Audio.Wav;

namespace GuitarSim.Tests.Engine.Audio;

/// <summary>The master bus's safety limiter on its own, fed synthetic stereo signals.</summary>
public sealed class SafetyLimiterTests
{
    const int Rate = AudioSettings.outputSampleRate;
    readonly SafetyLimiter limiter = new(Rate);

    /// <summary>Interleaved stereo of <paramref name="frames"/> frames from a per-frame function.</summary>
    static float[] Stereo(int frames, Func<int, (float l, float r)> at)
    {
        var x = new float[frames * 2];
        for (int i = 0; i < frames; i++) (x[2 * i], x[2 * i + 1]) = at(i);
        return x;
    }

    static float Sine(double hz, int i) => (float)Math.Sin(2 * Math.PI * hz * i / Rate);

    /// <summary>
    /// The knee itself belongs to the untouched range, hence the row that sits exactly on it.
    /// </summary>
    public static TheoryData<string, float> QuietSignals => new()
    {
        { "sine", 0.4f },
        { "sine", 0.63f },
        { "dc", SafetyLimiter.Knee },
        { "noise", 0.6f },
        { "left only", 0.62f },
    };

    [Theory]
    [MemberData(nameof(QuietSignals))]
    public void A_signal_below_the_knee_passes_bit_for_bit(string shape, float amplitude)
    {
        // A fixed seed makes the noise the same on each run.
        var random = new Random(7);
        var input = Stereo(Rate / 2, i => shape switch
        {
            "sine" => (amplitude * Sine(82.4, i), amplitude * Sine(110, i)),
            "dc" => (amplitude, -amplitude),
            "noise" => (amplitude * (2 * random.NextSingle() - 1), amplitude * (2 * random.NextSingle() - 1)),
            _ => (amplitude * Sine(440, i), 0f),
        });
        // Process overwrites its argument, so the comparison needs a separate copy.
        var output = (float[])input.Clone();

        limiter.Process(output);

        Assert.Equal(input, output);
        Assert.Equal(1f, limiter.Gain);
    }

    /// <summary>
    /// Levels from just above the knee up to infinity, to show that neither the gain curve nor the
    /// final clip breaks down on extreme input.
    /// </summary>
    public static TheoryData<string, float> LoudSignals => new()
    {
        { "dc", 0.65f },
        { "dc", 1f },
        { "dc", 2.4f },
        { "dc", 1000f },
        { "sine", 0.9f },
        { "sine", 2.4f },
        { "sine", 100f },
        { "noise", 4f },
        { "noise", 1e6f },
        { "dc", 1e30f },
        { "dc", float.PositiveInfinity },
        { "sine", float.MaxValue },
    };

    [Theory]
    [MemberData(nameof(LoudSignals))]
    public void A_step_above_the_knee_never_reaches_the_ceiling_from_its_first_sample(string shape, float amplitude)
    {
        var random = new Random(3);
        // Silence, then the step: the detector knows nothing of it until its first sample.
        var signal = Stereo(Rate / 2, i => i < 100 ? (0f, 0f) : shape switch
        {
            "dc" => (amplitude, -amplitude),
            "sine" => (amplitude * Sine(82.4, i), amplitude * Sine(329.6, i + 17)),
            _ => (amplitude * (2 * random.NextSingle() - 1), amplitude * (2 * random.NextSingle() - 1)),
        });

        limiter.Process(signal);

        // Up to 1e6 the output must stay within Limit, with a little room for float rounding. For
        // the larger levels only the higher Ceiling is required.
        float bound = amplitude <= 1e6f ? SafetyLimiter.Limit * 1.000001f : SafetyLimiter.Ceiling;
        for (int i = 0; i < signal.Length; i++)
        {
            Assert.True(Math.Abs(signal[i]) <= bound, $"sample {i}: {signal[i]}");
            // Neither end of the 16-bit range may be reached after conversion, so a written file
            // shows no full-scale samples.
            short pcm = WavWriter.ToPcm16(signal[i]);
            Assert.InRange(pcm, -32766, 32766);
        }
        // And the step is limited, not muted.
        Assert.True(AudioKit.Peak(signal.AsSpan(Rate / 4)) > SafetyLimiter.Knee * 0.99f);
    }

    [Fact]
    public void Both_channels_share_one_gain_so_the_image_stays_put()
    {
        // The left side is far above the knee and the right side far below it. With a gain per
        // channel only the left would shrink, and the ratio of 10 would be lost.
        var signal = Stereo(4800, i => (2f * Sine(110, i), 0.2f * Sine(110, i)));

        limiter.Process(signal);

        // Samples near a zero crossing are skipped because the quotient of two tiny numbers is too
        // inexact for three decimals.
        for (int i = 200; i < 4800; i++)
            if (Math.Abs(signal[2 * i]) > 0.05f)
                Assert.Equal(10f, signal[2 * i] / signal[2 * i + 1], 3);
        Assert.True(AudioKit.Peak(signal) < SafetyLimiter.Limit);
    }

    /// <summary>
    /// Points along the release as a fraction of its length, from its first frame to almost its
    /// last.
    /// </summary>
    public static TheoryData<float> ReleasePoints => new() { 0f, 0.25f, 0.5f, 0.75f, 0.99f };

    [Theory]
    [MemberData(nameof(ReleasePoints))]
    public void After_the_hold_the_peak_falls_to_the_knee_in_a_straight_line_of_decibels(float fraction)
    {
        const float loud = 2f, quiet = 0.1f;
        int hold = limiter.HoldFrames, release = limiter.ReleaseFrames;
        // 1000 loud frames, room for the longest hold of two windows, the whole release and 100
        // frames of rest after it.
        var signal = Stereo(1000 + 2 * hold + release + 100, i => i < 1000 ? (loud, loud) : (quiet, quiet));

        limiter.Process(signal);

        // Held for one to two hold windows after the loud part ends.
        float held = SafetyLimiter.GainFor(loud);
        // While the gain is held, each output is exactly quiet × held. The first frame that
        // differs is therefore the first step of the release, and start ends up on it.
        int start = 1000;
        while (signal[2 * start] == quiet * held) start++;
        Assert.InRange(start - 1000, hold, 2 * hold);

        int n = (int)(fraction * release);
        // The peak moves from the loud level to the knee in equal steps of decibels. It is n + 1
        // because frame start has already taken one step; at fraction 0.5 the peak is about
        // halfway between 6.02 dB and KneeDb.
        double peakDb = 20 * Math.Log10(loud) + (SafetyLimiter.KneeDb - 20 * Math.Log10(loud)) * (n + 1) / release;
        float expected = quiet * SafetyLimiter.GainFor((float)Math.Pow(10, peakDb / 20));
        Assert.Equal(expected, signal[2 * (start + n)], 5);

        // Rising all the way, and exactly untouched once the release time is over.
        for (int i = start + 1; i < start + release; i++)
            Assert.True(signal[2 * i] >= signal[2 * (i - 1)], $"frame {i}");
        // At frame start + release - 1 the last step puts the peak on the knee, where the gain is
        // exactly 1, so the output equals the input from there on.
        for (int i = start + release - 1; i < signal.Length / 2; i++) Assert.Equal(quiet, signal[2 * i]);
    }

    [Theory]
    [InlineData(0.7f)]
    [InlineData(4f)]
    [InlineData(1e6f)]
    [InlineData(float.PositiveInfinity)]
    public void Any_reduction_is_gone_after_the_hold_and_release_time(float burst)
    {
        int hold = limiter.HoldFrames, release = limiter.ReleaseFrames;
        limiter.Process(Stereo(480, _ => (burst, burst)));
        Assert.True(limiter.Gain < 1f);

        // One frame short of the earliest possible recovery: a hold of at least one window plus
        // the full release. The release takes the same time for any burst, so even an infinite one
        // follows this timetable.
        limiter.Process(Stereo(hold + release - 1, _ => (0.3f, 0.3f)));
        Assert.True(limiter.Gain < 1f, "recovered before its time");
        // Together with the previous block this makes 2 × hold + release frames, the latest moment
        // at which the gain may still be returning to 1.
        var quiet = Stereo(hold + 1, _ => (0.3f, 0.3f));
        limiter.Process(quiet);
        Assert.Equal(1f, limiter.Gain);
        Assert.Equal(0.3f, quiet[^2]);
    }

    [Fact]
    public void A_peak_inside_the_hold_keeps_the_gain_steady()
    {
        // An 82 Hz tone (the lowest string) at a steady level: one gain, no ripple with the waveform.
        var signal = Stereo(Rate, i => (1.5f * Sine(82.4, i), 1.5f * Sine(82.4, i)));
        limiter.Process(signal.AsSpan(0, Rate));
        // Rate floats are half of the signal's frames, enough for the gain to settle before it
        // becomes the reference.
        float settled = limiter.Gain;
        // Both start at the far end of the gain's range, so the first reading replaces them.
        float low = 1f, high = 0f;
        var rest = signal.AsSpan(Rate);
        for (int i = 0; i < rest.Length; i += 2)
        {
            // One stereo frame per call, so that Gain can be read after each frame; a ripple
            // within a longer block would go unseen.
            limiter.Process(rest.Slice(i, 2));
            low = Math.Min(low, limiter.Gain);
            high = Math.Max(high, limiter.Gain);
        }
        Assert.Equal(settled, low, 4);
        Assert.Equal(settled, high, 4);
    }

    /// <summary>
    /// The last row lies just under the knee, so a curve that started to bend too early would fail
    /// here.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(0.6309f)]
    public void The_gain_curve_is_one_up_to_the_knee(float peak) => Assert.Equal(1f, SafetyLimiter.GainFor(peak));

    [Fact]
    public void Above_the_knee_the_curve_bends_smoothly_towards_the_limit()
    {
        float knee = SafetyLimiter.Knee;
        // Leaves the knee with slope 1: just above it almost nothing is taken.
        Assert.Equal(knee * 1.001f, knee * 1.001f * SafetyLimiter.GainFor(knee * 1.001f), 4);
        float last = knee;
        // Steps of 5 % cover the range up to 1e6 in about 290 points, each compared with the one
        // before.
        for (float peak = knee * 1.01f; peak < 1e6f; peak *= 1.05f)
        {
            float output = peak * SafetyLimiter.GainFor(peak);
            // Rising (until the rise is finer than a float can hold).
            Assert.True(output > last || (peak > 100f && output >= last - 1e-7f), $"not rising at {peak}");
            Assert.True(output <= SafetyLimiter.Limit * 1.000001f, $"over the limit at {peak}");
            last = output;
        }
        // The curve must also get there: at the highest peak the output lies within rounding of
        // LimitDb rather than levelling off below it.
        Assert.Equal(SafetyLimiter.LimitDb, Decibel.FromLinear(last), 2);
    }

    /// <summary>
    /// The negative row shows that the knee applies to the magnitude, and NaN turns into 0 because
    /// no ordinary comparison would catch it.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.89f, -0.89f)]
    [InlineData(float.NaN, 0f)]
    public void The_soft_clip_passes_what_is_below_its_knee_and_silences_what_is_not_a_number(float x, float expected)
        => Assert.Equal(expected, SafetyLimiter.SoftClip(x));

    [Fact]
    public void The_soft_clip_rises_smoothly_to_its_ceiling_and_never_passes_it()
    {
        float last = SafetyLimiter.ClipKnee;
        for (float x = SafetyLimiter.ClipKnee * 1.001f; x < 1e9f; x *= 1.1f)
        {
            float y = SafetyLimiter.SoftClip(x);
            Assert.True(y >= last && y <= SafetyLimiter.Ceiling, $"{x} -> {y}");
            // The clip treats both signs alike, so a symmetrical wave stays symmetrical.
            Assert.Equal(-y, SafetyLimiter.SoftClip(-x));
            last = y;
        }
        Assert.Equal(SafetyLimiter.Ceiling, SafetyLimiter.SoftClip(float.PositiveInfinity), 6);
        Assert.Equal(-SafetyLimiter.Ceiling, SafetyLimiter.SoftClip(float.NegativeInfinity), 6);
        // The ceiling lies close to full scale but below the top 16-bit value of 32767.
        Assert.InRange(WavWriter.ToPcm16(SafetyLimiter.Ceiling), 32000, 32766);
    }

    [Fact]
    public void A_sample_that_is_not_a_number_leaves_as_silence_and_does_not_poison_the_gain()
    {
        // Frame 10 occupies floats 20 and 21, so only its left sample is bad and the right one
        // must survive. A NaN that got into the running peak could spoil the gain for later
        // frames, which is why the last sample and Gain are checked as well.
        var signal = Stereo(100, i => i == 10 ? (float.NaN, 0.5f) : (0.5f, 0.5f));
        limiter.Process(signal);
        Assert.Equal(0f, signal[20]);
        Assert.Equal(0.5f, signal[21]);
        Assert.Equal(0.5f, signal[^1]);
        Assert.Equal(1f, limiter.Gain);
    }
}
