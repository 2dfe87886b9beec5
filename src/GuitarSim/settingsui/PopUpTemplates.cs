using System.Numerics;
using GuitarSim.Engine.Content;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Rendering;
using GuitarSim.Localization;
using GuitarSim.UI;

namespace GuitarSim.SettingsUI;

/// <summary>
/// The templates of the exit pop-up and of the solo-mode hint, and the rating request's builder.
/// Each is a card over a shade that covers the whole view and swallows the touches meant for the
/// screen behind; its keys are pop-up buttons named as their pop-up tells them apart. Lengths
/// are the pop-up's own units: the view is 2 × <c>PROJECTED_CAMERA_SCALE</c> of them high.
/// </summary>
public static class PopUpTemplates
{
    /// <summary>Draw order of the shade; the card, keys and texts lie just above it, over every play screen part.</summary>
    public const int ShadeOrder = 100;
    const int CardOrder = ShadeOrder + 1;
    const int KeyOrder = ShadeOrder + 2;
    const int TextOrder = ShadeOrder + 4;
    static readonly Vector2 KeySize = new(2.3f, 1f);

    public static void Register(Runtime runtime)
    {
        runtime.Resources.RegisterPrefab(ExitPopUp.RESOURCE_PATH, BuildExitPopUp);
        runtime.Resources.RegisterPrefab(InfoPopup.RESOURCE_PATH, BuildInfoPopup);
    }

    /// <summary>A pop-up made from the template at <paramref name="path"/>; none, with an error line, when there is no such template.</summary>
    public static T? Create<T>(string path) where T : Component
    {
        var template = Resources.LoadPrefab(path);
        if (template == null)
        {
            Log.Error($"Pop-up template \"{path}\" not found");
            return null;
        }
        return EngineObject.Instantiate(template).GetComponent<T>();
    }

    /// <summary>The quit question with its three answers: quit, stay, rate us.</summary>
    public static GameObject BuildExitPopUp()
    {
        var root = new GameObject(ExitPopUp.RESOURCE_PATH);
        root.AddComponent<ExitPopUp>();
        var card = Card(root.transform, 8.2f, 4.4f, ExitPopUp.PROJECTED_CAMERA_SCALE);
        ButtonParts.Label(card, "Question", ResourceIds.ExitQuestion, new Vector3(0f, 1.05f, 0f), 0.5f, PopUpArt.TitleText, TextOrder, 7f);
        Key(card, ExitPopUp.YesButton, ResourceIds.ExitYes, new Vector3(-2.55f, -0.85f, 0f), PopUpArt.YesKey);
        Key(card, ExitPopUp.NoButton, ResourceIds.ExitNo, new Vector3(0f, -0.85f, 0f), PopUpArt.NoKey);
        Key(card, ExitPopUp.RateUsButton, ResourceIds.ExitRateUs, new Vector3(2.55f, -0.85f, 0f), PopUpArt.SideKey);
        return root;
    }

    /// <summary>The solo-mode hint: a title, the offer and its two answers.</summary>
    public static GameObject BuildInfoPopup()
    {
        var root = new GameObject(InfoPopup.RESOURCE_PATH);
        root.AddComponent<InfoPopup>();
        var card = Card(root.transform, 9f, 5.8f, InfoPopup.PROJECTED_CAMERA_SCALE);
        ButtonParts.Label(card, "Title", ResourceIds.SoloHintTitle, new Vector3(0f, 2f, 0f), 0.6f, PopUpArt.TitleText, TextOrder);
        ButtonParts.Label(card, "Question", ResourceIds.SoloHintQuestion, new Vector3(0f, 0.45f, 0f), 0.42f, PopUpArt.BodyText, TextOrder, 7.6f);
        Key(card, InfoPopup.YesButton, ResourceIds.SoloHintYes, new Vector3(-1.6f, -1.75f, 0f), PopUpArt.YesKey);
        Key(card, InfoPopup.NoButton, ResourceIds.SoloHintNo, new Vector3(1.6f, -1.75f, 0f), PopUpArt.NoKey);
        return root;
    }

    /// <summary>The rating request with its three answers; nothing in the system opens it on its own.</summary>
    public static GameObject BuildRateUsPopUp()
    {
        var root = new GameObject("RateUsPopUp");
        root.AddComponent<RateUsPopUp>();
        var card = Card(root.transform, 8.2f, 4.4f, RateUsPopUp.PROJECTED_CAMERA_SCALE);
        ButtonParts.Label(card, "Question", ResourceIds.RateQuestion, new Vector3(0f, 1.05f, 0f), 0.45f, PopUpArt.TitleText, TextOrder, 7f);
        Key(card, RateUsPopUp.YesButton, ResourceIds.RateYes, new Vector3(-2.55f, -0.85f, 0f), PopUpArt.YesKey);
        Key(card, RateUsPopUp.NoButton, ResourceIds.RateNo, new Vector3(0f, -0.85f, 0f), PopUpArt.NoKey);
        Key(card, RateUsPopUp.DontButton, ResourceIds.RateDont, new Vector3(2.55f, -0.85f, 0f), PopUpArt.SideKey);
        return root;
    }

    /// <summary>
    /// The shade over the whole view (wide enough for a 5:1 window) and the card on it; returns the
    /// card, which holds the texts and keys.
    /// </summary>
    static Transform Card(Transform root, float width, float height, float projectedCameraScale)
    {
        float viewHeight = 2f * projectedCameraScale;
        var shade = new GameObject("Shade", root);
        shade.transform.localPosition = new Vector3(0f, 0f, 0.5f);
        shade.transform.localScale = new Vector3(viewHeight * 5f, viewHeight * 1.5f, 1f);
        var dim = shade.AddComponent<SpriteRenderer>();
        dim.sprite = PopUpArt.Shade();
        dim.sortingOrder = ShadeOrder;
        shade.AddComponent<BoxCollider2D>().size = Vector2.One;

        var card = new GameObject("Card", root);
        var face = card.AddComponent<SpriteRenderer>();
        face.sprite = PopUpArt.Card("PopUpCard", width, height);
        face.sortingOrder = CardOrder;
        return card.transform;
    }

    static void Key(Transform card, string name, string labelId, Vector3 at, (Color face, Color rim) colours) =>
        ButtonParts.Key<UIButtonPopUp>(card, name, labelId, at, KeySize, PopUpArt.Key(name + "Key", KeySize.X, KeySize.Y, colours), KeyOrder);
}
