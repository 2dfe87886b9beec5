namespace GuitarSim.Engine.Rendering;

/// <summary>Which point of a text block sits at its position (world texts) or in its rectangle (canvas texts).</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
