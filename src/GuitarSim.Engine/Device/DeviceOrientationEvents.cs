using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Device;

/// <summary>
/// The device-orientation notification. A desktop has no orientation sensor, so nothing reports
/// unless a host or a test calls <see cref="Report"/>.
/// </summary>
public static class DeviceOrientationEvents
{
    static DeviceOrientationEvents() => StaticState.Register(() =>
    {
        current = DeviceOrientation.Unknown;
        OrientationReported = null;
    });

    static DeviceOrientation current = DeviceOrientation.Unknown;

    /// <summary>The orientation reported last.</summary>
    public static DeviceOrientation orientation => current;

    /// <summary>Raised on every report, also one that repeats the previous orientation.</summary>
    public static event Action<DeviceOrientation>? OrientationReported;

    public static void Report(DeviceOrientation orientation)
    {
        current = orientation;
        OrientationReported?.Invoke(orientation);
    }
}
