/*
 * Checks the world-space boxes that sprites, lines and texts report, and the arithmetic of Bounds
 * itself. The renderer tests open a headless host, build an object, set its transform and shape,
 * and then read bounds, so the expected numbers follow from pixel sizes, pivots, widths or
 * anchors. The last test needs no host because it works on the value alone. Computed values are
 * mostly compared to four decimals to allow for float rounding.
 */
using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Rendering;

[Collection(HostCollection.Name)]
public sealed class BoundsTests
{
    /// <summary>
    /// 200 x 100 pixels at 100 pixels a unit is 2 x 1 units, so the unscaled extents are (1, 0.5).
    /// </summary>
    static Sprite Sprite200x100(Vector2 pivot)
        => Sprite.Create(new Texture2D(200, 100), new Rect(0, 0, 200, 100), pivot, 100f);

    /// <summary>
    /// The pivot is the point of the sprite that sits on the object's position, here the parent's
    /// (1, 2). With pivot (0, 0) that is the lower left corner, so the centre is (1 + 1, 2 + 0.5) =
    /// (2, 2.5); with (1, 1) it is (0, 1.5).
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 1f, 2f)]
    [InlineData(0f, 0f, 2f, 2.5f)]
    [InlineData(1f, 1f, 0f, 1.5f)]
    public void Sprite_bounds_follow_pivot_scale_and_parent(float px, float py, float cx, float cy)
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Parent");
        parent.transform.position = new Vector3(1f, 2f, 0f);
        var go = new GameObject("Sprite", parent.transform);
        go.transform.localScale = new Vector3(1f, 1f, 1f);
        parent.transform.localScale = new Vector3(1f, 1f, 1f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Sprite200x100(new Vector2(px, py));
        var b = sr.bounds;
        Assert.Equal(cx, b.center.X, 4);
        Assert.Equal(cy, b.center.Y, 4);
        Assert.Equal(new Vector3(1f, 0.5f, 0f), b.extents);
    }

    [Fact]
    public void Scaled_and_turned_sprite_bounds_hold_the_turned_rectangle()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Sprite");
        go.transform.localScale = new Vector3(2f, 2f, 1f);
        // Scaling makes the sprite 4 x 2 units and the quarter turn makes that 2 x 4, so the
        // extents swap from (2, 1) to (1, 2).
        go.transform.localRotation = 90f;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Sprite200x100(new Vector2(0.5f, 0.5f));
        var b = sr.bounds;
        Assert.Equal(1f, b.extents.X, 4);
        Assert.Equal(2f, b.extents.Y, 4);
        Assert.Equal(-1f, b.min.X, 4);
        Assert.Equal(2f, b.max.Y, 4);
    }

    [Fact]
    public void Line_bounds_pad_the_points_by_half_the_width()
    {
        using var host = new HeadlessHost();
        var line = new GameObject("String").AddComponent<LineRenderer>();
        line.positionCount = 3;
        line.SetPosition(0, new Vector3(-5f, 1f, 0f));
        line.SetPosition(1, new Vector3(0f, 1.5f, 0f));
        line.SetPosition(2, new Vector3(5f, 1f, 0f));
        // The wider end sets the padding for the whole line: half of 0.4 is 0.2, so x runs from -5
        // - 0.2 to 5 + 0.2 and y from 1 - 0.2 to 1.5 + 0.2.
        line.startWidth = 0.2f;
        line.endWidth = 0.4f;
        var b = line.bounds;
        Assert.Equal(-5.2f, b.min.X, 4);
        Assert.Equal(5.2f, b.max.X, 4);
        Assert.Equal(0.8f, b.min.Y, 4);
        Assert.Equal(1.7f, b.max.Y, 4);
    }

    [Fact]
    public void Local_space_line_bounds_move_with_the_object()
    {
        using var host = new HeadlessHost();
        var line = new GameObject("String").AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        line.transform.position = new Vector3(10f, 0f, 0f);
        // No positionCount is set here, so the test relies on a new line already having points 0
        // and 1.
        line.SetPosition(0, new Vector3(-1f, 0f, 0f));
        line.SetPosition(1, new Vector3(1f, 0f, 0f));
        // Zero width removes the padding, leaving the points alone: -1 and 1 moved by 10 give
        // centre 10 and extent 1.
        line.widthMultiplier = 0f;
        Assert.Equal(new Vector3(10f, 0f, 0f), line.bounds.center);
        Assert.Equal(1f, line.bounds.extents.X, 4);
    }

    /// <summary>
    /// Four characters are 4 x 0.55 = 2.2 wide and one line is 1.2 high, so the extents are (1.1,
    /// 0.6). The anchor is the part of the text at the origin: LowerLeft puts the centre up and
    /// right by the extents, UpperRight down and left.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.MiddleCenter, 0f, 0f)]
    [InlineData(TextAnchor.LowerLeft, 1.1f, 0.6f)]
    [InlineData(TextAnchor.UpperRight, -1.1f, -0.6f)]
    public void Text_bounds_sit_by_their_anchor(TextAnchor anchor, float cx, float cy)
    {
        using var host = new HeadlessHost();
        var text = new GameObject("Label").AddComponent<TextMesh>();
        text.text = "F#4C";
        text.characterSize = 1f;
        text.anchor = anchor;
        // Headless measure: 0.55 em a character, 1.2 em a line.
        var b = text.bounds;
        Assert.Equal(1.1f, b.extents.X, 4);
        Assert.Equal(0.6f, b.extents.Y, 4);
        Assert.Equal(cx, b.center.X, 4);
        Assert.Equal(cy, b.center.Y, 4);
    }

    [Fact]
    public void Bounds_min_max_and_encapsulate()
    {
        var b = Bounds.FromMinMax(new Vector3(-1, -2, 0), new Vector3(3, 2, 0));
        Assert.Equal(new Vector3(1, 0, 0), b.center);
        Assert.Equal(new Vector3(2, 2, 0), b.extents);
        // Encapsulate returns the grown box, so the result has to be assigned. Each axis grows
        // only where the point lies outside: x max 3 to 5, y min -2 to -4, z max 0 to 1.
        b = b.Encapsulate(new Vector3(5, -4, 1));
        Assert.Equal(new Vector3(-1, -4, 0), b.min);
        Assert.Equal(new Vector3(5, 2, 1), b.max);
        // A z of 0.5 is inside only because the box has grown; before, it was flat at z = 0.
        Assert.True(b.Contains(new Vector3(0, 0, 0.5f)));
    }
}
