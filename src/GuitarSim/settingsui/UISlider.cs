using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;

namespace GuitarSim.SettingsUI;

/// <summary>
/// A horizontal slider on the gesture layer: a press on its collider sets the value under the
/// finger, and a drag that began there keeps setting it wherever the finger goes. The track runs
/// along the object's local x, <see cref="trackLength"/> long and centred on the object; the handle
/// is moved along it. Values are clamped to the range and, with <see cref="wholeNumbers"/>, rounded.
/// </summary>
public sealed class UISlider : Component
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    /// <summary>Length of the track in the object's own units.</summary>
    public float trackLength = 1f;
    /// <summary>Moved along the track to the value; set by the builder.</summary>
    public Transform? handle;
    /// <summary>Stretched from the track's start to the handle; optional.</summary>
    public Transform? fill;

    float current;
    Action<float>? valueChanged;
    PressGesture? press;
    PanGesture? pan;
    EventHandler<EventArgs>? pressed, panned;

    /// <summary>The value; setting it clamps it and tells the listeners when it changes.</summary>
    public float value
    {
        get => current;
        set => Set(value, notify: true);
    }

    /// <summary>Where the value lies in the range, 0 … 1.</summary>
    public float normalizedValue => maxValue > minValue ? (current - minValue) / (maxValue - minValue) : 0f;

    public void AddValueListener(Action<float> listener) => valueChanged += listener;

    public void RemoveAllValueListeners() => valueChanged = null;

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    protected override void Awake()
    {
        press = GetComponent<PressGesture>();
        pan = GetComponent<PanGesture>();
        // A slider follows the finger from the first pixel of a drag.
        if (pan != null) pan.MovementThreshold = 0.02f;
        pressed = OnPressed;
        panned = OnPanned;
        Place();
    }

    protected override void OnEnable()
    {
        if (press != null) press.Pressed += pressed;
        if (pan != null) pan.Panned += panned;
    }

    protected override void OnDisable()
    {
        if (press != null) press.Pressed -= pressed;
        if (pan != null) pan.Panned -= panned;
    }

    void OnPressed(object? sender, EventArgs e)
    {
        if (OverlayInputHandler.ShouldBlockGameplayInput()) return;
        if (sender is Gesture g) value = ValueAt(g.WorldPosition);
    }

    void OnPanned(object? sender, EventArgs e)
    {
        if (sender is Gesture g) value = ValueAt(g.WorldPosition);
    }

    /// <summary>The value under a world point, by its place along the track.</summary>
    public float ValueAt(Vector2 worldPoint)
    {
        var local = transform.InverseTransformPoint(new Vector3(worldPoint, 0f));
        float t = trackLength > 0f ? Math.Clamp(local.X / trackLength + 0.5f, 0f, 1f) : 0f;
        if (!float.IsFinite(t)) t = 0f;
        return minValue + t * (maxValue - minValue);
    }

    /// <summary>The world point of a value on the track.</summary>
    public Vector2 WorldPointOf(float v)
    {
        float t = maxValue > minValue ? Math.Clamp((v - minValue) / (maxValue - minValue), 0f, 1f) : 0f;
        var p = transform.TransformPoint(new Vector3((t - 0.5f) * trackLength, 0f, 0f));
        return new Vector2(p.X, p.Y);
    }

    void Set(float v, bool notify)
    {
        if (!float.IsFinite(v)) v = minValue;
        v = Math.Clamp(v, minValue, MathF.Max(minValue, maxValue));
        if (wholeNumbers) v = MathF.Round(v);
        if (v == current) return;
        current = v;
        Place();
        if (notify) valueChanged?.Invoke(v);
    }

    void Place()
    {
        float x = (normalizedValue - 0.5f) * trackLength;
        if (handle != null)
        {
            var p = handle.localPosition;
            handle.localPosition = new Vector3(x, p.Y, p.Z);
        }
        if (fill != null)
        {
            float width = x + trackLength * 0.5f;
            var p = fill.localPosition;
            fill.localPosition = new Vector3(-trackLength * 0.5f + width * 0.5f, p.Y, p.Z);
            var s = fill.localScale;
            fill.localScale = new Vector3(MathF.Max(width, 0.0001f), s.Y, s.Z);
        }
    }
}
