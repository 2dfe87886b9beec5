using System.Diagnostics;
using System.Runtime;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Desktop.Diagnostics;

/// <summary>
/// Milliseconds since the process started at named points of start-up, logged when the
/// environment variable GUITARSIM_STARTUP_TIMES is 1, with the methods compiled so far in the
/// process and on the marking thread (and that thread's milliseconds of compiling), and the
/// thread's id; otherwise a mark reads one flag and returns.
/// </summary>
public static class StartupTimes
{
    static readonly bool Enabled = Environment.GetEnvironmentVariable("GUITARSIM_STARTUP_TIMES") == "1";
    static readonly DateTime ProcessStart = Enabled ? Process.GetCurrentProcess().StartTime : default;

    public static void Mark(string point)
    {
        if (!Enabled) return;
        Log.Info($"Start-up: {point} at {(DateTime.Now - ProcessStart).TotalMilliseconds:F0} ms, {JitInfo.GetCompiledMethodCount()} methods compiled "
            + $"({JitInfo.GetCompiledMethodCount(currentThread: true)} on thread {Environment.CurrentManagedThreadId} in {JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds:F1} ms)");
    }
}
