/*
 * Computes a value for a time from a sorted array of keyframes. The constructor, the Keys setter
 * and AddKey all store their array through Sorted, and both duration and the segment search in
 * Evaluate rely on that ascending order. The static factories only pick keys and tangents; the
 * curve's shape comes from Evaluate.
 */
namespace GuitarSim.Engine.Animation;

/// <summary>
/// A value over time through keyframes, cubic Hermite between neighbours. Before the first and
/// after the last key the curve holds the end values.
/// </summary>
public sealed class AnimationCurve
{
    Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys) => this.keys = Sorted(keys);

    public Keyframe[] Keys
    {
        // Hands out a copy, so edits to it reach the curve only when the array is assigned back,
        // which sorts it again.
        get => (Keyframe[])keys.Clone();
        set => keys = Sorted(value);
    }

    public int length => keys.Length;

    /// <summary>Time of the last key; 0 without keys.</summary>
    public float duration => keys.Length == 0 ? 0f : keys[^1].time;

    public void AddKey(float time, float value)
    {
        var list = new List<Keyframe>(keys) { new(time, value) };
        keys = Sorted(list.ToArray());
    }

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
        => new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        // With both inner tangents equal to this slope the cubic reduces to a straight line; equal
        // times would divide by zero.
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>Flat at both ends, an S between them.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
        => new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public float Evaluate(float time)
    {
        var k = keys;
        if (k.Length == 0) return 0f;
        if (k.Length == 1 || time <= k[0].time) return k[0].value;
        if (time >= k[^1].time) return k[^1].value;
        // Needs no bounds check: time lies before the last key here, so the search stops there at
        // the latest.
        int hi = 1;
        while (k[hi].time < time) hi++;
        var a = k[hi - 1];
        var b = k[hi];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        float t = (time - a.time) / dt;
        // An infinite tangent makes a step, and would otherwise spoil the sum below.
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2 * t3 - 3 * t2 + 1, h10 = t3 - 2 * t2 + t, h01 = -2 * t3 + 3 * t2, h11 = t3 - t2;
        // Tangents are per second, so dt scales them to t. Flat keys (0, 0) and (2, 10) at time
        // 0.5 give t = 0.25, h01 = 0.15625 and the value 1.5625.
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    static Keyframe[] Sorted(Keyframe[]? input)
    {
        var copy = input == null ? Array.Empty<Keyframe>() : (Keyframe[])input.Clone();
        Array.Sort(copy, static (x, y) => x.time.CompareTo(y.time));
        return copy;
    }
}
