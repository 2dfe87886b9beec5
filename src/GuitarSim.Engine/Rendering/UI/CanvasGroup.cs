using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Rendering.UI;

/// <summary>
/// Opacity of a whole group: everything drawn on this object and below it (canvas elements,
/// sprites, lines, texts, particles) is multiplied by <see cref="alpha"/>, and by the alphas of
/// enclosing groups.
/// </summary>
public sealed class CanvasGroup : Component
{
    float a = 1f;

    public float alpha
    {
        get => a;
        set => a = Mathf.Clamp01(float.IsNaN(value) ? 0f : value);
    }

    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>The product of the alphas of enabled groups on <paramref name="go"/> and its ancestors.</summary>
    public static float EffectiveAlpha(GameObject go)
    {
        float alpha = 1f;
        for (var t = go.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.enabled && !g.IsDestroyed) alpha *= g.a;
        }
        return alpha;
    }
}
