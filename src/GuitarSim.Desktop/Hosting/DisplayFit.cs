using GuitarSim.Engine.Logging;
using Microsoft.Xna.Framework.Graphics;

namespace GuitarSim.Desktop.Hosting;

/// <summary>
/// Window sizes asked for on the command line, limited to what the display shows: a window larger
/// than the display is never seen whole, and its back buffer costs memory for nothing.
/// </summary>
internal static class DisplayFit
{
    /// <summary>The size limited to the primary display (once the window system is up); as asked when the display is unknown.</summary>
    public static (int Width, int Height) ToDisplay(int width, int height)
    {
        int displayWidth = 0, displayHeight = 0;
        try
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            (displayWidth, displayHeight) = (mode.Width, mode.Height);
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or IndexOutOfRangeException or DllNotFoundException)
        {
            Log.Info($"The display's size is unknown ({e.Message}); the window is {width}x{height} as asked");
        }
        return Limit(width, height, displayWidth, displayHeight);
    }

    /// <summary>Each side at most the display's; a display of unknown size (0) limits nothing.</summary>
    public static (int Width, int Height) Limit(int width, int height, int displayWidth, int displayHeight)
    {
        if (displayWidth <= 0 || displayHeight <= 0) return (width, height);
        int w = Math.Min(width, displayWidth), h = Math.Min(height, displayHeight);
        if (w != width || h != height)
            Log.Warning($"A window of {width}x{height} is larger than the display ({displayWidth}x{displayHeight}); it is {w}x{h}");
        return (w, h);
    }
}
