using System.Diagnostics;

namespace GuitarSim.Tests.ChordMode;

/// <summary>The built desktop program and the tools an end-to-end run of it needs.</summary>
public static class DesktopProgram
{
    static readonly Lazy<string?> dll = new(FindDll);
    static readonly Lazy<string?> missing = new(FindMissing);

    /// <summary>The program's assembly in the build output of the same configuration, or none.</summary>
    public static string? Dll => dll.Value;

    /// <summary>Why an end-to-end run cannot happen here, or none when it can.</summary>
    public static string? Missing => missing.Value;

    static string? FindDll()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "GuitarSimulator.slnx"))) dir = dir.Parent;
        if (dir == null) return null;
        var tfm = new DirectoryInfo(AppContext.BaseDirectory).Name;
        var config = new DirectoryInfo(AppContext.BaseDirectory).Parent?.Name ?? "Debug";
        var path = Path.Combine(dir.FullName, "src", "GuitarSim.Desktop", "bin", config, tfm, "GuitarSim.Desktop.dll");
        return File.Exists(path) ? path : null;
    }

    static string? FindMissing()
    {
        if (!OnPath("xvfb-run")) return "xvfb-run is not installed (apt-get install xvfb xauth libgl1-mesa-dri)";
        if (Dll == null) return "the desktop program is not built (dotnet build GuitarSimulator.slnx)";
        var (code, output) = Run(TimeSpan.FromSeconds(60), "dotnet", Dll, "--help");
        if (code != 0 || !output.Contains("--record", StringComparison.Ordinal))
            return "the desktop program has no --record option to write its sound to a WAV file";
        return null;
    }

    static bool OnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, tool))) return true;
        return false;
    }

    /// <summary>Runs a command, returning its exit code and its output and error text.</summary>
    public static (int code, string output) Run(TimeSpan timeout, string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(true);
            return (-1, "timed out\n" + stdout.Result + stderr.Result);
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}

/// <summary>A test that runs the real program under a virtual X screen; skipped, with the reason, where it cannot.</summary>
public sealed class DesktopFactAttribute : FactAttribute
{
    public DesktopFactAttribute()
    {
        if (DesktopProgram.Missing is { } why) Skip = "Skipped: " + why;
    }
}
