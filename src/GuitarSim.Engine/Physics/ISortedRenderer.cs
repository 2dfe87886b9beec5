namespace GuitarSim.Engine.Physics;

/// <summary>
/// A drawn component that tells the hit test where it lies in the drawing order, so that the
/// collider on the same object is hit in the same order as it is drawn. Renderers implement it.
/// </summary>
public interface ISortedRenderer
{
    /// <summary>Rank of the sorting layer: layers of higher rank are drawn over lower ones.</summary>
    int SortingLayerRank { get; }

    /// <summary>Order within the layer: higher orders are drawn over lower ones.</summary>
    int sortingOrder { get; }
}
