using GuitarSim.Desktop.Input;
using GuitarSim.Engine.Input;
using GuitarSim.Tests.Support;
using Xunit;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace GuitarSim.Tests.Desktop.Input;

[Collection(HostCollection.Name)]
public class DesktopInputKeyEventTests
{
    // A key tapped between two polls never shows in the polled keyboard state; the window's key
    // events must still give the next frame its down and up edges.
    [Fact]
    public void TapBetweenTwoPollsGivesTheNextFrameADownAndAnUp()
    {
        using var host = new HeadlessHost();
        var keyboard = host.Keyboard;
        var input = new DesktopInput(host.Touches, keyboard, host.Wheels);

        input.KeyEvent(XnaKeys.Escape, true);
        input.KeyEvent(XnaKeys.Escape, false);
        var change = input.ApplyKeys(ReadOnlySpan<XnaKeys>.Empty); // the polled state: nothing held any more
        host.Step();

        Assert.Equal(InputChange.Pressed, change);
        Assert.True(keyboard.GetKeyDown(KeyCode.Escape));
        Assert.True(keyboard.GetKeyUp(KeyCode.Escape));
        Assert.False(keyboard.GetKey(KeyCode.Escape));
    }
}
