using GuitarSim.Engine.Core;

namespace GuitarSim.StandIns;

/// <summary>
/// Key state per frame. The host sets what is down before each step; a key went down (or up)
/// in a frame when its state differs from the previous frame's.
/// </summary>
public sealed class Keyboard : IFrameSystem
{
    static readonly int Count = Enum.GetValues<KeyCode>().Length;
    readonly bool[] now = new bool[Count];
    readonly bool[] before = new bool[Count];
    readonly bool[] pending = new bool[Count];

    public static Keyboard Instance
    {
        get
        {
            var rt = Runtime.Current;
            var k = rt.GetSystem<Keyboard>();
            if (k != null) return k;
            k = new Keyboard();
            rt.AddSystem(k);
            return k;
        }
    }

    /// <summary>Sets the state the next frame sees.</summary>
    public void SetKey(KeyCode key, bool down) => pending[(int)key] = down;

    public void EarlyUpdate()
    {
        Array.Copy(now, before, Count);
        Array.Copy(pending, now, Count);
    }

    public void EndOfFrame() { }

    public bool GetKey(KeyCode key) => now[(int)key];
    public bool GetKeyDown(KeyCode key) => now[(int)key] && !before[(int)key];
    public bool GetKeyUp(KeyCode key) => !now[(int)key] && before[(int)key];
}
