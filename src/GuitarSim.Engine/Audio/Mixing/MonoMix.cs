using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace GuitarSim.Engine.Audio.Mixing;

/// <summary>
/// The inner loops of a mono voice: a run of output frames whose cubic taps all lie inside the clip,
/// added into a mono bus with a gain that moves in a straight line. The position is 32.32 fixed
/// point (whole sample in the high half, fraction in the low half). Each loop has a scalar form
/// and an 8-lane AVX2 form that computes the same operations in the same order, so both give the
/// same samples to the bit.
/// </summary>
internal static unsafe class MonoMix
{
    const int Lanes = 8;
    const float FracScale = 1f / 16777216f;
    const float Pcm16Scale = 1f / 32768f;
    const long WholeStep = 1L << 32;
    /// <summary>
    /// Widest span from lane 0 to lane 7 for which 8 frames' taps fit in 16 samples: 12 samples
    /// (lane 0's fraction below one, plus 12, plus the three taps after each index, stays below 16).
    /// </summary>
    const long WindowReach = 12L << 32;

    public static bool VectorSupported => Avx2.IsSupported;

    /// <summary>
    /// Adds <paramref name="run"/> frames from <paramref name="src"/> into <paramref name="bus"/> from
    /// frame <paramref name="k"/>; frame k + j has gain g0 + dg·(gainIndex + j). Returns the position after the run.
    /// </summary>
    public static long Float(float[] src, float* bus, int k, int run, long fp, long inc, float g0, float dg, int gainIndex, bool vector)
    {
        fixed (float* p = src)
        {
            int j = 0;
            if (inc == WholeStep && (fp & 0xFFFFFFFFL) == 0)
            {
                // Whole steps of one sample: the cubic gives the sample itself.
                float* s = p + (int)(fp >> 32);
                if (vector && Avx.IsSupported)
                {
                    var lane = Vector256.Create(0f, 1f, 2f, 3f, 4f, 5f, 6f, 7f);
                    for (; j + Lanes <= run; j += Lanes)
                    {
                        var g = Vector256.Create(g0) + Vector256.Create(dg) * (Vector256.Create((float)(gainIndex + j)) + lane);
                        var o = bus + k + j;
                        Vector256.Store(Vector256.Load(o) + Vector256.Load(s + j) * g, o);
                    }
                }
                for (; j < run; j++) bus[k + j] += s[j] * (g0 + dg * (gainIndex + j));
                return fp + run * inc;
            }
            if (vector && Avx2.IsSupported && run >= Lanes)
            {
                LaneOffsets(inc, out var offLo, out var offHi);
                var lane = Vector256.Create(0f, 1f, 2f, 3f, 4f, 5f, 6f, 7f);
                if (inc * (Lanes - 1) <= WindowReach)
                {
                    // All four taps of 8 frames lie within 16 samples: two loads, and each tap picked out of them.
                    for (; j + Lanes <= run; j += Lanes)
                    {
                        int first = (int)(fp >> 32) - 1;
                        if (first + 2 * Lanes > src.Length) break;
                        Positions(fp, offLo, offHi, out var idx, out var f);
                        var rel = idx - Vector256.Create(first + 1);
                        var lo = Vector256.Load(p + first);
                        var hi = Vector256.Load(p + first + Lanes);
                        var r = Cubic(Pick(lo, hi, rel), Pick(lo, hi, rel + Vector256.Create(1)),
                            Pick(lo, hi, rel + Vector256.Create(2)), Pick(lo, hi, rel + Vector256.Create(3)), f);
                        var g = Vector256.Create(g0) + Vector256.Create(dg) * (Vector256.Create((float)(gainIndex + j)) + lane);
                        var o = bus + k + j;
                        Vector256.Store(Vector256.Load(o) + r * g, o);
                        fp += inc * Lanes;
                    }
                }
                for (; j + Lanes <= run; j += Lanes)
                {
                    Positions(fp, offLo, offHi, out var idx, out var f);
                    var y0 = Avx2.GatherVector256(p - 1, idx, 4);
                    var y1 = Avx2.GatherVector256(p, idx, 4);
                    var y2 = Avx2.GatherVector256(p + 1, idx, 4);
                    var y3 = Avx2.GatherVector256(p + 2, idx, 4);
                    var r = Cubic(y0, y1, y2, y3, f);
                    var g = Vector256.Create(g0) + Vector256.Create(dg) * (Vector256.Create((float)(gainIndex + j)) + lane);
                    var o = bus + k + j;
                    Vector256.Store(Vector256.Load(o) + r * g, o);
                    fp += inc * Lanes;
                }
            }
            for (; j < run; j++)
            {
                int i = (int)(fp >> 32);
                float f = (int)((uint)fp >> 8) * FracScale;
                float r = Interpolation.Cubic(p[i - 1], p[i], p[i + 1], p[i + 2], f);
                bus[k + j] += r * (g0 + dg * (gainIndex + j));
                fp += inc;
            }
            return fp;
        }
    }

