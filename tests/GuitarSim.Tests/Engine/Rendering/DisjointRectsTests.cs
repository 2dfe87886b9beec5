using GuitarSim.Engine.Rendering.Drawing;

namespace GuitarSim.Tests.Engine.Rendering;

/// <summary>
/// The damage's rectangles made disjoint for the copy of the static layer under them: every pixel
/// they cover is covered exactly once, and no other pixel is.
/// </summary>
public sealed class DisjointRectsTests
{
    public static TheoryData<string, PixelRect[], PixelRect[]> Cases => new()
    {
        { "one", [new(0, 0, 10, 10)], [new(0, 0, 10, 10)] },
        { "apart", [new(0, 0, 10, 10), new(20, 0, 30, 10)], [new(0, 0, 10, 10), new(20, 0, 30, 10)] },
        // A label's old and new plates, overlapping as it rises.
        { "overlapping", [new(0, 10, 60, 46), new(0, 0, 60, 36)], [new(0, 10, 60, 46), new(0, 0, 60, 10)] },
        { "crossing", [new(0, 10, 30, 20), new(10, 0, 20, 30)], [new(10, 0, 20, 10), new(0, 10, 30, 20), new(10, 20, 20, 30)] },
        { "one over two", [new(0, 0, 10, 10), new(20, 0, 30, 10), new(5, 5, 25, 15)], [new(0, 0, 10, 10), new(20, 0, 30, 10), new(5, 10, 25, 15), new(10, 5, 20, 10)] },
        { "one inside another", [new(0, 0, 30, 30), new(10, 10, 20, 20)], [new(0, 0, 30, 30)] },
        { "an empty one", [new(0, 0, 10, 10), new(5, 5, 5, 20)], [new(0, 0, 10, 10)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Gives_the_disjoint_rectangles(string name, PixelRect[] rects, PixelRect[] expected)
    {
        var got = new DisjointRects().Of(rects).ToArray();

        Assert.True(expected.OrderBy(r => (r.y0, r.x0)).SequenceEqual(got.OrderBy(r => (r.y0, r.x0))),
            $"{name}: got {string.Join(" ", got)}");
    }

    [Fact]
    public void Covers_each_damaged_pixel_once_and_no_other()
    {
        var random = new Random(17);
        var disjoint = new DisjointRects();
        int fallbacks = 0;
        for (int round = 0; round < 200; round++)
        {
            var rects = new PixelRect[random.Next(1, 10)];
            for (int i = 0; i < rects.Length; i++)
            {
                int x = random.Next(0, 60), y = random.Next(0, 60);
                rects[i] = new PixelRect(x, y, x + random.Next(0, 20), y + random.Next(0, 20));
            }
            var want = new int[80, 80];
            foreach (var r in rects) Paint(want, r, 1, max: true);
            var got = new int[80, 80];
            var result = disjoint.Of(rects);
            // Given back as they are when the disjoint ones would be too many: then only the cover counts.
            bool given = result == rects.AsSpan();
            if (given) fallbacks++;
            foreach (var r in result) Paint(got, r, 1, max: given);

            for (int y = 0; y < 80; y++)
                for (int x = 0; x < 80; x++)
                    Assert.True(want[y, x] == got[y, x], $"round {round}: pixel {x},{y} covered {got[y, x]} times, wanted {want[y, x]}");
        }
        Assert.True(fallbacks < 100, $"{fallbacks} of 200 sets given back as they were");
    }

    [Fact]
    public void Gives_back_the_rectangles_when_the_disjoint_ones_would_be_too_many()
    {
        // Columns across rows: a grid of crossings, far more pieces than rectangles.
        var rects = Enumerable.Range(0, 5).Select(i => new PixelRect(i * 20, 0, i * 20 + 10, 100))
            .Concat(Enumerable.Range(0, 5).Select(i => new PixelRect(0, i * 20, 100, i * 20 + 10))).ToArray();

        Assert.True(new DisjointRects().Of(rects) == rects.AsSpan());
    }

    static void Paint(int[,] grid, PixelRect r, int v, bool max)
    {
        for (int y = r.y0; y < r.y1; y++)
            for (int x = r.x0; x < r.x1; x++)
                grid[y, x] = max ? Math.Max(grid[y, x], v) : grid[y, x] + v;
    }
}
