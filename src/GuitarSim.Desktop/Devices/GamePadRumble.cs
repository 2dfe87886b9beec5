using System.Diagnostics;
using GuitarSim.Guitar;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace GuitarSim.Desktop.Devices;

/// <summary>
/// The desktop's note vibration: a connected gamepad rumbles for the asked time. Without a gamepad
/// that can rumble it throws, which the vibration front logs once and then stays quiet.
/// </summary>
public sealed class GamePadRumble : IVibrationBackend
{
    const float Strength = 0.6f;
    long stopAt;
    bool rumbling;

    public void Vibrate(int milliseconds)
    {
        var caps = GamePad.GetCapabilities(PlayerIndex.One);
        if (!caps.IsConnected || !(caps.HasLeftVibrationMotor || caps.HasRightVibrationMotor))
            throw new InvalidOperationException("no gamepad that can rumble is connected");
        if (!GamePad.SetVibration(PlayerIndex.One, Strength, Strength))
            throw new InvalidOperationException("the gamepad refused to rumble");
        stopAt = Stopwatch.GetTimestamp() + milliseconds * Stopwatch.Frequency / 1000;
        rumbling = true;
    }

    /// <summary>Stops the rumble once its time is over; the host calls it every frame.</summary>
    public void Update()
    {
        if (!rumbling || Stopwatch.GetTimestamp() < stopAt) return;
        rumbling = false;
        GamePad.SetVibration(PlayerIndex.One, 0f, 0f);
    }
}
