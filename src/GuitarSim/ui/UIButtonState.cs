/*
 * Acts on the press alone, so a later drag or release neither undoes the flip nor cancels the
 * click.
 */
using GuitarSim.Engine.Input;

namespace GuitarSim.UI;

/// <summary>A toggle: each press flips it between NORMAL and ENABLE and clicks at once.</summary>
public class UIButtonState : UIBaseButton
{
    protected override void Awake() => TakeGestures(ignoreChildren: false);

    public override void TouchDown(TouchHit hit)
    {
        // Must precede the flip: with no defaultIcon set, it saves the sprite now shown, which the
        // flip may replace.
        base.TouchDown(hit);
        if (state == BUTTON_STATE.DISABLE) return;
        state = state == BUTTON_STATE.ENABLE ? BUTTON_STATE.NORMAL : BUTTON_STATE.ENABLE;
        ButtonClick();
    }

    public override void TouchUp(TouchHit hit)
    {
        base.TouchUp(hit);
        if (panGesture != null) panGesture.enabled = true;
    }

    public override void TouchMove(TouchHit hit)
    {
        base.TouchMove(hit);
        // One pan step is enough to unblock the list; TouchUp or the next press switches panning
        // on again.
        if (panGesture != null) panGesture.enabled = false;
    }
}
