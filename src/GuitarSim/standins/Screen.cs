using GuitarSim.Engine.Core;

namespace GuitarSim.StandIns;

/// <summary>The window's size in pixels, as the host reports it.</summary>
public static class Screen
{
    static Screen() => StaticState.Register(() => (width, height) = (1280, 720));

    public static int width { get; set; } = 1280;
    public static int height { get; set; } = 720;
}
