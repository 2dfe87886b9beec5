using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Guitar;

/// <summary>
/// The short haptic tap that accompanies a played note. The vibration goes to the host's
/// <see cref="Backend"/>; when there is none or it fails, the platform's fixed short buzz
/// (<see cref="DefaultVibration"/>) stands in, and without that too (a desktop with no rumble device)
/// nothing happens. A failure is logged once per backend, not once per note, because notes come many
/// times a second and the same line would push every other one out of the kept log.
/// </summary>
public static class DeviceVibration
{
    public const int DefaultDurationMs = 80;

    static readonly RuntimeLocal<IVibrationBackend?> backendSlot = new();
    static readonly RuntimeLocal<Action?> defaultVibrationSlot = new();
    static readonly RuntimeLocal<bool> failureLoggedSlot = new();
    static ref IVibrationBackend? backend => ref backendSlot.Value;
    static ref Action? defaultVibration => ref defaultVibrationSlot.Value;
    static ref bool failureLogged => ref failureLoggedSlot.Value;

    /// <summary>The device that vibrates for a given time; setting it (again) re-arms the failure warning.</summary>
    public static IVibrationBackend? Backend
    {
        get => backend;
        set
        {
            backend = value;
            failureLogged = false;
        }
    }

    /// <summary>The platform's own short vibration of fixed length, used when <see cref="Backend"/> is missing or fails.</summary>
    public static Action? DefaultVibration
    {
        get => defaultVibration;
        set => defaultVibration = value;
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
            PlayDefault();
            return;
        }
        try
        {
            device.Vibrate(duration);
        }
        catch (Exception e)
        {
            ReportFailure(e.Message);
            PlayDefault();
        }
    }

    static void PlayDefault()
    {
        var fallback = defaultVibration;
        if (fallback == null) return;
        try
        {
            fallback();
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
