namespace GuitarSim.Benchmarks.Audio.Anchor;

/// <summary>
/// The mixing job both mixers render: 24 plucked-string clips (mono float, 3 s at 48 kHz), each
/// played at its own pitch ratio (0.5 … 2.0) and volume (0.2 … 1.0), centred, for 1 s in 256-frame
/// callback blocks. Voice v plays MIDI note 40 + v; its clip is declared at round(48000·ratio) Hz and
/// so plays at exactly that rate / 48000.
/// </summary>
public static class MixJob
{
    public const int Voices = 24;
    public const int Rate = 48000;
    public const int ClipFrames = 3 * Rate;
    public const int BlockFrames = 256;
    public const int Frames = Rate;
    /// <summary>FNV-1a-64 of every clip's float bits, voice by voice: the check that the clips are the job's.</summary>
    public const ulong Fingerprint = 0x11F38CE0F4F60BA8;
    const ulong Seed = 20240611;

    public static double NominalRatio(int v) => 0.5 + 1.5 * v / (Voices - 1);
    public static int DeclaredRate(int v) => (int)Math.Round(Rate * NominalRatio(v));
    public static double Ratio(int v) => DeclaredRate(v) / (double)Rate;
    public static float Volume(int v) => 0.2f + 0.8f * v / (Voices - 1);

    /// <summary>The 24 clips; throws when their fingerprint is not the job's.</summary>
    public static float[][] Clips()
    {
        ulong state = Seed;
        var clips = new float[Voices][];
        for (int v = 0; v < Voices; v++) clips[v] = Pluck(40 + v, ref state);
        ulong hash = FingerprintOf(clips);
        if (hash != Fingerprint) throw new InvalidOperationException($"the clips' fingerprint is 0x{hash:X16}, not 0x{Fingerprint:X16}");
        return clips;
    }

    /// <summary>Karplus-Strong: a ring of one period of white noise (mean removed), averaged and damped as it goes round.</summary>
    static float[] Pluck(int midi, ref ulong state)
    {
        double f0 = 440 * Math.Pow(2, (midi - 69) / 12.0);
        int period = (int)Math.Round(Rate / f0);
        var ring = new double[period];
        double mean = 0;
        for (int i = 0; i < period; i++)
        {
            ring[i] = (SplitMix64(ref state) >> 11) / 9007199254740992.0 * 2 - 1;
            mean += ring[i];
        }
        mean /= period;
        for (int i = 0; i < period; i++) ring[i] -= mean;
        var out64 = new double[ClipFrames];
        double peak = 0;
        for (int n = 0, at = 0; n < ClipFrames; n++)
        {
            out64[n] = ring[at];
            peak = Math.Max(peak, Math.Abs(ring[at]));
            int next = at + 1 == period ? 0 : at + 1;
            ring[at] = 0.996 * 0.5 * (ring[at] + ring[next]);
            at = next;
        }
        var clip = new float[ClipFrames];
        for (int n = 0; n < ClipFrames; n++) clip[n] = (float)(out64[n] * 0.9 / peak);
        return clip;
    }

    static ulong SplitMix64(ref ulong state)
    {
        ulong z = state += 0x9E3779B97F4A7C15;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
        return z ^ (z >> 31);
    }

    static ulong FingerprintOf(float[][] clips)
    {
        ulong h = 0xCBF29CE484222325;
        foreach (var clip in clips)
            foreach (var x in clip)
            {
                uint bits = BitConverter.SingleToUInt32Bits(x);
                for (int b = 0; b < 4; b++)
                {
                    h ^= (bits >> (8 * b)) & 0xFF;
                    h *= 0x100000001B3;
                }
            }
        return h;
    }
}
