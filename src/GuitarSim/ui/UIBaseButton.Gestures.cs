using GuitarSim.Core;
using GuitarSim.Engine.Input;

namespace GuitarSim.UI;

// The touches of a button: its press, release and pan gestures, heard while it is active.
public abstract partial class UIBaseButton
{
    protected PressGesture? pressGesture;
    protected ReleaseGesture? releaseGesture;
    protected PanGesture? panGesture;

    /// <summary>A finger pressed the button and has not been lifted yet.</summary>
    bool pressedByTouch;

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

    // Made once, so that switching the button on and off allocates nothing.
    EventHandler<EventArgs>? gesturePressed, gestureReleased, gesturePanned;

    void ListenToGestures(bool listen)
    {
        gesturePressed ??= OnGesturePressed;
        gestureReleased ??= OnGestureReleased;
        gesturePanned ??= OnGesturePanned;
        if (listen)
        {
            if (pressGesture != null) pressGesture.Pressed += gesturePressed;
            if (releaseGesture != null) releaseGesture.Released += gestureReleased;
            if (panGesture != null) panGesture.Panned += gesturePanned;
        }
        else
        {
            if (pressGesture != null) pressGesture.Pressed -= gesturePressed;
            if (releaseGesture != null) releaseGesture.Released -= gestureReleased;
            if (panGesture != null) panGesture.Panned -= gesturePanned;
        }
    }

    void OnGesturePressed(object? sender, EventArgs e)
    {
        if (OverlayInputHandler.ShouldBlockGameplayInput()) return;
        if (!((Gesture)sender!).TryGetHit(out var hit)) return;
        // A new press ends whatever touch came before, also one whose release was lost.
        if (panGesture != null) panGesture.enabled = true;
        pressedByTouch = true;
        TouchDown(hit);
    }

    void OnGesturePanned(object? sender, EventArgs e)
    {
        if (((Gesture)sender!).TryGetHit(out var hit)) TouchMove(hit);
    }

    void OnGestureReleased(object? sender, EventArgs e)
    {
        pressedByTouch = false;
        if (((Gesture)sender!).TryGetHit(out var hit)) TouchUp(hit);
        else ReleasedOffEveryCollider();
    }

    /// <summary>
    /// Switched off under a finger (its menu folded away): the release will not come, so the
    /// button takes it as a release off every collider, and its drag recogniser, which a drag may
    /// have switched off, listens again.
    /// </summary>
    void ForgetLostTouch()
    {
        if (pressedByTouch) ReleasedOffEveryCollider();
        pressedByTouch = false;
        if (panGesture != null) panGesture.enabled = true;
    }

    /// <summary>A release that hit no collider; the click variants restore their look.</summary>
    protected virtual void ReleasedOffEveryCollider() { }
}
