using GuitarSim.Engine.Input;

namespace GuitarSim.Guitar;

/// <summary>
/// How fast each finger moves across the strings: the vertical distance since its last report over
/// the frame-clock time since then, in world units a second. A finger is known from its press; one
/// whose press was not seen starts with its first move. Fixed arrays, so a move allocates nothing.
/// </summary>
public sealed class SweepSpeedMeter
{
    /// <summary>The shortest time a speed is measured over, so two reports at one instant do not make an endless speed.</summary>
    public const float MinInterval = 0.004f;

    readonly int[] ids = new int[TouchInput.MaxTouches];
    readonly float[] lastY = new float[TouchInput.MaxTouches];
    readonly float[] lastTime = new float[TouchInput.MaxTouches];
    int count;
    int nextReplaced;

    /// <summary>A finger went down at height <paramref name="y"/> at frame-clock time <paramref name="time"/>.</summary>
    public void Press(int touchId, float y, float time) => Keep(Slot(touchId), y, time);

    /// <summary>The finger moved to <paramref name="y"/>: its speed since its last report (0 for its first).</summary>
    public float Move(int touchId, float y, float time)
    {
        int slot = Find(touchId);
        if (slot < 0)
        {
            Keep(Slot(touchId), y, time);
            return 0f;
        }
        float dt = MathF.Max(time - lastTime[slot], MinInterval);
        float speed = MathF.Abs(y - lastY[slot]) / dt;
        Keep(slot, y, time);
        return float.IsFinite(speed) ? speed : 0f;
    }

    void Keep(int slot, float y, float time)
    {
        lastY[slot] = y;
        lastTime[slot] = time;
    }

    int Find(int touchId)
    {
        for (int i = 0; i < count; i++)
            if (ids[i] == touchId) return i;
        return -1;
    }

    // A finger's slot; with every slot taken (more fingers than the touch layer follows) the oldest
    // entries are reused in turn.
    int Slot(int touchId)
    {
        int slot = Find(touchId);
        if (slot >= 0) return slot;
        if (count < ids.Length) slot = count++;
        else
        {
            slot = nextReplaced;
            nextReplaced = (nextReplaced + 1) % ids.Length;
        }
        ids[slot] = touchId;
        return slot;
    }
}
