using System.Numerics;
using GuitarSim.ChordMode;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using GuitarSim.Localization;
using GuitarSim.UI;

namespace GuitarSim.SettingsUI;

/// <summary>
/// The common frame of the screens that lead back to a play mode (credits, more apps, demo): the
/// camera, the chord-mode screen's wooden background, a card in the middle with a title, the back
/// key and the object that hears the back key. World units; the view is 10 high.
/// </summary>
public static class BackScreenParts
{
    public const float CameraSize = 5f;
    public static readonly Vector3 CameraPosition = new(0f, 0f, -100f);
    public const int CardOrder = 1;
    public const int KeyOrder = 2;
    public const int TextOrder = 4;
    public static readonly Vector2 KeySize = new(2.8f, 1.1f);

    /// <summary>The camera, the background, the card of <paramref name="cardSize"/> and the manager <typeparamref name="T"/> with the back key; returns the card.</summary>
    public static (Transform card, T manager) Frame<T>(Vector2 cardSize, string titleId) where T : BackScreenGUIManager, new()
    {
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = CameraPosition;
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = CameraSize;
        camera.backgroundColor = Color.FromBytes(20, 12, 8);

        var bg = new GameObject("Background");
        bg.transform.position = new Vector3(0f, 0f, 20f);
        var wood = bg.AddComponent<SpriteRenderer>();
        // Wide enough for a 3.6:1 window.
        wood.sprite = ChordModeArt.Background(36f, 12f);
        wood.sortingOrder = -20;

        var card = new GameObject("Card");
        var face = card.AddComponent<SpriteRenderer>();
        face.sprite = PopUpArt.Card("ScreenCard", cardSize.X, cardSize.Y);
        face.sortingOrder = CardOrder;
        ButtonParts.Label(card.transform, "Title", titleId, new Vector3(0f, cardSize.Y * 0.5f - 0.9f, 0f), 0.8f, PopUpArt.TitleText, TextOrder);

        var managerObject = new GameObject(typeof(T).Name);
        var manager = managerObject.AddComponent<T>();
        managerObject.AddComponent<UIEscapeAction>();
        return (card.transform, manager);
    }

    /// <summary>A key that reports its clicks by its object name <paramref name="name"/> to the screen's manager.</summary>
    public static UIButtonClick Key(Transform card, string name, string labelId, Vector3 at, (Color face, Color rim) colours) =>
        ButtonParts.Key<UIButtonClick>(card, name, labelId, at, KeySize, PopUpArt.Key(name + "Key", KeySize.X, KeySize.Y, colours), KeyOrder);

    /// <summary>A line of text on the card.</summary>
    public static TextMesh Line(Transform card, string name, string resourceId, float y, float size, float wrapWidth = 0f) =>
        ButtonParts.Label(card, name, resourceId, new Vector3(0f, y, 0f), size, PopUpArt.BodyText, TextOrder, wrapWidth);
}
