namespace GuitarSim.Core;

/// <summary>Values shared by several screens.</summary>
public static class Constants
{
    public const float BANNER_MARGIN_RELATIVE_TO_SCREEN_HEIGHT = 0.01f;
}
