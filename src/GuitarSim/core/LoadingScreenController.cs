using GuitarSim.Engine.Core;
using GuitarSim.Engine.Physics;


namespace GuitarSim.Core;

/// <summary>
/// The full-screen cover shown while a screen loads. It survives screen changes; while shown, its
/// collider swallows touches.
/// </summary>
public sealed class LoadingScreenController : Component
{
    public const string CanvasChildName = "Canvas";

    public GameObject? canvas;

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    GameObject? Canvas => canvas ??= transform.Find(CanvasChildName)?.gameObject;

    public bool IsShown => Canvas?.activeSelf ?? false;

    public void Show() => SetShown(true);

    public void Hide() => SetShown(false);

    void SetShown(bool shown)
    {
        var collider = GetComponent<BoxCollider2D>();
        if (collider != null) collider.enabled = shown;
        Canvas?.SetActive(shown);
    }
}
