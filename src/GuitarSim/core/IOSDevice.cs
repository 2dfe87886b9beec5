namespace GuitarSim.Core;

/// <summary>The check for the notched phone model; never that phone on the platforms this system runs on.</summary>
public static class IOSDevice
{
    public static bool IsIPhoneX => false;
}
