using System.Numerics;

namespace GuitarSim.UI;

/// <summary>
/// A placement that only clamps y: it leaves the object where it is while it keeps its distance
/// from the edge on the allowed side of the margin, and moves it to the margin otherwise. The
/// distance is measured for the top edge (below the banner); x is never changed.
/// </summary>
public class ScreenRelativeConstraints : ScreenRelativePosition
{
    public enum AlignType
    {
        /// <summary>Never further than the margin from the edge.</summary>
        LESS = 0,
        /// <summary>Never closer than the margin to the edge.</summary>
        MORE = 1,
    }

    public AlignType horizontalAlign;

    /// <summary>The gap between the object's top edge and the view's top below the banner, at the last placement.</summary>
    public float currentMargin;

    protected override void TransformPosition()
    {
        if (!BeginPlacement(out var view)) return;
        var p = transform.position;
        float ey = topY - centerY;
        if (horizontalEdge == HorizontalEdge.TOP) currentMargin = view.cy + view.size - bannerMargin - (p.Y + ey);
        float y = p.Y;
        bool clamp = horizontalAlign == AlignType.LESS ? currentMargin > horizontalMargin : currentMargin < horizontalMargin;
        if (horizontalEdge != HorizontalEdge.NONE && clamp) y = PlaceY(horizontalEdge, view, horizontalMargin, ey, bannerMargin, p.Y);
        MoveTo(new Vector3(p.X, y, p.Z));
    }
}
