using GuitarSim.Engine.Input;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Rendering;
using GuitarSim.Localization;
using GuitarSim.UI;

namespace GuitarSim.ChordMode;

/// <summary>
/// A row of a library list: a key note ("C#") or a chord name ("m"). A press picks it at once,
/// without flipping its own state: the list highlights the chosen row.
/// </summary>
public sealed class ChordLibraryButton : UIButtonState
{
    public enum ButtonTypes
    {
        KeyNote = 0,
        Name = 1,
        Derivation = 2,
    }

    public ButtonTypes buttonType;
    ChordLibraryUIList? chordLibraryUIList;
    bool listLooked;
    string textValue = "";
    public TextMesh? text;
    BoxCollider2D? ownCollider;

    /// <summary>The row's value; the empty name (a major chord) is labelled with a readable word.</summary>
    public string TextValue
    {
        get => textValue;
        set
        {
            textValue = value ?? "";
            text ??= GetComponentInChildren<TextMesh>(true);
            if (text == null) return;
            text.text = textValue.Length == 0 && buttonType == ButtonTypes.Name
                ? LocalizationManager.Instance.GetStringFromResources(ResourceIds.LibraryMajor) ?? ResourceIds.LibraryMajor
                : textValue;
        }
    }

    /// <summary>False while the row lies outside its list's window: it is neither drawn nor pressed.</summary>
    public bool Shown { get; private set; } = true;

    /// <summary>Draws the row, or hides it while it has scrolled out of the list's window.</summary>
    public void SetShown(bool shown)
    {
        // A hidden row lies over the controls around the window (the titles, the edit buttons), so
        // its collider stays off, even when the list switches its buttons' colliders back on after a drag.
        ownCollider ??= GetComponent<BoxCollider2D>();
        if (!shown && ownCollider != null && ownCollider.enabled) ownCollider.enabled = false;
        if (shown == Shown) return;
        Shown = shown;
        if (shown && ownCollider != null) ownCollider.enabled = true;
        var sr = spriteRenderer;
        if (sr != null) sr.enabled = shown;
        if (text != null) text.enabled = shown;
    }

    ChordLibraryUIList? LibraryList
    {
        get
        {
            if (!listLooked)
            {
                chordLibraryUIList = GetComponentInParent<ChordLibraryUIList>();
                listLooked = true;
            }
            return chordLibraryUIList;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        text ??= GetComponentInChildren<TextMesh>(true);
    }

    // The base press of every button (stop the tasks, hand the touch to the list), then the click;
    // the toggle's flip is left out, since the list decides which row is lit.
    public override void TouchDown(TouchHit hit)
    {
        if (!Shown) return;
        StopAllCoroutines();
        if (list != null)
        {
            wasTouched = true;
            list.BlockListMoving(hit);
        }
        if (defaultIcon == null) defaultIcon = spriteRenderer?.sprite;
        if (state == BUTTON_STATE.DISABLE) return;
        ButtonClick();
    }

    protected override void ButtonClick()
    {
        base.ButtonClick();
        LibraryList?.ButtonClickAction(this);
    }
}
