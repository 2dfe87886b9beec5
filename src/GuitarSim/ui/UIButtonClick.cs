using GuitarSim.Engine.Input;

namespace GuitarSim.UI;

/// <summary>A button that clicks on release, unless the touch was dragged after the press.</summary>
public class UIButtonClick : UIBaseButton
{
    protected bool wasPanned;

    protected override void Awake() => TakeGestures(ignoreChildren: true);

    protected override void ReleasedOffEveryCollider() => OutOfButtonTouchUp();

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
