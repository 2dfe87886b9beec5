using GuitarSim.Engine.Core;

namespace GuitarSim.StandIns;

/// <summary>The audio clock; without an audio engine it follows the unscaled frame clock.</summary>
public static class AudioSettings
{
    public static double dspTime => Time.unscaledTimeAsDouble;
}
