/*
 * Builds small scenes in a headless host, turns them into a draw list and checks the commands,
 * vertices, colours and passes that come out. Objects are constructed without naming the host, yet
 * Build reads them from the registry of its runtime, so each test makes the host first and the
 * scene next. Expected numbers follow from one shared camera and a 1280 by 720 target.
 * TexturesInOrder flattens the triangle commands to one texture per quad, which lets the ordering
 * tests ignore how quads are batched.
 */
using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Particles;
using GuitarSim.Engine.Rendering;
using GuitarSim.Engine.Rendering.Drawing;
using GuitarSim.Engine.Rendering.UI;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Rendering;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// the tests touch static state such as the sorting layers.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class DrawListBuilderTests
{
    /// <summary>
    /// The view reaches 5 units above and below the origin and 5 × 16 / 9 ≈ 8.89 to each side. At
    /// 720 pixels high that makes 720 / 10 = 72 pixels per unit.
    /// </summary>
    static readonly CameraView View = new(Vector2.Zero, 5f, 16f / 9f);

    /// <summary>
    /// The sprite is made at 100 pixels per unit, so a 100 by 50 texture covers 1 by 0.5 world
    /// units. Tests that count on a size depend on that figure.
    /// </summary>
    static SpriteRenderer Sprite(string name, Texture2D tex, Vector3 at, string layer = "Default", int order = 0)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = GuitarSim.Engine.Rendering.Sprite.Create(tex, 100f);
        sr.sortingLayerName = layer;
        sr.sortingOrder = order;
        return sr;
    }

    /// <summary>
    /// With no views given, the shared View is used. A new builder each time keeps one test's
    /// buffers out of the next.
    /// </summary>
    static DrawList Build(HeadlessHost host, params CameraView[] views)
        => new DrawListBuilder().Build(RenderRegistry.Of(host.Runtime), views.Length == 0 ? new[] { View } : views, 1280, 720);

    /// <summary>
    /// A quad is two triangles, or six indices, so a command of 18 indices adds its texture three
    /// times. Text commands are skipped, since they carry no triangles.
    /// </summary>
    static Texture2D[] TexturesInOrder(DrawList list)
    {
        var result = new List<Texture2D>();
        foreach (var c in list.Commands)
            if (c.kind == DrawCommandKind.Triangles)
                for (int i = 0; i < c.indexCount / 6; i++) result.Add(c.texture!);
        return result.ToArray();
    }

    /// <summary>
    /// The sprites are added in reverse of the expected order, so creation order cannot pass for
    /// sorting.
    /// </summary>
    [Fact]
    public void Sprites_draw_by_layer_then_order_then_farther_first()
    {
        using var host = new HeadlessHost();
        SortingLayer.Define("Background", "Default", "UI");
        var a = new Texture2D(4, 4, "a"); var b = new Texture2D(4, 4, "b"); var c = new Texture2D(4, 4, "c");
        var d = new Texture2D(4, 4, "d"); var e = new Texture2D(4, 4, "e");
        // Order -10 is the lowest here, yet the layer is compared first, so this one comes last;
        // in the same way "bg" comes first in spite of its order of 100.
        Sprite("ui", e, Vector3.Zero, "UI", -10);
        // "front" and "back" tie on layer and order, so depth decides: z = 3 is farther than z =
        // -1 and is drawn before it.
        Sprite("front", d, new Vector3(0, 0, -1), "Default", 5);
        Sprite("back", c, new Vector3(0, 0, 3), "Default", 5);
        Sprite("low", b, Vector3.Zero, "Default", 1);
        Sprite("bg", a, Vector3.Zero, "Background", 100);
        Assert.Equal(new[] { a, b, c, d, e }, TexturesInOrder(Build(host)));
    }

    /// <summary>
    /// Orders run from -20 to 19, so 300 sprites are bound to share some. Equal neighbours are
    /// accepted: the test fixes no order among ties.
    /// </summary>
    [Fact]
    public void Many_sprites_come_out_sorted_by_order()
    {
        using var host = new HeadlessHost();
        var rng = new Random(7);
        var byOrder = new Dictionary<Texture2D, int>();
        for (int i = 0; i < 300; i++)
        {
            // A texture of its own for each sprite lets the drawn texture be traced back to the
            // order it was given.
            var t = new Texture2D(1, 1, "t" + i);
            int order = rng.Next(-20, 20);
            byOrder[t] = order;
            Sprite("s" + i, t, Vector3.Zero, order: order);
        }
        var drawn = TexturesInOrder(Build(host));
        Assert.Equal(300, drawn.Length);
        for (int i = 1; i < drawn.Length; i++) Assert.True(byOrder[drawn[i - 1]] <= byOrder[drawn[i]]);
    }

    [Fact]
    public void Sprites_outside_the_view_and_hidden_ones_are_not_drawn()
    {
        using var host = new HeadlessHost();
        var t = new Texture2D(100, 100);
        // The sprite is 1 unit wide, so its left edge is at 9.3 - 0.5 = 8.8, just within the
        // view's 8.89. At 9.5 the edge is at 9.0, just outside.
        Sprite("in", t, new Vector3(9.3f, 0, 0));
        Sprite("out", t, new Vector3(9.5f, 0, 0));
        var clear = Sprite("clear", t, Vector3.Zero);
        // Fully transparent and inactive sprites sit at the centre of the view, so culling by
        // position cannot be what removes them.
        clear.color = Color.White.WithAlpha(0f);
        var off = Sprite("off", t, Vector3.Zero);
        off.gameObject.SetActive(false);
        Assert.Single(TexturesInOrder(Build(host)));
    }

    [Fact]
    public void A_sprite_quad_lands_where_the_camera_puts_it()
    {
        using var host = new HeadlessHost();
        // The quad is 1 by 0.5 units around (2, -1), which puts its lower left corner, the first
        // vertex, at (1.5, -1.25).
        var sr = Sprite("s", new Texture2D(100, 50), new Vector3(2f, -1f, 0f));
        sr.color = new Color(1f, 0.5f, 0f, 0.5f);
        var list = Build(host);
        var pass = list.Passes[0];
        var v = list.Vertices;
        Assert.Equal(4, v.Length);
        var ll = Vector4.Transform(new Vector4(v[0].position, 1f), pass.toClip);
        // Clip space runs from -1 to 1 over the view, so the corner is divided by the half width
        // and half height: y gives -1.25 / 5 = -0.25.
        Assert.Equal((1.5f) / (5f * 16f / 9f), ll.X, 4);
        Assert.Equal(-1.25f / 5f, ll.Y, 4);
        Assert.Equal(72f, pass.pixelsPerUnit, 3);
        // premultiplied: (0.5, 0.25, 0, 0.5)
        Assert.Equal(0x80_00_40_80u, v[0].color);
        // Texture v runs downwards: the lower left vertex has v = 1 and the upper right one, at
        // index 2, has v = 0.
        Assert.Equal(new Vector2(0f, 1f), v[0].uv);
        Assert.Equal(new Vector2(1f, 0f), v[2].uv);
    }

    /// <summary>
    /// Each u is the base coordinate times the scale plus the offset. Stretch runs the base from 0
    /// to 1, so 0.5 and 1 give 1 to 1.5. Tile runs it over the line's length of 10 units, so the
    /// same material ends at 10 × 0.5 + 1 = 6.
    /// </summary>
    [Theory]
    [InlineData(LineTextureMode.Stretch, 0.5f, 1f, 1f, 1.5f)]
    [InlineData(LineTextureMode.Tile, 0.5f, 1f, 1f, 6f)]
    [InlineData(LineTextureMode.Stretch, 3f, -1f, -1f, 2f)]
    public void Line_texture_coordinates_follow_the_material_offset_and_scale(LineTextureMode mode, float scale, float offset, float uStart, float uEnd)
    {
        using var host = new HeadlessHost();
        var line = new GameObject("String").AddComponent<LineRenderer>();
        line.textureMode = mode;
        line.positionCount = 3;
        line.SetPosition(0, new Vector3(-5f, 0f, 0f));
        line.SetPosition(1, new Vector3(0f, 0f, 0f));
        line.SetPosition(2, new Vector3(5f, 0f, 0f));
        line.material = new Material("Steel") { mainTextureScale = new Vector2(scale, 1f), mainTextureOffset = new Vector2(offset, 0f) };
        var v = Build(host).Vertices;
        // Each of the three points gives two vertices, one on either side of the line, so indices
        // 0 and 1 are the start, 2 and 3 the middle, 4 and 5 the end.
        Assert.Equal(6, v.Length);
        Assert.Equal(uStart, v[0].uv.X, 4);
        Assert.Equal(uStart, v[1].uv.X, 4);
        // The middle point is halfway along the line, so its u is the mean of the two ends in both
        // modes.
        Assert.Equal((uStart + uEnd) / 2f, v[2].uv.X, 4);
        Assert.Equal(uEnd, v[5].uv.X, 4);
        // across the band: half the width above and below the centre line
        Assert.Equal(0.05f, v[2].position.Y, 4);
        Assert.Equal(-0.05f, v[3].position.Y, 4);
        Assert.Equal(0f, v[2].uv.Y);
        Assert.Equal(1f, v[3].uv.Y);
    }

    [Fact]
    public void Changing_one_lines_material_leaves_a_shared_one_alone()
    {
        using var host = new HeadlessHost();
        var shared = new Material("Steel");
        var a = new GameObject("A").AddComponent<LineRenderer>();
        var b = new GameObject("B").AddComponent<LineRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;
        // Reading material rather than sharedMaterial must give the line an instance of its own,
        // otherwise this write would also move the texture on B.
        a.material!.mainTextureOffset = new Vector2(0.5f, 0f);
        Assert.Equal(Vector2.Zero, shared.mainTextureOffset);
        Assert.Same(shared, b.sharedMaterial);
    }

    [Fact]
    public void Canvas_elements_draw_after_the_world_in_hierarchy_order_and_fade_with_their_group()
    {
        using var host = new HeadlessHost();
        var worldTex = new Texture2D(4, 4, "world");
        // An order of 1000 shows that sorting among world sprites cannot lift one above the
        // canvas, which has a later pass to itself.
        Sprite("world", worldTex, Vector3.Zero, order: 1000);
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<Canvas>();
        var group = canvasGo.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        var panel = new GameObject("Panel", canvasGo.transform);
        // Anchored to the bottom right and moved by (-10, 10), the 200 by 100 panel has its right
        // edge at 1280 - 10 = 1270 and its left edge at 1070.
        panel.AddComponent<RectTransform>().Place(new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(200f, 100f));
        var backTex = new Texture2D(4, 4, "back");
        panel.AddComponent<Image>().sprite = GuitarSim.Engine.Rendering.Sprite.Create(backTex);
        var label = new GameObject("Label", panel.transform);
        label.AddComponent<RectTransform>().Stretch();
        label.AddComponent<UIText>().text = "Chords";

        var list = Build(host);
        Assert.Equal(2, list.PassCount);
        Assert.True(list.Passes[1].screenSpace);
        var uiCommands = list.Commands.Slice(list.Passes[1].commandStart, list.Passes[1].commandCount);
        Assert.Equal(backTex, uiCommands[0].texture);
        Assert.Equal(DrawCommandKind.Text, uiCommands[1].kind);
        // Text is kept apart from the triangles: the command holds an index into the list's text
        // runs. The label stretches over the panel, so its position is the panel's centre.
        var run = list.Texts[uiCommands[1].textIndex];
        Assert.Equal(0.5f, run.color.a, 4);
        // anchored bottom-right with its pivot there: spans x 1070…1270, y 10…110
        Assert.Equal(new Vector2(1170f, 60f), run.position);
        // The world sprite takes vertices 0 to 3, so index 4 is the panel's first corner. Its top
        // byte is alpha, and the group's 0.5 becomes 0x80.
        var v = list.Vertices[4];
        Assert.Equal(new Vector3(1070f, 10f, 0f), v.position);
        Assert.Equal(0x80u, v.color >> 24);
    }

    [Fact]
    public void Particles_draw_one_quad_each_in_their_material()
    {
        using var host = new HeadlessHost();
        var ps = new GameObject("Sparks").AddComponent<ParticleSystem>();
        // With the steady emission off, the seven emitted particles are the only ones, giving 7 ×
        // 4 = 28 vertices. They share a texture and so fit in one command.
        ps.emission.rateOverTime = 0f;
        ps.Emit(7);
        var list = Build(host);
        Assert.Equal(28, list.VertexCount);
        Assert.Single(list.Commands.ToArray());
        Assert.Same(ParticleSystem.DefaultMaterial.mainTexture, list.Commands[0].texture);
    }

    /// <summary>
    /// The scene mixes sprites, a line, particles and text so that each of these paths through the
    /// builder is measured.
    /// </summary>
    [Fact]
    public void Rebuilding_a_warm_list_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var tex = new Texture2D(8, 8);
        for (int i = 0; i < 50; i++) Sprite("s" + i, tex, new Vector3(i % 10 - 5, i / 10 - 2, 0), order: i % 3);
        var line = new GameObject("String").AddComponent<LineRenderer>();
        line.positionCount = 50;
        for (int i = 0; i < 50; i++) line.SetPosition(i, new Vector3(-8 + i * 0.3f, 0, 0));
        var ps = new GameObject("Sparks").AddComponent<ParticleSystem>();
        ps.Emit(100);
        new GameObject("Label").AddComponent<TextMesh>().text = "E4";
        // Builder, registry and views are made once outside the measured loop, so their own
        // allocations are not counted.
        var builder = new DrawListBuilder();
        var registry = RenderRegistry.Of(host.Runtime);
        var views = new[] { View };
        // The first build lets the buffers grow to the size of this scene. The counter is read
        // after it, so just the repeated builds must come to zero.
        builder.Build(registry, views, 1280, 720);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) builder.Build(registry, views, 1280, 720);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_group_fades_the_world_sprites_below_it()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Splash");
        root.AddComponent<GuitarSim.Engine.Rendering.UI.CanvasGroup>().alpha = 0.5f;
        var sr = Sprite("s", new Texture2D(4, 4), Vector3.Zero);
        // Parenting comes after the sprite is set up, so the group's alpha has to be found through
        // the hierarchy as it stands at build time. White at alpha 0.5, premultiplied, is 0x80 in
        // all four bytes.
        sr.transform.SetParent(root.transform);
        var v = Build(host).Vertices;
        Assert.Equal(0x80808080u, v[0].color);
    }

    /// <summary>
    /// A quarter of the 200 by 100 bar is 50 wide or 25 high. Horizontal origin 0 keeps the left
    /// end, x 0 to 50, and origin 1 the right end, x 150 to 200.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 150f, 0f, 200f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 0f, 200f, 25f)]
    public void A_filled_image_draws_its_share_from_its_origin(FillMethod method, int origin, float x0, float y0, float x1, float y1)
    {
        using var host = new HeadlessHost();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var bar = new GameObject("Bar", canvas.transform);
        bar.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(200f, 100f));
        var img = bar.AddComponent<Image>();
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = method == FillMethod.Vertical ? 0.25f : 0.25f;
        var v = Build(host).Vertices;
        // Vertices 0 and 2 are opposite corners, lower left and upper right, so together they fix
        // the whole rectangle.
        Assert.Equal(new Vector3(x0, y0, 0f), v[0].position);
        Assert.Equal(new Vector3(x1, y1, 0f), v[2].position);
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_corners_and_stretches_its_middle()
    {
        using var host = new HeadlessHost();
        var tex = new Texture2D(40, 40);
        var go = new GameObject("Panel");
        var sr = go.AddComponent<SpriteRenderer>();
        // At 10 pixels per unit the 40 pixel texture is 4 units wide and each 10 pixel border is 1
        // unit, a size the corners must keep when the sprite is resized.
        sr.sprite = GuitarSim.Engine.Rendering.Sprite.Create(tex, new Rect(0, 0, 40, 40), new Vector2(0.5f, 0.5f), 10f, new Vector4(10, 10, 10, 10));
        sr.size = new Vector2(8f, 2f);
        var v = Build(host).Vertices;
        // Nine slices share a grid of 4 by 4 vertices. The first row has x = -4, -3, 3, 4: borders
        // of 1 unit and a middle stretched to 6.
        Assert.Equal(16, v.Length);
        Assert.Equal(new Vector3(-4f, -1f, 0f), v[0].position);
        Assert.Equal(new Vector3(-3f, -1f, 0f), v[1].position);
        Assert.Equal(new Vector3(3f, -1f, 0f), v[2].position);
        // The border ends 10 pixels into a 40 pixel texture, so u stays 10 / 40 = 0.25 however
        // wide the sprite is drawn.
        Assert.Equal(0.25f, v[1].uv.X, 4);
        // Bounds follow the assigned size rather than the texture's 4 by 4 units; (4, 1) is half
        // of 8 by 2.
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(4f, 1f, 0f)), sr.bounds);
    }
}
