/*
 * Tests RunScript, which plays touches, resizes, screenshots and the final quit at their frames,
 * and DrawAllocationMeter, which counts the bytes a draw allocates. For the script, JournalWindow
 * writes each call into one list, so comparing lists checks order as well as content. The loop's
 * order is BeforeStep for each step, then BeforeDraw, the draw and AfterDraw. The meter tests call
 * BeginDraw and EndDraw themselves, with a rising frame number, and allocate between the two
 * calls.
 */
using System.Numerics;
using GuitarSim.Desktop.Hosting;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Desktop;

/// <summary>The run script of a driven run, on a window that writes down what is done to it.</summary>
[Collection(HostCollection.Name)]
public sealed class RunScriptTests
{
    /// <summary>
    /// Being its own touch sink puts touches in the same journal as resizes and screenshots, which
    /// shows their order relative to each other.
    /// </summary>
    sealed class JournalWindow : IScriptedWindow, ITouchSink
    {
        public readonly List<string> Journal = new();
        public bool HasCamera = true;
        public int Width { get; private set; } = 1280;
        public int Height { get; private set; } = 720;
        public ITouchSink Touches => this;

        public void Resize(int width, int height)
        {
            (Width, Height) = (width, height);
            Journal.Add($"resize {width}x{height}");
        }

        public void WriteScreenshot(string path) => Journal.Add("screenshot " + path);
        public void Quit() => Journal.Add("quit");
        public void Touch(int touchId, ScriptedTouchAction action, Vector2 screenPixels) => Journal.Add($"{action} {touchId} {screenPixels.X} {screenPixels.Y}");
        /// <summary>
        /// A scale of 100 makes converted positions easy to tell apart: world (1, 2) becomes pixel
        /// (100, 200). Null stands for having no main camera.
        /// </summary>
        public Vector2? WorldToScreen(Vector2 world) => HasCamera ? world * 100f : null;
    }

