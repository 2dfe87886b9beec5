using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Pooling;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.Guitar;

/// <summary>
/// A short orange message shown in front of the view: it pops in, then fades by 0.01 of opacity
/// per frame and goes back to its pool when it is fully transparent, 100 frames after it was shown.
/// </summary>
public sealed class UIMessage : Component
{
    public const string ObjectName = "UIMessaneInfo";
    public const string ContainerName = "UIMessageContainer";
    const float FadePerFrame = 0.01f;
    /// <summary>Frames of the pop-in: the text grows from 70 % past full size and settles.</summary>
    const int PopFrames = 12;

    TextMesh? text;
    Color color = new(0.96f, 0.58f, 0.12f, 1f);
    Vector3 baseScale = Vector3.One;
    bool fading;
    int fadeFrame;
    int popFrame;
    int shownFrame;

    public Color TextColor => color;
    public string Text => text?.text ?? "";

    protected override void Awake()
    {
        gameObject.name = ObjectName;
        text = GetComponentInChildren<TextMesh>(true);
        baseScale = transform.localScale;
        color = new Color(0.96f, 0.58f, 0.12f, 1f);
    }

    /// <summary>Shows <paramref name="message"/> in the main camera's message container.</summary>
    public void Init(string message)
    {
        if (text != null) text.text = message ?? "";
        var container = Camera.main?.transform.Find(ContainerName);
        if (container != null) transform.SetParent(container, true);
        else Log.Warning("UIMessage: the main camera has no " + ContainerName);
        color = color.WithAlpha(1f);
        ApplyColor();
    }

    protected override void OnEnable()
    {
        PlayAnimation();
        fading = true;
        fadeFrame = Time.frameCount;
    }

    protected override void OnDisable()
    {
        fading = false;
        transform.localScale = baseScale;
    }

    void PlayAnimation()
    {
        shownFrame = Time.frameCount;
        popFrame = 0;
        transform.localScale = baseScale * 0.7f;
    }

    protected override void Update()
    {
        int frame = Time.frameCount;
        if (popFrame < PopFrames && frame > shownFrame)
        {
            popFrame++;
            float t = popFrame / (float)PopFrames;
            // Overshoots by 8 % at two thirds, then settles on full size.
            float s = t < 0.66f ? 0.7f + 0.38f * (t / 0.66f) : 1.08f - 0.08f * ((t - 0.66f) / 0.34f);
            transform.localScale = baseScale * s;
        }
        if (!fading || frame <= fadeFrame) return;
        fadeFrame = frame;
        if (color.a > 0f)
        {
            color = color.WithAlpha(color.a - FadePerFrame);
            ApplyColor();
            return;
        }
        fading = false;
        ObjectPool.Recycle(gameObject);
    }

    void ApplyColor()
    {
        if (text != null) text.color = color;
    }
}
