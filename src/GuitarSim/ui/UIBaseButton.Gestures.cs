using GuitarSim.Core;
using GuitarSim.Engine.Input;

namespace GuitarSim.UI;

// The touches of a button: its press, release and pan gestures, heard while it is active.
public abstract partial class UIBaseButton
{
    protected PressGesture? pressGesture;
    protected ReleaseGesture? releaseGesture;
    protected PanGesture? panGesture;

    /// <summary>Takes the gestures on the button's object; with <paramref name="ignoreChildren"/> press and release only take touches on the object itself.</summary>
    protected void TakeGestures(bool ignoreChildren)
    {
        pressGesture = GetComponent<PressGesture>();
        releaseGesture = GetComponent<ReleaseGesture>();
        panGesture = GetComponent<PanGesture>();
        if (!ignoreChildren) return;
        if (pressGesture != null) pressGesture.IgnoreChildren = true;
        if (releaseGesture != null) releaseGesture.IgnoreChildren = true;
    }

    void ListenToGestures(bool listen)
    {
        if (listen)
        {
            if (pressGesture != null) pressGesture.Pressed += OnGesturePressed;
            if (releaseGesture != null) releaseGesture.Released += OnGestureReleased;
            if (panGesture != null) panGesture.Panned += OnGesturePanned;
        }
        else
        {
            if (pressGesture != null) pressGesture.Pressed -= OnGesturePressed;
            if (releaseGesture != null) releaseGesture.Released -= OnGestureReleased;
            if (panGesture != null) panGesture.Panned -= OnGesturePanned;
        }
    }

    void OnGesturePressed(object? sender, EventArgs e)
    {
        if (OverlayInputHandler.ShouldBlockGameplayInput()) return;
        if (((Gesture)sender!).TryGetHit(out var hit)) TouchDown(hit);
    }

    void OnGesturePanned(object? sender, EventArgs e)
    {
        if (((Gesture)sender!).TryGetHit(out var hit)) TouchMove(hit);
    }

    void OnGestureReleased(object? sender, EventArgs e)
    {
        if (((Gesture)sender!).TryGetHit(out var hit)) TouchUp(hit);
        else ReleasedOffEveryCollider();
    }

    /// <summary>A release that hit no collider; the click variants restore their look.</summary>
    protected virtual void ReleasedOffEveryCollider() { }
}
