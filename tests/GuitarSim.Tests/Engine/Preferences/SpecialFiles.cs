using System.Diagnostics;
using System.Runtime.InteropServices;

namespace GuitarSim.Tests.Engine.Preferences;

/// <summary>Pipes, devices and permissions for the tests of file readers that must not hang or lose data.</summary>
static class SpecialFiles
{
    /// <summary>The mkfifo program, or none where there is none (Windows, minimal images).</summary>
    public static readonly string? Mkfifo = FindOnPath("mkfifo");

    /// <summary>True when the tests run as root, who reads every file whatever its permission.</summary>
    public static bool IsRoot => !OperatingSystem.IsWindows() && geteuid() == 0;

    /// <summary>Makes a named pipe at <paramref name="path"/> with the mkfifo program.</summary>
    public static void MakeFifo(string path)
    {
        using var process = Process.Start(new ProcessStartInfo(Mkfifo!, new[] { path }) { UseShellExecute = false })!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }

    static string? FindOnPath(string program)
    {
        if (OperatingSystem.IsWindows()) return null;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    [DllImport("libc")]
    static extern uint geteuid();
}

/// <summary>A test that needs a named pipe; skipped with the reason where mkfifo is missing.</summary>
public sealed class FifoFactAttribute : FactAttribute
{
    public FifoFactAttribute()
    {
        if (SpecialFiles.Mkfifo == null)
            Skip = "mkfifo is not available on this platform, so no named pipe can be made for the test";
    }
}

/// <summary>A test that needs a file the test user cannot read; skipped where that cannot be made.</summary>
public sealed class UnreadableFileFactAttribute : FactAttribute
{
    public UnreadableFileFactAttribute()
    {
        if (OperatingSystem.IsWindows())
            Skip = "file modes are Unix permissions; this platform has none to take away";
        else if (SpecialFiles.IsRoot)
            Skip = "running as root, which reads every file whatever its permission, so a refused read cannot be made";
    }
}

/// <summary>A test that needs the Unix device files such as /dev/zero.</summary>
public sealed class UnixDeviceFactAttribute : FactAttribute
{
    public UnixDeviceFactAttribute()
    {
        if (OperatingSystem.IsWindows() || !File.Exists("/dev/zero"))
            Skip = "this platform has no /dev/zero device to point the file at";
    }
}
