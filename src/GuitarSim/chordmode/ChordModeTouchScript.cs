using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Guitar;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Physics;
using GuitarSim.Core;
using GuitarSim.Audio;

namespace GuitarSim.ChordMode;

/// <summary>
/// The strings' touch area: maps a touch point to a string by horizontal bands (string 0 is the
/// top band) and plays the string a press lands on and each new string a moving finger reaches.
/// Each finger keeps the band it is in, so two fingers resting on different strings do not take
/// turns to re-pluck both on every frame in which they report a small move.
/// </summary>
public sealed class ChordModeTouchScript : Component
{
    /// <summary>How far the collider reaches beyond the strings, so a finger sliding past them is still followed.</summary>
    const float ColliderGrowth = 10f;

    /// <summary>The chord-mode player on the main camera object; set by the screen's builder.</summary>
    public ChordsModeController? controller;
    public GuitarString[] strings = Array.Empty<GuitarString>();
    public int stringsCount;
    public BoxCollider2D? boxCollider2D;
    public float stringsTouchAreaHeight;
    public float boxColliderTopY;
    public int currentStringTouched;

    PressGesture? pressGesture;
    PanGesture? panGesture;
    bool listening;
    // The band of each finger on the area, by touch id; a lifted finger's entry is taken by the next press.
    readonly int[] fingerIds = new int[TouchInput.MaxTouches];
    readonly int[] fingerBands = new int[TouchInput.MaxTouches];
    int fingerCount;
    // Each finger's speed across the strings, which sets the strength of the strings it plays.
    readonly SweepSpeedMeter sweepSpeed = new();

    protected override void Awake()
    {
        boxCollider2D = GetComponent<BoxCollider2D>();
        pressGesture = GetComponent<PressGesture>();
        panGesture = GetComponent<PanGesture>();
        SetUpGeometry();
    }

    protected override void Start() => MissingReference.Check(this, controller, nameof(controller));

    protected override void OnEnable()
    {
        if (listening) return;
        if (pressGesture != null) pressGesture.Pressed += OnPress;
        if (panGesture != null) panGesture.Panned += OnPan;
        listening = true;
    }

    protected override void OnDisable()
    {
        if (!listening) return;
        if (pressGesture != null) pressGesture.Pressed -= OnPress;
        if (panGesture != null) panGesture.Panned -= OnPan;
        listening = false;
    }

    /// <summary>Sizes the collider to the strings and takes the band geometry from it.</summary>
    public void SetUpGeometry()
    {
        strings = GetComponentsInChildren<GuitarString>(true).ToArray();
        stringsCount = strings.Length;
        for (int i = 0; i < stringsCount; i++) strings[i].Id = i;
        if (boxCollider2D == null || stringsCount < 2) return;

        var s0Start = Local(strings[0].startPosition);
        var s0End = Local(strings[0].endPosition);
        var sLEnd = Local(strings[stringsCount - 1].endPosition);
        int n = stringsCount;
        float w = s0End.X - s0Start.X;
        float h = (s0End.Y - sLEnd.Y) / (n - 1) * n;
        boxCollider2D.size = new Vector2(w, h);
        boxCollider2D.offset = new Vector2(s0End.X - w * 0.5f, s0End.Y - h * 0.5f + h * 0.5f / (n + 1));
        boxColliderTopY = boxCollider2D.bounds.max.Y;
        stringsTouchAreaHeight = h;
        boxCollider2D.size = new Vector2(w, h + ColliderGrowth);
    }

    Vector2 Local(Vector3 world)
    {
        var p = transform.InverseTransformPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The string whose band holds world height <paramref name="y"/>, or -1 outside the bands.</summary>
    public int StringIndexAt(float y)
    {
        if (!(y < boxColliderTopY) || stringsTouchAreaHeight <= 0f) return -1;
        int k = (int)((boxColliderTopY - y) / stringsTouchAreaHeight * stringsCount);
        return k < stringsCount ? k : -1;
    }

    void OnPress(object? sender, EventArgs e)
    {
        var gesture = (PressGesture)sender!;
        var touches = gesture.ActiveTouches;
        if (OverlayInputHandler.ShouldBlockGameplayInput())
        {
            // An unseen press: what an earlier finger of the same id left says nothing of this one.
            for (int i = 0; i < touches.Count; i++) ForgetFinger(touches[i].id);
            return;
        }
        if (!gesture.TryGetHit(out var hit)) return;
        currentStringTouched = StringIndexAt(hit.point.Y);
        for (int i = 0; i < touches.Count; i++) sweepSpeed.Press(touches[i].id, touches[i].hit.point.Y, Time.time);
        // Every finger that went down in this frame starts in its own band; the first one plays.
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            SetFingerBand(t.id, t.hit.is2DHit ? StringIndexAt(t.hit.point.Y) : -1);
        }
        if (currentStringTouched >= 0) controller?.PlayString(currentStringTouched, hit.point, true, true);
    }

    void OnPan(object? sender, EventArgs e)
    {
        var gesture = (PanGesture)sender!;
        if (OverlayInputHandler.ShouldBlockGameplayInput()) return;
        var touches = gesture.ActiveTouches;
        // With several fingers down, the first one is not followed.
        int first = touches.Count > 1 ? 1 : 0;
        for (int i = first; i < touches.Count; i++)
        {
            var t = touches[i];
            var hit = t.hit;
            if (!hit.is2DHit) continue;
            float speed = sweepSpeed.Move(t.id, hit.point.Y, Time.time);
            int index = StringIndexAt(hit.point.Y);
            int slot = FingerSlot(t.id);
            // A finger whose press was not seen (the services overlay was up) starts from the last string played.
            int band = slot >= 0 ? fingerBands[slot] : currentStringTouched;
            if (index < 0 || index == band) continue;
            if (slot >= 0) fingerBands[slot] = index;
            else SetFingerBand(t.id, index);
            currentStringTouched = index;
            controller?.PlayString(index, hit.point, true, false, NoteStrength.FromSweepSpeed(speed / StringSpacing));
        }
    }

    /// <summary>Height of one string's band, in world units.</summary>
    float StringSpacing => stringsCount > 0 && stringsTouchAreaHeight > 0f ? stringsTouchAreaHeight / stringsCount : 1f;

    int FingerSlot(int touchId)
    {
        for (int i = 0; i < fingerCount; i++)
            if (fingerIds[i] == touchId) return i;
        return -1;
    }

    void SetFingerBand(int touchId, int band)
    {
        int slot = FingerSlot(touchId);
        if (slot < 0) slot = FreeFingerSlot();
        fingerIds[slot] = touchId;
        fingerBands[slot] = band;
    }

    void ForgetFinger(int touchId)
    {
        int slot = FingerSlot(touchId);
        if (slot < 0) return;
        fingerCount--;
        fingerIds[slot] = fingerIds[fingerCount];
        fingerBands[slot] = fingerBands[fingerCount];
    }

    // A new slot, or that of a finger no longer down; with every slot held by a finger that is down
    // (more fingers than touches are followed), the first is reused.
    int FreeFingerSlot()
    {
        if (fingerCount < fingerIds.Length) return fingerCount++;
        var input = TouchInput.Current;
        for (int i = 0; i < fingerCount; i++)
            if (input?.GetTouch(fingerIds[i]) == null) return i;
        return 0;
    }
}
