namespace GuitarSim.Engine.Audio.Mixing;

/// <summary>Converts interleaved stereo between rates with cubic (Catmull-Rom) interpolation.</summary>
internal static class RateConverter
{
    public static float[] Convert(float[] stereo, int fromRate, int toRate)
    {
        int inFrames = stereo.Length / 2;
        if (inFrames == 0) return stereo;
        long outFrames = (long)Math.Round(inFrames * (double)toRate / fromRate);
        var result = new float[outFrames * 2];
        double step = fromRate / (double)toRate;
        for (long o = 0; o < outFrames; o++)
        {
            double pos = o * step;
            int i = (int)pos;
            float f = (float)(pos - i);
            for (int ch = 0; ch < 2; ch++)
            {
                float y0 = At(stereo, inFrames, i - 1, ch);
                float y1 = At(stereo, inFrames, i, ch);
                float y2 = At(stereo, inFrames, i + 1, ch);
                float y3 = At(stereo, inFrames, i + 2, ch);
                result[2 * o + ch] = Interpolation.Cubic(y0, y1, y2, y3, f);
            }
        }
        return result;
    }

    static float At(float[] s, int frames, int i, int ch) => i < 0 || i >= frames ? 0f : s[2 * i + ch];
}
