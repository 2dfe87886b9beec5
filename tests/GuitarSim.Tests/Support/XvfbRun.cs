/*
 * Locates xvfb-run and the built desktop program, then launches the program through dotnet on a
 * virtual screen and collects its output. Path is looked up once, when the class is initialised,
 * and is null if no PATH folder holds the tool; Run needs it to be non-null.
 */
using System.Diagnostics;

namespace GuitarSim.Tests.Support;

/// <summary>Runs the built desktop program under xvfb-run.</summary>
public static class XvfbRun
{
    public static string? Path { get; } = Find("xvfb-run");

    static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = System.IO.Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The desktop program's own build output, beside this test build (same configuration).</summary>
    public static string DesktopProgram()
    {
        var testDir = new DirectoryInfo(AppContext.BaseDirectory);
        // The test output folder ends in configuration/framework, and both names are reused in the
        // returned path.
        string tfm = testDir.Name, config = testDir.Parent!.Name;
        var root = testDir;
        while (root != null && !File.Exists(System.IO.Path.Combine(root.FullName, "GuitarSimulator.slnx"))) root = root.Parent;
        if (root == null) throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
        return System.IO.Path.Combine(root.FullName, "src", "GuitarSim.Desktop", "bin", config, tfm, "GuitarSim.Desktop.dll");
    }

    /// <summary>Runs the program with <paramref name="args"/>; returns the exit code and its error output (the log).</summary>
    public static (int exitCode, string log) Run(IEnumerable<string> args, TimeSpan timeout)
    {
        var psi = new ProcessStartInfo(Path!)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // ArgumentList passes each entry as one argument, so the screen specification keeps its
        // spaces and reaches -s whole.
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", DesktopProgram() }) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the process runs; otherwise a full pipe could block it
        // until the timeout.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit((int)timeout.TotalMilliseconds))
        {
            // xvfb-run starts further processes, so the whole tree is ended, not just the wrapper.
            p.Kill(entireProcessTree: true);
            return (-1, "timed out\n" + err.Result);
        }
        // Standard output follows the error text here, while a timeout returns -1 with the error
        // text alone.
        return (p.ExitCode, err.Result + output.Result);
    }
}
