using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Engine.Rendering;

/// <summary>
/// The named drawing layers, back to front. "Default" always exists; screens add their layers
/// with <see cref="Define"/>. Within a layer, renderers draw by their sorting order. Each run has
/// its own layers.
/// </summary>
public static class SortingLayer
{
    public const string DefaultName = "Default";
    sealed class Layers
    {
        public readonly List<string> Names = new() { DefaultName };
        public readonly HashSet<string> Warned = new(StringComparer.Ordinal);
    }

    static readonly RuntimeLocal<Layers> current = new(static () => new Layers());

    static List<string> Names => current.Value.Names;

    /// <summary>The layers from back to front.</summary>
    public static IReadOnlyList<string> layers => Names;

    /// <summary>
    /// Sets the layer order, back to front. "Default" keeps its place when listed, else it stays
    /// the backmost layer.
    /// </summary>
    public static void Define(params string[] backToFront)
    {
        var names = Names;
        names.Clear();
        foreach (var n in backToFront)
            if (!string.IsNullOrEmpty(n) && !names.Contains(n)) names.Add(n);
        if (!names.Contains(DefaultName)) names.Insert(0, DefaultName);
    }

    /// <summary>Adds a layer in front of all others, unless it exists.</summary>
    public static void Add(string name)
    {
        if (!string.IsNullOrEmpty(name) && !Names.Contains(name)) Names.Add(name);
    }

    public static bool Exists(string name) => Names.Contains(name);

    /// <summary>The layer's place from the back; an unknown name draws as "Default", with one warning per name.</summary>
    public static int GetLayerValueFromName(string name)
    {
        int i = Names.IndexOf(name);
        if (i >= 0) return i;
        if (current.Value.Warned.Add(name)) Log.Warning($"Sorting layer '{name}' is not defined; drawn in '{DefaultName}'");
        return Names.IndexOf(DefaultName);
    }
}
