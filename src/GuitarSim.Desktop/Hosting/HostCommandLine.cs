using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Text;
using GuitarSim.Desktop.Audio;

namespace GuitarSim.Desktop.Hosting;

/// <summary>
/// The program's one command-line parser: the window's options and the sound's, read with
/// System.CommandLine. Every problem is one line that names the option and the value: an unknown
/// option, a value out of range, an option met where a value was expected (<c>--record --no-audio</c>
/// never records to a file named "--no-audio"). Response files (<c>@FILE</c>) are off: a command
/// line reads no file.
/// </summary>
internal sealed class HostCommandLine
{
    /// <summary>Highest frame number an option takes: more than 19 days at 60 frames a second.</summary>
    public const int MaxFrame = 100_000_000;
    public const int MinWidth = 320;
    public const int MinHeight = 240;
    public const int MaxSide = 8192;
    public const float MinSelfTestSeconds = 0.1f;
    public const float MaxSelfTestSeconds = 3600f;
    public const float DefaultSelfTestSeconds = 10f;

    const int Column = 31;

    readonly List<string> problems = new();
    readonly Command root = new("GuitarSim");
    readonly List<Option> windowOptions = new();
    readonly List<Option> soundOptions = new();

    readonly Option<int> quitAfterFrames;
    readonly Option<string?> dataDir;
    readonly Option<string[]> screenshot;
    readonly Option<int[]> screenshotFrame;
    readonly Option<string?> inputScript;
    readonly Option<string?> scene;
    readonly Option<(int Width, int Height)?> size;
    readonly Option<ResizeRequest[]> resizeAt;
    readonly Option<float?> fixedDelta;
    readonly Option<bool> vsync;
    readonly Option<bool> noVsync;
    readonly Option<bool> logFrameRate;
    readonly Option<bool> help;

    readonly Option<string?> record;
    readonly Option<bool> noAudio;
    readonly Option<bool> audioFixedSteps;
    readonly Option<bool> logPlay;
    readonly Option<int> audioPeriod;
    readonly Option<int> audioPeriods;
    readonly Option<float?> selfTest;
    readonly Option<bool> selfTestContinuous;

