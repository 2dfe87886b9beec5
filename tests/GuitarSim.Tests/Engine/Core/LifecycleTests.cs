/*
 * Pins down when the runtime calls component hooks and how objects, scenes and transforms change
 * between frames. Most tests attach recorders that write tagged hook names to one journal, advance
 * the host by whole steps and compare the exact sequence. Changes such as Destroy and LoadScene
 * take effect during a later step, so where a test steps matters as much as what it calls.
 */
using GuitarSim.Engine.Core;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Core;

[Collection(HostCollection.Name)]
public sealed class LifecycleTests : IDisposable
{
    readonly HeadlessHost host = new();
    /// <summary>
    /// Shared by the recorders of a test, so the order of hooks across different objects can be
    /// compared, not just within one.
    /// </summary>
    readonly List<string> journal = new();

    public void Dispose() => host.Dispose();

    Recorder Add(GameObject go, string tag)
    {
        // Fields are set inside a construction scope, as a template builder does, so Awake sees them.
        host.Runtime.BeginConstruction();
        var r = go.AddComponent<Recorder>();
        r.Journal = journal;
        r.Tag = tag;
        host.Runtime.EndConstruction();
        return r;
    }

    [Fact]
    public void HooksRunInTheDocumentedOrder()
    {
        var go = new GameObject("a");
        Add(go, "a");
        host.Step(2);
        // Destruction is deferred: the object still gets Update and LateUpdate in the third frame,
        // and only then OnDisable and OnDestroy.
        EngineObject.Destroy(go);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal.Take(2));
        host.Step();
        Assert.Equal(new[]
        {
            "a.Awake", "a.OnEnable",
            "a.Start", "a.Update", "a.LateUpdate",
            "a.Update", "a.LateUpdate",
            "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy",
        }, journal);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void ObjectSpawnedDuringUpdateStartsNextFrame()
    {
        var spawner = Add(new GameObject("s"), "s");
        spawner.OnUpdate = r =>
        {
            // The condition holds in the second of three frames, so a single child is made. It
            // wakes at once in frame 2 and gets Start, Update and LateUpdate in frame 3.
            if (Time.frameCount == 2) Add(new GameObject("child"), "c");
        };
        host.Step(3);
        var childHooks = journal.Where(j => j.StartsWith("c.")).ToList();
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate" }, childHooks);
        // Searching from the child's Awake finds the spawner's LateUpdate of the spawn frame,
        // which marks that frame's end for the comparison.
        int spawnFrameLate = journal.IndexOf("s.LateUpdate", journal.IndexOf("c.Awake"));
        Assert.True(spawnFrameLate < journal.IndexOf("c.Start"), "child must not start in its spawn frame");
    }

