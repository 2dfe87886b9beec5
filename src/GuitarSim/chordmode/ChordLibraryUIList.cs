using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.UI;

namespace GuitarSim.ChordMode;

/// <summary>
/// One list of the chord library: the key notes of the catalogue, or the chord names of the key
/// note chosen when the list was built. The rows are built once, before the list's first active
/// frame; the row of the panel's current choice is lit.
/// </summary>
public sealed class ChordLibraryUIList : UIListView
{
    public enum ListTypes
    {
        KeyNote = 0,
        Name = 1,
    }

    public const string RowName = "LibButton";

    public ListTypes listType;
    ChordsManager? chordsManager;
    /// <summary>The first row; after the rows are built, the last one made.</summary>
    public ChordLibraryButton? chordLibaryButton;
    public ChordLibraryButton[] chordLibaryButtons = Array.Empty<ChordLibraryButton>();
    /// <summary>The panel whose library choice the list shows; set by the screen's builder.</summary>
    public ChordsPanel? chordsPanel;
    /// <summary>The template that every further row is made from; set by the screen's builder.</summary>
    public Prefab? rowTemplate;
    Transform? buttonsParent;
    Vector3 buttonsInitPosition;
    ChordLibraryButton? activeLibaryButton;
    string[] buttonsStrings = Array.Empty<string>();
    bool rowsBuilt;
    bool listening;

    public ChordLibraryUIList() => setupListAt = SetupListAt.OnFirstFrame;

    /// <summary>The rows' values in order.</summary>
    public IReadOnlyList<string> ButtonsStrings => buttonsStrings;

    protected override void Start()
    {
        InitLibraryButtons();
        base.Start();
        Refresh();
        BringLitRowIntoView();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (listening) return;
        ChordsManager.OnActiveChordChange += UpdateChord;
        listening = true;
    }

    protected override void OnDisable()
    {
        if (listening) ChordsManager.OnActiveChordChange -= UpdateChord;
        listening = false;
        base.OnDisable();
    }

    /// <summary>Builds the rows, one per key note or chord name, once.</summary>
    public void InitLibraryButtons()
    {
        if (rowsBuilt) return;
        rowsBuilt = true;
        chordsManager ??= GameManager.Instance?.ChordsManager;
        chordsPanel ??= GetComponentInParent<ChordsPanel>();
        chordLibaryButton ??= GetComponentInChildren<ChordLibraryButton>(true);
        if (chordsManager == null || chordLibaryButton == null) return;
        buttonsStrings = listType == ListTypes.KeyNote
            ? chordsManager.GetKeyNotesArray()
            : chordsManager.GetChordNamesArray(chordsPanel?.LibaryKeyNote ?? ChordsPanel.DEFAULT_LIBRARY_KEYNOTE);
        buttonsParent = chordLibaryButton.transform.parent;
        buttonsInitPosition = chordLibaryButton.transform.position;
        if (buttonsStrings.Length == 0)
        {
            chordLibaryButton.gameObject.SetActive(false);
            return;
        }
        var buttons = new ChordLibraryButton[buttonsStrings.Length];
        buttons[0] = chordLibaryButton;
        chordLibaryButton.TextValue = buttonsStrings[0];
        for (int i = 1; i < buttonsStrings.Length && rowTemplate != null; i++)
        {
            var row = rowTemplate.Instantiate(buttonsParent, buttonsInitPosition);
            row.name = RowName;
            row.transform.localScale = Vector3.One;
            var button = row.GetComponent<ChordLibraryButton>()!;
            button.TextValue = buttonsStrings[i];
            buttons[i] = button;
            chordLibaryButton = button;
        }
        chordLibaryButtons = rowTemplate != null ? buttons : new[] { buttons[0] };
    }

    // The engine draws no clipped windows: a row shows only while it lies whole inside the list's
    // touch area (with a little slack), so scrolled-away rows do not spill over the panel.
    protected override void Update()
    {
        base.Update();
        if (listCollider == null) return;
        var window = listCollider.bounds;
        float slack = rowSize.Y * 0.15f;
        for (int i = 0; i < chordLibaryButtons.Length; i++)
        {
            var button = chordLibaryButtons[i];
            float y = button.transform.position.Y, half = rowSize.Y * 0.5f;
            button.SetShown(y + half <= window.max.Y + slack && y - half >= window.min.Y - slack);
        }
    }

    /// <summary>A row is lit.</summary>
    public bool IsActiveButton() => activeLibaryButton != null;

    /// <summary>The lit row's value, or none.</summary>
    public string? ActiveButtonValue() => activeLibaryButton?.TextValue;

    /// <summary>A row was pressed: it becomes the panel's key note or chord name, and the matching chord button is chosen.</summary>
    public void ButtonClickAction(ChordLibraryButton button)
    {
        if (chordsPanel == null || button == activeLibaryButton) return;
        switch (button.buttonType)
        {
            case ChordLibraryButton.ButtonTypes.KeyNote:
                chordsPanel.LibaryKeyNote = button.TextValue;
                break;
            case ChordLibraryButton.ButtonTypes.Name:
                chordsPanel.LibaryChordName = button.TextValue;
                break;
            default:
                return;
        }
        Refresh();
        chordsPanel.TrySelectChordButton();
    }

    /// <summary>Lights the row of the panel's current choice and no other.</summary>
    public void Refresh()
    {
        activeLibaryButton = null;
        if (chordsPanel == null) return;
        string chosen = listType == ListTypes.KeyNote ? chordsPanel.LibaryKeyNote : chordsPanel.LibaryChordName;
        foreach (var button in chordLibaryButtons)
        {
            if (!Alive(button)) continue;
            if (button.TextValue == chosen)
            {
                button.state = UIBaseButton.BUTTON_STATE.ENABLE;
                activeLibaryButton = button;
            }
            else button.state = UIBaseButton.BUTTON_STATE.NORMAL;
        }
    }

    /// <summary>The active chord, if any, becomes the library choice; the lit row follows.</summary>
    public void UpdateChord()
    {
        chordsManager ??= GameManager.Instance?.ChordsManager;
        chordsPanel ??= GetComponentInParent<ChordsPanel>();
        var active = chordsManager?.ActiveChord;
        if (active != null && chordsPanel != null)
        {
            if (listType == ListTypes.Name) chordsPanel.LibaryChordName = active.Name;
            else chordsPanel.LibaryKeyNote = active.Keynote;
        }
        Refresh();
        BringLitRowIntoView();
    }

    /// <summary>Scrolls the list, at once and within its limits, so that the lit row lies whole in the window.</summary>
    void BringLitRowIntoView()
    {
        if (activeLibaryButton == null || listObject == null || listCollider == null || listChildCounts == 0) return;
        if (!IsVertical || smallerThanCollider || !isActiveAndEnabled) return;
        var window = listCollider.bounds;
        float y = activeLibaryButton.transform.position.Y, half = rowSize.Y * 0.5f + rowsDifference;
        float shift = 0f;
        if (y + half > window.max.Y) shift = window.max.Y - (y + half);
        else if (y - half < window.min.Y) shift = window.min.Y - (y - half);
        if (shift == 0f) return;
        float lo = MathF.Min(firstRowLocalPositionConst, lastRowLocalPositionConst);
        float hi = MathF.Max(firstRowLocalPositionConst, lastRowLocalPositionConst);
        ContainerAxisPosition = Math.Clamp(ContainerAxisPosition + shift, lo, hi);
        ReadLiveBounds();
    }
}
