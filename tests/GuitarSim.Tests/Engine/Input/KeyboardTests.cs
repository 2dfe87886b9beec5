/*
 * Feeds key changes into a headless host and reads them back through the static engine input, to
 * pin down in which frame each one shows. A change made with host.Key stays invisible until
 * host.Step starts the next frame, so the tests inject, step and then assert. xUnit builds a new
 * instance for each test, so each starts with its own host and disposes it afterwards.
 */
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Logging;
using GuitarSim.Tests.Support;
using EngineInput = GuitarSim.Engine.Input.Input;

namespace GuitarSim.Tests.Engine.Input;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters because the input is read
/// through static members.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class KeyboardTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void KeyEdgesLastOneFrame()
    {
        var seen = new List<string>();
        void Look() => seen.Add($"{EngineInput.GetKeyDown(KeyCode.Escape)}/{EngineInput.GetKey(KeyCode.Escape)}/{EngineInput.GetKeyUp(KeyCode.Escape)}");

        host.Key(KeyCode.Escape, true);
        Look(); // not yet applied
        host.Step();
        Look();
        host.Step();
        Look();
        host.Key(KeyCode.Escape, false);
        host.Step();
        Look();
        host.Step();
        Look();

        // The five looks are before the step, the press frame, a held frame, the release frame and
        // the frame after it.
        Assert.Equal(new[] { "False/False/False", "True/True/False", "False/True/False", "False/False/True", "False/False/False" }, seen);
    }

    [Fact]
    public void PressAndReleaseBetweenTwoFramesGiveBothEdges()
    {
        host.Key(KeyCode.Space, true);
        host.Key(KeyCode.Space, false);
        host.Step();
        // Both changes fall into one frame, so both edges show while the held state reflects just
        // the final release.
        Assert.True(EngineInput.GetKeyDown(KeyCode.Space));
        Assert.True(EngineInput.GetKeyUp(KeyCode.Space));
        Assert.False(EngineInput.GetKey(KeyCode.Space));
    }

    [Fact]
    public void ReleaseAllLetsGoOfHeldKeys()
    {
        host.Key(KeyCode.A, true);
        host.Key(KeyCode.LeftShift, true);
        host.Step();
        host.Keyboard.ReleaseAll();
        host.Step();
        Assert.True(EngineInput.GetKeyUp(KeyCode.A));
        Assert.True(EngineInput.GetKeyUp(KeyCode.LeftShift));
        Assert.False(EngineInput.GetKey(KeyCode.A));
    }

    [Fact]
    public void UnknownKeyCodesAreLoggedAndIgnored()
    {
        host.Key((KeyCode)999, true);
        host.Step();
        Assert.True(host.Logged(LogLevel.Warning, "Key 999 ignored"));
        Assert.False(EngineInput.GetKey((KeyCode)999));
    }
}
