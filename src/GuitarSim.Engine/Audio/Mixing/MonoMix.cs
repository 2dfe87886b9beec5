using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace GuitarSim.Engine.Audio.Mixing;

/// <summary>
/// The inner loops of a mono voice: a run of output frames whose cubic taps all lie inside the clip,
/// added into a mono bus with a gain that moves in a straight line. The position is 32.32 fixed
/// point (whole sample in the high half, fraction in the low half). Each loop has a scalar form
/// and an 8-lane AVX2 form that computes the same operations in the same order, so both give the
/// same samples to the bit. The 8-lane form reads the taps of 8 frames from a window of 16 or 24
/// samples loaded whole where the pitch keeps them that close, and gathers them one by one beyond.
/// </summary>
internal static unsafe class MonoMix
{
    const int Lanes = 8;
    const float FracScale = 1f / 16777216f;
    const float Pcm16Scale = 1f / 32768f;
    const long WholeStep = 1L << 32;

    public static bool VectorSupported => Avx2.IsSupported;

    /// <summary>
    /// Adds <paramref name="run"/> frames from <paramref name="src"/> into <paramref name="bus"/> from
    /// frame <paramref name="k"/>; frame k + j has gain g0 + dg·(gainIndex + j). Returns the position after the run.
    /// </summary>
    public static long Float(float[] src, float* bus, int k, int run, long fp, long inc, float g0, float dg, int gainIndex, bool vector)
    {
        fixed (float* p = src) return Mix(new FloatSamples(p, src.Length), bus, k, run, fp, inc, g0, dg, gainIndex, vector);
    }

    /// <summary>As <see cref="Float"/>, from 16-bit samples.</summary>
    public static long Pcm16(short[] src, float* bus, int k, int run, long fp, long inc, float g0, float dg, int gainIndex, bool vector)
    {
        fixed (short* p = src) return Mix(new Pcm16Samples(p, src.Length), bus, k, run, fp, inc, g0, dg, gainIndex, vector);
    }

