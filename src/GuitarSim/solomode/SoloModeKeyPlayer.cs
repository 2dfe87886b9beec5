using System.Numerics;
using GuitarSim.Audio;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Pooling;
using GuitarSim.Guitar;

namespace GuitarSim.SoloMode;

/// <summary>
/// Solo mode on the computer keyboard: each key of the four rows plucks its string at its fret
/// (see <see cref="SoloKeyMap"/>) as a press does, and the note rings out after the key is let go,
/// as after a lifted finger. Up and Down move the set of four strings; the view moves with the
/// arrows and page keys of <see cref="SoloModeKeyboard"/>, and the frets follow it. While keys are
/// used the overlay names them on the neck.
/// </summary>
public sealed class SoloModeKeyPlayer : Component
{
    /// <summary>The camera whose view gives the first fret; set by the screen's builder.</summary>
    public SoloModeCamera? soloModeCamera;
    /// <summary>The neck's fret wires; set by the screen's builder.</summary>
    public GuitarModel? guitarModel;
    /// <summary>The drawn strings, string 0 at the top; set by the screen's builder.</summary>
    public GuitarString[] strings = Array.Empty<GuitarString>();
    /// <summary>The labels of the keys; set by the screen's builder.</summary>
    public SoloKeysOverlay? overlay;

    readonly FretTouchResult result = new(0, 0);
    GuitarAudioManager? guitarAudioManager;
    int stringSet = 1;

    /// <summary>The top string of the four the rows play (0 … 2 on six strings); the middle four at the start.</summary>
    public int StringSet => stringSet;

    protected override void Awake()
    {
        guitarAudioManager = GameManager.Instance?.GuitarAudioManager;
        MissingReference.Check(this, soloModeCamera, nameof(soloModeCamera));
        MissingReference.Check(this, guitarModel, nameof(guitarModel));
        MissingReference.Check(this, overlay, nameof(overlay));
        stringSet = Math.Min(stringSet, SoloKeyMap.LastSet(strings.Length));
    }

    /// <summary>The first fret of the view now: 0 while the nut is in view.</summary>
    public int FirstFret
    {
        get
        {
            if (soloModeCamera == null || guitarModel == null) return 0;
            return SoloKeyMap.FirstFretInView(soloModeCamera.CameraRect().x, guitarModel.nutPositionX, guitarModel.FretsScreenPositionsX);
        }
    }

    protected override void Update()
    {
        // Presses obey the services overlay as the touches do.
        if (OverlayInputHandler.ShouldBlockGameplayInput()) return;
        bool used = false;
        if (Input.GetKeyDown(SoloKeyMap.SetUp)) used |= MoveSet(-1);
        if (Input.GetKeyDown(SoloKeyMap.SetDown)) used |= MoveSet(+1);
        int first = -1;
        for (int r = 0; r < SoloKeyMap.Rows; r++)
        {
            var row = SoloKeyMap.Row(r);
            for (int c = 0; c < row.Count; c++)
            {
                if (!Input.GetKeyDown(row[c])) continue;
                used = true;
                if (first < 0) first = FirstFret;
                if (SoloKeyMap.TryMap(row[c], stringSet, first, out int s, out int fret)) Pluck(s, fret);
            }
        }
        bool viewKey = Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.RightArrow)
            || Input.GetKeyDown(KeyCode.PageUp) || Input.GetKeyDown(KeyCode.PageDown);
        if (used || viewKey || (overlay != null && overlay.IsShown && soloModeCamera != null && soloModeCamera.IsMoving))
            overlay?.Show(stringSet, first >= 0 ? first : FirstFret);
    }

    bool MoveSet(int step)
    {
        stringSet = Math.Clamp(stringSet + step, 0, SoloKeyMap.LastSet(strings.Length));
        return true;
    }

    void Pluck(int s, int fret)
    {
        if (s < 0 || s >= strings.Length) return;
        result.StringIndex = s;
        result.FretIndex = fret;
        guitarAudioManager?.ResetPitch(s);
        guitarAudioManager?.Play(result, NoteStrength.Press);
        var str = strings[s];
        float x = PluckX(fret);
        var a = str.startPosition;
        var b = str.endPosition;
        float y = b.X == a.X ? a.Y : a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X);
        str.SoloModeTouch(new Vector2(x, y));
        // The note's label and the short vibration follow their settings, as after a touch.
        var settings = Settings.Instance;
        if (settings == null) return;
        if (settings.GetBoolValue(SettingsValuesNames.FretSoundNames) && guitarModel?.fretNameInfo is { } label)
            ObjectPool.Spawn(label, new Vector3(x, y, 0f)).GetComponent<FretNameInfo>()?.Init(result);
        if (settings.GetBoolValue(SettingsValuesNames.Vibrations)) DeviceVibration.Play();
    }

    float PluckX(int fret)
    {
        if (guitarModel == null) return 0f;
        var wires = guitarModel.FretsScreenPositionsX;
        if (fret <= 0 || wires.Length == 0) return guitarModel.nutPositionX;
        int i = Math.Min(fret, wires.Length) - 1;
        return wires[i] - 0.3f;
    }
}
