using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Core;

namespace GuitarSim.UI;

/// <summary>A button that clicks on release, unless the touch was dragged after the press.</summary>
public class UIButtonClick : UIBaseButton
{
    protected PressGesture? pressGesture;
    protected ReleaseGesture? releaseGesture;
    protected PanGesture? panGesture;
    protected bool wasPanned;

    protected override void Awake()
    {
        pressGesture = GetComponent<PressGesture>();
        releaseGesture = GetComponent<ReleaseGesture>();
        panGesture = GetComponent<PanGesture>();
        if (pressGesture != null) pressGesture.IgnoreChildren = true;
        if (releaseGesture != null) releaseGesture.IgnoreChildren = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (pressGesture != null) pressGesture.Pressed += OnPressed;
        if (releaseGesture != null) releaseGesture.Released += OnReleased;
        if (panGesture != null) panGesture.Panned += OnPanned;
    }

    protected override void OnDisable()
    {
        if (pressGesture != null) pressGesture.Pressed -= OnPressed;
        if (releaseGesture != null) releaseGesture.Released -= OnReleased;
        if (panGesture != null) panGesture.Panned -= OnPanned;
        base.OnDisable();
    }

    void OnPressed(object? sender, EventArgs e)
    {
        var gesture = (PressGesture)sender!;
        if (OverlayInputHandler.ShouldBlockGameplayInput()) return;
        if (gesture.TryGetHit(out var hit)) TouchDown(hit);
    }

    void OnPanned(object? sender, EventArgs e)
    {
        var gesture = (PanGesture)sender!;
        if (gesture.TryGetHit(out var hit)) TouchMove(hit);
    }

    void OnReleased(object? sender, EventArgs e)
    {
        var gesture = (ReleaseGesture)sender!;
        if (gesture.TryGetHit(out var hit)) TouchUp(hit);
        else OutOfButtonTouchUp();
    }

    public override void TouchDown(TouchHit hit)
    {
        wasPanned = false;
        base.TouchDown(hit);
        if (state != BUTTON_STATE.DISABLE) state = BUTTON_STATE.ENABLE;
    }

    public override void TouchMove(TouchHit hit)
    {
        wasPanned = true;
        base.TouchMove(hit);
        if (state == BUTTON_STATE.ENABLE) state = BUTTON_STATE.NORMAL;
        // Further movements of this touch no longer reach the button.
        if (panGesture != null) panGesture.enabled = false;
    }

    public override void TouchUp(TouchHit hit)
    {
        base.TouchUp(hit);
        if (panGesture != null) panGesture.enabled = true;
        if (state != BUTTON_STATE.DISABLE) state = BUTTON_STATE.NORMAL;
        if (!wasPanned) ButtonClick();
    }

    /// <summary>A release off every collider: the look returns, no click, the list is not told.</summary>
    public virtual void OutOfButtonTouchUp()
    {
        if (panGesture != null) panGesture.enabled = true;
        if (state != BUTTON_STATE.DISABLE) state = BUTTON_STATE.NORMAL;
    }

    public override void RebuildButton() => base.RebuildButton();
}