    static long Mix<T>(T s, float* bus, int k, int run, long fp, long inc, float g0, float dg, int gainIndex, bool vector)
        where T : struct, ISamples
    {
        int j = 0;
        bool wide = vector && Avx2.IsSupported;
        var lane = Vector256.Create(0f, 1f, 2f, 3f, 4f, 5f, 6f, 7f);
        if (inc == WholeStep && (fp & 0xFFFFFFFFL) == 0)
        {
            // Whole steps of one sample: the cubic gives the sample itself.
            int i0 = (int)(fp >> 32);
            if (wide)
                for (; j + Lanes <= run; j += Lanes)
                {
                    var g = Vector256.Create(g0) + Vector256.Create(dg) * (Vector256.Create((float)(gainIndex + j)) + lane);
                    var o = bus + k + j;
                    Vector256.Store(Vector256.Load(o) + s.Load8(i0 + j) * g, o);
                }
            for (; j < run; j++) bus[k + j] += s.At(i0 + j) * (g0 + dg * (gainIndex + j));
            return fp + run * inc;
        }
        if (wide && run >= Lanes)
        {
            LaneOffsets(inc, out var offLo, out var offHi);
            // Lane 0 to lane 7 spans 7 steps; with lane 0's fraction and the 3 taps after each index
            // the taps fit in a window of 16 samples up to a span of 12, of 24 up to 20.
            long span = inc * (Lanes - 1);
            int windows = span <= 12L << 32 ? 2 : span <= 20L << 32 ? 3 : 0;
            if (windows > 0)
                for (; j + Lanes <= run; j += Lanes)
                {
                    int first = (int)(fp >> 32) - 1;
                    if (first + windows * Lanes > s.Length) break;
                    Positions(fp, offLo, offHi, out var idx, out var f);
                    var rel = idx - Vector256.Create(first + 1);
                    var a = s.Load8(first);
                    var b = s.Load8(first + Lanes);
                    var c = windows == 3 ? s.Load8(first + 2 * Lanes) : b;
                    var r = Cubic(Pick(a, b, c, rel), Pick(a, b, c, rel + Vector256.Create(1)),
                        Pick(a, b, c, rel + Vector256.Create(2)), Pick(a, b, c, rel + Vector256.Create(3)), f);
                    var g = Vector256.Create(g0) + Vector256.Create(dg) * (Vector256.Create((float)(gainIndex + j)) + lane);
                    var o = bus + k + j;
                    Vector256.Store(Vector256.Load(o) + r * g, o);
                    fp += inc * Lanes;
                }
            for (; j + Lanes <= run; j += Lanes)
            {
                Positions(fp, offLo, offHi, out var idx, out var f);
                s.Gather(idx, out var y0, out var y1, out var y2, out var y3);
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
            float r = Interpolation.Cubic(s.At(i - 1), s.At(i), s.At(i + 1), s.At(i + 2), f);
            bus[k + j] += r * (g0 + dg * (gainIndex + j));
            fp += inc;
        }
        return fp;
    }

    interface ISamples
    {
        int Length { get; }
        float At(int i);
        /// <summary>Samples at … at + 7.</summary>
        Vector256<float> Load8(int at);
        /// <summary>The four taps (index − 1 … index + 2) of each lane.</summary>
        void Gather(Vector256<int> idx, out Vector256<float> y0, out Vector256<float> y1, out Vector256<float> y2, out Vector256<float> y3);
    }

    readonly struct FloatSamples(float* p, int length) : ISamples
    {
        public int Length => length;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float At(int i) => p[i];

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vector256<float> Load8(int at) => Vector256.Load(p + at);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Gather(Vector256<int> idx, out Vector256<float> y0, out Vector256<float> y1, out Vector256<float> y2, out Vector256<float> y3)
        {
            y0 = Avx2.GatherVector256(p - 1, idx, 4);
            y1 = Avx2.GatherVector256(p, idx, 4);
            y2 = Avx2.GatherVector256(p + 1, idx, 4);
            y3 = Avx2.GatherVector256(p + 2, idx, 4);
        }
    }

    readonly struct Pcm16Samples(short* p, int length) : ISamples
    {
        public int Length => length;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float At(int i) => p[i] * Pcm16Scale;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vector256<float> Load8(int at) => Avx.ConvertToVector256Single(Avx2.ConvertToVector256Int32(p + at)) * Vector256.Create(Pcm16Scale);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Gather(Vector256<int> idx, out Vector256<float> y0, out Vector256<float> y1, out Vector256<float> y2, out Vector256<float> y3)
        {
            // One 32-bit read at a 16-bit sample holds it and the next: two reads give the four taps.
            var lo = Avx2.GatherVector256((int*)(p - 1), idx, 2);
            var hi = Avx2.GatherVector256((int*)(p + 1), idx, 2);
            var scale = Vector256.Create(Pcm16Scale);
            y0 = Avx.ConvertToVector256Single(Avx2.ShiftRightArithmetic(Avx2.ShiftLeftLogical(lo, 16), 16)) * scale;
            y1 = Avx.ConvertToVector256Single(Avx2.ShiftRightArithmetic(lo, 16)) * scale;
            y2 = Avx.ConvertToVector256Single(Avx2.ShiftRightArithmetic(Avx2.ShiftLeftLogical(hi, 16), 16)) * scale;
            y3 = Avx.ConvertToVector256Single(Avx2.ShiftRightArithmetic(hi, 16)) * scale;
        }
    }

    /// <summary>Lane j of the window <paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/> (24 samples) at <paramref name="rel"/> (0 … 23).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector256<float> Pick(Vector256<float> a, Vector256<float> b, Vector256<float> c, Vector256<int> rel)
    {
        var inB = Avx2.CompareGreaterThan(rel, Vector256.Create(Lanes - 1)).AsSingle();
        var inC = Avx2.CompareGreaterThan(rel, Vector256.Create(2 * Lanes - 1)).AsSingle();
        var ab = Avx.BlendVariable(Avx2.PermuteVar8x32(a, rel), Avx2.PermuteVar8x32(b, rel), inB);
        return Avx.BlendVariable(ab, Avx2.PermuteVar8x32(c, rel), inC);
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
