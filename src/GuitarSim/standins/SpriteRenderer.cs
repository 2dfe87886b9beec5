using GuitarSim.Engine.Core;

namespace GuitarSim.StandIns;

/// <summary>Draws a sprite at the object's placement, tinted by <see cref="color"/>.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite;
    public Color color = Color.White;
    public int sortingOrder;
}
