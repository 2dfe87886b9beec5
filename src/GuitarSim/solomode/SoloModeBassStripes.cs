using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using GuitarSim.Engine.Tasks;

namespace GuitarSim.SoloMode;

/// <summary>
/// Keeps the wound (striped) texture of the bass strings steady while the view pans along the
/// neck. The strings share one material; their texture repeats along each string by its length
/// from the nut, once per world unit at the material's scale. Whenever the view has moved far
/// enough from where the texture was last centred, the texture offset is shifted by whole tiles
/// so that the texture coordinate near the view is small again: the stripes stay exactly where
/// they are on the strings, and the coordinates the drawing works with stay near the view.
/// </summary>
public sealed class SoloModeBassStripes : Component
{
    /// <summary>The width the stripe texture stands for on the 61.42-unit neck picture, in world units.</summary>
    public const float lineTextureWidth = 20.48f;

    bool updating;
    Vector2 textureOffset;
    /// <summary>The camera the stripes follow; set by the screen's builder.</summary>
    public SoloModeCamera? soloModeCamera;
    float lineStripesLength;
    float lineStripesCenterX;
    float lineStartX;
    float lineEndX;
    /// <summary>The line drawings of the striped strings; set by the screen's builder.</summary>
    public LineRenderer[] bassStringsList = Array.Empty<LineRenderer>();
    Material? bassStringMaterial;
    bool isCameraMoving;

    readonly TaskStep followStep;
    readonly Action startUpdate;
    readonly Action stopCameraMoving;
    TaskHandle followTask;
    bool listening;

    public SoloModeBassStripes()
    {
        followStep = Follow;
        startUpdate = StartUpdateBassStripesPosition;
        stopCameraMoving = StopCameraMoving;
    }

    /// <summary>The material the striped strings share.</summary>
    public Material? BassStringMaterial => bassStringMaterial;
    /// <summary>The camera x the texture was last centred on.</summary>
    public float LineStripesCenterX => lineStripesCenterX;
    /// <summary>How far the view may move from <see cref="LineStripesCenterX"/> before the texture is centred again.</summary>
    public float Tolerance => soloModeCamera == null ? 0f : MathF.Max(0f, (lineStripesLength - soloModeCamera.CameraWidth) * 0.5f);
    public bool IsUpdating => updating;

    protected override void Awake()
    {
        Core.MissingReference.Check(this, soloModeCamera, nameof(soloModeCamera));
        if (bassStringsList.Length == 0 || bassStringsList[0] == null)
        {
            Engine.Logging.Log.Warning($"SoloModeBassStripes on '{gameObject.name}' has no striped strings to follow");
            bassStringsList = Array.Empty<LineRenderer>();
            return;
        }
        var first = bassStringsList[0];
        var start = first.positionCount > 0 ? first.GetPosition(0) : Vector3.Zero;
        var end = first.positionCount > 0 ? first.GetPosition(first.positionCount - 1) : Vector3.Zero;
        lineStartX = start.X;
        lineEndX = end.X;
        lineStripesLength = (lineEndX - lineStartX) / SoloModeCamera.backgroundWidth * lineTextureWidth;
        bassStringMaterial = new Material(first.sharedMaterial ?? LineRenderer.DefaultMaterial);
        textureOffset = bassStringMaterial.mainTextureOffset;
        ShareMaterial();
    }

    protected override void OnEnable()
    {
        if (listening) return;
        SoloModeCamera.OnCameraStartMoving += startUpdate;
        SoloModeCamera.OnCameraStopMoving += stopCameraMoving;
        listening = true;
    }

    protected override void OnDisable()
    {
        if (!listening) return;
        SoloModeCamera.OnCameraStartMoving -= startUpdate;
        SoloModeCamera.OnCameraStopMoving -= stopCameraMoving;
        listening = false;
        updating = false;
    }

    // The camera's opening glide starts without a start event: the task follows it from the first frame.
    protected override void Start() => StartUpdateBassStripesPosition();

    /// <summary>Starts following the view, unless already following it.</summary>
    public void StartUpdateBassStripesPosition()
    {
        if (updating || bassStringMaterial == null || !isActiveAndEnabled) return;
        updating = true;
        followTask = StartTask(followStep);
    }

    public void StopCameraMoving() => isCameraMoving = false;

    Wait Follow(ref TaskState state)
    {
        if (state.Phase == 0)
        {
            state.Phase = 1;
            isCameraMoving = true;
            return Wait.NextFrame;
        }
        Recentre();
        if (isCameraMoving) return Wait.NextFrame;
        updating = false;
        return Wait.Done;
    }

    /// <summary>Centres the texture on the view when the view has left the tolerance around the last centre.</summary>
    void Recentre()
    {
        if (soloModeCamera == null || bassStringMaterial == null) return;
        float cx = soloModeCamera.transform.position.X;
        if (MathF.Abs(cx - lineStripesCenterX) < Tolerance) return;
        // Whole tiles only, so no stripe moves: the coordinate at the view's centre lands in [0, 1).
        float scale = bassStringMaterial.mainTextureScale.X;
        float atCentre = (cx - lineStartX) * scale + textureOffset.X;
        textureOffset = new Vector2(textureOffset.X - MathF.Floor(atCentre), textureOffset.Y);
        bassStringMaterial.mainTextureOffset = textureOffset;
        ShareMaterial();
        lineStripesCenterX = cx;
    }

    void ShareMaterial()
    {
        for (int i = 0; i < bassStringsList.Length; i++)
            if (bassStringsList[i] != null) bassStringsList[i].sharedMaterial = bassStringMaterial;
    }
}
