using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.UI;

namespace GuitarSim.SoloMode;

/// <summary>
/// Keeps an object its size on views as wide as 16:9 or wider and shrinks it on narrower ones,
/// following every size change of the solo-mode camera.
/// </summary>
public sealed class ScaleToCamera : Component
{
    /// <summary>The camera whose width the object follows; set by the screen's builder.</summary>
    public SoloModeCamera? soloModeCamera;
    float baseScale;
    UIBaseButton? button;
    readonly Action refreshScale;
    bool listening;

    public ScaleToCamera() => refreshScale = RefreshScale;

    /// <summary>The object's x scale when created.</summary>
    public float BaseScale => baseScale;

    protected override void Awake()
    {
        baseScale = transform.localScale.X;
        // A button's pressed look shrinks from its resting scale, which must be the scaled one.
        button = GetComponent<UIBaseButton>();
        MissingReference.Check(this, soloModeCamera, nameof(soloModeCamera));
    }

    protected override void OnEnable()
    {
        if (listening) return;
        SoloModeCamera.OnCameraSizeChange += refreshScale;
        listening = true;
    }

    protected override void OnDisable()
    {
        if (!listening) return;
        SoloModeCamera.OnCameraSizeChange -= refreshScale;
        listening = false;
    }

    public void RefreshScale()
    {
        if (soloModeCamera == null) return;
        float s = baseScale * MathF.Min(1f, soloModeCamera.CameraScaleFactor);
        transform.localScale = new Vector3(s, s, s);
        button?.RebuildButton();
    }
}
