using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Rendering;
using GuitarSim.Guitar;

namespace GuitarSim.ChordMode;

/// <summary>
/// The small picture of the guitar neck that shows where the fingers go for the library chord, or
/// for the active chord while nothing is chosen in the library. The picture is drawn in the
/// guitar model's own neck units and scaled down; it moves so that the region of the chord's first
/// fret lies at the left of the view, and a marker sits in the middle of each pressed fret.
/// </summary>
public sealed class ChordsModeSmallGuitar : Component
{
    public const int MaxFretIndexToMove = 16;
    public const string FingersName = "Fingers";

    /// <summary>Marker heights of chord positions 0 … 5 before doubling: the lowest string on top.</summary>
    public readonly float[] startYPositions = { 1.0f, 0.6f, 0.2f, -0.2f, -0.6f, -1.0f };

    public Vector3 currentPosition;
    public Vector2 fingerPosition;
    /// <summary>The scene's guitar geometry; set by the screen's builder.</summary>
    public GuitarModel? guitarModel;
    public float targetX;
    public float cameraHalfWidth;
    public float scaleFactor = 1f;
    /// <summary>The markers, index = chord position; set by the screen's builder (else those under "Fingers").</summary>
    public FingerPosition[] fingers = Array.Empty<FingerPosition>();
    public ChordsManager? chordsManager;

    /// <summary>
    /// How far right of the view's left edge the first fret's region lies, in world units: room for
    /// the chord buttons, which share the view's left edge; set by the screen's builder.
    /// </summary>
    public float leftInset;

    /// <summary>The neck's picture, a child of this one; set by the screen's builder.</summary>
    public SpriteRenderer? neck;
    /// <summary>Local x of the left edge of the neck's whole picture; set by the screen's builder.</summary>
    public float neckFromX;

    // The neck cut at the view's left for each first fret the picture moves to, made once: what
    // lies left of that edge would show beside or behind the chord buttons.
    Sprite?[] neckCuts = Array.Empty<Sprite?>();
    Sprite? wholeNeck;

    int movedToIndex = -1;
    float placedCameraX, placedHalfWidth;
    readonly Action refresh;

    public ChordsModeSmallGuitar() => refresh = RefreshFingersPositions;

    protected override void Awake()
    {
        chordsManager = GameManager.Instance?.ChordsManager;
        currentPosition = transform.position;
        MissingReference.Check(this, guitarModel, nameof(guitarModel));
        wholeNeck = neck?.sprite;
        neckCuts = new Sprite?[MaxFretIndexToMove + 1];
        if (fingers.Length == 0 && transform.Find(FingersName) is { } holder)
            fingers = holder.gameObject.GetComponentsInChildren<FingerPosition>(true).ToArray();
    }

    protected override void OnEnable()
    {
        scaleFactor = transform.localScale.X;
        cameraHalfWidth = CameraHalfWidth();
        ChordsManager.OnLibaryChordChange += refresh;
        ChordsManager.OnActiveChordChange += refresh;
        GuitarSetup.OnGuitarSetupChange += refresh;
        RefreshFingersPositions();
    }

    protected override void OnDisable()
    {
        ChordsManager.OnLibaryChordChange -= refresh;
        ChordsManager.OnActiveChordChange -= refresh;
        GuitarSetup.OnGuitarSetupChange -= refresh;
    }

    // The view is laid out again after a window resize: the picture keeps its place at the view's left.
    protected override void LateUpdate()
    {
        if (movedToIndex < 0) return;
        var camera = Camera.main;
        if (camera == null) return;
        if (camera.transform.position.X != placedCameraX || camera.HalfWidth != placedHalfWidth) MoveToFret(movedToIndex);
    }

    static float CameraHalfWidth() => Camera.main is { } camera ? camera.HalfWidth : 0f;

    /// <summary>Shows the fingering of the library chord, or of the active chord; with neither nothing changes.</summary>
    public void RefreshFingersPositions()
    {
        var chord = chordsManager?.ActiveLibaryChord;
        if (chord == null || guitarModel == null) return;
        // In another tuning the chord shows the shape it takes there; with none, no marker.
        var manager = GameManager.ExistingInstance;
        var frets = manager == null ? chord.FretPositions : manager.ChordVoicings.PositionsOf(chord) ?? NoShape;
        MoveToFret(frets == chord.FretPositions ? chord.FirstFretIndex : FirstFret(frets));
        for (int k = 0; k < fingers.Length; k++)
        {
            var marker = fingers[k];
            if (marker == null) continue;
            int f = k < frets.Length ? frets[k] : 0;
            if (f <= 0 || !TryMarkerPoint(k, f, out fingerPosition)) marker.Hide();
            else marker.SetUp(k, fingerPosition);
        }
    }

