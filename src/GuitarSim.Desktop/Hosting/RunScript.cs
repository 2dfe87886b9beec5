using GuitarSim.Engine.Logging;

namespace GuitarSim.Desktop.Hosting;

/// <summary>
/// What a driven run does at given frames: scripted touches and window resizes before a frame's
/// step, screenshots after its draw, the end of the run after a number of frames, and the draw
/// path's allocation count. Frames are numbered from 1: frame N begins with the engine's Nth frame
/// step, and its draw follows (MonoGame runs the first frame's step before its window loop starts,
/// without a draw, so on fixed steps frame N is drawn after exactly N steps). The host calls
/// <see cref="BeforeStep"/> before every engine step (in real time a press may add steps between
/// two frames; they count for the frame already begun), <see cref="BeforeDraw"/> and
/// <see cref="AfterDraw"/> around each draw.
/// </summary>
public sealed class RunScript
{
    readonly InputScript input;
    readonly IReadOnlyList<ResizeRequest> resizes;
    readonly IReadOnlyList<ScreenshotRequest> screenshots;
    readonly int quitAfterFrames;
    readonly Action<InputScriptEvent> play;
    IScriptedWindow? window;
    int resizedFrame;

    public RunScript(InputScript input, IReadOnlyList<ResizeRequest> resizes, IReadOnlyList<ScreenshotRequest> screenshots, int quitAfterFrames)
    {
        this.input = input;
        this.resizes = resizes;
        this.screenshots = screenshots;
        this.quitAfterFrames = quitAfterFrames;
        play = Play;
    }

    /// <summary>The script that the program's options ask for, with the touches of its loaded input script.</summary>
    public static RunScript From(HostOptions options, InputScript input)
        => new(input, options.Resizes, options.Screenshots, options.QuitAfterFrames);

    public DrawAllocationMeter Allocations { get; } = new(DrawAllocationMeter.CastCacheAtLargest);

    /// <summary>Resizes due at <paramref name="frame"/> (once per frame), then its scripted touches not yet played.</summary>
    public void BeforeStep(int frame, IScriptedWindow window)
    {
        this.window = window;
        if (frame != resizedFrame)
        {
            resizedFrame = frame;
            // By index: a foreach over the read-only list would allocate an enumerator each frame.
            for (int i = 0; i < resizes.Count; i++)
                if (resizes[i].Frame == frame) window.Resize(resizes[i].Width, resizes[i].Height);
        }
        input.PlayUntil(frame, play);
    }

    public void BeforeDraw(int frame, IScriptedWindow window) => Allocations.BeginDraw(frame, window.Width, window.Height);

    /// <summary>Screenshots of <paramref name="frame"/>, then the end of the run when it was the last.</summary>
    public void AfterDraw(int frame, IScriptedWindow window)
    {
        Allocations.EndDraw();
        for (int i = 0; i < screenshots.Count; i++)
            if (screenshots[i].Frame == frame) window.WriteScreenshot(screenshots[i].File);
        if (quitAfterFrames > 0 && frame >= quitAfterFrames)
        {
            Log.Info($"Quitting after {frame} frames");
            Allocations.LogSummary();
            window.Quit();
        }
    }

    void Play(InputScriptEvent e)
    {
        var touches = window!.Touches;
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
        if (e.Action == ScriptedTouchAction.Wheel) touches.Wheel(e.Notches, at);
        else touches.Touch(e.TouchId, e.Action, at);
    }
}