    [Fact]
    public void TemplateFieldsAreSetBeforeAwake()
    {
        string? seenTag = null;
        // The builder opens no construction scope itself, yet the first journal entry already
        // carries the tag, so hooks must wait until the builder has returned its object.
        host.Resources.RegisterPrefab("T", () =>
        {
            var go = new GameObject("t");
            var r = go.AddComponent<Recorder>();
            r.Journal = journal;
            r.Tag = "built";
            return go;
        });
        var copy = EngineObject.Instantiate(host.Resources.LoadPrefab("T")!);
        seenTag = journal.FirstOrDefault();
        Assert.Equal("built.Awake", seenTag);
        Assert.Equal("t", copy.name);
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndReactivatingEnablesThem()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.transform);
        Add(child, "c");
        host.Step();
        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        parent.SetActive(true);
        // Deactivation through a parent leaves the child's own activeSelf untouched. Coming back
        // repeats OnEnable only; Awake and Start do not run a second time.
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate", "c.OnDisable", "c.OnEnable" }, journal);
    }

    [Fact]
    public void ComponentOnInactiveObjectWakesOnFirstActivation()
    {
        var go = new GameObject("x");
        // The object must be inactive before the component is added, as Awake would otherwise run
        // when the construction scope ends.
        go.SetActive(false);
        Add(go, "x");
        host.Step();
        Assert.Empty(journal);
        go.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "x.Awake", "x.OnEnable", "x.Start", "x.Update", "x.LateUpdate" }, journal);
    }

    [Fact]
    public void DisabledComponentGetsNoUpdatesAndStartWaitsForEnable()
    {
        var r = Add(new GameObject("d"), "d");
        // Disabled before its first frame, so Start is still owed. It runs after the second
        // OnEnable, in the same frame as the first Update.
        r.enabled = false;
        host.Step(2);
        Assert.Equal(new[] { "d.Awake", "d.OnEnable", "d.OnDisable" }, journal);
        r.enabled = true;
        host.Step();
        Assert.Equal(new[] { "d.Awake", "d.OnEnable", "d.OnDisable", "d.OnEnable", "d.Start", "d.Update", "d.LateUpdate" }, journal);
    }

    [Fact]
    public void SceneLoadReplacesSceneButKeepsSurvivors()
    {
        SceneManager.Register("One", _ => Add(new GameObject("inOne"), "one"));
        SceneManager.Register("Two", _ => new GameObject("inTwo"));
        var loaded = new List<string>();
        SceneManager.sceneLoaded += s => loaded.Add(s.name);
        host.Runtime.LoadSceneNow("One");
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        host.Step();
        SceneManager.LoadScene("Two");
        // LoadScene only requests the change, so the old scene is still there until the next step.
        // LoadSceneNow, by contrast, switches without one.
        Assert.NotNull(GameObject.Find("inOne"));
        host.Step();
        Assert.Null(GameObject.Find("inOne"));
        Assert.NotNull(GameObject.Find("inTwo"));
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.True(keeper.SurvivesSceneChanges);
        // The handler was attached before the first load, so both ways of loading must raise the
        // event.
        Assert.Equal(new[] { "One", "Two" }, loaded);
        Assert.Contains("one.OnDestroy", journal);
    }

    [Fact]
    public void UnknownSceneIsLoggedAndNothingChanges()
    {
        SceneManager.Register("One", _ => new GameObject("inOne"));
        host.Runtime.LoadSceneNow("One");
        // An unregistered name does not throw here; after the step the error is in the log and the
        // active scene is still One.
        SceneManager.LoadScene("Nope");
        host.Step();
        Assert.Equal("One", SceneManager.GetActiveScene().name);
        Assert.True(host.Logged(GuitarSim.Engine.Logging.LogLevel.Error, "Nope"));
    }

    [Fact]
    public void TransformWorldPositionFollowsParentScaleAndOffset()
    {
        var parent = new GameObject("p");
        parent.transform.localPosition = new System.Numerics.Vector3(10, 0, 0);
        parent.transform.localScale = new System.Numerics.Vector3(2, 2, 1);
        var child = new GameObject("c", parent.transform);
        child.transform.localPosition = new System.Numerics.Vector3(1, 1, 0);
        // The child's offset is scaled before the parent's position is added: 10 + 1 * 2 = 12 and
        // 0 + 1 * 2 = 2. Setting a world position inverts this, so x becomes (0 - 10) / 2 = -5.
        Assert.Equal(new System.Numerics.Vector3(12, 2, 0), child.transform.position);
        child.transform.position = new System.Numerics.Vector3(0, 0, 0);
        Assert.Equal(-5f, child.transform.localPosition.X, 4);
        Assert.Same(child.transform, parent.transform.Find("c"));
    }

    [Fact]
    public void ExceptionInAHookIsLoggedAndOthersStillRun()
    {
        var bad = Add(new GameObject("bad"), "bad");
        // The exception must not escape from Step, or the test would end before the checks on the
        // other component and the log.
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        Add(new GameObject("good"), "good");
        host.Step();
        Assert.Contains("good.Update", journal);
        Assert.True(host.Logged(GuitarSim.Engine.Logging.LogLevel.Error, "boom"));
    }
}
