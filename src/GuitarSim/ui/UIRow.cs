using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Physics;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.UI;

/// <summary>
/// A marker that a scrolling list puts on its first and last rows to measure them: the world box of
/// the row's own sprite or, failing that, of its own 2D box collider. Sizes are full widths and heights.
/// </summary>
public sealed class UIRow : Component
{
    bool reportedUnmeasurable;

    /// <summary>Width and height of the row in world units; (0, 0) when it has nothing to measure.</summary>
    public Vector2 rowSize
    {
        get
        {
            var b = Measure();
            return b is { } box ? new Vector2(box.size.X, box.size.Y) : Vector2.Zero;
        }
    }

    /// <summary>Centre plus half size.</summary>
    public Vector2 boundsMax
    {
        get
        {
            var b = Measure();
            return b is { } box ? new Vector2(box.max.X, box.max.Y) : Vector2.Zero;
        }
    }

    /// <summary>Centre minus half size.</summary>
    public Vector2 boundsMin
    {
        get
        {
            var b = Measure();
            return b is { } box ? new Vector2(box.min.X, box.min.Y) : Vector2.Zero;
        }
    }

    Bounds? Measure()
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite != null) return sprite.bounds;
        var box = GetComponent<BoxCollider2D>();
        if (box != null) return box.bounds;
        if (!reportedUnmeasurable)
        {
            reportedUnmeasurable = true;
            Log.Error($"Row '{name}' should have a box collider or a sprite; it is measured as size 0");
        }
        return null;
    }
}
