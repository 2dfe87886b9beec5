using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.SettingsUI;

/// <summary>
/// Puts a new pop-up in front of the play screen: a child of the main camera, centred in its view
/// and scaled with its orthographic size, so it covers the same part of the screen whatever the size.
/// </summary>
public static class PopUpPlacement
{
    /// <summary>Distance in front of the camera, in world units along its view.</summary>
    public const float Depth = 10f;

    /// <summary>The pop-up's scale under a camera of <paramref name="orthographicSize"/>.</summary>
    public static float Scale(float orthographicSize, float projectedCameraScale) => orthographicSize / projectedCameraScale;

    /// <summary>
    /// Places <paramref name="popUp"/> under the main camera. Without a main camera it stays where it
    /// was made, at scale 1, with one warning.
    /// </summary>
    public static void Place(Component popUp, float projectedCameraScale)
    {
        var camera = Camera.main;
        if (camera == null)
        {
            Log.Warning($"{popUp.gameObject.name}: no main camera, so the pop-up is left unplaced");
            return;
        }
        var t = popUp.transform;
        t.SetParent(camera.transform, false);
        float k = Scale(camera.orthographicSize, projectedCameraScale);
        t.localScale = new Vector3(k, k, k);
        t.localPosition = new Vector3(0f, 0f, Depth);
    }
}
