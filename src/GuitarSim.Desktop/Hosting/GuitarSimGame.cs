using System.Diagnostics;
using System.Runtime.InteropServices;
using FontStashSharp;
using GuitarSim.Core;
using GuitarSim.Desktop.Diagnostics;
using GuitarSim.Desktop.Input;
using GuitarSim.Desktop.Rendering;
using GuitarSim.Engine.Content;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Device;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Preferences;
using GuitarSim.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace GuitarSim.Desktop.Hosting;

/// <summary>
/// The desktop window. In real time it draws at most once per display refresh (see
/// <see cref="LoopPacer"/>): each drawn frame is one engine step with the real elapsed time, and
/// between frames the loop polls input about once a millisecond, stepping the engine at once on a
/// press, a release or a key change, and resting the thread otherwise. With a fixed step
/// (<c>--fixed-delta</c>) every pass is one step and one draw, as fast as they go, so a driven run
/// is the same on every machine. What a driven run does at given frames is its <see cref="RunScript"/>.
/// </summary>
public sealed class GuitarSimGame : Game, IScriptedWindow
{
    /// <summary>Longest step handed to the engine, so a stall (window drag, debugger) is not one huge frame.</summary>
    const float MaxDelta = 1f / 3f;

    /// <summary>On fixed steps, a frame quicker than this is followed by a millisecond's rest, so the loop does not spin a core.</summary>
    static readonly TimeSpan FixedStepIdle = TimeSpan.FromMilliseconds(2);

    readonly HostOptions options;
    readonly GraphicsDeviceManager graphics;
    readonly RunScript script;
    readonly LoopStatistics statistics;
    readonly long clockStart = Stopwatch.GetTimestamp();
    LoopPacer pacer = new(0);
    ITouchSink touches = null!;
    DesktopInput input = null!;
    SceneRenderer renderer = null!;
    FontSystem? fonts;
    Runtime runtime = null!;
    GuitarSim.Desktop.Audio.DesktopAudio? audio;
    IPreferenceStore preferences = null!;
    PosixSignalRegistration? terminate, interrupt;
    volatile bool quitSignalled;
    int frame;
    bool applyingSize;
    bool drawing;
    KeyboardState previousKeys;
    // Kept from one screenshot to the next of the same size: a window's pixels are a large object
    // (3.6 MB at 1280x720), and each new one counts towards the next background collection.
    byte[] screenshotPixels = Array.Empty<byte>();
    GuitarSim.Desktop.Audio.MidiRecordingKey midi = null!;

    readonly FrameCpuMeter? cpuMeter;
    readonly Task<FontSystem?> preparingFonts;
    readonly Task<FirstScreenContent> firstScreenBuilt;
    readonly Task<PreparedRun> preparing;

    /// <param name="preparingFonts">The font being loaded meanwhile, for the renderer.</param>
    /// <param name="firstScreenBuilt">What the first screen draws with, once built, for the window to upload while it waits.</param>
    /// <param name="preparing">The run being made meanwhile (see <see cref="PreparedRun"/>); the window takes it over once open.</param>
    internal GuitarSimGame(HostOptions options, InputScript input, Task<FontSystem?> preparingFonts, Task<FirstScreenContent> firstScreenBuilt, Task<PreparedRun> preparing)
    {
        this.options = options;
        this.preparingFonts = preparingFonts;
        this.firstScreenBuilt = firstScreenBuilt;
        this.preparing = preparing;
        var (width, height) = DisplayFit.ToDisplay(options.Width, options.Height);
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = options.VSync,
            GraphicsProfile = GraphicsProfile.HiDef,
            HardwareModeSwitch = false,
            // Nothing tests depth; with a depth buffer to keep, the software renderer measured
            // about 0.4 ms dearer a strumming frame.
            PreferredDepthStencilFormat = DepthFormat.None,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = "GuitarSim";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        script = RunScript.From(options, input);
        statistics = new LoopStatistics(options.LogFrameRate);
        if (options.CpuFromFrame is { } from) cpuMeter = new FrameCpuMeter(from);
    }

    /// <summary>The font file shipped beside the program.</summary>
    public static string FontPath => Path.Combine(AppContext.BaseDirectory, "Content", "Fonts", "DejaVuSans.ttf");

    /// <summary>The frame being made or just drawn (see <see cref="RunScript"/>).</summary>
    public int Frame => frame;

    GuitarSim.Desktop.Devices.GamePadRumble rumble = null!;

