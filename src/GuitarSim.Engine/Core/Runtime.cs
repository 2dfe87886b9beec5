using GuitarSim.Engine.Content;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Pooling;
using GuitarSim.Engine.Preferences;
using GuitarSim.Engine.Tasks;

namespace GuitarSim.Engine.Core;

/// <summary>
/// The engine of one run: scenes, the frame loop and the services that scene code reaches
/// statically. A host creates it, then calls <see cref="Step"/> once per frame with the elapsed
/// time (the desktop host with the real time, the test host with a fixed step).
/// Frame order: time advances; a requested scene replaces the active one; pending starts;
/// frame systems (input); updates; timed tasks; late updates; frame systems' end of frame;
/// destroyed objects leave.
/// The state that scene code reaches through static entry points (the frame clock, cameras,
/// colliders, static events, singletons) lives in the run, in <see cref="RuntimeLocal{T}"/> slots of
/// the current runtime; several runtimes in one process do not see each other's.
/// </summary>
public sealed partial class Runtime
{
    static Runtime? current;
    static RuntimeLocalStore detached = new();

    readonly Dictionary<string, Action<Scene>> sceneBuilders = new(StringComparer.Ordinal);
    readonly List<Component> updaters = new();
    readonly List<Component> lateUpdaters = new();
    readonly List<Component> pendingStart = new();
    readonly List<EngineObject> destroyQueue = new();
    readonly List<Component> constructed = new();
    readonly List<IFrameSystem> systems = new();
    readonly Scene persistent = new("DontDestroyOnLoad", true);
    Scene active = new("Untitled", false);
    Scene? building;
    string? pendingScene;
    int constructionDepth;
    bool compactNeeded;
    bool stepBegun;

    internal readonly RuntimeLocalStore Locals = new();

    /// <summary>Creates a run and makes it current.</summary>
    public Runtime(IPreferenceStore preferences, ResourceLoader resources)
    {
        Preferences = preferences;
        Resources = resources;
        current = this;
    }

    /// <summary>The runtime that scene code talks to.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("No engine runtime has been created");

    public static bool HasCurrent => current != null;

    /// <summary>True while this run is the one that scene code talks to.</summary>
    public bool IsCurrent => current == this;

    /// <summary>Makes this run the one that scene code talks to; <see cref="Step"/> does so for its frame.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>The slots of the current run, or those kept outside any run.</summary>
    internal static RuntimeLocalStore CurrentLocals => current?.Locals ?? detached;

    public IPreferenceStore Preferences { get; }
    public ResourceLoader Resources { get; }
    public TimedTaskScheduler Tasks { get; } = new();
    public ObjectPoolRegistry Pool { get; } = new();

    public Scene ActiveScene => active;
    public Scene PersistentScene => persistent;
    internal Scene TargetScene => building ?? active;

