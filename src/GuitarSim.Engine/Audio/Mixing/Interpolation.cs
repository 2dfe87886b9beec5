/*
 * Interpolates between samples for upsampling and scalar mixing; MonoMix.Cubic repeats these
 * operations in the same order, so change both together to keep results bit-identical.
 */
using System.Runtime.CompilerServices;

namespace GuitarSim.Engine.Audio.Mixing;

internal static class Interpolation
{
    /// <summary>Catmull-Rom cubic through y1 (f = 0) and y2 (f = 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Cubic(float y0, float y1, float y2, float y3, float f)
    {
        float a = 0.5f * (y3 - y0) + 1.5f * (y1 - y2);
        float b = y0 - 2.5f * y1 + 2f * y2 - 0.5f * y3;
        float c = 0.5f * (y2 - y0);
        // Taps 0, 1, 2, 3 give a = 0, b = 0, c = 1, so the result is 1 + f.
        return ((a * f + b) * f + c) * f + y1;
    }
}
