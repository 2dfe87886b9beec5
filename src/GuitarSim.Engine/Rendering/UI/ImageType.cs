namespace GuitarSim.Engine.Rendering.UI;

public enum ImageType
{
    Simple,
    /// <summary>Stretched with the sprite's border kept at its size.</summary>
    Sliced,
    /// <summary>Only <see cref="Image.fillAmount"/> of it is drawn, from <see cref="Image.fillOrigin"/>.</summary>
    Filled,
}
