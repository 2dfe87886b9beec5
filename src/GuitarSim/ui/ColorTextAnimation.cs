using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;

namespace GuitarSim.UI;

/// <summary>
/// Fades every sprite of its object (and below) to a colour, over a duration or at a speed. An
/// object without sprites reports the end at once, without a warning.
/// </summary>
public class ColorTextAnimation : SpriteColorAnimation
{
    /// <summary>Fades to <paramref name="target"/> over <paramref name="time"/> seconds (0 or less: in one frame).</summary>
    public virtual void AnimateColorWithTime(Color target, float time) => Animate(target, time, warnWithoutSprites: false);

    /// <summary>
    /// Fades to <paramref name="target"/> at <paramref name="speed"/> colour units a second: the
    /// duration is the largest change of any one channel (each runs from 0 to 1) divided by the speed,
    /// so at speed 2 an opaque sprite fades out in half a second and a half-way change takes a
    /// quarter. A speed that is not a positive number logs a warning and changes the colour in one frame.
    /// </summary>
    public virtual void AnimateColorWithSpeed(Color target, float speed)
    {
        if (!float.IsFinite(speed) || speed <= 0f)
        {
            if (!float.IsPositiveInfinity(speed))
                Log.Warning($"Colour fade on '{name}': speed {speed} is not a positive number; the colour changes in one frame");
            Animate(target, 0f, warnWithoutSprites: false);
            return;
        }
        SpriteTint.CollectSprites(gameObject, spriteArray);
        float change = spriteArray.Count > 0 ? LargestChannelChange(spriteArray[0].color, target) : 0f;
        Animate(target, change / speed, warnWithoutSprites: false);
    }

    static float LargestChannelChange(Color from, Color to) => MathF.Max(
        MathF.Max(MathF.Abs(to.r - from.r), MathF.Abs(to.g - from.g)),
        MathF.Max(MathF.Abs(to.b - from.b), MathF.Abs(to.a - from.a)));
}
