using System.Numerics;
using GuitarSim.Audio;
using GuitarSim.ChordMode;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Maths;
using GuitarSim.Engine.Pooling;
using GuitarSim.Engine.Rendering;
using GuitarSim.Engine.Tasks;
using GuitarSim.SoloMode;

namespace GuitarSim.Guitar;

/// <summary>
/// One drawn guitar string between <see cref="startPosition"/> and <see cref="endPosition"/>
/// (world units, x towards the body). A pluck bends it and starts a shake that flips it about its
/// rest line while shrinking for at most 2.5 s; a pull bends it towards the finger with a buzz
/// every frame; a suppress slides the string's mixer level down to about −75 dB after 0.1 s.
/// The shake, buzz, damping delay and damping slide are this component's timed tasks, each a step
/// made once so that starting one allocates nothing; <see cref="StopAllTasks"/> ends all of them at once.
/// </summary>
public sealed class GuitarString : Component
{
    /// <summary>Shake speed of every pluck and release: 2.5 % smaller per frame at 60 fps.</summary>
    const float ShakeSpeed = 1.5f;
    const float DampingDelaySeconds = 0.1f;
    /// <summary>Level the damping slide aims at, and the level at which it stops, in dB.</summary>
    const float DampedTarget = -80f;
    const float DampedLevel = -75f;
    const float ChordModeTailLength = 0.5f;

    int id;
    AudioMixerParameters volumeParameter = AudioMixerParameters.String0Volume;
    AudioManager? audioManager;
    float outVolume;
    readonly float volumeSmoothTime = 0.2f;
    float volumeVelocity;
    LineRenderer? line;
    readonly List<Vector3> points = new(50);
    readonly List<Vector3> initPoints = new(50);
    float alpha;
    float beta;
    float factorY;
    float factorX;
    float stepX;
    float yValue;
    Vector3 tmpPoint;
    Vector2 lastTouchPosition;
    float pullShakeDirection = 1f;
    int movingPointsCount;
    int firstMovingStringIndex;
    int tmpInt;
    readonly float shakeLength = 2.5f;
    bool pullActive;
    StringEffect? stringEffect;
    bool isCameraMoving;
    bool isShaking;
    bool isSuppress;

    public Vector3 startPosition;
    public Vector3 endPosition;
    /// <summary>A wound string, drawn with stripes.</summary>
    public bool hasStripes;
    /// <summary>The play mode of the screen the string is drawn in; set by the screen's builder.</summary>
    public GuitarModes? playMode;
    /// <summary>The solo-mode camera whose view bounds the moved points; none in chord mode. Set by the screen's builder.</summary>
    public SoloModeCamera? soloModeCamera;
    /// <summary>The screen's guitar model, whose spark template the string takes; set by the screen's builder.</summary>
    public GuitarModel? guitarModel;

    readonly TaskStep shakeStep;
    readonly TaskStep buzzStep;
    readonly TaskStep dampingDelayStep;
    readonly TaskStep dampingSlideStep;
    TaskHandle dampingDelay;
    TaskHandle dampingSlide;
    bool setUp;

    Action? cameraStartMoving;
    Action? cameraStopMoving;
    Action<Vector3, FretTouchResult>? playSuppressedString;
    // Suppressed, and not yet played since: the next note on this string brings it back to full
    // level. A flag rather than subscribing and unsubscribing at each stroke, which would make a
    // new list of the event's listeners every time.
    bool awaitingPlay;

    public GuitarString()
    {
        shakeStep = StringShake;
        buzzStep = PullShake;
        dampingDelayStep = DampingDelay;
        dampingSlideStep = DampingSlide;
    }

    /// <summary>String index 0 … 5; for those it also picks the string's mixer level.</summary>
    public int Id
    {
        get => id;
        set
        {
            id = value;
            if (value is >= 0 and <= 5) volumeParameter = (AudioMixerParameters)(value + 2);
        }
    }

    public AudioMixerParameters VolumeParameter => volumeParameter;
    public List<Vector3> Points => points;
    public IReadOnlyList<Vector3> InitPoints => initPoints;
    public bool IsShaking => isShaking;
    public bool IsSuppress => isSuppress;
    public bool PullActive => pullActive;
    public int MovingPointsCount => movingPointsCount;
    public LineRenderer? Line => line;
    public StringEffect? StringEffect => stringEffect;
    /// <summary>The pending damping delay and the running damping slide, for the tests of the suppress state.</summary>
    public bool DampingDelayPending => dampingDelay.IsRunning;
    public bool DampingSlideRunning => dampingSlide.IsRunning;