    /// <summary>As <see cref="Float"/>, from 16-bit samples.</summary>
    public static long Pcm16(short[] src, float* bus, int k, int run, long fp, long inc, float g0, float dg, int gainIndex, bool vector)
    {
        fixed (short* p = src)
        {
            int j = 0;
            if (inc == WholeStep && (fp & 0xFFFFFFFFL) == 0)
            {
                short* s = p + (int)(fp >> 32);
                if (vector && Avx2.IsSupported)
                {
                    var lane = Vector256.Create(0f, 1f, 2f, 3f, 4f, 5f, 6f, 7f);
                    var scale = Vector256.Create(Pcm16Scale);
                    for (; j + Lanes <= run; j += Lanes)
                    {
                        var x = Avx.ConvertToVector256Single(Avx2.ConvertToVector256Int32(s + j)) * scale;
                        var g = Vector256.Create(g0) + Vector256.Create(dg) * (Vector256.Create((float)(gainIndex + j)) + lane);
                        var o = bus + k + j;
                        Vector256.Store(Vector256.Load(o) + x * g, o);
                    }
                }
                for (; j < run; j++) bus[k + j] += s[j] * Pcm16Scale * (g0 + dg * (gainIndex + j));
                return fp + run * inc;
            }
            if (vector && Avx2.IsSupported && run >= Lanes)
            {
                LaneOffsets(inc, out var offLo, out var offHi);
                var lane = Vector256.Create(0f, 1f, 2f, 3f, 4f, 5f, 6f, 7f);
                var scale = Vector256.Create(Pcm16Scale);
                if (inc * (Lanes - 1) <= WindowReach)
                {
                    // As for float samples: 16 samples in one load, widened, each tap picked out of them.
                    for (; j + Lanes <= run; j += Lanes)
                    {
                        int first = (int)(fp >> 32) - 1;
                        if (first + 2 * Lanes > src.Length) break;
                        Positions(fp, offLo, offHi, out var idx, out var f);
                        var rel = idx - Vector256.Create(first + 1);
                        var lo = Avx.ConvertToVector256Single(Avx2.ConvertToVector256Int32(p + first)) * scale;
                        var hi = Avx.ConvertToVector256Single(Avx2.ConvertToVector256Int32(p + first + Lanes)) * scale;
                        var r = Cubic(Pick(lo, hi, rel), Pick(lo, hi, rel + Vector256.Create(1)),
                            Pick(lo, hi, rel + Vector256.Create(2)), Pick(lo, hi, rel + Vector256.Create(3)), f);
                        var g = Vector256.Create(g0) + Vector256.Create(dg) * (Vector256.Create((float)(gainIndex + j)) + lane);
                        var o = bus + k + j;
                        Vector256.Store(Vector256.Load(o) + r * g, o);
                        fp += inc * Lanes;
                    }
                }
                for (; j + Lanes <= run; j += Lanes)
                {
                    Positions(fp, offLo, offHi, out var idx, out var f);
                    // One 32-bit read at a 16-bit sample holds it and the next: two reads give the four taps.
                    var lo = Avx2.GatherVector256((int*)(p - 1), idx, 2);
                    var hi = Avx2.GatherVector256((int*)(p + 1), idx, 2);
                    var y0 = Avx.ConvertToVector256Single(Avx2.ShiftRightArithmetic(Avx2.ShiftLeftLogical(lo, 16), 16)) * scale;
                    var y1 = Avx.ConvertToVector256Single(Avx2.ShiftRightArithmetic(lo, 16)) * scale;
                    var y2 = Avx.ConvertToVector256Single(Avx2.ShiftRightArithmetic(Avx2.ShiftLeftLogical(hi, 16), 16)) * scale;
                    var y3 = Avx.ConvertToVector256Single(Avx2.ShiftRightArithmetic(hi, 16)) * scale;
                    var r = Cubic(y0, y1, y2, y3, f);
                    var g = Vector256.Create(g0) + Vector256.Create(dg) * (Vector256.Create((float)(gainIndex + j)) + lane);
                    var o = bus + k + j;
                    Vector256.Store(Vector256.Load(o) + r * g, o);
                    fp += inc * Lanes;
                }
            }
            for (; j < run; j++)
            {
                int i = (int)(fp >> 32);
                float f = (int)((uint)fp >> 8) * FracScale;
                float r = Interpolation.Cubic(p[i - 1] * Pcm16Scale, p[i] * Pcm16Scale, p[i + 1] * Pcm16Scale, p[i + 2] * Pcm16Scale, f);
                bus[k + j] += r * (g0 + dg * (gainIndex + j));
                fp += inc;
            }
            return fp;
        }
    }

