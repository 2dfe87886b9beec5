using System.Globalization;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Desktop.Hosting;

/// <summary>The desktop program's command-line options.</summary>
public sealed class HostOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Quit once this frame is drawn (frames as <see cref="RunScript"/> counts them); 0 runs until the window closes.</summary>
    public int QuitAfterFrames { get; private set; }
    public string? DataDirectory { get; private set; }
    public List<ScreenshotRequest> Screenshots { get; } = new();
    public string? InputScriptPath { get; private set; }
    bool? vsync;

    /// <summary>
    /// Whether each swap waits for the display's refresh: yes unless <c>--no-vsync</c>; a run on
    /// fixed steps draws as fast as it can unless <c>--vsync</c> asks otherwise.
    /// </summary>
    public bool VSync => vsync ?? FixedDelta == null;

    /// <summary>Every frame advances the clock by this many seconds instead of the real elapsed time.</summary>
    public float? FixedDelta { get; private set; }

    /// <summary>Log the frames drawn and engine steps per second once a second.</summary>
    public bool LogFrameRate { get; private set; }

    /// <summary>A scene to open instead of the application's first screen.</summary>
    public string? Scene { get; private set; }
    public List<ResizeRequest> Resizes { get; } = new();
    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    public bool ShowHelp { get; private set; }

    /// <summary>The sound options (recording, play log, device settings).</summary>
    public Audio.DesktopAudioOptions Audio { get; private set; } = null!;

    public const string Usage = """
        GuitarSim [options]
          --quit-after-frames N        quit after frame N is drawn
          --data-dir DIR               keep the settings store in DIR
          --screenshot FILE.png        write a PNG of the window ...
          --screenshot-frame N         ... after drawing frame N (pairs repeat in order)
          --input-script FILE          play scripted touches (see InputScript)
          --scene NAME                 open the scene NAME instead of the first screen
          --size WxH                   first window size in pixels (default 1280x720)
          --resize-at N WxH            resize the window before frame N (repeatable)
          --fixed-delta SECONDS        one engine step of SECONDS per drawn frame, drawn at once
          --vsync                      swaps wait for the display's refresh (the default, except
                                       with --fixed-delta)
          --no-vsync                   swaps do not wait (frames are still drawn at most once
                                       per refresh, except with --fixed-delta)
          --log-frame-rate             log frames drawn and engine steps per second, each second
          --help                       show this text
        """ + "\n" + GuitarSim.Desktop.Audio.DesktopAudioOptions.Usage;

    /// <summary>Parses the arguments; unknown or malformed options are logged and ignored.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions { Audio = GuitarSim.Desktop.Audio.DesktopAudioOptions.Parse(args) };
        ScreenshotRequest? open = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 < args.Count) return args[++i];
                Log.Warning($"Option {a} needs a value; ignored");
                return null;
            }
            switch (a)
            {
                case "--quit-after-frames":
                    if (TryFrame(a, Next(), out var q)) o.QuitAfterFrames = q;
                    break;
                case "--data-dir":
                    o.DataDirectory = Next();
                    break;
                case "--screenshot":
                    var file = Next();
                    if (file == null) break;
                    open = new ScreenshotRequest(file, 1);
                    o.Screenshots.Add(open);
                    break;
                case "--screenshot-frame":
                    if (!TryFrame(a, Next(), out var f)) break;
                    if (open == null) Log.Warning("--screenshot-frame without a preceding --screenshot; ignored");
                    else
                    {
                        o.Screenshots[^1] = open with { Frame = f };
                        open = null;
                    }
                    break;
                case "--input-script":
                    o.InputScriptPath = Next();
                    break;
                case "--scene":
                    o.Scene = Next();
                    break;
                case "--size":
                    if (TrySize(Next(), out var w, out var h)) (o.Width, o.Height) = (w, h);
                    break;
                case "--resize-at":
                    var frameText = Next();
                    var sizeText = Next();
                    if (TryFrame(a, frameText, out var rf) && TrySize(sizeText, out var rw, out var rh))
                        o.Resizes.Add(new ResizeRequest(rf, rw, rh));
                    break;
                case "--fixed-delta":
                    var d = Next();
                    if (float.TryParse(d, NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) && dt > 0f && dt <= 1f)
                        o.FixedDelta = dt;
                    else Log.Warning($"--fixed-delta needs seconds between 0 and 1, not '{d}'; ignored");
                    break;
                case "--vsync":
                    o.vsync = true;
                    break;
                case "--no-vsync":
                    o.vsync = false;
                    break;
                case "--log-frame-rate":
                    o.LogFrameRate = true;
                    break;
                case "--help":
                case "-h":
                    o.ShowHelp = true;
                    break;
                default:
                    if (GuitarSim.Desktop.Audio.DesktopAudioOptions.Options.TryGetValue(a, out var takesValue))
                    {
                        if (takesValue) i++;
                        else if (a == "--audio-selftest" && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) i++;
                        break;
                    }
                    Log.Warning($"Unknown option '{a}' ignored");
                    break;
            }
        }
        return o;
    }

    static bool TryFrame(string option, string? text, out int frame)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out frame) && frame > 0) return true;
        if (text != null) Log.Warning($"{option} needs a frame number of 1 or more, not '{text}'; ignored");
        return false;
    }

    internal static bool TrySize(string? text, out int width, out int height)
    {
        width = height = 0;
        var parts = text?.Split('x', 'X');
        if (parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384)
            return true;
        if (text != null) Log.Warning($"A window size is WIDTHxHEIGHT between 64 and 16384, not '{text}'; ignored");
        return false;
    }
}
