namespace GuitarSim.Guitar;

/// <summary>
/// The device that produces a haptic tap. A host plugs one into <see cref="DeviceVibration.Backend"/>
/// (a gamepad's rumble on the desktop); failures are reported by throwing.
/// </summary>
public interface IVibrationBackend
{
    /// <summary>Vibrates for <paramref name="milliseconds"/> milliseconds.</summary>
    void Vibrate(int milliseconds);
}
