using GuitarSim.Engine.Animation;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Pooling;
using GuitarSim.Engine.Rendering;
using GuitarSim.Engine.Tasks;

namespace GuitarSim.Guitar;

/// <summary>
/// A short orange message shown in front of the view: it plays its pop-in clip and fades by 0.01 of opacity
/// per frame and goes back to its pool when it is fully transparent, 100 frames after it was shown.
/// The fade is a timed task whose step is made once, so showing a pooled message allocates nothing.
/// </summary>
public sealed class UIMessage : Component
{
    public const string ObjectName = "UIMessaneInfo";
    /// <summary>The name of the main camera's child that holds the messages; a screen's builder makes it.</summary>
    public const string ContainerName = "UIMessageContainer";
    const float FadePerFrame = 0.01f;

    TextMesh? text;
    Animation? messageAnimation;
    Color color = new(0.96f, 0.58f, 0.12f, 1f);
    readonly TaskStep fadeStep;

    public UIMessage() => fadeStep = Fade;

    public Color TextColor => color;
    public string Text => text?.text ?? "";

    protected override void Awake()
    {
        gameObject.name = ObjectName;
        text = GetComponentInChildren<TextMesh>(true);
        messageAnimation = GetComponent<Animation>();
        if (messageAnimation?.clip != null) messageAnimation.clip.legacy = true;
        color = new Color(0.96f, 0.58f, 0.12f, 1f);
    }

    /// <summary>
    /// Shows <paramref name="message"/> in <paramref name="container"/>, the main camera's message
    /// container that the screen gives its manager. Without one (the manager has logged that it
    /// lacks it) the message stays where it was spawned.
    /// </summary>
    public void Init(string message, Transform? container)
    {
        if (text != null) text.text = message ?? "";
        if (container != null) transform.SetParent(container, true);
        color = color.WithAlpha(1f);
        ApplyColor();
    }

    protected override void OnEnable()
    {
        PlayAnimation();
        StopAllCoroutines();
        StartTask(fadeStep);
    }

    protected override void OnDisable() => StopAllCoroutines();

    void PlayAnimation()
    {
        if (messageAnimation == null) return;
        messageAnimation.Rewind();
        messageAnimation.Play();
    }

    /// <summary>Waits a frame, then takes 0.01 off the opacity each frame; at 0 the message goes back to its pool.</summary>
    Wait Fade(ref TaskState state)
    {
        if (state.Phase == 0)
        {
            state.Phase = 1;
            return Wait.NextFrame;
        }
        if (color.a > 0f)
        {
            color = color.WithAlpha(color.a - FadePerFrame);
            ApplyColor();
            return Wait.NextFrame;
        }
        ObjectPool.Recycle(gameObject);
        return Wait.Done;
    }

    void ApplyColor()
    {
        if (text != null) text.color = color;
    }
}
