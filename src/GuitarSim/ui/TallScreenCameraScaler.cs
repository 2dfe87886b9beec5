using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.UI;

/// <summary>
/// On screens narrower than 9:16 it raises the camera's orthographic size so the view keeps its
/// width of 2 × 5.12 × 0.5625 = 5.76 world units; wider screens keep the size of the scene.
/// </summary>
public sealed class TallScreenCameraScaler : Component
{
    const float NarrowestAspect = 0.5625f;
    const float ReferenceSize = 5.12f;

    public Camera? mainCamera;
    public float baseSize;

    protected override void Awake()
    {
        mainCamera = GetComponent<Camera>();
        if (mainCamera == null) return;
        float aspect = mainCamera.aspect;
        if (!(aspect > 0f)) return;
        baseSize = NarrowestAspect / aspect * ReferenceSize;
        if (aspect >= NarrowestAspect) return;
        Log.Info("baseSize: " + baseSize.ToString(System.Globalization.CultureInfo.InvariantCulture));
        mainCamera.orthographicSize = baseSize;
    }
}