    protected override void Initialize()
    {
        StartupTimes.Mark("window open");
        base.Initialize();
        // The GL surface was first made at the window's opening size; one swap makes the software
        // renderer take the grown window's size, so the first frame covers all of it, not a corner.
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        GraphicsDevice.Present();
        // Made while the worker may still be building the first screen (making it does not use the font).
        fonts = preparingFonts.GetAwaiter().GetResult();
        renderer = new SceneRenderer(GraphicsDevice, fonts == null ? null : new TextDrawer(GraphicsDevice, fonts)) { KeepStaticLayer = options.KeepStaticLayer, RepaintOnlyChanges = options.RepaintOnlyChanges };
        StartupTimes.Mark("renderer");
        // Owing nothing to the run, done before waiting for it.
        double refresh = DisplayRefresh.Of(Window.Handle);
        pacer = new LoopPacer(refresh);
        ListenForQuitSignals();
        var run = TakeOverRun();
        preferences = run.Preferences;
        runtime = run.Runtime;
        audio = run.Audio;
        midi = run.Midi;
        rumble = run.Rumble;
        Screen.SetSize(Width, Height);
        // Before the first frame, so that no frame allocates the first screenshot's pixels.
        if (options.Screenshots.Count > 0) screenshotPixels = new byte[Width * Height * 4];
        input = new DesktopInput(run.Touches, run.Keys, run.Wheel);
        touches = new EngineTouchSink(run.Touches, run.Wheel);
        Window.KeyDown += (_, e) => input.KeyEvent(e.Key, true);
        Window.KeyUp += (_, e) => input.KeyEvent(e.Key, false);
        if (options.Audio.MidiRecordPath is { } midiPath) midi.Start(midiPath);
        StartupTimes.Mark("input");
        Log.Info($"Window {Width}x{Height}, data in {run.DataDirectory}");
        Log.Info(options.FixedDelta is { } dt
            ? $"Frames on fixed steps of {dt} s, drawn as fast as they go (vsync {(options.VSync ? "on" : "off")})"
            : $"Drawing at most {pacer.RefreshHz:0.##} frames per second ({(refresh > 0 ? "the display's refresh" : "refresh unknown")}), vsync {(options.VSync ? "on" : "off")}");
    }

    /// <summary>
    /// Waits for the worker's run, meanwhile compiling the first frames' drawing states and, once
    /// the first screen is built, uploading its textures; then uploads what its first frame draws
    /// with as the run has it. GUITARSIM_GRAPHICS_WARM_UP=all does all of the warm-up even when the
    /// run is ready first, =none skips it and the uploads (to compare).
    /// </summary>
    PreparedRun TakeOverRun()
    {
        var mode = Environment.GetEnvironmentVariable("GUITARSIM_GRAPHICS_WARM_UP");
        bool all = mode == "all", none = mode == "none";
        using var warmUp = new GraphicsWarmUp(GraphicsDevice);
        // One texture or one state at a time, so the run, once ready, waits for little.
        while (!none && (all || !preparing.IsCompleted))
        {
            if (firstScreenBuilt.IsCompleted && warmUp.UploadNext(firstScreenBuilt.Result, renderer.Textures)) continue;
            if (warmUp.CompileNext()) continue;
            if (firstScreenBuilt.IsCompleted) break;
            Task.WaitAny(firstScreenBuilt, preparing);
        }
        StartupTimes.Mark($"drawing states compiled and textures uploaded while waiting ({warmUp.Remaining} states left)");
        // The worker's own error, if it met one, is raised here as it would have been had the work run here.
        var run = preparing.GetAwaiter().GetResult();
        run.TakenOver = true;
        StartupTimes.Mark("first screen taken over");
        if (!none) GraphicsWarmUp.Upload(run.FirstScreen, renderer.Textures, fonts);
        StartupTimes.Mark("first screen's textures and glyphs uploaded");
        return run;
    }

    public int Width => GraphicsDevice.PresentationParameters.BackBufferWidth;
    public int Height => GraphicsDevice.PresentationParameters.BackBufferHeight;

    ITouchSink IScriptedWindow.Touches => touches;

    double Now => Stopwatch.GetElapsedTime(clockStart).TotalSeconds;

    protected override void Update(GameTime gameTime)
    {
        double now = Now;
        bool fixedSteps = options.FixedDelta != null;
        drawing = fixedSteps || pacer.DrawDue(now);
        if (drawing)
        {
            frame++;
            // Frame 1 is the update the window runs before its loop, which draws nothing: the first
            // drawn frame follows it at once instead of a display refresh later.
            if (frame > 1) pacer.FrameBegun(now);
        }
        PollKeyboard();
        var change = input.Poll(IsActive, Height);
        if (drawing || pacer.InputStepDue(now, change)) Step(now);
        if (Application.IsQuitRequested || quitSignalled) Exit();
        base.Update(gameTime);
        if (drawing) return;
        SuppressDraw();
        Rest(pacer.WakeAt(now) - Now);
    }

    void Step(double now)
    {
        script.BeforeStep(frame, this);
        Screen.SetSize(Width, Height);
        Screen.fullScreen = graphics.IsFullScreen;
        float dt = options.FixedDelta ?? MathF.Min((float)pacer.SinceLastStep(now), MaxDelta);
        pacer.Stepped(now);
        statistics.Stepped(now);
        runtime.Step(dt);
        rumble.Update();
        if (frame <= 2) StartupTimes.Mark($"frame {frame} stepped");
    }

    // Thread.Sleep rests whole milliseconds (a little over on Linux); a shorter wait is not worth a sleep.
    static void Rest(double seconds)
    {
        if (seconds >= 0.0005) Thread.Sleep(1);
    }

    protected override void Draw(GameTime gameTime)
    {
        script.BeforeDraw(frame, this);
        renderer.Draw(runtime);
        script.AfterDraw(frame, this);
        base.Draw(gameTime);
        if (frame <= 2) StartupTimes.Mark($"frame {frame} drawn");
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        double now = Now;
        statistics.Drawn(now);
        cpuMeter?.Drawn(frame, statistics.Draws);
        if (options.FixedDelta != null && !options.VSync && now - pacer.FrameStart < FixedStepIdle.TotalSeconds) Thread.Sleep(1);
    }

    void IScriptedWindow.Quit() => Exit();

    // SIGTERM or Ctrl+C ends the run as closing the window does: settings saved, totals logged.
    // A second signal while that is under way ends the process at once.
    void ListenForQuitSignals()
    {
        void Handle(PosixSignalContext context)
        {
            context.Cancel = !quitSignalled;
            quitSignalled = true;
        }
        try
        {
            terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle);
            interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle);
        }
        catch (PlatformNotSupportedException)
        {
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        statistics.LogTotals(Now);
        cpuMeter?.LogTotals(statistics.Draws);
        midi?.Stop();
        if (renderer != null) Log.Info($"Static layer drawn into its kept picture {renderer.StaticLayerRedraws} times");
        if (renderer != null) Log.Info($"Frames repainted whole {renderer.FullFrames}, in part {renderer.PartialFrames}, not at all {renderer.UnchangedFrames}"
            + (renderer.PartialFrames > 0 ? $" (in part: {renderer.DamagedPixels / renderer.PartialFrames} pixels in {(double)renderer.DamagedRects / renderer.PartialFrames:0.0} rectangles a frame, {(double)renderer.SplitPieces / renderer.PartialFrames:0.0} pieces in {(double)renderer.SplitParts / renderer.PartialFrames:0.0} parts)" : "")
            + $"; drawn whole for a piece in too many parts {renderer.TooManyPartsFrames}");
        try
        {
            preferences?.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Saving the settings store on exit failed: {e.Message}");
        }
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            terminate?.Dispose();
            interrupt?.Dispose();
            renderer?.Dispose();
            audio?.Dispose();
            audio = null;
        }
        base.Dispose(disposing);
    }

    void PollKeyboard()
    {
        var keys = Keyboard.GetState();
        if (keys.IsKeyDown(Keys.F11) && !previousKeys.IsKeyDown(Keys.F11)) ToggleFullScreen();
        if (keys.IsKeyDown(Keys.F8) && !previousKeys.IsKeyDown(Keys.F8)) midi.Toggle();
        previousKeys = keys;
    }

    void ToggleFullScreen()
    {
        graphics.IsFullScreen = !graphics.IsFullScreen;
        graphics.ApplyChanges();
    }

    public void Resize(int width, int height)
    {
        (width, height) = DisplayFit.ToDisplay(width, height);
        Log.Info($"Resizing the window to {width}x{height}");
        applyingSize = true;
        graphics.PreferredBackBufferWidth = width;
        graphics.PreferredBackBufferHeight = height;
        graphics.ApplyChanges();
        applyingSize = false;
    }

    void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (applyingSize) return;
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        if (b.Width == Width && b.Height == Height) return;
        applyingSize = true;
        graphics.PreferredBackBufferWidth = b.Width;
        graphics.PreferredBackBufferHeight = b.Height;
        graphics.ApplyChanges();
        applyingSize = false;
    }

    public void WriteScreenshot(string path)
    {
        int w = Width, h = Height;
        if (screenshotPixels.Length != w * h * 4) screenshotPixels = new byte[w * h * 4];
        var pixels = screenshotPixels;
        try
        {
            GraphicsDevice.GetBackBufferData(pixels);
            // The window shows no alpha (the back buffer's carries a frame mark): the picture is opaque.
            for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
            PngWriter.Write(path, pixels, w, h);
            Log.Info($"Screenshot of frame {frame} ({w}x{h}) written to {path}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"Screenshot to '{path}' failed: {ex.Message}");
        }
    }
}
