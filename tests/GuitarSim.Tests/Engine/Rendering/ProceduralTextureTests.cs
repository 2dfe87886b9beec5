using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.Tests.Engine.Rendering;

/// <summary>
/// The painter works out a gradient's colour once a row, looks channel fractions up in a table and
/// writes opaque coats directly; every byte must still be what painting each pixel of each pass in
/// turn by the general blend gives.
/// </summary>
public sealed class ProceduralTextureTests
{
    static readonly Dictionary<string, Action<IPainter>> Scripts = new()
    {
        // The chord-mode screen's wood: full passes of gradients, stripes at angles and noise.
        ["wood"] = t =>
        {
            t.LinearGradient(Color.FromBytes(96, 56, 30), Color.FromBytes(30, 17, 10), true);
            t.Stripes(9f, 2f, Color.FromBytes(20, 10, 4, 40), 2f, 0f);
            t.Stripes(23f, 5f, Color.FromBytes(140, 90, 50, 22), -1.5f, 7f);
            t.Noise(7, 0.05f);
            t.RadialGradient(t.Width * 0.55f, t.Height * 0.45f, t.Width * 0.7f, Color.FromBytes(0, 0, 0, 0), Color.FromBytes(0, 0, 0, 110));
        },
        // Its soundboard: opaque and translucent shapes over a cleared texture, a sunburst, rings.
        ["soundboard"] = t =>
        {
            int w = t.Width, h = t.Height;
            t.Clear();
            t.RoundedRect(0, 0, w, h, 14f, Color.FromBytes(20, 10, 6));
            t.RoundedRect(4, 4, w - 8, h - 8, 10f, Color.FromBytes(150, 92, 40));
            t.RadialGradient(w * 0.45f, h * 0.5f, w * 0.62f, Color.FromBytes(226, 160, 70, 200), Color.FromBytes(60, 24, 8, 0));
            t.Stripes(6f, 1.2f, Color.FromBytes(90, 50, 20, 50), 90f, 0f);
            t.Noise(3, 0.04f);
            float cx = w * 0.8f, cy = h * 0.5f, hole = h * 0.36f;
            t.Ring(cx, cy, hole + 26, 10, Color.FromBytes(40, 20, 10));
            t.Ring(cx, cy, hole + 12, 5, Color.FromBytes(236, 210, 160));
            t.Circle(cx, cy, hole, Color.FromBytes(16, 8, 4));
            t.RoundedRectOutline(4, 4, w - 8, h - 8, 10f, 3, Color.FromBytes(236, 210, 160, 200));
        },
        // Opaque coats over translucent and empty pixels, soft edges, strokes, shapes past the edges.
        ["shapes"] = t =>
        {
            int w = t.Width, h = t.Height;
            t.Fill(Color.FromBytes(10, 200, 90, 30));
            t.Circle(w * 0.3f, h * 0.4f, h * 0.45f, Color.FromBytes(250, 250, 250));
            t.SoftCircle(w * 0.6f, h * 0.5f, w * 0.5f, Color.FromBytes(255, 255, 255, 70), 2f);
            t.Line(-5, h * 0.2f, w + 5, h * 0.9f, 3.5f, Color.FromBytes(200, 20, 20, 180));
            t.Line(w * 0.5f, 0, w * 0.5f, h, 1.2f, Color.FromBytes(20, 20, 200));
            t.RoundedRect(w * 0.1f, h * 0.6f, w * 0.9f, h * 0.6f, 12f, Color.FromBytes(0, 0, 0, 90));
            t.RoundedRectOutline(1, 1, w - 2, h - 2, 6f, 2f, Color.FromBytes(255, 220, 0));
        },
        // Gradients across, then the whole picture faded.
        ["faded"] = t =>
        {
            t.Clear();
            t.LinearGradient(Color.FromBytes(255, 255, 255, 0), Color.FromBytes(0, 0, 0, 40), false);
            t.Stripes(5f, 1.5f, Color.FromBytes(30, 14, 6, 60), 0f, 0f);
            t.MultiplyAlpha(0.6f);
        },
    };

    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        // Odd sizes, a wide strip, and the sizes of the chord-mode screen's wood.
        foreach (var name in Scripts.Keys)
            foreach (var (w, h) in new[] { (37, 23), (301, 257), (860, 516), (1273, 115) })
                data.Add(name, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Paints_the_same_bytes_as_blending_every_pixel_of_every_pass_in_turn(string script, int width, int height)
    {
        var fast = new FastPainter(width, height);
        var plain = new ReferencePainter(width, height);
        Scripts[script](fast);
        Scripts[script](plain);

        var got = fast.Bytes;
        var want = plain.Bytes;
        int first = got.AsSpan().CommonPrefixLength(want);
        Assert.True(first == want.Length,
            $"first differing byte {first} (pixel {first / 4 % width},{first / 4 / width} channel {first % 4}): {(first < got.Length ? got[first] : -1)} instead of {(first < want.Length ? want[first] : -1)}");
    }

    [Fact]
    public void A_painted_sprite_is_returned_before_its_picture_is_painted_and_its_pixels_wait_for_it()
    {
        using var gate = new ManualResetEventSlim();
        bool painted = false;
        var sprite = ProceduralTexture.Paint("Gated", 0.4f, 0.3f, 100f, (t, w, h) =>
        {
            // Bounded only so that a painter run on the caller's thread fails the test instead of hanging it.
            gate.Wait(TimeSpan.FromSeconds(30));
            t.Fill(Color.FromBytes(200, 100, 50));
            Volatile.Write(ref painted, true);
        });
        // Painting waits for the gate, so the sprite exists while its picture does not yet.
        Assert.False(Volatile.Read(ref painted));
        Assert.Equal((40, 30), (sprite.texture.width, sprite.texture.height));
        gate.Set();

        var pixels = sprite.texture.ReadPixels;
        Assert.Equal(new byte[] { 200, 100, 50, 255 }, pixels[..4].ToArray());
        Assert.Equal(new byte[] { 200, 100, 50, 255 }, pixels[^4..].ToArray());
    }

    [Fact]
    public void A_painter_that_fails_leaves_a_readable_picture_and_one_error_line()
    {
        var sprite = ProceduralTexture.Paint("FailsHalfway", 0.2f, 0.2f, 100f, (t, w, h) =>
        {
            t.Fill(Color.FromBytes(10, 20, 30));
            throw new InvalidOperationException("broken brush");
        });

        Assert.Equal(new byte[] { 10, 20, 30, 255 }, sprite.texture.ReadPixels[..4].ToArray());
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("'FailsHalfway'") && l.Message.Contains("broken brush"));
    }
}

