/*
 * Plays a sine clip through the real renderer at various pitches and compares the result with a
 * reference. Clip builds the same sine in each storage kind and returns the samples it actually
 * holds, and Play renders it on a new AudioKit, so no state passes between runs. One test measures
 * Error against the ideal sine for both the mixer and CatmullRom over the same samples; the other
 * compares a scalar run with a vectorised one.
 */
using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Audio.Mixing;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Audio;

/// <summary>
/// Pitched voices of every kind of clip in memory (mono float, mono 16-bit, stereo float): their
/// interpolation is no worse than the Catmull-Rom cubic over the clip's samples, and the 8-lane
/// loops give the same samples as the scalar ones.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class MonoVoiceMixTests
{
    public enum Kind { MonoFloat, Mono16, Stereo }

    const double Hz = 997;
    const int Frames = 9000;

    static float[] SineSamples(int frames, double hz)
    {
        var s = new float[frames];
        for (int i = 0; i < frames; i++) s[i] = 0.5f * (float)Math.Sin(2 * Math.PI * hz * i / AudioKit.Rate);
        return s;
    }

    /// <summary>The clip's own samples (16-bit ones as decoded) and the clip holding them as <paramref name="kind"/>.</summary>
    static (float[] samples, AudioClip clip) Clip(Kind kind, int frames, double hz)
    {
        var s = SineSamples(frames, hz);
        switch (kind)
        {
            case Kind.Mono16:
            {
                var pcm = new short[frames];
                // Rounding to 16 bits changes the samples, so the next loop replaces s with what
                // the clip will play. For example 0.1 becomes 3277, which reads back as about
                // 0.100006. The reference cubic then carries the same rounding error as the mixer.
                for (int i = 0; i < frames; i++) pcm[i] = (short)MathF.Round(s[i] * 32767f);
                for (int i = 0; i < frames; i++) s[i] = pcm[i] / 32768f;
                return (s, AudioClip.FromPcm16Mono("sine16", pcm));
            }
            case Kind.Stereo:
            {
                var st = new float[frames * 2];
                // Both sides hold the same sine, so left and right can be compared for this kind
                // too.
                for (int i = 0; i < frames; i++) st[2 * i] = st[2 * i + 1] = s[i];
                return (s, AudioClip.FromStereo("sineSt", st));
            }
            default:
                return (s, AudioClip.Create("sine", s, 1, AudioKit.Rate));
        }
    }

    /// <summary>
    /// Without a callback the render is one piece. With one, the first third is rendered, the
    /// callback changes the source while it plays, and the rest follows: 3000 frames become 1000
    /// and 2000.
    /// </summary>
    static float[] Play(AudioClip clip, float pitch, bool vectorised, int frames, Action<AudioKit, AudioSource>? during = null)
    {
        using var kit = new AudioKit();
        kit.System.Renderer.Vectorised = vectorised;
        var src = kit.NewSource();
        src.clip = clip;
        src.pitch = pitch;
        src.Play();
        if (during == null) return kit.Output.Render(frames);
        var first = kit.Output.Render(frames / 3);
        during(kit, src);
        return [.. first, .. kit.Output.Render(frames - frames / 3)];
    }

    /// <summary>RMS distance from the ideal sine at the played pitch over frames 8 … n of one channel.</summary>
    static double Error(Func<int, double> played, int n, float pitch)
    {
        double sum = 0;
        // The first 8 frames are left out because interpolation near the clip's start leans on
        // neighbours before its first sample, which CatmullRom takes as zero.
        for (int k = 8; k < n; k++)
        {
            double ideal = 0.5 * Math.Sin(2 * Math.PI * Hz * k * (double)pitch / AudioKit.Rate);
            double e = played(k) - ideal;
            sum += e * e;
        }
        return Math.Sqrt(sum / (n - 8));
    }

    /// <summary>
    /// Cubic through y1 and y2, with y0 and y3 shaping the slopes. At f = 0 it gives y1 exactly,
    /// and at f = 0.5 it gives (-y0 + 9·y1 + 9·y2 - y3) / 16. Positions outside the array read as
    /// zero.
    /// </summary>
    static double CatmullRom(float[] s, double pos)
    {
        int i = (int)pos;
        float f = (float)(pos - i);
        float At(int j) => j < 0 || j >= s.Length ? 0f : s[j];
        float y0 = At(i - 1), y1 = At(i), y2 = At(i + 1), y3 = At(i + 2);
        return ((((0.5f * (y3 - y0) + 1.5f * (y1 - y2)) * f + (y0 - 2.5f * y1 + 2f * y2 - 0.5f * y3)) * f + 0.5f * (y2 - y0)) * f) + y1;
    }

    [Theory]
    [InlineData(Kind.MonoFloat, 0.5f)]
    [InlineData(Kind.MonoFloat, 0.7937f)]
    [InlineData(Kind.MonoFloat, 1f)]
    [InlineData(Kind.MonoFloat, 1.3348f)]
    [InlineData(Kind.MonoFloat, 2f)]
    [InlineData(Kind.MonoFloat, 3.7f)]
    [InlineData(Kind.Mono16, 0.7937f)]
    [InlineData(Kind.Mono16, 1f)]
    [InlineData(Kind.Mono16, 1.8877f)]
    [InlineData(Kind.Mono16, 3.7f)]
    [InlineData(Kind.Stereo, 1.3348f)]
    public void A_pitched_sine_is_interpolated_at_least_as_closely_as_by_the_cubic_over_its_samples(Kind kind, float pitch)
    {
        // Long enough for the fastest row: 9000 frames at pitch 3.7 read up to about sample 33,300
        // of some 34,200, so the voice never reaches the clip's end.
        var (samples, clip) = Clip(kind, (int)(Frames * 3.8) + 16, Hz);
        var mix = Play(clip, pitch, vectorised: true, Frames);
        double mixed = Error(k => mix[2 * k], Frames, pitch);
        double cubic = Error(k => CatmullRom(samples, k * (double)pitch), Frames, pitch);
        // At pitch 1 the cubic returns the samples themselves and its error is almost nil, so a
        // small absolute allowance goes with the 0.1 % relative one.
        Assert.True(mixed <= cubic * 1.001 + 1e-9, $"mixed error {mixed:E3}, cubic {cubic:E3}");
        for (int k = 0; k < Frames; k++) Assert.Equal(mix[2 * k], mix[2 * k + 1]);
    }

    [Theory]
    [InlineData(Kind.MonoFloat, 0.5f, false)]
    [InlineData(Kind.MonoFloat, 1f, false)]
    [InlineData(Kind.MonoFloat, 1.59f, true)]
    [InlineData(Kind.MonoFloat, 1.75f, false)]
    [InlineData(Kind.MonoFloat, 2f, true)]
    [InlineData(Kind.MonoFloat, 5.3f, false)]
    [InlineData(Kind.Mono16, 0.6f, true)]
    [InlineData(Kind.Mono16, 1f, true)]
    [InlineData(Kind.Mono16, 1.7143f, false)]
    [InlineData(Kind.Mono16, 2.5f, true)]
    public void The_eight_lane_loops_give_the_scalar_loops_samples_to_the_bit(Kind kind, float pitch, bool loop)
    {
        // Without vector support there is nothing to compare, and the test passes without
        // checking.
        if (!MonoMix.VectorSupported) return;
        // Short and looping, or ending inside the render; the volume ramps a third of the way in.
        var (_, clip) = Clip(kind, 2500, 311.1);
        float[] Run(bool vectorised) => Play(clip, pitch, vectorised, 3000, (kit, src) =>
        {
            // Set after 1000 frames, together with the volume. At pitch 1.59 the voice is then
            // near sample 1590 of 2500, so the wrap still lies ahead; at pitch 5.3 without a loop
            // the clip has already run out after about 472 frames.
            src.loop = loop;
            src.volume = 0.37f;
        });
        var scalar = Run(false);
        var vector = Run(true);
        // Two silent runs would also be equal, so the scalar one must be audible first.
        Assert.True(AudioKit.Peak(scalar) > 0.1f);
        Assert.Equal(scalar, vector);
    }
}
