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
/// The desktop window. Its loop runs free (no fixed step) so a touch reaches the engine on the next
/// frame; each frame polls input, steps the engine with the elapsed time and draws.
/// </summary>
public sealed class GuitarSimGame : Game
{
    /// <summary>Longest step handed to the engine, so a stall (window drag, debugger) is not one huge frame.</summary>
    const float MaxDelta = 1f / 3f;

    readonly HostOptions options;
    readonly GraphicsDeviceManager graphics;
    readonly FramePacer pacer = new();
    readonly InputScript script;
    ITouchSink touches = null!;
    DesktopInput input = null!;
    SceneRenderer renderer = null!;
    FontSystem? fonts;
    Runtime runtime = null!;
    GuitarSim.Desktop.Audio.DesktopAudio? audio;
    IPreferenceStore preferences = null!;
    int frame;
    bool applyingSize;
    KeyboardState previousKeys;
    long drawAllocated;
    int drawFramesMeasured;
    int warmFrom;
    (int w, int h) lastSize;

    /// <summary>
    /// Frames after the start or a resize before the draw path's allocations are counted: first
    /// uploads, glyphs at a new size and grown buffers are expected then.
    /// </summary>
    const int WarmUpFrames = 5;

    public GuitarSimGame(HostOptions options)
    {
        this.options = options;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            SynchronizeWithVerticalRetrace = options.VSync,
            GraphicsProfile = GraphicsProfile.HiDef,
            HardwareModeSwitch = false,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = "GuitarSim";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        script = options.InputScriptPath == null ? InputScript.Empty : InputScript.Load(options.InputScriptPath);
    }

    /// <summary>The font file shipped beside the program.</summary>
    public static string FontPath => Path.Combine(AppContext.BaseDirectory, "Content", "Fonts", "DejaVuSans.ttf");

    /// <summary>Frames drawn so far.</summary>
    public int Frame => frame;

    readonly GuitarSim.Desktop.Devices.GamePadRumble rumble = new();

    protected override void Initialize()
    {
        base.Initialize();
        var dataDir = DataDirectory.Resolve(options.DataDirectory);
        preferences = new FilePreferenceStore(dataDir);
        runtime = new Runtime(preferences, new ResourceLoader(ResourceLoader.DefaultContentRoot));
        fonts = LoadFonts();
        if (fonts != null) TextMetrics.Measurer = new FontTextMeasurer(fonts);
        renderer = new SceneRenderer(GraphicsDevice, fonts == null ? null : new TextDrawer(GraphicsDevice, fonts));
        Screen.SetSize(Width, Height);
        audio = GuitarSim.Desktop.Audio.DesktopAudio.Start(runtime, options.Audio);
        input = new DesktopInput(TouchInput.Install(runtime), GuitarSim.Engine.Input.KeyboardInput.Install(runtime));
        touches = new EngineTouchSink(TouchInput.Current!);
        GuitarSim.Guitar.DeviceVibration.Backend = rumble;
        GuitarSimApp.Register(runtime);
        RenderTestScene.Register();
        StringsTestScene.Register();
        AudioPressTestScene.Register();
        if (options.Scene == null) GuitarSimApp.Start(runtime);
        else runtime.LoadSceneNow(options.Scene);
        Log.Info($"Window {Width}x{Height}, data in {dataDir}");
    }

    int Width => GraphicsDevice.PresentationParameters.BackBufferWidth;
    int Height => GraphicsDevice.PresentationParameters.BackBufferHeight;

    protected override void Update(GameTime gameTime)
    {
        pacer.BeginFrame();
        frame++;
        foreach (var r in options.Resizes)
            if (r.Frame == frame) ResizeWindow(r.Width, r.Height);
        Screen.SetSize(Width, Height);
        Screen.fullScreen = graphics.IsFullScreen;
        PollKeyboard();
        input.Poll(IsActive, Height);
        script.PlayUntil(frame, PlayScripted);

        float dt = options.FixedDelta ?? MathF.Min((float)gameTime.ElapsedGameTime.TotalSeconds, MaxDelta);
        runtime.Step(dt);
        rumble.Update();
        if (Application.IsQuitRequested) Exit();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (lastSize != (Width, Height))
        {
            lastSize = (Width, Height);
            warmFrom = frame;
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        renderer.Draw(runtime);
        if (frame > warmFrom + WarmUpFrames)
        {
            drawAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
            drawFramesMeasured++;
        }
        base.Draw(gameTime);
        foreach (var shot in options.Screenshots)
            if (shot.Frame == frame) WriteScreenshot(shot.File);
        if (options.QuitAfterFrames > 0 && frame >= options.QuitAfterFrames)
        {
            Log.Info($"Quitting after {frame} frames");
            Log.Info($"Draw path allocated {drawAllocated} bytes over {drawFramesMeasured} frames");
            Exit();
        }
        if (!options.VSync) pacer.EndFrame();
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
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

    static FontSystem? LoadFonts()
    {
        try
        {
            var system = new FontSystem();
            system.AddFont(File.ReadAllBytes(FontPath));
            return system;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"The font '{FontPath}' could not be loaded; texts are not drawn: {e.Message}");
            return null;
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            renderer?.Dispose();
            audio?.Dispose();
            audio = null;
        }
        base.Dispose(disposing);
    }

    void PlayScripted(InputScriptEvent e)
    {
        var at = e.Position;
        if (e.InWorld)
        {
            var screen = touches.WorldToScreen(at);
            if (screen == null)
            {
                Log.Warning($"Scripted touch {e.TouchId} at world ({at.X}, {at.Y}) needs a main camera; skipped");
                return;
            }
            at = screen.Value;
        }
        touches.Touch(e.TouchId, e.Action, at);
    }

    void PollKeyboard()
    {
        var keys = Keyboard.GetState();
        if (keys.IsKeyDown(Keys.F11) && !previousKeys.IsKeyDown(Keys.F11)) ToggleFullScreen();
        previousKeys = keys;
    }

    void ToggleFullScreen()
    {
        graphics.IsFullScreen = !graphics.IsFullScreen;
        graphics.ApplyChanges();
    }

    void ResizeWindow(int width, int height)
    {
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

    void WriteScreenshot(string path)
    {
        int w = Width, h = Height;
        var pixels = new byte[w * h * 4];
        try
        {
            GraphicsDevice.GetBackBufferData(pixels);
            PngWriter.Write(path, pixels, w, h);
            Log.Info($"Screenshot of frame {frame} ({w}x{h}) written to {path}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"Screenshot to '{path}' failed: {ex.Message}");
        }
    }
}