    public HostCommandLine()
    {
        quitAfterFrames = Window(Whole("--quit-after-frames", "N", "quit after frame N is drawn (0, the default: when the window closes)", 0, MaxFrame, 0));
        dataDir = Window(Text("--data-dir", "DIR", "keep the settings store in DIR"));
        screenshot = Window(new Option<string[]>("--screenshot")
        {
            HelpName = "FILE.png",
            Description = "write a PNG of the window ...",
            CustomParser = r => r.Tokens.Select(t => t.Value).ToArray(),
        });
        screenshotFrame = Window(new Option<int[]>("--screenshot-frame")
        {
            HelpName = "N",
            Description = "... after drawing frame N (pairs repeat in order; without it, frame 1)",
            CustomParser = r => r.Tokens.Select(t => Frame(r, t.Value, 1)).ToArray(),
        });
        inputScript = Window(Text("--input-script", "FILE", "scripted touches: one 'FRAME press|move|release ID X Y [px|world]' a line"));
        scene = Window(Text("--scene", "NAME", "open the scene NAME instead of the first screen"));
        size = Window(new Option<(int Width, int Height)?>("--size")
        {
            HelpName = "WxH",
            Description = $"first window size in pixels (default {HostOptions.DefaultWidth}x{HostOptions.DefaultHeight}; at most the display's)",
            CustomParser = r => r.Tokens.Count == 1 ? Size(r, r.Tokens[0].Value) : null,
        });
        resizeAt = Window(new Option<ResizeRequest[]>("--resize-at")
        {
            HelpName = "N WxH",
            Description = "resize the window before frame N (repeatable)",
            Arity = new ArgumentArity(2, 2),
            AllowMultipleArgumentsPerToken = true,
            CustomParser = Resizes,
        });
        fixedDelta = Window(new Option<float?>("--fixed-delta")
        {
            HelpName = "SECONDS",
            Description = "one engine step of SECONDS (above 0, at most 1) per frame, each drawn at\nonce, as fast as they go: the same run on every machine",
            CustomParser = r => r.Tokens.Count == 1 ? Seconds(r, r.Tokens[0].Value, 0f, false, 1f) : null,
        });
        vsync = Window(Flag("--vsync", "swaps wait for the display's refresh (the default, except\nwith --fixed-delta)"));
        noVsync = Window(Flag("--no-vsync", "swaps do not wait (frames are still drawn at most once\nper refresh, except with --fixed-delta)"));
        logFrameRate = Window(Flag("--log-frame-rate", "log frames drawn and engine steps per second, each second"));
        help = Window(Flag("--help", "show this text", "-h"));

        record = Sound(Text("--record", "FILE.wav", "also write everything played to FILE.wav (16-bit stereo)"));
        noAudio = Sound(Flag("--no-audio", "run without sound"));
        audioFixedSteps = Sound(Flag("--audio-fixed-steps", "no device: the sound follows the engine's steps (with\n--fixed-delta and --record, the same WAV on every run)"));
        logPlay = Sound(Flag("--log-play", $"print PLAY t_ns=... at each play (or {DesktopAudioOptions.LogPlayVariable}=1)"));
        audioPeriod = Sound(Whole("--audio-period", "FRAMES", $"OpenAL mixing period (default {DesktopAudioOptions.DefaultPeriodFrames})", 32, 4096, DesktopAudioOptions.DefaultPeriodFrames));
        audioPeriods = Sound(Whole("--audio-periods", "N", $"OpenAL periods in the device buffer (default {DesktopAudioOptions.DefaultPeriods})", 2, 16, DesktopAudioOptions.DefaultPeriods));
        selfTest = Sound(new Option<float?>("--audio-selftest")
        {
            HelpName = "[SECONDS]",
            Description = $"no window: a 440 Hz tone every 500 ms for SECONDS ({MinSelfTestSeconds} to\n{MaxSelfTestSeconds}, default {DefaultSelfTestSeconds})",
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r => r.Tokens.Count == 1 ? Seconds(r, r.Tokens[0].Value, MinSelfTestSeconds, true, MaxSelfTestSeconds) : null,
        });
        selfTestContinuous = Sound(Flag("--audio-selftest-continuous", "... or one unbroken 440 Hz tone from 1 s to 0.5 s before the end"));
    }

    /// <summary>The usage text: every option with its value and what it does.</summary>
    public string Usage
    {
        get
        {
            var b = new StringBuilder("GuitarSim [options]\n");
            foreach (var o in windowOptions) AppendUsage(b, o);
            b.Append("Sound:\n");
            foreach (var o in soundOptions) AppendUsage(b, o);
            return b.ToString().TrimEnd('\n');
        }
    }

    /// <summary>
    /// Reads <paramref name="args"/>. With any problem the options keep their defaults and
    /// <see cref="HostOptions.Problems"/> lists each problem once, in one line.
    /// </summary>
    public HostOptions Parse(IReadOnlyList<string> args)
    {
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        FindMissingValues(result.Tokens);
        foreach (var token in result.UnmatchedTokens)
            Add(token.StartsWith('-') ? $"Unknown option '{token}'" : $"'{token}' is neither an option nor the value of one");
        foreach (var error in result.Errors)
            if (error.SymbolResult is OptionResult { Option: var option } optionResult) OptionError(option, optionResult);
        var audio = new DesktopAudioOptions
        {
            LogPlay = Environment.GetEnvironmentVariable(DesktopAudioOptions.LogPlayVariable) == "1",
        };
        var o = new HostOptions { Audio = audio };
        var order = result.Tokens.Where(t => t.Type == TokenType.Option).Select(t => t.Value).ToList();
        o.ShowHelp = order.Contains("--help") || order.Contains("-h");
        var screenshots = Screenshots(order, result);
        // Whatever else the parser finds wrong, in its own words.
        if (problems.Count == 0)
            foreach (var error in result.Errors) Add(error.Message);
        if (problems.Count > 0)
        {
            o.Problems = problems.ToArray();
            return o;
        }
        o.QuitAfterFrames = result.GetValue(quitAfterFrames);
        o.DataDirectory = result.GetValue(dataDir);
        o.Screenshots.AddRange(screenshots);
        o.InputScriptPath = result.GetValue(inputScript);
        o.Scene = result.GetValue(scene);
        if (result.GetValue(size) is { } s) (o.Width, o.Height) = s;
        o.Resizes.AddRange(result.GetValue(resizeAt) ?? Array.Empty<ResizeRequest>());
        o.FixedDelta = result.GetValue(fixedDelta);
        int lastVsync = order.LastIndexOf("--vsync"), lastNoVsync = order.LastIndexOf("--no-vsync");
        if (lastVsync >= 0 || lastNoVsync >= 0) o.VSyncChoice = lastVsync > lastNoVsync;
        o.LogFrameRate = result.GetValue(logFrameRate);

        audio.RecordPath = result.GetValue(record);
        audio.NoAudio = result.GetValue(noAudio);
        audio.FixedSteps = result.GetValue(audioFixedSteps);
        audio.LogPlay |= result.GetValue(logPlay);
        audio.PeriodFrames = result.GetValue(audioPeriod);
        audio.Periods = result.GetValue(audioPeriods);
        audio.SelfTest = result.GetResult(selfTest) != null;
        audio.SelfTestSeconds = result.GetValue(selfTest) ?? DefaultSelfTestSeconds;
        audio.SelfTestContinuous = result.GetValue(selfTestContinuous);
        return o;
    }

