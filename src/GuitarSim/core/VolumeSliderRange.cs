namespace GuitarSim.Core;

/// <summary>
/// The range of the master and guitar volume sliders, in decibels: from the mixer's silence up to
/// the largest boost its exposed parameters take. A stored volume is clamped to it when read.
/// </summary>
public static class VolumeSliderRange
{
    public const float MinDecibels = -80f;
    public const float MaxDecibels = 20f;

    public static float Clamp(float decibels) => Math.Clamp(decibels, MinDecibels, MaxDecibels);
}
