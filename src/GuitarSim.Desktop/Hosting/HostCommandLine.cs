/*
 * Turns the program's arguments into a HostOptions and renders the usage text from the same
 * tables. The constructor builds two tables, window and sound, whose handlers write straight into
 * one shared options object. Parse walks the words, finds each one's table entry, lets TakeValues
 * collect its values and then runs the handler, which checks them through the small typed readers
 * further down. Those readers do not throw on bad text: they note a problem and return a fallback,
 * so one pass gathers the problems of the whole line. If there are any, the half-filled options
 * are dropped for a fresh set. Problems and options are not reset between calls, so a second Parse
 * needs a new instance.
 */
using System.Globalization;
using System.Text;
using GuitarSim.Desktop.Audio;

namespace GuitarSim.Desktop.Hosting;

/// <summary>
/// The program's one command-line parser: the window's options and the sound's. Every problem is
/// one line that names the option and the value: an unknown option, a value out of range, an
/// option met where a value was expected (<c>--record --no-audio</c> never records to a file named
/// "--no-audio"). Values follow their option as the next word or after '=' (<c>--scene=X</c>). One
/// instance reads one command line.
/// </summary>
/// <remarks>
/// System.CommandLine was tried here and cost 15 to 20 ms more of start-up (its parser is compiled
/// on first use) for what these few options need; this reads them in well under a millisecond.
/// </remarks>
internal sealed class HostCommandLine
{
    /// <summary>Highest frame number an option takes: more than 19 days at 60 frames a second.</summary>
    public const int MaxFrame = 100_000_000;
    /// <summary>
    /// The size limits are inclusive: TrySize accepts 320x240 and 8192x8192 themselves.
    /// </summary>
    public const int MinWidth = 320;
    public const int MinHeight = 240;
    public const int MaxSide = 8192;
    public const float MinSelfTestSeconds = 0.1f;
    public const float MaxSelfTestSeconds = 3600f;
    public const float DefaultSelfTestSeconds = 10f;

    /// <summary>
    /// Width of the usage text's left part: descriptions start after 31 characters, the last of
    /// which is a space.
    /// </summary>
    const int Column = 31;

    readonly List<string> problems = new();
    readonly List<CommandLineOption> windowOptions;
    readonly List<CommandLineOption> soundOptions;
    readonly HostOptions o = new();
    readonly DesktopAudioOptions audio;
    /// <summary>
    /// True from a --screenshot until a --screenshot-frame claims it; while true, the list of
    /// screenshots has at least one entry.
    /// </summary>
    bool screenshotOpen;

