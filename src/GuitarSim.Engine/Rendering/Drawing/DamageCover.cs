namespace GuitarSim.Engine.Rendering.Drawing;

/// <summary>How a piece of a partial repaint is confined to the damage (see <see cref="DamageClip"/>).</summary>
public enum DamageCover
{
    /// <summary>It touches no damage: not drawn.</summary>
    Outside,

    /// <summary>All its pixels are damaged: drawn plainly.</summary>
    Inside,

    /// <summary>Drawn plainly once per damaged part of it, scissored to the part.</summary>
    Parts,

    /// <summary>Its damage lies in too many parts to cut it into: the frame is drawn whole instead.</summary>
    TooManyParts,
}
