using System.Numerics;

namespace GuitarSim.Engine.Core;

/// <summary>
/// An object template written in code. <see cref="Instantiate(Transform?, Vector3?)"/> runs the builder,
/// places the result, and only then wakes its components, so a builder can set their fields first.
/// </summary>
public sealed class Prefab
{
    readonly Func<GameObject> build;

    public Prefab(string path, Func<GameObject> build)
    {
        Path = path;
        this.build = build;
    }

    public string Path { get; }

    public GameObject Instantiate(Transform? parent = null, Vector3? position = null)
    {
        var rt = Runtime.Current;
        rt.BeginConstruction();
        GameObject go;
        try
        {
            go = build();
            if (parent != null) go.transform.SetParent(parent, false);
            if (position.HasValue) go.transform.position = position.Value;
        }
        finally
        {
            rt.EndConstruction();
        }
        return go;
    }
}
