/*
 * Converts between screen pixels and world points using the view's half-height, the screen's
 * aspect and the object's position, and looks up the main camera through a shared cache.
 */
using System.Numerics;
using GuitarSim.Engine.Core;

namespace GuitarSim.StandIns;

/// <summary>An orthographic camera looking along +z; the first one tagged main is <see cref="main"/>.</summary>
public sealed class Camera : Component
{
    static Camera? mainCamera;

    static Camera() => StaticState.Register(() => mainCamera = null);

    public float orthographicSize = 5f;
    public bool isMain;

    public static Camera? main
    {
        get
        {
            // The cached camera wins while it is alive and active, without rechecking isMain; only
            // otherwise are the cameras searched again.
            if (Alive(mainCamera) && mainCamera!.isActiveAndEnabled) return mainCamera;
            mainCamera = null;
            foreach (var c in FindObjectsOfType<Camera>())
                if (c.isMain) return mainCamera = c;
            return null;
        }
    }

    /// <summary>
    /// Falls back to 16:9 at zero screen height, avoiding a division by zero.
    /// </summary>
    public float aspect => Screen.height > 0 ? (float)Screen.width / Screen.height : 16f / 9f;

    /// <summary>Screen pixels (origin bottom-left, y up) to a world point.</summary>
    public Vector2 ScreenToWorldPoint(Vector2 pixels)
    {
        // With size 5 on a 1600x800 screen the view is 20 by 10, so pixel (1200, 400) lies 5 units
        // right of the camera.
        float h = orthographicSize * 2f;
        float w = h * aspect;
        var p = transform.position;
        return new Vector2(p.X + (pixels.X / Screen.width - 0.5f) * w, p.Y + (pixels.Y / Screen.height - 0.5f) * h);
    }

    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        float h = orthographicSize * 2f;
        float w = h * aspect;
        var p = transform.position;
        return new Vector2(((world.X - p.X) / w + 0.5f) * Screen.width, ((world.Y - p.Y) / h + 0.5f) * Screen.height);
    }
}