    protected override void Awake()
    {
        cameraStartMoving = SoloModeCamera_OnCameraStartMoving;
        cameraStopMoving = SoloModeCamera_OnCameraStopMoving;
        playSuppressedString = PlaySuppressedString;
    }

    protected override void OnEnable()
    {
        SoloModeCamera.OnCameraStartMoving += cameraStartMoving!;
        SoloModeCamera.OnCameraStopMoving += cameraStopMoving!;
        ChordsModeController.OnPlayString += playSuppressedString!;
    }

    protected override void OnDisable()
    {
        SoloModeCamera.OnCameraStartMoving -= cameraStartMoving!;
        SoloModeCamera.OnCameraStopMoving -= cameraStopMoving!;
        ChordsModeController.OnPlayString -= playSuppressedString!;
        StopAllTasks();
        // Without its listener a string left in the suppress state could never be brought back by
        // a played note; it starts afresh when it is next suppressed.
        isSuppress = false;
        awaitingPlay = false;
    }

    protected override void Start()
    {
        audioManager = AudioManager.Instance;
        line = GetComponent<LineRenderer>();
        if (line == null)
        {
            Log.Warning($"GuitarString '{name}' has no line to draw; adding one");
            line = AddComponent<LineRenderer>();
        }
        // Without its play mode the string is drawn as in solo mode, whose set-up needs nothing else.
        MissingReference.Check(this, playMode, nameof(playMode));
        if (playMode == GuitarModes.ChordMode)
        {
            movingPointsCount = 15;
            line.positionCount = movingPointsCount + 1;
            line.SetPosition(movingPointsCount, endPosition + new Vector3(ChordModeTailLength, 0f, 0f));
            var material = line.material;
            if (material != null)
            {
                material.mainTextureScale = new Vector2(0.5f, 1f);
                material.mainTextureOffset = Vector2.Zero;
            }
            factorY = 1f;
            firstMovingStringIndex = 0;
        }
        else
        {
            movingPointsCount = 50;
            line.positionCount = movingPointsCount;
            firstMovingStringIndex = 1;
            factorY = 0.5f;
        }

        stepX = (endPosition.X - startPosition.X) / (movingPointsCount - 1);
        float stepY = (endPosition.Y - startPosition.Y) / (movingPointsCount - 1);
        points.Clear();
        for (int i = 0; i < movingPointsCount; i++)
        {
            tmpPoint = new Vector3(startPosition.X + stepX * i, startPosition.Y + stepY * i, startPosition.Z);
            points.Add(tmpPoint);
            line.SetPosition(i, tmpPoint);
        }
        initPoints.Clear();
        initPoints.AddRange(points);

        float dx = startPosition.X - endPosition.X;
        alpha = dx == 0f ? 0f : (startPosition.Y - endPosition.Y) / dx;
        beta = startPosition.Y - startPosition.X * alpha;
        setUp = true;
        RedrawLine();
        SpawnStringEffect();
    }

    void SpawnStringEffect()
    {
        if (!MissingReference.Check(this, guitarModel, nameof(guitarModel))) return;
        if (guitarModel!.stringEffect == null)
        {
            Log.Warning($"GuitarString '{name}': no string effect template on the screen's GuitarModel");
            return;
        }
        var go = ObjectPool.Spawn(guitarModel.stringEffect, transform);
        stringEffect = go.GetComponent<StringEffect>();
    }

    // ---- points ----

    /// <summary>Index of the point at or left of <paramref name="positionX"/>.</summary>
    public int currentPointIndex(float positionX) => stepX == 0f ? 0 : (int)((positionX - startPosition.X) / stepX);

    /// <summary>First point that is moved and redrawn: all with no camera or while it pans, else those in view less two.</summary>
    public int firstVisibleMovingPointIndex()
    {
        if (soloModeCamera == null || isCameraMoving || stepX == 0f) return firstMovingStringIndex;
        var rect = soloModeCamera.CameraRect();
        int first = (int)((rect.x - startPosition.X) / stepX) - 2;
        return Math.Clamp(first, firstMovingStringIndex, movingPointsCount);
    }

    /// <summary>One past the last point that is moved and redrawn; without a camera the end point stays.</summary>
    public int lastVisibleMovingPointIndex()
    {
        if (soloModeCamera == null || isCameraMoving || stepX == 0f) return movingPointsCount - 1;
        var rect = soloModeCamera.CameraRect();
        int last = (int)((rect.x + rect.width - startPosition.X) / stepX) + 2;
        return Math.Clamp(last, firstMovingStringIndex, movingPointsCount);
    }

