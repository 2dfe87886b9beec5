using GuitarSim.Audio;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Pooling;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.Guitar;

/// <summary>
/// The floating name of a played note ("F#4"). Spawned at the touch, it pops up 0.75 above it
/// (or just inside the top edge of the view), pauses 0.33 s, then rises ever faster and goes back
/// to its pool one unit above the top edge. The rise is this component's timed task, run from
/// its frame update.
/// </summary>
public sealed class FretNameInfo : Component
{
    public const string ObjectName = "FretNameInfo";
    const float PopHeight = 0.75f;
    const float PopRoom = 1.33f;
    const float TopInset = 0.33f;
    const float Pause = 0.33f;
    const float LeaveAbove = 1f;

    enum RiseStep { Idle, Popping, Pausing, Rising }

    TextMesh? text;
    float speed = 1f;
    System.Numerics.Vector3 position;
    Transform? cameraMainTransform;
    Camera? cameraMain;
    RiseStep step;
    int stepFrame;
    double pauseUntil;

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
        if (text != null) text.text = GuitarSounds.GetFretSoundNameString(fretTouchResult) ?? "";
        speed = 1f;
    }

    protected override void OnEnable()
    {
        step = RiseStep.Popping;
        stepFrame = Time.frameCount;
    }

    protected override void OnDisable() => step = RiseStep.Idle;

    /// <summary>Top edge of the view: camera y plus its half height, read anew each time.</summary>
    float Top()
    {
        FindCamera();
        return cameraMain == null ? float.PositiveInfinity : cameraMainTransform!.position.Y + cameraMain.orthographicSize;
    }

    protected override void Update()
    {
        switch (step)
        {
            case RiseStep.Popping when Time.frameCount > stepFrame:
                var manager = GameManager.Instance;
                if (manager != null) transform.SetParent(manager.SpecialEffectsContainer, true);
                position = transform.position;
                float top = Top();
                position.Y = top - position.Y >= PopRoom ? position.Y + PopHeight : top - TopInset;
                transform.position = position;
                step = RiseStep.Pausing;
                pauseUntil = Time.timeAsDouble + Pause;
                break;
            case RiseStep.Pausing when Time.timeAsDouble >= pauseUntil - 1e-9:
                step = RiseStep.Rising;
                stepFrame = Time.frameCount;
                RecycleAboveTop();
                break;
            case RiseStep.Rising when Time.frameCount > stepFrame:
                stepFrame = Time.frameCount;
                float dt = Time.deltaTime;
                speed *= 1f + dt;
                position = transform.position;
                position.Y += dt * speed;
                transform.position = position;
                RecycleAboveTop();
                break;
        }
    }

    /// <summary>Returns the label to its pool once it is a unit above the top edge.</summary>
    void RecycleAboveTop()
    {
        if (transform.position.Y < Top() + LeaveAbove) return;
        step = RiseStep.Idle;
        ObjectPool.Recycle(gameObject);
    }
}
