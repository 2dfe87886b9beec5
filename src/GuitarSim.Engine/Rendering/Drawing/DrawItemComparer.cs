/*
 * Compares key by key, back to front; the swapped depth operands put larger z first, and sequence
 * settles full ties.
 */
namespace GuitarSim.Engine.Rendering.Drawing;

internal readonly struct DrawItemComparer : IComparer<DrawItem>
{
    public int Compare(DrawItem a, DrawItem b)
    {
        if (a.layer != b.layer) return a.layer.CompareTo(b.layer);
        if (a.order != b.order) return a.order.CompareTo(b.order);
        if (a.depth != b.depth) return b.depth.CompareTo(a.depth);
        return a.sequence.CompareTo(b.sequence);
    }
}
