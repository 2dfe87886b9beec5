using GuitarSim.Engine.Device;

namespace GuitarSim.UI;

/// <summary>The screen's density in dots per inch, with a fallback where the platform reports none.</summary>
public static class ScreenDpi
{
    /// <summary>The density assumed when the platform reports 0.</summary>
    public static readonly float FallbackScreenDPI = 96f;

    /// <summary>The screen's dots per inch, or <see cref="FallbackScreenDPI"/> when it reports 0 or less.</summary>
    public static float Dpi
    {
        get
        {
            float dpi = Screen.dpi;
            return dpi > 0f && float.IsFinite(dpi) ? dpi : FallbackScreenDPI;
        }
    }

    /// <summary>Centimetres that <paramref name="pixels"/> cover on this screen.</summary>
    public static float PixelsToCentimetres(float pixels) => pixels / Dpi * 2.54f;
}
