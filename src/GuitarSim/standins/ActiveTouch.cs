using System.Numerics;

namespace GuitarSim.StandIns;

/// <summary>One finger (or the mouse) that is down.</summary>
public sealed class ActiveTouch
{
    public int id;
    public Vector2 position;
    public BoxCollider2D? target;
    public TouchHit? Hit;
}
