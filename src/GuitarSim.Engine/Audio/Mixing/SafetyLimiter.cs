using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace GuitarSim.Engine.Audio.Mixing;

/// <summary>
/// The master bus's safety limiter: it keeps the mix below full scale without looking ahead, so it
/// adds no latency. One peak detector watches both channels (one gain for the pair, so the stereo
/// image does not move). It rises at once to a new peak and holds it for <see cref="HoldSeconds"/> to
/// twice that (the peak of the current and of the previous hold window, each longer than a period
/// of the lowest string, so a steady tone keeps one gain instead of rippling with its waveform).
/// When the held peak falls, the detector follows it down, at most as fast as a straight line of
/// decibels that reaches the knee in <see cref="ReleaseSeconds"/> from wherever it started. The gain
/// follows a soft-knee curve of the detected peak: below <see cref="KneeDb"/> the signal passes
/// untouched (a gain of exactly 1), above it the output bends smoothly towards <see cref="LimitDb"/>
/// and never reaches it. A soft clip from <see cref="ClipKneeDb"/> is the last guard: whatever comes
/// in, no sample leaves above <see cref="CeilingDb"/>, and a sample that is not a number leaves as
/// silence. Nothing here allocates; one instance per mix, used on the mixer's thread only.
/// </summary>
public sealed class SafetyLimiter
{
    /// <summary>Peaks up to this level (dBFS) pass unchanged: a single note at default volume stays well below.</summary>
    public const float KneeDb = -4f;
    /// <summary>The level (dBFS) the limited output approaches and never reaches.</summary>
    public const float LimitDb = -1.5f;
    /// <summary>Where the soft clip begins (dBFS).</summary>
    public const float ClipKneeDb = -1f;
    /// <summary>The soft clip's ceiling (dBFS): no sample leaves above it (about 32393 as 16-bit).</summary>
    public const float CeilingDb = -0.1f;
    /// <summary>A peak holds the gain at least this long and at most twice as long (longer than a period of E2).</summary>
    public const float HoldSeconds = 0.015f;
    /// <summary>How long the gain takes to come back to 1 once the hold is over, from any depth.</summary>
    public const float ReleaseSeconds = 0.2f;

    /// <summary>A detected peak is taken as at most this (so the gain stays a normal number).</summary>
    const float MaxEnvelope = 1e9f;

    public static readonly float Knee = Decibel.ToLinear(KneeDb);
    public static readonly float Limit = Decibel.ToLinear(LimitDb);
    public static readonly float ClipKnee = Decibel.ToLinear(ClipKneeDb);
    public static readonly float Ceiling = Decibel.ToLinear(CeilingDb);
    static readonly float limitRoom = Limit - Knee;
    static readonly float clipRoom = Ceiling - ClipKnee;

    readonly int holdFrames;
    readonly int releaseFrames;
    // The detected peak, in double so that a release of thousands of steps ends where it should.
    double envelope;
    double fall = 1.0;
    float gain = 1f;
    // Highest peak of the hold window now filling and of the one before it.
    float windowPeak;
    float previousWindowPeak;
    int windowLeft;
    int releaseLeft;

    public SafetyLimiter(int sampleRate)
    {
        int rate = Math.Max(1, sampleRate);
        holdFrames = Math.Max(1, (int)MathF.Round(HoldSeconds * rate));
        releaseFrames = Math.Max(1, (int)MathF.Round(ReleaseSeconds * rate));
        Reset();
    }

    /// <summary>The gain applied to the last frame (1 = untouched).</summary>
    public float Gain => gain;

    /// <summary>Frames of one hold window: a peak is held for one to two of them.</summary>
    public int HoldFrames => holdFrames;

    /// <summary>Frames the release takes from any depth back to a gain of 1.</summary>
    public int ReleaseFrames => releaseFrames;

    /// <summary>Forgets every peak: the next frame passes at a gain of 1 unless it is loud itself.</summary>
    public void Reset()
    {
        envelope = Knee;
        fall = 1.0;
        gain = 1f;
        windowPeak = 0f;
        previousWindowPeak = 0f;
        windowLeft = holdFrames;
        releaseLeft = 0;
    }

    /// <summary>
    /// The gain for a detected peak (linear): 1 up to the knee, above it the gain that puts the peak
    /// on the soft-knee curve knee + d·room / (d + room), d = peak − knee, room = limit − knee. The curve
    /// leaves the knee with slope 1 and tends to the limit.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float GainFor(float peak)
    {
        if (!(peak > Knee)) return 1f;
        float d = peak - Knee;
        float sum = d + limitRoom;
        return (Knee * sum + d * limitRoom) / (peak * sum);
    }

    /// <summary>
    /// The last guard: unchanged up to the clip knee, above it bent towards the ceiling along the
    /// same curve as <see cref="GainFor"/>; not-a-number becomes 0.
    /// </summary>
    public static float SoftClip(float x)
    {
        float a = MathF.Abs(x);
        if (a <= ClipKnee) return x;
        if (float.IsNaN(a)) return 0f;
        float d = a - ClipKnee;
        // Written so that an infinite d gives the ceiling instead of ∞/∞.
        return MathF.CopySign(ClipKnee + clipRoom / (1f + clipRoom / d), x);
    }

    /// <summary>Limits interleaved stereo frames (left, right, …) in place.</summary>
    public void Process(Span<float> interleaved)
    {
        int frames = interleaved.Length / 2;
        ref float o = ref MemoryMarshal.GetReference(interleaved);
        double env = envelope;
        float g = gain;
        float clipKnee = ClipKnee;
        for (int i = 0; i < frames; i++)
        {
            ref float l = ref Unsafe.Add(ref o, 2 * i);
            ref float r = ref Unsafe.Add(ref l, 1);
            // Not-a-number never compares, so it cannot enter the detector.
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            if (peak > windowPeak) windowPeak = MathF.Min(peak, MaxEnvelope);
            if (--windowLeft == 0)
            {
                previousWindowPeak = windowPeak;
                windowPeak = 0f;
                windowLeft = holdFrames;
            }
            float held = MathF.Max(windowPeak, previousWindowPeak);
            if (held >= env)
            {
                if (held > env)
                {
                    env = held;
                    g = GainFor(held);
                }
                releaseLeft = 0;
            }
            else if (env > Knee)
            {
                if (releaseLeft == 0)
                {
                    releaseLeft = releaseFrames;
                    fall = Math.Pow(Knee / env, 1.0 / releaseFrames);
                }
                double next = env * fall;
                if (next <= held)
                {
                    // Caught up with the held peak: follow it, and fall from there when it falls again.
                    env = held;
                    releaseLeft = 0;
                    g = GainFor(held);
                }
                else if (--releaseLeft == 0)
                {
                    env = Knee;
                    g = 1f;
                }
                else
                {
                    env = next;
                    g = GainFor((float)next);
                }
            }
            l *= g;
            r *= g;
            if (!(MathF.Abs(l) <= clipKnee)) l = SoftClip(l);
            if (!(MathF.Abs(r) <= clipKnee)) r = SoftClip(r);
        }
        envelope = env;
        gain = g;
    }
}
