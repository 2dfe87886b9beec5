namespace GuitarSim.Engine.Device;

/// <summary>The platform the system runs on.</summary>
public enum RuntimePlatform
{
    LinuxPlayer,
    OSXPlayer,
    WindowsPlayer,
    Android,
    IPhonePlayer,
    Other,
}