    public HostCommandLine()
    {
        // The same object as o.Audio, so what the sound handlers write here reaches the caller
        // through the returned options.
        audio = o.Audio;
        // Read before any argument. --log-play can only turn the log on, so either source is
        // enough; a value other than exactly "1" leaves it off.
        audio.LogPlay = Environment.GetEnvironmentVariable(DesktopAudioOptions.LogPlayVariable) == "1";
        // Table order is the order of the usage text, and a '\n' in a description starts an
        // aligned continuation line. Handlers run later, from Parse, with as many values as the
        // entry's OptionValues promises.
        windowOptions = new()
        {
            new("--quit-after-frames", OptionValues.One, "N", "quit after frame N is drawn (0, the default: when the window closes)",
                v => o.QuitAfterFrames = Whole("--quit-after-frames", v[0], 0, MaxFrame, 0)),
            new("--data-dir", OptionValues.One, "DIR", "keep the settings store in DIR",
                v => o.DataDirectory = Text("--data-dir", "DIR", v[0])),
            new("--screenshot", OptionValues.One, "FILE.png", "write a PNG of the window ...", v =>
            {
                // Frame 1 stands unless a --screenshot-frame follows and replaces it.
                o.Screenshots.Add(new ScreenshotRequest(Text("--screenshot", "FILE.png", v[0]), 1));
                screenshotOpen = true;
            }, repeatable: true),
            new("--screenshot-frame", OptionValues.One, "N", "... after drawing frame N (pairs repeat in order; without it, frame 1)",
                v => ScreenshotFrame(v[0]), repeatable: true),
            new("--input-script", OptionValues.One, "FILE", "scripted touches: one 'FRAME press|move|release ID X Y [px|world]' a line",
                v => o.InputScriptPath = Text("--input-script", "FILE", v[0])),
            new("--scene", OptionValues.One, "NAME", "open the scene NAME instead of the first screen",
                v => o.Scene = Text("--scene", "NAME", v[0])),
            new("--size", OptionValues.One, "WxH", $"first window size in pixels (default {HostOptions.DefaultWidth}x{HostOptions.DefaultHeight}; at most the display's)", v =>
            {
                // Width and height change together or not at all; a refused size leaves both as
                // they were.
                if (Size("--size", v[0]) is { } s) (o.Width, o.Height) = s;
            }),
            new("--resize-at", OptionValues.Two, "N WxH", "resize the window before frame N (repeatable)", v =>
            {
                // The frame is read before the size is checked, so a line with both wrong reports
                // both. The fallback frame does no harm, as Parse drops these options once a
                // problem is noted.
                int frame = Whole("--resize-at", v[0], 1, MaxFrame, 1);
                if (Size("--resize-at", v[1]) is { } s) o.Resizes.Add(new ResizeRequest(frame, s.Width, s.Height));
            }, repeatable: true),
            new("--fixed-delta", OptionValues.One, "SECONDS", "one engine step of SECONDS (above 0, at most 1) per frame, each drawn at\nonce, as fast as they go: the same run on every machine",
                v => o.FixedDelta = Seconds("--fixed-delta", v[0], 0f, false, 1f)),
            new("--vsync", OptionValues.None, "", "swaps wait for the display's refresh (the default, except\nwith --fixed-delta)",
                _ => o.VSyncChoice = true),
            new("--no-vsync", OptionValues.None, "", "swaps do not wait (frames are still drawn at most once\nper refresh, except with --fixed-delta)",
                _ => o.VSyncChoice = false),
            new("--log-frame-rate", OptionValues.None, "", "log frames drawn and engine steps per second, each second",
                _ => o.LogFrameRate = true),
            new("--cpu-from-frame", OptionValues.One, "N", "log, at quit, the process's CPU per frame drawn after frame N",
                v => o.CpuFromFrame = Whole("--cpu-from-frame", v[0], 1, MaxFrame, 1)),
            new("--no-static-layer", OptionValues.None, "", "draw every renderer each frame, keeping no picture of the\nstatic layer (to compare pictures and costs)",
                _ => o.KeepStaticLayer = false),
            new("--no-damage", OptionValues.None, "", "repaint the whole window each frame, not only what changed\n(to compare pictures and costs)",
                _ => o.RepaintOnlyChanges = false),
            new("--help", OptionValues.None, "", "show this text", _ => o.ShowHelp = true, alias: "-h"),
        };
        soundOptions = new()
        {
            new("--record", OptionValues.One, "FILE.wav", "also write everything played to FILE.wav (16-bit stereo)",
                v => audio.RecordPath = Text("--record", "FILE.wav", v[0])),
            new("--record-midi", OptionValues.One, "FILE.mid", "also write the notes played to FILE.mid (one track per string), at quit",
                v => audio.MidiRecordPath = Text("--record-midi", "FILE.mid", v[0])),
            new("--no-audio", OptionValues.None, "", "run without sound", _ => audio.NoAudio = true),
            new("--audio-fixed-steps", OptionValues.None, "", "no device: the sound follows the engine's steps (with\n--fixed-delta and --record, the same WAV on every run)",
                _ => audio.FixedSteps = true),
            new("--log-play", OptionValues.None, "", $"print PLAY t_ns=... at each play (or {DesktopAudioOptions.LogPlayVariable}=1)",
                _ => audio.LogPlay = true),
            new("--audio-period", OptionValues.One, "FRAMES", $"OpenAL mixing period, 32 to 4096 (default {DesktopAudioOptions.DefaultPeriodFrames})",
                v => audio.PeriodFrames = Whole("--audio-period", v[0], 32, 4096, DesktopAudioOptions.DefaultPeriodFrames)),
            new("--audio-periods", OptionValues.One, "N", $"OpenAL periods in the device buffer, 2 to 16 (default {DesktopAudioOptions.DefaultPeriods})",
                v => audio.Periods = Whole("--audio-periods", v[0], 2, 16, DesktopAudioOptions.DefaultPeriods)),
            new("--audio-selftest", OptionValues.Optional, "[SECONDS]", $"no window: a 440 Hz tone every 500 ms for SECONDS ({MinSelfTestSeconds} to\n{MaxSelfTestSeconds}, default {DefaultSelfTestSeconds})", v =>
            {
                // Switched on before the value is looked at, since the option also works alone;
                // with no value the seconds keep what the audio options start with.
                audio.SelfTest = true;
                if (v.Length == 1) audio.SelfTestSeconds = Seconds("--audio-selftest", v[0], MinSelfTestSeconds, true, MaxSelfTestSeconds) ?? DefaultSelfTestSeconds;
            }),
            new("--audio-selftest-continuous", OptionValues.None, "", "... or one unbroken 440 Hz tone from 1 s to 0.5 s before the end",
                _ => audio.SelfTestContinuous = true),
        };
    }

