using System.Numerics;
using GuitarSim.Engine.Input;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using KeyboardInput = GuitarSim.Engine.Input.KeyboardInput;

namespace GuitarSim.Desktop.Input;

/// <summary>
/// Feeds the window's input to the engine before each frame: the mouse's left button as touch 0,
/// touch-screen fingers as touches 1 and up (both at once), wheel turns in notches at the pointer,
/// and key changes. Pixel positions are turned into the engine's screen coordinates (origin
/// bottom-left, y up, pixel centres).
/// </summary>
public sealed class DesktopInput
{
    /// <summary>MonoGame's wheel value grows by this much per notch rolled away from the user.</summary>
    public const float WheelUnitsPerNotch = 120f;

    readonly TouchInput touches;
    readonly KeyboardInput keyboard;
    readonly WheelInput wheel;
    readonly HashSet<Keys> held = new();
    readonly List<Keys> released = new();
    readonly List<(Keys key, bool down)> keyEvents = new(16);
    Keys[] pressedBuffer = new Keys[16];
    bool mouseDown;
    Vector2 lastMouse;
    int? lastWheel;
    InputChange change;

    public DesktopInput(TouchInput touches, KeyboardInput keyboard, WheelInput wheel)
    {
        this.touches = touches;
        this.keyboard = keyboard;
        this.wheel = wheel;
    }

    public static Vector2 ToScreen(int x, int y, int windowHeight) => new(x + 0.5f, windowHeight - y - 0.5f);

    /// <summary>
    /// A key change reported by the window as it happened. A tap quicker than the time between two
    /// polls never shows in the polled state, so the window's key events are kept until the next poll.
    /// </summary>
    public void KeyEvent(Keys key, bool down) => keyEvents.Add((key, down));

    /// <summary>Hands the input's changes since the last poll to the engine and tells what kind they were.</summary>
    public InputChange Poll(bool windowActive, int windowHeight)
    {
        change = InputChange.None;
        if (!windowActive)
        {
            // Turns while another window has the focus are not this window's.
            lastWheel = Mouse.GetState().ScrollWheelValue;
            if (mouseDown) Inject(TouchInput.MouseTouchId, TouchPhase.Canceled, lastMouse);
            mouseDown = false;
            if (held.Count > 0)
            {
                keyboard.ReleaseAll();
                change = InputChange.Pressed;
            }
            held.Clear();
            keyEvents.Clear();
            return change;
        }
        PollMouse(windowHeight);
        PollTouchPanel(windowHeight);
        PollKeys();
        return change;
    }

    void Inject(int id, TouchPhase phase, Vector2 at)
    {
        touches.Inject(id, phase, at);
        var kind = phase == TouchPhase.Moved ? InputChange.Moved : InputChange.Pressed;
        if (kind > change) change = kind;
    }

    void InjectKey(Keys key, bool down)
    {
        keyboard.Inject((KeyCode)(int)key, down);
        change = InputChange.Pressed;
    }

    void PollMouse(int windowHeight)
    {
        var m = Mouse.GetState();
        var at = ToScreen(m.X, m.Y, windowHeight);
        bool down = m.LeftButton == ButtonState.Pressed;
        if (down && !mouseDown) Inject(TouchInput.MouseTouchId, TouchPhase.Began, at);
        else if (down && at != lastMouse) Inject(TouchInput.MouseTouchId, TouchPhase.Moved, at);
        else if (!down && mouseDown) Inject(TouchInput.MouseTouchId, TouchPhase.Ended, at);
        mouseDown = down;
        lastMouse = at;
        PollWheel(m.ScrollWheelValue, at);
    }

    // The wheel value is a running total; the first poll only takes it as the starting point.
    void PollWheel(int total, Vector2 at)
    {
        int before = lastWheel ?? total;
        lastWheel = total;
        int turned = total - before;
        if (turned == 0) return;
        wheel.Inject(turned / WheelUnitsPerNotch, at);
        if (change < InputChange.Moved) change = InputChange.Moved;
    }

    void PollTouchPanel(int windowHeight)
    {
        TouchCollection state;
        try
        {
            state = TouchPanel.GetState();
        }
        catch (InvalidOperationException)
        {
            return;
        }
        foreach (var t in state)
        {
            int id = 1 + (t.Id & 0x3FFFFFFF);
            var at = ToScreen((int)t.Position.X, (int)t.Position.Y, windowHeight);
            switch (t.State)
            {
                case TouchLocationState.Pressed: Inject(id, TouchPhase.Began, at); break;
                case TouchLocationState.Moved: Inject(id, TouchPhase.Moved, at); break;
                case TouchLocationState.Released: Inject(id, TouchPhase.Ended, at); break;
            }
        }
    }

    void PollKeys()
    {
        var state = Keyboard.GetState();
        int count = state.GetPressedKeyCount();
        if (pressedBuffer.Length < count) pressedBuffer = new Keys[count * 2];
        state.GetPressedKeys(pressedBuffer);
        ApplyKeys(pressedBuffer.AsSpan(0, count));
    }

    /// <summary>Hands the reported key changes, then the difference to the polled held keys, to the engine.</summary>
    internal InputChange ApplyKeys(ReadOnlySpan<Keys> pressed)
    {
        // Reported changes first, in order: a tap between two polls goes down and up in one frame.
        foreach (var (key, down) in keyEvents)
        {
            if (down && held.Add(key)) InjectKey(key, true);
            else if (!down && held.Remove(key)) InjectKey(key, false);
        }
        keyEvents.Clear();
        released.Clear();
        foreach (var k in held)
            if (pressed.IndexOf(k) < 0) released.Add(k);
        foreach (var k in released)
        {
            held.Remove(k);
            InjectKey(k, false);
        }
        foreach (var k in pressed)
            if (held.Add(k)) InjectKey(k, true);
        return change;
    }

    /// <summary>True when <paramref name="key"/> went down since the last poll.</summary>
    public static bool WentDown(KeyboardState now, KeyboardState before, Keys key) => now.IsKeyDown(key) && !before.IsKeyDown(key);
}
