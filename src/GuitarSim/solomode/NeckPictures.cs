using GuitarSim.Engine.Rendering;

namespace GuitarSim.SoloMode;

/// <summary>
/// The painted neck pictures, made once for a set of fret positions and shared by every opening
/// of the screen: painting the full neck takes a noticeable moment, and its pixels never change.
/// </summary>
public static class NeckPictures
{
    /// <summary>Pixels a world unit of the full neck: sharp at a 1080-line screen.</summary>
    public const float NeckPixelsPerUnit = 128f;
    /// <summary>Pixels a world unit of the overview, which is shown small.</summary>
    const float OverviewPixelsPerUnit = 220f;

    static readonly object gate = new();
    static float[]? tilesWires;
    static (Sprite sprite, float centerX)[]? tiles;
    static (float[] wires, float height, Sprite sprite)? overview;

    public static (Sprite sprite, float centerX)[] Tiles(float[] fretWires)
    {
        lock (gate)
        {
            if (tiles == null || tilesWires == null || !tilesWires.AsSpan().SequenceEqual(fretWires))
            {
                tiles = NeckArt.NeckTiles(fretWires, NeckPixelsPerUnit);
                tilesWires = (float[])fretWires.Clone();
            }
            return tiles;
        }
    }

    public static Sprite Overview(float[] fretWires, float height)
    {
        lock (gate)
        {
            if (overview is not { } o || o.height != height || !o.wires.AsSpan().SequenceEqual(fretWires))
            {
                overview = ((float[])fretWires.Clone(), height, NeckArt.Overview(fretWires, height, OverviewPixelsPerUnit));
            }
            return overview.Value.sprite;
        }
    }
}
