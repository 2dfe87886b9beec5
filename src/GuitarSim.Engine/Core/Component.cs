using System.Collections;
using GuitarSim.Engine.Tasks;

namespace GuitarSim.Engine.Core;

/// <summary>
/// A component of a scene object. Lifecycle, in order: <see cref="Awake"/> when the object is first
/// active; <see cref="OnEnable"/> each time it becomes active and enabled; <see cref="Start"/> once,
/// at the start of the first frame in which it is active and enabled; then each frame
/// <see cref="Update"/> and, after every update and timed task of the frame, <see cref="LateUpdate"/>;
/// <see cref="OnDisable"/> when it stops being active and enabled; <see cref="OnDestroy"/> at the end
/// of the frame in which it was destroyed. Only overridden per-frame hooks are called.
/// </summary>
public abstract class Component : EngineObject
{
    bool enabledFlag = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    /// <summary>Slot of this component's most recent running task (−1: none); the scheduler links the rest.</summary>
    internal int firstTask = -1;
    /// <summary>The scheduler that holds those tasks.</summary>
    internal TimedTaskScheduler? taskScheduler;

    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public override string name { get => gameObject.name; set => gameObject.name = value; }

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            Runtime.Current.OnEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => enabledFlag && !destroyed && gameObject.activeInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => gameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
        => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();

    /// <summary>
    /// Starts a timed task owned by this component. It runs at once up to its first wait. Tasks stop
    /// when the component is destroyed or its object becomes inactive. Returns none (and logs) when the
    /// object is inactive.
    /// </summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => Runtime.Current.Tasks.Start(this, routine);

    /// <summary>
    /// Starts an allocation-free timed task: <paramref name="step"/> runs at once and then each time the
    /// wait it returned is over, with <paramref name="state"/> kept for it between steps. It stops with
    /// this component like any other task. Returns the default handle (and logs) when the object is inactive.
    /// </summary>
    public TaskHandle StartTask(TaskStep step, TaskState state = default) => Runtime.Current.Tasks.Start(this, step, state);

    /// <summary>Stops the task if that very task is still running; a stale handle stops nothing.</summary>
    public bool StopTask(TaskHandle task) => task.Stop();

    public void StopCoroutine(Coroutine? task)
    {
        if (task != null) task.Handle.Stop();
    }

    /// <summary>Stops every task of this component, coroutines and step tasks alike.</summary>
    public void StopAllCoroutines() => taskScheduler?.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time.</summary>
    public Coroutine? Invoke(Action action, float seconds) => StartCoroutine(InvokeLater(action, seconds));

    static IEnumerator InvokeLater(Action action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}
