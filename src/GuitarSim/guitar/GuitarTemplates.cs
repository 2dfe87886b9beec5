using System.Numerics;
using GuitarSim.Engine.Animation;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Particles;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.Guitar;

/// <summary>
/// The templates of the string sparks, the note label and the message text. A play screen hands
/// them to its <see cref="GuitarModel"/> with <see cref="AssignTo"/>.
/// </summary>
public static class GuitarTemplates
{
    public const string StringEffectPath = "Guitar/StringEffect";
    public const string FretNameInfoPath = "Guitar/FretNameInfo";
    public const string MessageInfoPath = "Guitar/UIMessage";

    /// <summary>Drawing order within the default layer: strings over the background, sparks and labels over the strings.</summary>
    public const int StringOrder = 10;
    public const int SparkOrder = 20;
    public const int LabelOrder = 30;
    public const int MessageOrder = 40;

    static readonly Lazy<Material> SparkMaterial = new(() => new Material("Spark")
    {
        mainTexture = EffectTextures.Spark(),
        blendMode = BlendMode.Additive,
    });

    // The plate is painted at the label's own size (100 pixels a unit) and drawn as one quad: the
    // same picture as a stretched nine-slice, in 2 triangles instead of 18.
    const float PlatePixelsPerUnit = 100f;
    static readonly Vector2 PlateSize = new(0.95f, 0.56f);

    static readonly Lazy<Sprite> LabelPlate = new(() =>
    {
        int w = (int)MathF.Round(PlateSize.X * PlatePixelsPerUnit), h = (int)MathF.Round(PlateSize.Y * PlatePixelsPerUnit);
        return Sprite.Create(EffectTextures.LabelPlate(w, h), new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), PlatePixelsPerUnit);
    });

    public static void Register(Runtime runtime)
    {
        runtime.Resources.RegisterPrefab(StringEffectPath, BuildStringEffect);
        runtime.Resources.RegisterPrefab(FretNameInfoPath, BuildFretNameInfo);
        runtime.Resources.RegisterPrefab(MessageInfoPath, BuildMessageInfo);
    }

    /// <summary>Gives a screen's guitar model the three templates.</summary>
    public static void AssignTo(GuitarModel model, Runtime runtime)
    {
        model.stringEffect = runtime.Resources.LoadPrefab(StringEffectPath);
        model.fretNameInfo = runtime.Resources.LoadPrefab(FretNameInfoPath);
        model.messageInfo = runtime.Resources.LoadPrefab(MessageInfoPath);
    }

    static GameObject BuildStringEffect()
    {
        var go = new GameObject("StringEffect");
        go.AddComponent<StringEffect>();
        var sparks = new GameObject("Sparks", go.transform);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.sharedMaterial = SparkMaterial.Value;
        ps.sortingOrder = SparkOrder;
        var main = ps.main;
        main.loop = true;
        main.playOnAwake = false;
        main.duration = 1f;
        // Short, hot sparks that fly off and fall a little.
        main.startLifetime = new MinMaxCurve(0.12f, 0.32f);
        main.startSpeed = new MinMaxCurve(0.8f, 2.8f);
        main.startSize = new MinMaxCurve(0.09f, 0.22f);
        main.startColor = new MinMaxGradient(new Color(1f, 1f, 0.92f), new Color(1f, 0.8f, 0.35f));
        main.gravityModifier = 0.2f;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        main.maxParticles = 200;
        ps.emission.rateOverTime = 70f;
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.04f;
        ps.colorOverLifetime.enabled = true;
        var fade = new Gradient();
        fade.SetKeys(new[] { (0f, Color.White), (0.5f, new Color(1f, 0.85f, 0.5f)), (1f, new Color(1f, 0.45f, 0.1f)) },
            new[] { (0f, 1f), (0.6f, 0.85f), (1f, 0f) });
        ps.colorOverLifetime.color = fade;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = AnimationCurve.Linear(0f, 1f, 1f, 0.25f);
        return go;
    }

    static GameObject BuildFretNameInfo()
    {
        var go = new GameObject(FretNameInfo.ObjectName);
        go.AddComponent<FretNameInfo>();
        var plate = new GameObject("Plate", go.transform);
        var sprite = plate.AddComponent<SpriteRenderer>();
        sprite.sprite = LabelPlate.Value;
        sprite.sortingOrder = LabelOrder;
        var textObject = new GameObject("Text", go.transform);
        textObject.transform.localPosition = new Vector3(0f, 0f, -0.01f);
        var text = textObject.AddComponent<TextMesh>();
        text.characterSize = 0.36f;
        text.color = new Color(1f, 0.97f, 0.9f);
        text.anchor = TextAnchor.MiddleCenter;
        text.alignment = TextAlignment.Center;
        text.sortingOrder = LabelOrder + 1;
        return go;
    }

    /// <summary>The message text grows from 70 % past its full size and settles, in a fifth of a second.</summary>
    static AnimationClip MessagePop()
    {
        var clip = new AnimationClip("UIMessagePop") { legacy = true };
        var scale = new AnimationCurve(new Keyframe(0f, 0.7f), new Keyframe(0.13f, 1.08f), new Keyframe(0.2f, 1f));
        clip.SetCurve("Text", AnimatedProperty.LocalScaleX, scale);
        clip.SetCurve("Text", AnimatedProperty.LocalScaleY, scale);
        return clip;
    }

    static GameObject BuildMessageInfo()
    {
        var go = new GameObject(UIMessage.ObjectName);
        var textObject = new GameObject("Text", go.transform);
        var text = textObject.AddComponent<TextMesh>();
        text.characterSize = 0.5f;
        text.anchor = TextAnchor.MiddleCenter;
        text.alignment = TextAlignment.Center;
        text.sortingOrder = MessageOrder;
        var pop = go.AddComponent<Animation>();
        pop.clip = MessagePop();
        go.AddComponent<UIMessage>();
        return go;
    }
}
