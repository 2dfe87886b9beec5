using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Rendering;
using GuitarSim.UI;

namespace GuitarSim.Desktop.Diagnostics;

/// <summary>
/// A screen for trying the item carousel with the mouse (option --scene CarouselTestScene): six
/// numbered cards in a horizontal carousel at the centre of the view, card 1 focused. Drag or
/// flick anywhere: the cards wrap round, the one at the centre is drawn larger, and the strip
/// settles with a card exactly at the centre.
/// </summary>
public static class CarouselTestScene
{
    public const string Name = "CarouselTestScene";
    public const float CameraSize = 5f;
    public const int CardCount = 6;
    public static readonly Vector2 CardSize = new(5f, 6f);

    public static readonly Color Background = new(0.08f, 0.08f, 0.1f);

    /// <summary>Card i's colour: a hue step of a sixth of the circle a card.</summary>
    public static Color CardColor(int i)
    {
        float h = i / (float)CardCount * 6f;
        float x = 1f - MathF.Abs(h % 2f - 1f);
        return (int)h switch
        {
            0 => new Color(0.8f, 0.8f * x, 0.2f),
            1 => new Color(0.8f * x, 0.8f, 0.2f),
            2 => new Color(0.2f, 0.8f, 0.8f * x),
            3 => new Color(0.2f, 0.8f * x, 0.8f),
            4 => new Color(0.8f * x, 0.2f, 0.8f),
            _ => new Color(0.8f, 0.2f, 0.8f * x),
        };
    }

    public static void Register() => SceneManager.Register(Name, _ => Build());

    static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = CameraSize;
        camera.backgroundColor = Background;

        var white = new ProceduralTexture(4, 4, "CarouselWhite").Fill(Color.White).ToSprite(4f);
        var listObject = new GameObject("Carousel");
        listObject.AddComponent<BoxCollider2D>();
        listObject.AddComponent<PressGesture>();
        listObject.AddComponent<ReleaseGesture>();
        listObject.AddComponent<PanGesture>();
        var container = new GameObject("Cards", listObject.transform);
        for (int i = 0; i < CardCount; i++) Card(container.transform, i, white);
        var carousel = listObject.AddComponent<UIItemsList>();
        carousel.orientationState = UIBaseListView.ListOrientation.HORIZONTAL;
        carousel.focusListOnItemIndex = 0;
    }

    static void Card(Transform parent, int i, Sprite white)
    {
        var card = new GameObject("Card" + (i + 1), parent);
        var sprite = card.AddComponent<SpriteRenderer>();
        sprite.sprite = white;
        sprite.size = CardSize;
        sprite.color = CardColor(i);

        var label = new GameObject("Label", card.transform);
        label.transform.localPosition = new Vector3(0f, 0f, -0.1f);
        var text = label.AddComponent<TextMesh>();
        text.text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        text.characterSize = 2f;
        text.anchor = TextAnchor.MiddleCenter;
        text.alignment = TextAlignment.Center;
        text.color = Color.White;
        text.sortingOrder = 1;
    }
}
