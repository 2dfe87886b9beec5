using System.Numerics;
using GuitarSim.Engine.Core;

namespace GuitarSim.StandIns;

/// <summary>
/// One drawn string between <see cref="startPosition"/> and <see cref="endPosition"/> (world
/// units). Here it only remembers how it was last plucked and whether it is damped; the drawing
/// reads <see cref="PluckTime"/> and <see cref="PluckStrength"/> to shake it.
/// </summary>
public sealed class GuitarString : Component
{
    int id;

    public Vector3 startPosition;
    public Vector3 endPosition;
    public bool isSuppress;

    public int Id
    {
        get => id;
        set => id = value;
    }

    public float PluckTime { get; private set; } = -10f;
    public float PluckStrength { get; private set; }
    public Vector2 LastTouch { get; private set; }
    public int PluckCount { get; private set; }

    /// <summary>A chord-mode pluck at a 2D point; a press bends less than a sweep.</summary>
    public void ChordModeTouch(Vector2 touchPosition, bool press)
    {
        LastTouch = touchPosition;
        PluckStrength = press ? 0.66f : 1f;
        PluckTime = Time.time;
        PluckCount++;
    }

    public void Suppress(bool value) => isSuppress = value;
}
