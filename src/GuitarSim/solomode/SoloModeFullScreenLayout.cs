using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;

namespace GuitarSim.SoloMode;

/// <summary>
/// Places the full-screen layout's controls in the corners of the view, over the neck's edges,
/// relative to the camera they hang under: the move buttons in the bottom corners (big jump at the
/// edge, single step inside it), the screen's shared controls in the top corners (drums and fret
/// numbers on the left, the layout toggle and the menu on the right). The corners lie mostly
/// outside the outer strings, so little of the fretboard is covered. Places them again at every
/// size change of the view, shrunk on views narrower than 16:9.
/// </summary>
public sealed class SoloModeFullScreenLayout : Component
{
    /// <summary>Gap between a control and the view's edge or its neighbour, at full scale.</summary>
    public const float Margin = 0.06f;

    /// <summary>The camera the controls hang under; set by the screen's builder.</summary>
    public SoloModeCamera? soloModeCamera;
    /// <summary>The big jump left, the step left, the step right and the big jump right, each 1 unit wide at scale 1; set by the screen's builder.</summary>
    public Transform[] moveButtons = Array.Empty<Transform>();
    /// <summary>The top-left controls from the edge inwards; set by the screen's builder.</summary>
    public Transform[] leftControls = Array.Empty<Transform>();
    /// <summary>The top-right controls from the edge inwards; set by the screen's builder.</summary>
    public Transform[] rightControls = Array.Empty<Transform>();
    /// <summary>Width of one control at full scale.</summary>
    public float controlSize = 0.6f;

    readonly Action placeControls;
    bool listening;

    public SoloModeFullScreenLayout() => placeControls = PlaceControls;

    protected override void Awake()
    {
        MissingReference.Check(this, soloModeCamera, nameof(soloModeCamera));
        if (moveButtons.Length != 4) Engine.Logging.Log.Error(MissingReference.Message(this, nameof(moveButtons)) + $" ({moveButtons.Length} of 4 buttons)");
    }

    protected override void OnEnable()
    {
        if (listening) return;
        SoloModeCamera.OnCameraSizeChange += placeControls;
        listening = true;
        PlaceControls();
    }

    protected override void OnDisable()
    {
        if (!listening) return;
        SoloModeCamera.OnCameraSizeChange -= placeControls;
        listening = false;
    }

    /// <summary>Places every control for the view as it is now, in the camera's local units.</summary>
    public void PlaceControls()
    {
        var cam = soloModeCamera?.Camera;
        if (soloModeCamera == null || cam == null) return;
        float h = cam.orthographicSize, halfWidth = h * cam.aspect;
        float s = MathF.Min(1f, soloModeCamera.CameraScaleFactor);
        float c = controlSize * s, m = Margin * s;
        float top = h - m - c * 0.5f, bottom = -top;
        float edge = halfWidth - m - c * 0.5f;
        for (int i = 0; i < moveButtons.Length; i++)
        {
            // 0 and 3 at the edges, 1 and 2 inside them.
            bool right = i >= 2;
            int fromEdge = right ? 3 - i : i;
            float x = edge - fromEdge * (c + m);
            Place(moveButtons[i], right ? x : -x, bottom, c);
        }
        for (int i = 0; i < leftControls.Length; i++) Place(leftControls[i], -(edge - i * (c + m)), top, c);
        for (int i = 0; i < rightControls.Length; i++) Place(rightControls[i], edge - i * (c + m), top, c);
    }

    static void Place(Transform control, float x, float y, float size)
    {
        if (control == null || !Alive(control.gameObject)) return;
        control.localPosition = new Vector3(x, y, SoloModeControlsLayout.ControlsDepth);
        control.localScale = new Vector3(size, size, size);
        control.gameObject.GetComponent<UI.UIBaseButton>()?.RebuildButton();
    }
}
