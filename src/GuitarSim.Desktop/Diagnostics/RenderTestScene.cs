using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Particles;
using GuitarSim.Engine.Rendering;
using GuitarSim.Engine.Rendering.UI;

namespace GuitarSim.Desktop.Diagnostics;

/// <summary>
/// A fixed scene for checking the drawing of a real window (option --scene RenderTestScene): a red
/// sprite, a white world text, a textured polyline whose texture is shifted by its material's offset,
/// a block of yellow particles and a magenta canvas image in the bottom-right corner.
/// </summary>
public static class RenderTestScene
{
    public const string Name = "RenderTestScene";
    public const float CameraSize = 5f;
    public static readonly Color Background = new(0.1f, 0.1f, 0.1f);

    public static readonly Vector2 SpriteCenter = new(-4f, 2f);
    public const float SpriteSize = 2f;
    public static readonly Color SpriteColor = new(1f, 0f, 0f);

    public static readonly Vector2 TextPosition = new(2f, 3f);
    public const string Text = "GuitarSim";
    public const float TextSize = 1f;

    public const float LineY = -1f, LineStartX = -6f, LineEndX = 6f, LineWidth = 0.5f;

    /// <summary>The texture is green on its left half and blue on its right; the offset of 0.5 swaps them on the line.</summary>
    public static readonly Color LineLeftColor = new(0f, 0f, 1f), LineRightColor = new(0f, 1f, 0f);

    public static readonly Vector2 ParticleCenter = new(4f, -3.5f);
    public const float ParticleSize = 1.2f;
    public static readonly Color ParticleColor = new(1f, 1f, 0f);

    /// <summary>The image's size and its margin from the window's bottom-right corner, in pixels.</summary>
    public const float ImageSize = 80f, ImageMargin = 10f;
    public static readonly Color ImageColor = new(1f, 0f, 1f);

    public static void Register() => SceneManager.Register(Name, _ => Build());

    static void Build()
    {
        var camGo = new GameObject("Main Camera");
        camGo.transform.position = new Vector3(0f, 0f, -10f);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographicSize = CameraSize;
        cam.backgroundColor = Background;

        var solid = new ProceduralTexture(8, 8, "Solid").Fill(Color.White).ToTexture();

        var sprite = new GameObject("Sprite");
        sprite.transform.position = new Vector3(SpriteCenter, 0f);
        var sr = sprite.AddComponent<SpriteRenderer>();
        sr.sprite = new ProceduralTexture(64, 64, "Red").Fill(SpriteColor).ToSprite(64f / SpriteSize);

        var label = new GameObject("Label");
        label.transform.position = new Vector3(TextPosition, 0f);
        var text = label.AddComponent<TextMesh>();
        text.text = Text;
        text.characterSize = TextSize;
        text.color = Color.White;

        var lineGo = new GameObject("String");
        var line = lineGo.AddComponent<LineRenderer>();
        line.positionCount = 50;
        for (int i = 0; i < 50; i++)
            line.SetPosition(i, new Vector3(LineStartX + (LineEndX - LineStartX) * i / 49f, LineY, 0f));
        line.startWidth = line.endWidth = LineWidth;
        var stripes = new ProceduralTexture(64, 8, "Halves").Fill(LineRightColor).FillRect(32, 0, 32, 8, LineLeftColor)
            .ToTexture(TextureWrapMode.Repeat, FilterMode.Point);
        line.material = new Material("Halves") { mainTexture = stripes, mainTextureOffset = new Vector2(0.5f, 0f) };

        var sparks = new GameObject("Sparks");
        sparks.transform.position = new Vector3(ParticleCenter, 0f);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.main.startSpeed = 0f;
        ps.main.startLifetime = 1000f;
        ps.main.startSize = ParticleSize;
        ps.main.startColor = ParticleColor;
        ps.shape.radius = 0f;
        ps.emission.rateOverTime = 0f;
        ps.emission.AddBurst(0f, 20);
        ps.sharedMaterial = new Material("Solid") { mainTexture = solid };
        ps.sortingOrder = 1;

        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<Canvas>();
        var imageGo = new GameObject("Corner", canvasGo.transform);
        imageGo.AddComponent<RectTransform>().Place(new Vector2(1f, 0f), new Vector2(-ImageMargin, ImageMargin), new Vector2(ImageSize, ImageSize));
        imageGo.AddComponent<Image>().color = ImageColor;
    }
}
