using System.Numerics;
using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Rendering;

/// <summary>Draws a sprite at its object's placement, tinted by <see cref="color"/> (alpha included).</summary>
public sealed class SpriteRenderer : Renderer, IHasColor
{
    Vector2 slicedSize = Vector2.One;

    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.White;
    public bool flipX { get; set; }
    public bool flipY { get; set; }
    public SpriteDrawMode drawMode { get; set; } = SpriteDrawMode.Simple;

    /// <summary>
    /// Size in local units: the sprite's own size when drawn simple; the size it is stretched to
    /// when sliced. Setting it switches a simple sprite to sliced drawing.
    /// </summary>
    public Vector2 size
    {
        get => drawMode == SpriteDrawMode.Sliced ? slicedSize : sprite?.size ?? Vector2.Zero;
        set
        {
            slicedSize = value;
            drawMode = SpriteDrawMode.Sliced;
        }
    }

    public override bool isVisible => base.isVisible && sprite != null && color.a > 0f;

    /// <summary>The drawn rectangle in the object's own space: lower-left corner and size.</summary>
    public Rect localRect
    {
        get
        {
            if (sprite == null) return default;
            var s = size;
            var p = sprite.pivot;
            float px = flipX ? 1f - p.X : p.X, py = flipY ? 1f - p.Y : p.Y;
            return new Rect(-px * s.X, -py * s.Y, s.X, s.Y);
        }
    }

    public override Bounds bounds
    {
        get
        {
            if (sprite == null) return new Bounds(transform.position, Vector3.Zero);
            return RendererMaths.TransformRect(localRect, transform.localToWorldMatrix);
        }
    }
}