    public void AddSystem(IFrameSystem system) => systems.Add(system);
    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>
    /// Runs one frame of <paramref name="deltaTime"/> seconds; after <see cref="BeginStep"/>, the
    /// rest of the frame it began, on the time it was begun with.
    /// </summary>
    public void Step(float deltaTime)
    {
        current = this;
        if (stepBegun) stepBegun = false;
        else BeginFrame(deltaTime);
        RunPendingStarts();
        // A system added during the input dispatch (the audio system, created by the first sound
        // request of a click) is not dispatched in this frame; it does end it.
        int systemCount = systems.Count;
        for (int i = 0; i < systemCount; i++) systems[i].EarlyUpdate();

        int n = updaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = updaters[i];
            if (c.started && c.isActiveAndEnabled) Guard(c, static x => x.InvokeUpdate(), "Update");
        }
        Tasks.Tick();
        n = lateUpdaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = lateUpdaters[i];
            if (c.started && c.isActiveAndEnabled) Guard(c, static x => x.InvokeLateUpdate(), "LateUpdate");
        }
        systemCount = systems.Count;
        for (int i = 0; i < systemCount; i++) systems[i].EndOfFrame();
        FlushDestroyQueue();
        if (compactNeeded) Compact();
    }

    /// <summary>
    /// Runs the start of the next frame now: the clock's advance by <paramref name="deltaTime"/>
    /// and the Start hooks waiting for that frame, as <see cref="Step"/> would run them first; the
    /// next <see cref="Step"/> (given the same time) runs the rest. A host that builds its first
    /// screen on a worker starts it there too, so the window's first frame does not wait for its
    /// Start hooks, and every hook sees the clock it would have seen.
    /// </summary>
    public void BeginStep(float deltaTime)
    {
        if (stepBegun) return;
        BeginFrame(deltaTime);
        RunPendingStarts();
        stepBegun = true;
    }

    void BeginFrame(float deltaTime)
    {
        current = this;
        Time.Advance(deltaTime);
        if (pendingScene != null) LoadPendingScene();
    }

    static void Guard(Component c, Action<Component> hook, string hookName)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name}.{hookName} on '{c.gameObject.name}' failed: {e}");
        }
    }

    // ---- scenes ----

    /// <summary>
    /// Adds the builder of a scene. A name has one builder: a second one for the same name is
    /// refused with an error line and the first stays, so no screen silently replaces another.
    /// </summary>
    internal void RegisterScene(string name, Action<Scene> builder)
    {
        if (sceneBuilders.TryAdd(name, builder)) return;
        Log.Error($"Scene '{name}' already has a builder; the second one is ignored");
    }

    internal bool HasScene(string name) => sceneBuilders.ContainsKey(name);

    internal void RequestScene(string name)
    {
        if (!sceneBuilders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build");
            return;
        }
        pendingScene = name;
    }

    /// <summary>Loads a scene at once; hosts call this for the first scene.</summary>
    public void LoadSceneNow(string name)
    {
        RequestScene(name);
        if (pendingScene != null) LoadPendingScene();
    }

    void LoadPendingScene()
    {
        var name = pendingScene!;
        pendingScene = null;
        foreach (var root in active.RootObjects.ToArray()) DestroyNow(root);
        active = new Scene(name, false);
        building = active;
        BeginConstruction();
        try
        {
            sceneBuilders[name](active);
        }
        catch (Exception e)
        {
            Log.Error($"Building scene '{name}' failed: {e}");
        }
        finally
        {
            building = null;
            EndConstruction();
        }
        SceneManager.RaiseLoaded(active);
    }

    internal void MakePersistent(GameObject go)
    {
        var root = go.transform.root.gameObject;
        if (root.Scene == persistent) return;
        root.Scene?.RemoveRoot(root);
        persistent.AddRoot(root);
    }

    // ---- lifecycle ----

    internal void BeginConstruction() => constructionDepth++;

    internal void EndConstruction()
    {
        if (--constructionDepth > 0) return;
        var list = constructed.ToArray();
        constructed.Clear();
        foreach (var c in list)
            if (!c.destroyed) Wake(c);
    }

    internal void OnComponentAdded(Component c)
    {
        if (constructionDepth > 0) constructed.Add(c);
        else Wake(c);
    }

    void Wake(Component c)
    {
        if (c.awoken || !c.gameObject.activeInHierarchy) return;
        c.awoken = true;
        Register(c);
        Guard(c, static x => x.InvokeAwake(), "Awake");
        if (c.isActiveAndEnabled && !c.enabledCalled) Enable(c);
    }

    void Register(Component c)
    {
        var hooks = HookTable.For(c.GetType());
        if (hooks.HasUpdate) updaters.Add(c);
        if (hooks.HasLateUpdate) lateUpdaters.Add(c);
    }

    void Enable(Component c)
    {
        c.enabledCalled = true;
        if (!c.started && !pendingStart.Contains(c)) pendingStart.Add(c);
        Guard(c, static x => x.InvokeOnEnable(), "OnEnable");
    }

    void Disable(Component c)
    {
        c.enabledCalled = false;
        Guard(c, static x => x.InvokeOnDisable(), "OnDisable");
    }

    void RunPendingStarts()
    {
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.started || !c.isActiveAndEnabled) continue;
            c.started = true;
            Guard(c, static x => x.InvokeStart(), "Start");
        }
        pendingStart.Clear();
    }

    internal void OnEnabledChanged(Component c)
    {
        if (!c.awoken || c.destroyed || !c.gameObject.activeInHierarchy) return;
        if (c.enabled && !c.enabledCalled) Enable(c);
        else if (!c.enabled && c.enabledCalled) Disable(c);
    }

    internal void ActivateHierarchy(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        var comps = Snapshot.Of(go.Components);
        try
        {
            foreach (var c in comps)
            {
                if (c.destroyed) continue;
                if (!c.awoken)
                {
                    if (constructionDepth == 0) Wake(c);
                }
                else if (c.enabled && !c.enabledCalled) Enable(c);
            }
        }
        finally
        {
            Snapshot.Return(comps);
        }
        var children = Snapshot.Of(go.transform.Children);
        try
        {
            foreach (var child in children)
                if (child.gameObject.activeSelf) ActivateHierarchy(child.gameObject);
        }
        finally
        {
            Snapshot.Return(children);
        }
    }

    internal void DeactivateHierarchy(GameObject go)
    {
        var comps = Snapshot.Of(go.Components);
        try
        {
            foreach (var c in comps)
            {
                Tasks.StopAll(c);
                if (c.enabledCalled) Disable(c);
            }
        }
        finally
        {
            Snapshot.Return(comps);
        }
        var children = Snapshot.Of(go.transform.Children);
        try
        {
            foreach (var child in children)
                if (child.gameObject.activeSelf) DeactivateHierarchy(child.gameObject);
        }
        finally
        {
            Snapshot.Return(children);
        }
    }

    // ---- destruction ----

    internal void QueueDestroy(EngineObject? o)
    {
        if (o is null || o.destroyed || o.destroyQueued) return;
        o.destroyQueued = true;
        destroyQueue.Add(o);
    }

    void FlushDestroyQueue()
    {
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    internal void DestroyNow(EngineObject? o)
    {
        switch (o)
        {
            case null:
                return;
            case GameObject go:
                DestroyObject(go);
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    void DestroyObject(GameObject go)
    {
        if (go.destroyed) return;
        if (go.activeInHierarchy) DeactivateHierarchy(go);
        foreach (var child in go.transform.Children.ToArray()) DestroyObject(child.gameObject);
        foreach (var c in go.Components.ToArray()) FinishComponent(c);
        go.destroyed = true;
        var parent = go.transform.parent;
        if (parent != null) parent.DetachChildForDestroy(go.transform);
        else go.Scene?.RemoveRoot(go);
        go.transform.ClearParentForDestroy();
        Pool.Forget(go);
        compactNeeded = true;
    }

    void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        Tasks.StopAll(c);
        if (c.enabledCalled) Disable(c);
        FinishComponent(c);
        c.gameObject.RemoveComponent(c);
    }

    void FinishComponent(Component c)
    {
        if (c.destroyed) return;
        Tasks.StopAll(c);
        if (c.awoken) Guard(c, static x => x.InvokeOnDestroy(), "OnDestroy");
        c.destroyed = true;
        compactNeeded = true;
    }

    void Compact()
    {
        compactNeeded = false;
        updaters.RemoveAll(static c => c.destroyed);
        lateUpdaters.RemoveAll(static c => c.destroyed);
    }

    // ---- lookup ----

    IEnumerable<Scene> LoadedScenes()
    {
        yield return persistent;
        yield return active;
    }

    internal GameObject? FindByName(string name)
    {
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.RootObjects)
            {
                var found = FindIn(root, name);
                if (found != null) return found;
            }
        return null;
    }

    static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.activeSelf || go.destroyed) return null;
        if (go.name == name) return go;
        foreach (var child in go.transform.Children)
        {
            var found = FindIn(child.gameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.RootObjects)
                root.CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Forgets the current runtime and empties the values kept outside any run; the test host calls
    /// it between tests.
    /// </summary>
    public static void ClearCurrent()
    {
        current = null;
        detached = new RuntimeLocalStore();
    }
}
