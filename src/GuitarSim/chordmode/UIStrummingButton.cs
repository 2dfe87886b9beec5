using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Input;
using GuitarSim.Core;
using GuitarSim.UI;

namespace GuitarSim.ChordMode;

/// <summary>One of the five strumming buttons: holding it plays its pattern until the finger lifts.</summary>
public sealed class UIStrummingButton : UIButtonClick
{
    /// <summary>The strumming player on the main camera object; set by the screen's builder.</summary>
    public StrummingController? strummingController;
    bool holding;
    // Made once, so that folding the menu away and back allocates nothing.
    EventHandler<EventArgs>? strumPressed, strumReleased;

    protected override void Awake()
    {
        base.Awake();
        if (strummingController == null)
            Log.Error("missing script StrummingController in MainCamera: " + MissingReference.Message(this, nameof(strummingController)));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        strumPressed ??= OnStrumPressed;
        strumReleased ??= OnStrumReleased;
        if (pressGesture != null) pressGesture.Pressed += strumPressed;
        if (releaseGesture != null) releaseGesture.Released += strumReleased;
    }

    protected override void OnDisable()
    {
        if (pressGesture != null) pressGesture.Pressed -= strumPressed;
        if (releaseGesture != null) releaseGesture.Released -= strumReleased;
        // A button folded away under the finger never hears its release: let go of the pattern now.
        if (holding && Alive(strummingController) && strummingController!.gameObject.activeInHierarchy)
            strummingController.ButtonReleased();
        holding = false;
        // Lit by a held key: folded away it shows its resting look, whichever key is still down.
        if (state == BUTTON_STATE.ENABLE) state = BUTTON_STATE.NORMAL;
        base.OnDisable();
    }

    void OnStrumPressed(object? sender, EventArgs e)
    {
        if (OverlayInputHandler.ShouldBlockGameplayInput()) return;
        if (strummingController == null) return;
        holding = true;
        strummingController.ButtonClick(gameObject.name);
    }

    void OnStrumReleased(object? sender, EventArgs e)
    {
        holding = false;
        strummingController?.ButtonReleased();
    }
}
