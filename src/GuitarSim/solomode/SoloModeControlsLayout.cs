using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using GuitarSim.UI;

namespace GuitarSim.SoloMode;

/// <summary>
/// Places the normal layout's controls in the strip above the neck, relative to the camera they
/// hang under: the bar across the whole view, the big-jump buttons at the view's edges with the
/// single-step buttons beside them, a column of two small controls inside each step button (the
/// screen's shared controls: drums and fret numbers on the left, the menu and the layout toggle on
/// the right) and the overview guitar in the middle, as large as the room between the columns
/// lets it be. It places them again at every size change of the view; the move buttons' own
/// <see cref="ScaleToCamera"/> shrinks them on narrow screens.
/// </summary>
public sealed class SoloModeControlsLayout : Component
{
    /// <summary>Gap between a control and the view's edge or its neighbour, at full scale.</summary>
    public const float Margin = 0.18f;
    /// <summary>Distance of the controls in front of the neck, in camera-local z.</summary>
    public const float ControlsDepth = 90f;

    /// <summary>The camera the controls hang under; set by the screen's builder.</summary>
    public SoloModeCamera? soloModeCamera;
    /// <summary>The bar behind the controls; set by the screen's builder.</summary>
    public SpriteRenderer? bar;
    /// <summary>The big jump left, the step left, the step right and the big jump right; set by the screen's builder.</summary>
    public MoveCameraButton[] buttons = Array.Empty<MoveCameraButton>();
    /// <summary>The width of one move button at full scale.</summary>
    public float buttonSize = 1f;
    /// <summary>The overview guitar; set by the screen's builder.</summary>
    public SoloModeSmallGuitarPanel? smallGuitarPanel;
    /// <summary>The overview's width at scale 1.</summary>
    public float smallGuitarWidth = 1f;
    /// <summary>The left column's controls, top first, each 1 unit wide at scale 1; set by the screen's builder.</summary>
    public Transform[] leftControls = Array.Empty<Transform>();
    /// <summary>The right column's controls, top first; set by the screen's builder.</summary>
    public Transform[] rightControls = Array.Empty<Transform>();
    /// <summary>Width of a column's control at full scale.</summary>
    public float controlSize = 0.68f;

    readonly Action placeControls;
    bool listening;

    public SoloModeControlsLayout() => placeControls = PlaceControls;

    protected override void Awake()
    {
        MissingReference.Check(this, soloModeCamera, nameof(soloModeCamera));
        MissingReference.Check(this, bar, nameof(bar));
        MissingReference.Check(this, smallGuitarPanel, nameof(smallGuitarPanel));
        if (buttons.Length != 4) Engine.Logging.Log.Error(MissingReference.Message(this, nameof(buttons)) + $" ({buttons.Length} of 4 buttons)");
    }

    protected override void OnEnable()
    {
        if (listening) return;
        SoloModeCamera.OnCameraSizeChange += placeControls;
        listening = true;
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
        // The strip lies between the picture's top edge and the view's top edge.
        float pictureTop = SoloModeCamera.backgroundHeight * 0.5f - soloModeCamera.transform.position.Y;
        float stripHeight = MathF.Max(0f, h - pictureTop);
        float y = stripHeight > 0f ? pictureTop + stripHeight * 0.5f : h - buttonSize * s * 0.5f - Margin * s;

        if (bar != null)
        {
            bar.transform.localPosition = new Vector3(0f, y, ControlsDepth + 1f);
            var size = bar.sprite?.size ?? Vector2.One;
            bar.transform.localScale = new Vector3(2f * halfWidth / MathF.Max(size.X, 1e-4f), MathF.Max(stripHeight, 0.01f) / MathF.Max(size.Y, 1e-4f), 1f);
        }
        float b = buttonSize * s, m = Margin * s, c = controlSize * s;
        float outer = halfWidth - m - b * 0.5f;
        float inner = outer - b - m;
        float column = inner - b * 0.5f - m - c * 0.5f;
        PlaceColumn(leftControls, -column, y, c);
        PlaceColumn(rightControls, column, y, c);
        if (smallGuitarPanel != null)
        {
            // The overview keeps the camera's scale while it fits between the columns.
            float room = 2f * (column - c * 0.5f - m);
            float k = MathF.Max(0.05f, MathF.Min(s, room / MathF.Max(smallGuitarWidth, 1e-4f)));
            smallGuitarPanel.transform.localPosition = new Vector3(0f, y, ControlsDepth);
            smallGuitarPanel.transform.localScale = new Vector3(k, k, k);
        }

        float[] xs = { -outer, -inner, inner, outer };
        for (int i = 0; i < buttons.Length && i < xs.Length; i++)
        {
            var button = buttons[i];
            if (!Alive(button)) continue;
            button.transform.localPosition = new Vector3(xs[i], y, ControlsDepth);
            button.RebuildButton();
        }
    }

    /// <summary>Stacks <paramref name="controls"/> at x, centred on the strip's middle y, each <paramref name="size"/> wide.</summary>
    void PlaceColumn(Transform[] controls, float x, float y, float size)
    {
        float step = size * 1.12f;
        float top = y + step * (controls.Length - 1) * 0.5f;
        for (int i = 0; i < controls.Length; i++)
        {
            var control = controls[i];
            if (control == null || !Alive(control.gameObject)) continue;
            control.localPosition = new Vector3(x, top - step * i, ControlsDepth);
            control.localScale = new Vector3(size, size, size);
        }
    }
}
