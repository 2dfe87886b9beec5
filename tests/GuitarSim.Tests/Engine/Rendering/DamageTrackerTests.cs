using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using GuitarSim.Engine.Rendering.Drawing;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Rendering;

/// <summary>
/// What a frame must repaint: the pixels of every piece that appeared, vanished, moved or changed
/// since the frame before, as a few rectangles, and the whole window when the comparison does not
/// hold or the damage is most of it. A view of 10 units high over 720 pixels: 72 pixels a unit,
/// the world's origin at pixel (640, 360).
/// </summary>
[Collection(HostCollection.Name)]
public sealed class DamageTrackerTests : IDisposable
{
    const int Width = 1280, Height = 720;
    const float PixelsPerUnit = 72f;
    static readonly CameraView View = new(Vector2.Zero, 5f, 16f / 9f);

    /// <summary>Gives a text the 40 x 20 pixels right and below its anchor point, and counts the texts it measured.</summary>
    sealed class BoxText : ITextPixelBounds
    {
        public int Measured;

        public PixelRect Measure(in TextRun run, in DrawPass pass, int width, int height)
        {
            Measured++;
            var clip = Vector4.Transform(new Vector4(run.position, 0f, 1f), pass.toClip);
            int x = (int)((clip.X + 1f) * 0.5f * width), y = (int)((1f - clip.Y) * 0.5f * height);
            return new PixelRect(x, y, x + 40, y + 20);
        }
    }

    readonly HeadlessHost host = new();
    readonly DrawListBuilder builder = new();
    readonly BoxText texts = new();
    readonly DamageTracker tracker;
    readonly Texture2D woodTexture = new(100, 100, "wood");

    public DamageTrackerTests()
    {
        tracker = new DamageTracker(texts);
        // A static background behind everything, which the tracker leaves to the host.
        var wood = Sprite("wood", woodTexture, -100, Vector3.Zero);
        wood.staticLayer = true;
        wood.transform.localScale = new Vector3(20f, 20f, 1f);
    }

    public void Dispose() => host.Dispose();

    static SpriteRenderer Sprite(string name, Texture2D tex, int order, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var sr = go.AddComponent<SpriteRenderer>();
        // 100 pixels at 100 a unit: one unit square, 72 window pixels a side.
        sr.sprite = GuitarSim.Engine.Rendering.Sprite.Create(tex, 100f);
        sr.sortingOrder = order;
        return sr;
    }

    static TextMesh Text(string name, string text, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var t = go.AddComponent<TextMesh>();
        t.text = text;
        t.sortingOrder = 50;
        return t;
    }

    /// <summary>The pixels of a one-unit square centred at world (x, y).</summary>
    static PixelRect Square(float x, float y)
    {
        float cx = 640f + x * PixelsPerUnit, cy = 360f - y * PixelsPerUnit;
        return new PixelRect((int)(cx - 36f), (int)(cy - 36f), (int)(cx + 36f), (int)(cy + 36f));
    }

    DamageKind Frame(CameraView? view = null, int width = Width)
        => tracker.Update(builder.Build(RenderRegistry.Of(host.Runtime), new[] { view ?? View }, width, Height), width, Height);

    bool Covered(PixelRect r)
    {
        // Every pixel of r lies in some damage rectangle.
        for (int y = r.y0; y < r.y1; y++)
            for (int x = r.x0; x < r.x1; x++)
            {
                bool inside = false;
                foreach (var d in tracker.Rects) inside |= d.x0 <= x && x < d.x1 && d.y0 <= y && y < d.y1;
                if (!inside) return false;
            }
        return true;
    }

    bool Touched(PixelRect r)
    {
        foreach (var d in tracker.Rects)
            if (d.Intersects(r)) return true;
        return false;
    }