    // Each --screenshot-frame sets the frame of the --screenshot just before it.
    List<ScreenshotRequest> Screenshots(List<string> order, ParseResult result)
    {
        var list = new List<ScreenshotRequest>();
        if (result.GetResult(screenshot)?.Errors.Any() == true || result.GetResult(screenshotFrame)?.Errors.Any() == true) return list;
        var files = result.GetResult(screenshot) == null ? Array.Empty<string>() : result.GetValue(screenshot) ?? Array.Empty<string>();
        var frames = result.GetResult(screenshotFrame) == null ? Array.Empty<int>() : result.GetValue(screenshotFrame) ?? Array.Empty<int>();
        int file = 0, frame = 0;
        bool open = false;
        foreach (var name in order)
        {
            if (name == "--screenshot" && file < files.Length)
            {
                list.Add(new ScreenshotRequest(files[file++], 1));
                open = true;
            }
            else if (name == "--screenshot-frame" && frame < frames.Length)
            {
                int f = frames[frame++];
                if (open) list[^1] = list[^1] with { Frame = f };
                else Add($"--screenshot-frame {f} has no --screenshot before it");
                open = false;
            }
        }
        return list;
    }

    // An option that takes values and is followed by another option (or by nothing) is named
    // together with what follows it. System.CommandLine hands the next word to an option that
    // takes exactly one value even when that word is an option, so those are caught here too.
    void FindMissingValues(IReadOnlyList<Token> tokens)
    {
        for (int i = 0; i < tokens.Count; i++)
        {
            var t = tokens[i];
            if (t.Type != TokenType.Option || Find(t.Value) is not { } option) continue;
            int needed = option.Arity.MinimumNumberOfValues;
            if (needed == 0)
            {
                // An optional value that is an unknown option was taken as the value.
                if (option.Arity.MaximumNumberOfValues > 0 && i + 1 < tokens.Count
                    && tokens[i + 1] is { Type: TokenType.Argument } value && LooksLikeOption(value.Value))
                    Add($"Unknown option '{value.Value}'");
                continue;
            }
            for (int k = 1; k <= needed; k++)
            {
                var next = i + k < tokens.Count ? tokens[i + k] : null;
                if (next is { Type: TokenType.Argument } && !LooksLikeOption(next.Value)) continue;
                Add(next == null
                    ? $"{t.Value} expects {option.HelpName}, but the command line ends"
                    : $"{t.Value} expects {option.HelpName}, but {next.Value} follows it");
                break;
            }
        }
    }

    // The parser's own errors about an option's count of values. Missing values are found above.
    void OptionError(Option option, OptionResult result)
    {
        if (option.Arity.MaximumNumberOfValues == 0)
            Add($"{option.Name} takes no value, not '{string.Join(' ', result.Tokens.Select(t => t.Value))}'");
        else if (option.Arity.MaximumNumberOfValues == 1 && result.Tokens.Count > 1 && option.Arity.MinimumNumberOfValues == 1)
            Add($"{option.Name} is given more than once");
    }

    Option? Find(string name)
    {
        foreach (var o in root.Options)
            if (o.Name == name || o.Aliases.Contains(name)) return o;
        return null;
    }

