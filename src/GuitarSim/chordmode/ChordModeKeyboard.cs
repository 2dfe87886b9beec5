using System.Collections;
using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Tasks;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Logging;

namespace GuitarSim.ChordMode;

/// <summary>
/// Keyboard play on the chord-mode screen, through the same operations as the touches: number
/// keys press the chord buttons in order, Down/Space sweep the strings top to bottom as a finger
/// would, Up sweeps them bottom to top, and Q/W/E/R/T hold strumming buttons 1 to 5.
/// </summary>
public sealed class ChordModeKeyboard : Component
{
    /// <summary>Time between neighbouring strings of a keyboard sweep, about a quick hand stroke.</summary>
    public const float SweepStringStep = 0.012f;

    static readonly KeyCode[] ChordKeys =
    {
        KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6,
        KeyCode.Alpha7, KeyCode.Alpha8, KeyCode.Alpha9, KeyCode.Alpha0, KeyCode.Minus, KeyCode.Plus,
    };

    static readonly KeyCode[] StrummingKeys = { KeyCode.Q, KeyCode.W, KeyCode.E, KeyCode.R, KeyCode.T };

    static readonly string[] StrummingNames =
    {
        StrummingController.Strumming1Button, StrummingController.Strumming2Button, StrummingController.Strumming3Button,
        StrummingController.Strumming4Button, StrummingController.Strumming5Button,
    };

    /// <summary>The chord buttons the number keys press; set by the screen's builder.</summary>
    public ChordsPanel? column;
    /// <summary>The chord-mode player the sweeps play; set by the screen's builder.</summary>
    public ChordsModeController? controller;
    /// <summary>The strumming player the letter keys hold; set by the screen's builder.</summary>
    public StrummingController? strumming;
    /// <summary>The strumming buttons in key order (Q first), shown pressed while their key is held; set by the screen's builder.</summary>
    public UIStrummingButton[] strummingButtons = Array.Empty<UIStrummingButton>();
    int heldStrummingKey = -1;

    /// <summary>The key that presses chord button <paramref name="index"/>, as shown on the button.</summary>
    public static string KeyName(int index) => index switch
    {
        < 9 => (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        9 => "0",
        10 => "-",
        _ => "=",
    };

    protected override void Start()
    {
        MissingReference.Check(this, column, nameof(column));
        MissingReference.Check(this, controller, nameof(controller));
        MissingReference.Check(this, strumming, nameof(strumming));
        if (strummingButtons.Length != StrummingKeys.Length)
            Log.Error(MissingReference.Message(this, nameof(strummingButtons)) + $" ({strummingButtons.Length} of {StrummingKeys.Length} buttons)");
    }

    protected override void Update()
    {
        // Presses obey the services overlay as the touches do; releases always go through.
        bool blocked = OverlayInputHandler.ShouldBlockGameplayInput();
        if (!blocked)
        {
            for (int i = 0; i < ChordKeys.Length; i++)
                if (Input.GetKeyDown(ChordKeys[i])) PressChordButton(i);
            if (Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(KeyCode.Space)) Sweep(down: true);
            if (Input.GetKeyDown(KeyCode.UpArrow)) Sweep(down: false);
        }
        for (int k = 0; k < StrummingKeys.Length; k++)
        {
            if (Input.GetKeyDown(StrummingKeys[k]) && !blocked)
            {
                if (heldStrummingKey >= 0 && heldStrummingKey != k) ShowHeld(heldStrummingKey, false);
                heldStrummingKey = k;
                ShowHeld(k, true);
                strumming?.ButtonClick(StrummingNames[k]);
            }
            else if (Input.GetKeyUp(StrummingKeys[k]) && k == heldStrummingKey)
            {
                // Only the key that started the running pattern stops it, so rolling from one key
                // to the next keeps the new pattern going when the old key comes up.
                heldStrummingKey = -1;
                ShowHeld(k, false);
                strumming?.ButtonReleased();
            }
        }
    }

    // The strumming button of a held key looks pressed, as under a finger.
    void ShowHeld(int k, bool held)
    {
        if (k >= strummingButtons.Length) return;
        var b = strummingButtons[k];
        if (!Alive(b)) return;
        // A folded-away button is not pressed in, so it does not come back shrunk when the menu opens.
        if (held && b.gameObject.activeInHierarchy && b.state != UI.UIBaseButton.BUTTON_STATE.DISABLE)
            b.state = UI.UIBaseButton.BUTTON_STATE.ENABLE;
        else if (!held && b.state == UI.UIBaseButton.BUTTON_STATE.ENABLE)
            b.state = UI.UIBaseButton.BUTTON_STATE.NORMAL;
    }

    /// <summary>Presses chord button <paramref name="index"/> as a finger would.</summary>
    public void PressChordButton(int index)
    {
        if (column == null) return;
        var buttons = column.chordButtons;
        if (index < 0 || index >= buttons.Length) return;
        var button = buttons[index];
        if (!button.gameObject.activeInHierarchy) return;
        var collider = button.GetComponent<BoxCollider2D>();
        if (collider == null) return;
        var p = button.transform.position;
        button.TouchDown(new TouchHit(collider, new Vector2(p.X, p.Y)));
    }

    /// <summary>Plays every string in turn, from string 0 down or from string 5 up.</summary>
    public void Sweep(bool down)
    {
        if (controller == null) return;
        StopAllCoroutines();
        StartCoroutine(SweepStrings(down));
    }

    IEnumerator SweepStrings(bool down)
    {
        var c = controller!;
        int n = c.stringsTouchPos.Length;
        var wait = new WaitForSeconds(SweepStringStep);
        for (int k = 0; k < n; k++)
        {
            int i = down ? k : n - 1 - k;
            var p = c.stringsTouchPos[i];
            c.PlayString(i, new Vector2(p.X, p.Y), true, press: k == 0); // a finger's press, then its slide
            if (k < n - 1) yield return wait;
        }
    }
}
