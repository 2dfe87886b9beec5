using GuitarSim.Engine.Input;
using GuitarSim.Core;

namespace GuitarSim.UI;

/// <summary>A toggle: each press flips it between NORMAL and ENABLE and clicks at once.</summary>
public class UIButtonState : UIBaseButton
{
    protected PressGesture? pressGesture;
    protected ReleaseGesture? releaseGesture;
    protected PanGesture? panGesture;

    protected override void Awake()
    {
        pressGesture = GetComponent<PressGesture>();
        releaseGesture = GetComponent<ReleaseGesture>();
        panGesture = GetComponent<PanGesture>();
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

    void OnReleased(object? sender, EventArgs e)
    {
        var gesture = (ReleaseGesture)sender!;
        if (gesture.TryGetHit(out var hit)) TouchUp(hit);
    }

    void OnPanned(object? sender, EventArgs e)
    {
        var gesture = (PanGesture)sender!;
        if (gesture.TryGetHit(out var hit)) TouchMove(hit);
    }

    public override void TouchDown(TouchHit hit)
    {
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
        if (panGesture != null) panGesture.enabled = false;
    }
}
