using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Engine.Input;

/// <summary>
/// Keyboard state of the run. The host injects key changes between frames; at the start of the
/// next frame they become that frame's "down" and "up" edges, which last for the frame.
/// </summary>
public sealed class KeyboardInput : IFrameSystem
{
    const int KeySlots = 256;

    readonly bool[] held = new bool[KeySlots];
    readonly bool[] downThisFrame = new bool[KeySlots];
    readonly bool[] upThisFrame = new bool[KeySlots];
    readonly List<(int key, bool down)> pending = new(32);

    static readonly RuntimeLocal<KeyboardInput?> current = new();

    /// <summary>The keyboard of the current run, once installed.</summary>
    public static KeyboardInput? Current => current.Value;

    /// <summary>Adds the keyboard to the run (once) and makes it <see cref="Current"/>.</summary>
    public static KeyboardInput Install(Runtime runtime)
    {
        var existing = runtime.GetSystem<KeyboardInput>();
        if (existing == null)
        {
            existing = new KeyboardInput();
            runtime.AddSystem(existing);
        }
        current.ValueIn(runtime) = existing;
        return existing;
    }

    /// <summary>A key went down (<paramref name="down"/> true) or up; takes effect at the next frame.</summary>
    public void Inject(KeyCode key, bool down)
    {
        int k = (int)key;
        if (k <= 0 || k >= KeySlots)
        {
            Log.Warning($"Key {k} ignored: not a known key code");
            return;
        }
        pending.Add((k, down));
    }

    /// <summary>Lets go of every held key at the next frame (the window lost the focus).</summary>
    public void ReleaseAll()
    {
        for (int k = 1; k < KeySlots; k++)
            if (held[k]) pending.Add((k, false));
    }

    public bool GetKey(KeyCode key) => InRange(key) && held[(int)key];
    public bool GetKeyDown(KeyCode key) => InRange(key) && downThisFrame[(int)key];
    public bool GetKeyUp(KeyCode key) => InRange(key) && upThisFrame[(int)key];

    public bool anyKeyDown
    {
        get
        {
            for (int k = 1; k < KeySlots; k++)
                if (downThisFrame[k]) return true;
            return false;
        }
    }

    static bool InRange(KeyCode key) => (int)key > 0 && (int)key < KeySlots;

    void IFrameSystem.EarlyUpdate()
    {
        Array.Clear(downThisFrame);
        Array.Clear(upThisFrame);
        for (int i = 0; i < pending.Count; i++)
        {
            var (k, down) = pending[i];
            if (down && !held[k])
            {
                held[k] = true;
                downThisFrame[k] = true;
            }
            else if (!down && held[k])
            {
                held[k] = false;
                upThisFrame[k] = true;
            }
        }
        pending.Clear();
    }

    void IFrameSystem.EndOfFrame() { }
}