    [Fact]
    public void The_first_frame_is_whole_and_an_unchanged_one_draws_nothing()
    {
        Sprite("a", new Texture2D(100, 100, "a"), 0, new Vector3(-3f, 0f, 0f));
        Text("label", "E2", new Vector3(2f, 2f, 0f));
        Assert.Equal(DamageKind.Full, Frame());
        int measured = texts.Measured;
        Assert.Equal(DamageKind.None, Frame());
        Assert.Equal(DamageKind.None, Frame());
        Assert.Empty(tracker.Rects.ToArray());
        Assert.Equal(measured, texts.Measured); // an unchanged text is not laid out again
    }

    public static TheoryData<string> Changes => new()
    {
        "moved", "vanished", "inserted", "recoloured", "texture repainted", "text changed", "text moved",
    };

    /// <summary>
    /// Three squares a, b, c in drawing order and a label; one change. The damage covers what the
    /// change touched, before and after, and leaves the squares it did not touch alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_damages_what_it_touched_before_and_after_and_nothing_else(string change)
    {
        var texB = new Texture2D(100, 100, "b");
        var a = Sprite("a", new Texture2D(100, 100, "a"), 0, new Vector3(-5f, 2f, 0f));
        var b = Sprite("b", texB, 1, new Vector3(0f, 2f, 0f));
        var c = Sprite("c", new Texture2D(100, 100, "c"), 2, new Vector3(5f, 2f, 0f));
        var label = Text("label", "E2", new Vector3(0f, -3f, 0f));
        Assert.Equal(DamageKind.Full, Frame());

        var must = new List<PixelRect>();
        var untouched = new List<PixelRect> { Square(-5f, 2f), Square(5f, 2f) };
        var labelBox = new PixelRect(640, 576, 680, 596);
        switch (change)
        {
            case "moved":
                b.transform.position = new Vector3(0f, -1f, 0f);
                must.Add(Square(0f, 2f));
                must.Add(Square(0f, -1f));
                untouched.Add(labelBox);
                break;
            case "vanished":
                b.enabled = false;
                must.Add(Square(0f, 2f));
                untouched.Add(labelBox);
                break;
            case "inserted":
                // Drawn between a and b: a, b and c keep their pieces and are matched past it.
                var n = Sprite("new", new Texture2D(100, 100, "new"), 0, new Vector3(0f, -1f, 0f));
                n.sortingOrder = 0;
                must.Add(Square(0f, -1f));
                untouched.Add(Square(0f, 2f));
                untouched.Add(labelBox);
                break;
            case "recoloured":
                b.color = new Color(1f, 0f, 0f);
                must.Add(Square(0f, 2f));
                untouched.Add(labelBox);
                break;
            case "texture repainted":
                texB.Apply();
                must.Add(Square(0f, 2f));
                untouched.Add(labelBox);
                break;
            case "text changed":
                label.text = "A2";
                must.Add(labelBox);
                untouched.Add(Square(0f, 2f));
                break;
            case "text moved":
                label.transform.position = new Vector3(3f, -3f, 0f);
                must.Add(labelBox);
                must.Add(new PixelRect(856, 576, 896, 596));
                untouched.Add(Square(0f, 2f));
                break;
        }
        Assert.Equal(DamageKind.Partial, Frame());
        foreach (var r in must) Assert.True(Covered(r), $"{r} is not all in the damage {string.Join(", ", tracker.Rects.ToArray())}");
        foreach (var r in untouched) Assert.False(Touched(r), $"{r} is in the damage {string.Join(", ", tracker.Rects.ToArray())}");
        // And the frame after, with nothing changed, draws nothing.
        Assert.Equal(DamageKind.None, Frame());
    }

    [Fact]
    public void Swapping_the_order_of_two_overlapping_squares_damages_where_they_overlap()
    {
        var a = Sprite("a", new Texture2D(100, 100, "a"), 0, new Vector3(0f, 0f, 0f));
        var b = Sprite("b", new Texture2D(100, 100, "b"), 1, new Vector3(0.5f, 0f, 0f));
        Sprite("far", new Texture2D(100, 100, "far"), 2, new Vector3(6f, 3f, 0f));
        Frame();
        a.sortingOrder = 1;
        b.sortingOrder = 0;
        Assert.Equal(DamageKind.Partial, Frame());
        // Their overlap: x from 0 to 0.5 around the origin, a unit high.
        Assert.True(Covered(new PixelRect(640, 324, 676, 396)));
        Assert.False(Touched(Square(6f, 3f)));
    }

