namespace GuitarSim.Engine.Core;

/// <summary>Base of scene objects and components: a name and a destroyed flag.</summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyQueued;

    public abstract string name { get; set; }

    /// <summary>True once the object has been destroyed (at the end of the frame of the request).</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>True when the reference is set and the object not destroyed.</summary>
    public static bool Alive(EngineObject? o) => o is not null && !o.destroyed;

    /// <summary>Destroys a scene object or a component at the end of the current frame.</summary>
    public static void Destroy(EngineObject? o) => Runtime.Current.QueueDestroy(o);

    /// <summary>Destroys at once; for scene unloading and tests.</summary>
    public static void DestroyImmediate(EngineObject? o) => Runtime.Current.DestroyNow(o);

    /// <summary>Keeps a root object (and its children) alive across screen changes.</summary>
    public static void DontDestroyOnLoad(GameObject go) => Runtime.Current.MakePersistent(go);

    public static GameObject Instantiate(Prefab prefab) => prefab.Instantiate(null, null);
    public static GameObject Instantiate(Prefab prefab, Transform? parent) => prefab.Instantiate(parent, null);
    public static GameObject Instantiate(Prefab prefab, System.Numerics.Vector3 position) => prefab.Instantiate(null, position);
    public static GameObject Instantiate(Prefab prefab, System.Numerics.Vector3 position, Transform? parent)
        => prefab.Instantiate(parent, position);

    /// <summary>The first active and enabled component of type T in the loaded scenes, or none.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => Runtime.Current.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => Runtime.Current.FindObjectsOfType<T>(includeInactive);

    public override string ToString() => $"{GetType().Name}({name})";
}
