using System.Diagnostics;

namespace GuitarSim.Tests.Support;

/// <summary>Runs the built desktop program (the build of this test's configuration) under a virtual X screen.</summary>
public static class DesktopProgram
{
    /// <summary>The virtual screen the program's window opens on.</summary>
    public const string Screen = "1280x720x24";

    static readonly Lazy<string?> xvfbRun = new(() => FindOnPath("xvfb-run"));

    /// <summary>Why the program cannot be run here, or none when it can.</summary>
    public static string? Missing => xvfbRun.Value == null
        ? "xvfb-run is not installed (apt-get install xvfb xauth libgl1-mesa-dri); the window tests need a virtual X screen"
        : null;

    /// <summary>The program's assembly in the build output beside this test build (same configuration and framework).</summary>
    public static string Dll
    {
        get
        {
            var testDir = new DirectoryInfo(AppContext.BaseDirectory);
            string tfm = testDir.Name, config = testDir.Parent!.Name;
            var root = testDir;
            while (root != null && !File.Exists(Path.Combine(root.FullName, "GuitarSimulator.slnx"))) root = root.Parent;
            if (root == null) throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
            var dll = Path.Combine(root.FullName, "src", "GuitarSim.Desktop", "bin", config, tfm, "GuitarSim.Desktop.dll");
            if (!File.Exists(dll)) throw new InvalidOperationException($"The desktop program is not built: {dll} (dotnet build GuitarSimulator.slnx)");
            return dll;
        }
    }

    /// <summary>
    /// Runs the program with <paramref name="args"/> under xvfb-run and returns its exit code and
    /// its log (error output, then standard output); a run past <paramref name="timeout"/> is killed
    /// and returns -1.
    /// </summary>
    public static (int exitCode, string log) Run(TimeSpan timeout, params string[] args) => Run(timeout, null, args);

    /// <summary>As <see cref="Run(TimeSpan, string[])"/>, with <paramref name="environment"/> set for the program.</summary>
    public static (int exitCode, string log) Run(TimeSpan timeout, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var psi = new ProcessStartInfo(xvfbRun.Value ?? throw new InvalidOperationException(Missing))
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-a", "-s", "-screen 0 " + Screen, "dotnet", Dll }) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return (-1, "timed out\n" + err.Result + output.Result);
        }
        return (p.ExitCode, err.Result + output.Result);
    }

    static string? FindOnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, tool);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
