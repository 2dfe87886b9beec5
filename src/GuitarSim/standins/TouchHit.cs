using System.Numerics;

namespace GuitarSim.StandIns;

/// <summary>A 2D hit of a touch: the collider that was hit and the hit point in world coordinates.</summary>
public sealed class TouchHit
{
    public TouchHit(BoxCollider2D collider, Vector2 point)
    {
        this.collider = collider;
        this.point = point;
    }

    public BoxCollider2D collider;
    public Vector2 point;
}
