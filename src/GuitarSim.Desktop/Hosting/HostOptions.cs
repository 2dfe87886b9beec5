using GuitarSim.Engine.Logging;

namespace GuitarSim.Desktop.Hosting;

/// <summary>The desktop program's command-line options, as <see cref="HostCommandLine"/> reads them.</summary>
public sealed class HostOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Quit once this frame is drawn (frames as <see cref="RunScript"/> counts them); 0 runs until the window closes.</summary>
    public int QuitAfterFrames { get; internal set; }
    public string? DataDirectory { get; internal set; }
    public List<ScreenshotRequest> Screenshots { get; } = new();
    public string? InputScriptPath { get; internal set; }

    /// <summary><c>--vsync</c> (true) or <c>--no-vsync</c> (false), whichever came last; none when neither.</summary>
    internal bool? VSyncChoice { get; set; }

    /// <summary>
    /// Whether each swap waits for the display's refresh: yes unless <c>--no-vsync</c>; a run on
    /// fixed steps draws as fast as it can unless <c>--vsync</c> asks otherwise.
    /// </summary>
    public bool VSync => VSyncChoice ?? FixedDelta == null;

    /// <summary>Every frame advances the clock by this many seconds instead of the real elapsed time.</summary>
    public float? FixedDelta { get; internal set; }

    /// <summary>Log the frames drawn and engine steps per second once a second.</summary>
    public bool LogFrameRate { get; internal set; }

    /// <summary>Log, at the end of the run, the process's CPU per drawn frame after this frame (see <see cref="Diagnostics.FrameCpuMeter"/>); none when not asked.</summary>
    public int? CpuFromFrame { get; internal set; }

    /// <summary>Keep the first view's static layer in a picture drawn only when it changes; off with <c>--no-static-layer</c>.</summary>
    public bool KeepStaticLayer { get; internal set; } = true;

    /// <summary>Repaint only the parts of the window that changed, when the back buffer allows; off with <c>--no-damage</c>.</summary>
    public bool RepaintOnlyChanges { get; internal set; } = true;

    /// <summary>A scene to open instead of the application's first screen.</summary>
    public string? Scene { get; internal set; }
    public List<ResizeRequest> Resizes { get; } = new();

    /// <summary>The first window size asked for; the window is at most as large as the display (see <see cref="DisplayFit"/>).</summary>
    public int Width { get; internal set; } = DefaultWidth;
    public int Height { get; internal set; } = DefaultHeight;
    public bool ShowHelp { get; internal set; }

    /// <summary>The sound options (recording, play log, device settings).</summary>
    public Audio.DesktopAudioOptions Audio { get; internal set; } = new();

    /// <summary>
    /// What is wrong with the command line, one line each; the program does not start while there is
    /// any, and then every option keeps its default.
    /// </summary>
    public IReadOnlyList<string> Problems { get; internal set; } = Array.Empty<string>();

    /// <summary>Every option with its value and what it does.</summary>
    public static string Usage => new HostCommandLine().Usage;

    /// <summary>Reads the program's arguments; each problem is logged as one warning and listed in <see cref="Problems"/>.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var options = new HostCommandLine().Parse(args);
        foreach (var problem in options.Problems) Log.Warning(problem);
        return options;
    }
}
