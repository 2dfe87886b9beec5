namespace GuitarSim.Core;

/// <summary>
/// The range of the master and guitar volume sliders, in decibels: from the mixer's silence to a
/// little above unity (+6 dB, twice the amplitude), which boosts a quiet output without driving the
/// mix into its limiter. A stored volume is clamped to it when read.
/// </summary>
public static class VolumeSliderRange
{
    public const float MinDecibels = -80f;
    public const float MaxDecibels = 6f;

    public static float Clamp(float decibels) => Math.Clamp(decibels, MinDecibels, MaxDecibels);
}
