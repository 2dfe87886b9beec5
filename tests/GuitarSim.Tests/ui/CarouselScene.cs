using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Input;
using GuitarSim.Engine.Physics;
using GuitarSim.Tests.Support;
using GuitarSim.UI;

namespace GuitarSim.Tests.UI;

/// <summary>
/// A headless screen of 1280 x 720 pixels with a camera of half height 2.8125, so the view is 10
/// units wide and 5.625 high (128 pixels a unit), on which tests build a carousel or a grid at the
/// world origin: its recognisers, a container and cells of the given size named "Item0", "Item1", ...
/// </summary>
public sealed class CarouselScene : IDisposable
{
    public const float ViewWidth = 10f;
    public const float ViewHeight = 5.625f;

    public CarouselScene()
    {
        Host = new HeadlessHost();
        HeadlessHost.AddMainCamera(ViewHeight / 2f);
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// A list component <typeparamref name="T"/> over <paramref name="cells"/> cells of
    /// <paramref name="cellSize"/> (default 2 x 2) with a touch area of <paramref name="area"/>
    /// (default 4 x 5); <paramref name="setup"/> sets its fields before it first builds itself.
    /// </summary>
    public T Build<T>(int cells, Action<T>? setup = null, Vector2? cellSize = null, Vector2? area = null)
        where T : UIListView, new()
    {
        var size = cellSize ?? new Vector2(2f, 2f);
        T? list = null;
        var template = new Prefab("List", () =>
        {
            var go = new GameObject("List");
            go.AddComponent<BoxCollider2D>().size = area ?? new Vector2(4f, 5f);
            go.AddComponent<PressGesture>();
            go.AddComponent<ReleaseGesture>();
            go.AddComponent<PanGesture>();
            var container = new GameObject("Container", go.transform);
            for (int i = 0; i < cells; i++) ListScene.AddRow(container.transform, "Item" + i, size, false);
            list = go.AddComponent<T>();
            setup?.Invoke(list);
            return go;
        });
        template.Instantiate();
        return list!;
    }

    /// <summary>The carousel of the examples: 4 items, horizontal, item 2 focused at x 0.</summary>
    public UIItemsList FourItems(UIBaseListView.ListOrientation orientation = UIBaseListView.ListOrientation.HORIZONTAL)
        => Build<UIItemsList>(4, l =>
        {
            l.orientationState = orientation;
            l.focusListOnItemIndex = 2;
        });

    public static Transform Item(UIListView list, int index) => list.ListObject!.transform.GetChild(index);

    public static float[] ItemsX(UIListView list) => list.ListObject!.transform.Children.Select(t => t.position.X).ToArray();
    public static float[] ItemsY(UIListView list) => list.ListObject!.transform.Children.Select(t => t.position.Y).ToArray();

    public static void PutContainerAt(UIListView list, float x, float y)
    {
        var t = list.ListObject!.transform;
        t.position = new Vector3(x, y, t.position.Z);
    }

    public void Dispose() => Host.Dispose();
}
