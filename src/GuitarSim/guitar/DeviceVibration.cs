using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Guitar;

/// <summary>
/// The short haptic tap that accompanies a played note. The vibration goes to the host's
/// <see cref="Backend"/>; without one (a desktop with no rumble device) it does nothing. A failure is
/// logged once per backend, not once per note, because notes come many times a second.
/// </summary>
public static class DeviceVibration
{
    public const int DefaultDurationMs = 80;

    static IVibrationBackend? backend;
    static bool failureLogged;

    static DeviceVibration() => StaticState.Register(() =>
    {
        backend = null;
        failureLogged = false;
    });

    /// <summary>The device that vibrates; setting it (again) re-arms the failure warning.</summary>
    public static IVibrationBackend? Backend
    {
        get => backend;
        set
        {
            backend = value;
            failureLogged = false;
        }
    }

    /// <summary>Vibrates for the default 80 ms.</summary>
    public static void Play() => Play(DefaultDurationMs);

    /// <summary>Vibrates for <paramref name="durationMs"/> milliseconds, at least 80.</summary>
    public static void Play(int durationMs)
    {
        int duration = durationMs > DefaultDurationMs ? durationMs : DefaultDurationMs;
        var device = backend;
        if (device == null)
        {
            ReportFailure("no vibration device is connected");
            return;
        }
        try
        {
            device.Vibrate(duration);
        }
        catch (Exception e)
        {
            ReportFailure(e.Message);
        }
    }

    static void ReportFailure(string message)
    {
        if (failureLogged) return;
        failureLogged = true;
        Log.Warning("Device vibration failed. " + message);
    }
}
