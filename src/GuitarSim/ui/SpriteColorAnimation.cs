using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Rendering;
using GuitarSim.Engine.Tasks;

namespace GuitarSim.UI;

/// <summary>
/// Fades every sprite of an object and of its active children from the first sprite's colour to a
/// target colour, linearly on all four channels over a duration in game seconds, one step a frame;
/// at the end every sprite shows the exact target and <see cref="OnAnimateColorEnd"/> is raised once.
/// A new animation or <see cref="SetColor"/> stops the running one.
/// </summary>
public abstract class SpriteColorAnimation : Component
{
    /// <summary>Squared distance over r, g, b, a below which two colours count as equal.</summary>
    const float SameColorDistance = 1e-10f;

    /// <summary>Duration of the running animation, in seconds.</summary>
    public float time;
    public Color startColor;
    public Color targetColor;
    public Color tmpColor;
    /// <summary>Seconds elapsed in the running animation.</summary>
    public float timeColor;
    /// <summary>The sprites found at the last call.</summary>
    protected readonly List<SpriteRenderer> spriteArray = new(4);

    TaskHandle animation;
    readonly TaskStep animationStep;

    protected SpriteColorAnimation() => animationStep = AnimationStep;

    /// <summary>Raised when an animation reaches its target, or had nothing to do.</summary>
    public event Action? OnAnimateColorEnd;

    public Color TargetColor => targetColor;

    /// <summary>The sprites the last call found.</summary>
    public IReadOnlyList<SpriteRenderer> Sprites => spriteArray;

    /// <summary>True while a fade runs.</summary>
    public bool IsAnimating => animation.IsRunning;

    /// <summary>Every sprite takes <paramref name="target"/> at once; a running fade stops; no end event.</summary>
    public virtual void SetColor(Color target)
    {
        targetColor = target;
        animation.Stop();
        SpriteTint.CollectSprites(gameObject, spriteArray);
        SpriteTint.Apply(spriteArray, target);
    }

    /// <summary>Starts the fade task from <see cref="startColor"/> to <see cref="targetColor"/> over <see cref="time"/>.</summary>
    protected virtual TaskHandle AnimateBackgroundColor()
    {
        animation = StartTask(animationStep);
        return animation;
    }

    /// <summary>The common start of a fade; <paramref name="warnWithoutSprites"/> logs an object without sprites.</summary>
    protected void Animate(Color target, float duration, bool warnWithoutSprites)
    {
        targetColor = target;
        time = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        SpriteTint.CollectSprites(gameObject, spriteArray);
        if (spriteArray.Count == 0)
        {
            if (warnWithoutSprites) Log.Warning("ColorTransition missing sprites in object: " + name);
            RaiseEnd();
            return;
        }
        startColor = spriteArray[0].color;
        animation.Stop();
        if (SquaredDistance(startColor, targetColor) < SameColorDistance)
        {
            RaiseEnd();
            return;
        }
        if (!gameObject.activeInHierarchy)
        {
            // A hidden object has no frames to fade in: it takes the target at once.
            SpriteTint.Apply(spriteArray, targetColor);
            RaiseEnd();
            return;
        }
        AnimateBackgroundColor();
    }

    protected static float SquaredDistance(Color a, Color b)
    {
        float r = a.r - b.r, g = a.g - b.g, bl = a.b - b.b, al = a.a - b.a;
        return r * r + g * g + bl * bl + al * al;
    }

    // One fade step a frame while the elapsed time has not passed the duration; the step that first
    // finds it passed shows the exact target and ends.
    Wait AnimationStep(ref TaskState state)
    {
        if (state.Phase == 0)
        {
            timeColor = 0f;
            state.Phase = 1;
        }
        if (timeColor <= time)
        {
            float t = time > 0f ? Math.Clamp(timeColor / time, 0f, 1f) : 1f;
            tmpColor = new Color(
                startColor.r + (targetColor.r - startColor.r) * t,
                startColor.g + (targetColor.g - startColor.g) * t,
                startColor.b + (targetColor.b - startColor.b) * t,
                startColor.a + (targetColor.a - startColor.a) * t);
            timeColor += Time.deltaTime;
            SpriteTint.Apply(spriteArray, tmpColor);
            return Wait.NextFrame;
        }
        SpriteTint.Apply(spriteArray, targetColor);
        RaiseEnd();
        return Wait.Done;
    }

    void RaiseEnd() => OnAnimateColorEnd?.Invoke();
}
