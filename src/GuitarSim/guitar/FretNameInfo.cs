using GuitarSim.Audio;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Pooling;
using GuitarSim.Engine.Rendering;
using GuitarSim.Engine.Tasks;

namespace GuitarSim.Guitar;

/// <summary>
/// The floating name of a played note ("F#4"). Spawned at the touch, it pops up 0.75 above it
/// (or just inside the top edge of the view), pauses 0.33 s, then rises ever faster and goes back
/// to its pool one unit above the top edge. The rise is this component's timed task, whose step
/// is made once so that a pooled label allocates nothing.
/// </summary>
public sealed class FretNameInfo : Component
{
    public const string ObjectName = "FretNameInfo";
    const float PopHeight = 0.75f;
    const float PopRoom = 1.33f;
    const float TopInset = 0.33f;
    const float Pause = 0.33f;
    const float LeaveAbove = 1f;

    // The rise task's phases: the step that runs next.
    const int WaitToPop = 0, Pop = 1, EndOfPause = 2, Rise = 3;

    TextMesh? text;
    float speed = 1f;
    System.Numerics.Vector3 position;
    Transform? cameraMainTransform;
    Camera? cameraMain;
    readonly TaskStep riseStep;

    public FretNameInfo() => riseStep = RiseStep;

    public float Speed => speed;
    public string Text => text?.text ?? "";

    protected override void Awake()
    {
        gameObject.name = ObjectName;
        text = GetComponentInChildren<TextMesh>(true);
        FindCamera();
    }

    void FindCamera()
    {
        if (Alive(cameraMain) && cameraMain!.isActiveAndEnabled) return;
        cameraMain = Camera.main;
        cameraMainTransform = cameraMain?.transform;
    }

    /// <summary>Shows the note name of that string and fret.</summary>
    public void Init(FretTouchResult fretTouchResult)
    {
        if (text != null) text.text = (GameManager.ExistingInstance?.GuitarSetup.Notes ?? StringNotes.Standard).Name(fretTouchResult) ?? "";
        speed = 1f;
    }

    protected override void OnEnable()
    {
        StopAllCoroutines();
        StartTask(riseStep);
    }

    protected override void OnDisable() => StopAllCoroutines();

    /// <summary>Top edge of the view: camera y plus its half height, read anew each time.</summary>
    float Top()
    {
        FindCamera();
        return cameraMain == null ? float.PositiveInfinity : cameraMainTransform!.position.Y + cameraMain.orthographicSize;
    }

    /// <summary>
    /// The rise: a frame after activation it pops up, waits 0.33 s, then moves up faster each frame
    /// until it is a unit above the top edge and goes back to its pool.
    /// </summary>
    Wait RiseStep(ref TaskState state)
    {
        switch (state.Phase)
        {
            case WaitToPop:
                state.Phase = Pop;
                return Wait.NextFrame;
            case Pop:
                var manager = GameManager.Instance;
                if (manager != null) transform.SetParent(manager.SpecialEffectsContainer, true);
                position = transform.position;
                float top = Top();
                position.Y = top - position.Y >= PopRoom ? position.Y + PopHeight : top - TopInset;
                transform.position = position;
                state.Phase = EndOfPause;
                return Wait.Seconds(Pause);
            case EndOfPause:
                state.Phase = Rise;
                return RecycledAboveTop() ? Wait.Done : Wait.NextFrame;
            default:
                float dt = Time.deltaTime;
                speed *= 1f + dt;
                position = transform.position;
                position.Y += dt * speed;
                transform.position = position;
                return RecycledAboveTop() ? Wait.Done : Wait.NextFrame;
        }
    }

    /// <summary>Returns the label to its pool once it is a unit above the top edge.</summary>
    bool RecycledAboveTop()
    {
        if (transform.position.Y < Top() + LeaveAbove) return false;
        ObjectPool.Recycle(gameObject);
        return true;
    }
}