    /// <summary>The usage text: every option with its value and what it does.</summary>
    public string Usage
    {
        // Needs only the tables, so it can be read without calling Parse.
        get
        {
            var b = new StringBuilder("GuitarSim [options]\n");
            foreach (var option in windowOptions) AppendUsage(b, option);
            b.Append("Sound:\n");
            foreach (var option in soundOptions) AppendUsage(b, option);
            return b.ToString().TrimEnd('\n');
        }
    }

    /// <summary>
    /// Reads <paramref name="args"/>. With any problem every option keeps its default (only
    /// <c>--help</c> counts) and <see cref="HostOptions.Problems"/> lists each problem once. A
    /// switch may be repeated; an option with a value may not, except those that add a request.
    /// </summary>
    public HostOptions Parse(IReadOnlyList<string> args)
    {
        // Compares entries by identity, so an option counts as the same one whichever of its names
        // was typed.
        var used = new HashSet<CommandLineOption>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < args.Count; i++)
        {
            string word = args[i];
            string? inline = null;
            int eq = word.IndexOf('=');
            // Splits at the first '=' only: --scene=a=b gives the value "a=b". A bare "--=x" has
            // its '=' at index 2, stays whole and is reported as unknown.
            if (word.StartsWith("--", StringComparison.Ordinal) && eq > 2) (word, inline) = (word[..eq], word[(eq + 1)..]);
            var option = Find(word);
            if (option == null)
            {
                // Quotes the argument as typed, with any '=value' part, because word may already
                // have been cut.
                Add(args[i].StartsWith('-') ? $"Unknown option '{args[i]}'" : $"'{args[i]}' is neither an option nor the value of one");
                continue;
            }
            // A forbidden repeat is noted, but its values are still taken below; otherwise they
            // would be reported again as stray words. Repeated switches pass, so of --vsync and
            // --no-vsync the last wins.
            if (!used.Add(option) && !option.Repeatable && option.Values != OptionValues.None) Add($"{word} is given more than once");
            // TakeValues moves i past the words it uses. Null means it has already noted a
            // problem, so the handler is skipped.
            if (TakeValues(option, word, inline, args, ref i) is { } values) option.Apply(values);
        }
        if (problems.Count == 0) return o;
        return new HostOptions { Problems = problems.ToArray(), ShowHelp = o.ShowHelp };
    }

    // The values of one use of an option, or none (with the problem noted) when they are missing:
    // a word that is an option is never taken as a value, so it is read next as the option it is.
    string[]? TakeValues(CommandLineOption option, string word, string? inline, IReadOnlyList<string> args, ref int i)
    {
        switch (option.Values)
        {
            case OptionValues.None:
                if (inline == null) return Array.Empty<string>();
                // An empty inline value counts too: --vsync= is refused, because inline is "" and
                // not null.
                Add($"{word} takes no value, not '{inline}'");
                return null;
            case OptionValues.Optional:
                if (inline != null) return new[] { inline };
                // Takes any next word that is not an option, number or not: in "--audio-selftest
                // abc" the word abc is taken and then refused as seconds.
                if (i + 1 < args.Count && !LooksLikeOption(args[i + 1])) return new[] { args[++i] };
                return Array.Empty<string>();
        }
        int count = option.Values == OptionValues.Two ? 2 : 1;
        var values = new List<string>(count);
        // The inline text is the first value, and the rest come from the next words:
        // "--resize-at=10 800x600" gives "10" and "800x600". It skips the option check below, so
        // --scene=--x can pass a name that starts with dashes.
        if (inline != null) values.Add(inline);
        while (values.Count < count)
        {
            if (i + 1 >= args.Count)
            {
                Add($"{word} expects {option.HelpName}, but the command line ends");
                return null;
            }
            if (LooksLikeOption(args[i + 1]))
            {
                // Leaves i before the option-like word, so Parse reads that word next as an option
                // of its own.
                Add($"{word} expects {option.HelpName}, but {args[i + 1]} follows it");
                return null;
            }
            values.Add(args[++i]);
        }
        return values.ToArray();
    }

    // Each --screenshot-frame sets the frame of the --screenshot just before it.
    void ScreenshotFrame(string text)
    {
        int frame = Whole("--screenshot-frame", text, 1, MaxFrame, 1);
        // For "--screenshot a.png --screenshot b.png --screenshot-frame 5", a.png keeps frame 1
        // and b.png gets frame 5.
        if (!screenshotOpen) Add($"--screenshot-frame {text} has no --screenshot before it");
        else o.Screenshots[^1] = o.Screenshots[^1] with { Frame = frame };
        // Closes the pair, so a second --screenshot-frame without a new --screenshot is a problem.
        screenshotOpen = false;
    }

    CommandLineOption? Find(string word)
    {
        foreach (var option in windowOptions)
            if (option.Answers(word)) return option;
        foreach (var option in soundOptions)
            if (option.Answers(word)) return option;
        return null;
    }

    // Negative numbers ("-3") are values; "--" words and the short names are options.
    bool LooksLikeOption(string word) => word.StartsWith("--", StringComparison.Ordinal) || Find(word) != null;

    void Add(string problem)
    {
        // Identical messages are kept once, so the same mistake typed twice gives one line.
        if (!problems.Contains(problem)) problems.Add(problem);
    }

    string Text(string option, string helpName, string value)
    {
        // Reached by --scene= or by an empty quoted argument. The empty value is still returned,
        // but the noted problem keeps it out of the result.
        if (value.Length == 0) Add($"{option} expects {helpName}, not an empty word");
        return value;
    }

    int Whole(string option, string text, int min, int max, int fallback)
    {
        // A number too large for an int fails to parse and gets the same message as one out of
        // range. A leading sign is allowed, so "+5" reads as 5.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max) return v;
        Add($"{option} takes a whole number from {min} to {max}, not '{text}'");
        return fallback;
    }

    float? Seconds(string option, string text, float min, bool minIncluded, float max)
    {
        // The lower bound can be open or closed: --fixed-delta refuses 0 but takes 1, while
        // --audio-selftest takes 0.1 itself. NaN and infinity are refused.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            && (minIncluded ? v >= min : v > min) && v <= max)
            return v;
        string low = min.ToString(CultureInfo.InvariantCulture), high = max.ToString(CultureInfo.InvariantCulture);
        var range = minIncluded ? $"from {low} to {high}" : $"above {low}, at most {high}";
        Add($"{option} takes seconds {range}, not '{text}'");
        return null;
    }

    (int Width, int Height)? Size(string option, string text)
    {
        if (TrySize(text, out var w, out var h)) return (w, h);
        Add($"{option} takes WIDTHxHEIGHT from {MinWidth}x{MinHeight} to {MaxSide}x{MaxSide} pixels, not '{text}'");
        return null;
    }

    /// <summary>
    /// Use the out values only when this returns true: "100x50" returns false yet leaves 100 and 50
    /// in them. Null text returns false with both 0.
    /// </summary>
    internal static bool TrySize(string? text, out int width, out int height)
    {
        width = height = 0;
        var parts = text?.Split('x', 'X');
        // Exactly two parts of plain digits: "1280X720" passes, while "1280x720x1", "+1280x720"
        // and "1280 x 720" do not.
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinWidth and <= MaxSide && height is >= MinHeight and <= MaxSide;
    }

    static void AppendUsage(StringBuilder b, CommandLineOption option)
    {
        var head = "  " + option.Name + (option.Alias != null ? ", " + option.Alias : "") + (option.HelpName.Length > 0 ? " " + option.HelpName : "");
        var lines = option.Description.Split('\n');
        // A head of 30 characters or more gets its own line, and the description starts on the
        // next. "  --help, -h" has 12, so it is padded with 18 spaces; the separating space below
        // then completes the 31.
        if (head.Length >= Column - 1) b.Append(head).Append('\n').Append(' ', Column - 1);
        else b.Append(head.PadRight(Column - 1));
        b.Append(' ').Append(lines[0]).Append('\n');
        for (int i = 1; i < lines.Length; i++) b.Append(' ', Column).Append(lines[i]).Append('\n');
    }
}
