using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Particles;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.Desktop.Diagnostics;

/// <summary>
/// A look at drawn strings (option --scene StringsTestScene): six strings over a dark neck, the
/// three bass strings wound with windings that drift by their texture offset, and additive sparks.
/// </summary>
public static class StringsTestScene
{
    public const string Name = "StringsTestScene";

    public static void Register() => SceneManager.Register(Name, _ => Build());

    static void Build()
    {
        var camGo = new GameObject("Main Camera");
        camGo.transform.position = new Vector3(0f, 0f, -10f);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographicSize = 5f;
        cam.backgroundColor = new Color(0.08f, 0.06f, 0.05f);

        var neck = new GameObject("Neck");
        var wood = neck.AddComponent<SpriteRenderer>();
        wood.sprite = new ProceduralTexture(256, 128, "Wood")
            .LinearGradient(new Color(0.25f, 0.15f, 0.08f), new Color(0.18f, 0.1f, 0.05f))
            .Stripes(23f, 2f, new Color(0.1f, 0.05f, 0.02f, 0.35f), 3f)
            .Noise(7, 0.04f)
            .ToSprite(256f / 20f);
        neck.transform.localScale = new Vector3(1f, 0.55f, 1f);
        wood.sortingOrder = -10;

        var steel = new Material("Steel") { mainTexture = StringTextures.Plain(new Color(0.9f, 0.92f, 0.95f)) };
        var bronze = new Material("Bronze") { mainTexture = StringTextures.Wound(new Color(0.9f, 0.75f, 0.5f)), mainTextureScale = new Vector2(3f, 1f) };
        for (int s = 0; s < 6; s++)
        {
            var line = new GameObject("String" + s).AddComponent<LineRenderer>();
            line.positionCount = 16;
            float y = 2f - s * 0.8f;
            for (int i = 0; i < 16; i++) line.SetPosition(i, new Vector3(-9f + i * 1.2f, y, 0f));
            line.startWidth = line.endWidth = 0.06f + s * 0.025f;
            line.sharedMaterial = s < 3 ? steel : bronze;
            line.gameObject.AddComponent<WindingDrift>().line = line;
        }

        var sparks = new GameObject("Sparks");
        sparks.transform.position = new Vector3(1.5f, -0.4f, -7f);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.main.startSpeed = new MinMaxCurve(0.5f, 2f);
        ps.main.startLifetime = new MinMaxCurve(0.2f, 0.6f);
        ps.main.startSize = new MinMaxCurve(0.05f, 0.15f);
        ps.main.startColor = new MinMaxGradient(new Color(1f, 0.8f, 0.3f), new Color(1f, 1f, 0.8f));
        ps.shape.shapeType = ParticleSystemShapeType.Point;
        ps.emission.rateOverTime = 70f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient(Color.White, Color.White.WithAlpha(0f));
        ps.sharedMaterial = new Material(ParticleSystem.DefaultMaterial) { blendMode = BlendMode.Additive };
        ps.sortingOrder = 10;
    }

    /// <summary>Slides a wound string's windings slowly, as a camera pan would.</summary>
    sealed class WindingDrift : Component
    {
        public LineRenderer line = null!;

        protected override void Update()
        {
            var m = line.material;
            if (m?.mainTexture == null || m.mainTextureScale.X == 1f) return;
            m.mainTextureOffset = new Vector2(Time.time * -0.05f, 0f);
        }
    }
}
