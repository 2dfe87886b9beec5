using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Engine.Device;

/// <summary>
/// The screen of the current run (on the desktop, the window's client area): its size in pixels, its
/// density and its orientation. The host reports the size with <see cref="SetSize"/> before each
/// frame. A desktop window does not rotate: the orientation is read from the shape (landscape-left
/// when wider than high, portrait otherwise), and requests to set it are only recorded.
/// </summary>
public static class Screen
{
    /// <summary>The density assumed where the platform does not report one.</summary>
    public const float DefaultDpi = 96f;

    /// <summary>The size a run starts with until the host reports its own.</summary>
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    sealed class State
    {
        public int width = DefaultWidth;
        public int height = DefaultHeight;
        public float dpi = DefaultDpi;
        public bool fullScreen;
        public bool autorotateToPortrait = true;
        public bool autorotateToPortraitUpsideDown = true;
        public bool autorotateToLandscapeLeft = true;
        public bool autorotateToLandscapeRight = true;
        public ScreenOrientation requestedOrientation = ScreenOrientation.Unknown;
        public int orientationRequestCount;
        public Action<ScreenOrientation>? orientationRequested;
        public Action? sizeChanged;
    }

    static readonly RuntimeLocal<State> state = new(static () => new State());

    public static int width => state.Value.width;
    public static int height => state.Value.height;

    /// <summary>Dots per inch; <see cref="DefaultDpi"/> when the platform does not say.</summary>
    public static float dpi => state.Value.dpi;

    /// <summary>True while the host shows the window full screen (the host keeps it up to date).</summary>
    public static bool fullScreen
    {
        get => state.Value.fullScreen;
        set => state.Value.fullScreen = value;
    }

    public static bool autorotateToPortrait
    {
        get => state.Value.autorotateToPortrait;
        set => state.Value.autorotateToPortrait = value;
    }

    public static bool autorotateToPortraitUpsideDown
    {
        get => state.Value.autorotateToPortraitUpsideDown;
        set => state.Value.autorotateToPortraitUpsideDown = value;
    }

    public static bool autorotateToLandscapeLeft
    {
        get => state.Value.autorotateToLandscapeLeft;
        set => state.Value.autorotateToLandscapeLeft = value;
    }

    public static bool autorotateToLandscapeRight
    {
        get => state.Value.autorotateToLandscapeRight;
        set => state.Value.autorotateToLandscapeRight = value;
    }

    /// <summary>The orientation last asked for through the setter of <see cref="orientation"/>.</summary>
    public static ScreenOrientation requestedOrientation => state.Value.requestedOrientation;

    /// <summary>How many times an orientation was asked for since the start of the run.</summary>
    public static int orientationRequestCount => state.Value.orientationRequestCount;

    /// <summary>Raised with each orientation request.</summary>
    public static event Action<ScreenOrientation>? OrientationRequested
    {
        add => state.Value.orientationRequested += value;
        remove => state.Value.orientationRequested -= value;
    }

    /// <summary>Raised by <see cref="SetSize"/> when the size in pixels changes.</summary>
    public static event Action? SizeChanged
    {
        add => state.Value.sizeChanged += value;
        remove => state.Value.sizeChanged -= value;
    }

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
            var s = state.Value;
            s.requestedOrientation = value;
            s.orientationRequestCount++;
            s.orientationRequested?.Invoke(value);
        }
    }

    /// <summary>Width over height; 1 while the height is 0.</summary>
    public static float aspect
    {
        get
        {
            var s = state.Value;
            return s.height > 0 ? (float)s.width / s.height : 1f;
        }
    }

    /// <summary>The host reports the screen's size in pixels (negative values count as 0).</summary>
    public static void SetSize(int newWidth, int newHeight)
    {
        if (newWidth < 0 || newHeight < 0)
        {
            Log.Warning($"Screen size {newWidth} x {newHeight} is not valid; negative sides are taken as 0");
            newWidth = Math.Max(0, newWidth);
            newHeight = Math.Max(0, newHeight);
        }
        var s = state.Value;
        if (newWidth == s.width && newHeight == s.height) return;
        s.width = newWidth;
        s.height = newHeight;
        s.sizeChanged?.Invoke();
    }

    /// <summary>The host reports the density; 0, a negative value or no number means "not known" (96).</summary>
    public static void SetDpi(float value) => state.Value.dpi = value > 0f && float.IsFinite(value) ? value : DefaultDpi;
}
