using FontStashSharp;
using GuitarSim.Core;
using GuitarSim.Desktop.Audio;
using GuitarSim.Desktop.Devices;
using GuitarSim.Desktop.Diagnostics;
using GuitarSim.Desktop.Rendering;
using GuitarSim.Engine.Content;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Device;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Preferences;
using GuitarSim.Engine.Rendering;
using GuitarSim.Engine.Rendering.Drawing;

namespace GuitarSim.Desktop.Hosting;

/// <summary>
/// Everything a run needs before its first frame that owes nothing to the window: the settings
/// store, the engine's run, the font, the sound output, the input sources and the first screen
/// (built, awake, its first frame begun: Start hooks run). It is made on a worker thread while the
/// main thread opens the window and its GL context, which take about as long; the window takes it
/// over in its initialisation and from then on only the main thread touches it. The first screen is
/// laid out for the window size asked for; the window's first step gives it the size the window
/// really has.
/// </summary>
internal sealed class PreparedRun
{
    PreparedRun(string dataDirectory, IPreferenceStore preferences, Runtime runtime)
    {
        DataDirectory = dataDirectory;
        Preferences = preferences;
        Runtime = runtime;
    }

    public string DataDirectory { get; }
    public IPreferenceStore Preferences { get; }
    public Runtime Runtime { get; }
    public FontSystem? Fonts { get; private set; }
    public DesktopAudio? Audio { get; private set; }
    public TouchInput Touches { get; private set; } = null!;
    public KeyboardInput Keys { get; private set; } = null!;
    public WheelInput Wheel { get; private set; } = null!;
    public GamePadRumble Rumble { get; } = new();
    public MidiRecordingKey Midi { get; private set; } = null!;

    /// <summary>What the first screen's first frame draws with, for the window to upload ahead of it.</summary>
    public FirstScreenContent FirstScreen { get; private set; } = FirstScreenContent.Empty;

    /// <summary>Set by the window that took the run over; from then on the window lets its sound output go.</summary>
    public bool TakenOver { get; set; }

    /// <summary>
    /// Starts making the run on the thread pool. The font comes first and on its own, so the window
    /// can make its renderer with it while the first screen is still being built; then, once the
    /// screen is built and while its first frame begins, what it draws with, so the window can
    /// upload its textures meanwhile (that task ends, empty, if the run fails before).
    /// </summary>
    public static (Task<FontSystem?> Fonts, Task<FirstScreenContent> Built, Task<PreparedRun> Run) Begin(HostOptions options)
    {
        var fonts = Task.Run(LoadFonts);
        var built = new TaskCompletionSource<FirstScreenContent>(TaskCreationOptions.RunContinuationsAsynchronously);
        return (fonts, built.Task, Task.Run(() => Make(options, fonts, built)));
    }

    /// <summary>
    /// Waits for a run whose window failed and, unless the window had taken it over, lets its sound
    /// output go; an error it met is logged, not raised (the caller is already reporting why the
    /// program did not start).
    /// </summary>
    public static void Abandon(Task<PreparedRun> preparing)
    {
        try
        {
            var run = preparing.GetAwaiter().GetResult();
            if (!run.TakenOver) run.Audio?.Dispose();
        }
        catch (Exception e)
        {
            Log.Warning($"Preparing the first screen had also failed: {e.GetType().Name}: {e.Message}");
        }
    }

    static PreparedRun Make(HostOptions options, Task<FontSystem?> fonts, TaskCompletionSource<FirstScreenContent> built)
    {
        try
        {
            return MakeRun(options, fonts, built);
        }
        finally
        {
            built.TrySetResult(FirstScreenContent.Empty);
        }
    }

    static PreparedRun MakeRun(HostOptions options, Task<FontSystem?> fonts, TaskCompletionSource<FirstScreenContent> built)
    {
        var dataDir = GuitarSim.Engine.Preferences.DataDirectory.Resolve(options.DataDirectory);
        var preferences = new FilePreferenceStore(dataDir);
        var run = new PreparedRun(dataDir, preferences, new Runtime(preferences, new ResourceLoader(ResourceLoader.DefaultContentRoot)));
        run.Fonts = fonts.GetAwaiter().GetResult();
        if (run.Fonts != null) TextMetrics.Measurer = new FontTextMeasurer(run.Fonts);
        StartupTimes.Mark("settings store, run and font");
        Screen.SetSize(options.Width, options.Height);
        run.Audio = DesktopAudio.Start(run.Runtime, options.Audio);
        run.Touches = TouchInput.Install(run.Runtime);
        run.Keys = KeyboardInput.Install(run.Runtime);
        run.Wheel = WheelInput.Install(run.Runtime);
        GuitarSim.Guitar.DeviceVibration.Backend = run.Rumble;
        StartupTimes.Mark("sound and input");
        GuitarSimApp.Register(run.Runtime);
        RenderTestScene.Register();
        StringsTestScene.Register();
        AudioPressTestScene.Register();
        ListTestScene.Register();
        ExitPopUpTestScene.Register();
        CarouselTestScene.Register();
        if (options.Scene == null) GuitarSimApp.Start(run.Runtime);
        else run.Runtime.LoadSceneNow(options.Scene);
        StartupTimes.Mark("first screen built");
        // Its textures as built; the window may read their pixels while the frame begins here (it
        // uploads again whatever the Start hooks change, by its version).
        var drawList = new DrawListBuilder();
        built.TrySetResult(CollectFirstScreen(run.Runtime, drawList));
        StartupTimes.Mark("first screen's textures collected");
        // Its first frame begins here too (its clock and Start hooks), overlapping the window's own
        // start instead of delaying its first frame. The window's first step is a fixed step or, in
        // real time, of no time (nothing has passed before it), and finishes this frame.
        run.Runtime.BeginStep(options.FixedDelta ?? 0f);
        run.Midi = new MidiRecordingKey(dataDir);
        StartupTimes.Mark("first screen started");
        run.FirstScreen = CollectFirstScreen(run.Runtime, drawList);
        StartupTimes.Mark("first screen's textures and texts collected");
        return run;
    }

    static FirstScreenContent CollectFirstScreen(Runtime runtime, DrawListBuilder drawList)
    {
        try
        {
            return FirstScreenContent.Collect(runtime, Screen.width, Screen.height, drawList);
        }
        catch (Exception e)
        {
            // Only a head start: the first frame uploads whatever it draws.
            Log.Warning($"Collecting the first screen's textures and texts failed: {e.GetType().Name}: {e.Message}");
            return FirstScreenContent.Empty;
        }
    }

    static FontSystem? LoadFonts()
    {
        try
        {
            // Glyph pages of 512 x 512 (1 MiB each): the first screens' labels fit in one or two, where
            // the default 1024 x 1024 page costs 4 MiB and longer to make and upload on the first frame.
            var system = new FontSystem(new FontSystemSettings { TextureWidth = 512, TextureHeight = 512 });
            system.AddFont(File.ReadAllBytes(GuitarSimGame.FontPath));
            return system;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"The font '{GuitarSimGame.FontPath}' could not be loaded; texts are not drawn: {e.Message}");
            return null;
        }
    }
}
