using GuitarSim.Engine.Rendering.Drawing;

namespace GuitarSim.Tests.Engine.Rendering;

/// <summary>
/// How a piece of a partial repaint is confined to the damage: plainly when the damage holds all
/// of it, in scissored parts when it holds only some, and not at all when those are too many (its
/// frame is drawn whole). The parts never overlap (a blended pixel drawn twice would blend twice), and hold every damaged
/// pixel of the piece and no other.
/// </summary>
public sealed class DamageClipTests
{
    // A saddle-like piece, 34 x 514 pixels, and a neck-like one lying on its side.
    static readonly PixelRect Tall = new(100, 100, 134, 614);
    static readonly PixelRect Wide = new(100, 100, 700, 160);

    static PixelRect Band(int y, int h = 16) => new(50, y, 700, y + h);

    public static TheoryData<string, PixelRect, PixelRect[], DamageCover, PixelRect[]> Cases => new()
    {
        // Six thin bands across it: six rows, each the band's part over it.
        { "six bands", Tall, [Band(150), Band(230), Band(310), Band(390), Band(470), Band(550)], DamageCover.Parts,
            [new(100, 150, 134, 166), new(100, 230, 134, 246), new(100, 310, 134, 326), new(100, 390, 134, 406), new(100, 470, 134, 486), new(100, 550, 134, 566)] },
        // Damage outside it is no part of it.
        { "one band and one elsewhere", Tall, [Band(150), new(900, 150, 950, 200)], DamageCover.Parts, [new(100, 150, 134, 166)] },
        { "none on it", Tall, [new(900, 150, 950, 200)], DamageCover.Outside, [] },
        // Held whole by one rectangle, or by several together.
        { "in one", Tall, [new(0, 0, 200, 700)], DamageCover.Inside, [] },
        { "in two", Tall, [new(0, 0, 200, 300), new(90, 300, 140, 700)], DamageCover.Inside, [] },
        // Two that overlap: rows that hold each pixel once, as wide as the damage in them.
        { "overlapping", Tall, [Band(150), new(110, 160, 120, 190)], DamageCover.Parts, [new(100, 150, 134, 166), new(110, 166, 120, 190)] },
        // Two apart in the same rows: one part each.
        { "side by side", Tall, [new(100, 200, 110, 220), new(120, 210, 130, 230)], DamageCover.Parts,
            [new(100, 200, 110, 210), new(100, 210, 110, 220), new(120, 210, 130, 220), new(120, 220, 130, 230)] },
        // Rows of the same columns one under the other become one.
        { "touching", Tall, [Band(150), Band(166), new(100, 166, 134, 170)], DamageCover.Parts, [new(100, 150, 134, 182)] },
        // A wide piece is cut into columns: two labels over a neck.
        { "labels over a neck", Wide, [new(200, 80, 258, 117), new(400, 140, 458, 177)], DamageCover.Parts, [new(200, 100, 258, 117), new(400, 140, 458, 160)] },
        // More parts than a piece is cut into: its frame is drawn whole.
        { "too many", Tall, [.. Enumerable.Range(0, 13).Select(i => Band(110 + 30 * i, 4))], DamageCover.TooManyParts, [] },
        // A small piece is cut as a large one.
        { "small piece", new(0, 0, 60, 60), [new(0, 0, 60, 4)], DamageCover.Parts, [new(0, 0, 60, 4)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ConfinesEachPieceTheCheapestExactWay(string name, PixelRect bounds, PixelRect[] rects, DamageCover cover, PixelRect[] parts)
    {
        var clip = new DamageClip();
        Assert.Equal(cover, clip.Cover(bounds, rects));
        Assert.True(parts.SequenceEqual(clip.Parts.ToArray()), $"{name}: {string.Join(", ", clip.Parts.ToArray())}");
    }

    [Fact]
    public void WithoutPartsWhatTheDamageHoldsInPartHasItsFrameDrawnWhole()
    {
        var clip = new DamageClip { CutsParts = false };
        Assert.Equal(DamageCover.TooManyParts, clip.Cover(Tall, [Band(150)]));
        Assert.Equal(DamageCover.Inside, clip.Cover(Tall, [new(0, 0, 200, 700)]));
        Assert.Equal(DamageCover.Outside, clip.Cover(Tall, [new(900, 150, 950, 200)]));
        Assert.Equal(0, clip.Parts.Length);
    }

    public static TheoryData<PixelRect, PixelRect[]> Coverings => new()
    {
        { Tall, [Band(150), new(120, 300, 300, 340), new(0, 600, 2000, 700), new(110, 305, 125, 320), new(90, 140, 105, 170), new(101, 400, 103, 420), new(104, 410, 108, 430)] },
        { Wide, [new(200, 80, 258, 117), new(230, 100, 300, 130), new(650, 150, 800, 400), new(100, 90, 110, 200), new(400, 120, 420, 125), new(405, 110, 415, 150)] },
    };

    [Theory]
    [MemberData(nameof(Coverings))]
    public void PartsHoldEveryDamagedPixelOfThePieceOnceAndNoOther(PixelRect bounds, PixelRect[] rects)
    {
        var clip = new DamageClip();
        Assert.Equal(DamageCover.Parts, clip.Cover(bounds, rects));
        var parts = clip.Parts.ToArray();
        for (int y = bounds.y0 - 2; y < bounds.y1 + 2; y++)
            for (int x = bounds.x0 - 2; x < bounds.x1 + 2; x++)
            {
                var px = new PixelRect(x, y, x + 1, y + 1);
                bool damaged = bounds.Intersects(px) && rects.Any(r => r.Intersects(px));
                Assert.True(parts.Count(p => p.Intersects(px)) == (damaged ? 1 : 0), $"pixel {x},{y}");
            }
    }
}
