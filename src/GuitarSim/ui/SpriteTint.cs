using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using GuitarSim.Engine.Rendering.UI;

namespace GuitarSim.UI;

/// <summary>
/// Finds the tinted parts of an object and its active children (depth first, the object itself
/// first) into a list the caller keeps, so a repeated search allocates nothing once it has room.
/// </summary>
public static class SpriteTint
{
    /// <summary>The sprite components of <paramref name="root"/> and below.</summary>
    public static void CollectSprites(GameObject root, List<SpriteRenderer> into)
    {
        into.Clear();
        CollectSprites(root.transform, into);
    }

    /// <summary>The sprites and canvas images of <paramref name="root"/> and below.</summary>
    public static void CollectTinted(GameObject root, List<IHasColor> into)
    {
        into.Clear();
        CollectTinted(root.transform, into);
    }

    /// <summary>Gives every part in <paramref name="parts"/> the colour <paramref name="color"/>.</summary>
    public static void Apply<T>(List<T> parts, Color color) where T : class, IHasColor
    {
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i] is EngineObject o && o.IsDestroyed) continue;
            parts[i].color = color;
        }
    }

    static void CollectSprites(Transform node, List<SpriteRenderer> into)
    {
        var comps = node.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is SpriteRenderer s && !s.IsDestroyed) into.Add(s);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].gameObject.activeSelf) CollectSprites(children[i], into);
    }

    static void CollectTinted(Transform node, List<IHasColor> into)
    {
        var comps = node.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is SpriteRenderer or Image && !comps[i].IsDestroyed) into.Add((IHasColor)comps[i]);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].gameObject.activeSelf) CollectTinted(children[i], into);
    }
}
