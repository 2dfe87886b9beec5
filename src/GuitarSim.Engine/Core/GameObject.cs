/*
 * Ties a transform and a list of components together and reports changes in them to the current
 * runtime, which must exist before an object is made. Whether an object counts as active is worked
 * out on demand by walking up the transforms, never stored, so code that changes a flag compares
 * the state before and after and tells the runtime only of a real change. Component lookups scan
 * the list in the order of adding and recurse through child transforms.
 */
namespace GuitarSim.Engine.Core;

/// <summary>
/// A scene object: a name, an active flag, a placement and components. Objects made with
/// <c>new</c> become roots of the scene being built, or else of the active scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    readonly List<Component> components = new();
    string objectName;
    bool activeSelfFlag = true;
    internal Scene? Scene;

    public GameObject(string name = "GameObject")
    {
        objectName = name;
        transform = new Transform(this);
        Runtime.Current.TargetScene.AddRoot(this);
    }

    public GameObject(string name, Transform? parent) : this(name)
    {
        // The chained constructor has already made this object a root of the target scene, so it
        // is moved under its parent only afterwards.
        if (parent != null) transform.SetParent(parent, false);
    }

    public override string name { get => objectName; set => objectName = value; }

    /// <summary>A label for lookups, such as "MainCamera" for the main camera; "Untagged" by default.</summary>
    public string tag { get; set; } = UntaggedTag;

    public const string UntaggedTag = "Untagged";

    public bool CompareTag(string value) => string.Equals(tag, value, StringComparison.Ordinal);
    public Transform transform { get; }
    public bool activeSelf => activeSelfFlag;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool activeInHierarchy
    {
        get
        {
            // Starts at this object itself; a destroyed ancestor counts as inactive, whatever its
            // flag says.
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject.activeSelfFlag || t.gameObject.destroyed) return false;
            return true;
        }
    }

    /// <summary>True while the object is kept across screen changes.</summary>
    public bool SurvivesSceneChanges => Scene != null && Scene.IsPersistent;

    public string? SceneName => Scene?.name;

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || destroyed) return;
        // Read before the flag changes, because the value is computed from that flag. Under an
        // inactive parent it is false before and after, so the new flag is only remembered and no
        // component is notified.
        bool was = activeInHierarchy;
        activeSelfFlag = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    /// <summary>
    /// Callers pass the state from before their change; the runtime is called only when the state
    /// in the hierarchy has flipped.
    /// </summary>
    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool now = activeInHierarchy;
        if (now == wasActive) return;
        if (now) Runtime.Current.ActivateHierarchy(this);
        else Runtime.Current.DeactivateHierarchy(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // Checked up front so that a wrong type fails with a clear message instead of in the
        // activator or the cast.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    void Attach(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object {name}");
        // The owner is set and the component listed before the runtime hears of it, since the
        // component's name, transform and active state are all read through gameObject.
        c.gameObject = this;
        components.Add(c);
        Runtime.Current.OnComponentAdded(c);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        // T may also be an interface. Destroyed components can still be in the list, so they are
        // skipped here.
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On failure the out value is null despite its non-nullable type, so callers must test the
        // result first.
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list;
    }

    /// <summary>The first T on this object or a descendant, depth first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, as its descendants are inactive
        // too.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        // A destroyed object cuts off its whole branch, even when inactive objects are included.
        if (destroyed || (!includeInactive && !activeInHierarchy)) return;
        foreach (var c in components)
            if (c is T t && !c.destroyed) into.Add(t);
        foreach (var child in transform.Children)
            child.gameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Begins with this object and ignores active flags on the way up.
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The first active object of that name in the loaded scenes, or none.</summary>
    public static GameObject? Find(string name) => Runtime.Current.FindByName(name);

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        // Descendants carry the scene too, so their SceneName and SurvivesSceneChanges agree with
        // the root's.
        foreach (var child in transform.Children) child.gameObject.SetSceneRecursive(scene);
    }
}
