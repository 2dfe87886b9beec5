using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Rendering;
using GuitarSim.Tests.Support;
using GuitarSim.UI;

namespace GuitarSim.Tests.UI;

/// <summary>
/// A headless screen with a camera of half height 5 (72 pixels a unit at 1280 x 720) on which tests
/// build a list at the world origin: a touch area 4 wide, its recognisers, a container and rows of
/// the given size, optionally each a click button.
/// </summary>
public sealed class ListScene : IDisposable
{
    public const float AreaWidth = 4f;
    public const float AreaHeight = 5f;

    public ListScene()
    {
        Host = new HeadlessHost();
        HeadlessHost.AddMainCamera(5f);
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// A list of <paramref name="rows"/> rows of <paramref name="rowSize"/> (default 3 x 1); its fields
    /// are set by <paramref name="setup"/> before it first builds itself.
    /// </summary>
    public UIListView Build(int rows, Action<UIListView>? setup = null, Vector2? rowSize = null, bool buttons = false,
        float areaHeight = AreaHeight, float areaWidth = AreaWidth)
    {
        var size = rowSize ?? new Vector2(3f, 1f);
        UIListView? list = null;
        var template = new Prefab("List", () =>
        {
            var go = new GameObject("List");
            go.AddComponent<BoxCollider2D>().size = new Vector2(areaWidth, areaHeight);
            go.AddComponent<PressGesture>();
            go.AddComponent<ReleaseGesture>();
            go.AddComponent<PanGesture>();
            var container = new GameObject("Container", go.transform);
            for (int i = 0; i < rows; i++) AddRow(container.transform, "Row" + i, size, buttons);
            list = go.AddComponent<UIListView>();
            setup?.Invoke(list);
            return go;
        });
        template.Instantiate();
        return list!;
    }

    /// <summary>The ten-row list of the examples: rows of height 1, gap 0.2, first row at local y 2.</summary>
    public UIListView TenRows(bool buttons = false) => Build(10, l =>
    {
        l.startYLocal = 2f;
        l.rowsDifference = 0.2f;
    }, buttons: buttons);

    public static GameObject AddRow(Transform parent, string name, Vector2 size, bool button)
    {
        var row = new GameObject(name, parent);
        var sprite = row.AddComponent<SpriteRenderer>();
        sprite.sprite = new ProceduralTexture(4, 4, name).Fill(Color.White).ToSprite(4f);
        sprite.size = size;
        if (!button) return row;
        row.AddComponent<BoxCollider2D>().size = size;
        row.AddComponent<PressGesture>();
        row.AddComponent<ReleaseGesture>();
        row.AddComponent<PanGesture>();
        row.AddComponent<TestClickButton>();
        return row;
    }

    /// <summary>A row template: a sprite row of 3 x 1.</summary>
    public static Prefab RowTemplate(string name = "Added") => new(name, () =>
    {
        var row = new GameObject(name);
        var sprite = row.AddComponent<SpriteRenderer>();
        sprite.sprite = new ProceduralTexture(4, 4, name).Fill(Color.White).ToSprite(4f);
        sprite.size = new Vector2(3f, 1f);
        return row;
    });

    public static float ContainerY(UIListView list) => list.ListObject!.transform.position.Y;
    public static float ContainerX(UIListView list) => list.ListObject!.transform.position.X;

    public static void PutContainerAt(UIListView list, float y)
    {
        var t = list.ListObject!.transform;
        t.position = t.position with { Y = y };
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="moves"/> even steps to <paramref name="to"/> one frame each, releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int moves) => Host.Drag(0, from, to, moves);

    public void Dispose() => Host.Dispose();
}
