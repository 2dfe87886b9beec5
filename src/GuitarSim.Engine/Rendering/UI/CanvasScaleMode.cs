namespace GuitarSim.Engine.Rendering.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.scaleFactor"/> pixels.</summary>
    ConstantPixelSize,
    /// <summary>The canvas keeps the reference resolution's size, matched to width, height or between.</summary>
    ScaleWithScreenSize,
}
