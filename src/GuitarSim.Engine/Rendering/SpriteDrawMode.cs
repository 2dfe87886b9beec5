namespace GuitarSim.Engine.Rendering;

public enum SpriteDrawMode
{
    /// <summary>The picture at its own size times the object's scale.</summary>
    Simple,
    /// <summary>Stretched to <see cref="SpriteRenderer.size"/>, corners kept by the sprite's border.</summary>
    Sliced,
}
