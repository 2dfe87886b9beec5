using GuitarSim.Engine.Core;
using GuitarSim.StandIns;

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
        if (pressGesture != null) pressGesture.ignoreChildren = true;
        if (releaseGesture != null) releaseGesture.ignoreChildren = true;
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

    void OnPressed(PressGesture gesture)
    {
        if (OverlayInputHandler.ShouldBlockGameplayInput()) return;
        var hit = gesture.GetScreenPositionHitData();
        if (hit != null) TouchDown(hit);
    }

    void OnPanned(PanGesture gesture)
    {
        var hit = gesture.GetScreenPositionHitData();
        if (hit != null) TouchMove(hit);
    }

    void OnReleased(ReleaseGesture gesture)
    {
        var hit = gesture.GetScreenPositionHitData();
        if (hit != null) TouchUp(hit);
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