    [Fact]
    public void Many_small_changes_come_as_few_rectangles_and_most_of_the_window_as_a_whole()
    {
        var squares = new List<SpriteRenderer>();
        var tex = new Texture2D(100, 100, "dot");
        for (int i = 0; i < 40; i++)
        {
            var s = Sprite("dot" + i, tex, i, new Vector3(-8f + (i % 10) * 1.7f, -4f + (i / 10) * 2.5f, 0f));
            s.transform.localScale = new Vector3(0.2f, 0.2f, 1f);
            squares.Add(s);
        }
        Frame();
        foreach (var s in squares) s.transform.position += new Vector3(0.1f, 0f, 0f);
        Assert.Equal(DamageKind.Partial, Frame());
        Assert.InRange(tracker.Rects.Length, 1, DamageTracker.MaxRects);
        foreach (var s in squares)
        {
            var p = s.transform.position;
            var r = Square(p.X, p.Y);
            // The moved dot: a fifth of the square, around its centre.
            Assert.True(Covered(new PixelRect(r.x0 + 30, r.y0 + 30, r.x1 - 30, r.y1 - 30)));
        }
        // Big squares over most of the window, moved: repainting them is repainting it all.
        foreach (var s in squares) s.transform.localScale = new Vector3(2f, 2.5f, 1f);
        Frame();
        foreach (var s in squares) s.transform.position += new Vector3(0.1f, 0f, 0f);
        Assert.Equal(DamageKind.Full, Frame());
        Assert.Empty(tracker.Rects.ToArray());
    }

    public static TheoryData<string> WholeChanges => new() { "resized", "view panned", "view zoomed", "reset" };

    [Theory]
    [MemberData(nameof(WholeChanges))]
    public void A_change_of_window_or_view_repaints_the_whole_window(string change)
    {
        Sprite("a", new Texture2D(100, 100, "a"), 0, new Vector3(-3f, 0f, 0f));
        Frame();
        var kind = change switch
        {
            "resized" => Frame(width: 1000),
            "view panned" => Frame(View with { center = new Vector2(0.01f, 0f) }),
            "view zoomed" => Frame(View with { orthographicSize = 5.01f }),
            _ => ResetAndFrame(),
        };
        Assert.Equal(DamageKind.Full, kind);
    }

    DamageKind ResetAndFrame()
    {
        tracker.Reset();
        return Frame();
    }

    [Fact]
    public void A_piece_whose_vertices_are_not_numbers_damages_the_whole_window()
    {
        var a = Sprite("a", new Texture2D(100, 100, "a"), 0, new Vector3(-3f, 0f, 0f));
        a.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        Frame();
        a.transform.position = new Vector3(float.NaN, 0f, 0f);
        // Its bounds are the window, which is more than the share for a partial repaint.
        Assert.Equal(DamageKind.Full, Frame());
    }

    [Fact]
    public void Comparing_frames_allocates_nothing()
    {
        var a = Sprite("a", new Texture2D(100, 100, "a"), 0, new Vector3(-3f, 0f, 0f));
        var label = Text("label", "E2", new Vector3(2f, 2f, 0f));
        for (int i = 0; i < 30; i++) Sprite("s" + i, new Texture2D(10, 10), i, new Vector3(i * 0.2f - 3f, -2f, 0f));
        var views = new[] { View };
        var registry = RenderRegistry.Of(host.Runtime);
        string[] names = { "E2", "A2", "D3" };
        for (int f = 0; f < 3; f++) tracker.Update(builder.Build(registry, views, Width, Height), Width, Height);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int partial = 0;
        for (int f = 0; f < 100; f++)
        {
            a.transform.position = new Vector3(-3f + (f + 1) * 0.01f, 0f, 0f);
            label.text = names[(f + 1) % 3];
            if (tracker.Update(builder.Build(registry, views, Width, Height), Width, Height) == DamageKind.Partial) partial++;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(100, partial);
    }
}