    /// <summary>Runs frames 1 … <paramref name="frames"/> as the real-time loop does, with <paramref name="stepsPerFrame"/> steps in each.</summary>
    static void Run(RunScript script, JournalWindow window, int frames, int stepsPerFrame)
    {
        for (int frame = 1; frame <= frames; frame++)
        {
            for (int s = 0; s < stepsPerFrame; s++)
            {
                // Written before the script's call, so whatever the script does in this step
                // follows its "step" entry.
                window.Journal.Add($"step {frame}");
                script.BeforeStep(frame, window);
            }
            script.BeforeDraw(frame, window);
            window.Journal.Add($"draw {frame}");
            script.AfterDraw(frame, window);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Each_thing_happens_once_at_its_frame_however_many_steps_the_frame_holds(int stepsPerFrame)
    {
        Log.Clear();
        var touches = InputScript.Parse(new[] { "2 press 0 10 20", "3 release 0 1 2 world" });
        var script = new RunScript(touches, new[] { new ResizeRequest(3, 800, 600) }, new[] { new ScreenshotRequest("a.png", 2) }, quitAfterFrames: 3);
        var window = new JournalWindow();
        Run(script, window, 3, stepsPerFrame);

        var expected = new List<string>();
        for (int frame = 1; frame <= 3; frame++)
        {
            for (int s = 0; s < stepsPerFrame; s++)
            {
                expected.Add($"step {frame}");
                // The frame's events belong to its first step; the later steps of the same frame
                // must add nothing.
                if (s > 0) continue;
                if (frame == 2) expected.Add("Press 0 10 20");
                // The resize comes before the touch of the same frame, so the touch falls on the
                // window at its new size.
                if (frame == 3) expected.AddRange(new[] { "resize 800x600", "Release 0 100 200" });
            }
            expected.Add($"draw {frame}");
            // The screenshot follows the draw, so it shows the frame it is named for.
            if (frame == 2) expected.Add("screenshot a.png");
        }
        expected.Add("quit");
        Assert.Equal(expected, window.Journal);
        Assert.True(Log.Contains(LogLevel.Info, "Quitting after 3 frames"));
        // Writing "draw" into the journal makes a string, yet a run of only three frames must
        // report 0 bytes.
        Assert.True(Log.Contains(LogLevel.Info, "Draw path allocated 0 bytes"));
    }

    [Fact]
    public void A_world_touch_without_a_main_camera_is_skipped_with_a_warning()
    {
        Log.Clear();
        var script = new RunScript(InputScript.Parse(new[] { "1 press 3 1 1 world", "1 move 4 5 6" }), Array.Empty<ResizeRequest>(), Array.Empty<ScreenshotRequest>(), 0);
        var window = new JournalWindow { HasCamera = false };
        script.BeforeStep(1, window);
        // Only the world touch needs the camera; touch 4 is given in pixels and must still be
        // played in the same step.
        Assert.Equal(new[] { "Move 4 5 6" }, window.Journal);
        Assert.True(Log.Contains(LogLevel.Warning, "needs a main camera"));
    }

    [Fact]
    public void The_draw_meter_counts_after_the_warm_up_frames_and_warms_up_again_after_a_resize()
    {
        var meter = new DrawAllocationMeter();
        int frame = 0;
        long Draw(int width, bool allocate)
        {
            meter.BeginDraw(++frame, width, 720);
            // KeepAlive stops the compiler from dropping the unused array; with its header it
            // takes a little over 1000 bytes.
            if (allocate) GC.KeepAlive(new byte[1000]);
            meter.EndDraw();
            return meter.AllocatedBytes;
        }
        // One draw more than WarmUpFrames: the first draw at a new size is not counted, nor are
        // the warm-up frames after it.
        for (int i = 0; i <= DrawAllocationMeter.WarmUpFrames; i++) Draw(1280, allocate: true);
        Assert.Equal(0, meter.AllocatedBytes);
        Assert.Equal(0, meter.FramesMeasured);
        Assert.True(Draw(1280, allocate: true) >= 1000, "an allocating frame after the warm-up is counted");
        long counted = meter.AllocatedBytes;
        // The new width starts the warm-up again; the total so far is kept, neither cleared nor
        // added to.
        for (int i = 0; i <= DrawAllocationMeter.WarmUpFrames; i++) Draw(800, allocate: true);
        Assert.Equal(counted, meter.AllocatedBytes);
        Draw(800, allocate: false);
        Assert.Equal(counted, meter.AllocatedBytes);
        // One frame was counted at each width. A frame that allocates nothing still counts as
        // measured.
        Assert.Equal(2, meter.FramesMeasured);
    }

    [Theory]
    [InlineData(20, 20)]                                                         // ready at frame 20: counted from it
    [InlineData(int.MaxValue, DrawAllocationMeter.MostFramesWaitedForCastCache + 1)] // never ready: counted after the longest wait
    public void The_draw_meter_waits_for_its_host_to_be_ready_before_it_first_counts(int readyAt, int firstCounted)
    {
        int frame = 0;
        // The lambda reads the current value of frame, which is raised before BeginDraw, so the
        // host becomes ready in the very draw numbered readyAt.
        var meter = new DrawAllocationMeter(() => frame >= readyAt);
        int firstCountedFrame = 0;
        // The limit lies past the longest wait, so a meter that never begins ends the loop with 0
        // and fails the assertion instead of hanging.
        while (firstCountedFrame == 0 && frame < DrawAllocationMeter.MostFramesWaitedForCastCache + 10)
        {
            meter.BeginDraw(++frame, 1280, 720);
            GC.KeepAlive(new byte[1000]);
            meter.EndDraw();
            if (meter.FramesMeasured > 0) firstCountedFrame = frame;
        }
        Assert.Equal(firstCounted, firstCountedFrame);
        // Once counting has begun it goes on, ready or not, and a resize only waits the warm-up frames.
        for (int i = 0; i <= DrawAllocationMeter.WarmUpFrames; i++) { meter.BeginDraw(++frame, 800, 720); meter.EndDraw(); }
        // Taken once the resize's warm-up is over, so the single draw that follows must raise it
        // by exactly one.
        int measured = meter.FramesMeasured;
        meter.BeginDraw(++frame, 800, 720);
        meter.EndDraw();
        Assert.Equal(measured + 1, meter.FramesMeasured);
    }

    [Fact]
    public void Draws_that_allocate_nothing_show_bytes_only_when_a_collection_paused_them_and_are_marked()
    {
        // Background collections back to back on another thread: at one of its pauses each writes off
        // the rest of this thread's allocation space, which the thread's counter counts as allocated.
        var meter = new DrawAllocationMeter();
        int frame = 0;
        void Draw()
        {
            meter.BeginDraw(++frame, 1280, 720);
            // Spinning allocates nothing but makes the draw last long enough for a collection's
            // pause to fall inside it.
            Thread.SpinWait(20_000);
            meter.EndDraw();
        }
        // Gets the warm-up over before the collector starts, so that the draws in the loop below
        // are counted.
        for (int i = 0; i <= DrawAllocationMeter.WarmUpFrames; i++) Draw();
        using var stop = new CancellationTokenSource();
        var collector = new Thread(() =>
        {
            while (!stop.IsCancellationRequested) GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        }) { IsBackground = true };
        collector.Start();
        try
        {
            // One allocation before each draw: after a write-off the thread takes a new allocation
            // space, so the next write-off has something to count.
            for (int i = 0; i < 20_000 && meter.DrawsPausedByCollection < 50; i++)
            {
                GC.KeepAlive(new byte[64]);
                Draw();
            }
        }
        finally
        {
            stop.Cancel();
            // The thread has to end before the token source it reads is disposed at the end of the
            // method.
            collector.Join();
            // A blocking collection waits for the background one under way: none is left to pause the next test.
            GC.Collect(2, GCCollectionMode.Forced, blocking: true);
        }
        // Without this the next assertion could pass on an empty list, having tested nothing.
        Assert.True(meter.DrawsPausedByCollection > 0, "the collections paused some draws");
        Assert.All(meter.AllocatingDraws.ToArray(), d => Assert.True(d.PausedByCollection, $"draw of frame {d.Frame} counted {d.Bytes} bytes and no collection paused it"));
    }
}