    /// <summary>Lane j of the 16 samples <paramref name="lo"/> then <paramref name="hi"/> at <paramref name="rel"/> (0 … 15).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector256<float> Pick(Vector256<float> lo, Vector256<float> hi, Vector256<int> rel)
    {
        var upper = Avx2.CompareGreaterThan(rel, Vector256.Create(Lanes - 1)).AsSingle();
        return Avx.BlendVariable(Avx2.PermuteVar8x32(lo, rel), Avx2.PermuteVar8x32(hi, rel), upper);
    }

    /// <summary>Lane j's distance from lane 0 (j steps), split into its low and high 32 bits.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void LaneOffsets(long inc, out Vector256<uint> lo, out Vector256<int> hi)
    {
        lo = Vector256.Create((uint)0, (uint)inc, (uint)(2 * inc), (uint)(3 * inc), (uint)(4 * inc), (uint)(5 * inc), (uint)(6 * inc), (uint)(7 * inc));
        hi = Vector256.Create(0, (int)(inc >> 32), (int)(2 * inc >> 32), (int)(3 * inc >> 32), (int)(4 * inc >> 32),
            (int)(5 * inc >> 32), (int)(6 * inc >> 32), (int)(7 * inc >> 32));
    }

    /// <summary>The sample index and fraction of 8 consecutive frames from position <paramref name="fp"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Positions(long fp, Vector256<uint> offLo, Vector256<int> offHi, out Vector256<int> idx, out Vector256<float> f)
    {
        var lo = Vector256.Create((uint)fp) + offLo;
        // A low half that wrapped below its offset carried one into the high half (the mask is -1).
        var carry = Vector256.LessThan(lo, offLo).AsInt32();
        idx = Vector256.Create((int)(fp >> 32)) + offHi - carry;
        f = Avx.ConvertToVector256Single(Vector256.ShiftRightLogical(lo, 8).AsInt32()) * Vector256.Create(FracScale);
    }

    /// <summary><see cref="Interpolation.Cubic"/> on 8 lanes, operation for operation.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector256<float> Cubic(Vector256<float> y0, Vector256<float> y1, Vector256<float> y2, Vector256<float> y3, Vector256<float> f)
    {
        var a = Vector256.Create(0.5f) * (y3 - y0) + Vector256.Create(1.5f) * (y1 - y2);
        var b = y0 - Vector256.Create(2.5f) * y1 + Vector256.Create(2f) * y2 - Vector256.Create(0.5f) * y3;
        var c = Vector256.Create(0.5f) * (y2 - y0);
        return ((a * f + b) * f + c) * f + y1;
    }
}
