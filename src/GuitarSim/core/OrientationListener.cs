using System.Collections;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Device;
using GuitarSim.Engine.Tasks;

namespace GuitarSim.Core;

/// <summary>
/// Switches the screen to automatic rotation and, checking once per frame, tells its subscribers
/// whenever the screen's pixel size changes, with the orientation of the new shape.
/// </summary>
public sealed class OrientationListener : Component
{
    public enum Orientation
    {
        LANDSCAPE = 0,
        PORTRAIT = 1,
    }

    // Every button listens while it is on: a list, so that buttons switched on and off allocate nothing.
    static readonly RuntimeLocal<Listeners<Action<Orientation>>> orientationChanged = new(static () => new());

    /// <summary>Raised after a size change of the current run's screen.</summary>
    public static event Action<Orientation>? OrientationChange
    {
        add => orientationChanged.Value.Add(value);
        remove => orientationChanged.Value.Remove(value);
    }

    public Coroutine? checkOrientation;

    /// <summary>The screen size in pixels at the last report; 0 before the first.</summary>
    public float Screen_width;
    public float Screen_height;

    protected override void Awake() => Screen.orientation = ScreenOrientation.AutoRotation;

    // The task stops whenever the object is switched off, so it is (re)started on each activation.
    protected override void OnEnable()
    {
        if (checkOrientation == null || !checkOrientation.IsRunning) checkOrientation = StartCoroutine(CheckOrientation());
    }

    IEnumerator CheckOrientation()
    {
        while (true)
        {
            yield return null;
            CheckOrientationManual();
        }
    }

    /// <summary>Runs one check at once.</summary>
    public void CheckOrientationManual()
    {
        float w = Screen.width, h = Screen.height;
        if (w == Screen_width && h == Screen_height) return;
        Screen_width = w;
        Screen_height = h;
        var orientation = w > h ? Orientation.LANDSCAPE : Orientation.PORTRAIT;
        var listeners = orientationChanged.Value;
        var raised = listeners.BeginRaise();
        try
        {
            foreach (var listener in raised) listener(orientation);
        }
        finally
        {
            listeners.EndRaise();
        }
    }
}