    void RedrawLine()
    {
        if (line == null) return;
        int first = firstVisibleMovingPointIndex();
        tmpInt = lastVisibleMovingPointIndex();
        for (int i = first; i < tmpInt; i++) line.SetPosition(i, points[i]);
    }

    void ResetString()
    {
        if (!setUp) return;
        for (int i = firstMovingStringIndex; i < movingPointsCount; i++) points[i] = initPoints[i];
        RedrawLine();
    }

    void SetY(int i, float y)
    {
        tmpPoint = points[i];
        tmpPoint.Y = y;
        points[i] = tmpPoint;
    }

    void TellEffect(float touchX) => stringEffect?.Touch(currentPointIndex(touchX));

    // ---- plucks ----

    /// <summary>A chord-mode pluck at <paramref name="touchPosition"/>; <paramref name="press"/> bends less.</summary>
    public void ChordModeTouch(Vector2 touchPosition, bool press)
    {
        if (!setUp) return;
        StopAllTasks();
        factorY = press ? 0.66f : 1.0f;
        float tx = touchPosition.X;
        int first = firstVisibleMovingPointIndex();
        tmpInt = lastVisibleMovingPointIndex();
        bool nearEnd = MathF.Abs(endPosition.X - startPosition.X - tx) < 5f;
        for (int i = first; i < tmpInt; i++)
        {
            float x = points[i].X;
            float restY = initPoints[i].Y;
            SetY(i, nearEnd
                ? restY - factorY * MathF.Sin((x - tx + 8f) / 6f) / 6f
                : restY + factorY * MathF.Sin((x - tx + 14f) * -0.125f) / 7f);
        }
        StartShake(ShakeSpeed);
        TellEffect(tx);
    }

    /// <summary>A solo-mode pluck at <paramref name="touchPosition"/>.</summary>
    public void SoloModeTouch(Vector2 touchPosition)
    {
        if (!setUp) return;
        StopAllTasks();
        ResetString();
        float tx = touchPosition.X;
        int first = firstVisibleMovingPointIndex();
        tmpInt = lastVisibleMovingPointIndex();
        for (int i = first; i < tmpInt; i++)
            SetY(i, initPoints[i].Y + MathF.Sin((points[i].X - tx + 25f) / -320f));
        TellEffect(tx);
        StartShake(ShakeSpeed);
    }

    // ---- pull ----

    /// <summary>Bends the string to the finger; returns the finger's distance from the rest line.</summary>
    public float StringPull(Vector2 touchPosition)
    {
        if (!setUp) return 0f;
        if (!pullActive)
        {
            ResetString();
            StopAllTasks();
            pullActive = true;
            StartTask(buzzStep);
        }
        yValue = alpha * touchPosition.X + beta;
        factorY = touchPosition.Y - yValue;
        Bend(touchPosition.X, touchPosition.Y);
        TellEffect(touchPosition.X);
        return MathF.Abs(factorY);
    }

    /// <summary>Ends a pull: the pull amount is cut to at most 0.1 and the string shakes.</summary>
    public void Release()
    {
        if (!setUp) return;
        pullActive = false;
        StopAllTasks();
        yValue = alpha * lastTouchPosition.X + beta;
        float d = lastTouchPosition.Y - yValue;
        factorY = MathF.Min(MathF.Abs(d), 0.1f);
        if (d < 0f) factorY = -factorY;
        Bend(lastTouchPosition.X, lastTouchPosition.Y);
        StartShake(ShakeSpeed);
    }

    void Bend(float tx, float ty)
    {
        float halfLength = (endPosition.X - startPosition.X) * 0.5f;
        int first = firstVisibleMovingPointIndex();
        tmpInt = lastVisibleMovingPointIndex();
        for (int i = first; i < tmpInt; i++)
        {
            factorX = MathF.Max(0f, halfLength - MathF.Abs(tx - points[i].X)) / 35f;
            SetY(i, initPoints[i].Y + factorY * factorX * factorX);
        }
        if (tx < -15f && stepX != 0f)
        {
            // Near the nut the string runs straight from the nut to the finger.
            int k = (int)((tx - startPosition.X) / stepX);
            if (k > 0 && k < movingPointsCount)
            {
                float rise = points[k].Y - initPoints[k].Y;
                int end = Math.Min(k, tmpInt);
                for (int i = first; i < end; i++) SetY(i, initPoints[i].Y + rise / k * i);
            }
        }
        lastTouchPosition = new Vector2(tx, ty);
    }

