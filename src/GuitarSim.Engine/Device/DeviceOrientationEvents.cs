using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Device;

/// <summary>
/// The device-orientation notification. A desktop has no orientation sensor, so nothing reports
/// unless a host or a test calls <see cref="Report"/>.
/// </summary>
public static class DeviceOrientationEvents
{
    static readonly RuntimeLocal<DeviceOrientation> current = new();
    static readonly RuntimeLocal<Action<DeviceOrientation>?> reported = new();

    /// <summary>The orientation reported last in the current run.</summary>
    public static DeviceOrientation orientation => current.Value;

    /// <summary>Raised on every report, also one that repeats the previous orientation.</summary>
    public static event Action<DeviceOrientation>? OrientationReported
    {
        add => reported.Value += value;
        remove => reported.Value -= value;
    }

    public static void Report(DeviceOrientation orientation)
    {
        current.Value = orientation;
        reported.Value?.Invoke(orientation);
    }
}
