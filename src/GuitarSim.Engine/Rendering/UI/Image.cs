using System.Numerics;
using GuitarSim.Engine.Core;

namespace GuitarSim.Engine.Rendering.UI;

/// <summary>A canvas picture: a sprite (or plain colour without one) in the element's rectangle.</summary>
public sealed class Image : Graphic
{
    float fill = 1f;

    public Sprite? sprite { get; set; }
    public ImageType type { get; set; } = ImageType.Simple;
    public bool preserveAspect { get; set; }
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 fills from the left (or bottom), 1 from the right (or top).</summary>
    public int fillOrigin { get; set; }

    public float fillAmount
    {
        get => fill;
        set => fill = Mathf.Clamp01(float.IsNaN(value) ? 0f : value);
    }

    /// <summary>The rectangle drawn, in canvas units, after aspect keeping and filling.</summary>
    public Rect GetDrawnRect() => DrawnRect(GetCanvasRect());

    internal Rect DrawnRect(Rect r)
    {
        if (preserveAspect && sprite != null && r.width > 0 && r.height > 0)
        {
            float aspect = sprite.rect.width / sprite.rect.height;
            if (r.width / r.height > aspect)
            {
                float w = r.height * aspect;
                r = new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
            }
            else
            {
                float h = r.width / aspect;
                r = new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
            }
        }
        return r;
    }

    /// <summary>The share (0…1) of the rectangle and of the sprite drawn when filled: min and max along x and y.</summary>
    internal Vector4 FillWindow()
    {
        if (type != ImageType.Filled || fill >= 1f) return new Vector4(0, 0, 1, 1);
        if (fillMethod == FillMethod.Horizontal)
            return fillOrigin == 0 ? new Vector4(0, 0, fill, 1) : new Vector4(1 - fill, 0, 1, 1);
        return fillOrigin == 0 ? new Vector4(0, 0, 1, fill) : new Vector4(0, 1 - fill, 1, 1);
    }
}
