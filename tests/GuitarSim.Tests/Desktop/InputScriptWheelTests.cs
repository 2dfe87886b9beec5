/*
 * Follows wheel lines from text to engine. The first test stops at the parsed events; the second
 * hands a parsed script to RunScript, whose BeforeStep plays the line through SinkWindow into an
 * EngineTouchSink, and reads the host's wheel after one engine step.
 */
using System.Numerics;
using GuitarSim.Desktop.Hosting;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Desktop;

/// <summary>The input script's wheel lines, read and played into the engine's wheel.</summary>
[Collection(HostCollection.Name)]
public sealed class InputScriptWheelTests
{
    [Fact]
    public void WheelLinesCarrySignedNotchesAndBadOnesAreSkipped()
    {
        Log.Clear();
        var script = InputScript.Parse(new[]
        {
            "4 wheel -1.5 640 360",
            "5 wheel 2 1 -2 world",
            "6 wheel many 1 2",
            "7 wheel 1 2",
        });
        // The notches come first in the text but last in the event: "5 wheel 2 1 -2 world" is
        // frame 5, position (1, -2), world flag true, 2 notches.
        Assert.Equal(new[]
        {
            new InputScriptEvent(4, ScriptedTouchAction.Wheel, 0, new(640f, 360f), false, -1.5f),
            new InputScriptEvent(5, ScriptedTouchAction.Wheel, 0, new(1f, -2f), true, 2f),
        }, script.Events);
        Assert.True(Log.Contains(LogLevel.Warning, "line 3"));
        Assert.True(Log.Contains(LogLevel.Warning, "line 4"));
    }

    [Fact]
    public void APlayedWheelLineTurnsTheEnginesWheelAtItsPixel()
    {
        using var host = new HeadlessHost();
        var sink = new EngineTouchSink(host.Touches, host.Wheels);
        var script = new RunScript(InputScript.Parse(new[] { "1 wheel -2 100 50" }), Array.Empty<ResizeRequest>(), Array.Empty<ScreenshotRequest>(), 0);
        // The line must be played before the step, as the wheel is read after it.
        script.BeforeStep(1, new SinkWindow(sink));
        host.Step();
        Assert.Equal((-2f, new Vector2(100f, 50f)), (host.Wheels.Delta, host.Wheels.Position));
        // A wheel line travels through the touch sink but must not leave a touch behind.
        Assert.Equal(0, TouchInput.Current!.ActiveTouchCount);
    }

    sealed class SinkWindow(ITouchSink sink) : IScriptedWindow
    {
        public int Width => 1280;
        public int Height => 720;
        public ITouchSink Touches => sink;
        public void Resize(int width, int height) { }
        public void WriteScreenshot(string path) { }
        public void Quit() { }
    }
}
