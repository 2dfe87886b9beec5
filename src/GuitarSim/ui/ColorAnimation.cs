using GuitarSim.Engine.Core;

namespace GuitarSim.UI;

/// <summary>
/// Fades every sprite of its object (and below) to a colour over a duration in seconds. An object
/// without sprites logs a warning and reports the end at once.
/// </summary>
public class ColorAnimation : SpriteColorAnimation
{
    /// <summary>Fades to <paramref name="target"/> over <paramref name="time"/> seconds (0 or less: in one frame).</summary>
    public virtual void AnimateColor(Color target, float time) => Animate(target, time, warnWithoutSprites: true);
}
