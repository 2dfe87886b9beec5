using System.Globalization;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Desktop.Audio;

/// <summary>The sound options of the desktop program.</summary>
public sealed class DesktopAudioOptions
{
    /// <summary>Set to 1 to print "PLAY t_ns=…" at every play (latency measurement).</summary>
    public const string LogPlayVariable = "GUITARSIM_LOG_PLAY";
    public const int DefaultPeriodFrames = 128;
    public const int DefaultPeriods = 5;

    public string? RecordPath { get; private set; }
    public bool LogPlay { get; private set; }
    public bool NoAudio { get; private set; }

    /// <summary>
    /// No device: each engine step renders exactly its own time of sound (48000 × dt frames, the
    /// fractions carried), so a run on fixed steps records the same sound every time.
    /// </summary>
    public bool FixedSteps { get; private set; }
    public bool SelfTest { get; private set; }
    /// <summary>The self-test plays one unbroken tone instead of short ones (a dropout splits it).</summary>
    public bool SelfTestContinuous { get; private set; }
    public float SelfTestSeconds { get; private set; } = 10f;
    public int PeriodFrames { get; private set; } = DefaultPeriodFrames;
    public int Periods { get; private set; } = DefaultPeriods;

    public const string Usage = """
          --record FILE.wav            also write everything played to FILE.wav
          --no-audio                   run without sound
          --audio-fixed-steps          no device: the sound follows the engine's steps (with
                                       --fixed-delta and --record, the same WAV on every run)
          --log-play                   print PLAY t_ns=... at each play (or GUITARSIM_LOG_PLAY=1)
          --audio-period FRAMES        OpenAL mixing period (default 128)
          --audio-periods N            OpenAL periods in the device buffer (default 5)
          --audio-selftest [SECONDS]   no window: a 440 Hz tone every 500 ms (default 10 s)
          --audio-selftest-continuous  ... or one unbroken 440 Hz tone from 1 s to 0.5 s before the end
        """;

    /// <summary>Names of the options this class takes, with whether each takes a value.</summary>
    public static readonly IReadOnlyDictionary<string, bool> Options = new Dictionary<string, bool>
    {
        ["--record"] = true,
        ["--no-audio"] = false,
        ["--audio-fixed-steps"] = false,
        ["--log-play"] = false,
        ["--audio-period"] = true,
        ["--audio-periods"] = true,
        ["--audio-selftest"] = false,
        ["--audio-selftest-continuous"] = false,
    };

    /// <summary>Reads the sound options out of the program's arguments; other arguments are left alone.</summary>
    public static DesktopAudioOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopAudioOptions { LogPlay = Environment.GetEnvironmentVariable(LogPlayVariable) == "1" };
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Next() => i + 1 < args.Count ? args[++i] : null;
            switch (a)
            {
                case "--record":
                    o.RecordPath = Next();
                    if (o.RecordPath == null) Log.Warning("--record needs a file name; nothing is recorded");
                    break;
                case "--no-audio":
                    o.NoAudio = true;
                    break;
                case "--audio-fixed-steps":
                    o.FixedSteps = true;
                    break;
                case "--log-play":
                    o.LogPlay = true;
                    break;
                case "--audio-period":
                    o.PeriodFrames = Int(a, Next(), DefaultPeriodFrames, 32, 4096);
                    break;
                case "--audio-periods":
                    o.Periods = Int(a, Next(), DefaultPeriods, 2, 16);
                    break;
                case "--audio-selftest-continuous":
                    o.SelfTestContinuous = true;
                    break;
                case "--audio-selftest":
                    o.SelfTest = true;
                    if (i + 1 < args.Count && float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0)
                    {
                        o.SelfTestSeconds = s;
                        i++;
                    }
                    break;
            }
        }
        return o;
    }

    static int Int(string option, string? text, int fallback, int min, int max)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max) return v;
        Log.Warning($"{option} takes a whole number from {min} to {max}; {fallback} is used");
        return fallback;
    }
}
