/*
 * Places box colliders in a headless scene and checks which one a point hits. Where boxes overlap,
 * the winner is decided by sorting layer, then order, then depth, then place in the hierarchy, and
 * each arrangement sets a stronger rule against a weaker one. Further tests cover disabled
 * objects, offset, rotation and scale, and screen points sent through the main camera. The order
 * in which boxes are created matters, because it sets their order in the hierarchy.
 */
using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Physics;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Physics;

[Collection(HostCollection.Name)]
public sealed class HitTestTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Supplies sorting values without drawing anything; the hit test can read them through
    /// ISortedRenderer on the collider's own object.
    /// </summary>
    sealed class FakeRenderer : Component, ISortedRenderer
    {
        public int Layer { get; set; }
        public int Order { get; set; }
        public int SortingLayerRank => Layer;
        public int sortingOrder => Order;
    }

    /// <summary>
    /// The position is set in world space after the parent is attached, so it holds whatever the
    /// parent's transform is.
    /// </summary>
    static BoxCollider2D Box(string name, Vector3 position, Vector2 size, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        return box;
    }

    static void Sort(BoxCollider2D c, int layer, int order)
    {
        var r = c.gameObject.AddComponent<FakeRenderer>();
        r.Layer = layer;
        r.Order = order;
    }

    // Two unit boxes overlap at the origin; each case sets them up so that "top" must win.
    public static TheoryData<string> Arrangements => new()
    {
        "later sibling", "nearer z beats hierarchy", "higher order beats z", "higher layer beats order",
        "child over parent", "persistent over screen",
    };

    [Theory]
    [MemberData(nameof(Arrangements))]
    public void TopmostColliderWinsWhereTheyOverlap(string arrangement)
    {
        BoxCollider2D top, bottom;
        switch (arrangement)
        {
            case "later sibling":
                // Depth and sorting are equal here, so being created later is what puts the top
                // box in front.
                bottom = Box("bottom", Vector3.Zero, Vector2.One * 2);
                top = Box("top", Vector3.Zero, Vector2.One * 2);
                break;
            case "nearer z beats hierarchy":
                // Top is created first and would lose by hierarchy; its smaller z, -1 against 0,
                // makes it the nearer one.
                top = Box("top", new Vector3(0, 0, -1), Vector2.One * 2);
                bottom = Box("bottom", Vector3.Zero, Vector2.One * 2);
                break;
            case "higher order beats z":
                // Bottom is nearer at z = -5, so top can win just through its order, 3 against 2.
                bottom = Box("bottom", new Vector3(0, 0, -5), Vector2.One * 2);
                top = Box("top", Vector3.Zero, Vector2.One * 2);
                Sort(top, 0, 3);
                Sort(bottom, 0, 2);
                break;
            case "higher layer beats order":
                top = Box("top", Vector3.Zero, Vector2.One * 2);
                bottom = Box("bottom", Vector3.Zero, Vector2.One * 2);
                // Layer 1 beats layer 0 although the orders, -10 against 10, and the creation
                // order both favour bottom.
                Sort(top, 1, -10);
                Sort(bottom, 0, 10);
                break;
            case "child over parent":
                var parentBox = Box("bottom", Vector3.Zero, Vector2.One * 4);
                top = Box("top", Vector3.Zero, Vector2.One * 2, parentBox.transform);
                bottom = parentBox;
                top.transform.SetAsFirstSibling();
                break;
            // Handles "persistent over screen". Top is created first, so it wins because it was
            // made persistent and not because of its place among siblings. A new arrangement
            // without a case of its own would also land here.
            default:
                top = Box("top", Vector3.Zero, Vector2.One * 2);
                EngineObject.DontDestroyOnLoad(top.gameObject);
                bottom = Box("bottom", Vector3.Zero, Vector2.One * 2);
                break;
        }

        // A box of size 2 at the origin spans -1 to 1 and one of size 4 spans -2 to 2, so this
        // point lies inside both.
        Assert.Same(top, Physics2D.OverlapPoint(new Vector2(0.5f, 0.5f)));
        var all = new List<Collider2D>();
        Assert.Equal(2, Physics2D.OverlapPointAll(new Vector2(0.5f, 0.5f), all));
        // The order is part of the check: the list runs from the topmost collider down.
        Assert.Equal(new Collider2D[] { top, bottom }, all);
    }

    [Fact]
    public void DisabledCollidersAndInactiveObjectsAreNotHit()
    {
        var under = Box("under", Vector3.Zero, Vector2.One * 4);
        // Both smaller boxes are created after "under" and would win over it if they still
        // counted.
        var off = Box("off", Vector3.Zero, Vector2.One * 2);
        var hidden = Box("hidden", Vector3.Zero, Vector2.One * 2);
        off.enabled = false;
        hidden.gameObject.SetActive(false);

        Assert.Same(under, Physics2D.OverlapPoint(Vector2.Zero));
        // No frame is stepped in this test, so activation and destruction must reach the hit test
        // at once.
        hidden.gameObject.SetActive(true);
        Assert.Same(hidden, Physics2D.OverlapPoint(Vector2.Zero));
        EngineObject.DestroyImmediate(hidden.gameObject);
        Assert.Same(under, Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Theory]
    [InlineData(3.0f, 2.0f, true)] // on the right edge: edges count
    [InlineData(3.01f, 2.0f, false)]
    [InlineData(1.0f, 1.5f, true)] // on the bottom edge
    [InlineData(1.0f, 1.49f, false)]
    public void OffsetAndSizePlaceTheBox(float x, float y, bool inside)
    {
        var box = Box("b", new Vector3(1, 1, 0), new Vector2(4, 1));
        box.offset = new Vector2(0, 1); // centre (1, 2), spans x -1..3, y 1.5..2.5

        Assert.Equal(inside, box.OverlapPoint(new Vector2(x, y)));
        Assert.Equal(new Vector3(-1, 1.5f, 0), box.bounds.min);
        Assert.Equal(new Vector3(3, 2.5f, 0), box.bounds.max);
    }

    [Fact]
    public void BoxTurnsAndScalesWithItsObjectAndParent()
    {
        var parent = new GameObject("parent");
        parent.transform.localScale = new Vector3(2, 2, 1);
        var box = Box("b", Vector3.Zero, new Vector2(2, 1), parent.transform);
        box.transform.localRotation = 90f; // now 2 wide and 4 high in world units

        // The first point fits just the turned box, which reaches 1 sideways and 2 upwards; the
        // second would be inside if the rotation were ignored.
        Assert.True(box.OverlapPoint(new Vector2(0.9f, 1.9f)));
        Assert.False(box.OverlapPoint(new Vector2(1.9f, 0.5f)));
        var b = box.bounds;
        Assert.Equal(1f, b.extents.X, 4);
        Assert.Equal(2f, b.extents.Y, 4);
        Assert.Equal(Vector3.Zero, b.center);
    }

    [Fact]
    public void ScreenRaycastGoesThroughTheMainCamera()
    {
        HeadlessHost.AddMainCamera(5f, x: 10f);
        var box = Box("b", new Vector3(10, 0, 0), Vector2.One);

        // The pixel (640, 360) maps to the camera's centre at x = 10, so a hit there proves the
        // point was converted and not used as world units.
        Assert.True(Physics2D.RaycastScreen(new Vector2(640, 360), out var hit, out var world));
        Assert.Same(box, hit);
        Assert.Equal(new Vector2(10, 0), world);
        Assert.False(Physics2D.RaycastScreen(new Vector2(0, 0), out _, out _));
    }
}
