/*
 * Checks which sprites a draw list puts in its static layer, and when a stored copy of that layer
 * stops matching. A test creates a headless host, adds sprites through the Sprite helper, and has
 * a DrawListBuilder build a list from the render registry of the host's runtime. The host must
 * come first: the helper isn't handed it, yet its sprites have to turn up in that registry. The
 * layering tests read the static command count and the commands at the front of the list. The copy
 * tests call Take on one build and Matches on a later one from the same builder.
 */
using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using GuitarSim.Engine.Rendering.Drawing;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Engine.Rendering;

/// <summary>
/// The first view's static layer: the static renderers that sort behind every other one, ended on
/// a command of their own, and the copy that tells a host whether its kept picture still shows it.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class StaticLayerTests
{
    /// <summary>
    /// Centred on the origin, with the aspect ratio of the 1280 by 720 window that the tests build
    /// for.
    /// </summary>
    static readonly CameraView View = new(Vector2.Zero, 5f, 16f / 9f);

    /// <summary>
    /// Adds one sprite to the current host. The order decides what it is drawn behind, and isStatic
    /// only makes it a candidate for the static layer, since a moving sprite with a lower order
    /// keeps it out.
    /// </summary>
    static SpriteRenderer Sprite(string name, Texture2D tex, int order, bool isStatic, Vector3 at = default)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var sr = go.AddComponent<SpriteRenderer>();
        // The type is written with its namespace because plain Sprite means this helper method
        // inside the class.
        sr.sprite = GuitarSim.Engine.Rendering.Sprite.Create(tex, 100f);
        sr.sortingOrder = order;
        sr.staticLayer = isStatic;
        return sr;
    }

    /// <summary>
    /// With no views given, the params array is empty and the shared View is used. The first view
    /// passed is the one that can have a static layer, so argument order matters.
    /// </summary>
    static DrawList Build(HeadlessHost host, DrawListBuilder builder, params CameraView[] views)
        => builder.Build(RenderRegistry.Of(host.Runtime), views.Length == 0 ? new[] { View } : views, 1280, 720);

    /// <summary>Orders of the sprites, those marked static with an 's'; the textures the static layer draws, by order.</summary>
    [Theory]
    [InlineData("-20s -10s 3s 10", "-20 -10 3")]
    [InlineData("-20s 5 10s", "-20")] // a static sprite in front of a moving one draws each frame
    [InlineData("5 -20s", "-20")]
    [InlineData("1 2 3", "")]
    [InlineData("1s 2s", "1 2")]
    public void The_static_layer_is_the_static_sprites_behind_all_others(string sprites, string expected)
    {
        using var host = new HeadlessHost();
        foreach (var s in sprites.Split(' '))
        {
            // "-20s" gives a static sprite of order -20 and "10" a moving one of order 10. The
            // order also becomes the texture's name, so the commands can be read back as a list of
            // orders.
            bool isStatic = s.EndsWith('s');
            int order = int.Parse(s.TrimEnd('s'));
            Sprite("o" + order, new Texture2D(4, 4, order.ToString()), order, isStatic);
        }
        var list = Build(host, new DrawListBuilder());
        // Static commands come first in the list, so the slice up to StaticCommandCount is the
        // whole layer. For "-20s 5 10s" it holds only "-20", because the moving 5 sorts before the
        // static 10.
        var drawn = string.Join(' ', list.Commands[..list.StaticCommandCount].ToArray().Select(c => c.texture!.name));
        Assert.Equal(expected, drawn);
        Assert.Equal(sprites.Split(' ').Length, list.CommandCount);
        // Sprites have a texture each here, so a command is one quad of four vertices: three
        // static sprites give 12.
        Assert.Equal(list.StaticCommandCount * 4, list.StaticVertices.Length);
    }

    [Fact]
    public void A_moving_sprite_of_the_same_texture_is_not_merged_into_the_static_layer()
    {
        using var host = new HeadlessHost();
        var wood = new Texture2D(4, 4, "wood");
        Sprite("back", wood, -10, true);
        Sprite("front", wood, 0, false);
        var list = Build(host, new DrawListBuilder());
        Assert.Equal(1, list.StaticCommandCount);
        // Six indices are the two triangles of one quad. A merge with the front sprite would give
        // 12 here and a single command in the list.
        Assert.Equal(6, list.Commands[0].indexCount);
        Assert.Equal(2, list.CommandCount);
    }

    [Fact]
    public void Only_the_first_view_has_a_static_layer()
    {
        using var host = new HeadlessHost();
        Sprite("back", new Texture2D(4, 4), -10, true);
        // The sprite stands at the origin, 100 units from this view's centre and so out of its
        // sight.
        var far = new CameraView(new Vector2(100f, 0f), 5f, 16f / 9f);
        // The first view sees nothing of it: the layer is empty, and the second view draws it as usual.
        var list = Build(host, new DrawListBuilder(), far, View);
        Assert.Equal(0, list.StaticCommandCount);
        Assert.Equal(1, list.CommandCount);
    }

    /// <summary>What changes between two frames, and whether the copy of the first frame's static layer still matches.</summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "nothing", true },
        { "the moving sprite moves", true },
        { "the moving sprite changes colour", true },
        { "a static sprite moves", false },
        { "a static sprite changes colour", false },
        { "a static sprite's texture is repainted", false },
        { "a static sprite is switched off", false },
        { "the view pans", false },
        { "the window is resized", false },
        { "the background changes", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_copy_matches_until_something_the_layer_shows_changes(string change, bool stillMatches)
    {
        using var host = new HeadlessHost();
        var woodTexture = new Texture2D(4, 4, "wood");
        var wood = Sprite("wood", woodTexture, -20, true);
        var board = Sprite("board", new Texture2D(4, 4, "board"), -10, true, new Vector3(1f, 0f, 0f));
        var finger = Sprite("finger", new Texture2D(4, 4, "finger"), 10, false);
        var builder = new DrawListBuilder();
        var snapshot = new StaticLayerSnapshot();
        var background = new Color(0.1f, 0.05f, 0f);
        // Background and window size are handed over beside the list because they alter the kept
        // picture too, even when the sprites stay as they were.
        snapshot.Take(Build(host, builder), background, 1280, 720);

        var view = View;
        int width = 1280;
        // The labels must equal the names in Changes. "nothing" has no case, so that row compares
        // two builds of an unaltered scene.
        switch (change)
        {
            case "the moving sprite moves": finger.transform.position = new Vector3(2f, 1f, 0f); break;
            case "the moving sprite changes colour": finger.color = new Color(1f, 0f, 0f); break;
            // A shift of only 0.01 units must already count as a change.
            case "a static sprite moves": board.transform.position = new Vector3(1.01f, 0f, 0f); break;
            case "a static sprite changes colour": board.color = new Color(1f, 1f, 1f, 0.5f); break;
            // No pixel is altered: calling Apply again is enough to end the match.
            case "a static sprite's texture is repainted": woodTexture.Apply(); break;
            case "a static sprite is switched off": wood.enabled = false; break;
            case "the view pans": view = view with { center = new Vector2(0.5f, 0f) }; break;
            case "the window is resized": width = 1000; break;
            case "the background changes": background = new Color(0f, 0f, 0f); break;
        }
        // Calls the builder directly because the Build helper is fixed to 1280 by 720. In the
        // resize case only the width differs, and the view keeps its old aspect, so the mismatch
        // comes from the size alone.
        var list = builder.Build(RenderRegistry.Of(host.Runtime), new[] { view }, width, 720);
        Assert.Equal(stillMatches, snapshot.Matches(list, background, width, 720));
    }

    [Fact]
    public void Building_and_matching_an_unchanged_layer_allocates_nothing()
    {
        using var host = new HeadlessHost();
        for (int i = 0; i < 5; i++) Sprite("s" + i, new Texture2D(4, 4), i - 10, true, new Vector3(i * 0.3f, 0f, 0f));
        var finger = Sprite("finger", new Texture2D(4, 4), 10, false);
        var builder = new DrawListBuilder();
        var snapshot = new StaticLayerSnapshot();
        // Made once and reused, because the Build helper would create a new array per call and
        // spoil the count.
        var views = new[] { View };
        var registry = RenderRegistry.Of(host.Runtime);
        snapshot.Take(builder.Build(registry, views, 1280, 720), Color.Black, 1280, 720);
        // The first match makes the process's equality comparers it compares with (once).
        bool all = snapshot.Matches(builder.Build(registry, views, 1280, 720), Color.Black, 1280, 720);
        // Counting starts after one full build and match, so first-use allocations stay out of it.
        // The finger moves in the loop, from 0 to 0.99, so the frames differ while the static
        // layer doesn't. Results are gathered in a bool to keep assertions out of the measured
        // stretch.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 100; f++)
        {
            finger.transform.position = new Vector3(f * 0.01f, 0f, 0f);
            all &= snapshot.Matches(builder.Build(registry, views, 1280, 720), Color.Black, 1280, 720);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(all);
    }
}
