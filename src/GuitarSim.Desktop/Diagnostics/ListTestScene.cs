using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Rendering;
using GuitarSim.UI;

namespace GuitarSim.Desktop.Diagnostics;

/// <summary>
/// A screen for trying the scrolling list with the mouse (option --scene ListTestScene): 30 rows,
/// each a click button with its number, in a touch area 6 wide and 8 high at the centre of the
/// view, between two bars that hide the rows scrolled out of it. Row i is drawn in
/// <see cref="RowColor"/>(i), so a screenshot tells which row lies where.
/// </summary>
public static class ListTestScene
{
    public const string Name = "ListTestScene";
    public const float CameraSize = 5f;
    public const int RowCount = 30;
    public static readonly Vector2 AreaSize = new(6f, 8f);
    public static readonly Vector2 RowSize = new(6f, 1f);
    public const float RowGap = 0.2f;
    /// <summary>Local y of the first row: its top meets the area's top edge.</summary>
    public const float FirstRowY = 3.5f;

    public static readonly Color Background = new(0.08f, 0.08f, 0.1f);
    public static readonly Color BarColor = new(0.2f, 0.2f, 0.25f);
    public const float RowGreen = 0.3f, RowBlue = 0.55f;

    /// <summary>Row i's colour: its red grows by 6/255 a row from 60/255, green and blue are fixed.</summary>
    public static Color RowColor(int i) => new((60f + 6f * i) / 255f, RowGreen, RowBlue);

    /// <summary>The row index of a red value read back from the screen, or −1 when it is none.</summary>
    public static int RowOfRed(int red)
    {
        int i = (int)MathF.Round((red - 60f) / 6f);
        return i is >= 0 and < RowCount ? i : -1;
    }

    /// <summary>Local y of row i's centre in the container.</summary>
    public static float RowY(int i) => FirstRowY - i * (RowSize.Y + RowGap);

    public static void Register() => SceneManager.Register(Name, _ => Build());

    static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = CameraSize;
        camera.backgroundColor = Background;

        var white = new ProceduralTexture(4, 4, "ListWhite").Fill(Color.White).ToSprite(4f);
        BuildList(white);
        // Bars above and below the touch area, in front of the rows, so only the visible window shows rows.
        float barHeight = CameraSize - AreaSize.Y / 2f + 1f;
        Bar(white, "TopBar", AreaSize.Y / 2f + barHeight / 2f, barHeight);
        Bar(white, "BottomBar", -AreaSize.Y / 2f - barHeight / 2f, barHeight);
    }

    static void BuildList(Sprite white)
    {
        var listObject = new GameObject("List");
        listObject.AddComponent<BoxCollider2D>().size = AreaSize;
        listObject.AddComponent<PressGesture>();
        listObject.AddComponent<ReleaseGesture>();
        listObject.AddComponent<PanGesture>();
        var container = new GameObject("Rows", listObject.transform);
        for (int i = 0; i < RowCount; i++) Row(container.transform, i, white);
        var list = listObject.AddComponent<UIListView>();
        list.startYLocal = FirstRowY;
        list.rowsDifference = RowGap;
    }

    static void Row(Transform parent, int i, Sprite white)
    {
        var row = new GameObject("Row" + (i + 1), parent);
        var sprite = row.AddComponent<SpriteRenderer>();
        sprite.sprite = white;
        sprite.size = RowSize;
        sprite.color = RowColor(i);
        row.AddComponent<BoxCollider2D>().size = RowSize;
        row.AddComponent<PressGesture>();
        row.AddComponent<ReleaseGesture>();
        row.AddComponent<PanGesture>();
        row.AddComponent<UIButtonClick>();

        var label = new GameObject("Label", row.transform);
        label.transform.localPosition = new Vector3(-RowSize.X / 2f + 0.3f, 0f, -0.1f);
        var text = label.AddComponent<TextMesh>();
        text.text = "Row " + (i + 1);
        text.characterSize = 0.5f;
        text.anchor = TextAnchor.MiddleLeft;
        text.alignment = TextAlignment.Left;
        text.color = Color.White;
        text.sortingOrder = 1;
    }

    static void Bar(Sprite white, string name, float y, float height)
    {
        var bar = new GameObject(name);
        bar.transform.position = new Vector3(0f, y, -5f);
        var sprite = bar.AddComponent<SpriteRenderer>();
        sprite.sprite = white;
        sprite.size = new Vector2(40f, height);
        sprite.color = BarColor;
        sprite.sortingOrder = 10;
    }
}
