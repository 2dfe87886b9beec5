/*
 * Turns a position into a colour using two independent sorted key lists, one for red, green and
 * blue and one for opacity, which SetKeys replaces and Evaluate combines.
 */
using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Rendering;

/// <summary>Colours along 0…1: colour keys and alpha keys, interpolated linearly, held beyond the ends.</summary>
public sealed class Gradient
{
    (float time, Color color)[] colorKeys = { (0f, Color.White), (1f, Color.White) };
    (float time, float alpha)[] alphaKeys = { (0f, 1f), (1f, 1f) };

    public Gradient() { }

    public Gradient(Color from, Color to) => SetKeys(new[] { (0f, from), (1f, to) }, new[] { (0f, from.a), (1f, to.a) });

    public void SetKeys((float time, Color color)[] colors, (float time, float alpha)[] alphas)
    {
        // Both lookups need ascending times. The sort is stable, so two keys at one time keep
        // their given order and make a hard step.
        colorKeys = colors.Length == 0 ? new[] { (0f, Color.White) } : colors.OrderBy(k => k.time).ToArray();
        alphaKeys = alphas.Length == 0 ? new[] { (0f, 1f) } : alphas.OrderBy(k => k.time).ToArray();
    }

    public Color Evaluate(float t)
    {
        var c = EvaluateColor(t);
        // Alpha stored in the colour keys is dropped here.
        return new Color(c.r, c.g, c.b, EvaluateAlpha(t));
    }

    Color EvaluateColor(float t)
    {
        var k = colorKeys;
        if (t <= k[0].time) return k[0].color;
        for (int i = 1; i < k.Length; i++)
            if (t <= k[i].time)
            {
                // With keys at 0, 0.5 and 1, t = 0.75 stops at i = 2: span 0.5, share 0.25 / 0.5 =
                // 0.5.
                float span = k[i].time - k[i - 1].time;
                return Color.Lerp(k[i - 1].color, k[i].color, span <= 0f ? 1f : (t - k[i - 1].time) / span);
            }
        return k[^1].color;
    }

    float EvaluateAlpha(float t)
    {
        var k = alphaKeys;
        if (t <= k[0].time) return k[0].alpha;
        for (int i = 1; i < k.Length; i++)
            if (t <= k[i].time)
            {
                float span = k[i].time - k[i - 1].time;
                return Mathf.Lerp(k[i - 1].alpha, k[i].alpha, span <= 0f ? 1f : (t - k[i - 1].time) / span);
            }
        // Reached past the last key, or when t is NaN.
        return k[^1].alpha;
    }
}
