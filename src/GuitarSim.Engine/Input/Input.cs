using GuitarSim.Engine.Device;

namespace GuitarSim.Engine.Input;

/// <summary>
/// Input as scene code reads it: keys of the current frame (Escape is the back key), the number of
/// touches, whether a touch screen is present, and the gyroscope switch. Without an installed
/// keyboard or touch system every query answers "nothing".
/// </summary>
public static class Input
{
    static readonly Gyroscope gyroscope = new();

    public static Gyroscope gyro => gyroscope;

    /// <summary>True when the host found a touch screen.</summary>
    public static bool touchSupported => TouchInput.supported;

    public static int touchCount => TouchInput.Current?.ActiveTouchCount ?? 0;

    public static bool GetKey(KeyCode key) => KeyboardInput.Current?.GetKey(key) ?? false;

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(KeyCode key) => KeyboardInput.Current?.GetKeyDown(key) ?? false;

    /// <summary>True in the frame the key was released.</summary>
    public static bool GetKeyUp(KeyCode key) => KeyboardInput.Current?.GetKeyUp(key) ?? false;

    public static bool anyKeyDown => KeyboardInput.Current?.anyKeyDown ?? false;
}