    /// <summary>The buzz while a pull is held: its first step runs at once, then one per frame.</summary>
    Wait PullShake(ref TaskState state)
    {
        if (!pullActive) return Wait.Done;
        pullShakeDirection = -pullShakeDirection;
        int first = firstVisibleMovingPointIndex();
        tmpInt = lastVisibleMovingPointIndex();
        for (int i = first; i < tmpInt; i++)
        {
            float x = points[i].X;
            factorY = MathF.Min(MathF.Sin((lastTouchPosition.X - x) / 130f), (x - startPosition.X) / 130f);
            SetY(i, points[i].Y + pullShakeDirection * factorY);
            line?.SetPosition(i, points[i]);
        }
        return Wait.NextFrame;
    }

    // ---- shake ----

    void StartShake(float speed) => StartTask(shakeStep, new TaskState(speed));

    /// <summary>The shake: waits a frame, then mirrors and shrinks the bend each frame for at most 2.5 s (state: elapsed seconds, speed).</summary>
    Wait StringShake(ref TaskState state)
    {
        if (state.Phase == 0)
        {
            state.Phase = 1;
            return Wait.NextFrame;
        }
        isShaking = true;
        float dt = Time.deltaTime;
        state.Value += dt;
        if (state.Value >= shakeLength || pullActive)
        {
            isShaking = false;
            ResetString();
            return Wait.Done;
        }
        // Mirror each point's offset from rest and shrink it by (1 − dt × speed).
        float mirror = 2f - dt * state.Parameter;
        int first = firstVisibleMovingPointIndex();
        tmpInt = lastVisibleMovingPointIndex();
        for (int i = first; i < tmpInt; i++)
        {
            float y = points[i].Y;
            SetY(i, y - (y - initPoints[i].Y) * mirror);
            line?.SetPosition(i, points[i]);
        }
        return Wait.NextFrame;
    }

    /// <summary>Ends the shake, the buzz, the damping delay and the damping slide.</summary>
    public void StopAllTasks()
    {
        // A stopped shake leaves the string to whoever stopped it: it no longer counts as shaking.
        isShaking = false;
        StopAllCoroutines();
    }

    // ---- camera ----

    void SoloModeCamera_OnCameraStartMoving()
    {
        isCameraMoving = true;
        if (!isShaking) ResetString();
    }

    void SoloModeCamera_OnCameraStopMoving() => isCameraMoving = false;

    // ---- suppress ----

    /// <summary>Starts (true) or ends (false) the suppress state of a chord-mode string.</summary>
    public void Suppress(bool value)
    {
        if (value)
        {
            isSuppress = true;
            awaitingPlay = true;
            RestartDamping();
        }
        else if (isSuppress) isSuppress = false;
    }

    /// <summary>A string was played: this one comes back to full level.</summary>
    public void PlaySuppressedString(Vector3 touchPos, FretTouchResult fret)
    {
        if (!awaitingPlay || fret.StringIndex != id) return;
        SetLevel(0f);
        if (!isSuppress) awaitingPlay = false;
    }

    void RestartDamping()
    {
        dampingDelay.Stop();
        dampingSlide.Stop();
        SetLevel(0f);
        dampingDelay = StartTask(dampingDelayStep);
    }

    /// <summary>The damping delay: 0.1 s of game time, then the damping slide.</summary>
    Wait DampingDelay(ref TaskState state)
    {
        if (state.Phase == 0)
        {
            state.Phase = 1;
            return Wait.Seconds(DampingDelaySeconds);
        }
        dampingSlide = StartTask(dampingSlideStep);
        return Wait.Done;
    }

    /// <summary>The damping slide: from the next frame, one smoothing step per frame until the level is at or below −75 dB.</summary>
    Wait DampingSlide(ref TaskState state)
    {
        if (state.Phase == 0)
        {
            state.Phase = 1;
            return Wait.NextFrame;
        }
        // A level that cannot be read (the sound service has logged why) ends the slide: it
        // could never reach the damped level and would retry, and warn, every frame.
        if (!ReadLevel() || outVolume <= DampedLevel) return Wait.Done;
        SetLevel(Smoothing.SmoothDamp(outVolume, DampedTarget, ref volumeVelocity, volumeSmoothTime,
            float.PositiveInfinity, Time.deltaTime));
        return Wait.NextFrame;
    }

    void SetLevel(float decibels) => (audioManager ??= AudioManager.Instance).AudioMixerSetParameter(volumeParameter, decibels);

    bool ReadLevel() => (audioManager ??= AudioManager.Instance).AudioMixerGetParameterValue(volumeParameter, out outVolume);
}