    bool LooksLikeOption(string value) => value.StartsWith("--", StringComparison.Ordinal) || Find(value) != null;

    void Add(string problem)
    {
        if (!problems.Contains(problem)) problems.Add(problem);
    }

    Option<T> Window<T>(Option<T> option)
    {
        root.Options.Add(option);
        windowOptions.Add(option);
        return option;
    }

    Option<T> Sound<T>(Option<T> option)
    {
        root.Options.Add(option);
        soundOptions.Add(option);
        return option;
    }

    static Option<bool> Flag(string name, string description, params string[] aliases)
        => new(name, aliases) { Description = description, Arity = ArgumentArity.Zero };

    Option<string?> Text(string name, string helpName, string description) => new(name)
    {
        HelpName = helpName,
        Description = description,
        CustomParser = r =>
        {
            if (r.Tokens.Count != 1 || LooksLikeOption(r.Tokens[0].Value)) return null;
            var value = r.Tokens[0].Value;
            if (value.Length == 0) Add($"{name} expects {helpName}, not an empty word");
            return value;
        },
    };

    Option<int> Whole(string name, string helpName, string description, int min, int max, int fallback) => new(name)
    {
        HelpName = helpName,
        Description = description,
        DefaultValueFactory = _ => fallback,
        CustomParser = r => r.Tokens.Count == 1 ? WholeNumber(r, r.Tokens[0].Value, min, max, fallback) : fallback,
    };

    int WholeNumber(ArgumentResult r, string text, int min, int max, int fallback)
    {
        if (LooksLikeOption(text)) return fallback;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max) return v;
        Add($"{OptionName(r)} takes a whole number from {min} to {max}, not '{text}'");
        return fallback;
    }

    int Frame(ArgumentResult r, string text, int min) => WholeNumber(r, text, min, MaxFrame, min);

    float? Seconds(ArgumentResult r, string text, float min, bool minIncluded, float max)
    {
        if (LooksLikeOption(text)) return null;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            && (minIncluded ? v >= min : v > min) && v <= max)
            return v;
        string low = min.ToString(CultureInfo.InvariantCulture), high = max.ToString(CultureInfo.InvariantCulture);
        var range = minIncluded ? $"from {low} to {high}" : $"above {low}, at most {high}";
        Add($"{OptionName(r)} takes seconds {range}, not '{text}'");
        return null;
    }

    (int Width, int Height)? Size(ArgumentResult r, string text)
    {
        if (LooksLikeOption(text)) return null;
        if (TrySize(text, out var w, out var h)) return (w, h);
        Add($"{OptionName(r)} takes WIDTHxHEIGHT from {MinWidth}x{MinHeight} to {MaxSide}x{MaxSide} pixels, not '{text}'");
        return null;
    }

    ResizeRequest[] Resizes(ArgumentResult r)
    {
        var list = new List<ResizeRequest>();
        for (int i = 0; i + 1 < r.Tokens.Count; i += 2)
        {
            int frame = Frame(r, r.Tokens[i].Value, 1);
            var s = Size(r, r.Tokens[i + 1].Value);
            if (frame > 0 && s is { } wh) list.Add(new ResizeRequest(frame, wh.Width, wh.Height));
        }
        return list.ToArray();
    }

    static string OptionName(ArgumentResult r) => r.Parent is OptionResult o ? o.Option.Name : r.Argument.Name;

    internal static bool TrySize(string? text, out int width, out int height)
    {
        width = height = 0;
        var parts = text?.Split('x', 'X');
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinWidth and <= MaxSide && height is >= MinHeight and <= MaxSide;
    }

    static void AppendUsage(StringBuilder b, Option o)
    {
        var names = o.Name + (o.Aliases.Count > 0 ? ", " + string.Join(", ", o.Aliases) : "");
        var head = "  " + names + (o.Arity.MaximumNumberOfValues > 0 ? " " + o.HelpName : "");
        var lines = (o.Description ?? "").Split('\n');
        b.Append(head.PadRight(Column - 1)).Append(head.Length >= Column - 1 ? "\n" + new string(' ', Column - 1) : "").Append(' ').Append(lines[0]).Append('\n');
        for (int i = 1; i < lines.Length; i++) b.Append(' ', Column).Append(lines[i]).Append('\n');
    }
}
