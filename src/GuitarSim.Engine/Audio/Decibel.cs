namespace GuitarSim.Engine.Audio;

/// <summary>Level conversions. -80 dB and below is silence (a linear gain of exactly 0).</summary>
public static class Decibel
{
    public const float Silence = -80f;

    public static float ToLinear(float db) => db <= Silence || float.IsNaN(db) ? 0f : MathF.Pow(10f, db / 20f);

    public static float FromLinear(float gain) => gain <= 0.0001f || float.IsNaN(gain) ? Silence : MathF.Max(Silence, 20f * MathF.Log10(gain));
}
