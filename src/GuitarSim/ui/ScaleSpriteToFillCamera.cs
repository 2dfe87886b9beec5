using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.UI;

/// <summary>
/// Puts a background at the world origin and grows it, uniformly and only ever up, until it covers
/// the main camera's view in both directions. Runs when created; callable again after the view changed.
/// </summary>
public sealed class ScaleSpriteToFillCamera : Component
{
    public Renderer? _renderer;

    /// <summary>The sprite's measured world size at the last fitting.</summary>
    public float width;
    public float height;

    bool fitted;

    protected override void Awake() => ScaleToFillCamera();

    // A screen's objects are created before its camera is switched on: then the fitting waits for the start.
    protected override void Start()
    {
        if (!fitted) ScaleToFillCamera();
    }

    public void ScaleToFillCamera()
    {
        _renderer ??= GetComponent<Renderer>();
        var camera = Camera.main;
        if (camera == null || _renderer == null) return;
        fitted = true;
        float size = camera.orthographicSize, aspect = camera.aspect;
        var scale = transform.localScale;
        float sx = scale.X, sy = scale.Y, sz = scale.Z;
        var p = transform.position;
        transform.position = new Vector3(0f, 0f, p.Z);

        height = _renderer.bounds.size.Y;
        // A sprite with no height cannot be grown to cover anything.
        if (height > 0f && 2f * size > height)
        {
            sy *= 2f * size / height;
            transform.localScale = new Vector3(sy, sy, sz);
            sx = sy;
        }
        width = _renderer.bounds.size.X;
        if (width > 0f && 2f * size * aspect > width)
        {
            sy *= 2f * size * aspect / width;
            transform.localScale = new Vector3(sy, sy, sz);
            sx = sy;
        }
        transform.localScale = new Vector3(sx, sy, 1f);
    }
}