    static readonly int[] NoShape = { -1, -1, -1, -1, -1, -1 };

    // The lowest fret used, as a chord's own first fret is counted: 23 when no string sounds.
    static int FirstFret(int[] frets)
    {
        int first = 23;
        foreach (var f in frets)
            if (f >= 0 && f < first) first = f;
        return first;
    }

    /// <summary>
    /// The local point of the marker of chord position <paramref name="k"/> pressed at fret
    /// <paramref name="fret"/> (1 or more): the middle of that fret, at the string's height.
    /// </summary>
    public bool TryMarkerPoint(int k, int fret, out Vector2 point)
    {
        point = default;
        if (guitarModel == null || k < 0 || k >= startYPositions.Length || fret < 1) return false;
        var wires = guitarModel.FretsScreenPositionsX;
        float x;
        if (fret == 1) x = guitarModel.nutPositionX + guitarModel.firstFretLength * 0.5f;
        else if (fret - 1 < wires.Length) x = (wires[fret - 1] + wires[fret - 2]) * 0.5f;
        else
        {
            Log.Warning($"The small guitar has no fret {fret}: its marker is hidden");
            return false;
        }
        point = new Vector2(x, startYPositions[k] * 2f);
        return true;
    }

    /// <summary>The picture's x offset from the camera's x for a chord whose first fret is <paramref name="index"/>.</summary>
    public float OffsetForFret(int index)
    {
        if (guitarModel == null) return 0f;
        index = Math.Clamp(index, 0, MaxFretIndexToMove);
        int g = index - 2;
        return -cameraHalfWidth + leftInset - LeftEdgeLocalX(index) * scaleFactor;
    }

    /// <summary>The local x of the picture that lies at the view's left when the picture has moved to fret <paramref name="index"/>.</summary>
    float LeftEdgeLocalX(int index)
    {
        if (guitarModel == null || scaleFactor == 0f) return 0f;
        int g = Math.Clamp(index, 0, MaxFretIndexToMove) - 2;
        if (g < 0) return guitarModel.nutPositionX + 0.25f / scaleFactor;
        var wires = guitarModel.FretsScreenPositionsX;
        if (g >= wires.Length) return 0f;
        if (g <= 2) return wires[g] + 0.15f / scaleFactor;
        return wires[g];
    }

    // Shows the neck from the view's left edge on.
    void CutNeck(int index)
    {
        if (neck == null || wholeNeck == null) return;
        var r = wholeNeck.rect;
        float ppu = wholeNeck.pixelsPerUnit;
        // Whole pixels of the picture left of the edge are cut away.
        float from = MathF.Floor(Math.Clamp((LeftEdgeLocalX(index) - neckFromX) * ppu, 0f, r.width - 2f));
        var cut = neckCuts[index];
        if (cut == null)
        {
            cut = Sprite.Create(wholeNeck.texture, new Rect(r.x + from, r.y, r.width - from, r.height), new Vector2(0f, 0.5f), ppu);
            cut.name = wholeNeck.name;
            neckCuts[index] = cut;
        }
        neck.sprite = cut;
        var p = neck.transform.localPosition;
        neck.transform.localPosition = new Vector3(neckFromX + from / ppu, p.Y, p.Z);
    }

    /// <summary>Moves the picture so the region of fret <paramref name="index"/> lies at the view's left.</summary>
    public void MoveToFret(int index)
    {
        var camera = Camera.main;
        if (camera == null) return;
        movedToIndex = Math.Clamp(index, 0, MaxFretIndexToMove);
        placedCameraX = camera.transform.position.X;
        placedHalfWidth = camera.HalfWidth;
        // The view may have been laid out since the picture became active (the camera's own start).
        cameraHalfWidth = placedHalfWidth;
        targetX = placedCameraX + OffsetForFret(movedToIndex);
        currentPosition = transform.position;
        currentPosition.X = targetX;
        transform.position = currentPosition;
        CutNeck(movedToIndex);
    }
}
