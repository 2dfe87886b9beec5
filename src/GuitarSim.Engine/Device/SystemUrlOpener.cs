using System.Diagnostics;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Engine.Device;

/// <summary>
/// Opens an address with the system's opener (xdg-open, open or explorer). The address is passed
/// as one argument to that program, never through a shell.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public void Open(string url)
    {
        var program = OpenerProgram();
        if (program == null)
        {
            Log.Warning("URL not opened: this platform has no known URL opener");
            return;
        }
        var start = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"URL not opened: {program} could not be started ({e.Message})");
        }
    }

    /// <summary>The opener program of the running system, or none.</summary>
    public static string? OpenerProgram()
    {
        if (OperatingSystem.IsWindows()) return "explorer.exe";
        if (OperatingSystem.IsMacOS()) return "open";
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) return "xdg-open";
        return null;
    }
}
