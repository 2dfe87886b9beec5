using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using GuitarSim.Engine.Tasks;
using GuitarSim.Guitar;

namespace GuitarSim.SoloMode;

/// <summary>
/// Small labels on the neck naming the key of each string and fret the keyboard plays: shown while
/// the keys are used, hidden a few seconds after the last key (a timed task). The labels are made
/// once, with the overlay; showing them only moves and names them.
/// </summary>
public sealed class SoloKeysOverlay : Component
{
    /// <summary>Seconds without a key after which the labels go.</summary>
    public const float HideAfter = 3f;
    const int Columns = 12;
    const float LabelSize = 0.42f;
    const int LabelOrder = 40;

    /// <summary>The neck's fret wires; set by the screen's builder.</summary>
    public GuitarModel? guitarModel;
    /// <summary>The drawn strings, string 0 at the top; set by the screen's builder.</summary>
    public GuitarString[] strings = Array.Empty<GuitarString>();

    readonly TextMesh?[,] keyLabels = new TextMesh?[SoloKeyMap.Rows, Columns];
    readonly TaskStep hideStep;
    TaskHandle hide;
    GameObject? holder;

    public SoloKeysOverlay() => hideStep = HideLater;

    /// <summary>Whether the labels are shown now.</summary>
    public bool IsShown => holder != null && holder.activeSelf;

    /// <summary>The label of row <paramref name="row"/>, key <paramref name="column"/>, or none.</summary>
    public TextMesh? LabelAt(int row, int column)
        => row >= 0 && row < SoloKeyMap.Rows && column >= 0 && column < Columns ? keyLabels[row, column] : null;

    protected override void Awake()
    {
        holder = new GameObject("SoloKeysLabels", transform);
        for (int r = 0; r < SoloKeyMap.Rows; r++)
            for (int c = 0; c < SoloKeyMap.Row(r).Count; c++)
            {
                var go = new GameObject("Key " + SoloKeyMap.Label(r, c), holder.transform);
                var text = go.AddComponent<TextMesh>();
                text.text = SoloKeyMap.Label(r, c);
                text.characterSize = LabelSize;
                text.color = new Color(1f, 0.93f, 0.55f, 0.95f);
                text.sortingOrder = LabelOrder;
                keyLabels[r, c] = text;
            }
        holder.SetActive(false);
    }

    /// <summary>Shows the keys on strings <paramref name="stringSet"/> … +3 from fret <paramref name="firstFret"/>, and hides them <see cref="HideAfter"/> s after the last call.</summary>
    public void Show(int stringSet, int firstFret)
    {
        if (holder == null || guitarModel == null) return;
        var wires = guitarModel.FretsScreenPositionsX;
        for (int r = 0; r < SoloKeyMap.Rows; r++)
        {
            int s = stringSet + r;
            for (int c = 0; c < Columns; c++)
            {
                var label = keyLabels[r, c];
                if (label == null) continue;
                int fret = firstFret + c;
                bool onNeck = s >= 0 && s < strings.Length && fret <= SoloKeyMap.LastFret && fret <= wires.Length;
                label.gameObject.SetActive(onNeck);
                if (!onNeck) continue;
                float x = FretPlace(fret, wires);
                // Sitting on its string, so that each label clearly belongs to one string.
                label.transform.position = new Vector3(x, StringY(strings[s], x) + LabelSize * 0.5f + 0.04f, 0f);
            }
        }
        holder.SetActive(true);
        hide.Stop();
        hide = StartTask(hideStep);
    }

    /// <summary>
    /// Where a finger stops fret <paramref name="fret"/>: seven tenths across its space, towards the
    /// fret wire (and clear of the inlays in the middle); for the open string, just left of the nut.
    /// </summary>
    float FretPlace(int fret, float[] wires)
    {
        float nut = guitarModel!.nutPositionX;
        if (fret <= 0) return nut - 0.5f;
        float left = fret == 1 ? nut : wires[fret - 2];
        return left + (wires[fret - 1] - left) * 0.7f;
    }

    static float StringY(GuitarString s, float x)
    {
        var a = s.startPosition;
        var b = s.endPosition;
        float span = b.X - a.X;
        return span == 0f ? a.Y : a.Y + (b.Y - a.Y) * (x - a.X) / span;
    }

    Wait HideLater(ref TaskState state)
    {
        if (state.Phase == 0)
        {
            state.Phase = 1;
            return Wait.Seconds(HideAfter);
        }
        holder?.SetActive(false);
        return Wait.Done;
    }

    protected override void OnDisable()
    {
        hide.Stop();
        holder?.SetActive(false);
    }
}
