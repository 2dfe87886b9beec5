using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Engine.Device;

/// <summary>
/// The screen (on the desktop, the window's client area): its size in pixels, its density and its
/// orientation. The host reports the size with <see cref="SetSize"/> before each frame. A desktop
/// window does not rotate: the orientation is read from the shape (landscape-left when wider than
/// high, portrait otherwise), and requests to set it are only recorded.
/// </summary>
public static class Screen
{
    /// <summary>The density assumed where the platform does not report one.</summary>
    public const float DefaultDpi = 96f;

    /// <summary>The size a run starts with until the host reports its own.</summary>
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    static Screen() => StaticState.Register(Reset);

    public static int width { get; private set; } = DefaultWidth;
    public static int height { get; private set; } = DefaultHeight;

    /// <summary>Dots per inch; <see cref="DefaultDpi"/> when the platform does not say.</summary>
    public static float dpi { get; private set; } = DefaultDpi;

    /// <summary>True while the host shows the window full screen (the host keeps it up to date).</summary>
    public static bool fullScreen { get; set; }

    public static bool autorotateToPortrait { get; set; } = true;
    public static bool autorotateToPortraitUpsideDown { get; set; } = true;
    public static bool autorotateToLandscapeLeft { get; set; } = true;
    public static bool autorotateToLandscapeRight { get; set; } = true;

    /// <summary>The orientation last asked for through the setter of <see cref="orientation"/>.</summary>
    public static ScreenOrientation requestedOrientation { get; private set; } = ScreenOrientation.Unknown;

    /// <summary>How many times an orientation was asked for since the start of the run.</summary>
    public static int orientationRequestCount { get; private set; }

    /// <summary>Raised with each orientation request.</summary>
    public static event Action<ScreenOrientation>? OrientationRequested;

    /// <summary>Raised by <see cref="SetSize"/> when the size in pixels changes.</summary>
    public static event Action? SizeChanged;

    /// <summary>
    /// Reading gives the orientation of the current shape: <see cref="ScreenOrientation.LandscapeLeft"/>
    /// when wider than high, else <see cref="ScreenOrientation.Portrait"/> (a square is portrait).
    /// Writing records the request.
    /// </summary>
    public static ScreenOrientation orientation
    {
        get => width > height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;
        set
        {
            requestedOrientation = value;
            orientationRequestCount++;
            OrientationRequested?.Invoke(value);
        }
    }

    /// <summary>Width over height; 1 while the height is 0.</summary>
    public static float aspect => height > 0 ? (float)width / height : 1f;

    /// <summary>The host reports the screen's size in pixels (negative values count as 0).</summary>
    public static void SetSize(int newWidth, int newHeight)
    {
        if (newWidth < 0 || newHeight < 0)
        {
            Log.Warning($"Screen size {newWidth} x {newHeight} is not valid; negative sides are taken as 0");
            newWidth = Math.Max(0, newWidth);
            newHeight = Math.Max(0, newHeight);
        }
        if (newWidth == width && newHeight == height) return;
        width = newWidth;
        height = newHeight;
        SizeChanged?.Invoke();
    }

    /// <summary>The host reports the density; 0, a negative value or no number means "not known" (96).</summary>
    public static void SetDpi(float value) => dpi = value > 0f && float.IsFinite(value) ? value : DefaultDpi;

    static void Reset()
    {
        width = DefaultWidth;
        height = DefaultHeight;
        dpi = DefaultDpi;
        fullScreen = false;
        autorotateToPortrait = autorotateToPortraitUpsideDown = true;
        autorotateToLandscapeLeft = autorotateToLandscapeRight = true;
        requestedOrientation = ScreenOrientation.Unknown;
        orientationRequestCount = 0;
        OrientationRequested = null;
        SizeChanged = null;
    }
}
